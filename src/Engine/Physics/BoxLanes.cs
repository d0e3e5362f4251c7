using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Boxes kept one array per side, so eight at a time are held against one box in a few vector compares. A box is
/// apart from another exactly where <see cref="JBoundingBox.Disjoint"/> says so: a compare with a NaN is false, so a
/// box with a NaN in it is never apart from anything.
/// </summary>
internal sealed class BoxLanes
{
    /// <summary>Boxes tested at once: a 256-bit vector of floats.</summary>
    public const int Lanes = 8;

    private float[] _minX = [], _minY = [], _minZ = [], _maxX = [], _maxY = [], _maxZ = [];

    /// <summary>Room for at least <paramref name="size"/> boxes, whole eights of them; what was there may be lost.</summary>
    public void Resize(int size)
    {
        size = (size + Lanes - 1) / Lanes * Lanes;
        if (_minX.Length >= size)
            return;
        _minX = new float[size]; _minY = new float[size]; _minZ = new float[size];
        _maxX = new float[size]; _maxY = new float[size]; _maxZ = new float[size];
    }

    /// <summary>Every box from <paramref name="from"/> on set to run from <paramref name="min"/> to <paramref name="max"/> on each side.</summary>
    public void Fill(int from, float min, float max)
    {
        for (var i = from; i < _minX.Length; i++)
            Reset(i, min, max);
    }

    public void Set(int index, in JBoundingBox box)
    {
        _minX[index] = box.Min.X; _minY[index] = box.Min.Y; _minZ[index] = box.Min.Z;
        _maxX[index] = box.Max.X; _maxY[index] = box.Max.Y; _maxZ[index] = box.Max.Z;
    }

    public JBoundingBox Get(int index) =>
        new(new JVector(_minX[index], _minY[index], _minZ[index]), new JVector(_maxX[index], _maxY[index], _maxZ[index]));

    /// <summary>The box at the index set to run from <paramref name="min"/> to <paramref name="max"/> on each side.</summary>
    public void Reset(int index, float min, float max)
    {
        _minX[index] = _minY[index] = _minZ[index] = min;
        _maxX[index] = _maxY[index] = _maxZ[index] = max;
    }

    /// <summary>Grows the box at the index round another; a NaN in either makes it NaN.</summary>
    public void Grow(int index, in JBoundingBox box)
    {
        _minX[index] = MathF.Min(_minX[index], box.Min.X); _minY[index] = MathF.Min(_minY[index], box.Min.Y);
        _minZ[index] = MathF.Min(_minZ[index], box.Min.Z); _maxX[index] = MathF.Max(_maxX[index], box.Max.X);
        _maxY[index] = MathF.Max(_maxY[index], box.Max.Y); _maxZ[index] = MathF.Max(_maxZ[index], box.Max.Z);
    }

    /// <summary>Bits set for the boxes among <paramref name="lanes"/> from <paramref name="first"/> that the box is not apart from.</summary>
    public uint Overlapping(in JBoundingBox box, int first, int lanes)
    {
        var apart = Vector256.LessThan(Vector256.Create(box.Max.X), Vector256.Create(_minX, first))
            | Vector256.GreaterThan(Vector256.Create(box.Min.X), Vector256.Create(_maxX, first))
            | Vector256.LessThan(Vector256.Create(box.Max.Y), Vector256.Create(_minY, first))
            | Vector256.GreaterThan(Vector256.Create(box.Min.Y), Vector256.Create(_maxY, first))
            | Vector256.LessThan(Vector256.Create(box.Max.Z), Vector256.Create(_minZ, first))
            | Vector256.GreaterThan(Vector256.Create(box.Min.Z), Vector256.Create(_maxZ, first));
        return ~apart.ExtractMostSignificantBits() & ((1u << lanes) - 1u);
    }
}
