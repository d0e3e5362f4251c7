/*
 * Creates each widget as an object under the given parent and returns its main component for the
 * caller to adjust. Node is the shared base that makes the object and places its rectangle; Panel
 * and Label add their component to a node, and Button combines a Panel with a Label inside it.
 * CreateCanvas makes the parentless object that such a tree can hang from.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Common;

/// <summary>Builds the game's UI pieces in one consistent look, so every screen reads as the same game.</summary>
public static class UiFactory
{
    public static readonly Color PanelColor = Color.FromHex("#14213dE6");
    public static readonly Color Accent = Color.FromHex("#fca311");
    public static readonly Color AccentDark = Color.FromHex("#c77d00");
    public static readonly Color Text = Color.FromHex("#ffffff");
    public static readonly Color TextDim = Color.FromHex("#c9d1e0");

    public static Canvas CreateCanvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var go = runtime.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The new object joins the parent's own runtime, so callers need not pass one.
    /// </summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color? color = null)
    {
        var go = Node(parent, name, anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = 18;
        return image;
    }

    public static Label Label(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = 28, TextAlign align = TextAlign.Center)
    {
        var go = Node(parent, name, anchor, size, offset);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = Text;
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = 30)
    {
        var image = Panel(parent, name, anchor, size, offset, Accent);
        image.GradientBottom = AccentDark;
        // Replaces the panel's fixed radius of 18 with one that scales with height: a button 100
        // high gets 40.
        image.CornerRadius = size.Y / 2.5f;
        var button = image.GameObject.AddComponent<Button>();
        // The zero anchor, size and offset are placeholders that Stretch replaces on the next
        // line; the RectTransform it needs was added by Node.
        var label = Label(image.Transform, name + " Text", text, Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize);
        label.GetComponent<RectTransform>()!.Stretch();
        label.Bold = true;
        // Overrides the white that Label sets, for dark text on the accent fill.
        label.Color = Color.FromHex("#14213d");
        return button;
    }
}
