/*
 * Follows one rewarded placement through its cycle of loading, showing and loading again, on the
 * rig's manual clock. The test ends the shown ad itself through the request that the blank screens
 * kept.
 */
using CheckpointDrive.AdClients.UnityAds;

namespace CheckpointDrive.AdClients.Tests;

public class UnityAdsTests
{
    [Theory]
    [InlineData(AdScreenEnd.Finished, ShowResult.Finished)]
    [InlineData(AdScreenEnd.Skipped, ShowResult.Skipped)]
    public void A_shown_video_reports_how_it_ended_once_and_loads_again(AdScreenEnd end, ShowResult expected)
    {
        var rig = new NetworkRig();
        var unity = rig.Networks.UnityAds;
        var results = new List<ShowResult>();
        unity.Initialize("game", testMode: false);
        rig.Seconds(1.1);

        unity.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        // Showing uses up the loaded ad, so the placement is not ready until the next one has
        // loaded.
        Assert.False(unity.IsReady("rewardedVideo"));
        var shown = Assert.Single(rig.Screens.Shown);
        Assert.Equal(AdFormat.RewardedVideo, shown.Format);
        shown.Ended(end);
        rig.Seconds(1.1);

        // Compared only after more frames have run, so a second callback would show up as an extra
        // entry.
        Assert.Equal(new[] { expected }, results);
        Assert.True(unity.IsReady("rewardedVideo"));
    }

    [Fact]
    public void A_placement_that_found_no_ad_tries_again_after_its_pause()
    {
        var rig = new NetworkRig();
        rig.Settings.UnityAds.Rewarded.Mode = FillMode.NoFill;
        var unity = rig.Networks.UnityAds;
        unity.Initialize("game", testMode: false);
        rig.Seconds(1.1);
        Assert.False(unity.IsReady("rewardedVideo"));

        rig.Settings.UnityAds.Rewarded.Mode = FillMode.Fill;
        // With 1.1 seconds already run, this stops at RetrySeconds + 0.1 after Initialize, too
        // early for the retried load; the further 2.2 seconds leave room for it.
        rig.Seconds(rig.Settings.UnityAds.RetrySeconds - 1);
        Assert.False(unity.IsReady("rewardedVideo"));
        rig.Seconds(2.2);

        Assert.True(unity.IsReady("rewardedVideo"));
        Assert.Contains(rig.Log.Lines, l => l.Contains("failed to load", StringComparison.Ordinal));
    }
}
