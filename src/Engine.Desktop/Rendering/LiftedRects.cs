using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// The rectangles of whole pixels where a frame's lifted UI is drawn, read back and laid over the view: every
/// element's reach, with room for anti-aliased edges, inside the frame, merged with whatever it touches so that no
/// two overlap and no pixel is laid twice.
/// </summary>
internal static class LiftedRects
{
    /// <summary>Pixels of room round each reach.</summary>
    public const int Room = 2;

    public static void Add(List<PixelRect> rects, UiRect reach, int width, int height)
    {
        var x0 = Math.Clamp((int)MathF.Floor(reach.X) - Room, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(reach.Y) - Room, 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(reach.X + reach.Width) + Room, 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(reach.Y + reach.Height) + Room, 0, height);
        if (x1 <= x0 || y1 <= y0)
            return;
        var rect = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            var other = rects[i];
            if (rect.X < other.Right && other.X < rect.Right && rect.Y < other.Bottom && other.Y < rect.Bottom)
            {
                rects.RemoveAt(i);
                var left = Math.Min(rect.X, other.X);
                var top = Math.Min(rect.Y, other.Y);
                rect = new PixelRect(left, top, Math.Max(rect.Right, other.Right) - left, Math.Max(rect.Bottom, other.Bottom) - top);
                // The grown rectangle may now reach ones already passed.
                i = rects.Count;
            }
        }
        rects.Add(rect);
    }
}
