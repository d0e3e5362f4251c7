using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Scripting;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Game.Tests.Support;

/// <summary>
/// The real game, headless and in-process: every scene registered, a manual clock, an in-memory store
/// (or one the test passes in), frames on demand and scripted play to the end.
/// </summary>
public sealed class GameFixture
{
    /// <param name="frameDeltas">Frame steps taken in turn instead of <paramref name="frameDelta"/>: an uneven frame rate.</param>
    public GameFixture(IPreferenceStore? prefs = null, float frameDelta = 1f / 60f, int seed = 1, IReadOnlyDictionary<string, string>? settings = null, float[]? frameDeltas = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock,
            Log = Log,
            Prefs = Prefs,
            Seed = seed,
            Settings = settings ?? new Dictionary<string, string>(),
        });
        Host = new HeadlessHost(Clock, frameDeltas ?? [frameDelta]);
        GameScenes.RegisterAll(Runtime);
    }

    public Log Log { get; } = new();

    public ManualClock Clock { get; } = new();

    public IPreferenceStore Prefs { get; }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public GameFixture Open(string scene)
    {
        Runtime.Scenes.SwitchNow(scene);
        return this;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Runtime, null);
    }

    /// <summary>Presses a key for a frame and lets it go for the next, as a quick tap does.</summary>
    public void Tap(Key key)
    {
        Runtime.Input.SetScriptKey(key, true);
        Frames(1);
        Runtime.Input.SetScriptKey(key, false);
        Frames(1);
    }

    /// <summary>Runs frames for at least the given real seconds.</summary>
    public void Seconds(double seconds)
    {
        var until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until)
            Host.Step(Runtime, null);
    }

    /// <summary>Plays a script to its end and returns the runner, whose outcome and message the test checks.</summary>
    public ScriptRunner Play(string script, double maxSeconds = 600)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), Host);
        var until = Clock.Now + maxSeconds;
        while (Clock.Now < until && Host.Step(Runtime, runner))
        {
        }
        return runner;
    }

    /// <summary>Plays a script and fails the test with the runner's message and the last log lines unless it passed.</summary>
    public void PlayToEnd(string script, double maxSeconds = 600)
    {
        var runner = Play(script, maxSeconds);
        if (runner.Outcome != ScriptOutcome.Passed)
        {
            var tail = string.Join(Environment.NewLine, Log.Lines.TakeLast(25));
            Assert.Fail($"{runner.FailureMessage ?? "the script did not finish in time"}{Environment.NewLine}{tail}");
        }
    }
}
