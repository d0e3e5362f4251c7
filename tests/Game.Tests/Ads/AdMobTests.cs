/*
 * Checks the AdMob side of the manager: the consent flag on each request, the limit on failed
 * interstitial loads, the show and reload cycle, and the order of the close events. The tests
 * steer the outcome through the interstitial's fill mode, let time pass on the manual clock and
 * then compare flags and exact log lines. An interstitial goes from loaded to shown to closed, and
 * the close starts a fresh one that has to load in turn.
 */
using CheckpointDrive.AdClients;
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Tests.Ads;

public class AdMobTests
{
    private const string FailedLine = "HandleInterstitialFailedToLoad event received with message: ";

    /// <summary>
    /// Only a stored 1 gives npa "1"; a 0, a 2 and a missing value all give "0".
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(0, "0")]
    [InlineData(2, "0")]
    [InlineData(null, "0")]
    public void Every_request_carries_npa_from_AdmobGdpr(int? gdpr, string npa)
    {
        var game = new AdGame();
        // The preference has to be stored before CreateObject, because the requests examined below
        // are already made when it returns.
        if (gdpr is not null)
            game.Prefs.SetInt("AdmobGdpr", gdpr.Value);

        var manager = AdManager.CreateObject(game.Runtime);

        Assert.Equal(npa, manager.adMob.bannerView!.LastRequest!.Extras["npa"]);
        Assert.Equal(npa, manager.adMob.interstitial!.LastRequest!.Extras["npa"]);
    }

    [Fact]
    public void An_interstitial_that_never_loads_is_tried_21_times_then_stopped_for_the_run()
    {
        var game = new AdGame(adsMode: "offline");
        var manager = AdManager.CreateObject(game.Runtime);

        // At about one failure a second, 60 seconds leaves ample room for more than 21 tries, so
        // the count shows that the retries stopped.
        game.Seconds(60);

        Assert.Equal(21, game.LinesWith(FailedLine));
        Assert.True(manager.adMob.interstitialStopped);
        Assert.False(manager.adMob.ShowInterstitial());
        Assert.Equal("Interstitial already showed", game.Log.Lines.Last());
    }

    [Fact]
    public void The_failure_count_is_never_reset_by_a_load_a_show_or_a_close()
    {
        var game = new AdGame();
        var adMob = AdManager.CreateObject(game.Runtime).adMob;
        game.Fill.GoogleMobileAds.Interstitial.Mode = FillMode.NoFill;
        game.Seconds(0.5);
        // The two waits add up to 10.4 seconds, and at one failure a second that gives the 10
        // failures expected next.
        game.Seconds(9.9);
        Assert.Equal(10, game.LinesWith(FailedLine));

        game.Fill.GoogleMobileAds.Interstitial.Mode = FillMode.Fill;
        game.Seconds(1.1);
        Assert.True(adMob.ShowInterstitial());
        game.Seconds(1.1);
        Assert.True(game.Press("AdOverlay", "Close"));
        game.Fill.GoogleMobileAds.Interstitial.Mode = FillMode.NoFill;
        // Only 11 more failures are allowed, 10 + 11 = 21. Had the load, show or close reset the
        // counter, 21 further failures would bring the log to 31 lines.
        game.Seconds(30);

        Assert.Equal(21, game.LinesWith(FailedLine));
        Assert.Equal(21, adMob.interstitialFailedCounter);
        Assert.True(adMob.interstitialStopped);
    }

    [Fact]
    public void A_loaded_interstitial_shows_once_then_waits_for_the_fresh_one()
    {
        var game = new AdGame();
        var adMob = AdManager.CreateObject(game.Runtime).adMob;
        game.Seconds(1.1);

        Assert.True(adMob.ShowInterstitial());
        Assert.False(adMob.ShowInterstitial());
        Assert.Equal("Interstitial already showed", game.Log.Lines.Last());
        // The overlay's Close button works after one second, so the wait has to come before the
        // press.
        game.Seconds(1.1);
        game.Press("AdOverlay", "Close");
        game.Frames(2);

        Assert.False(adMob.ShowInterstitial());
        Assert.Equal("Interstitial is not ready yet.", game.Log.Lines.Last());
        game.Seconds(1.1);
        Assert.True(adMob.ShowInterstitial());
    }

    [Fact]
    public void An_interstitial_close_logs_closing_before_the_reload_and_a_banner_close_runs_both_handlers_in_order()
    {
        var game = new AdGame();
        var adMob = AdManager.CreateObject(game.Runtime).adMob;
        game.Seconds(1.1);
        adMob.ShowInterstitial();
        game.Seconds(1.1);
        // Kept before the close, so the test can see that closing puts a new interstitial object
        // in place.
        var first = adMob.interstitial;

        game.Press("AdOverlay", "Close");
        game.Frames(2);
        game.Press("AdBannerStrip", "Visit");
        game.Frames(2);

        var lines = game.Log.Lines.ToList();
        Assert.True(lines.IndexOf("HandleInterstitialClosing event received") < lines.IndexOf("HandleInterstitialClosed event received"));
        Assert.NotSame(first, adMob.interstitial);
        // The match is on the whole line, so the interstitial's own Handle lines are skipped and
        // the four taken belong to the banner.
        var banner = lines.SkipWhile(l => l != "HandleAdOpened event received").Take(4).ToArray();
        Assert.Equal(new[] { "HandleAdOpened event received", "HandleAdLeftApplication event received", "HandleAdClosing event received", "HandleAdClosed event received" }, banner);
    }
}
