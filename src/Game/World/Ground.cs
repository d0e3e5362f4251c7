using System.Numerics;
using System.Runtime.CompilerServices;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The land before roads: a flat town, a river plain, gentle hills and a rim of high ground that closes the map.
/// </summary>
internal sealed class Ground
{
    private static readonly (Vector2 At, float Height, float Spread)[] Hills =
    {
        (new(-360, 40), 40, 130), (new(170, -330), 20, 85), (new(-480, -330), 30, 120),
        (new(180, 560), 28, 110), (new(-280, 540), 34, 120), (new(540, -140), 26, 90), (new(520, 420), 22, 100),
    };

    private readonly ValueNoise _noise;
    private readonly List<Vector2> _river;

    public Ground(ValueNoise noise, List<Vector2> river)
    {
        _noise = noise;
        _river = river;
    }

    public float RiverDistance(float x, float z) => Shapes.DistanceToPolyline(_river, new Vector2(x, z));

    public float Base(float x, float z) => Base(x, z, RiverDistance(x, z));

    /// <summary>The land's height where the river's distance is already known.</summary>
    // Asked for every height of the land: optimised on its first call, as the terrain's own methods are.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Base(float x, float z, float river)
    {
        var h = 2.5f * _noise.At(x / 90, z / 90) + 1.2f * _noise.At(x / 33 + 17, z / 33 - 5);
        foreach (var (at, height, spread) in Hills)
            h += height * MathF.Exp(-Vector2.DistanceSquared(at, new Vector2(x, z)) / (2 * spread * spread));
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        h *= Shapes.Smooth(160, 260, reach);
        h = Shapes.Lerp(MathF.Min(h, 1), h, Shapes.Smooth(25, 90, river));
        var rim = Shapes.Smooth(540, 660, reach);
        return h + rim * (55 + 12 * _noise.At(x / 40, z / 40));
    }

    /// <summary>The river's bed cut into the land: water 8 m either side of the centre line, banks out to 30 m.</summary>
    public static float Carve(float height, float riverDistance) =>
        Shapes.Lerp(RiverBed, height, Shapes.Smooth(8, 30, riverDistance));

    public const float RiverBed = -4;
    public const float WaterLevel = -2.2f;
}
