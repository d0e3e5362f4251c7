/*
 * Builds the mode panel, the level panel and the lock dialog, and connects them to Levelselection.
 * Both panels come back inactive with their buttons already bound. BuildLevelPanel works out the
 * pages from the content's level count, allocates selection.levelButton and has LevelPage fill it
 * through LevelTile, so that level n sits at index n - 1. Pages, arrows and the dialog go into the
 * selection's fields, so the level panel must be built before anything there relies on them.
 */
using System.Globalization;
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The mode panel (career or free drive) and the level panel (a page per five levels) with its lock dialog.</summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// Sets both the number of pages and the tiles on each. Five tiles 200 apart take 4 * 200 + 176
    /// = 976 of a page's 1100 units; six would need 1176.
    /// </summary>
    public const int LevelsPerPage = 5;

    private static readonly Color ScreenTop = Color.FromHex("#1a2a52");
    private static readonly Color ScreenBottom = Color.FromHex("#070c18");

    private static GameObject BuildModePanel(Transform root, Levelselection selection)
    {
        var backdrop = MenuWidgets.Backdrop(root, "Mode Panel", ScreenTop, ScreenBottom);
        var p = backdrop.Transform;
        Stripes(p, "Mode");
        MenuWidgets.Round(p, "Mode Back", "\u2190", MenuWidgets.TopLeft, 72, new Vector2(36, 30), 38).Bind(selection, nameof(Levelselection.BackButton)).IsBack = true;
        Heading(p, "Mode", "CHOOSE MODE", "How do you want to drive?");

        var levels = ContentLoader.Of(root.GameObject.Runtime).LevelCount;
        var career = ModeCard(p, "Career Card", "CAREER", $"{levels} timed checkpoint runs\nEarn coins, unlock cars", new Vector2(-240, -14));
        career.Bind(selection, nameof(Levelselection.levelSelect)).IsMainAction = true;
        MenuWidgets.Chequer(career.Transform, "Career Flag", MenuWidgets.Top, 6, 4, 18, new Vector2(0, 36));

        var free = ModeCard(p, "Free Drive Card", "FREE DRIVE", "No clock, no rules\nJust you and the road", new Vector2(240, -14));
        free.Bind(selection, nameof(Levelselection.freemode));
        SteeringWheel(free.Transform);

        var ad = LinkOpener.Links(root.GameObject.Runtime).ModePanelAd;
        LoadingPanels.HouseAdCard(p, "Mode House Ad", ad.Title, new Vector2(0, -104)).Bind(selection, nameof(Levelselection.bannerModead));
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    /// <summary>
    /// Returns the button unbound, so each caller has to bind its own handler. It sits on the card
    /// itself, which makes the whole card the button.
    /// </summary>
    private static Button ModeCard(Transform parent, string name, string title, string text, Vector2 offset)
    {
        var card = MenuWidgets.Card(parent, name, MenuWidgets.Middle, new Vector2(420, 320), offset);
        var button = card.GameObject.AddComponent<Button>();
        MenuWidgets.Title(card.Transform, name + " Title", title, MenuWidgets.Top, new Vector2(380, 60), new Vector2(0, 140), 46).Color = UiFactory.Accent;
        MenuWidgets.Caption(card.Transform, name + " Text", text, MenuWidgets.Top, new Vector2(380, 80), new Vector2(0, 206), 24);
        return button;
    }

    private static void SteeringWheel(Transform card)
    {
        // A clear fill with a 12-unit outline leaves only the ring. The other parts are the rim's
        // children, so they move with it, and all four have RaycastTarget off so that a click
        // reaches the card's button.
        var rim = UiFactory.Panel(card, "Wheel Rim", MenuWidgets.Top, new Vector2(92, 92), new Vector2(0, 30), Color.Clear);
        rim.Shape = ImageShape.Circle;
        rim.OutlineWidth = 12;
        rim.OutlineColor = UiFactory.Text;
        rim.RaycastTarget = false;
        var hub = UiFactory.Panel(rim.Transform, "Wheel Hub", MenuWidgets.Middle, new Vector2(30, 30), Vector2.Zero, UiFactory.Accent);
        hub.Shape = ImageShape.Circle;
        hub.RaycastTarget = false;
        var spoke = UiFactory.Panel(rim.Transform, "Wheel Spoke", MenuWidgets.Middle, new Vector2(80, 10), Vector2.Zero, UiFactory.Text);
        spoke.CornerRadius = 5;
        spoke.RaycastTarget = false;
        // Centred 22 off the middle and 40 long, it runs from 2 to 42, just short of the rim's
        // radius of 46.
        var column = UiFactory.Panel(rim.Transform, "Wheel Column", MenuWidgets.Middle, new Vector2(10, 40), new Vector2(0, 22), UiFactory.Text);
        column.CornerRadius = 5;
        column.RaycastTarget = false;
    }

    /// <summary>A low sunset glow with two racing lines across a screen's background.</summary>
    private static void Stripes(Transform parent, string name)
    {
        // Alpha goes from 0 at the top to 0.16 at the bottom in one colour, so the glow has no
        // hard upper edge.
        var glow = UiFactory.Panel(parent, name + " Glow", MenuWidgets.Bottom, new Vector2(0, 320), Vector2.Zero, UiFactory.Accent.WithAlpha(0f));
        StretchAcross(glow);
        glow.GradientBottom = UiFactory.Accent.WithAlpha(0.16f);
        glow.RaycastTarget = false;
        for (var i = 0; i < 2; i++)
        {
            var line = UiFactory.Panel(parent, $"{name} Line {i}", MenuWidgets.Bottom, new Vector2(0, 4 - i * 2), new Vector2(0, -236 - i * 16), UiFactory.Accent.WithAlpha(0.55f - i * 0.25f));
            StretchAcross(line);
            line.RaycastTarget = false;
        }
    }

    private static GameObject BuildLevelPanel(Transform root, Levelselection selection)
    {
        var backdrop = MenuWidgets.Backdrop(root, "Level Panel", ScreenTop, ScreenBottom);
        var p = backdrop.Transform;
        Stripes(p, "Level");
        MenuWidgets.Round(p, "Level Back", "\u2190", MenuWidgets.TopLeft, 72, new Vector2(36, 30), 38).Bind(selection, nameof(Levelselection.Backtomode)).IsBack = true;
        Heading(p, "Level", "SELECT LEVEL", "Finish a level to open the next one");

        var count = ContentLoader.Of(root.GameObject.Runtime).LevelCount;
        // Must exist before the pages are built: LevelPage reads its length and writes its tiles
        // into it.
        selection.levelButton = new Button[count];
        // Rounds up: 12 levels give (12 + 4) / 5 = 3 pages, 10 give 2. With no levels Max keeps
        // one empty page, so pages[0] below can still be read.
        var pages = new GameObject[Math.Max(1, (count + LevelsPerPage - 1) / LevelsPerPage)];
        for (var page = 0; page < pages.Length; page++)
        {
            pages[page] = LevelPage(p, page, pages.Length, selection);
            pages[page].SetActive(page == 0);
        }
        selection.PreviousLevels = pages[0];
        selection.NextLevels = pages.Length > 1 ? pages[1] : null;
        // levelPages is set only from three pages up; with two the selection has just
        // PreviousLevels and NextLevels, and with one NextLevels is null.
        if (pages.Length > 2)
            selection.levelPages = pages;
        var toSecond = MenuWidgets.Arrow(p, "Levels Next Page", false, MenuWidgets.Right, 84, new Vector2(-40, -10)).Bind(selection, nameof(Levelselection.Next));
        var toFirst = MenuWidgets.Arrow(p, "Levels Previous Page", true, MenuWidgets.Left, 84, new Vector2(40, -10)).Bind(selection, nameof(Levelselection.Previous));
        toFirst.GameObject.SetActive(false);
        toSecond.GameObject.SetActive(pages.Length > 1);
        // The order counts: the next arrow is at index 0, the previous one at 1. The first page is
        // open at the start, so only the next arrow can show.
        selection.buttons = new[] { toSecond.GameObject, toFirst.GameObject };

        var ad = LinkOpener.Links(root.GameObject.Runtime).LevelPanelAd;
        LoadingPanels.HouseAdCard(p, "Level House Ad", ad.Title, new Vector2(0, -104)).Bind(selection, nameof(Levelselection.banneradLevel));
        // Comes after the loop because levelButton is full only then.
        LevelRecordsView.Attach(backdrop.GameObject, selection.levelButton);
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    private static GameObject LevelPage(Transform parent, int page, int pages, Levelselection selection)
    {
        // Levels count from 1: page index 2 starts at 11, and with 12 levels last is min(15, 12) =
        // 12. The middle is then 0.5, which puts the two tiles at -100 and 100; a full page runs
        // from -400 to 400.
        var first = page * LevelsPerPage + 1;
        var last = Math.Min(first + LevelsPerPage - 1, selection.levelButton.Length);
        var name = string.Create(CultureInfo.InvariantCulture, $"Levels {first}-{last}");
        var root = UiFactory.Node(parent, name, MenuWidgets.Middle, new Vector2(1100, 300), new Vector2(0, -6));
        // A page short of five levels (the career's last) keeps its tiles centred.
        var middle = (last - first) / 2f;
        for (var level = first; level <= last; level++)
            selection.levelButton[level - 1] = LevelTile(root.Transform, level, new Vector2((level - first - middle) * 200, -10), selection);
        MenuWidgets.Caption(root.Transform, name + " Page", string.Create(CultureInfo.InvariantCulture, $"PAGE {page + 1} OF {pages}"), MenuWidgets.Bottom, new Vector2(300, 30), new Vector2(0, 0), 20).Bold = true;
        return root;
    }

    /// <summary>A level's button. Its first child is the lock icon, drawn over the number while the level is locked.</summary>
    private static Button LevelTile(Transform parent, int level, Vector2 offset, Levelselection selection)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        var tile = MenuWidgets.Card(parent, "Level " + text, MenuWidgets.Middle, new Vector2(176, 206), offset);
        // The number is a component on the card itself, not a child, which leaves the first
        // child's place to the lock.
        var number = tile.GameObject.AddComponent<Label>();
        number.Text = text;
        number.FontSize = 84;
        number.Bold = true;
        number.Color = UiFactory.Text;
        var button = tile.GameObject.AddComponent<Button>();
        // The level's number goes along as text, so one handler serves each tile.
        button.Bind(selection, nameof(Levelselection.LoadLevel), text);
        button.IsMainAction = level == 1;

        // An opaque veil: a number glimpsed round the padlock's shackle reads as a smudge, not a hint.
        var veil = UiFactory.Panel(tile.Transform, "Level Lock " + text, MenuWidgets.Middle, Vector2.Zero, Vector2.Zero, Color.FromHex("#070c18"));
        veil.GetComponent<RectTransform>()!.Stretch();
        veil.CornerRadius = 24;
        veil.RaycastTarget = false;
        MenuWidgets.Padlock(veil.Transform, "Level Padlock " + text, MenuWidgets.Middle, 70, new Vector2(0, 8), MenuWidgets.Gold);
        // Added after the veil, so that the veil keeps its place ahead of it among the children.
        MenuWidgets.Caption(tile.Transform, "Level Word " + text, "LEVEL", MenuWidgets.Top, new Vector2(160, 30), new Vector2(0, 14), 20).Bold = true;
        return button;
    }

    private static void BuildLockDialog(Transform root, Levelselection selection)
    {
        var (dialog, card) = MenuWidgets.Dialog(root, "Lock Dialog", "LEVEL LOCKED", "Finish the level before it to open this one,\nor unlock the next level now.", new Vector2(720, 320));
        DialogButtons(card, "Lock", "NO",
            ("UNLOCK", true, selection, nameof(Levelselection.unlocklevelbutton)),
            ("OK", false, selection, nameof(Levelselection.OkButtonClick)),
            ("NO", false, selection, nameof(Levelselection.no)));
        selection.lockDialog = dialog;
        // Found by the name made from the Lock prefix and the OK label given to DialogButtons; if
        // either changes, the field becomes null without an error.
        selection.lockDialogOkButton = card.Find("Lock OK")?.GameObject;
    }
}
