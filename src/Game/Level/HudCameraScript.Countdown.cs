using CheckpointDrive.Engine.Routines;

namespace CheckpointDrive.Game.Level;

// The first-run countdown: "2", "1", "GO" at one-second steps of real time, so a slowed or paused clock cannot hold it.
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
        yield return new WaitRealSeconds(1f);
        playCounterSound();
        Loading.SetActive(false);
        GoText.Text = "2";
        StartRoutine(three());
    }

    private IEnumerator<object?> three()
    {
        yield return new WaitRealSeconds(1f);
        playCounterSound();
        GoText.Text = "1";
        StartRoutine(Go());
    }

    private IEnumerator<object?> Go()
    {
        yield return new WaitRealSeconds(1f);
        playCounterSound();
        GoText.Text = "GO";
        StartRoutine(HideShow());
    }

    private IEnumerator<object?> HideShow()
    {
        yield return new WaitRealSeconds(1f);
        GoText.GameObject.SetActive(false);
        counter.SetActive(false);
        controls.SetActive(true);
    }
}
