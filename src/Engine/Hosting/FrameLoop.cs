using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Hosting;

/// <summary>
/// The frame both hosts run, in one order: the host starts the frame, the driver acts, the game runs its frame, the
/// host shows it and lets its sound out, and the driver sees the result. Scripts and tests therefore see the same
/// frames headless as in the window.
/// </summary>
public static class FrameLoop
{
    /// <summary>Runs frames until the game quits, the host closes or the driver ends the run.</summary>
    public static void Run(Runtime runtime, IFrameDriver? driver, IHostFrame host)
    {
        while (!runtime.App.QuitRequested && host.IsOpen)
        {
            if (!Step(runtime, driver, host))
                return;
        }
    }

    /// <summary>One frame; false when the driver ended the run instead.</summary>
    public static bool Step(Runtime runtime, IFrameDriver? driver, IHostFrame host)
    {
        var delta = host.BeginFrame(runtime);
        if (driver is not null && !driver.BeforeFrame(runtime))
        {
            host.EndRun(runtime);
            return false;
        }
        runtime.Frame(delta);
        host.Show(runtime);
        runtime.Scenes.FrameShown();
        host.LetSoundOut(runtime.Audio);
        driver?.AfterFrame(runtime);
        return true;
    }
}
