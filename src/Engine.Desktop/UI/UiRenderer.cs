using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using Raylib_cs;
using Image = CheckpointDrive.Engine.UI.Image;
using EngineColor = CheckpointDrive.Engine.Rendering.Color;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// Draws every canvas over the 3D view, lowest sort order first, each object before its children,
/// with buttons lit up while hovered or focused, darkened while held, and a ring round the focused one.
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

    public void Draw(Runtime runtime)
    {
        Rlgl.DrawRenderBatchActive();
        // Flipped scales (left arrows) mirror shapes, so 2D triangles of either winding must show.
        Rlgl.DisableBackfaceCulling();
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
                DrawNode(canvas.GameObject, canvas.Scale);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _fonts.Dispose();

    private void DrawNode(GameObject node, float canvasScale)
    {
        if (!node.ActiveSelf || node.GetComponent<UiGroup>() is { Visible: false, IsActiveAndEnabled: true })
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsActiveAndEnabled: true } element)
                DrawElement(element, canvasScale);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            DrawNode(children[i].GameObject, canvasScale);
    }

    private void DrawElement(UiElement element, float canvasScale)
    {
        var placement = UiLayout.Resolve(element.GameObject);
        var r = placement.Rect;
        var pixels = new UiRect(r.X * canvasScale, r.Y * canvasScale, r.Width * canvasScale, r.Height * canvasScale);
        switch (element)
        {
            case Image image:
                var button = image.GetComponent<Button>();
                _shapes.Draw(image, pixels, canvasScale * MathF.Abs(placement.Scale.Y),
                    Tint(image.Color, button), Tint(image.GradientBottom ?? image.Color, button), Tint(image.OutlineColor, button));
                if (button is { IsFocused: true })
                {
                    var s = canvasScale * MathF.Abs(placement.Scale.Y);
                    _shapes.DrawRing(image, pixels, RingGap * s, RingWidth * s, s, RingColour);
                }
                break;
            case Label label:
                _text.Draw(label, pixels, label.FontSize * canvasScale * MathF.Abs(placement.Scale.Y));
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
