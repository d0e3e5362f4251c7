/*
 * Times one write and one read on a real preference store, kept in a temporary folder that Setup
 * creates and Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Benchmarks;

/// <summary>A settings change pays for one durable upsert; a read must stay a memory lookup.</summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    /// <summary>
    /// Grows with each write, so no two successive writes store the same value.
    /// </summary>
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "cd-prefs-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        _store = SqlitePreferenceStore.Open(_folder, log);
        // Stops the run here, since timings without an open database would mean nothing.
        if (!_store.IsSaving)
            throw new InvalidOperationException("prefs.db could not be opened: " + string.Join(" | ", log.Lines));
        for (var i = 0; i < 100; i++)
            _store.SetInt($"Level{i}", i);
    }

    [Benchmark]
    public void SetIntDurable() => _store.SetInt("BestLap", _next++);

    [Benchmark]
    public int GetInt() => _store.GetInt("Level50");

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store has to let go of its files before the folder is deleted.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
