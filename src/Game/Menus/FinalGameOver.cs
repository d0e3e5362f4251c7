using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;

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
    public GameObject? dialog;
    public AudioClip? levelCompleteClip;
    public AudioClip? CrashClip;
    public AudioClip? click;
    public GameObject? next;
    public int totalEarning;

    private readonly WaitSeconds _wait = new(2f);

    protected override void OnCreate()
    {
        Runtime.Audio.Paused = false;
        if (ReadLevel() == LastLevel)
            next?.SetActive(false);
    }

    protected override void OnStart()
    {
        Runtime.Audio.Paused = false;
        var prefs = Runtime.Prefs;
        var earning = prefs.GetInt(ProgressKeys.Earning);
        totalEarning = prefs.GetInt(ProgressKeys.TotalEarning) + earning;
        // Paid once: a later arrival that brings no earnings of its own (a free-drive skip) must not pay these again.
        // Both are stored together, so a crash between them can neither pay twice nor lose the payout.
        prefs.SetInts((ProgressKeys.TotalEarning, totalEarning), (ProgressKeys.Earning, 0));
        SetText(timeTxt, " " + prefs.GetInt(ProgressKeys.Time).ToString(System.Globalization.CultureInfo.InvariantCulture) + " Sec");
        SetText(earningTxt, earning.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var outcome = prefs.GetString(ProgressKeys.GameOver);
        if (outcome == OutcomeCodes.TimeUp)
        {
            AdManager.Instance?.ShowSequence(1);
            playCrashSound();
            timeUp?.SetActive(true);
        }
        if (outcome == OutcomeCodes.Crash)
        {
            AdManager.Instance?.ShowSequence(0);
            playCrashSound();
            crash?.SetActive(true);
        }
        if (outcome == OutcomeCodes.LevelComplete)
            Completed();
    }

    public void playCrashSound() => Play(CrashClip);

    public void playCompleteSound() => Play(levelCompleteClip);

    public void playclickSound() => Play(click);

    private void Completed()
    {
        playCompleteSound();
        var level = ReadLevel();
        var unlocked = StoredNumber.Read(Runtime, ProgressKeys.UnlockedLevel, 1, int.MaxValue, "Results");
        if (unlocked == level)
            Runtime.Prefs.SetInt(ProgressKeys.UnlockedLevel, unlocked + 1);
        if (level % 3 == 0 && Runtime.Prefs.GetInt(ProgressKeys.RateUs) == 0)
        {
            dialog?.SetActive(true);
            Runtime.Prefs.SetInt(ProgressKeys.Rateus, 1);
        }
        levelComplete?.SetActive(true);
    }

    // A "Level" outside the career (a damaged save, a run started outside the menus) is logged and read as the nearest level.
    private int ReadLevel() => StoredNumber.Read(Runtime, ProgressKeys.Level, 1, LastLevel, "Results");

    private void Play(AudioClip? clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    private static void SetText(GameObject? holder, string text)
    {
        var label = holder?.GetComponent<Label>();
        if (label is not null)
            label.Text = text;
    }
}
