namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// Chunks that left the batch, kept by content up to a number of triangles, so a level loaded again takes its
/// welded chunks (and their copies on the graphics card) up again. The chunks kept longest go first.
/// </summary>
internal sealed class KeptChunks
{
    private readonly int _maxTriangles;
    private readonly LinkedList<MergedChunk> _order = new();
    private readonly Dictionary<ChunkContent, LinkedListNode<MergedChunk>> _byContent = new();
    private int _triangles;

    public KeptChunks(int maxTriangles) => _maxTriangles = maxTriangles;

    public int Count => _order.Count;

    /// <summary>Keeps a chunk that left; one it cannot keep is handed to <paramref name="gone"/> at once.</summary>
    public void Keep(MergedChunk chunk, List<MergedChunk> gone)
    {
        if (_maxTriangles <= 0 || chunk.Content is null)
        {
            gone.Add(chunk);
            return;
        }
        if (_byContent.Remove(chunk.Content, out var twin))
            Drop(twin, gone);
        _byContent[chunk.Content] = _order.AddLast(chunk);
        _triangles += chunk.TriangleCount;
    }

    public bool Holds(ChunkContent content) => _byContent.ContainsKey(content);

    public bool TakeUp(ChunkContent content, out MergedChunk chunk)
    {
        if (!_byContent.Remove(content, out var node))
        {
            chunk = null!;
            return false;
        }
        _order.Remove(node);
        _triangles -= node.Value.TriangleCount;
        chunk = node.Value;
        return true;
    }

    /// <summary>Lets the chunks kept longest go until the rest fit.</summary>
    public void Trim(List<MergedChunk> gone)
    {
        while (_triangles > _maxTriangles && _order.First is { } oldest)
        {
            _byContent.Remove(oldest.Value.Content!);
            Drop(oldest, gone);
        }
    }

    private void Drop(LinkedListNode<MergedChunk> node, List<MergedChunk> gone)
    {
        _order.Remove(node);
        _triangles -= node.Value.TriangleCount;
        gone.Add(node.Value);
    }
}
