/*
 * Finishes what the selection screen's buttons begin: each handler turns the loading panel on and
 * starts one of these routines, which waits and then acts. Ls and WaitforBack stay in the scene,
 * so they swap panels and must turn the loading panel off themselves. The other two load GamePlay
 * and leave it showing until the scene changes.
 */
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Menus;

/// <summary>The selection screen's timed steps: career, free drive, back to the garage, start a level.</summary>
public sealed partial class Levelselection
{
    private IEnumerator<object?> Ls()
    {
        yield return _careerWait;
        levelSelectionPanel?.SetActive(true);
        modeSelect?.SetActive(false);
        loading?.SetActive(false);
    }

    private IEnumerator<object?> free()
    {
        yield return _freeWait;
        levelSelectionPanel?.SetActive(false);
        modeSelect?.SetActive(false);
        Runtime.Scenes.LoadSceneAsync(SceneNames.GamePlay);
    }

    private IEnumerator<object?> WaitforBack()
    {
        yield return _backWait;
        levelSelectionScript?.SetActive(false);
        levelSelectionPanel?.SetActive(false);
        modeSelect?.SetActive(false);
        VSPanel?.SetActive(true);
        VSSScript?.SetActive(true);
        vcam?.SetActive(true);
        vcars?.SetActive(true);
        loading?.SetActive(false);
    }

    private IEnumerator<object?> Wait()
    {
        yield return _startWait;
        Runtime.Scenes.LoadSceneAsync(SceneNames.GamePlay);
    }
}
