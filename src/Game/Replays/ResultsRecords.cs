using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The results screen's record row: judges a finished career run against the level's records before the payout is
/// stored (the records go in the same write), then shows the run's time, the best, "NEW BEST", the medal, saves the
/// new best's ghost and, on the first finish of the last level, opens the career-complete screen.
/// </summary>
public sealed class ResultsRecords : Component
{
    public MedalTimes[] Medals = Array.Empty<MedalTimes>();
    public GameObject Row = null!;
    public MedalBadge Badge = null!;
    public Label MedalName = null!;
    public Label RunTime = null!;
    public Label BestTime = null!;
    public GameObject NewBest = null!;
    public CareerComplete Career = null!;

    public RunVerdict? Verdict { get; private set; }

    protected override void OnCreate() => Row.SetActive(false);

    /// <summary>
    /// Inside the payout's change: the verdict on the run this arrival reports, stored with the payout. Only a career
    /// completion of the stored level has one.
    /// </summary>
    public RunVerdict? Judge(IPreferenceEdit edit, RunPayout paid, int level)
    {
        var run = FinishedRuns.Of(Runtime).Take();
        if (run is null || !paid.Run.IsCompletion || !paid.Career || run.Level != level || level > Medals.Length)
            return null;
        Verdict = RunVerdict.Judge(run, Medals[level - 1], edit);
        Verdict.Store(edit);
        return Verdict;
    }

    /// <summary>After the records are stored: the row, the ghost of a new best and the career's end.</summary>
    public void Show(RunVerdict? verdict)
    {
        if (verdict is null)
            return;
        if (verdict.IsNewBest)
            GhostFiles.Save(Runtime, verdict.Run);
        Row.SetActive(true);
        Badge.Show(verdict.Earned);
        MedalName.Text = MedalBadge.NameOf(verdict.Earned);
        MedalName.Color = MedalBadge.ColorOf(verdict.Earned == Medal.None ? Medal.Silver : verdict.Earned);
        RunTime.Text = RunTimeText.Format(verdict.TimeMs);
        BestTime.Text = RunTimeText.Format(verdict.BestMs);
        NewBest.SetActive(verdict.IsNewBest);
        if (verdict.Level == Medals.Length && verdict.FirstFinish)
            Career.Open();
    }
}
