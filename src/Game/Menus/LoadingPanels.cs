/*
 * Builds the wait screen shown while a change is pending, entirely in code and switched off. Build
 * stacks a backdrop, a spinner, a title, one tip and two advert cards, then hands back the
 * backdrop's object for the caller to switch on. HouseAdCard makes one card and returns its button
 * unbound, so Build, or another caller, must attach the press handler. The tip number comes from
 * the caller; nothing here keeps state between calls.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// A screen's loading panel: it covers the whole screen and catches every press, so nothing under it can be pressed
/// twice while a change is pending, and it carries the two house-ad buttons of <see cref="loading"/>.
/// </summary>
public static class LoadingPanels
{
    /// <summary>
    /// Build takes the count from the array's length, so a tip can be added or dropped here without
    /// another change.
    /// </summary>
    private static readonly string[] Tips =
    {
        "Every checkpoint adds 30 seconds to the clock.",
        "Finish a level to earn 150 coins and open the next one.",
        "Watch a video in the garage for 100 free coins.",
        "Hold nitro on the straights, not in the bends.",
    };

    /// <summary>Builds the panel, hidden, as the last child of the parent so it draws over everything the screen has.</summary>
    public static GameObject Build(Transform parent, string name, int tip)
    {
        var runtime = parent.GameObject.Runtime;
        var links = LinkOpener.Links(runtime);
        var backdrop = MenuWidgets.Backdrop(parent, name, Color.FromHex("#14213dfa"), Color.FromHex("#070c18fc"));
        var root = backdrop.Transform;
        var ads = backdrop.GameObject.AddComponent<loading>();

        // The spinner is three nested circles: a faint ring, a radial sweep of the same 96 units,
        // and a dark 72-unit disc on top. The disc leaves a band of (96 - 72) / 2 = 12 units of
        // the sweep in view. Nesting keeps them on one centre, so moving the ring moves the other
        // two.
        var ring = UiFactory.Panel(root, name + " Spinner", MenuWidgets.Middle, new Vector2(96, 96), new Vector2(0, -110), Color.Clear);
        ring.Shape = ImageShape.Circle;
        ring.OutlineWidth = 10;
        ring.OutlineColor = UiFactory.Text.WithAlpha(0.12f);
        ring.RaycastTarget = false;
        var sweep = UiFactory.Panel(ring.Transform, name + " Sweep", MenuWidgets.Middle, new Vector2(96, 96), Vector2.Zero, UiFactory.Accent);
        sweep.Shape = ImageShape.Circle;
        sweep.FillMethod = FillMethod.Radial;
        sweep.RaycastTarget = false;
        var hole = UiFactory.Panel(sweep.Transform, name + " Hole", MenuWidgets.Middle, new Vector2(72, 72), Vector2.Zero, Color.FromHex("#101a30"));
        hole.Shape = ImageShape.Circle;
        hole.RaycastTarget = false;
        // The spinner component gets the sweep, not the outer ring, because the sweep is the image
        // with the radial fill.
        backdrop.GameObject.AddComponent<LoadingSpinner>().Ring = sweep;

        MenuWidgets.Title(root, name + " Title", "LOADING", MenuWidgets.Middle, new Vector2(600, 70), new Vector2(0, 0), 52);
        // The remainder wraps a tip number of any size into the array, and Math.Abs keeps a
        // negative one from giving a negative index: 5 gives 5 % 4 = 1, and -3 gives 3.
        MenuWidgets.Caption(root, name + " Tip", "Tip: " + Tips[Math.Abs(tip) % Tips.Length], MenuWidgets.Middle, new Vector2(1000, 40), new Vector2(0, 58), 26);

        MenuWidgets.Caption(root, name + " More Games", "MORE GAMES FROM US", MenuWidgets.Bottom, new Vector2(600, 34), new Vector2(0, -206), 22).Bold = true;
        // Both cards bind to the one component added above, by method name; nameof makes the
        // compiler catch a renamed method, which a plain string would not.
        HouseAdCard(root, name + " House Ad 1", links.LoadingFirstAd.Title, new Vector2(-190, -120)).Bind(ads, nameof(loading.bannerModead));
        HouseAdCard(root, name + " House Ad 2", links.LoadingSecondAd.Title, new Vector2(190, -120)).Bind(ads, nameof(loading.loadad));
        // Hidden only once the tree is complete, so the caller's single SetActive(true) shows all
        // of it.
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    /// <summary>A small card advertising another title of ours.</summary>
    public static Button HouseAdCard(Transform parent, string name, string title, Vector2 offset)
    {
        var card = MenuWidgets.Card(parent, name, MenuWidgets.Bottom, new Vector2(340, 96), offset);
        var button = card.GameObject.AddComponent<Button>();
        var icon = UiFactory.Panel(card.Transform, name + " Icon", MenuWidgets.Left, new Vector2(68, 68), new Vector2(14, 0), UiFactory.Accent);
        icon.GradientBottom = UiFactory.AccentDark;
        icon.CornerRadius = 16;
        // The icon lets presses through, so they land on the card, which holds the button.
        icon.RaycastTarget = false;
        // An empty title has no first character to slice, so it shows "?" instead.
        var initial = UiFactory.Label(icon.Transform, name + " Initial", title.Length > 0 ? title[..1] : "?", MenuWidgets.Middle, new Vector2(68, 68), Vector2.Zero, 40);
        initial.Bold = true;
        initial.Color = MenuWidgets.Navy;
        var label = UiFactory.Label(card.Transform, name + " Name", title, MenuWidgets.Left, new Vector2(240, 40), new Vector2(96, -14), 26, TextAlign.Left);
        label.Bold = true;
        // The name starts 96 units in and is 240 wide, ending at 336 of the card's 340, so a long
        // title has to shrink rather than spill over the edge.
        label.ShrinkToFit = true;
        MenuWidgets.Caption(card.Transform, name + " Free", "FREE ON THE STORE", MenuWidgets.Left, new Vector2(240, 28), new Vector2(96, 18), 18, TextAlign.Left);
        return button;
    }
}
