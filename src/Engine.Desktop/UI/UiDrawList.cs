using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using Image = CheckpointDrive.Engine.UI.Image;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// The UI elements a frame shows, in drawing order (every canvas lowest sort order first, each object before its
/// children), each with its rectangle and size in window pixels. Gathered once a frame, it is both signed, to tell
/// whether the UI changed, and drawn.
/// </summary>
internal sealed class UiDrawList
{
    private readonly List<Item> _items = new();

    public List<Item> Items => _items;

    public void Collect(Runtime runtime)
    {
        _items.Clear();
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
                Walk(canvas.GameObject, canvas.Scale);
        }
    }

    /// <summary>Adds what each element draws, as the painters read it, to the frame's signature.</summary>
    public void Sign(ref FrameSignature signature)
    {
        signature.Add(_items.Count);
        foreach (var item in _items)
        {
            var element = item.Element;
            signature.AddIdentity(element);
            signature.Add(item.Pixels);
            signature.Add(item.Size);
            signature.Add(element.Color);
            switch (element)
            {
                case Image image:
                    signature.Add(image.GradientBottom.HasValue);
                    signature.Add(image.GradientBottom ?? default);
                    signature.Add(image.OutlineColor);
                    signature.Add(image.OutlineWidth);
                    signature.Add(image.CornerRadius);
                    signature.Add((int)image.Shape);
                    signature.Add(image.FillAmount);
                    signature.Add((int)image.FillMethod);
                    if (image.GetComponent<Button>() is { } button)
                    {
                        signature.Add(button.Interactable);
                        signature.Add(button.IsPressed);
                        signature.Add(button.IsHovered);
                        signature.Add(button.IsFocused);
                    }
                    break;
                case Label label:
                    signature.Add(label.Version);
                    signature.Add(label.FontSize);
                    signature.Add((int)label.Align);
                    signature.Add(label.Bold);
                    signature.Add(label.Shadow);
                    break;
            }
        }
    }

    private void Walk(GameObject node, float canvasScale)
    {
        if (!node.ActiveSelf || node.GetComponent<UiGroup>() is { Visible: false, IsActiveAndEnabled: true })
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsActiveAndEnabled: true } element)
            {
                var placement = UiLayout.Resolve(element.GameObject);
                var r = placement.Rect;
                var pixels = new UiRect(r.X * canvasScale, r.Y * canvasScale, r.Width * canvasScale, r.Height * canvasScale);
                _items.Add(new Item(element, pixels, canvasScale * MathF.Abs(placement.Scale.Y)));
            }
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].GameObject, canvasScale);
    }

    /// <summary>One element to draw: its rectangle in window pixels and how many pixels one of its units takes.</summary>
    internal readonly record struct Item(UiElement Element, UiRect Pixels, float Size);
}
