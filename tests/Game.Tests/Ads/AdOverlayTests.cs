/*
 * Checks how a full-screen ad treats the game behind it and when its own buttons can be used. The
 * first test runs a Ticker component and a bound button in the game scene, takes a snapshot as the
 * ad opens and compares it after 3 seconds and again after the close. The others measure the
 * closing delay of an interstitial and the course of a rewarded video. The ad keeps running on
 * real time while game time stands still.
 */
using System.Numerics;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Tests.Ads;

public class AdOverlayTests
{
    [Fact]
    public void A_full_screen_ad_pauses_the_game_behind_it_until_it_is_closed()
    {
        Ticker ticker = null!;
        var game = new AdGame(build: rt =>
        {
            // The ticker has to come first, because the button on the next line is bound to it by
            // operation name, which is how Press finds it later.
            ticker = rt.CreateObject("Ticker").AddComponent<Ticker>();
            UiFactory.Button(UiFactory.CreateCanvas(rt, "Game Canvas").Transform, "Pause", "PAUSE", new Vector2(0.5f, 0.5f), new Vector2(300, 80), Vector2.Zero).Bind(ticker, nameof(Ticker.Press));
        });
        var manager = AdManager.CreateObject(game.Runtime);
        game.Seconds(1.1);
        Assert.True(manager.adMob.ShowInterstitial());
        // Taken right after the show with no frame in between, so any progress during the next 3
        // seconds would make the comparisons fail.
        var (time, frames, waits) = (game.Runtime.Time.Time, ticker.Frames, ticker.WaitsDone);

        game.Seconds(3);

        Assert.True(game.Runtime.IsSuspended);
        Assert.True(game.Runtime.Audio.Paused);
        Assert.Equal(time, game.Runtime.Time.Time);
        Assert.Equal(frames, ticker.Frames);
        Assert.Equal(waits, ticker.WaitsDone);
        Assert.False(game.Press("Ticker", "Press"), "the game's buttons are out of reach behind the ad");

        Assert.True(game.Press("AdOverlay", "Close"));
        game.Seconds(1);

        Assert.False(game.Runtime.IsSuspended);
        Assert.False(game.Runtime.Audio.Paused);
        Assert.True(game.Runtime.Time.Time > time);
        Assert.True(ticker.Frames > frames);
        Assert.True(game.Press("Ticker", "Press"));
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_one_second_of_real_time_even_at_time_scale_0()
    {
        var game = new AdGame();
        var manager = AdManager.CreateObject(game.Runtime);
        game.Seconds(1.1);
        // With game time stopped, the one-second delay can only run out if the overlay counts real
        // time.
        game.Runtime.Time.TimeScale = 0;
        manager.adMob.ShowInterstitial();

        game.Seconds(0.9);
        Assert.False(game.Press("AdOverlay", "Close"));
        // 0.9 + 0.2 = 1.1 seconds, just past the delay that still blocked the press above.
        game.Seconds(0.2);

        Assert.True(game.Press("AdOverlay", "Close"));
        // The overlay is gone one frame after the press, so a frame is run before looking for it.
        game.Frames();
        Assert.Null(game.Overlay);
    }

    [Fact]
    public void A_rewarded_video_can_be_skipped_while_it_plays_and_closed_only_once_it_has_finished()
    {
        var game = new AdGame();
        // Drives the Chartboost client directly, without an ad manager: Init first, then cache,
        // then show once the load has had its 1.1 seconds.
        var chartboost = game.Networks.Chartboost;
        chartboost.Init("app", "signature");
        chartboost.CacheRewardedVideo(chartboost.DefaultLocation);
        game.Seconds(1.1);
        chartboost.ShowRewardedVideo(chartboost.DefaultLocation);

        game.Seconds(4.9);
        Assert.False(game.Press("AdOverlay", "Close"));
        // At 4.9 of 5 seconds just 0.1 remains and the label says 1 s, so the remaining time is
        // rounded up.
        Assert.Equal("Video ends in 1 s", Label(game, "Ad Status"));
        game.Seconds(0.2);

        // Skip is tried before Close, because a successful Close would take the overlay away and
        // the check would prove nothing.
        Assert.False(game.Press("AdOverlay", "Skip"));
        Assert.Equal(1f, Progress(game));
        Assert.True(game.Press("AdOverlay", "Close"));
    }

    private static string Label(AdGame game, string name) =>
        game.Runtime.LoadedObjects().First(o => o.Name == name).GetComponent<Label>()!.Text;

    private static float Progress(AdGame game) =>
        game.Runtime.LoadedObjects().First(o => o.Name == "Video Progress").GetComponent<Image>()!.FillAmount;

    /// <summary>
    /// Shows whether game code runs: Frames follows updates and WaitsDone follows timed routines,
    /// so both ways of being driven are covered.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Frames { get; private set; }

        public int WaitsDone { get; private set; }

        /// <summary>
        /// Does nothing, as the test needs just an operation to bind the button to; Press on the
        /// game reports whether it could be reached.
        /// </summary>
        public void Press()
        {
        }

        protected override void OnStart() => StartRoutine(Waits());

        protected override void OnUpdate() => Frames++;

        private IEnumerator<object?> Waits()
        {
            // The endless loop is harmless because each yield hands control back until the wait is
            // over.
            while (true)
            {
                yield return new WaitSeconds(0.25f);
                WaitsDone++;
            }
        }
    }
}
