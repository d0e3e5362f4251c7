/*
 * Follows the garage's free-coins offer through its two outcomes: no video ready, and a video
 * watched to its end. The first test uses MenuRig and reads the ad sequences it recorded; the
 * second starts a GameFixture at the splash scene and goes through the ad overlay to the payment.
 * Press finds buttons by the component and operation they are bound to, so the screen that holds a
 * button must be open before it is called.
 */
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Menus;

public class FreeCoinsTests
{
    [Fact]
    public void With_no_video_ready_the_offer_says_it_is_loading_and_a_watch_leaves_a_notice_on_screen()
    {
        var rig = new MenuRig().Open().ToGarage();
        var garage = rig.Find<VehicleSelection>();
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.freecoin));
        rig.Game.Frames(1);
        Assert.Equal(VideoOffer.Loading, garage.videoOffer!.status!.Text);
        Assert.True(garage.videoOffer.watch!.Color.A < 0.5f);

        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.Givereward));
        rig.Game.Frames(1);

        // The watch asks for ad sequence 2 even with no video ready; the index from the end reads
        // the latest request, whatever was asked for earlier.
        Assert.Equal(2, rig.Ads.Sequences[^1]);
        var notice = rig.Object("Video Notice");
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("No video right now, try again in a moment", notice.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Text);
        // The extra 0.1 s carries the clock just past the notice's lifetime, so the check does not
        // fall on the boundary.
        rig.Wait(VideoOffer.NoticeSeconds + 0.1);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_first_watch_of_a_launch_finds_a_video_ready_and_a_finished_one_pays_exactly_once()
    {
        var game = new GameFixture();
        game.Open(SceneNames.Splash);
        game.Seconds(4);
        Press(game, nameof(MainMenu), nameof(MainMenu.Play));
        game.Seconds(4.1);
        Press(game, nameof(VehicleSelection), nameof(VehicleSelection.freecoin));
        game.Frames(1);
        var garage = game.Runtime.Scenes.Active.Objects.Select(o => o.GetComponent<VehicleSelection>()).First(g => g is not null)!;
        Assert.Equal(VideoOffer.Ready, garage.videoOffer!.status!.Text);

        Press(game, nameof(VehicleSelection), nameof(VehicleSelection.Givereward));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Ad overlay up:", StringComparison.Ordinal) && l.Contains("rewarded video", StringComparison.Ordinal));
        // The overlay is left up for 5.2 s before its Close button is pressed, and two more
        // seconds pass before the coins are read.
        game.Seconds(5.2);
        Press(game, "AdOverlay", "Close");
        game.Seconds(2);

        // The store starts without coins, so an exact 100 also rules out a second payment, which
        // would make it 200.
        Assert.Equal(100, game.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(VideoOffer.NoneReady, StringComparison.Ordinal));
    }

    private static void Press(GameFixture game, string component, string operation)
    {
        // Unreachable matches are passed over, and a missing button fails with its name instead of
        // a null reference at Click.
        var button = game.Runtime.Ui.FindBound(component, operation, null).FirstOrDefault(game.Runtime.Ui.IsReachable);
        Assert.True(button is not null, $"{component}.{operation} is not there to press");
        button!.Click();
        game.Frames(1);
    }
}
