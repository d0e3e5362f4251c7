using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The game's poster: a road running into a sunset through a chequered checkpoint gate, as one flat picture in front
/// of the camera. It is laid out for an 800 x 480 screen (design units, origin in the middle, y up) and painted
/// wider than that on both sides, so stretched to any landscape screen it still fills it.
/// </summary>
public static class PosterArt
{
    /// <summary>Half the painted width in design units: the 400 of the layout plus room to spare for wide screens.</summary>
    public const float HalfWidth = 720f;

    private const float Horizon = -20f;
    private const float Depth = 0.4f;

    private static readonly Lazy<Mesh> Shared = new(() => Paint("poster"));

    /// <summary>Puts the poster where a camera at the origin looking along +Z sees exactly its 800 x 480 layout.</summary>
    public static GameObject Place(Runtime runtime, string name, Transform? parent, float distance, float fieldOfView, Color tint)
    {
        var go = runtime.CreateObject(name, parent);
        Fit(go.Transform, distance, fieldOfView);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Shared.Value;
        renderer.Material = new Material(name, tint) { Emission = 1f, IgnoreFog = true };
        return go;
    }

    /// <summary>Sets a picture laid out for 800 x 480 where a camera at the origin looking along +Z sees exactly that layout.</summary>
    public static void Fit(Transform picture, float distance, float fieldOfView)
    {
        var height = 2f * distance * MathF.Tan(fieldOfView * MathF.PI / 360f);
        var s = height / 480f;
        picture.LocalPosition = new Vector3(0, 0, distance);
        picture.LocalScale = new Vector3(s, s, 1);
    }

    internal static Mesh Paint(string name)
    {
        var p = new Painter();
        Sky(p);
        Stars(p);
        Sun(p);
        Ridge(p, 2, new[] { -720f, 30, -600, 62, -520, 40, -430, 88, -330, 52, -250, 70, -170, 34, -90, 50, 0, 18, 110, 46, 190, 78, 280, 44, 360, 96, 450, 58, 540, 80, 630, 36, 720, 60 },
            Color.FromHex("#4b2f66"), Color.FromHex("#2f2254"));
        Skyline(p);
        Ridge(p, 5, new[] { -720f, 8, -560, 22, -420, 4, -300, 16, -200, 2, 200, 2, 320, 20, 470, 6, 600, 26, 720, 10 },
            Color.FromHex("#2a1c47"), Color.FromHex("#1f1538"));
        Ground(p);
        Road(p);
        Gate(p, 5.2f);
        for (var z = 1.6f; z < 40f; z *= 1.7f)
        {
            Post(p, z, -1);
            Post(p, z * 1.3f, 1);
        }
        return p.Data.ToMesh(name);
    }

    private static void Sky(Painter p)
    {
        float[] ys = { 240, 150, 70, 20, Horizon };
        Color[] cs = { Color.FromHex("#0c1430"), Color.FromHex("#27295a"), Color.FromHex("#6e3b72"), Color.FromHex("#d9604f"), Color.FromHex("#ffb04a") };
        for (var i = 0; i + 1 < ys.Length; i++)
            p.Quad(0, new(-HalfWidth, ys[i]), new(HalfWidth, ys[i]), new(HalfWidth, ys[i + 1]), new(-HalfWidth, ys[i + 1]), cs[i], cs[i], cs[i + 1], cs[i + 1]);
    }

    private static void Stars(Painter p)
    {
        var random = new Random(11);
        for (var i = 0; i < 70; i++)
        {
            var x = (float)(random.NextDouble() * 2 - 1) * HalfWidth;
            var y = 120 + (float)random.NextDouble() * 115;
            var size = 0.6f + (float)random.NextDouble() * 0.9f;
            var c = Color.Lerp(Color.FromHex("#8090c0"), Color.FromHex("#f4f6ff"), (float)random.NextDouble());
            p.Rect(1, x - size, y - size, x + size, y + size, c, c);
        }
    }

