using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// What a finished career run did to its level's records: its time against the stored best, the medal it earned
/// against the stored one, and the writes that keep the better of each (stored with the run's payout).
/// </summary>
public sealed record RunVerdict(Replay Run, int PreviousBestMs, Medal Earned, Medal PreviousMedal)
{
    public int Level => Run.Level;

    public int TimeMs => Run.TimeMs;

    /// <summary>No best yet, or faster than it; an equal time keeps the old best (and its ghost).</summary>
    public bool IsNewBest => PreviousBestMs <= 0 || TimeMs < PreviousBestMs;

    public int BestMs => IsNewBest ? TimeMs : PreviousBestMs;

    public Medal BestMedal => Earned > PreviousMedal ? Earned : PreviousMedal;

    /// <summary>The first finish of this level: a career's first finish of the last level completes the career.</summary>
    public bool FirstFinish => PreviousBestMs <= 0;

    public static RunVerdict Judge(Replay run, MedalTimes medals, IPreferenceEdit prefs)
    {
        return new RunVerdict(run, RecordKeys.StoredBest(prefs, run.Level), medals.For(run.TimeMs), RecordKeys.StoredMedal(prefs, run.Level));
    }

    /// <summary>Keeps what got better: the best time when it is a new best, the medal when it is a better one.</summary>
    public void Store(IPreferenceEdit prefs)
    {
        if (IsNewBest)
            prefs.SetInt(RecordKeys.BestTime(Level), TimeMs);
        if (Earned > PreviousMedal)
            prefs.SetInt(RecordKeys.Medal(Level), (int)Earned);
    }
}
