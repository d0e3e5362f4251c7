using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Settings;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Level;

// The HUD buttons of a run. Restart and menu set the time scale back to 1 first, so their wait ends even from the pause panel.
public sealed partial class HudCameraScript
{
    public bool isPause;

    // What the pause found, so the resume hands back exactly that: the sound switch, a car frozen at the finish,
    // controls hidden under the first-run panel and slow motion all outlast a pause.
    private bool _audioWasPaused;
    private bool _driverWasOn;
    private bool _controlsWereShown;
    private float _timeScaleBefore = 1f;

    public void pauseFunction()
    {
        playClickSound();
        // A second pause (a key and the button together) must not overwrite what the first found; a run that is
        // leaving or has ended has nothing left to pause.
        if (isPause || Phase is RunPhase.Leaving or RunPhase.Ended)
            return;
        _audioWasPaused = Runtime.Audio.Paused;
        _driverWasOn = DriverControl;
        _controlsWereShown = controls.ActiveSelf;
        _timeScaleBefore = Runtime.Time.TimeScale;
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
        if (!isPause)
            return;
        Runtime.Audio.Paused = _audioWasPaused;
        // The finish may have frozen the car in the frame the pause came; it stays frozen.
        var driving = Phase != RunPhase.Finishing;
        SetDriverControl(_driverWasOn && driving);
        controls.SetActive(_controlsWereShown && driving);
        isPause = false;
        pauseMenu.SetActive(false);
        Runtime.Time.TimeScale = _timeScaleBefore;
    }

    public void restart()
    {
        playClickSound();
        var audience = FBManager.Instance;
        if (audience is null)
            Runtime.Log.Warning("No Audience Network manager is loaded; the restart went on without its interstitial.");
        else
            audience.ShowInterstitial();
        Leave();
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
        Leave();
        Runtime.Time.TimeScale = 1f;
        Loading.SetActive(true);
        StartRoutine(menuWait());
    }

    // The switch is the player's sound setting, so it holds for the next level and the next launch too.
    public void soundonoff()
    {
        playClickSound();
        var settings = GameSettings.Of(Runtime);
        settings.Sound = !settings.Sound;
        settings.ApplyAudio();
        s_on.SetActive(settings.Sound);
        s_off.SetActive(!settings.Sound);
    }

    /// <summary>Rights the car (see <see cref="PutBack"/>); in a recorded run at its next physics step.</summary>
    public void ResetCar1()
    {
        // A car frozen at the finish or a run on its way out has nothing to reset.
        if (Phase is RunPhase.Starting or RunPhase.Driving)
            Reset(CarReset.Button);
    }

    public void NitroButtonClickedDown() => FirstNitro("press")?.NitroButtonClickedDown1();

    public void NitroButtonClickedUp() => FirstNitro("release")?.NitroButtonClickedUp1();

    // From the press on, the player has chosen how the run ends: a time-up, crash or finish in the wait changes nothing.
    private void Leave()
    {
        if (Phase != RunPhase.Ended)
            Phase = RunPhase.Leaving;
    }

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
