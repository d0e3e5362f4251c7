using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Hosting;

/// <summary>
/// The main loop with no window and no audio device: a fixed frame step and no sleeping,
/// so scripts and tests run many times faster than real time.
/// </summary>
public sealed class HeadlessHost : IHost, IHostFrame
{
    private readonly float[] _pattern;
    private int _next;

    public HeadlessHost(ManualClock clock, float frameDelta = 1f / 60f)
        : this(clock, [frameDelta])
    {
    }

    /// <summary>Frames that take the given time steps in turn, over and over: an uneven window, say 30 and 60 frames a second.</summary>
    public HeadlessHost(ManualClock clock, float[] frameDeltas)
    {
        if (frameDeltas.Length == 0)
            throw new ArgumentException("A headless host needs at least one frame step.", nameof(frameDeltas));
        foreach (var delta in frameDeltas)
        {
            if (!(delta > 0 && delta <= 1f))
                throw new ArgumentOutOfRangeException(nameof(frameDeltas), delta, "A headless frame lasts more than 0 and at most 1 second.");
        }
        Clock = clock;
        _pattern = (float[])frameDeltas.Clone();
        FrameDelta = _pattern[0];
    }

    public ManualClock Clock { get; }

    /// <summary>The first frame step (the only one, unless the host takes several in turn).</summary>
    public float FrameDelta { get; }

    public bool IsHeadless => true;

    bool IHostFrame.IsOpen => true;

    public void Run(Runtime runtime, IFrameDriver? driver) => FrameLoop.Run(runtime, driver, this);

    /// <summary>One frame: the clock moves on by the frame step, the driver acts, the frame runs.</summary>
    public bool Step(Runtime runtime, IFrameDriver? driver) => FrameLoop.Step(runtime, driver, this);

    public bool TakeScreenshot(string path) => false;

    float IHostFrame.BeginFrame(Runtime runtime)
    {
        var delta = _pattern[_next];
        _next = (_next + 1) % _pattern.Length;
        Clock.Advance(delta);
        return delta;
    }

    void IHostFrame.Show(Runtime runtime)
    {
    }

    // Nothing plays them; they are dropped so they do not pile up.
    void IHostFrame.LetSoundOut(AudioSystem audio) => audio.ClearOneShots();

    void IHostFrame.EndRun(Runtime runtime)
    {
    }
}
