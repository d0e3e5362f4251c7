using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The verifier's frames: headless, each frame of the replay's frame track with its own time step, time scale and
/// physics steps, so the traffic and everything else moved by frames moves as in the recording; past the track (or
/// for a replay with none) frames of 60 a second, their steps as the frame clock gives them.
/// </summary>
public sealed class ReplayFrameHost(ManualClock clock, FrameTrack? track) : IHostFrame, IStepCountSource
{
    private FrameCursor _cursor;
    private ReplayFrame _frame;
    private bool _inTrack;

    bool IHostFrame.IsOpen => true;

    float IHostFrame.BeginFrame(Runtime runtime)
    {
        _inTrack = track is not null && _cursor.Next(track.Code, out _frame);
        var delta = _inTrack ? _frame.Delta : ReplayFormat.FixedFrameSeconds;
        if (_inTrack)
            runtime.Time.TimeScale = _frame.Scale;
        clock.Advance(delta);
        return delta;
    }

    int IStepCountSource.StepsThisFrame(int byClock) => _inTrack ? _frame.Steps : byClock;

    void IHostFrame.Show(Runtime runtime)
    {
    }

    void IHostFrame.LetSoundOut(AudioSystem audio) => audio.ClearOneShots();

    void IHostFrame.EndRun(Runtime runtime)
    {
    }
}
