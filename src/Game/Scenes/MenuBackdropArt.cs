using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The menu plaza's two meshes: everything painted and lit in one, everything that glows in the other, so the plaza
/// draws in two calls. The road runs along X beyond the stand; the town rings the plaza at the edge of the fog.
/// </summary>
internal static class MenuBackdropArt
{
    /// <summary>Height of the stand's top, where the car's wheels stand.</summary>
    public const float StandHeight = 0.34f;

    private const float RoadZ = 13f;
    private const float GateHalfWidth = 5.6f;
    private const float LampRadius = 12.5f;
    private const int Lamps = 8;

    private static readonly Color Asphalt = Color.FromHex("#262a3d");
    private static readonly Color Amber = Color.FromHex("#fca311");
    private static readonly Color LampLight = Color.FromHex("#fff1c9");

    public static Mesh Ground(string name)
    {
        var d = new MeshData();
        Primitives.AddCylinder(d, new Vector3(0, -0.05f, 0), 60f, 0.1f, 48, Color.FromHex("#10131f"));
        Primitives.AddBox(d, new Vector3(0, 0.03f, RoadZ), new Vector3(120, 0.06f, 6), Asphalt);
        foreach (var edge in new[] { -2.75f, 2.75f })
            Primitives.AddBox(d, new Vector3(0, 0.065f, RoadZ + edge), new Vector3(120, 0.01f, 0.18f), Color.FromHex("#b8b4a6"));
        for (var x = -58f; x < 60f; x += 4f)
            Primitives.AddBox(d, new Vector3(x, 0.065f, RoadZ), new Vector3(2f, 0.01f, 0.2f), Amber);
        Primitives.AddCylinder(d, new Vector3(0, 0.035f, 0), 8.4f, 0.07f, 48, Color.FromHex("#2e3556"));
        Primitives.AddCylinder(d, new Vector3(0, 0.04f, 0), 8f, 0.08f, 48, Color.FromHex("#1c2135"));
        Primitives.AddCylinder(d, new Vector3(0, 0.19f, 0), 3.1f, 0.3f, 40, Color.FromHex("#343a5c"));
        foreach (var side in new[] { -1f, 1f })
            Primitives.AddBox(d, new Vector3(side * GateHalfWidth, 2.8f, RoadZ), new Vector3(0.7f, 5.6f, 0.7f), Amber);
        Primitives.AddBox(d, new Vector3(0, 5.4f, RoadZ), new Vector3(2 * GateHalfWidth + 0.7f, 1.3f, 0.3f), Color.FromHex("#16161c"));
        foreach (var (at, yaw) in LampPlaces())
        {
            StaticMesh.AddTurnedBox(d, at + new Vector3(0, 2.5f, 0), new Vector3(0.18f, 5f, 0.18f), yaw, Color.FromHex("#3a4060"));
            StaticMesh.AddTurnedBox(d, at * (1 - 0.45f / LampRadius) + new Vector3(0, 5f, 0), new Vector3(0.12f, 0.12f, 0.9f), yaw, Color.FromHex("#3a4060"));
        }
        Town(d, windows: null);
        return d.ToMesh(name);
    }

    public static Mesh Lights(string name)
    {
        var d = new MeshData();
        Primitives.AddCylinder(d, new Vector3(0, 0.06f, 0), 3.3f, 0.1f, 40, Amber);
        // A bright lip just under the stand's top edge.
        Primitives.AddCylinder(d, new Vector3(0, StandHeight - 0.05f, 0), 3.18f, 0.04f, 40, Amber);
        Banner(d, RoadZ - 0.16f);
        Banner(d, RoadZ + 0.16f);
        foreach (var side in new[] { -1f, 1f })
            Primitives.AddBox(d, new Vector3(side * GateHalfWidth, 4.4f, RoadZ), new Vector3(0.74f, 0.22f, 0.74f), LampLight);
        foreach (var (at, yaw) in LampPlaces())
        {
            var head = at * (1 - 0.9f / LampRadius);
            StaticMesh.AddTurnedBox(d, head + new Vector3(0, 4.9f, 0), new Vector3(0.5f, 0.14f, 0.8f), yaw, LampLight);
            Pool(d, head + new Vector3(0, 0.02f, 0), 2.4f);
        }
        Town(blocks: null, windows: d);
        return d.ToMesh(name);
    }

