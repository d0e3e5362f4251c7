using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>Closed ramp solids for the stunt park: wedges to jump from, a curved quarter pipe to ride up, a pyramid.</summary>
internal static class StuntRamps
{
    /// <summary>A wedge rising along its yaw from the ground at its front edge to a height at its back edge.</summary>
    public static MeshData Wedge(Vector3 front, float yaw, float length, float width, float height, Color top, Color sides)
    {
        var data = new MeshData();
        var (s, c) = MathF.SinCos(yaw * MathF.PI / 180);
        var forward = new Vector3(s, 0, c);
        var right = new Vector3(c, 0, -s) * (width / 2);
        var sink = new Vector3(0, -0.05f, 0);
        var fl = front - right + sink; var fr = front + right + sink;
        var bl = fl + forward * length; var br = fr + forward * length;
        var up = new Vector3(0, height + 0.05f, 0);
        Solids.Quad(data, fl, bl + up, br + up, fr, top, Vector3.UnitY);
        Solids.Quad(data, bl, bl + up, br + up, br, sides, forward);
        Solids.Quad(data, fl, bl, br, fr, sides, -Vector3.UnitY);
        Solids.Triangle(data, fl, bl, bl + up, sides, -right);
        Solids.Triangle(data, fr, br, br + up, sides, right);
        return data;
    }

    /// <summary>A quarter pipe: a curve from the ground up to steep, a deck on top and a back wall, swept along its width.</summary>
    public static MeshData QuarterPipe(Vector3 foot, float yaw, float radius, float width, Color face, Color sides)
    {
        var data = new MeshData();
        var (s, c) = MathF.SinCos(yaw * MathF.PI / 180);
        var forward = new Vector3(s, 0, c);
        var right = new Vector3(c, 0, -s);
        const int steps = 10;
        const float sweep = 70 * MathF.PI / 180;
        const float deck = 2.5f;
        var profile = new List<Vector2>();
        for (var k = 0; k <= steps; k++)
        {
            var a = sweep * k / steps;
            profile.Add(new Vector2(radius * MathF.Sin(a), radius * (1 - MathF.Cos(a)) - (k == 0 ? 0.05f : 0)));
        }
        profile.Add(new Vector2(profile[^1].X + deck, profile[^1].Y));
        Vector3 P(Vector2 q, float side) => foot + forward * q.X + Vector3.UnitY * q.Y + right * (side * width / 2);
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            var a = profile[k];
            var b = profile[k + 1];
            Solids.Quad(data, P(a, -1), P(b, -1), P(b, 1), P(a, 1), face, Vector3.UnitY);
            foreach (var side in new[] { -1f, 1f })
                Solids.Quad(data, P(a, side), P(b, side), P(b with { Y = -0.05f }, side), P(a with { Y = -0.05f }, side), sides, right * side);
        }
        var end = profile[^1];
        var back = end with { Y = -0.05f };
        Solids.Quad(data, P(end, -1), P(end, 1), P(back, 1), P(back, -1), sides, forward);
        Solids.Quad(data, P(profile[0], -1), P(back, -1), P(back, 1), P(profile[0], 1), sides, -Vector3.UnitY);
        return data;
    }

    public static MeshData Pyramid(Vector3 foot, float baseHalf, float topHalf, float height, Color color)
    {
        var data = new MeshData();
        Solids.Frustum(data, foot - new Vector3(0, 0.05f, 0), baseHalf * 1.414f, topHalf * 1.414f, height + 0.05f, 4, color, turn: MathF.PI / 4);
        return data;
    }
}
