using CheckpointDrive.Engine.Routines;

namespace CheckpointDrive.Game.Level;

// The first-run countdown: "2", "1", "GO" at one-second steps of real time, so slow motion cannot hold it. The level
// clock starts at "GO". A step due while the run is paused waits for the resume, so the countdown never ends behind the
// pause panel.
public sealed partial class HudCameraScript
{
    public void OnclickInfo()
    {
        playClickSound();
        info.SetActive(false);
        StartRoutine(two());
    }

    private IEnumerator<object?> two()
    {
        yield return CountdownStep();
        playCounterSound();
        Loading.SetActive(false);
        GoText.Text = "2";
        StartRoutine(three());
    }

    private IEnumerator<object?> three()
    {
        yield return CountdownStep();
        playCounterSound();
        GoText.Text = "1";
        StartRoutine(Go());
    }

    private IEnumerator<object?> Go()
    {
        yield return CountdownStep();
        playCounterSound();
        GoText.Text = "GO";
        if (Phase == RunPhase.Starting)
            Phase = RunPhase.Driving;
        StartRoutine(HideShow());
    }

    private IEnumerator<object?> HideShow()
    {
        yield return CountdownStep();
        GoText.GameObject.SetActive(false);
        counter.SetActive(false);
        controls.SetActive(true);
    }

    private IEnumerator<object?> CountdownStep()
    {
        yield return new WaitRealSeconds(1f);
        while (isPause)
            yield return null;
    }
}
