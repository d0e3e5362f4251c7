using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The level plate where roads meet: a fan over the corners of the roads' trimmed ends, so each road's last
/// section is an edge of the plate, with the same low bevel as the roads along the open sides.
/// </summary>
internal static class JunctionMesher
{
    public const float Trim = 7.5f;
    private const float BevelWidth = 0.3f;
    private const float BevelDrop = 0.12f;

    public static void Add(WorldCanvas canvas, WorldPlace place, Vector3 center, IEnumerable<(Road Road, bool AtStart)> ends)
    {
        var corners = new List<(Vector3 Point, int Road, Vector3 Lateral)>();
        var index = 0;
        foreach (var (road, atStart) in ends)
        {
            var sections = RoadMesher.Sections(road, Trim, Trim);
            var section = atStart ? sections[0] : sections[^1];
            var style = RoadSection.For(road.Style);
            var points = RoadMesher.Points(style, section, (_, _) => 0);
            var left = points[style.CarriagewayEdge];
            var right = points[^(style.CarriagewayEdge + 1)];
            var mid = (left + right) / 2;
            corners.Add((left, index, Vector3.Normalize(left - mid)));
            corners.Add((right, index, Vector3.Normalize(right - mid)));
            index++;
        }
        corners.Sort((a, b) => Angle(a.Point - center).CompareTo(Angle(b.Point - center)));
        var data = canvas.At(place, Layer.Road, center);
        var hub = center;
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            Solids.Triangle(data, hub, a.Point, b.Point, Palette.Asphalt, Vector3.UnitY);
            if (a.Road == b.Road)
                continue;
            var edge = b.Point - a.Point;
            var outward = Vector3.Normalize(new Vector3(edge.Z, 0, -edge.X));
            if (Vector3.Dot(outward, (a.Point + b.Point) / 2 - center) < 0)
                outward = -outward;
            var drop = new Vector3(0, -BevelDrop, 0);
            Solids.Quad(data, a.Point, b.Point, b.Point + outward * BevelWidth + drop, a.Point + outward * BevelWidth + drop, Palette.Verge, Vector3.UnitY);
            Wedge(data, a.Point, a.Lateral, outward, drop);
            Wedge(data, b.Point, b.Lateral, outward, drop);
        }
    }

    // Fills the gap between a road's own bevel and the plate's, where they leave a corner at different angles.
    private static void Wedge(MeshData data, Vector3 corner, Vector3 lateral, Vector3 outward, Vector3 drop)
    {
        var flatLateral = Vector3.Normalize(lateral with { Y = 0 });
        if (Vector3.Dot(flatLateral, outward) > 0.999f)
            return;
        Solids.Triangle(data, corner, corner + flatLateral * BevelWidth + drop, corner + outward * BevelWidth + drop, Palette.Verge, Vector3.UnitY);
    }

    private static float Angle(Vector3 v) => MathF.Atan2(v.Z, v.X);
}
