using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Tests.Support;

/// <summary>A headless game in a few lines: a scene built by the test, a manual clock, frames on demand.</summary>
public sealed class TestGame
{
    public TestGame(Action<Runtime>? build = null, float frameDelta = 1f / 60f)
    {
        Clock = new ManualClock();
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Log = Log, Prefs = new MemoryPreferenceStore() });
        Host = new HeadlessHost(Clock, frameDelta);
        Runtime.Scenes.Register("Test", build ?? (_ => { }));
        Runtime.Scenes.SwitchNow("Test");
    }

    public Log Log { get; } = new();

    public ManualClock Clock { get; }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Runtime, null);
    }

    /// <summary>Runs frames until at least the given real seconds have passed.</summary>
    public void Seconds(double seconds)
    {
        var until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until)
            Host.Step(Runtime, null);
    }
}
