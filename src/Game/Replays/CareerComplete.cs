/*
 * Fills a results screen from the stored records each time it is opened, then shows it over
 * whatever lies beneath. Nothing refreshes while it is open; closing only hides it.
 */
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Replays;

/// <summary>The screen that closes the career: every level's best time and medal, their total and the coins in hand.</summary>
public sealed class CareerComplete : Component
{
    public GameObject Screen = null!;
    public Label[] LevelTimes = Array.Empty<Label>();
    /// <summary>
    /// Indexed alongside LevelTimes, whose length sets the level count, so it needs at least as
    /// many entries.
    /// </summary>
    public MedalBadge[] LevelMedals = Array.Empty<MedalBadge>();
    public Label TotalTime = null!;
    public Label Coins = null!;
    public Label MedalCount = null!;

    protected override void OnCreate() => Screen.SetActive(false);

    public bool IsOpen => Screen.ActiveSelf;

    public void Open()
    {
        var prefs = Runtime.Prefs;
        var total = 0;
        var medals = 0;
        // Levels count from 1 and the arrays from 0, so level 3 fills index 2.
        for (var level = 1; level <= LevelTimes.Length; level++)
        {
            var best = RecordKeys.StoredBest(prefs, level);
            total += best;
            // A best of 0 means no time yet: bests of 61000, 0 and 58500 ms show dashes in the
            // middle row and total 119500.
            LevelTimes[level - 1].Text = best > 0 ? RunTimeText.Format(best) : "--:--";
            var medal = RecordKeys.StoredMedal(prefs, level);
            LevelMedals[level - 1].Show(medal);
            if (medal != Medal.None)
                medals++;
        }
        TotalTime.Text = RunTimeText.Format(total);
        Coins.SetNumber(prefs.GetInt(ProgressKeys.TotalEarning));
        MedalCount.Text = $"{medals} OF {LevelTimes.Length} LEVELS WITH A MEDAL";
        Screen.SetActive(true);
        Runtime.Log.Info($"Career complete: total best time {total} ms, {medals} medals.");
    }

    /// <summary>The screen's button: back to the results under it.</summary>
    public void CloseCareer()
    {
        Screen.SetActive(false);
    }
}
