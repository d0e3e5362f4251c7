using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// How the window kept up while one scene was shown: frames per second, the median and 99th percentile of the frame
/// time, of the work before the buffer swap and of the swap itself (where a software renderer draws), and the heaviest
/// frame's draw calls and triangles, the garbage collections, and the process's processor time (every thread, the
/// software renderer's included) for each frame shown. A frame whose picture was the same as the last one, or that a
/// quiet menu lets wait for its turn, is held (the picture on screen is shown again without being drawn): it counts as
/// shown, and the line says how many were drawn; the work and swap figures are of the drawn ones. Logged when the
/// scene changes and when the window closes.
/// </summary>
internal sealed class FrameReport
{
    private readonly FrameTimeHistogram _frames = new();
    private readonly FrameTimeHistogram _work = new();
    private readonly FrameTimeHistogram _swap = new();
    private string _scene = "";
    private int _held;
    private int _drawCalls;
    private int _triangles;
    private int _collectionsAtStart = GC.CollectionCount(0);
    private TimeSpan _pausedAtStart = GC.GetTotalPauseDuration();
    private TimeSpan _processorAtStart = Environment.CpuUsage.TotalTime;

    public void Record(string scene, double frameMilliseconds, double workMilliseconds, double swapMilliseconds, FrameStats stats, Log log) =>
        Record(scene, frameMilliseconds, log, drawn: true, workMilliseconds, swapMilliseconds, stats);

    /// <summary>A frame that showed the picture already on screen.</summary>
    public void RecordHeld(string scene, double frameMilliseconds, Log log) => Record(scene, frameMilliseconds, log, drawn: false, 0, 0, default);

    private void Record(string scene, double frameMilliseconds, Log log, bool drawn, double workMilliseconds, double swapMilliseconds, FrameStats stats)
    {
        if (scene != _scene)
        {
            // A scene's first frame holds its load, which "first shown" reports; the rates are of the scene shown.
            Flush(log);
            _scene = scene;
            _processorAtStart = Environment.CpuUsage.TotalTime;
            return;
        }
        _frames.Add(frameMilliseconds);
        if (!drawn)
        {
            _held++;
            return;
        }
        _work.Add(workMilliseconds);
        _swap.Add(swapMilliseconds);
        _drawCalls = Math.Max(_drawCalls, stats.DrawCalls);
        _triangles = Math.Max(_triangles, stats.Triangles);
    }

    public void Flush(Log log)
    {
        if (_frames.Count > 0)
        {
            var processor = (Environment.CpuUsage.TotalTime - _processorAtStart).TotalMilliseconds;
            var drawn = _frames.Count - _held;
            log.Info($"Frames of \"{_scene}\": {_frames.Count} in {_frames.TotalSeconds:0.0} s ({_frames.Count / Math.Max(_frames.TotalSeconds, 1e-3):0.0} fps), "
                + $"{drawn} drawn and {_held} held; "
                + $"frame time median {_frames.Percentile(0.5):0.0} ms, 99th percentile {_frames.Percentile(0.99):0.0} ms; "
                + $"work before the swap median {_work.Percentile(0.5):0.0} ms, 99th percentile {_work.Percentile(0.99):0.0} ms; "
                + $"swap median {_swap.Percentile(0.5):0.0} ms, 99th percentile {_swap.Percentile(0.99):0.0} ms; "
                + $"at most {_drawCalls} draw calls and {_triangles} triangles; {GC.CollectionCount(0) - _collectionsAtStart} garbage collections pausing {(GC.GetTotalPauseDuration() - _pausedAtStart).TotalMilliseconds:0} ms; "
                + $"processor time {processor / _frames.Count:0.0} ms per frame shown, {processor / Math.Max(drawn, 1):0.0} ms per frame drawn.");
        }
        _frames.Clear();
        _work.Clear();
        _swap.Clear();
        _held = 0;
        _drawCalls = 0;
        _triangles = 0;
        _collectionsAtStart = GC.CollectionCount(0);
        _pausedAtStart = GC.GetTotalPauseDuration();
        _processorAtStart = Environment.CpuUsage.TotalTime;
    }
}
