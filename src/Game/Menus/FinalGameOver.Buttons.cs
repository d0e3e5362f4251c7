/*
 * Handles the presses on the results screen and the scene changes that follow them. Next, Restart
 * and mainMenu show the loading panel and start a routine that lets the shared two-second wait
 * pass before it loads a scene. The rating handlers only close their dialog, and rateusnow also
 * opens the link and records the answer.
 */
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Menus;

/// <summary>The results screen's buttons and the timed scene changes they start.</summary>
public sealed partial class FinalGameOver
{
    public void Next()
    {
        playclickSound();
        AdManager.Instance?.ShowSequence(0);
        var level = ReadLevel();
        // With LastLevel at 10, level 9 passes and stores 10, while level 10 stops here, so no
        // level past the last is stored.
        if (level > LastLevel - 1)
            return;
        loading?.SetActive(true);
        Progress.Of(Runtime).Level = level + 1;
        StartRoutine(Wait2());
    }

    public void Restart()
    {
        playclickSound();
        loading?.SetActive(true);
        StartRoutine(Wait());
    }

    public void mainMenu()
    {
        playclickSound();
        var ads = AdManager.Instance;
        ads?.ShowSequence(1);
        ads?.HideBanner();
        loading?.SetActive(true);
        StartRoutine(Wait1());
    }

    public void rateusnow()
    {
        playclickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).ResultsRating, "the results rating link");
        Runtime.Prefs.SetInt(ProgressKeys.RateUs, 1);
        dialog?.SetActive(false);
    }

    /// <summary>
    /// RateUs stays as it was, so while it is 0 the next completed level divisible by 3 opens the
    /// dialog again.
    /// </summary>
    public void rateuslater()
    {
        playclickSound();
        dialog?.SetActive(false);
    }

    private IEnumerator<object?> Wait()
    {
        yield return _wait;
        Runtime.Scenes.LoadScene(SceneNames.GamePlay);
    }

    private IEnumerator<object?> Wait1()
    {
        yield return _wait;
        Runtime.Scenes.LoadSceneAsync(SceneNames.MainMenu);
    }

    private IEnumerator<object?> Wait2()
    {
        yield return _wait;
        Runtime.Scenes.LoadSceneAsync(SceneNames.GamePlay);
    }
}
