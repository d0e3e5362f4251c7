using System.Numerics;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Level;

// The HUD buttons of a run. Restart and menu set the time scale back to 1 first, so their wait ends even from the pause panel.
public sealed partial class HudCameraScript
{
    public bool isPause;

    public void pauseFunction()
    {
        playClickSound();
        Runtime.Audio.Paused = true;
        SetDriverControl(false);
        controls.SetActive(false);
        isPause = true;
        Runtime.Time.TimeScale = 0f;
        pauseMenu.SetActive(true);
    }

    public void resumeFunction()
    {
        playClickSound();
        Runtime.Audio.Paused = false;
        SetDriverControl(true);
        controls.SetActive(true);
        isPause = false;
        pauseMenu.SetActive(false);
        Runtime.Time.TimeScale = 1f;
    }

    public void restart()
    {
        playClickSound();
        var audience = FBManager.Instance;
        if (audience is null)
            Runtime.Log.Warning("No Audience Network manager is loaded; the restart went on without its interstitial.");
        else
            audience.ShowInterstitial();
        Runtime.Time.TimeScale = 1f;
        Loading.SetActive(true);
        StartRoutine(Wait());
    }

    public void Menu()
    {
        playClickSound();
        var ads = AdManager.Instance;
        ads?.ShowSequence(1);
        ads?.HideBanner();
        Runtime.Time.TimeScale = 1f;
        Loading.SetActive(true);
        StartRoutine(menuWait());
    }

    public void soundonoff()
    {
        playClickSound();
        var audio = Runtime.Audio;
        if (!audio.Paused)
        {
            s_off.SetActive(true);
            s_on.SetActive(false);
            audio.Paused = true;
        }
        else
        {
            s_on.SetActive(true);
            s_off.SetActive(false);
            audio.Paused = false;
        }
    }

    public void ResetCar1() => target.Position = Transform.Position + new Vector3(0f, 3f, 0f);

    public void NitroButtonClickedDown() => FirstNitro("press")?.NitroButtonClickedDown1();

    public void NitroButtonClickedUp() => FirstNitro("release")?.NitroButtonClickedUp1();

    private IEnumerator<object?> Wait()
    {
        yield return new WaitSeconds(2f);
        Runtime.Scenes.LoadSceneAsync("GamePlay");
    }

    private IEnumerator<object?> menuWait()
    {
        yield return new WaitSeconds(2f);
        Runtime.Scenes.LoadSceneAsync("Main Menu");
    }

    // Looked up anew at each press and release: the nitro component belongs to whichever vehicle is out.
    private VehicleNitro? FirstNitro(string what)
    {
        foreach (var go in Runtime.LoadedObjects())
        {
            if (go.GetComponent<VehicleNitro>() is { IsActiveAndEnabled: true } nitro)
                return nitro;
        }
        Runtime.Log.Warning($"Nitro button {what}, but the scene holds no VehicleNitro; nothing was boosted.");
        return null;
    }
}
