/*
 * Builds the main menu panel and its two dialogs, and binds their buttons to MainMenu.
 * BuildMainPanel lays out title, coins and Play, then calls BuildStrip for the row of smaller
 * buttons, which it hands to ScrollRectSnap and StripScroller. BuildMenuDialogs stores its dialogs
 * in the menu's fields. Tagline turns the level and car counts of the loaded content into words,
 * so the text follows the content.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The main menu panel: title, coins, Play, the strip of smaller buttons, and its rate-us and exit dialogs.</summary>
public static partial class MainMenuScene
{
    // Strip buttons sit this far apart on the strip, in canvas units; the centre one is shown half as big again.
    private const float StripSpacing = 240f;

    private static GameObject BuildMainPanel(Transform root, MainMenu menu)
    {
        var panel = MenuWidgets.Screen(root, "Main Menu Panel");
        var p = panel.Transform;
        var plate = UiFactory.Panel(p, "Menu Title Plate", MenuWidgets.TopLeft, new Vector2(560, 290), new Vector2(40, 40), Color.FromHex("#0b1222a8"));
        plate.CornerRadius = 28;
        plate.OutlineWidth = 3;
        plate.OutlineColor = UiFactory.Accent.WithAlpha(0.8f);
        plate.RaycastTarget = false;

        MenuWidgets.Chequer(p, "Menu Flag", MenuWidgets.TopLeft, 6, 3, 16, new Vector2(72, 64));
        var title = MenuWidgets.Title(p, "Menu Title", "CHECKPOINT", MenuWidgets.TopLeft, new Vector2(560, 84), new Vector2(64, 112), 76);
        title.Align = TextAlign.Left;
        var drive = MenuWidgets.Title(p, "Menu Title Drive", "DRIVE", MenuWidgets.TopLeft, new Vector2(560, 76), new Vector2(66, 186), 68);
        drive.Align = TextAlign.Left;
        drive.Color = UiFactory.Accent;
        var content = ContentLoader.Of(p.GameObject.Runtime);
        MenuWidgets.Caption(p, "Menu Tagline", Tagline(content.LevelCount, content.Garage.Count), MenuWidgets.TopLeft, new Vector2(560, 34), new Vector2(70, 268), 26, TextAlign.Left);

        var coins = MenuWidgets.CoinPill(p, "Menu Coins", MenuWidgets.TopRight, new Vector2(210, 58), new Vector2(-36, 34));
        // CoinTotalLabel sits on the panel and gets the pill as its target, so the total needs no
        // field on MainMenu.
        panel.AddComponent<CoinTotalLabel>().Target = coins;

        var play = MenuWidgets.Primary(p, "Play Button", "PLAY", MenuWidgets.Right, new Vector2(340, 124), new Vector2(-150, -10), 60);
        play.GetComponent<Image>()!.OutlineWidth = 4;
        play.GetComponent<Image>()!.OutlineColor = UiFactory.Text.WithAlpha(0.9f);
        play.Bind(menu, nameof(MainMenu.Play));
        play.IsMainAction = true;
        MenuWidgets.Caption(p, "Play Hint", "Pick a car, pick a run, beat the clock", MenuWidgets.Right, new Vector2(460, 30), new Vector2(-90, 82), 22);

        BuildStrip(p, menu);
        return panel;
    }

    private static void BuildStrip(Transform panel, MainMenu menu)
    {
        // Clear but still a panel, so the strip has a surface for its EventTrigger in the gaps
        // between the buttons too.
        var strip = UiFactory.Panel(panel, "Menu Strip", MenuWidgets.Bottom, new Vector2(1100, 120), new Vector2(0, -96), Color.Clear);
        strip.GameObject.AddComponent<EventTrigger>();
        // A sibling of the content, not its child, so it stays in the middle as the point of
        // reference while the content moves.
        var centre = UiFactory.Node(strip.Transform, "Menu Strip Centre", MenuWidgets.Middle, new Vector2(4, 4), Vector2.Zero);
        var content = UiFactory.Node(strip.Transform, "Menu Strip Content", MenuWidgets.Middle, new Vector2(1000, 110), Vector2.Zero);
        // The last entry below takes the house ad's title in capitals, or NEW GAME when that title
        // is empty. Its text also becomes part of the button's object name.
        var ads = LinkOpener.Links(menu.Runtime);
        (string Text, string Operation)[] items =
        {
            ("PRIVACY", nameof(MainMenu.PP)),
            ("RATE US", nameof(MainMenu.RateUsLink)),
            ("MORE GAMES", nameof(MainMenu.MoreAppsButton)),
            (ads.MainMenuAd.Title.Length > 0 ? ads.MainMenuAd.Title.ToUpperInvariant() : "NEW GAME", nameof(MainMenu.InHouseAd)),
        };
        var snap = strip.GameObject.AddComponent<ScrollRectSnap>();
        snap.center = centre.GetComponent<RectTransform>();
        snap.width = 1.5f;
        snap.Height = 1.5f;
        snap.speed = 10f;
        var stops = new float[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // The four items get stops at -240, 0, 240 and 480, so the second one lies in the
            // middle before any scrolling.
            stops[i] = (i - 1) * StripSpacing;
            var button = MenuWidgets.Secondary(content.Transform, "Strip " + items[i].Text, items[i].Text, MenuWidgets.Middle, new Vector2(170, 62), new Vector2(stops[i], 0), 20);
            button.Bind(menu, items[i].Operation);
            // The house ad's title comes from the content and may be longer than the pill.
            button.Transform.GetChild(0).GameObject.GetComponent<Label>()!.ShrinkToFit = true;
            // btn and stops are filled in the same order, so one index means the same button in
            // both.
            snap.btn.Add(button);
        }
        var scroller = strip.GameObject.AddComponent<StripScroller>();
        scroller.Content = content.GetComponent<RectTransform>();
        scroller.Stops = stops;
        // An index into Stops, not a position: 1 picks the stop at 0. If an item is added in
        // front, this and the i - 1 above need to change together.
        scroller.StartStop = 1;
    }

    private static void BuildMenuDialogs(Transform root, MainMenu menu)
    {
        // Dialog returns the whole dialog and its card: the buttons go on the card, while the menu
        // keeps the whole so that it can show or hide everything at once.
        var (rate, rateCard) = MenuWidgets.Dialog(root, "Rate Us Dialog", "ENJOYING THE RIDE?", "Rate Checkpoint Drive on the store.\nIt only takes a moment.", new Vector2(620, 330));
        DialogButtons(rateCard, "Rate Us", "LATER", ("RATE NOW", true, menu, nameof(MainMenu.RateUsButton)), ("LATER", false, menu, nameof(MainMenu.laterDialogButton)));
        menu.RateUsDialog = rate;

        var (exit, exitCard) = MenuWidgets.Dialog(root, "Exit Dialog", "LEAVE THE GAME?", "Your coins, cars and levels are saved.", new Vector2(620, 300));
        DialogButtons(exitCard, "Exit", "NO", ("YES", false, menu, nameof(MainMenu.ExitDialogYesButton)), ("NO", true, menu, nameof(MainMenu.ExitDialogNoButton)));
        menu.exitdialoge = exit;
    }

    /// <summary>
    /// Indexed by the number itself, so "No" must stay at 0 and the words in order.
    /// </summary>
    private static readonly string[] Counts = { "No", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Eleven", "Twelve" };

    /// <summary>The title's promise, counted from the content: "Ten timed runs. Six cars. One clock."</summary>
    internal static string Tagline(int levels, int cars) =>
        $"{Count(levels)} timed {(levels == 1 ? "run" : "runs")}. {Count(cars)} {(cars == 1 ? "car" : "cars")}. One clock.";

    /// <summary>
    /// The words cover 0 to 12: 10 gives "Ten", while 13 or -1 falls back to plain digits in the
    /// invariant culture.
    /// </summary>
    private static string Count(int n) => n >= 0 && n < Counts.Length ? Counts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
