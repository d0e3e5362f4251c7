/*
 * Starts the built game headless on a data folder that is in use, full or read-only, and judges it
 * by its exit status, its printed output and what the store holds afterwards. Each test prepares
 * the folder first, then launches the game with a script whose expect lines check the state from
 * inside the running game. The two tests that need a special mount write a note and return early
 * when ScratchMount gives null, so on such a machine they pass without launching the game on that
 * mount.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Tests.Support;
using Xunit.Abstractions;

namespace CheckpointDrive.App.Tests.HoldUp;

/// <summary>
/// The data folder at its worst: a second game launched on it while one plays, a disk with no room left, and a folder
/// that cannot be written. The game never loses what was saved and never ends on them, and says what is going on.
/// </summary>
[Collection(HoldUpLaunches.Name)]
public sealed class FolderHoldUpTests
{
    /// <summary>
    /// Waiting for this line makes the second launch meet a game that is already up, not one still
    /// starting.
    /// </summary>
    private const string MenuShown = "Scene \"Main Menu\" loaded";

    private readonly ITestOutputHelper _output;

    public FolderHoldUpTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_ends_with_status_2_and_a_killed_game_leaves_it_free()
    {
        var launches = KillRunTests.Size("HOLDUP_SECOND_LAUNCHES", 2);
        using var data = new TempFolder();
        // A fresh career is scripted from level 1 through level 10, which keeps the first game
        // busy while the others are refused. ShowRateDialog is 1, and 1 % 3 is not 0, so the
        // script has no rating dialog to dismiss.
        var career = data.Write("career.txt", CareerScript.For(new Progress(0, 0, new bool[Progress.Prices.Length], 1, 0, false)));
        var first = GameRun.Launch(new[] { "--headless", "--ads", "offline", "--data-dir", data.Path, "--script", career });
        WaitFor(first, MenuShown);
        var log = Path.Combine(data.Path, "logs", "game.log");

        for (var i = 0; i < launches; i++)
        {
            // The listing carries write times, so a file merely rewritten by the refused launch
            // shows up as well as one added or removed.
            var before = FolderListing(data.Path);
            var second = GameRun.Start(new[] { "--headless", "--data-dir", data.Path }, TimeSpan.FromSeconds(30));
            Assert.True(second.ExitCode == 2, second.Output);
            Assert.Contains($"checkpoint-drive: Checkpoint Drive is already running with the data folder {data.Path}.", second.Output);
            Assert.DoesNotContain("Preferences:", second.Output);
            // The playing game may write its store and log at any moment, so names starting with
            // those two prefixes are left out on both sides; everything else must match exactly.
            Assert.Equal(before.Where(e => !e.StartsWith("prefs.db", StringComparison.Ordinal) && !e.StartsWith("logs/game.log", StringComparison.Ordinal)),
                FolderListing(data.Path).Where(e => !e.StartsWith("prefs.db", StringComparison.Ordinal) && !e.StartsWith("logs/game.log", StringComparison.Ordinal)));
            Assert.Contains("Checkpoint Drive starting (headless", File.ReadAllText(log));
        }

        // Killing by process id gives the game no chance to release the folder itself. Finish
        // comes before the third launch, so that launch is not started against a process still
        // going down.
        System.Diagnostics.Process.GetProcessById(first.ProcessId).Kill();
        first.Finish(TimeSpan.FromSeconds(30));
        var third = GameRun.Start(new[] { "--headless", "--ads", "offline", "--data-dir", data.Path, "--script", data.Write("menu.txt", "wait-scene \"Main Menu\" 20\n") });
        Assert.True(third.ExitCode == 0, $"after the first game was killed the folder stayed locked:{Environment.NewLine}{third.Output}");
        _output.WriteLine($"{launches} second launches refused while the first played; the folder was free once it was killed");
    }

    [Fact]
    public void On_a_full_disk_the_game_plays_on_says_the_progress_is_not_saved_ends_with_status_0_and_keeps_what_was_saved()
    {
        using var disk = ScratchMount.Tmpfs(4096);
        if (disk is null)
        {
            _output.WriteLine("this machine lets the tests mount no tmpfs; the store's and the log's own tests cover a refusing disk with doubles");
            return;
        }
        using var scripts = new TempFolder();
        // Holding exactly the price means the purchase takes the coins to 0, which the script
        // checks.
        var price = Progress.Prices[1];
        // The store must be seeded and closed before the filler takes the remaining room, or the
        // starting coins could not be saved.
        using (var seed = SqlitePreferenceStore.Open(disk.Path, new Log()))
            seed.SetInt("TotalEarning", price);
        disk.Fill("filler");

        var run = GameRun.Start(new[] { "--headless", "--ads", "offline", "--data-dir", disk.Path, "--script", scripts.Write("buy.txt", BuyTheSecondCar) });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("A log output failed (FileLogSink", run.Output);
        Assert.DoesNotContain("Unhandled", run.Output);
        // Progress.Read returns null unless the store can save and logs no error, so room is made
        // before it opens the store.
        File.Delete(Path.Combine(disk.Path, "filler"));
        var kept = Progress.Read(disk.Path, out var problem);
        Assert.True(kept is not null, problem);
        // Inside the game the script saw Vehicle2 at 1 and no coins; on disk the full price is
        // still there and the car is not owned. Neither half of the purchase was kept.
        Assert.Equal((price, false), (kept!.Coins, kept.Owned[1]));
    }

    [Fact]
    public void A_read_only_folder_shows_the_saved_progress_says_it_cannot_save_and_ends_with_status_0()
    {
        using var data = new TempFolder();
        // Seeding runs while the folder is still writable; the read-only view is laid over it only
        // afterwards.
        var seeded = GameRun.Start(new[] { "--headless", "--ads", "offline", "--data-dir", data.Path, "--script", data.Write("seed.txt", "pref set TotalEarning int 1250\npref set UnlockedLevel int 4\n") });
        Assert.True(seeded.ExitCode == 0, seeded.Output);
        using var view = ScratchMount.ReadOnlyView(data.Path);
        if (view is null)
        {
            _output.WriteLine("this machine lets the tests mount no read-only view; the store's own tests cover what they can");
            return;
        }
        // The script needs a writable folder of its own, since the view refuses new files.
        using var scripts = new TempFolder();

        var run = GameRun.Start(new[] { "--headless", "--ads", "offline", "--data-dir", view.Path, "--script", scripts.Write("look.txt", LookAtTheSavedProgress) });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("can be read but not written", run.Output);
    }

    /// <summary>
    /// One press to the right reaches the second car, which is Owned[1] in Progress and Vehicle2 in
    /// the store.
    /// </summary>
    private const string BuyTheSecondCar = """
        wait-scene "Main Menu" 20
        wait 0.3
        click MainMenu.Play
        wait 4.2
        click VehicleSelection.RightFun
        wait 0.2
        click VehicleSelection.showDialogs
        click VehicleSelection.UnlockYesFun
        wait 0.2
        expect-pref Vehicle2 1
        expect-pref TotalEarning 0
        expect-log "kept in memory only"
        """;

    /// <summary>
    /// The values match the seeded ones, and level 4 is opened to show that the saved unlock also
    /// works in play.
    /// </summary>
    private const string LookAtTheSavedProgress = """
        wait-scene "Main Menu" 20
        expect-pref TotalEarning 1250
        expect-pref UnlockedLevel 4
        wait 0.3
        click MainMenu.Play
        wait 4.2
        click VehicleSelection.NextBtnFun
        wait 1.2
        click Levelselection.levelSelect
        wait 3.2
        click Levelselection.LoadLevel 4
        wait-scene GamePlay 10
        """;

    /// <summary>
    /// Polls the output every 20 ms and fails the test with everything printed so far once 60
    /// seconds pass without the line.
    /// </summary>
    private static void WaitFor(RunningGame game, string line)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.OutputSoFar.Contains(line, StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the first game never printed \"{line}\":{Environment.NewLine}{game.OutputSoFar}");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Sorting makes two listings comparable, as enumeration order is not guaranteed, and forward
    /// slashes let the logs/game.log prefix match on any platform.
    /// </summary>
    private static List<string> FolderListing(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .Select(f => $"{f} {File.GetLastWriteTimeUtc(Path.Combine(folder, f)):O}")
            .ToList();
}
