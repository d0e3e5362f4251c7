using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Hosting;

/// <summary>Runs the main loop of a game: the desktop window or the headless loop.</summary>
public interface IHost
{
    bool IsHeadless { get; }

    /// <summary>Runs frames until the game quits, the window closes or the driver ends the run.</summary>
    void Run(Runtime runtime, IFrameDriver? driver);

    /// <summary>Saves the next drawn frame as a PNG; false where nothing is drawn.</summary>
    bool TakeScreenshot(string path);
}
