/*
 * Supplies the building blocks from which menu screens are put together. The methods create
 * objects under the given parent through UiFactory, restyle them and return the part a caller is
 * likely to need next, such as a button to bind or a label to update. Larger pieces reuse smaller
 * ones: Dialog is made of Screen, Backdrop, Card and Title, and Round is a reshaped Secondary.
 * Decorative parts mostly switch RaycastTarget off so that presses reach what lies behind them.
 * Nothing is cached, so each call makes new objects.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The menu screens' pieces, built on <see cref="UiFactory"/>'s look: the same navy panels, orange accent and white
/// type, with secondary buttons, round icon buttons, dialogs, screen backgrounds and coin and lock icons added.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color Navy = Color.FromHex("#14213d");
    public static readonly Color NavyDeep = Color.FromHex("#0b1222");
    public static readonly Color Gold = Color.FromHex("#ffd166");
    public static readonly Color Danger = Color.FromHex("#e63946");
    public static readonly Color Success = Color.FromHex("#52b788");

    /// <summary>
    /// Anchors are fractions of the parent, with x growing to the right and y downward, so (0, 0)
    /// is the top left and (1, 1) the bottom right. Offsets follow the same directions: a piece
    /// anchored at Bottom needs a negative y to move up into its parent.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A node that fills its parent: the root of a panel or a dialog.</summary>
    public static GameObject Screen(Transform parent, string name)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        // The stretched RectTransform gives children anchored to this node the parent's full area
        // to work with.
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A full-screen shaded background that also catches the pointer, so nothing under it can be pressed.</summary>
    public static Image Backdrop(Transform parent, string name, Color top, Color bottom)
    {
        // The zero size is only a placeholder, since Stretch on the next line takes the size from
        // the parent.
        var image = UiFactory.Panel(parent, name, Middle, Vector2.Zero, Vector2.Zero, top);
        image.GetComponent<RectTransform>()!.Stretch();
        image.GradientBottom = bottom;
        // Square corners, so that nothing underneath shows through at the corners of the screen.
        image.CornerRadius = 0;
        return image;
    }

    public static Label Title(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = 56)
    {
        var label = UiFactory.Label(parent, name, text, anchor, size, offset, fontSize);
        label.Bold = true;
        label.Shadow = true;
        return label;
    }

    public static Label Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = 24, TextAlign align = TextAlign.Center)
    {
        var label = UiFactory.Label(parent, name, text, anchor, size, offset, fontSize, align);
        // Dimmed after creation, so a caller that wants another colour can set it on the returned
        // label.
        label.Color = UiFactory.TextDim;
        label.Shadow = true;
        return label;
    }

    /// <summary>The main call to action: <see cref="UiFactory.Button"/>'s orange pill.</summary>
    public static Button Primary(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = 30) =>
        UiFactory.Button(parent, name, text, anchor, size, offset, fontSize);

    /// <summary>A quieter choice beside a primary one: navy with an orange edge and white type.</summary>
    public static Button Secondary(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = 28)
    {
        var button = UiFactory.Button(parent, name, text, anchor, size, offset, fontSize);
        // Relies on how UiFactory.Button builds its object: the image on the button's own object
        // and the label on its first child. The ! marks only quiet the compiler, so a change to
        // that layout would fail here, or at the label below, with a null reference when the menu
        // is built.
        var image = button.GetComponent<Image>()!;
        image.Color = Color.FromHex("#22345e");
        image.GradientBottom = Navy;
        image.OutlineWidth = 3;
        image.OutlineColor = UiFactory.Accent;
        var label = button.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        label.Color = UiFactory.Text;
        return button;
    }

    /// <summary>A round button with a symbol: back, close, add.</summary>
    public static Button Round(Transform parent, string name, string glyph, Vector2 anchor, float diameter, Vector2 offset, float fontSize = 34)
    {
        // Width and height are both the diameter, as the circle shape needs a square box to come
        // out round. Pass an empty glyph when CameraGlyph or SlidersGlyph is to draw the symbol.
        var button = Secondary(parent, name, glyph, anchor, new Vector2(diameter, diameter), offset, fontSize);
        button.GetComponent<Image>()!.Shape = ImageShape.Circle;
        return button;
    }

    /// <summary>A big round arrow for browsing; pointing left or right.</summary>
    public static Button Arrow(Transform parent, string name, bool pointsLeft, Vector2 anchor, float diameter, Vector2 offset)
    {
        var disc = UiFactory.Panel(parent, name, anchor, new Vector2(diameter, diameter), offset, UiFactory.Accent);
        disc.Shape = ImageShape.Circle;
        disc.GradientBottom = UiFactory.AccentDark;
        disc.OutlineWidth = 4;
        disc.OutlineColor = UiFactory.Text.WithAlpha(0.85f);
        var button = disc.GameObject.AddComponent<Button>();
        // Sizes scale with the disc: a diameter of 100 gives a head of 36 x 44, moved 3 units
        // toward the side it points to, so that it looks centred.
        var head = UiFactory.Panel(disc.Transform, name + " Head", Middle, new Vector2(diameter * 0.36f, diameter * 0.44f), new Vector2(pointsLeft ? -diameter * 0.03f : diameter * 0.03f, 0), Navy);
        head.Shape = ImageShape.Arrow;
        head.RaycastTarget = false;
        // The arrow shape points right by itself; a scale of -1 on x mirrors it for the left.
        if (pointsLeft)
            head.Transform.LocalScale = new Vector3(-1, 1, 1);
        return button;
    }

    /// <summary>A framed card with a dark edge: the body of dialogs and tiles.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        // The image is returned so that callers can hang content on its Transform; Dialog and the
        // house-ad cards do this.
        var card = UiFactory.Panel(parent, name, anchor, size, offset, Color.FromHex("#1d2d52f5"));
        card.GradientBottom = Color.FromHex("#101a33f5");
        card.CornerRadius = 24;
        card.OutlineWidth = 3;
        card.OutlineColor = UiFactory.Accent.WithAlpha(0.9f);
        return card;
    }

    /// <summary>A modal dialog: a dimmed screen that blocks what is under it, and a card with a title and a message.</summary>
    public static (GameObject Root, Transform Card) Dialog(Transform parent, string name, string title, string message, Vector2 size)
    {
        var root = Screen(parent, name);
        // The dim layer is made before the card, so the card draws over it, and it fills the
        // screen, so presses beside the card stop there.
        Backdrop(root.Transform, name + " Dim", Color.Black.WithAlpha(0.62f), Color.Black.WithAlpha(0.72f));
        var card = Card(root.Transform, name + " Card", Middle, size, Vector2.Zero);
        Title(card.Transform, name + " Title", title, Top, new Vector2(size.X - 40, 64), new Vector2(0, 26), 42);
        // The message starts at 96, below the title, which ends at 26 + 64 = 90. It is 210 units
        // shorter than the card, so in a card 400 high it takes 190 and ends at 286, leaving 114
        // units free at the bottom for buttons. The height must therefore be well above 210.
        var text = UiFactory.Label(card.Transform, name + " Message", message, Top, new Vector2(size.X - 70, size.Y - 210), new Vector2(0, 96), 26);
        text.Color = UiFactory.TextDim;
        // Returned hidden: the caller adds its buttons to Card and later shows or hides the dialog
        // through Root.
        root.SetActive(false);
        return (root, card.Transform);
    }

    /// <summary>A gold coin, for prices and totals.</summary>
    public static Image Coin(Transform parent, string name, Vector2 anchor, float diameter, Vector2 offset)
    {
        var coin = UiFactory.Panel(parent, name, anchor, new Vector2(diameter, diameter), offset, Gold);
        coin.Shape = ImageShape.Circle;
        coin.GradientBottom = Color.FromHex("#e09f1f");
        // The minimum keeps the edge visible on small coins: at a diameter of 20, 8% would be 1.6,
        // so 2 is used, while 50 gives 4. The inner rim below does the same with 6% and 1.5, and
        // both minimums stop applying at a diameter of 25.
        coin.OutlineWidth = MathF.Max(2, diameter * 0.08f);
        coin.OutlineColor = Color.FromHex("#b7791f");
        coin.RaycastTarget = false;
        var inner = UiFactory.Panel(coin.Transform, name + " Rim", Middle, new Vector2(diameter * 0.56f, diameter * 0.56f), Vector2.Zero, Color.Clear);
        inner.Shape = ImageShape.Circle;
        inner.OutlineWidth = MathF.Max(1.5f, diameter * 0.06f);
        inner.OutlineColor = Color.FromHex("#c98a1c");
        inner.RaycastTarget = false;
        return coin;
    }

    /// <summary>A pill with a coin and a number: the coin total.</summary>
    public static Label CoinPill(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var pill = UiFactory.Panel(parent, name, anchor, size, offset, Color.FromHex("#0b1222d9"));
        // Half the height as radius turns the short ends into half circles.
        pill.CornerRadius = size.Y / 2;
        pill.OutlineWidth = 2;
        pill.OutlineColor = Gold.WithAlpha(0.8f);
        pill.RaycastTarget = false;
        Coin(pill.Transform, name + " Coin", Left, size.Y - 12, new Vector2(6, 0));
        // Only the label is returned, and it does not follow the coin total by itself: it reads
        // "0" until the caller sets the text. Its place depends on the pill's height, to clear the
        // coin: in a pill of 200 x 48 the coin is 36 wide, and the text starts at 50 and ends at
        // 186.
        var label = UiFactory.Label(pill.Transform, name + " Text", "0", Left, new Vector2(size.X - size.Y - 16, size.Y), new Vector2(size.Y + 2, 0), 30, TextAlign.Left);
        label.Bold = true;
        label.Color = Gold;
        return label;
    }

    /// <summary>A padlock drawn from a body and a shackle.</summary>
    public static GameObject Padlock(Transform parent, string name, Vector2 anchor, float height, Vector2 offset, Color color)
    {
        var root = UiFactory.Node(parent, name, anchor, new Vector2(height * 0.8f, height), offset);
        // The shackle is a clear panel with a thick outline. Its radius of 0.26 is half its width
        // of 0.52, which rounds the top into an arch.
        var shackle = UiFactory.Panel(root.Transform, name + " Shackle", Top, new Vector2(height * 0.52f, height * 0.6f), Vector2.Zero, Color.Clear);
        shackle.CornerRadius = height * 0.26f;
        shackle.OutlineWidth = height * 0.11f;
        shackle.OutlineColor = color;
        shackle.RaycastTarget = false;
        // Made after the shackle so that it covers the shackle's lower end: the two heights, 0.6
        // and 0.58, add up to 1.18, an overlap of 0.18 of the total height. That hides the closed
        // bottom of the outline.
        var body = UiFactory.Panel(root.Transform, name + " Body", Bottom, new Vector2(height * 0.8f, height * 0.58f), Vector2.Zero, color);
        body.CornerRadius = height * 0.1f;
        body.RaycastTarget = false;
        var hole = UiFactory.Panel(body.Transform, name + " Keyhole", Middle, new Vector2(height * 0.14f, height * 0.24f), Vector2.Zero, NavyDeep);
        hole.CornerRadius = height * 0.07f;
        hole.RaycastTarget = false;
        return root;
    }

    /// <summary>A black-and-white chequered flag, the game's mark.</summary>
    public static GameObject Chequer(Transform parent, string name, Vector2 anchor, int columns, int rows, float cell, Vector2 offset)
    {
        // The node is exactly as large as the grid, so the anchor places the flag as a whole. With
        // zero columns or rows it stays empty.
        var root = UiFactory.Node(parent, name, anchor, new Vector2(columns * cell, rows * cell), offset);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Each cell is an object of its own, so an 8 x 4 flag costs 32 panels. Cells with
                // an even row and column sum are light, which makes the top left one light and
                // lets neighbours alternate in both directions.
                var square = UiFactory.Panel(root.Transform, $"{name} {r}-{c}", TopLeft, new Vector2(cell, cell), new Vector2(c * cell, r * cell),
                    (r + c) % 2 == 0 ? UiFactory.Text : Color.FromHex("#111111"));
                square.CornerRadius = 0;
                square.RaycastTarget = false;
            }
        }
        return root;
    }

    /// <summary>A bar that fills from the left: stats, progress.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color fill)
    {
        var track = UiFactory.Panel(parent, name, anchor, size, offset, Color.FromHex("#0b1222b3"));
        track.CornerRadius = size.Y / 2;
        track.RaycastTarget = false;
        // The fill covers the whole track and is cut by its horizontal fill, not by its width, so
        // a new value needs no new layout. This inner image is what the method returns; to move or
        // hide the whole bar, use its parent, the track.
        var bar = UiFactory.Panel(track.Transform, name + " Fill", Middle, Vector2.Zero, Vector2.Zero, fill);
        bar.GetComponent<RectTransform>()!.Stretch();
        bar.CornerRadius = size.Y / 2;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>Draws a small camera, a body and a lens, on a button that has no glyph of its own.</summary>
    public static Button CameraGlyph(Button button)
    {
        // Two pieces hang on the button and the lens on the body, so the lens stays centred if the
        // body moves. The body's upper edge is at 2 - 12 = -10 and the top piece reaches down to
        // -12 + 3 = -9, so they overlap by one unit and no gap shows.
        var body = UiFactory.Panel(button.Transform, "Camera Body", Middle, new Vector2(34, 24), new Vector2(0, 2), UiFactory.Text);
        body.CornerRadius = 5;
        body.RaycastTarget = false;
        var top = UiFactory.Panel(button.Transform, "Camera Top", Middle, new Vector2(12, 6), new Vector2(-6, -12), UiFactory.Text);
        top.CornerRadius = 2;
        top.RaycastTarget = false;
        var lens = UiFactory.Panel(body.Transform, "Camera Lens", Middle, new Vector2(14, 14), Vector2.Zero, Navy);
        lens.Shape = ImageShape.Circle;
        lens.RaycastTarget = false;
        return button;
    }

    /// <summary>Draws three sliders, the settings sign, on a button that has no glyph of its own.</summary>
    public static Button SlidersGlyph(Button button)
    {
        // Sideways shift of each knob, from the top bar to the bottom one. Bars reach 15 units
        // either way and a knob has a radius of 5, so values from -10 to 10 keep a knob on its
        // bar.
        float[] knobs = { -6, 7, -2 };
        for (var i = 0; i < knobs.Length; i++)
        {
            // Gives -10, 0 and 10, centred on the button for exactly three bars; another count
            // would need a different middle than 1.
            var y = (i - 1) * 10f;
            var bar = UiFactory.Panel(button.Transform, $"Sliders Bar {i + 1}", Middle, new Vector2(30, 4), new Vector2(0, y), UiFactory.Text);
            bar.CornerRadius = 2;
            bar.RaycastTarget = false;
            // Made after its bar so that it draws on top of it.
            var knob = UiFactory.Panel(button.Transform, $"Sliders Knob {i + 1}", Middle, new Vector2(10, 10), new Vector2(knobs[i], y), UiFactory.Accent);
            knob.Shape = ImageShape.Circle;
            knob.OutlineWidth = 2;
            knob.OutlineColor = UiFactory.Text;
            knob.RaycastTarget = false;
        }
        return button;
    }
}