    // A retro sun: the upper half of a disc sitting on the horizon, cut by bands that widen toward the bottom.
    private static void Sun(Painter p)
    {
        const float r = 118f;
        const float cy = Horizon + 6;
        var top = Color.FromHex("#ffe9a3");
        var bottom = Color.FromHex("#ff7a3d");
        var y = cy + r;
        var band = 0;
        while (y > Horizon)
        {
            var height = band < 12 ? 6f : 10f;
            var gap = band < 12 ? 0f : 2f + (band - 12) * 1.8f;
            var y0 = MathF.Max(Horizon, y - height);
            var x1 = HalfChord(r, y - cy);
            var x0 = HalfChord(r, y0 - cy);
            var c1 = Color.Lerp(bottom, top, (y - Horizon) / (r + 6));
            var c0 = Color.Lerp(bottom, top, (y0 - Horizon) / (r + 6));
            p.Quad(1, new(-x1, y), new(x1, y), new(x0, y0), new(-x0, y0), c1, c1, c0, c0);
            y = y0 - gap;
            band++;
        }
    }

    private static float HalfChord(float r, float dy) => MathF.Sqrt(MathF.Max(0, r * r - dy * dy));

    private static void Ridge(Painter p, int layer, float[] points, Color ridge, Color foot)
    {
        for (var i = 0; i + 3 < points.Length; i += 2)
        {
            var (x0, h0, x1, h1) = (points[i], points[i + 1], points[i + 2], points[i + 3]);
            p.Quad(layer, new(x0, Horizon + h0), new(x1, Horizon + h1), new(x1, Horizon), new(x0, Horizon), ridge, ridge, foot, foot);
        }
    }

    // Far towers on the right, with a few lit windows, so the road leads somewhere.
    private static void Skyline(Painter p)
    {
        var random = new Random(5);
        var body = Color.FromHex("#231a40");
        var lit = Color.FromHex("#ffcf6e");
        var x = 150f;
        while (x < HalfWidth)
        {
            var w = 18 + (float)random.NextDouble() * 26;
            var h = 30 + (float)random.NextDouble() * 70;
            p.Rect(3, x, Horizon, x + w - 3, Horizon + h, body, body);
            for (var wy = Horizon + 8; wy < Horizon + h - 6; wy += 9)
            {
                for (var wx = x + 4; wx < x + w - 8; wx += 7)
                {
                    if (random.NextDouble() < 0.28)
                        p.Rect(4, wx, wy, wx + 3, wy + 4, lit, lit);
                }
            }
            x += w + (float)random.NextDouble() * 30;
        }
    }

    private static void Ground(Painter p)
    {
        var far = Color.FromHex("#2a1b44");
        var near = Color.FromHex("#0d0a1a");
        p.Quad(6, new(-HalfWidth, Horizon), new(HalfWidth, Horizon), new(HalfWidth, -240), new(-HalfWidth, -240), far, far, near, near);
        var line = Color.FromHex("#5b2e72");
        for (var z = 1.2f; z < 30f; z *= 1.45f)
        {
            var y = ScreenY(z);
            p.Rect(7, -HalfWidth, y - 0.8f, HalfWidth, y + 0.8f, line, line);
        }
    }

    private static void Road(Painter p)
    {
        var far = Color.FromHex("#3a3552");
        var near = Color.FromHex("#26243a");
        const float nearZ = 0.92f;
        p.Quad(8, new(-RoadX(200), ScreenY(200)), new(RoadX(200), ScreenY(200)), new(RoadX(nearZ), ScreenY(nearZ)), new(-RoadX(nearZ), ScreenY(nearZ)), far, far, near, near);
        var edge = Color.FromHex("#f4f1de");
        foreach (var side in new[] { -1f, 1f })
        {
            p.Quad(9, new(side * RoadX(200), ScreenY(200)), new(side * (RoadX(200) + 0.3f), ScreenY(200)),
                new(side * (RoadX(nearZ) + 12), ScreenY(nearZ)), new(side * (RoadX(nearZ) - 4), ScreenY(nearZ)), edge, edge, edge, edge);
        }
        var dash = Color.FromHex("#fca311");
        for (var z = nearZ; z < 60f; z *= 1.55f)
        {
            var z1 = z * 1.22f;
            p.Quad(9, new(-4 / z1, ScreenY(z1)), new(4 / z1, ScreenY(z1)), new(10 / z, ScreenY(z)), new(-10 / z, ScreenY(z)), dash, dash, dash, dash);
        }
    }

