using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using Xunit.Abstractions;

namespace CheckpointDrive.App.Tests.HoldUp;

/// <summary>
/// The game killed a few milliseconds around the instants where a change writes several values: the results screen
/// opening (its payout, the clearing and the unlock) and the purchase's yes. Whenever the kill lands, a paid run has
/// opened its level and a bought car has taken its coins, and neither happened without the other.
/// </summary>
[Collection(HoldUpLaunches.Name)]
public sealed class AimedKillTests
{
    // The finish reached (the autopilot has no route left; the results open after the finish sequence, a few hundred
    // milliseconds later headless) and the buy press a moment before the yes (a few tens of milliseconds with the
    // shortest frames). Kills spread over those times land on both sides of the one commit.
    private const string FinishReached = "Autopilot: there is no route";
    private const string PurchaseAsked = "Script click: VehicleSelection.showDialogs";
    private const int Payout = 150;
    private const int Top = 11;

    private readonly ITestOutputHelper _output;

    public AimedKillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Kills_aimed_inside_a_payout_or_a_purchase_leave_paid_with_unlocked_and_owned_with_paid()
    {
        var kills = KillRunTests.Size("HOLDUP_AIMED_KILLS", 4);
        var random = new Random(KillRunTests.Size("HOLDUP_KILL_SEED", 9));
        using var data = new TempFolder();
        var last = new Progress(0, 0, new bool[Progress.Prices.Length], 1, 0, false);
        var (paidBefore, paidAfter, boughtBefore, boughtAfter) = (0, 0, 0, 0);

        for (var kill = 1; kill <= kills; kill++)
        {
            var purchase = kill % 2 == 0 && last.Owned.Contains(false);
            if (purchase)
                last = AffordNextCar(data.Path, last);
            var delay = TimeSpan.FromMilliseconds(random.NextDouble() * (purchase ? 100 : 300));
            var marker = purchase ? PurchaseAsked : FinishReached;
            var script = data.Write($"aimed-{kill}.txt", CareerScript.For(last));
            var result = purchase
                ? KilledLaunch.Run(data.Path, script, TimeSpan.FromSeconds(120), marker, delay, "--frame-dt", "0.001")
                : KilledLaunch.Run(data.Path, script, TimeSpan.FromSeconds(120), marker, delay);
            var at = $"kill {kill} ({(purchase ? "purchase" : "payout")}, {delay.TotalMilliseconds:F1} ms after the line)";
            Assert.True(result.MarkerSeen, $"{at}: the launch never printed \"{marker}\":{Environment.NewLine}{result.Output}");
            var now = Progress.Read(data.Path, out var problem);
            Assert.True(now is not null, $"{at}: the store did not open cleanly: {problem}");
            Assert.True(now!.BehindOf(last) is null, $"{at}: {now.BehindOf(last)}");

            // Coins and cars together say how many runs were paid; ads are offline, so nothing else pays.
            var paid = (now.Worth - last.Worth) / Payout;
            if (purchase)
            {
                Assert.True(now.Worth == last.Worth, $"{at}: owned implies paid broke: cars and coins were worth {last.Worth}, now {now.Worth} ({now.Coins} coins)");
                var bought = now.Owned.Count(o => o) > last.Owned.Count(o => o);
                (boughtBefore, boughtAfter) = bought ? (boughtBefore, boughtAfter + 1) : (boughtBefore + 1, boughtAfter);
            }
            else
            {
                // A new install opens level 1 when the level panel first shows.
                var expected = Math.Min(Top, Math.Max(1, last.UnlockedLevel) + paid);
                Assert.True(last.UnlockedLevel >= Top || now.UnlockedLevel == expected || (paid == 0 && now.UnlockedLevel == 1),
                    $"{at}: paid implies unlocked broke: {paid} run(s) paid, unlocked level went from {last.UnlockedLevel} to {now.UnlockedLevel}");
                (paidBefore, paidAfter) = paid > 0 ? (paidBefore, paidAfter + 1) : (paidBefore + 1, paidAfter);
            }
            _output.WriteLine($"{at}: {now.Coins} coins, level {now.UnlockedLevel} unlocked, cars {string.Concat(now.Owned.Select(o => o ? '1' : '0'))}");
            last = now;
        }
        _output.WriteLine($"payout kills: {paidBefore} before the commit, {paidAfter} after; purchase kills: {boughtBefore} before, {boughtAfter} after");
    }

    /// <summary>Tops the stored coins up to the price of the first car not owned, so the next launch buys it.</summary>
    private static Progress AffordNextCar(string dataDir, Progress last)
    {
        var car = last.Owned.ToList().IndexOf(false);
        using (var store = SqlitePreferenceStore.Open(dataDir, new Log()))
            store.SetInt("TotalEarning", Math.Max(last.Coins, Progress.Prices[car]));
        return Progress.Read(dataDir, out _)!;
    }
}
