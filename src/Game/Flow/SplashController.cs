using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Flow;

/// <summary>The splash: keeps the display awake, shows the title for 3.5 s, then hides the banner and loads the main menu.</summary>
public sealed class SplashController : Component
{
    /// <summary>How long the splash shows, in seconds of game time.</summary>
    public const float Seconds = 3.5f;

    protected override void OnStart()
    {
        Runtime.App.SleepTimeout = AppServices.NeverSleep;
        Invoke(nameof(LoadSplash), Seconds);
    }

    public void LoadSplash()
    {
        var ads = AdManager.Instance;
        if (ads is null)
            Runtime.Log.Warning("Splash: no ad manager is running, so no banner was hidden; the main menu loads anyway.");
        else
            ads.HideBanner();
        Runtime.Scenes.LoadSceneAsync(SceneNames.MainMenu);
    }
}
