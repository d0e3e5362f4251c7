namespace CheckpointDrive.Game.World;

/// <summary>Smooth seeded noise in [-1, 1] from hashed lattice values, the same for a seed on every machine.</summary>
internal sealed class ValueNoise
{
    private readonly uint _seed;

    public ValueNoise(int seed) => _seed = (uint)seed * 2654435761u;

    public float At(float x, float z)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = Ease(x - x0);
        var tz = Ease(z - z0);
        var a = Lerp(Lattice(x0, z0), Lattice(x0 + 1, z0), tx);
        var b = Lerp(Lattice(x0, z0 + 1), Lattice(x0 + 1, z0 + 1), tx);
        return Lerp(a, b, tz);
    }

    /// <summary>A value in [0, 1) for a whole-number spot, for choices that must not depend on build order.</summary>
    public float Hash(int x, int z) => (Mix(x, z) & 0xffffff) / (float)0x1000000;

    private float Lattice(int x, int z) => Hash(x, z) * 2 - 1;

    private uint Mix(int x, int z)
    {
        var h = _seed ^ ((uint)x * 374761393u) ^ ((uint)z * 668265263u);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    private static float Ease(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
