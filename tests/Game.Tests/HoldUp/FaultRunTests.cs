/*
 * Runs the career twice under a fault, using the same driver and ledger as an undisturbed run.
 * Offline ads must cost nothing but the rewards. The read-only test plays one level normally,
 * freezes the store's files with chattr for the second, then compares three views of the data: the
 * session's memory, the file while the session is still open, and the file after it closes. Those
 * steps depend on their order, since closing the store is what writes the pending values.
 */
using System.Diagnostics;
using CheckpointDrive.Game.Flow;
using Xunit.Abstractions;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>The career under faults a phone meets: no network for the ads, and a store that stops taking writes.</summary>
public sealed class FaultRunTests
{
    private readonly ITestOutputHelper _output;

    public FaultRunTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void With_the_ad_networks_offline_the_career_plays_through_with_no_error_and_no_reward()
    {
        var levels = HoldUpSize.Read("HOLDUP_OFFLINE_LEVELS", 2);
        using var run = new HoldUpGame("offline");
        var driver = new CareerDriver(run.Game, run.Watch);

        // The garage still asks for free coins, up to twice per visit, so the zero rewarded videos
        // asserted below come from failed requests and not from an absence of requests.
        driver.PlayCareer(levels, rewardAsks: 2);
        driver.VisitGarage(rewardAsks: 2);

        Assert.True(run.Watch.Errors.Count == 0, run.Watch.Describe(run.Watch.Errors));
        Assert.Equal(levels, driver.Ledger.Completions);
        Assert.Equal(0, driver.Ledger.RewardedVideos);
        driver.Ledger.Check(run.Game.Prefs, "at the end");
        Assert.Equal(levels >= 10 ? 11 : levels + 1, run.Game.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        var problems = StoredKeys.Problems(run.Game.Prefs, run.Folder);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        _output.WriteLine($"offline: {driver.Ledger}");
    }

    [Fact]
    public void When_the_store_file_turns_read_only_mid_run_play_goes_on_and_nothing_stored_is_lost()
    {
        using var run = new HoldUpGame("nofill");
        var driver = new CareerDriver(run.Game, run.Watch);
        driver.PlayCareer(levels: 1, rewardAsks: 0);
        // A snapshot of each stored key as text, taken before the fault, to be compared with the
        // file afterwards.
        var stored = run.Store.Keys.ToDictionary(k => k, k => Read(run.Game.Prefs, k));
        // SQLite's write-ahead log sits beside the database under the same name plus "-wal"; with
        // only the main file frozen, writes could still land in the log.
        var files = new[] { run.Store.FilePath, run.Store.FilePath + "-wal" };
        if (!Immutable(files, true))
        {
            _output.WriteLine("chattr cannot make the store read-only on this machine (it needs root on ext4 or the like); nothing was checked.");
            return;
        }
        // The flag has to come off even when play fails, because an immutable file can be neither
        // written by the closing store nor deleted with the run's folder.
        try
        {
            driver.Press("FinalGameOver", "Next");
            driver.PlayLevel(2);
            driver.ToMainMenu();
        }
        finally
        {
            Immutable(files, false);
        }

        Assert.Equal(2, driver.Ledger.Completions);
        // Two completions at 150 coins, with no videos and nothing bought, make 300 in the
        // session, although the second 150 never reached the file.
        driver.Ledger.Check(run.Game.Prefs, "in memory after the second level");
        Assert.Equal(3, run.Game.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        Assert.NotEmpty(run.Watch.Errors);
        // Failed saves are the only errors allowed here; anything else means the fault spread into
        // play.
        Assert.All(run.Watch.Errors, line => Assert.Contains("could not save", line));
        Assert.Contains(run.Watch.Errors, line => line.Contains("'TotalEarning'", StringComparison.Ordinal));
        Assert.Equal(Engine.Prefs.SaveProblem.WriteFailed, run.Store.Problem);
        // A second connection reads what is on disk, which the session's own store would hide
        // behind its memory. It closes before the session does.
        using (var meanwhile = Engine.Prefs.SqlitePreferenceStore.Open(run.Folder, new Engine.Diagnostics.Log()))
        {
            foreach (var (key, value) in stored)
                Assert.True(Read(meanwhile, key) == value, $"\"{key}\" was {value} before the file turned read-only and is {Read(meanwhile, key)} after");
        }

        // The file can be written again, so closing saves what the session kept in memory.
        var session = run.Store.Keys.ToDictionary(k => k, k => Read(run.Game.Prefs, k));
        // Disposing the run disposes this store a second time, so the store has to accept a
        // repeated call.
        run.Store.Dispose();
        // Declared after the run, this store is disposed before it, which closes the file before
        // the folder is deleted.
        using var reopened = Engine.Prefs.SqlitePreferenceStore.Open(run.Folder, new Engine.Diagnostics.Log());
        foreach (var (key, value) in session)
            Assert.True(Read(reopened, key) == value, $"\"{key}\" was {value} in the session and is {Read(reopened, key)} in the file after it closed");
    }

    /// <summary>
    /// GameOver is read as text and other keys as integers, all returned as strings so they compare
    /// alike. A new text key needs its own case here.
    /// </summary>
    private static string Read(Engine.Prefs.IPreferenceStore prefs, string key) =>
        key == ProgressKeys.GameOver ? prefs.GetString(key) : prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sets or clears the immutable flag, which stops writes even through the connection the store holds open.</summary>
    private static bool Immutable(IEnumerable<string> files, bool on)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(on ? "+i" : "-i");
            // Each path is a separate argument, so spaces in the temp folder's name need no
            // quoting.
            foreach (var f in files)
                start.ArgumentList.Add(f);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be started, for instance where it is
            // not installed; the caller then skips the test.
            return false;
        }
    }
}
