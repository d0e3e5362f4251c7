using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The results screen: pays the run's coins, shows time and earnings and the panel of the outcome, unlocks the next
/// level after a completion, and leads on to the next level, a replay or the main menu.
/// </summary>
public sealed partial class FinalGameOver : Component
{
    /// <summary>The number of career levels; the last has no Next after it. The scene sets it from the levels data.</summary>
    public int LastLevel = 10;

    public GameObject? crash;
    public GameObject? timeUp;
    public GameObject? levelComplete;
    public GameObject? loading;
    public GameObject? earningTxt;
    public GameObject? totalEarningTxt;
    public GameObject? timeTxt;

    /// <summary>The run's score; shown after a career run, whose HUD counted it.</summary>
    public GameObject? scoreTxt;
    public GameObject? dialog;
    public AudioClip? levelCompleteClip;
    public AudioClip? CrashClip;
    public AudioClip? click;
    public GameObject? next;

    /// <summary>MENU and REPLAY, left to right; after the last level, with no NEXT, they close up about the centre.</summary>
    public RectTransform[] sideButtons = [];
    public int totalEarning;

    private readonly WaitSeconds _wait = new(2f);

    protected override void OnCreate()
    {
        Runtime.Audio.Paused = false;
        if (ReadLevel() == LastLevel)
        {
            next?.SetActive(false);
            CentreSideButtons();
        }
    }

    private void CentreSideButtons()
    {
        const float pitch = 260f;
        for (var i = 0; i < sideButtons.Length; i++)
        {
            var place = sideButtons[i];
            place.AnchoredPosition = new Vector2((i - (sideButtons.Length - 1) / 2f) * pitch, place.AnchoredPosition.Y);
        }
    }

    protected override void OnStart()
    {
        Runtime.Audio.Paused = false;
        // Paid once: the earnings are cleared with the payment, so a later arrival that brings none of its own (a
        // free-drive skip) pays nothing again. The payment, the clearing and a completion's unlock are one change, so
        // a kill can neither pay without unlocking nor pay twice. A finished career run's best time and medal go in the
        // same change, so a kill can neither keep a best without its payout nor pay it without keeping it.
        var records = GetComponent<ResultsRecords>();
        RunVerdict? verdict = null;
        var payout = Progress.Of(Runtime).PayRun(ReadLevel(), (edit, paid) => verdict = records?.Judge(edit, paid, ReadLevel()));
        var run = payout.Run;
        totalEarning = payout.Coins;
        SetText(timeTxt, " " + run.Time.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Sec");
        SetText(earningTxt, run.Earning.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(scoreTxt, "\u2605 " + Progress.Of(Runtime).RunScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + " POINTS");
        scoreTxt?.SetActive(payout.Career);
        if (run.IsTimeUp)
        {
            AdManager.Instance?.ShowSequence(1);
            playCrashSound();
            timeUp?.SetActive(true);
        }
        if (run.IsCrash)
        {
            AdManager.Instance?.ShowSequence(0);
            playCrashSound();
            crash?.SetActive(true);
        }
        if (run.IsCompletion)
            Completed();
        records?.Show(verdict);
    }

    public void playCrashSound() => Play(CrashClip);

    public void playCompleteSound() => Play(levelCompleteClip);

    public void playclickSound() => Play(click);

    private void Completed()
    {
        playCompleteSound();
        var level = ReadLevel();
        if (level % 3 == 0 && Runtime.Prefs.GetInt(ProgressKeys.RateUs) == 0)
        {
            dialog?.SetActive(true);
            Runtime.Prefs.SetInt(ProgressKeys.Rateus, 1);
        }
        levelComplete?.SetActive(true);
    }

    // A "Level" outside the career (a damaged save, a run started outside the menus) is logged and read as the nearest level.
    private int ReadLevel() => StoredNumber.Bound(Runtime, ProgressKeys.Level, Progress.Of(Runtime).Level, 1, LastLevel, "Results");

    private void Play(AudioClip? clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    private static void SetText(GameObject? holder, string text)
    {
        var label = holder?.GetComponent<Label>();
        if (label is not null)
            label.Text = text;
    }
}