    // A checkpoint arch over the road: orange pillars and a chequered banner, at road depth z.
    private static void Gate(Painter p, float z)
    {
        var baseY = ScreenY(z);
        var half = RoadX(z) + 14;
        var width = 16 / z * 3;
        var height = 300 / z;
        var pillar = Color.FromHex("#fca311");
        var shade = Color.FromHex("#c77d00");
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = side * half;
            var outer = side * (half + width);
            p.Quad(10, new(MathF.Min(inner, outer), baseY + height), new(MathF.Max(inner, outer), baseY + height),
                new(MathF.Max(inner, outer), baseY), new(MathF.Min(inner, outer), baseY), pillar, pillar, shade, shade);
        }
        var bannerTop = baseY + height + 4;
        var bannerBottom = baseY + height - 34 / z * 3;
        var cells = 12;
        var cell = (2 * (half + width)) / cells;
        var rows = 2;
        var rowHeight = (bannerTop - bannerBottom) / rows;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cells; c++)
            {
                var col = (r + c) % 2 == 0 ? Color.FromHex("#f7f7f2") : Color.FromHex("#16161c");
                var x0 = -(half + width) + c * cell;
                p.Rect(11, x0, bannerTop - (r + 1) * rowHeight, x0 + cell, bannerTop - r * rowHeight, col, col);
            }
        }
    }

    private static void Post(Painter p, float z, int side)
    {
        var x = side * (RoadX(z) + 40 / z);
        var y = ScreenY(z);
        var h = 46 / z;
        var w = MathF.Max(1.2f, 7 / z);
        var white = Color.FromHex("#e9e6df");
        var glow = Color.FromHex("#ff8a3d");
        p.Rect(10, x - w / 2, y, x + w / 2, y + h, white, white);
        p.Rect(11, x - w / 2, y + h * 0.72f, x + w / 2, y + h * 0.88f, glow, glow);
    }

    /// <summary>The poster's perspective: a point on the ground at road depth z (1 at the bottom edge) sits at this height.</summary>
    private static float ScreenY(float z) => Horizon - (240 + Horizon) / z;

    private static float RoadX(float z) => 320 / z;

    /// <summary>Triangles in the poster's plane, each turned to face the camera in front of it and lifted by layer.</summary>
    private sealed class Painter
    {
        public MeshData Data { get; } = new();

        public void Rect(int layer, float x0, float y0, float x1, float y1, Color top, Color bottom) =>
            Quad(layer, new(x0, y1), new(x1, y1), new(x1, y0), new(x0, y0), top, top, bottom, bottom);

        public void Quad(int layer, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
        {
            Tri(layer, a, b, c, ca, cb, cc);
            Tri(layer, a, c, d, ca, cc, cd);
        }

        private void Tri(int layer, Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
        {
            var z = -layer * Depth;
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(cross) < 1e-6f)
                return;
            var ia = Data.AddVertex(new Vector3(a, z), ca);
            var ib = Data.AddVertex(new Vector3(b, z), cb);
            var ic = Data.AddVertex(new Vector3(c, z), cc);
            // The camera looks along +Z, so a front face must point to -Z: clockwise as the camera sees it.
            if (cross > 0)
                Data.AddTriangle(ia, ic, ib);
            else
                Data.AddTriangle(ia, ib, ic);
        }
    }
}
