using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// A dusk-dark frame round the edges of the view, carried by the camera of a screen with a 3D backdrop, so titles
/// and buttons read over whatever the camera passes. It is laid out like the poster, for an 800 x 480 screen (design
/// units, origin in the middle, y up), and painted on past the sides for the layout components to stretch.
/// </summary>
public static class ScreenVignette
{
    // Just past the camera's near plane, so nothing in the scene comes between it and the camera.
    private const float Distance = 0.5f;

    private static readonly Color Shade = Color.FromHex("#050914");
    private static readonly Lazy<Mesh> Shared = new(() => Paint("vignette"));

    public static GameObject Place(Runtime runtime, string name, Transform camera, float fieldOfView)
    {
        var go = runtime.CreateObject(name, camera);
        PosterArt.Fit(go.Transform, Distance, fieldOfView);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Shared.Value;
        // Not quite opaque, so it is drawn with the see-through meshes, after the scene; the frame's own shading is in its vertices.
        renderer.Material = new Material(name, Color.White.WithAlpha(0.99f)) { Emission = 1f, IgnoreFog = true };
        return go;
    }

    internal static Mesh Paint(string name)
    {
        var d = new MeshData();
        const float w = PosterArt.HalfWidth;
        Band(d, new(-w, 240), new(w, 240), new(w, 120), new(-w, 120), 0.62f, 0f);
        Band(d, new(-w, -110), new(w, -110), new(w, -240), new(-w, -240), 0f, 0.7f);
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = side * 400f;
            var clear = side * 250f;
            var outer = side * w;
            Side(d, clear, edge, 0f, 0.42f);
            Side(d, edge, outer, 0.42f, 0.42f);
        }
        return d.ToMesh(name);
    }

    // A band across the frame whose shade runs from its top edge to its bottom edge.
    private static void Band(MeshData d, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, float top, float bottom) =>
        Quad(d, topLeft, topRight, bottomRight, bottomLeft, Shade.WithAlpha(top), Shade.WithAlpha(top), Shade.WithAlpha(bottom), Shade.WithAlpha(bottom));

    // A full-height strip whose shade runs across from x0 to x1.
    private static void Side(MeshData d, float x0, float x1, float at0, float at1)
    {
        var (left, right, aLeft, aRight) = x0 < x1 ? (x0, x1, at0, at1) : (x1, x0, at1, at0);
        Quad(d, new(left, 240), new(right, 240), new(right, -240), new(left, -240),
            Shade.WithAlpha(aLeft), Shade.WithAlpha(aRight), Shade.WithAlpha(aRight), Shade.WithAlpha(aLeft));
    }

    // Corners clockwise as the camera sees them (top left first), so the front faces the camera.
    private static void Quad(MeshData d, Vector2 a, Vector2 b, Vector2 c, Vector2 e, Color ca, Color cb, Color cc, Color ce)
    {
        var i = d.AddVertex(new Vector3(a, 0), ca);
        d.AddVertex(new Vector3(b, 0), cb);
        d.AddVertex(new Vector3(c, 0), cc);
        d.AddVertex(new Vector3(e, 0), ce);
        d.AddTriangle(i, i + 1, i + 2);
        d.AddTriangle(i, i + 2, i + 3);
    }
}
