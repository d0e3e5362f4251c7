/*
 * Checks the life of the ad manager: how it is found or created, that one manager serves a game
 * across scene changes, and what it sets up on the networks and the banner. Instance is static
 * while each test builds its own AdGame, so the outcome depends on which runtime the ad layer
 * serves at that moment. Most of the checks step frames or seconds first, because loads and scene
 * changes need time to take effect.
 */
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Tests.Ads;

public class AdManagerTests
{
    /// <summary>
    /// Three reads of Instance must add exactly three log lines, while the interstitial, the banner
    /// and the copied identifier stay the same, so repeated initialisation does not repeat the
    /// requests.
    /// </summary>
    [Fact]
    public void Every_access_initialises_but_the_identifiers_are_copied_and_AdMob_requested_once()
    {
        var game = new AdGame();
        var manager = AdManager.CreateObject(game.Runtime);
        game.Frames();
        var interstitial = manager.adMob.interstitial;
        var banner = manager.adMob.bannerView;
        var before = game.LinesWith("initialize called...");

        for (var i = 0; i < 3; i++)
            Assert.Same(manager, AdManager.Instance);

        Assert.Equal(before + 3, game.LinesWith("initialize called..."));
        Assert.Same(interstitial, manager.adMob.interstitial);
        Assert.Same(banner, manager.adMob.bannerView);
        Assert.Equal(game.Config.AdManager.aSAdmobInterstitialID, manager.admobInterstitialID);
    }

    [Fact]
    public void With_no_manager_loaded_the_first_access_builds_one_that_survives_scene_changes()
    {
        var game = new AdGame();

        var manager = AdManager.Instance!;
        game.Runtime.Scenes.Register("Next", _ => { });
        game.Runtime.Scenes.LoadScene("Next");
        // LoadScene is followed by frames so that the change has taken place before the manager's
        // survival is checked.
        game.Frames(2);

        Assert.Equal(1, game.LinesWith("No AdManager is loaded; the ad manager object was created on first use."));
        Assert.False(manager.GameObject.IsDestroyed);
        Assert.Same(game.Runtime.Scenes.Persistent, manager.GameObject.Scene);
        Assert.Same(manager, AdManager.Instance);
    }

    [Fact]
    public void A_scene_builder_of_a_new_game_gets_that_game_s_manager_not_an_earlier_one()
    {
        var earlier = new AdGame();
        var old = AdManager.CreateObject(earlier.Runtime);
        var game = new AdGame();
        // Serving the earlier game last means InstanceFor has to go by the runtime it is given,
        // not by the one served most recently.
        AdLayer.Serve(earlier.Runtime);

        var manager = AdManager.InstanceFor(game.Runtime);

        Assert.NotSame(old, manager);
        Assert.Same(game.Runtime, manager.Runtime);
        Assert.Same(manager, AdManager.Instance);
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_removes_itself_and_the_first_goes_on_serving()
    {
        var game = new AdGame();
        var first = AdManager.CreateObject(game.Runtime);
        game.Frames();
        game.Runtime.Scenes.Register("Later", rt => AdManager.CreateObject(rt));

        game.Runtime.Scenes.LoadScene("Later");
        game.Frames(3);

        Assert.Same(first, AdManager.Instance);
        Assert.Single(game.Runtime.LoadedObjects(), o => o.GetComponent<AdManager>() is not null);
        // Asking for sequence 3 and reading it back shows that the surviving manager still works,
        // not merely that it exists.
        first.ShowSequence(3);
        Assert.Equal(3, first.currentSeqNum);
    }

    [Fact]
    public void The_banner_is_shown_and_hidden_but_never_created_by_ShowBanner()
    {
        var game = new AdGame();
        var manager = AdManager.CreateObject(game.Runtime);
        // The banner takes 1 second to load in the shipped settings, so 1.1 seconds is just enough
        // for it to appear.
        game.Seconds(1.1);
        Assert.True(game.Press("AdBannerStrip", "Visit"));

        manager.HideBanner();
        Assert.False(game.Press("AdBannerStrip", "Visit"));
        manager.ShowBanner();
        Assert.True(game.Press("AdBannerStrip", "Visit"));

        // Counterpart with admobBanner off: ShowBanner on a manager without a banner must leave
        // bannerView null, even after 2 seconds.
        var bare = new AdGame();
        var without = bare.Add(new AdManager { admobBanner = false });
        without.HideBanner();
        without.ShowBanner();
        bare.Seconds(2);
        Assert.Null(without.adMob.bannerView);
        Assert.False(bare.Press("AdBannerStrip", "Visit"));
    }

    [Fact]
    public void The_networks_start_loading_with_the_manager_so_a_rewarded_video_is_ready_before_any_request()
    {
        var game = new AdGame();
        var manager = AdManager.CreateObject(game.Runtime);
        game.Frames(1);
        Assert.True(game.Networks.UnityAds.isInitialized);
        Assert.True(game.Networks.Chartboost.IsInitialized());
        Assert.False(manager.IsRewardedReady());

        game.Seconds(1.1);

        Assert.True(manager.IsRewardedReady());
        // A "not cached" line would mean that some request had found nothing, so its absence shows
        // the video was loaded without one.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("not cached", StringComparison.Ordinal));
    }
}
