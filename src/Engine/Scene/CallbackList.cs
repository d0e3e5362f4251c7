namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// Components registered for one per-frame callback. Iteration goes over a snapshot that is only
/// rebuilt after a change, so adding or removing during a callback is safe and a steady frame allocates nothing.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new();
    private Component[] _snapshot = new Component[16];
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        _items.Add(component);
        _dirty = true;
    }

    public void Remove(Component component)
    {
        if (_items.Remove(component))
            _dirty = true;
    }

    public ReadOnlySpan<Component> Snapshot()
    {
        if (_dirty)
        {
            if (_snapshot.Length < _items.Count)
                _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
            _items.CopyTo(_snapshot);
            for (var i = _items.Count; i < _snapshotCount; i++)
                _snapshot[i] = null!;
            _snapshotCount = _items.Count;
            _dirty = false;
        }
        return new ReadOnlySpan<Component>(_snapshot, 0, _snapshotCount);
    }
}
