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
    public HeadlessHost(ManualClock clock, float frameDelta = 1f / 60f)
    {
        if (!(frameDelta > 0 && frameDelta <= 1f))
            throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A headless frame lasts more than 0 and at most 1 second.");
        Clock = clock;
        FrameDelta = frameDelta;
    }

    public ManualClock Clock { get; }

    public float FrameDelta { get; }

    public bool IsHeadless => true;

    bool IHostFrame.IsOpen => true;

    public void Run(Runtime runtime, IFrameDriver? driver) => FrameLoop.Run(runtime, driver, this);

    /// <summary>One frame: the clock moves on by the frame step, the driver acts, the frame runs.</summary>
    public bool Step(Runtime runtime, IFrameDriver? driver) => FrameLoop.Step(runtime, driver, this);

    public bool TakeScreenshot(string path) => false;

    float IHostFrame.BeginFrame(Runtime runtime)
    {
        Clock.Advance(FrameDelta);
        return FrameDelta;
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
