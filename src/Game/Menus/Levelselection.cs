/*
 * Runs the choice of mode and level before a run. Enabling the screen resets the choice to career
 * and level 1 and reads how far the player has unlocked; the button handlers then write mode and
 * level to Progress, from which the next scene takes them. Both ways of picking a level end in
 * nextButtonFunction, which compares levelNum with unlockLevelNum and either opens the lock dialog
 * or starts the timed scene load. Page switching is separate and changes only what is visible, not
 * the chosen level.
 */
using System.Globalization;
using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The mode panel (career or free drive) and the level panel (five levels a page, locks from "UnlockedLevel"),
/// handing the choices to "GamePlay" through "modeSelect" and "Level".
/// </summary>
public sealed partial class Levelselection : Component
{
    public AudioClip? click;
    public AudioClip? lvlclick;
    public Button[] levelButton = Array.Empty<Button>();
    public GameObject? backButton;
    public GameObject? loading;
    public int pageNo;
    public RaycastHit hit;
    public (Vector3 Origin, Vector3 Direction) myRay;
    public int levelNum = 1;
    public int unlockLevelNum;
    public GameObject? lockDialog;
    public GameObject? lockDialogOkButton;
    public GameObject? levelSelectionPanel;
    public GameObject? modeSelect;
    public GameObject? VSSScript;
    public GameObject? VSPanel;
    public GameObject? vcam;
    public GameObject? vcars;
    public GameObject? levelSelectionScript;
    public GameObject? PreviousLevels;
    public GameObject? NextLevels;
    public GameObject[] buttons = Array.Empty<GameObject>();

    /// <summary>
    /// Every page of level buttons in order, when the career has more than two: the first is <see cref="PreviousLevels"/>,
    /// the second <see cref="NextLevels"/>. Empty means those two are the pages.
    /// </summary>
    public GameObject[] levelPages = Array.Empty<GameObject>();

    /// <summary>
    /// Zero-based index of the visible page, changed only by ShowPage, which keeps it within the
    /// page list; pageNo is not involved.
    /// </summary>
    private int _page;

    private readonly WaitSeconds _careerWait = new(3f);
    private readonly WaitSeconds _freeWait = new(3f);
    private readonly WaitSeconds _backWait = new(1f);
    private readonly WaitSeconds _startWait = new(2f);

    protected override void OnCreate()
    {
        levelSelectionPanel?.SetActive(true);
        loading?.SetActive(false);
    }

    /// <summary>
    /// Runs at each enable, so coming back from the garage drops an earlier pick and reads the
    /// unlocks afresh. OpenFirstLevel goes before ReadUnlocked so that the value read already
    /// reflects it.
    /// </summary>
    protected override void OnEnable()
    {
        var progress = Progress.Of(Runtime);
        progress.Mode = (int)PlayMode.Career;
        progress.OpenFirstLevel();
        unlockLevelNum = ReadUnlocked();
        pageNo = 1;
        levelNum = 1;
        unlockLevels(unlockLevelNum);
    }

    /// <summary>
    /// Hides the first child, the lock icon, of the first num buttons: 3 clears indexes 0 to 2. The
    /// second loop condition matters because ReadUnlocked has no upper limit and may exceed the
    /// number of buttons. Icons are only ever hidden here, so a smaller num does not bring any
    /// back.
    /// </summary>
    public void unlockLevels(int num)
    {
        for (var i = 0; i < num && i < levelButton.Length; i++)
        {
            var icon = levelButton[i].Transform;
            if (icon.ChildCount > 0)
                icon.GetChild(0).GameObject.SetActive(false);
        }
    }

    public void levelSelect()
    {
        playClickSound();
        Progress.Of(Runtime).Mode = (int)PlayMode.Career;
        loading?.SetActive(true);
        StartRoutine(Ls());
    }

    /// <summary>
    /// Free drive skips the level panel and the lock check: the mode is stored at the press, and
    /// the routine loads GamePlay directly.
    /// </summary>
    public void freemode()
    {
        playClickSound();
        Progress.Of(Runtime).Mode = (int)PlayMode.FreeDrive;
        loading?.SetActive(true);
        StartRoutine(free());
    }

    public void BackButton()
    {
        playClickSound();
        loading?.SetActive(true);
        StartRoutine(WaitforBack());
    }

