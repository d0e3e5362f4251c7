using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>
/// The world boxes of every trigger shape, copied once per sub-step into one array per side and tested eight at a
/// time: each moving shape is held against every trigger, and a level has dozens of both. A box overlaps a trigger's
/// exactly when <see cref="JBoundingBox.Disjoint"/> says they are not apart.
/// </summary>
internal sealed class TriggerBoxes
{
    /// <summary>Triggers tested at once: a 256-bit vector of floats.</summary>
    public const int Lanes = 8;

    private float[] _minX = [], _minY = [], _minZ = [], _maxX = [], _maxY = [], _maxZ = [];

    public int Count { get; private set; }

    public void Refresh(List<RigidBodyShape> triggers)
    {
        Resize(triggers.Count);
        for (var i = 0; i < triggers.Count; i++)
            Set(i, triggers[i].WorldBoundingBox);
    }

    /// <summary>Makes room for <paramref name="count"/> boxes, each to be given with <see cref="Set"/>.</summary>
    public void Resize(int count)
    {
        Count = count;
        var size = (count + Lanes - 1) / Lanes * Lanes;
        if (_minX.Length < size)
        {
            _minX = new float[size]; _minY = new float[size]; _minZ = new float[size];
            _maxX = new float[size]; _maxY = new float[size]; _maxZ = new float[size];
        }
        // The padding lanes hold a box past everything; their bits are masked off all the same, as a box with a
        // NaN in it overlaps anything.
        for (var i = count; i < size; i++)
        {
            _minX[i] = _minY[i] = _minZ[i] = float.PositiveInfinity;
            _maxX[i] = _maxY[i] = _maxZ[i] = float.PositiveInfinity;
        }
    }

    public void Set(int index, in JBoundingBox box)
    {
        _minX[index] = box.Min.X; _minY[index] = box.Min.Y; _minZ[index] = box.Min.Z;
        _maxX[index] = box.Max.X; _maxY[index] = box.Max.Y; _maxZ[index] = box.Max.Z;
    }

    /// <summary>Bits set for the triggers among the eight from <paramref name="first"/> whose boxes overlap the box.</summary>
    public uint Overlapping(in JBoundingBox box, int first)
    {
        var apart = Vector256.LessThan(Vector256.Create(box.Max.X), Vector256.Create(_minX, first))
            | Vector256.GreaterThan(Vector256.Create(box.Min.X), Vector256.Create(_maxX, first))
            | Vector256.LessThan(Vector256.Create(box.Max.Y), Vector256.Create(_minY, first))
            | Vector256.GreaterThan(Vector256.Create(box.Min.Y), Vector256.Create(_maxY, first))
            | Vector256.LessThan(Vector256.Create(box.Max.Z), Vector256.Create(_minZ, first))
            | Vector256.GreaterThan(Vector256.Create(box.Min.Z), Vector256.Create(_maxZ, first));
        var lanes = Math.Min(Lanes, Count - first);
        return ~apart.ExtractMostSignificantBits() & ((1u << lanes) - 1u);
    }
}
