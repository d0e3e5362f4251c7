using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Flow;

/// <summary>
/// The player's saved progress: coins, the levels and cars won, the choices the menus hand to a run and the outcome a
/// run hands to the results screen. Everything the game reads or writes of them goes through here, and each change
/// that touches several of them is one transaction, so a kill or a full disk never leaves half of it.
/// A thin view of the store: it holds nothing itself, so taking one costs nothing.
/// </summary>
public readonly struct Progress
{
    /// <summary>What a career completion earns, and a free-drive finish too.</summary>
    public const int CompletionReward = 150;

    private readonly IPreferenceStore _store;

    public Progress(IPreferenceStore store) => _store = store;

    public static Progress Of(Runtime runtime) => new(runtime.Prefs);

    public int Coins => _store.GetInt(ProgressKeys.TotalEarning);

    /// <summary>The highest career level the player may start; 0 until the level selection first opens.</summary>
    public int UnlockedLevel => _store.GetInt(ProgressKeys.UnlockedLevel);

    /// <summary>The vehicle chosen in the garage, 1-based.</summary>
    public int Vehicle
    {
        get => _store.GetInt(ProgressKeys.Vehicle);
        set => _store.SetInt(ProgressKeys.Vehicle, value);
    }

    /// <summary>The stored play mode: 1 career, 2 free drive (anything else is the reader's to handle).</summary>
    public int Mode
    {
        get => _store.GetInt(ProgressKeys.ModeSelect);
        set => _store.SetInt(ProgressKeys.ModeSelect, value);
    }

    /// <summary>The career level being played, 1-based.</summary>
    public int Level
    {
        get => _store.GetInt(ProgressKeys.Level);
        set => _store.SetInt(ProgressKeys.Level, value);
    }

    /// <summary>What the last run handed to the results screen.</summary>
    public RunOutcome Outcome => new(
        _store.GetString(ProgressKeys.GameOver), _store.GetInt(ProgressKeys.Earning), _store.GetInt(ProgressKeys.Time));

    public bool Owns(int index) => _store.GetInt(ProgressKeys.Ownership(index)) != 0;

    public void MarkOwned(int index) => _store.SetInt(ProgressKeys.Ownership(index), 1);

    /// <summary>A new career starts with level 1 open.</summary>
    public void OpenFirstLevel()
    {
        if (UnlockedLevel == 0)
            _store.SetInt(ProgressKeys.UnlockedLevel, 1);
    }

    /// <summary>Opens one more level than <paramref name="unlocked"/>, the number the level panel shows open.</summary>
    public void UnlockAfter(int unlocked) => _store.SetInt(ProgressKeys.UnlockedLevel, Saturating.Add(unlocked, 1));

    /// <summary>The points the last career run scored.</summary>
    public int RunScore => _store.GetInt(ProgressKeys.Score);

    /// <summary>A career run has ended: its earnings, the whole seconds left, its score and its outcome, handed over together.</summary>
    public void EndCareerRun(RunResult result, int secondsLeft = 0, int score = 0)
    {
        var (code, earning, time) = result switch
        {
            RunResult.Completed => (OutcomeCodes.LevelComplete, CompletionReward, secondsLeft),
            RunResult.Crashed => (OutcomeCodes.Crash, 0, 0),
            RunResult.TimeUp => (OutcomeCodes.TimeUp, 0, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(result), result, "a career run is completed, crashed or out of time"),
        };
        _store.Change(edit =>
        {
            // The score first: the outcome's own keys keep their order, "GameOver" last.
            edit.SetInt(ProgressKeys.Score, score);
            edit.SetInt(ProgressKeys.Earning, earning);
            edit.SetInt(ProgressKeys.Time, time);
            edit.SetString(ProgressKeys.GameOver, code);
            return true;
        });
    }

    /// <summary>
    /// A free drive has ended. A finish earns coins but is no career level, so the drive is stored as free drive for the
    /// results screen, which then opens no level; a skip hands over only its outcome.
    /// </summary>
    public void EndFreeDrive(RunResult result)
    {
        _store.Change(edit =>
        {
            switch (result)
            {
                case RunResult.Completed:
                    edit.SetInt(ProgressKeys.Earning, CompletionReward);
                    edit.SetString(ProgressKeys.GameOver, OutcomeCodes.LevelComplete);
                    break;
                case RunResult.TimeUp:
                    edit.SetInt(ProgressKeys.Earning, 0);
                    edit.SetInt(ProgressKeys.Time, 0);
                    edit.SetString(ProgressKeys.GameOver, OutcomeCodes.TimeUp);
                    break;
                case RunResult.Skipped:
                    edit.SetString(ProgressKeys.GameOver, OutcomeCodes.LevelSkipped);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(result), result, "a free drive is completed, out of time or skipped");
            }
            edit.SetInt(ProgressKeys.ModeSelect, FreeDriveMode);
            return true;
        });
    }

    /// <summary>
    /// The results screen's arrival, as one transaction: the run's earnings added to the coins (which stop at their
    /// maximum), the earnings cleared so no later arrival pays them again, and after a career completion of
    /// <paramref name="level"/> the next level opened (never closing one). <paramref name="alongside"/> may store more
    /// in the same transaction.
    /// </summary>
    public RunPayout PayRun(int level, Action<IPreferenceEdit, RunPayout>? alongside = null) => _store.Change(edit =>
    {
        var outcome = new RunOutcome(edit.GetString(ProgressKeys.GameOver), edit.GetInt(ProgressKeys.Earning), edit.GetInt(ProgressKeys.Time));
        var coins = Saturating.Add(edit.GetInt(ProgressKeys.TotalEarning), outcome.Earning);
        var unlockedBefore = edit.GetInt(ProgressKeys.UnlockedLevel);
        var career = edit.GetInt(ProgressKeys.ModeSelect) != FreeDriveMode;
        var unlocked = outcome.Code == OutcomeCodes.LevelComplete && career
            ? Math.Max(unlockedBefore, Saturating.Add(level, 1))
            : unlockedBefore;
        edit.SetInt(ProgressKeys.TotalEarning, coins);
        edit.SetInt(ProgressKeys.Earning, 0);
        if (unlocked != unlockedBefore)
            edit.SetInt(ProgressKeys.UnlockedLevel, unlocked);
        var payout = new RunPayout(outcome, coins, career, unlockedBefore, unlocked);
        alongside?.Invoke(edit, payout);
        return payout;
    });

    /// <summary>Buys garage vehicle <paramref name="index"/> when the coins reach its price: the car and the lowered coins in one transaction.</summary>
    public bool Buy(int index, int price) => _store.Change(edit =>
    {
        var key = ProgressKeys.Ownership(index);
        var coins = edit.GetInt(ProgressKeys.TotalEarning);
        if (edit.GetInt(key) != 0 || price < 0 || coins < price)
            return false;
        // The car first, for stores that write one value after another: a kill between leaves the car and the coins.
        edit.SetInt(key, 1);
        edit.SetInt(ProgressKeys.TotalEarning, coins - price);
        return true;
    });

    /// <summary>Adds coins (a rewarded video's), read and written in one transaction; the total stops at its maximum.</summary>
    public int AddCoins(int amount) => _store.Change(edit =>
    {
        var coins = Saturating.Add(edit.GetInt(ProgressKeys.TotalEarning), amount);
        edit.SetInt(ProgressKeys.TotalEarning, coins);
        return coins;
    });

    private const int FreeDriveMode = 2;
}

/// <summary>How a run ended, as its controller sees it.</summary>
public enum RunResult
{
    Completed,
    Crashed,
    TimeUp,
    Skipped,
}

/// <summary>What a run handed to the results screen: the outcome code, the coins it earned and the whole seconds left.</summary>
public readonly record struct RunOutcome(string Code, int Earning, int Time)
{
    public bool IsCompletion => Code == OutcomeCodes.LevelComplete;

    public bool IsCrash => Code == OutcomeCodes.Crash;

    public bool IsTimeUp => Code == OutcomeCodes.TimeUp;
}

/// <summary>What paying a run did: the run's outcome, the coin total after it, and the unlocked level before and after.</summary>
public readonly record struct RunPayout(RunOutcome Run, int Coins, bool Career, int UnlockedBefore, int UnlockedAfter);
