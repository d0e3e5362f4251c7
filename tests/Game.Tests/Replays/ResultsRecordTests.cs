/*
 * Checks what the Game Over screen does with a run that has just ended. Arrive leaves the
 * preferences and the finished run as the screen expects them, opens it and lets two frames pass;
 * the tests then look at the store, at scene objects found by name and at the ghost file. The
 * store and the data folder belong to the test instance, so a second Arrive in one test builds a
 * new game that meets the records of the first.
 */
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Replays;

/// <summary>The results screen after a finished career run: the records stored with the payout, shown, and the ghost kept.</summary>
public sealed class ResultsRecordTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"records-{Guid.NewGuid():N}");
    private readonly MemoryPreferenceStore _prefs = new();

    public void Dispose()
    {
        // Runs after each test. Delete throws on a missing folder, and a test that keeps no ghost
        // may not have made one.
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    private GameFixture Arrive(int level, int ms)
    {
        var game = new GameFixture(_prefs, settings: new Dictionary<string, string> { [GhostFiles.DataDirSetting] = _dataDir });
        _prefs.SetInt("Level", level);
        _prefs.SetInt("UnlockedLevel", level);
        _prefs.SetInt("Earning", 150);
        _prefs.SetString("GameOver", "LevelComplete");
        var steps = ms / ReplayFormat.StepMs;
        // The run has to be handed over before the scene opens, since the screen takes its time
        // from here.
        FinishedRuns.Of(game.Runtime).Finished(ReplayFileTests.Sample(steps + 10, level) with { GoStep = 0, FinishStep = steps, CheckpointSteps = Array.Empty<int>() });
        game.Open("Game Over").Frames(2);
        return game;
    }

    /// <summary>
    /// Finds inactive objects too, which the checks for hidden ones rely on, and throws if no
    /// object has the name.
    /// </summary>
    private static GameObject Find(GameFixture game, string name) => game.Runtime.Scenes.Active.Objects.First(o => o.Name == name);

    [Fact]
    public void A_first_finish_stores_the_time_and_medal_with_the_payout_and_keeps_its_ghost()
    {
        var game = Arrive(4, 50_000);
        Assert.Equal(50_000, _prefs.GetInt("BestTime4"));
        Assert.Equal((int)Medal.Silver, _prefs.GetInt("Medal4"));
        Assert.Equal(150, _prefs.GetInt("TotalEarning"));
        Assert.True(Find(game, "Record Row").ActiveInHierarchy);
        Assert.True(Find(game, "Record New Best").ActiveInHierarchy);
        Assert.Equal("0:50.00", Find(game, "Record Time").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(50_000, ReplayReader.ReadFile(GhostFiles.PathOf(Path.Combine(_dataDir, "ghosts"), 4)).TimeMs);
    }

    [Fact]
    public void A_slower_run_keeps_the_best_its_medal_and_its_ghost()
    {
        Arrive(4, 50_000);
        var game = Arrive(4, 70_000);
        Assert.Equal(50_000, _prefs.GetInt("BestTime4"));
        Assert.Equal((int)Medal.Silver, _prefs.GetInt("Medal4"));
        Assert.False(Find(game, "Record New Best").ActiveInHierarchy);
        Assert.Equal("0:50.00", Find(game, "Record Best").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(50_000, ReplayReader.ReadFile(GhostFiles.PathOf(Path.Combine(_dataDir, "ghosts"), 4)).TimeMs);
    }

    [Fact]
    public void The_first_finish_of_the_last_level_opens_the_career_screen_and_a_later_one_does_not()
    {
        // These 30 seconds for level 1 and the 80 for level 10 add up to the total of 1:50.00.
        _prefs.SetInt("BestTime1", 30_000);
        _prefs.SetInt("Medal1", 3);
        var first = Arrive(10, 80_000);
        Assert.True(Find(first, "Career Complete").ActiveSelf);
        Assert.Equal("1:50.00", Find(first, "Career Total").GetComponent<Engine.UI.Label>()!.Text);
        // 79 seconds beats the stored 80, so even a new best does not open the career screen once
        // the last level has a time.
        var again = Arrive(10, 79_000);
        Assert.False(Find(again, "Career Complete").ActiveSelf);
    }

    [Fact]
    public void A_crash_stores_no_record_even_with_a_finish_left_over()
    {
        var game = new GameFixture(_prefs);
        _prefs.SetInt("Level", 4);
        _prefs.SetString("GameOver", "Crash");
        // Sample's default level is 4, the level set above, so the leftover run fits it; the Crash
        // value has to be what keeps it out of the records.
        FinishedRuns.Of(game.Runtime).Finished(ReplayFileTests.Sample(1000));
        game.Open("Game Over").Frames(2);
        Assert.False(_prefs.HasKey("BestTime4"));
        Assert.False(Find(game, "Record Row").ActiveInHierarchy);
    }
}
