/*
 * Turns an image or its focus ring into triangles sent to rlgl. Both public calls first build a
 * polygon in _outline; a fill is cut from it and drawn as a fan, and a stroke joins it to an inset
 * copy in _inner. The three lists are scratch space reused by each call, so the outline has to be
 * built before anything is filled or stroked.
 */
using System.Numerics;
using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.UI;
using Raylib_cs;
using Image = CheckpointDrive.Engine.UI.Image;
using EngineColor = CheckpointDrive.Engine.Rendering.Color;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// Draws images as coloured triangles through rlgl: the shape's outline, cut to the fill amount,
/// shaded top to bottom when the image has a gradient, with an optional stroke inside its edge.
/// </summary>
internal sealed class ShapePainter
{
    private readonly List<Vector2> _outline = new();
    private readonly List<Vector2> _fill = new();
    private readonly List<Vector2> _inner = new();

    public void Draw(Image image, UiRect pixels, float scale, EngineColor top, EngineColor bottom, EngineColor outlineColor)
    {
        // A flipped image arrives with a negative width or height, so sizes and shading use the
        // normalised rectangle. Skipping anything under half a pixel also keeps Vertex from
        // dividing by a zero height.
        var rect = ShapeOutline.Normalised(pixels);
        if (rect.Width < 0.5f || rect.Height < 0.5f)
            return;
        BuildOutline(image, pixels, rect, scale);
        if (_outline.Count < 3)
            return;
        DrawFill(image, rect, top, bottom);
        // Capped at half the shorter side so the inner edge cannot pass the middle: a 40 by 10
        // image asking for 8 pixels gets 5.
        var stroke = MathF.Min(image.OutlineWidth * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        if (stroke > 0.01f && outlineColor.A > 0)
            DrawStroke(stroke, RaylibSpace.Color(outlineColor));
    }

    /// <summary>A ring just outside the image's edge (a round one for round images), for the keyboard focus.</summary>
    public void DrawRing(Image image, UiRect pixels, float gap, float width, float scale, EngineColor color)
    {
        var rect = ShapeOutline.Normalised(pixels);
        var grown = new UiRect(rect.X - gap, rect.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap);
        if (image.Shape == ImageShape.Circle)
        {
            ShapeOutline.Circle(_outline, grown, 72);
        }
        else
        {
            // Adding the gap to the radius keeps the ring's corners concentric with the image's.
            // The stroke runs inward from the grown edge, so a gap of 7 and a width of 5 cover 2
            // to 7 pixels outside the image.
            var radius = image.Shape == ImageShape.Arrow ? grown.Height / 2f : image.CornerRadius * scale + gap;
            ShapeOutline.RoundedRect(_outline, grown, radius, Math.Clamp((int)(radius / 3f), 2, 10));
        }
        if (_outline.Count >= 3)
            DrawStroke(width, RaylibSpace.Color(color));
    }

    private void BuildOutline(Image image, UiRect signed, UiRect rect, float scale)
    {
        switch (image.Shape)
        {
            case ImageShape.Circle:
                // Roughly one segment for each 6 pixels of circumference: a 100 pixel circle gives
                // 314 / 6, so 52.
                var around = MathF.PI * (rect.Width + rect.Height) / 2f;
                ShapeOutline.Circle(_outline, rect, Math.Clamp((int)(around / 6f), 16, 72));
                break;
            case ImageShape.Arrow:
                // The arrow takes the signed rectangle, since the normalised one no longer tells
                // which way it is flipped.
                ShapeOutline.Arrow(_outline, signed);
                break;
            default:
                var radius = image.CornerRadius * scale;
                ShapeOutline.RoundedRect(_outline, rect, radius, Math.Clamp((int)(radius / 3f), 2, 10));
                break;
        }
    }

    private void DrawFill(Image image, UiRect rect, EngineColor top, EngineColor bottom)
    {
        if (top.A <= 0 && bottom.A <= 0)
            return;
        var fan = _outline;
        if (image.FillAmount < 1f)
        {
            if (image.FillMethod == FillMethod.Radial)
                PolygonCuts.RadialFill(_outline, _fill, rect.Center, image.FillAmount);
            else
                PolygonCuts.LinearFill(_outline, _fill, rect, image.FillMethod, image.FillAmount);
            // _outline itself stays uncut, so the stroke still runs round the whole shape of a
            // partly filled image.
            fan = _fill;
        }
        if (fan.Count < 3)
            return;
        Rlgl.CheckRenderBatchLimit(fan.Count * 3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        // A fan of n points makes n - 2 triangles, all sharing point 0.
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(fan[0], rect, top, bottom);
            Vertex(fan[i + 1], rect, top, bottom);
            Vertex(fan[i], rect, top, bottom);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawStroke(float width, Raylib_cs.Color color)
    {
        // Point i of _inner must lie opposite point i of _outline: each edge becomes two triangles
        // between them, and the modulo closes the ring.
        PolygonCuts.Inset(_outline, _inner, width);
        var n = _outline.Count;
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Point(_outline[i]);
            Point(_inner[i]);
            Point(_outline[j]);
            Point(_outline[j]);
            Point(_inner[i]);
            Point(_inner[j]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect rect, EngineColor top, EngineColor bottom)
    {
        // A point at Y 110 in a rectangle from 100 to 140 is shaded a quarter of the way to the
        // bottom colour.
        var c = RaylibSpace.Color(EngineColor.Lerp(top, bottom, (p.Y - rect.Y) / rect.Height));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Point(p);
    }

    private static void Point(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);
}
