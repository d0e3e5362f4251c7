using System.Diagnostics;
using Xunit.Abstractions;

namespace CheckpointDrive.App.Tests.HoldUp;

/// <summary>
/// The game killed at random moments of a scripted career and started again each time, as a phone kills an app:
/// the store always opens, and coins, cars and unlocked levels never go backwards.
/// </summary>
[Collection(HoldUpLaunches.Name)]
public sealed class KillRunTests
{
    // The results' next-level press, which the script makes only once the results said the level was complete.
    private const string FirstLevelDone = "Script click: FinalGameOver.Next";

    private readonly ITestOutputHelper _output;

    public KillRunTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_career_killed_at_random_moments_never_loses_progress_and_its_store_always_opens()
    {
        var kills = Size("HOLDUP_KILLS", 6);
        var seed = Size("HOLDUP_KILL_SEED", 9);
        var random = new Random(seed);
        using var data = new TempFolder();
        var last = new Progress(0, 0, new bool[Progress.Prices.Length], 1, 0, false);
        var clock = Stopwatch.StartNew();

        for (var kill = 1; kill <= kills; kill++)
        {
            var script = data.Write($"career-{kill}.txt", CareerScript.For(last));
            var after = TimeSpan.FromSeconds(0.3 + random.NextDouble() * 14);
            var (ended, exitCode, _, output) = KilledLaunch.Run(data.Path, script, after);
            // A level the autopilot did not finish ends the launch early; the next one starts that level again.
            var levelNotFinished = output.Contains("expected pref \"GameOver\" = LevelComplete", StringComparison.Ordinal);
            Assert.True(!ended || exitCode == 0 || levelNotFinished, $"launch {kill} ended by itself with status {exitCode} before its kill:{Environment.NewLine}{output}");
            var now = Progress.Read(data.Path, out var problem);
            Assert.True(now is not null, $"kill {kill} (seed {seed}, after {after.TotalSeconds:F2} s): the store did not open cleanly: {problem}");
            var behind = now!.BehindOf(last);
            Assert.True(behind is null, $"kill {kill} (seed {seed}, after {after.TotalSeconds:F2} s): {behind}");
            _output.WriteLine($"kill {kill} after {after.TotalSeconds:F2} s{(ended ? levelNotFinished ? " (the autopilot did not finish a level)" : " (the script had played to its end)" : "")}: {now.Coins} coins, level {now.UnlockedLevel} unlocked, cars {string.Concat(now.Owned.Select(o => o ? '1' : '0'))}");
            last = now;
        }
        if (last.UnlockedLevel < 2)
        {
            // On a loaded machine every kill can land before the first level's end; one more launch, killed once the
            // results have said the level is complete, shows the career goes on from what the kills left.
            var script = data.Write("career-closing.txt", CareerScript.For(last));
            var closing = KilledLaunch.Run(data.Path, script, TimeSpan.FromSeconds(240), FirstLevelDone);
            Assert.True(closing.MarkerSeen, $"the closing launch never printed \"{FirstLevelDone}\":{Environment.NewLine}{closing.Output}");
            var now = Progress.Read(data.Path, out var problem);
            Assert.True(now is not null, $"after the closing launch the store did not open cleanly: {problem}");
            Assert.True(now!.BehindOf(last) is null, $"the closing launch: {now.BehindOf(last)}");
            _output.WriteLine($"closing launch, killed after its first level: {now.Coins} coins, level {now.UnlockedLevel} unlocked");
            last = now;
        }
        _output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F0} s");
        Assert.True(last.UnlockedLevel >= 2, "the killed career never got past level 1, so the kills proved little");
    }

    internal static int Size(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out var n) && n > 0 ? n : fallback;
}
