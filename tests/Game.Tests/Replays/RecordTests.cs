/*
 * Checks the medal table, the verdict on a finished run and the text of its times. The verdict
 * tests fill an in-memory preference store, let RunVerdict.Judge weigh a synthetic run against the
 * table and that store, then call Store to write the outcome back. Run makes its replays for level
 * 4, Sample's default, which is why the keys end in 4.
 */
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Tests.Replays;

public sealed class RecordTests
{
    private static readonly MedalTimes Table = new(40_000, 50_000, 60_000);

    /// <summary>
    /// A limit still counts for its own medal, and one millisecond more drops to the next. A time
    /// of 0 earns None although it lies below the gold limit.
    /// </summary>
    [Theory]
    [InlineData(0, Medal.None)]
    [InlineData(39_999, Medal.Gold)]
    [InlineData(40_000, Medal.Gold)]
    [InlineData(40_001, Medal.Silver)]
    [InlineData(50_000, Medal.Silver)]
    [InlineData(50_001, Medal.Bronze)]
    [InlineData(60_000, Medal.Bronze)]
    [InlineData(60_001, Medal.None)]
    public void A_time_at_a_medal_time_earns_that_medal(int ms, Medal medal) => Assert.Equal(medal, Table.For(ms));

    [Theory]
    [InlineData(0, 45_000, true, 45_000)]
    [InlineData(46_000, 45_000, true, 45_000)]
    [InlineData(45_000, 45_000, false, 45_000)]
    [InlineData(44_000, 45_000, false, 44_000)]
    public void A_best_time_is_kept_only_when_beaten(int stored, int run, bool newBest, int best)
    {
        var prefs = new MemoryPreferenceStore();
        // With stored at 0 the key stays absent, so that row covers a level with no best time yet.
        if (stored > 0)
            prefs.SetInt("BestTime4", stored);
        var verdict = RunVerdict.Judge(Run(run), Table, prefs);
        Assert.Equal(newBest, verdict.IsNewBest);
        Assert.Equal(best, verdict.BestMs);
        verdict.Store(prefs);
        Assert.Equal(best, prefs.GetInt("BestTime4"));
    }

    /// <summary>
    /// 45 seconds earns silver, kept as 2: it lifts 0 and 1 but leaves a 3 alone. 65 seconds earns
    /// nothing and must not wipe the 1.
    /// </summary>
    [Theory]
    [InlineData(0, 45_000, 2)]
    [InlineData(1, 45_000, 2)]
    [InlineData(3, 45_000, 3)]
    [InlineData(2, 45_000, 2)]
    [InlineData(1, 65_000, 1)]
    public void The_stored_medal_is_the_best_one_earned(int stored, int run, int kept)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Medal4", stored);
        RunVerdict.Judge(Run(run), Table, prefs).Store(prefs);
        Assert.Equal(kept, prefs.GetInt("Medal4"));
    }

    /// <summary>
    /// Hundredths are cut, not rounded: 41,307 ms holds 30.7 of them and reads as .30.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(41_307, "0:41.30")]
    [InlineData(125_990, "2:05.99")]
    public void Run_times_read_as_minutes_seconds_and_hundredths(int ms, string text) => Assert.Equal(text, RunTimeText.Format(ms));

    [Theory]
    [InlineData(-1_240, "-1.24")]
    [InlineData(560, "+0.56")]
    [InlineData(0, "+0.00")]
    [InlineData(62_100, "+1:02.10")]
    public void Split_differences_carry_their_sign(int ms, string text)
    {
        Span<char> buffer = stackalloc char[16];
        Assert.Equal(text, new string(buffer[..RunTimeText.FormatDifference(ms, buffer)]));
    }

    private static Replay Run(int ms)
    {
        // The division rounds down, so ms has to be a multiple of StepMs for the run to last
        // exactly that long.
        var steps = ms / ReplayFormat.StepMs;
        return ReplayFileTests.Sample(steps + 10) with { GoStep = 0, FinishStep = steps };
    }
}
