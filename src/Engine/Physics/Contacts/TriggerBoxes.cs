using System.Numerics;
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
    public const int Lanes = BoxLanes.Lanes;

    private readonly BoxLanes _boxes = new();
    private readonly BoxLanes _groups = new();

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
        _boxes.Resize(count);
        _groups.Resize(GroupCount);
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

    /// <summary>
    /// Gives one trigger a new box after they were all given: the box round its eight is made again from theirs, as
    /// <see cref="Refresh"/> would make it.
    /// </summary>
    public void Replace(int index, in JBoundingBox box)
    {
        _boxes.Set(index, box);
        var group = index / Lanes;
        _groups.Reset(group, float.PositiveInfinity, float.NegativeInfinity);
        var end = Math.Min(Count, (group + 1) * Lanes);
        for (var i = group * Lanes; i < end; i++)
            _groups.Grow(group, _boxes.Get(i));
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
}
