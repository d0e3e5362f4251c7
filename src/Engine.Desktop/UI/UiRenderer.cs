using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.UI;
using Raylib_cs;
using Image = CheckpointDrive.Engine.UI.Image;
using EngineColor = CheckpointDrive.Engine.Rendering.Color;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// Draws the UI over the 3D view in the order <see cref="UiDrawList"/> gathered it, with buttons lit up while
/// hovered or focused, darkened while held, and a ring round the focused one.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float HoverLighten = 0.18f;
    private const float PressDarken = 0.78f;
    private const float RingGap = 7f;
    private const float RingWidth = 5f;
    private static readonly EngineColor RingColour = EngineColor.White;

    private readonly FontLibrary _fonts;
    private readonly ShapePainter _shapes = new();
    private readonly TextPainter _text;

    public UiRenderer(Log log)
    {
        _fonts = new FontLibrary(log);
        _text = new TextPainter(_fonts);
    }

    /// <summary>Draws the elements gathered for this frame: all of them, those kept in the UI's picture, or the lifted ones.</summary>
    public void Draw(UiDrawList list, UiPart part = UiPart.All)
    {
        Rlgl.DrawRenderBatchActive();
        // Flipped scales (left arrows) mirror shapes, so 2D triangles of either winding must show.
        Rlgl.DisableBackfaceCulling();
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (part == UiPart.All || list.IsLifted(i) == (part == UiPart.Lifted))
                DrawElement(items[i].Element, items[i].Pixels, items[i].Size);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>How wide a label's longest line is drawn at this size, in pixels.</summary>
    public float TextWidth(Label label, float pixelSize) => _text.Width(label, pixelSize);

    public void Dispose() => _fonts.Dispose();

    private void DrawElement(UiElement element, UiRect pixels, float size)
    {
        switch (element)
        {
            case Image image:
                var button = image.GetComponent<Button>();
                _shapes.Draw(image, pixels, size, Tint(image.Color, button), Tint(image.GradientBottom ?? image.Color, button), Tint(image.OutlineColor, button));
                if (button is { IsFocused: true })
                    _shapes.DrawRing(image, pixels, RingGap * size, RingWidth * size, size, RingColour);
                break;
            case Label label:
                _text.Draw(label, pixels, label.FontSize * size);
                break;
        }
    }

    private static EngineColor Tint(EngineColor color, Button? button)
    {
        if (button is null || !button.Interactable)
            return color;
        if (button.IsPressed)
            return new EngineColor(color.R * PressDarken, color.G * PressDarken, color.B * PressDarken, color.A);
        if (button.IsHovered || button.IsFocused)
            return EngineColor.Lerp(color, EngineColor.White.WithAlpha(color.A), HoverLighten);
        return color;
    }
}

/// <summary>Which of a frame's UI elements to draw.</summary>
internal enum UiPart
{
    All,

    /// <summary>Those kept in the UI's picture.</summary>
    Layer,

    /// <summary>Those drawn over the picture because they changed lately.</summary>
    Lifted,
}
