namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>Collider pairs by key, with their records pooled so pairs that come and go allocate nothing.</summary>
internal sealed class PairTable
{
    private readonly Dictionary<ulong, ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pool = new();

    public Dictionary<ulong, ContactPair> Pairs => _pairs;

    public bool SeenAt(PhysicsCollider x, PhysicsCollider y, int step) =>
        _pairs.TryGetValue(Key(x, y), out var pair) && pair.LastStep == step;

    /// <summary>Marks the pair as in contact at this step; <paramref name="isNew"/> tells that it was not before.</summary>
    public ContactPair Touch(PhysicsCollider x, PhysicsCollider y, int step, out bool isNew)
    {
        var key = Key(x, y);
        if (_pairs.TryGetValue(key, out var pair))
        {
            pair.LastStep = step;
            isNew = false;
            return pair;
        }
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        if (x.Id < y.Id)
            pair.Reset(x, y, step);
        else
            pair.Reset(y, x, step);
        _pairs.Add(key, pair);
        isNew = true;
        return pair;
    }

    /// <summary>Removes a pair while the table is being walked (a dictionary allows removal during its enumeration).</summary>
    public void Release(ulong key, ContactPair pair)
    {
        _pairs.Remove(key);
        _pool.Push(pair);
    }

    /// <summary>Takes out every pair with the collider, handing each to <paramref name="removed"/> before it goes back to the pool.</summary>
    public void ReleaseAll(PhysicsCollider collider, Action<ContactPair>? removed = null)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (!pair.Involves(collider))
                continue;
            removed?.Invoke(pair);
            Release(key, pair);
        }
    }

    private static ulong Key(PhysicsCollider x, PhysicsCollider y)
    {
        var (low, high) = x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id);
        return ((ulong)(uint)low << 32) | (uint)high;
    }
}
