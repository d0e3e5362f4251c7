/*
 * Runs the object made by FBManager.CreateObject through simulated time and judges it by its log
 * lines, by how many ads the network holds and by what is on screen. Each test builds its own
 * AdGame, creates the manager, moves time on with Seconds or Frames and then asserts. The expected
 * figures therefore depend on the order and length of those steps, mostly on loads repeating about
 * once a second.
 */
using CheckpointDrive.AdClients;
using CheckpointDrive.Game.Ads;
using AudiencePosition = CheckpointDrive.AdClients.AudienceNetwork.AdPosition;

namespace CheckpointDrive.Game.Tests.Ads;

public class FBManagerTests
{
    private const string FailedLine = "Interstitial ad failed to load with error: ";

    [Fact]
    public void Offline_for_ten_seconds_it_makes_about_ten_loads_each_logging_its_failure()
    {
        var game = new AdGame(adsMode: "offline");
        FBManager.CreateObject(game.Runtime);

        game.Seconds(10);

        Assert.InRange(game.LinesWith(FailedLine), 9, 11);
        Assert.Contains(game.Log.Lines, l => l == FailedLine + LoadOutcome.NetworkErrorText);
    }

    [Fact]
    public void Offline_for_ten_minutes_it_holds_no_more_ads_than_after_one()
    {
        var game = new AdGame(adsMode: "offline");
        // Set before the first step of time, so rewarded videos count towards the held ads from
        // the start.
        FBManager.CreateObject(game.Runtime).isRewardedUsed = true;
        game.Seconds(60);
        var held = game.Networks.AudienceNetwork.HeldAdCount;

        game.Seconds(540);

        // 60 + 540 seconds at about one failed load a second gives about 600 lines.
        Assert.InRange(game.LinesWith(FailedLine), 590, 610);
        Assert.InRange(held, 1, 4);
        // Compared for equality with the count at 60 s, so even one ad kept from the 540 later
        // loads fails the test.
        Assert.Equal(held, game.Networks.AudienceNetwork.HeldAdCount);
    }

    [Fact]
    public void A_replaced_interstitial_still_loading_finishes_its_load_and_is_the_one_shown()
    {
        var game = new AdGame();
        game.Fill.AudienceNetwork.Interstitial.LatencySeconds = 2.5;
        var manager = FBManager.CreateObject(game.Runtime);
        game.Seconds(2.2);
        // With loads starting about every second, 2.2 s gives three interstitials, none of them
        // past its 2.5 s latency.
        Assert.Equal(3, game.Networks.AudienceNetwork.HeldAdCount);

        // At 2.6 s only the interstitial requested at the start can be ready; the one from about 1
        // s needs until about 3.5 s.
        game.Seconds(0.4);
        Assert.True(manager.isLoaded);
        manager.ShowInterstitial();

        Assert.NotNull(game.Overlay);
        Assert.True(game.Runtime.IsSuspended);
    }

    [Fact]
    public void Two_shows_after_one_load_show_it_then_fall_back_to_sequence_0()
    {
        var game = new AdGame();
        var manager = FBManager.CreateObject(game.Runtime);
        game.Seconds(1.1);

        manager.ShowInterstitial();
        Assert.NotNull(game.Overlay);
        game.Seconds(1.1);
        game.Press("AdOverlay", "Close");
        game.Frames(2);
        manager.ShowInterstitial();

        Assert.Equal(1, game.LinesWith("No AdManager is loaded; the ad manager object was created on first use."));
        Assert.Equal(0, AdManager.Instance!.currentSeqNum);
        Assert.Equal(1, game.LinesWith("Interstitial ad did close."));
    }

    [Fact]
    public void Without_rewarded_videos_it_makes_none_and_shows_none()
    {
        var game = new AdGame();
        var manager = FBManager.CreateObject(game.Runtime);
        game.Seconds(3);

        manager.ShowRewardedVideo();
        game.Frames(2);

        Assert.Equal(0, game.LinesWith("RewardedVideo ad"));
        Assert.Null(manager.rewardedVideoAd);
        Assert.Equal(0, game.LinesWith("initialize called..."));
    }

    [Fact]
    public void A_second_banner_replaces_the_first_and_each_shows_only_once_loaded()
    {
        var game = new AdGame();
        var manager = FBManager.CreateObject(game.Runtime);
        manager.ShowBanner(AudiencePosition.BOTTOM);
        game.Seconds(0.5);
        Assert.False(game.Press("AdBannerStrip", "Visit"));

        manager.ShowBanner(AudiencePosition.BOTTOM);
        // The first banner is now 1.3 s old but the second only 0.8 s, so a press that finds
        // nothing shows that the first was really replaced.
        game.Seconds(0.8);
        Assert.False(game.Press("AdBannerStrip", "Visit"));
        game.Seconds(0.4);

        Assert.True(game.Press("AdBannerStrip", "Visit"));
        Assert.Single(game.Runtime.Ui.FindBound("AdBannerStrip", "Visit", null), b => b.IsActiveAndEnabled);
        game.Frames(2);
        manager.HideBanner();
        manager.HideBanner();
        game.Frames(2);

        Assert.Empty(game.Runtime.Ui.FindBound("AdBannerStrip", "Visit", null));
        // One line for the replaced banner and one for the hidden one; the repeated HideBanner
        // adds none.
        Assert.Equal(2, game.LinesWith("AdViewTest was destroyed!"));
        Assert.Equal(1, game.LinesWith("Banner clicked."));
    }
}
