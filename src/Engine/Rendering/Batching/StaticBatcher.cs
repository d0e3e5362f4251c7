using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// Merges static meshes into one chunk per ground cell and material, so a whole town costs a few draw calls.
/// Only chunks whose set of parts changed are rebuilt, so spawning one prop does not re-weld the world. Chunks that
/// leave can be kept for a while by content (<see cref="ChunkContent"/>): a level loaded again draws the same shared
/// meshes at the same places, and takes its chunks up again instead of welding them anew.
/// </summary>
public sealed class StaticBatcher
{
    private readonly float _cellSize;
    private readonly Dictionary<ChunkKey, MergedChunk> _chunks = new();
    private readonly Dictionary<ChunkKey, List<StaticPart>> _buckets = new();
    private readonly List<ChunkKey> _stale = new();
    private readonly List<ChunkKey> _toWeld = new();
    private readonly List<MergedChunk> _list = new();
    private readonly KeptChunks _kept;
    private readonly bool _keeps;
    private readonly Queue<(ChunkKey Key, List<StaticPart> Parts)> _ahead = new();

    /// <param name="cellSize">The side of a chunk's square of ground, in metres.</param>
    /// <param name="keptTriangles">How many triangles of chunks that left are kept to be taken up again; 0 keeps none.</param>
    public StaticBatcher(float cellSize = 64f, int keptTriangles = 0)
    {
        if (!(cellSize > 0))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell is wider than 0 m.");
        _cellSize = cellSize;
        _kept = new KeptChunks(keptTriangles);
        _keeps = keptTriangles > 0;
    }

    /// <summary>How many chunks that left are kept now, waiting to be taken up again.</summary>
    public int KeptCount => _kept.Count;

    public IReadOnlyList<MergedChunk> Chunks => _list;

    /// <summary>Parts given to <see cref="QueueAhead"/> wait to be welded.</summary>
    public bool HasAhead => _ahead.Count > 0;

    /// <summary>
    /// Groups parts that no scene shows yet as <see cref="Update"/> would, to be welded ahead, chunk by chunk, into
    /// kept chunks (<see cref="WeldNextAhead"/>): the scene that shows them later takes them up instead of welding
    /// them while the player waits. Nothing is queued when this batcher keeps no chunks.
    /// </summary>
    public void QueueAhead(IReadOnlyList<StaticPart> parts)
    {
        if (!_keeps)
            return;
        var buckets = new Dictionary<ChunkKey, List<StaticPart>>();
        foreach (var part in parts)
        {
            var key = KeyOf(part);
            if (!buckets.TryGetValue(key, out var bucket))
                buckets[key] = bucket = new List<StaticPart>();
            bucket.Add(part);
        }
        foreach (var (key, bucket) in buckets)
            _ahead.Enqueue((key, bucket));
    }

    /// <summary>
    /// Welds the next chunk queued ahead and keeps it; null when it was kept already (or nothing waits). Chunks the
    /// kept budget lets go meanwhile go to <paramref name="gone"/>.
    /// </summary>
    public MergedChunk? WeldNextAhead(List<MergedChunk> gone)
    {
        if (!_ahead.TryDequeue(out var next))
            return null;
        var content = new ChunkContent(next.Key, next.Parts);
        if (_kept.Holds(content))
            return null;
        var chunk = Merge(next.Key, next.Parts, content);
        _kept.Keep(chunk, gone);
        _kept.Trim(gone);
        return chunk;
    }

