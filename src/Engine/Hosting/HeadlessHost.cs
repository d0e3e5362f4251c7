using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Hosting;

/// <summary>
/// The main loop with no window and no audio device: a fixed frame step and no sleeping,
/// so scripts and tests run many times faster than real time.
/// </summary>
public sealed class HeadlessHost : IHost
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

    public void Run(Runtime runtime, IFrameDriver? driver)
    {
        while (!runtime.App.QuitRequested)
        {
            if (!Step(runtime, driver))
                return;
        }
    }

    /// <summary>One frame: the clock moves on by the frame step, the driver acts, the frame runs.</summary>
    public bool Step(Runtime runtime, IFrameDriver? driver)
    {
        Clock.Advance(FrameDelta);
        if (driver is not null && !driver.BeforeFrame(runtime))
            return false;
        runtime.Frame(FrameDelta);
        runtime.Scenes.FrameShown();
        runtime.Audio.ClearOneShots();
        driver?.AfterFrame(runtime);
        return true;
    }

    public bool TakeScreenshot(string path) => false;
}
