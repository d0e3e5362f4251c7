using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Hosting;

/// <summary>The parts of a frame that differ between the window and the headless loop; <see cref="FrameLoop"/> runs them in order.</summary>
public interface IHostFrame
{
    /// <summary>False once the host can show no more frames (the window was closed).</summary>
    bool IsOpen { get; }

    /// <summary>Starts a frame: hardware input in, the clock moved on. Returns the frame's time step in seconds.</summary>
    float BeginFrame(Runtime runtime);

    /// <summary>Shows the frame the game has just run.</summary>
    void Show(Runtime runtime);

    /// <summary>Plays, or drops, the sounds the frame asked for.</summary>
    void LetSoundOut(AudioSystem audio);

    /// <summary>The driver ended the run before the frame began.</summary>
    void EndRun(Runtime runtime);
}