    /// <summary>
    /// Regroups the parts and reports the chunks that came and went. A rebuilt chunk appears in both lists; a chunk
    /// that is kept when it leaves is reported gone only when it is let go, and not as come when it is taken up again.
    /// </summary>
    public void Update(IReadOnlyList<StaticPart> parts, List<MergedChunk> added, List<MergedChunk> removed)
    {
        foreach (var bucket in _buckets.Values)
            bucket.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var key = KeyOf(part);
            if (!_buckets.TryGetValue(key, out var bucket))
                _buckets[key] = bucket = new List<StaticPart>();
            bucket.Add(part);
        }
        // Everything that leaves is set aside before anything is welded, so a reload finds its old chunks.
        _stale.Clear();
        _toWeld.Clear();
        foreach (var (key, bucket) in _buckets)
        {
            _chunks.TryGetValue(key, out var existing);
            if (bucket.Count == 0)
            {
                _stale.Add(key);
                if (existing is not null)
                    _kept.Keep(existing, removed);
                continue;
            }
            if (existing is not null && SameParts(existing, bucket))
                continue;
            if (existing is not null)
                _kept.Keep(existing, removed);
            _toWeld.Add(key);
        }
        foreach (var key in _stale)
        {
            _buckets.Remove(key);
            _chunks.Remove(key);
        }
        foreach (var key in _toWeld)
        {
            var bucket = _buckets[key];
            var content = _keeps ? new ChunkContent(key, bucket) : null;
            if (content is not null && _kept.TakeUp(content, out var chunk))
                chunk.TakeUp(key, Sources(bucket));
            else
            {
                chunk = Merge(key, bucket, content);
                added.Add(chunk);
            }
            _chunks[key] = chunk;
        }
        _kept.Trim(removed);
        _list.Clear();
        _list.AddRange(_chunks.Values);
    }

    private ChunkKey KeyOf(in StaticPart part)
    {
        var center = Aabb.Of(part.Mesh).Transform(part.World).Center;
        return new ChunkKey((int)MathF.Floor(center.X / _cellSize), (int)MathF.Floor(center.Z / _cellSize), part.Material, part.Far?.Size ?? 0);
    }

    private static bool SameParts(MergedChunk chunk, List<StaticPart> bucket)
    {
        if (chunk.Sources.Count != bucket.Count)
            return false;
        foreach (var part in bucket)
        {
            if (!chunk.Sources.Contains(part.Source))
                return false;
        }
        return true;
    }

    private static HashSet<object> Sources(List<StaticPart> bucket)
    {
        var sources = new HashSet<object>(bucket.Count, ReferenceEqualityComparer.Instance);
        foreach (var part in bucket)
            sources.Add(part.Source);
        return sources;
    }

    private static MergedChunk Merge(ChunkKey key, List<StaticPart> bucket, ChunkContent? content)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var (positions, colors) = Weld(bucket, static part => part.Mesh, ref min, ref max);
        // The bounds hold the far weld too, so culling is right whichever is drawn.
        var (farPositions, farColors) = key.FarSize > 0 ? Weld(bucket, static part => part.Far?.Mesh, ref min, ref max) : ([], []);
        var bounds = positions.Length + farPositions.Length == 0 ? new Aabb(Vector3.Zero, Vector3.Zero) : new Aabb(min, max);
        return new MergedChunk(key, positions, colors, bounds, Sources(bucket))
        {
            Content = content,
            Pieces = ChunkPieces.Arrange(positions, colors),
            FarPositions = farPositions,
            FarColors = farColors,
            FarPieces = ChunkPieces.Arrange(farPositions, farColors),
        };
    }

    private static (Vector3[] Positions, Color[] Colors) Weld(List<StaticPart> bucket, Func<StaticPart, Mesh?> meshOf, ref Vector3 min, ref Vector3 max)
    {
        var corners = 0;
        foreach (var part in bucket)
            corners += meshOf(part)?.Triangles.Length ?? 0;
        var positions = new Vector3[corners];
        var colors = new Color[corners];
        var n = 0;
        foreach (var part in bucket)
        {
            if (meshOf(part) is not { } mesh)
                continue;
            var triangles = mesh.Triangles;
            // A mirroring transform turns faces inside out; swapping two corners keeps them facing out.
            var mirrored = part.World.GetDeterminant() < 0;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                for (var corner = 0; corner < 3; corner++)
                {
                    var index = triangles[t + (mirrored && corner > 0 ? 3 - corner : corner)];
                    var p = Vector3.Transform(mesh.Vertices[index], part.World);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    positions[n] = p;
                    colors[n] = mesh.Colors?[index] ?? Color.White;
                    n++;
                }
            }
        }
        return (positions, colors);
    }
}
