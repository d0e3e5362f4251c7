using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// Merges static meshes into one chunk per ground cell and material, so a whole town costs a few draw calls.
/// Only chunks whose set of parts changed are rebuilt, so spawning one prop does not re-weld the world.
/// </summary>
public sealed class StaticBatcher
{
    private readonly float _cellSize;
    private readonly Dictionary<ChunkKey, MergedChunk> _chunks = new();
    private readonly Dictionary<ChunkKey, List<StaticPart>> _buckets = new();
    private readonly List<ChunkKey> _stale = new();
    private readonly List<MergedChunk> _list = new();

    public StaticBatcher(float cellSize = 64f)
    {
        if (!(cellSize > 0))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell is wider than 0 m.");
        _cellSize = cellSize;
    }

    public IReadOnlyList<MergedChunk> Chunks => _list;

    /// <summary>Regroups the parts and reports the chunks that came and went; a rebuilt chunk appears in both lists.</summary>
    public void Update(IReadOnlyList<StaticPart> parts, List<MergedChunk> added, List<MergedChunk> removed)
    {
        foreach (var bucket in _buckets.Values)
            bucket.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var center = Aabb.Of(part.Mesh).Transform(part.World).Center;
            var key = new ChunkKey((int)MathF.Floor(center.X / _cellSize), (int)MathF.Floor(center.Z / _cellSize), part.Material);
            if (!_buckets.TryGetValue(key, out var bucket))
                _buckets[key] = bucket = new List<StaticPart>();
            bucket.Add(part);
        }
        _stale.Clear();
        foreach (var (key, bucket) in _buckets)
        {
            _chunks.TryGetValue(key, out var existing);
            if (bucket.Count == 0)
            {
                _stale.Add(key);
                if (existing is not null)
                    removed.Add(existing);
                continue;
            }
            if (existing is not null && SameParts(existing, bucket))
                continue;
            if (existing is not null)
                removed.Add(existing);
            var chunk = Merge(key, bucket);
            _chunks[key] = chunk;
            added.Add(chunk);
        }
        foreach (var key in _stale)
        {
            _buckets.Remove(key);
            _chunks.Remove(key);
        }
        _list.Clear();
        _list.AddRange(_chunks.Values);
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

    private static MergedChunk Merge(ChunkKey key, List<StaticPart> bucket)
    {
        var corners = 0;
        foreach (var part in bucket)
            corners += part.Mesh.Triangles.Length;
        var positions = new Vector3[corners];
        var colors = new Color[corners];
        var sources = new HashSet<object>(bucket.Count, ReferenceEqualityComparer.Instance);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var n = 0;
        foreach (var part in bucket)
        {
            sources.Add(part.Source);
            var mesh = part.Mesh;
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
        var bounds = n == 0 ? new Aabb(Vector3.Zero, Vector3.Zero) : new Aabb(min, max);
        return new MergedChunk(key, positions, colors, bounds, sources);
    }
}