    // Lamps on a ring round the plaza, their arms reaching in towards the stand; none stands in the road.
    private static IEnumerable<(Vector3 At, float Yaw)> LampPlaces()
    {
        for (var i = 0; i < Lamps; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / Lamps;
            var at = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * LampRadius;
            if (MathF.Abs(at.Z - RoadZ) > 3.5f)
                yield return (at, angle);
        }
    }

    // The warm light a lamp throws on the ground: bright under the lamp, fading out to the ground's own colour.
    private static void Pool(MeshData d, Vector3 centre, float radius)
    {
        const int sides = 24;
        var warm = Color.FromHex("#5a4c3e");
        var edge = Color.FromHex("#1a1e2e");
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var c = d.AddVertex(centre, warm);
            d.AddVertex(centre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius, edge);
            d.AddVertex(centre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius, edge);
            d.AddTriangle(c, c + 1, c + 2);
        }
    }

    private static void Banner(MeshData d, float z)
    {
        const int cells = 12;
        var width = (2 * GateHalfWidth + 0.7f) / cells;
        for (var row = 0; row < 2; row++)
        {
            for (var c = 0; c < cells; c++)
            {
                var colour = (row + c) % 2 == 0 ? Color.FromHex("#f7f7f2") : Color.FromHex("#1b1b22");
                var x = -GateHalfWidth - 0.35f + (c + 0.5f) * width;
                Primitives.AddBox(d, new Vector3(x, 5.1f + row * 0.6f, z), new Vector3(width, 0.6f, 0.04f), colour);
            }
        }
    }

    // The same seeded town in both meshes: the blocks go to the painted one, their lit windows to the glowing one.
    private static void Town(MeshData? blocks, MeshData? windows)
    {
        var random = new Random(7);
        var lit = new Random(11);
        const int count = 18;
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count + (float)random.NextDouble() * 0.12f;
            var radius = 27f + (float)random.NextDouble() * 6f;
            var dir = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var width = 6f + (float)random.NextDouble() * 4f;
            var depth = 5f + (float)random.NextDouble() * 3f;
            var height = 5f + (float)random.NextDouble() * 11f;
            var centre = dir * radius;
            // Keep the road clear where it leaves the plaza.
            if (MathF.Abs(centre.Z - RoadZ) < 6f + depth / 2)
                continue;
            var shade = i % 3 == 0 ? "#171b2c" : i % 3 == 1 ? "#1d2238" : "#222843";
            if (blocks is not null)
                StaticMesh.AddTurnedBox(blocks, centre + new Vector3(0, height / 2, 0), new Vector3(width, height, depth), angle, Color.FromHex(shade));
            if (windows is null)
                continue;
            var face = centre - dir * (depth / 2 + 0.04f);
            var across = new Vector3(dir.Z, 0, -dir.X);
            for (var y = 1.6f; y < height - 0.8f; y += 1.9f)
            {
                for (var x = -width / 2 + 1f; x < width / 2 - 0.6f; x += 1.5f)
                {
                    if (lit.NextDouble() < 0.62)
                        continue;
                    var colour = lit.NextDouble() < 0.75 ? Color.FromHex("#ffcf6e") : Color.FromHex("#a8c0ff");
                    StaticMesh.AddTurnedBox(windows, face + across * x + new Vector3(0, y, 0), new Vector3(0.7f, 0.9f, 0.08f), angle, colour);
                }
            }
        }
    }
}
