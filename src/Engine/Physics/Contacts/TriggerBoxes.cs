using System.Numerics;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>
/// The world boxes of every trigger shape, copied once per sub-step into one array per side and tested eight at a
/// time: each moving shape is held against every trigger, and a level has dozens of both. A box overlaps a trigger's
/// exactly when <see cref="JBoundingBox.Disjoint"/> says they are not apart. Each eight also keep the box round them
/// all, kept the same way eight groups to a vector: a level's triggers are made along its roads, one after the next,
/// so eight in a row lie close together, and a shape finds the few groups near it in one test for every 64 triggers.
/// </summary>
internal sealed class TriggerBoxes
{
    /// <summary>Triggers tested at once: a 256-bit vector of floats.</summary>
    public const int Lanes = 8;

    private readonly Sides _boxes = new();
    private readonly Sides _groups = new();

    public int Count { get; private set; }

    /// <summary>Groups of <see cref="Lanes"/> triggers, the last one maybe partly filled.</summary>
    public int GroupCount { get; private set; }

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
        GroupCount = (count + Lanes - 1) / Lanes;
        _boxes.Resize(GroupCount * Lanes);
        _groups.Resize((GroupCount + Lanes - 1) / Lanes * Lanes);
        // The padding lanes hold a box past everything; their bits are masked off all the same, as a box with a
        // NaN in it overlaps anything. A group's box starts empty and grows round each box given.
        _boxes.Fill(count, float.PositiveInfinity, float.PositiveInfinity);
        _groups.Fill(0, float.PositiveInfinity, float.NegativeInfinity);
    }

    public void Set(int index, in JBoundingBox box)
    {
        _boxes.Set(index, box);
        // A NaN corner makes the group's box NaN too, which overlaps anything: the group is always tested then.
        _groups.Grow(index / Lanes, box);
    }

    /// <summary>The indices of the triggers whose boxes overlap the box, in list order.</summary>
    public Overlaps Overlapping(in JBoundingBox box) => new(this, box);

    private uint NearGroups(in JBoundingBox box, int firstGroup) =>
        _groups.Overlapping(box, firstGroup, Math.Min(Lanes, GroupCount - firstGroup));

    private uint NearBoxes(in JBoundingBox box, int first) =>
        _boxes.Overlapping(box, first, Math.Min(Lanes, Count - first));

    /// <summary>
    /// Walks the overlaps without allocating: eight groups at a time, and in each group near the box its eight
    /// triggers, lowest bit first, so the triggers come in list order as a plain walk over them would give them.
    /// </summary>
    public struct Overlaps
    {
        private readonly TriggerBoxes _owner;
        private readonly JBoundingBox _box;
        private int _firstGroup;
        private uint _groups;
        private int _first;
        private uint _near;

        internal Overlaps(TriggerBoxes owner, in JBoundingBox box)
        {
            _owner = owner;
            _box = box;
            _firstGroup = -Lanes;
            Current = -1;
        }

        public int Current { get; private set; }

        public readonly Overlaps GetEnumerator() => this;

        public bool MoveNext()
        {
            while (_near == 0)
            {
                while (_groups == 0)
                {
                    _firstGroup += Lanes;
                    if (_firstGroup >= _owner.GroupCount)
                        return false;
                    _groups = _owner.NearGroups(_box, _firstGroup);
                }
                _first = (_firstGroup + BitOperations.TrailingZeroCount(_groups)) * Lanes;
                _groups &= _groups - 1;
                _near = _owner.NearBoxes(_box, _first);
            }
            Current = _first + BitOperations.TrailingZeroCount(_near);
            _near &= _near - 1;
            return true;
        }
    }

    /// <summary>Boxes kept one array per side, so eight are held against one box in a few vector compares.</summary>
    private sealed class Sides
    {
        private float[] _minX = [], _minY = [], _minZ = [], _maxX = [], _maxY = [], _maxZ = [];

        public void Resize(int size)
        {
            if (_minX.Length >= size)
                return;
            _minX = new float[size]; _minY = new float[size]; _minZ = new float[size];
            _maxX = new float[size]; _maxY = new float[size]; _maxZ = new float[size];
        }

        public void Fill(int from, float min, float max)
        {
            for (var i = from; i < _minX.Length; i++)
            {
                _minX[i] = _minY[i] = _minZ[i] = min;
                _maxX[i] = _maxY[i] = _maxZ[i] = max;
            }
        }

        public void Set(int index, in JBoundingBox box)
        {
            _minX[index] = box.Min.X; _minY[index] = box.Min.Y; _minZ[index] = box.Min.Z;
            _maxX[index] = box.Max.X; _maxY[index] = box.Max.Y; _maxZ[index] = box.Max.Z;
        }

        public void Grow(int index, in JBoundingBox box)
        {
            _minX[index] = MathF.Min(_minX[index], box.Min.X); _minY[index] = MathF.Min(_minY[index], box.Min.Y);
            _minZ[index] = MathF.Min(_minZ[index], box.Min.Z); _maxX[index] = MathF.Max(_maxX[index], box.Max.X);
            _maxY[index] = MathF.Max(_maxY[index], box.Max.Y); _maxZ[index] = MathF.Max(_maxZ[index], box.Max.Z);
        }

        // Apart exactly where JBoundingBox.Disjoint says so: a compare with a NaN is false, so NaN boxes are never apart.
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
}