    public void bannerModead()
    {
        playClickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).ModePanelAd.Url, "the mode panel's house ad");
    }

    public void banneradLevel()
    {
        playClickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).LevelPanelAd.Url, "the level panel's house ad");
    }

    /// <summary>
    /// Takes the level from the button's text. Only digits with an optional leading sign parse,
    /// whatever the system's culture, so "7" picks level 7 while "Level 7" or an empty text is
    /// logged and leaves the earlier choice standing.
    /// </summary>
    public void LoadLevel(string levelName)
    {
        playlvlclickSound();
        if (!int.TryParse(levelName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
        {
            Runtime.Log.Warning($"Level button text \"{levelName}\" is not a level number; no level was picked.");
            return;
        }
        levelNum = parsed;
        Runtime.Log.Info(levelNum.ToString(CultureInfo.InvariantCulture));
        Progress.Of(Runtime).Level = levelNum;
        // Also closes a dialog left open by an earlier locked pick when this level is open.
        lockDialog?.SetActive(unlockLevelNum < levelNum);
        nextButtonFunction();
    }

    /// <summary>
    /// Confirms the level already held in levelNum, which is 1 after an enable or the last number
    /// LoadLevel parsed.
    /// </summary>
    public void selectlevel()
    {
        Progress.Of(Runtime).Level = levelNum;
        if (unlockLevelNum < levelNum)
        {
            Runtime.Log.Info(levelNum.ToString(CultureInfo.InvariantCulture));
            lockDialog?.SetActive(true);
        }
        else
        {
            lockDialog?.SetActive(false);
        }
        nextButtonFunction();
    }

    /// <summary>
    /// The gate to a run: with 3 levels unlocked, level 3 starts and level 4 only opens the dialog.
    /// The return comes before the ad and the loading panel, so a locked pick triggers neither.
    /// </summary>
    public void nextButtonFunction()
    {
        playlvlclickSound();
        if (unlockLevelNum < levelNum)
        {
            lockDialog?.SetActive(true);
            return;
        }
        AdManager.Instance?.ShowSequence(0);
        loading?.SetActive(true);
        StartRoutine(Wait());
    }

    /// <summary>
    /// Swaps the panels at once, with no loading panel or wait, since both belong to this scene.
    /// </summary>
    public void Backtomode()
    {
        AdManager.Instance?.ShowSequence(1);
        playClickSound();
        modeSelect?.SetActive(true);
        levelSelectionPanel?.SetActive(false);
    }

    public void Next() => ShowPage(_page + 1);

    public void Previous() => ShowPage(_page - 1);
    public void OkButtonClick()
    {
        playClickSound();
        lockDialog?.SetActive(false);
    }

    public void no()
    {
        playClickSound();
        levelSelectionPanel?.SetActive(true);
        lockDialog?.SetActive(false);
    }

    /// <summary>
    /// The field is read back from Progress after the unlock instead of being counted up here, so
    /// the lock check and the icons follow what was stored.
    /// </summary>
    public void unlocklevelbutton()
    {
        playClickSound();
        Progress.Of(Runtime).UnlockAfter(ReadUnlocked());
        unlockLevelNum = ReadUnlocked();
        unlockLevels(unlockLevelNum);
    }

    public void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(click);

    public void playlvlclickSound() => GetComponent<AudioSource>()?.PlayOneShot(lvlclick);

    // Level 1 is always open: a stored value below it (a damaged save) is logged and read as 1; more than the
    // levels there are simply opens them all.
    private int ReadUnlocked() =>
        StoredNumber.Bound(Runtime, ProgressKeys.UnlockedLevel, Progress.Of(Runtime).UnlockedLevel, 1, int.MaxValue, "Level selection");

    // One page on, the others off; the forward arrow (buttons[0]) shows while a page lies ahead, the back arrow
    // (buttons[1]) while one lies behind. With two pages this is exactly the first-page / second-page switch.
    private void ShowPage(int page)
    {
        // The fallback always has two entries, so the list is never empty and the clamp below
        // always has a valid range. Either entry may be null, which the loop skips.
        var pages = levelPages.Length > 0 ? levelPages : new[] { PreviousLevels, NextLevels };
        // Stepping past an end stays on that end: with three pages, Next on index 2 asks for 3 and
        // gets 2, leaving the forward arrow off and the back arrow on.
        _page = Math.Clamp(page, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++)
            pages[i]?.SetActive(i == _page);
        PageArrow(0, _page < pages.Length - 1);
        PageArrow(1, _page > 0);
    }

    /// <summary>
    /// A scene may supply fewer than two arrows, or none as by default; a missing one is passed
    /// over.
    /// </summary>
    private void PageArrow(int index, bool active)
    {
        if (index < buttons.Length)
            buttons[index].SetActive(active);
    }
}
