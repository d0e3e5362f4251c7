/*
 * Plays the career for a number of passes in one game with one store, then checks the books, the
 * unlocked level, the stored keys and the memory. The driver presses the buttons and keeps the
 * ledger, while the log watch gathers errors and refused values. Coins, cars and ledger carry over
 * from pass to pass, so the final counts cover the whole run. Pass and level counts come from
 * environment variables; the memory comparison needs at least three passes.
 */
using System.Diagnostics;
using CheckpointDrive.Game.Flow;
using Xunit.Abstractions;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// The career played again and again from a new install, ads filling at random: nothing fails, every completion is
/// paid once, the coins match the runs, and memory does not creep from pass to pass.
/// </summary>
public sealed class CareerSoakTests
{
    private readonly ITestOutputHelper _output;

    public CareerSoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_career_played_by_the_autopilot_keeps_the_coins_consistent_and_logs_no_error()
    {
        var passes = HoldUpSize.Read("HOLDUP_SOAK_PASSES", 1);
        var levels = HoldUpSize.Read("HOLDUP_SOAK_LEVELS", 1);
        var rewardAsks = HoldUpSize.Read("HOLDUP_SOAK_REWARD_ASKS", 8);
        using var run = new HoldUpGame("random");
        var driver = new CareerDriver(run.Game, run.Watch);
        var memory = new List<(long WorkingSet, long Heap, long Committed)>();
        var clock = Stopwatch.StartNew();

        for (var pass = 1; pass <= passes; pass++)
        {
            driver.PlayCareer(levels, rewardAsks);
            // PlayCareer ends on the results screen, so going back to the main menu makes each
            // memory reading come from the same scene.
            driver.ToMainMenu();
            Assert.True(run.Watch.Errors.Count == 0, $"pass {pass} logged errors:{Environment.NewLine}{run.Watch.Describe(run.Watch.Errors)}");
            memory.Add(Memory());
            _output.WriteLine($"pass {pass}: {driver.Ledger}; working set {memory[^1].WorkingSet / 1_048_576.0:F1} MiB, managed heap {memory[^1].Heap / 1_048_576.0:F1} MiB ({memory[^1].Committed / 1_048_576.0:F1} MiB committed), {clock.Elapsed.TotalSeconds:F0} s");
        }

        // The last levels' coins are still unspent, so this visit gives them a chance to buy a car
        // before purchases are counted.
        driver.VisitGarage(rewardAsks);
        Assert.Equal(passes * levels, driver.Ledger.Completions);
        Assert.True(driver.Ledger.Purchases >= 1, $"no car was bought: {driver.Ledger}");
        driver.Ledger.Check(run.Game.Prefs, "at the end");
        // Completing a level unlocks the next, up to 11: one level leaves 2 stored, ten or more
        // leave 11. Later passes replay the same levels and do not raise it.
        Assert.Equal(levels >= 10 ? 11 : levels + 1, run.Game.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        var problems = StoredKeys.Problems(run.Game.Prefs, run.Folder);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.True(run.Watch.Refusals.Count == 0, run.Watch.Describe(run.Watch.Refusals));
        if (passes >= 3)
        {
            // Index 0 is pass 1 and index 2 is pass 3. Going from 200 to 215 MiB gives 0.075 and
            // passes, while 225 MiB gives 0.125 and fails; a drop of more than a tenth fails too.
            var growth = (double)memory[2].WorkingSet / memory[0].WorkingSet - 1;
            _output.WriteLine($"working set after pass 3 is {growth:P1} off pass 1");
            Assert.True(Math.Abs(growth) <= 0.10, $"the working set went from {memory[0].WorkingSet} bytes after pass 1 to {memory[2].WorkingSet} after pass 3");
        }
    }

    private static (long WorkingSet, long Heap, long Committed) Memory()
    {
        // Aggressive hands back what the collector keeps committed for later, so the working set shows what is held.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Finalizers found by the first collection run here, so that the second can free the
        // objects they were keeping alive.
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return (process.WorkingSet64, GC.GetTotalMemory(forceFullCollection: false), GC.GetGCMemoryInfo().TotalCommittedBytes);
    }
}
