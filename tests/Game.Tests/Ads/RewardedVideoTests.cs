/*
 * Checks that a rewarded video adds 100 coins to the balance stored under "TotalEarning", and only
 * when it was completed. Some tests take the whole path: request a sequence, wait for the load,
 * request it again, press a button on the overlay and step frames until the result arrives. Others
 * call the manager's callbacks directly, which isolates the payment from loading and showing.
 */
using CheckpointDrive.AdClients.UnityAds;
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Tests.Ads;

public class RewardedVideoTests
{
    private const int Start = 250;

    [Theory]
    [InlineData(true, Start + 100, "Ad Finished. Rewarding player...")]
    [InlineData(false, Start, "Ad skipped. Son, I am dissapointed in you")]
    public void A_Unity_rewarded_video_pays_100_only_when_watched_to_its_end(bool watchToEnd, int coins, string line)
    {
        var game = new AdGame();
        game.Prefs.SetInt("TotalEarning", Start);
        var manager = AdManager.CreateObject(game.Runtime);
        manager.ShowSequence(2);
        // The wait lets the video requested by the first call load, so that the second call has
        // one to show.
        game.Seconds(1.2);

        manager.ShowSequence(2);
        Assert.NotNull(game.Overlay);
        if (watchToEnd)
        {
            // Pressed while the video is still running, Close must find nothing; the same press
            // succeeds 5.1 s later.
            Assert.False(game.Press("AdOverlay", "Close"), "a rewarded video cannot be closed before its end");
            game.Seconds(5.1);
            Assert.True(game.Press("AdOverlay", "Close"));
        }
        else
        {
            game.Seconds(2);
            Assert.True(game.Press("AdOverlay", "Skip"));
        }
        // The result reaches the manager only as frames run, so the coins are read after them.
        game.Frames(3);

        Assert.Equal(coins, game.Coins);
        Assert.Equal(1, game.LinesWith(line));
    }

    [Theory]
    [InlineData(ShowResult.Finished, Start + 100, "Ad Finished. Rewarding player...")]
    [InlineData(ShowResult.Skipped, Start, "Ad skipped. Son, I am dissapointed in you")]
    [InlineData(ShowResult.Failed, Start, "I swear this has never happened to me before")]
    public void The_Unity_result_decides_the_reward(ShowResult result, int coins, string line)
    {
        var game = new AdGame();
        game.Prefs.SetInt("TotalEarning", Start);
        var manager = AdManager.CreateObject(game.Runtime);

        manager.AdCallbackhandler(result);

        Assert.Equal(coins, game.Coins);
        // Last() also requires that nothing is logged after the callback's own line.
        Assert.Equal(line, game.Log.Lines.Last());
    }

    [Theory]
    [InlineData(int.MaxValue - 40)]
    [InlineData(int.MaxValue)]
    public void A_reward_near_the_top_of_the_coins_stops_at_the_maximum(int coins)
    {
        var game = new AdGame();
        game.Prefs.SetInt("TotalEarning", coins);
        var manager = AdManager.CreateObject(game.Runtime);

        // From int.MaxValue - 40 a plain addition of 100 would overflow by 60 and turn negative.
        // The second callback then pays into a balance already at the maximum.
        manager.AdCallbackhandler(ShowResult.Finished);
        manager.didCompleteRewardedVideo("Default", 5);

        Assert.Equal(int.MaxValue, game.Coins);
    }

    [Fact]
    public void A_Chartboost_completion_reporting_5_still_pays_100()
    {
        var game = new AdGame();
        var manager = AdManager.CreateObject(game.Runtime);
        var reported = new List<int>();
        game.Networks.Chartboost.DidCompleteRewardedVideo += (_, reward) => reported.Add(reward);
        manager.ShowSequence(4);
        game.Seconds(1.2);

        manager.ShowSequence(4);
        game.Seconds(5.1);
        Assert.True(game.Press("AdOverlay", "Close"));
        game.Frames(3);

        // Proves that the network really reported 5, so the 100 coins below cannot come from the
        // reported amount.
        Assert.Equal(new[] { 5 }, reported);
        Assert.Equal(100, game.Coins);
    }

    [Fact]
    public void A_second_manager_removing_itself_neither_pays_a_reward_nor_takes_over()
    {
        var game = new AdGame();
        var first = AdManager.CreateObject(game.Runtime);
        var chartboost = game.Networks.Chartboost;
        chartboost.Init("app", "signature");
        chartboost.CacheRewardedVideo(chartboost.DefaultLocation);
        game.Seconds(1.2);
        chartboost.ShowRewardedVideo(chartboost.DefaultLocation);
        game.Seconds(5.1);

        // The completion is delivered on the next frame, before the second manager's removal takes effect.
        game.Press("AdOverlay", "Close");
        AdManager.CreateObject(game.Runtime);
        game.Frames(3);

        // Both managers exist when the completion arrives, so a balance of 200 would mean that
        // each had paid.
        Assert.Equal(100, game.Coins);
        Assert.Same(first, AdManager.Instance);
    }
}
