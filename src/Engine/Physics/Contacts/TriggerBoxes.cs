using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>
/// The world boxes of every trigger shape, copied once per sub-step into one array per side and tested eight at a
/// time: each moving shape is held against every trigger, and a level has dozens of both. A box overlaps a trigger's
/// exactly when <see cref="JBoundingBox.Disjoint"/> says they are not apart. Each eight also keep the box round them
/// all: a level's triggers are made along its roads, one after the next, so eight in a row lie close together and
/// a shape far from that box skips them in one test.
/// </summary>
internal sealed class TriggerBoxes
{
    /// <summary>Triggers tested at once: a 256-bit vector of floats.</summary>
    public const int Lanes = 8;

    private float[] _minX = [], _minY = [], _minZ = [], _maxX = [], _maxY = [], _maxZ = [];
    private JBoundingBox[] _groups = [];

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
            _groups = new JBoundingBox[size / Lanes];
        }
        for (var g = 0; g < size / Lanes; g++)
            _groups[g] = new JBoundingBox(new JVector(float.PositiveInfinity), new JVector(float.NegativeInfinity));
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
        // A NaN corner makes the group's box NaN too, which overlaps anything: the group is always tested then.
        ref var group = ref _groups[index / Lanes];
        group.Min = new JVector(MathF.Min(group.Min.X, box.Min.X), MathF.Min(group.Min.Y, box.Min.Y), MathF.Min(group.Min.Z, box.Min.Z));
        group.Max = new JVector(MathF.Max(group.Max.X, box.Max.X), MathF.Max(group.Max.Y, box.Max.Y), MathF.Max(group.Max.Z, box.Max.Z));
    }

    /// <summary>Bits set for the triggers among the eight from <paramref name="first"/> whose boxes overlap the box.</summary>
    public uint Overlapping(in JBoundingBox box, int first)
    {
        if (JBoundingBox.Disjoint(box, _groups[first / Lanes]))
            return 0u;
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
