/*
 * Resolves a UI object's rectangle by recursing up to a canvas, or to a parentless object that
 * takes the screen size, then placing each level on the way back. Placement carries the unscaled
 * rectangle apart from the accumulated scale and offset, so children anchor against their parent's
 * unscaled size and Rect applies the scales at the end.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>Works out where a UI object lies on its canvas, walking up to the canvas and back down.</summary>
public static class UiLayout
{
    /// <summary>A rectangle before its own and its ancestors' scales, and the mapping that applies them.</summary>
    public readonly record struct Placement(UiRect Local, Vector2 Scale, Vector2 Offset)
    {
        public UiRect Rect => new(Local.X * Scale.X + Offset.X, Local.Y * Scale.Y + Offset.Y, Local.Width * Scale.X, Local.Height * Scale.Y);

        public Vector2 Map(Vector2 p) => p * Scale + Offset;
    }

    public static Placement Resolve(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null)
            return new Placement(canvas.Rect, Vector2.One, Vector2.Zero);
        var parent = go.Transform.Parent;
        if (parent is null)
        {
            var app = go.Runtime.App;
            return new Placement(new UiRect(0, 0, app.ScreenWidth, app.ScreenHeight), Vector2.One, Vector2.Zero);
        }
        var outer = Resolve(parent.GameObject);
        var rt = go.GetComponent<RectTransform>();
        // Without a RectTransform the object takes its parent's whole rectangle.
        var local = rt is null ? outer.Local : Place(rt, outer.Local);
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivotPoint = new Vector2(local.X + pivot.X * local.Width, local.Y + pivot.Y * local.Height);
        var s = new Vector2(go.Transform.LocalScale.X, go.Transform.LocalScale.Y);
        // Own scale about the pivot, then the ancestors' mapping.
        var scale = outer.Scale * s;
        // Holds the pivot point still while scaling: under an unscaled parent, pivot 100 and scale
        // 2 give offset -100, and 100 * 2 - 100 is 100 again.
        var offset = outer.Offset + outer.Scale * (pivotPoint - pivotPoint * s);
        return new Placement(local, scale, offset);
    }

    private static UiRect Place(RectTransform rt, UiRect parent)
    {
        var minX = parent.X + rt.AnchorMin.X * parent.Width;
        var maxX = parent.X + rt.AnchorMax.X * parent.Width;
        var minY = parent.Y + rt.AnchorMin.Y * parent.Height;
        var maxY = parent.Y + rt.AnchorMax.Y * parent.Height;
        // For a parent at 0 and 400 wide, anchors 0 and 1, SizeDelta.X -20, pivot 0.5 and no
        // offset, w is 380, px 200 and the left edge 10.
        var w = maxX - minX + rt.SizeDelta.X;
        var h = maxY - minY + rt.SizeDelta.Y;
        var px = minX + rt.Pivot.X * (maxX - minX) + rt.AnchoredPosition.X;
        var py = minY + rt.Pivot.Y * (maxY - minY) + rt.AnchoredPosition.Y;
        return new UiRect(px - rt.Pivot.X * w, py - rt.Pivot.Y * h, w, h);
    }
}
