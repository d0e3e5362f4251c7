using System.Reflection;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Jitter2 keeps its broad phase's candidate pairs in an open hash table of at least 16,384 slots and walks every slot
/// at every step to find the pairs to test, though a level has a few dozen: a sixth of a headless frame spent reading
/// empty slots. While the table holds few pairs, this keeps it at <see cref="SmallSize"/> slots through the table's
/// own resize, which keeps every pair; the table grows back by itself when more pairs come. The pairs are the same
/// either way and contacts are solved in a fixed order whatever order the table gives them in, so the world steps
/// exactly as before. A Jitter2 without such a table is left as it is, logged once.
/// </summary>
internal sealed class BroadPhasePairTable
{
    public const int SmallSize = 1024;

    private readonly DynamicTree _tree;
    private readonly FieldInfo? _table;
    private readonly MethodInfo? _resize;

    public BroadPhasePairTable(DynamicTree tree, Log log)
    {
        _tree = tree;
        _table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
        _resize = _table?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
        if (_resize is null)
            log.Info("Physics: this Jitter2 has no pair table to keep small; its broad phase steps at its own size.");
    }

    /// <summary>Shrinks the table when it has grown past the small size and holds a quarter of that or fewer pairs.</summary>
    public void Compact()
    {
        var (slots, pairs) = _tree.HashSetInfo;
        if (slots <= SmallSize || pairs * 4 > SmallSize || _resize is null)
            return;
        _resize.Invoke(_table!.GetValue(_tree), [SmallSize]);
    }
}
