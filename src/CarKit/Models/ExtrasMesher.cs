using System.Numerics;
using CheckpointDrive.Engine.Physics.Hull;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// Parts that sit on the body: mirrors, wings, scoops, a pickup's bed rails. Each is a closed box held a
/// centimetre off the panel below it, so the shell stays watertight and nothing pokes through.
/// </summary>
internal static class ExtrasMesher
{
    /// <param name="mirrors">False for a car seen from afar, where the mirrors are smaller than a pixel.</param>
    public static void Add(MeshData data, HullShape hull, CabinShape cabin, BodyPaint paint, bool mirrors = true)
    {
        var style = hull.Style;
        var extras = style.Extras;
        if (mirrors)
            AddMirrors(data, cabin, paint);
        // A hatch carries its wing on the roof's trailing edge; a car with a boot carries it on the boot lid.
        if (extras.HasFlag(BodyExtras.Wing) && style.CabinRear < 0.1f)
            AddWing(data, p => RoofSurface(cabin, p), 0.06f, 0.08f, hull.HalfWidth * 1.5f, paint.Accent);
        else if (extras.HasFlag(BodyExtras.Wing))
            AddWing(data, p => DeckSurface(hull, p), 0.06f, 0.2f, hull.HalfWidth * 1.75f, paint.Accent);
        if (extras.HasFlag(BodyExtras.Scoop))
            BoxOnDeck(data, hull, 0, 0.8f, new Vector3(0.5f, 0.08f, 0.7f), BodyPaint.Grille);
        if (extras.HasFlag(BodyExtras.RoofScoop))
        {
            var (at, along) = RoofSurface(cabin, new Vector2(0, 0.72f));
            MeshParts.BoxOn(data, at, along, new Vector3(0.34f, 0.07f, 0.36f), paint.Body);
        }
        if (extras.HasFlag(BodyExtras.Ducktail))
            BoxOnDeck(data, hull, 0, 0.025f, new Vector3(hull.HalfWidth * 1.7f, 0.06f, 0.12f), paint.Body);
        if (extras.HasFlag(BodyExtras.Bed))
            AddBed(data, hull, paint);
    }

    // Mirrors stand a centimetre off the front of the side windows, level with their lower edge.
    private static void AddMirrors(MeshData data, CabinShape cabin, BodyPaint paint)
    {
        var size = new Vector3(0.13f, 0.09f, 0.07f);
        var front = cabin.Along.Length - 2;
        foreach (var (across, side) in new[] { (0, -1f), (cabin.Across.Length - 1, 1f) })
        {
            var glass = cabin.Point(across, 0.3f, front);
            var center = glass + new Vector3(side * (size.X / 2 + 0.01f), 0, 0);
            MeshParts.Box(data, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, size, paint.Body);
        }
    }

    private static void AddWing(MeshData data, Func<Vector2, (Vector3 At, Vector3 Along)> surface, float at, float strut, float span, Color color)
    {
        var top = float.MinValue;
        foreach (var side in new[] { -0.55f, 0.55f })
        {
            var (point, along) = surface(new Vector2(side, at));
            MeshParts.BoxOn(data, point, along, new Vector3(0.05f, strut, 0.12f), color);
            top = MathF.Max(top, point.Y + strut + 0.01f);
        }
        var (middle, _) = surface(new Vector2(0, at));
        MeshParts.Box(data, new Vector3(0, top + 0.03f, middle.Z - 0.02f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(span, 0.04f, 0.3f), color);
    }

    private static void AddBed(MeshData data, HullShape hull, BodyPaint paint)
    {
        var rear = 0.02f;
        var front = hull.Style.CabinRear - 0.012f;
        var length = (front - rear) * hull.Length;
        foreach (var side in new[] { -0.93f, 0.93f })
            BoxOnDeck(data, hull, side, (rear + front) / 2, new Vector3(0.1f, 0.24f, length), paint.Body);
        var between = hull.Point(0.93f, 1, hull.BoxZ(rear)).X * 2 - 0.1f - 0.04f;
        BoxOnDeck(data, hull, 0, 0.012f, new Vector3(between, 0.22f, 0.06f), paint.Accent);
    }

    private static void BoxOnDeck(MeshData data, HullShape hull, float across, float fraction, Vector3 size, Color color)
    {
        var (at, along) = DeckSurface(hull, new Vector2(across, fraction));
        MeshParts.BoxOn(data, at, along, size, color);
    }

    // A little extra lift keeps a long part clear of the panel's crown and slope away from its centre.
    private static (Vector3 At, Vector3 Along) DeckSurface(HullShape hull, Vector2 place)
    {
        var z = hull.BoxZ(place.Y);
        var at = hull.Point(place.X, 1, z);
        var along = hull.Point(place.X, 1, z + 0.02f) - hull.Point(place.X, 1, z - 0.02f);
        return (at + new Vector3(0, 0.015f, 0), along);
    }

    private static (Vector3 At, Vector3 Along) RoofSurface(CabinShape cabin, Vector2 place)
    {
        var at = cabin.RoofPoint(place.X, place.Y);
        var along = cabin.RoofPoint(place.X, place.Y + 0.02f) - cabin.RoofPoint(place.X, place.Y - 0.02f);
        return (at, along);
    }
}
