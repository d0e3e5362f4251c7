using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The banked half-circle at the north end of the proving ground: level where it meets the straights, tilting up
/// to its full bank in the middle of the turn, its outer edge walled down to the ground.
/// </summary>
internal static class ProvingGroundBank
{
    public static readonly Vector2 Centre = new(0, 60);
    public const float InnerRadius = 28f;
    public const float OuterRadius = 44f;
    public const float LaneRadius = 36f;

    private const float FullBankDegrees = 18f;
    private const int Segments = 36;

    // Radii of the surface's rings, kerbs (the first and last bands) narrow, the lane between them wide.
    private static readonly float[] Rings = { InnerRadius, InnerRadius + 0.8f, 32f, 36f, 40f, OuterRadius - 0.8f, OuterRadius };

    private static readonly Color Asphalt = Color.FromHex("#4a4e69");
    private static readonly Color Kerb = Color.FromHex("#e63946");
    private static readonly Color KerbLight = Color.FromHex("#f1faee");
    private static readonly Color Skirt = Color.FromHex("#9a8c98");

    /// <summary>Height of the surface at a radius, part way round the turn (0 at the east end, 1 at the west end).</summary>
    public static float Height(float radius, float along)
    {
        var bank = FullBankDegrees * MathF.PI / 180f * MathF.Sin(MathF.PI * along);
        return (radius - InnerRadius) * MathF.Tan(bank);
    }

    public static Mesh Build()
    {
        var data = new MeshData();
        var last = Rings.Length - 1;
        for (var i = 0; i < Segments; i++)
        {
            for (var j = 0; j < last; j++)
            {
                var kerb = j == 0 || j == last - 1;
                var colour = kerb ? (i % 2 == 0 ? Kerb : KerbLight) : Asphalt;
                data.AddQuad(Point(i, j), Point(i + 1, j), Point(i + 1, j + 1), Point(i, j + 1), colour);
            }
            var top = Point(i, last);
            var nextTop = Point(i + 1, last);
            data.AddQuad(top with { Y = -0.2f }, top, nextTop, nextTop with { Y = -0.2f }, Skirt);
        }
        return data.ToMesh("banked curve");
    }

    // Angle runs counter-clockwise seen from above, from the east straight (+X) round the north to the west one.
    private static Vector3 Point(int segment, int ring)
    {
        var along = segment / (float)Segments;
        var angle = MathF.PI * along;
        var radius = Rings[ring];
        return new Vector3(Centre.X + radius * MathF.Cos(angle), Height(radius, along) + 0.03f, Centre.Y + radius * MathF.Sin(angle));
    }
}
