/*
 * Builds a one-scene runtime from a test's callback and moves it forward by stepping a host on a
 * clock that only the test advances.
 */
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>A bare runtime with one scene built by the test, frames of a chosen length on a manual clock.</summary>
internal sealed class PropRig
{
    private readonly HeadlessHost _host;

    public PropRig(Action<Runtime> build, float frameDelta = 1f / 60f)
    {
        // Runtime and host must share this clock, otherwise stepping would not advance the time
        // the scene sees.
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock });
        _host = new HeadlessHost(Clock, frameDelta);
        Runtime.Scenes.Register("Props", build);
        Runtime.Scenes.SwitchNow("Props");
    }

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _host.Step(Runtime, null);
    }

    public void Seconds(double seconds)
    {
        // Summed frame lengths can end a hair short of the target; the small tolerance prevents
        // one extra frame.
        var until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until)
            _host.Step(Runtime, null);
    }

    public GameObject Find(string name) => Runtime.Scenes.Active.Objects.First(o => o.Name == name);
}
