/*
 * Drives the simulated networks through a NetworkRig, where time passes as the test runs frames,
 * so loads and callbacks can be checked at chosen moments. The tests cover when callbacks arrive,
 * which setting decides a fill, and how random fills relate to the runtime's seed. Each rig is
 * built afresh, so no network state carries over between tests.
 */
using CheckpointDrive.AdClients.UnityAds;

namespace CheckpointDrive.AdClients.Tests;

public class SimulatedNetworkTests
{
    [Fact]
    public void A_callback_never_runs_inside_the_call_that_caused_it_even_with_no_latency()
    {
        var game = new NetworkRig();
        game.Settings.UnityAds.Rewarded.LatencySeconds = 0;
        var unity = game.Networks.UnityAds;
        var results = new List<ShowResult>();

        unity.Initialize("game", testMode: false);
        Assert.False(unity.IsReady("rewardedVideo"));
        game.Frames();
        Assert.True(unity.IsReady("rewardedVideo"));
        // No such placement is set up, so the show fails; even so the result must wait for the
        // next frame.
        unity.Show("nowhere", new ShowOptions { resultCallback = results.Add });
        Assert.Empty(results);
        game.Frames();

        Assert.Equal(new[] { ShowResult.Failed }, results);
    }

    [Theory]
    [InlineData("offline", false)]
    [InlineData("nofill", false)]
    [InlineData("fill", true)]
    public void The_command_line_mode_overrides_every_network(string mode, bool fills)
    {
        var game = new NetworkRig(adsMode: mode);
        // The networks' own modes are set to the opposite of the expected outcome, so only the
        // command-line mode can make the test pass: with "fill", every network says NoFill and the
        // ad must still load.
        game.SetAllFill(fills ? FillMode.NoFill : FillMode.Fill);
        var chartboost = game.Networks.Chartboost;
        chartboost.Init("app", "signature");

        chartboost.CacheInterstitial(chartboost.DefaultLocation);
        game.Seconds(1.1);

        Assert.Equal(fills, chartboost.HasInterstitial(chartboost.DefaultLocation));
    }

    [Fact]
    public void Random_fill_draws_from_the_seeded_source_so_a_seed_replays_the_same_fills()
    {
        static string Fills()
        {
            var game = new NetworkRig(adsMode: "random");
            var seen = new List<char>();
            for (var i = 0; i < 20; i++)
            {
                var ad = game.Networks.AudienceNetwork.CreateInterstitial("placement");
                ad.InterstitialAdDidLoad = () => seen.Add('F');
                ad.InterstitialAdDidFailWithError = _ => seen.Add('-');
                ad.LoadAd();
                game.Seconds(1.1);
            }
            return new string(seen.ToArray());
        }

        var first = Fills();

        Assert.Equal(first, Fills());
        // Both outcomes must occur, or a source that always filled would give two equal strings
        // and pass.
        Assert.Contains('F', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void Random_fills_take_nothing_from_the_game_s_own_random_choices()
    {
        var game = new NetworkRig(adsMode: "random");
        for (var i = 0; i < 5; i++)
        {
            game.Networks.AudienceNetwork.CreateInterstitial("placement").LoadAd();
            game.Seconds(1.1);
        }

        // The runtime's generator must still be at its first number; a single draw taken by a fill
        // would shift the sequence.
        Assert.Equal(new Random(game.Runtime.Seed).Next(), game.Runtime.Random.Next());
    }
}
