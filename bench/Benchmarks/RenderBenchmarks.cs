using System.Numerics;
using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The renderer's CPU side: welding a town of static boxes into chunks (paid when renderers come and go)
/// and the per-frame culling of the chunks against the view.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private readonly List<StaticPart> _parts = new();
    private readonly List<MergedChunk> _added = new();
    private readonly List<MergedChunk> _removed = new();
    private readonly Aabb[] _chunkBounds = new Aabb[500];
    private StaticBatcher _built = null!;
    private ViewFrustum _view;

    [GlobalSetup]
    public void Setup()
    {
        var box = Primitives.Box(new Vector3(8, 6, 8));
        var materials = new[] { new Material("wall", Color.White), new Material("roof", new Color(0.7f, 0.3f, 0.2f)) };
        for (var i = 0; i < 2000; i++)
        {
            var at = new Vector3(i % 50 * 20f - 500f, 3f, i / 50 * 20f - 400f);
            _parts.Add(new StaticPart(new object(), box, Matrix4x4.CreateTranslation(at), materials[i % 2]));
        }
        _built = new StaticBatcher();
        _built.Update(_parts, _added, _removed);
        for (var i = 0; i < _chunkBounds.Length; i++)
        {
            var min = new Vector3(i % 25 * 64f - 800f, 0f, i / 25 * 64f - 640f);
            _chunkBounds[i] = new Aabb(min, min + new Vector3(64f, 20f, 64f));
        }
        _view = ViewFrustum.FromCamera(new Vector3(0, 5, -100), Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f), 60f, 16f / 9f, 0.3f, 1000f);
    }

    [Benchmark]
    public int MergeTwoThousandBoxes()
    {
        _added.Clear();
        _removed.Clear();
        new StaticBatcher().Update(_parts, _added, _removed);
        return _added.Count;
    }

    /// <summary>A dynamic renderer came or went: every static cell is checked and none is rebuilt.</summary>
    [Benchmark]
    public int RecheckUnchangedTown()
    {
        _added.Clear();
        _removed.Clear();
        _built.Update(_parts, _added, _removed);
        return _added.Count;
    }

    [Benchmark]
    public int CullFiveHundredChunks()
    {
        var visible = 0;
        foreach (var bounds in _chunkBounds)
        {
            if (_view.IsVisible(bounds, 450f))
                visible++;
        }
        return visible;
    }
}
