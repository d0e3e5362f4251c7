using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Menus;

public class BannerClearanceTests
{
    /// <summary>
    /// The menus keep the banner up; a button reaching under it would send a press meant for the menu to the ad.
    /// Each screen is opened as a player reaches it, with the banner showing.
    /// </summary>
    [Fact]
    public void No_menu_button_lies_under_the_banner()
    {
        var game = new GameFixture();
        game.Open(SceneNames.Splash);
        game.Play("""
            wait-scene "Main Menu" 30
            wait 1
            """);
        var seen = new List<string>();

        Check(game, "main menu", seen);
        game.Play("click MainMenu.Play\nwait 5");
        Check(game, "garage", seen);
        game.Play("click VehicleSelection.NextBtnFun\nwait 2");
        Check(game, "mode panel", seen);
        game.Play("click Levelselection.levelSelect\nwait 4");
        Check(game, "level panel", seen);

        Assert.Contains(seen, name => name == "Ghost Switch");
    }

    private static void Check(GameFixture game, string screen, List<string> seen)
    {
        var banner = game.Runtime.Ui.FindBound("AdBannerStrip", "Visit", null).Single(game.Runtime.Ui.IsReachable);
        var strip = banner.GetComponent<RectTransform>()!.CanvasRect;
        var buttons = new List<Button>();
        game.Runtime.Ui.ReachableButtons(buttons);
        foreach (var button in buttons)
        {
            if (button == banner)
                continue;
            seen.Add(button.GameObject.Name);
            var rect = button.GetComponent<RectTransform>()!.CanvasRect;
            var overlaps = rect.X < strip.Right && strip.X < rect.Right && rect.Y < strip.Bottom && strip.Y < rect.Bottom;
            Assert.False(overlaps, $"On the {screen}, '{button.GameObject.Name}' at {rect} reaches under the banner at {strip}.");
        }
    }
}
