using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Level;

/// <summary>The free drive's button handlers and its two outcomes.</summary>
public sealed partial class FreeModeGameManager
{
    public const float RestartDelaySeconds = 2f;

    public void PauseButton()
    {
        playClickSound();
        pauseFunction();
    }

    // Unlike the career run, the free drive's pause leaves the sound and the car controller running.
    private void pauseFunction()
    {
        Runtime.Time.TimeScale = 0f;
        pauseMenu?.SetActive(true);
    }

    public void resumeFunction()
    {
        pauseMenu?.SetActive(false);
        Runtime.Time.TimeScale = 1f;
    }

    // The skip dialog itself is shown and hidden by the scene's bindings; these only freeze and restore time.
    public void skipLevelButtonClick()
    {
        playClickSound();
        Runtime.Time.TimeScale = 0f;
    }

    /// <summary>Ends the drive as skipped; "Earning" and "Time" keep what the run before left there.</summary>
    public void skipLevelyesButton()
    {
        Runtime.Time.TimeScale = 1f;
        Progress.Of(Runtime).EndFreeDrive(RunResult.Skipped);
        Runtime.Scenes.LoadScene(SceneNames.GameOver);
    }

    public void skipLevelNoButton() => Runtime.Time.TimeScale = 1f;

    public void SettingTootgle()
    {
        if (settingtoggle is null)
        {
            Runtime.Log.Warning($"FreeModeGameManager on '{Name}' has no control-setting toggle; \"Control\" was not changed.");
            return;
        }
        Runtime.Prefs.SetInt(ProgressKeys.Control, settingtoggle.IsOn ? 1 : 0);
    }

    public void restart()
    {
        playClickSound();
        Runtime.Time.TimeScale = 1f;
        Loading?.SetActive(true);
        StartRoutine(Wait());
    }

    public void Menu()
    {
        playClickSound();
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Pays the completion reward, and opens no career level; "Time" keeps what the run before left there.</summary>
    public void LevelComplete()
    {
        Progress.Of(Runtime).EndFreeDrive(RunResult.Completed);
        Runtime.Scenes.LoadScene(SceneNames.GameOver);
    }

    public void TimeOver()
    {
        Progress.Of(Runtime).EndFreeDrive(RunResult.TimeUp);
        Runtime.Scenes.LoadScene(SceneNames.GameOver);
    }

    /// <summary>Rights the followed vehicle: upright on the nearest road, facing the way it faced along it, at rest.</summary>
    public void ResetCar1()
    {
        if (target is null)
        {
            Runtime.Log.Warning($"FreeModeGameManager on '{Name}' follows no vehicle, so the reset did nothing.");
            return;
        }
        if (roads is not null && roads.PutBack(target.GameObject, alongRoute: false))
            return;
        target.Position = Transform.Position + new Vector3(0f, 3f, 0f);
        Runtime.Log.Warning($"FreeModeGameManager on '{Name}' knows no road to put '{target.GameObject.Name}' back on; it was lifted 3 m instead.");
    }

    private void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(click);

    private IEnumerator<object?> Wait()
    {
        yield return new WaitSeconds(RestartDelaySeconds);
        Runtime.Scenes.LoadScene(SceneNames.FreeMode);
    }
}
