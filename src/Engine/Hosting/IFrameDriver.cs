using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Hosting;

/// <summary>Something that steers a running game from outside, frame by frame: scripted play, the monkey, a test.</summary>
public interface IFrameDriver
{
    /// <summary>Called before each frame, after the host has fed hardware input. Return false to end the run.</summary>
    bool BeforeFrame(Runtime runtime);

    /// <summary>Called after each frame has run (and, on the desktop, been drawn).</summary>
    void AfterFrame(Runtime runtime);
}
