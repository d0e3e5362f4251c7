/*
 * Checks that the game starts on the splash with the display kept awake, and follows the ad banner
 * from the splash into the main menu. The ad manager is fetched once through its static instance
 * and must outlive the scene change.
 */
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Flow;

public class SplashTests
{
    [Fact]
    public void The_app_opens_on_the_splash_which_keeps_the_display_awake()
    {
        Assert.Equal(SceneNames.Splash, GameScenes.First);
        var game = new GameFixture().Open(GameScenes.First);
        game.Frames(1);
        Assert.Equal(AppServices.NeverSleep, game.Runtime.App.SleepTimeout);
    }

    [Fact]
    public void The_splash_hides_the_banner_just_before_it_asks_for_the_main_menu_which_shows_it_again()
    {
        var game = new GameFixture().Open(SceneNames.Splash);
        var manager = AdManager.Instance!;
        game.Seconds(3.0);
        Assert.True(manager.adMob.bannerView!.IsVisible);
        // Single frames stop the test between the request and the scene change, the only stretch
        // in which the hidden banner can be seen.
        while (!game.Runtime.Scenes.IsLoadPending)
            game.Frames(1);
        Assert.InRange(game.Runtime.Time.Time, 3.5, 3.5 + 1.5 / 60);
        Assert.False(manager.adMob.bannerView.IsVisible);
        game.Frames(2);
        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Active.Name);
        Assert.True(manager.adMob.bannerView.IsVisible);
        Assert.Same(manager, AdManager.Instance);
        Assert.False(manager.GameObject.IsDestroyed);
    }
}
