/*
 * Opens the splash, waits for the ad manager's banner, then loads a driving scene and checks that
 * the same banner view is hidden and its Visit control out of reach. Mode, level and vehicle are
 * stored before the load, so the scene starts with them in place.
 */
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Ads;

public class RunBannerTests
{
    [Theory]
    [InlineData(SceneNames.GamePlay, 1)]
    [InlineData(SceneNames.GamePlay, 2)]
    [InlineData(SceneNames.FreeMode, 1)]
    public void The_menus_banner_is_gone_for_a_run_so_no_press_on_the_controls_reaches_an_ad(string scene, int mode)
    {
        var game = new GameFixture();
        game.Open(SceneNames.Splash);
        game.Seconds(4);
        var banner = AdManager.Registered!.adMob.bannerView!;
        Assert.True(banner.IsVisible);
        // Shows that the control was reachable before, so its absence later means something.
        Assert.Contains(game.Runtime.Ui.FindBound("AdBannerStrip", "Visit", null), game.Runtime.Ui.IsReachable);

        game.Prefs.SetInt(ProgressKeys.ModeSelect, mode);
        game.Prefs.SetInt(ProgressKeys.Level, 1);
        game.Prefs.SetInt(ProgressKeys.Vehicle, 1);
        game.Runtime.Scenes.LoadScene(scene);
        game.Seconds(3);

        Assert.Equal(scene, game.Runtime.Scenes.Active.Name);
        Assert.False(banner.IsVisible);
        Assert.DoesNotContain(game.Runtime.Ui.FindBound("AdBannerStrip", "Visit", null), game.Runtime.Ui.IsReachable);
    }
}
