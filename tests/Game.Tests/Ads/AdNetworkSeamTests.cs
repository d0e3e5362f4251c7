/*
 * Checks that the ad manager can show each registry entry, recovers when a network has nothing
 * ready, and pays for a watched video once. Entries turns the registry into test cases, and
 * showAdNetwork is then called with the value that EntryNames holds for a name. What happened is
 * read from the overlay log lines, the network's events and the coin total. The last test ties the
 * names accepted in the settings to those same registry keys.
 */
using CheckpointDrive.AdClients;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Ads.Networks;

namespace CheckpointDrive.Game.Tests.Ads;

/// <summary>The ad manager reaches every network through the registry's one interface, and pays from its events.</summary>
public class AdNetworkSeamTests
{
    /// <summary>
    /// Builds a case for each entry from the registry itself, so an entry added there is tested
    /// without a change here. Chartboost's rewarded entry, for example, expects "Ad overlay up:
    /// Chartboost rewarded video"; any other kind is expected to read "interstitial".
    /// </summary>
    public static TheoryData<string, string> Entries()
    {
        var data = new TheoryData<string, string>();
        foreach (var network in AdRegistry.Networks)
        {
            foreach (var entry in network.Entries)
                data.Add(entry.Name, $"Ad overlay up: {network.Name} {(entry.Kind == AdKind.RewardedVideo ? "rewarded video" : "interstitial")}");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_rotation_entry_of_the_registry_shows_its_own_network_s_ad(string entry, string overlay)
    {
        var game = new AdGame();
        var manager = AdManager.CreateObject(game.Runtime);
        game.Seconds(1.2);

        Assert.True(manager.showAdNetwork(AdRegistry.EntryNames[entry]));

        Assert.Equal(1, game.LinesWith(overlay));
        // Maps the name to its value and back again, which would fail if two entry names shared
        // one value.
        Assert.Equal(entry, AdRegistry.NameOf(AdRegistry.EntryNames[entry]));
    }

    [Fact]
    public void A_network_with_nothing_ready_says_so_and_asks_for_one_which_the_next_request_finds()
    {
        var game = new AdGame();
        game.Fill.Chartboost.Interstitial.Mode = FillMode.NoFill;
        var manager = AdManager.CreateObject(game.Runtime);
        game.Seconds(1.2);

        Assert.False(manager.showAdNetwork(AdNetwork.CHARTBOOST));
        Assert.Equal(1, game.LinesWith("Chartboost interstitial not cached."));

        game.Fill.Chartboost.Interstitial.Mode = FillMode.Fill;
        // The result is ignored because this call is there to ask for a new load, now that the
        // network fills; the ad is expected after the wait.
        manager.showAdNetwork(AdNetwork.CHARTBOOST);
        game.Seconds(1.2);
        Assert.True(manager.showAdNetwork(AdNetwork.CHARTBOOST));
        // Three requests were made but just one line is logged, so the two that found nothing did
        // not reach the show.
        Assert.Equal(1, game.LinesWith("Chartboost show interstitial called."));
    }

    [Theory]
    [InlineData("CHARTBOOSTREWARDEDVIDEO", "Chartboost")]
    [InlineData("UNITYADSREWARDEDVIDEO", "Unity Ads")]
    public void A_rewarded_video_watched_to_its_end_is_reported_once_and_pays_exactly_once(string entry, string network)
    {
        var game = new AdGame();
        var manager = AdManager.CreateObject(game.Runtime);
        var events = new List<AdEventKind>();
        // Subscribed before time moves on, so the first Loaded event is caught as well;
        // interstitial events are filtered out.
        manager.Loaded.Single(n => n.Name == network).Events += e =>
        {
            if (e.Kind == AdKind.RewardedVideo)
                events.Add(e.What);
        };
        game.Seconds(1.2);

        Assert.True(manager.showAdNetwork(AdRegistry.EntryNames[entry]));
        // The video lasts 5 seconds in the shipped settings, so after 5.1 it has finished and can
        // be closed.
        game.Seconds(5.1);
        Assert.True(game.Press("AdOverlay", "Close"));
        // Leaves time for the next video to load, which supplies the last Loaded event, and for a
        // second payment to show up if there were one.
        game.Seconds(2);

        Assert.Equal(100, game.Coins);
        Assert.Single(events, AdEventKind.Rewarded);
        Assert.Equal(new[] { AdEventKind.Loaded, AdEventKind.Opened }, events.Take(2));
        Assert.Equal(AdEventKind.Loaded, events[^1]);
        Assert.True(manager.IsRewardedReady(), "the network loads the next video by itself after a show");
    }

    [Fact]
    public void The_settings_name_only_the_registry_s_entries()
    {
        Assert.Equal(
            new[] { "ADMOBINTERSTITIAL", "CHARTBOOST", "CHARTBOOSTREWARDEDVIDEO", "UNITYADS", "UNITYADSREWARDEDVIDEO", "EMPTY" },
            AdRegistry.EntryNames.Keys);
        // The closing bracket in the search text hits CHARTBOOST as the last name of a list, which
        // leaves the JSON valid and only the name unknown.
        var error = Assert.Throws<AdsConfigException>(() => AdsConfigReader.Parse(File.ReadAllText(Common.GameContent.PathOf(AdLayer.ConfigFile)).Replace("\"CHARTBOOST\"]", "\"VUNGLE\"]")));
        Assert.Contains("must be one of ADMOBINTERSTITIAL, CHARTBOOST, CHARTBOOSTREWARDEDVIDEO, UNITYADS, UNITYADSREWARDEDVIDEO, EMPTY", error.Message);
    }
}
