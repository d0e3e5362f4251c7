using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Benchmarks;

/// <summary>The cost of the main loop itself: a frame of 1,000 idle components, a waiting routine, a HUD clock.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;
    private Label _clock = null!;
    private float _seconds = 3600;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock();
        _runtime = new Runtime(new RuntimeOptions { Clock = clock, Prefs = new MemoryPreferenceStore() });
        _runtime.Scenes.Register("Bench", rt =>
        {
            for (var i = 0; i < 1000; i++)
                rt.CreateObject($"Idle {i}").AddComponent<Idle>();
            rt.CreateObject("Waiter").AddComponent<Waiter>();
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = rt.CreateObject("Clock", canvas.Transform);
            label.AddComponent<RectTransform>();
            _clock = label.AddComponent<Label>();
        });
        _runtime.Scenes.SwitchNow("Bench");
        _host = new HeadlessHost(clock);
        for (var i = 0; i < 120; i++)
            _host.Step(_runtime, null);
    }

    /// <summary>One frame: 1,000 components with empty frame, late and physics callbacks, plus one routine waiting on game time.</summary>
    [Benchmark]
    public void Frame_with_1000_idle_components() => _host.Step(_runtime, null);

    /// <summary>What a HUD clock does every frame: format the remaining time into the label's own buffer.</summary>
    [Benchmark]
    public int Hud_clock_text_update()
    {
        _seconds -= 1f / 60f;
        if (_seconds < 0)
            _seconds = 3600;
        var s = (int)_seconds;
        Span<char> text = stackalloc char[16];
        s.TryFormat(text, out var n);
        text[n++] = ':';
        (s % 60).TryFormat(text[n..], out var m, "00");
        _clock.SetText(text[..(n + m)]);
        return _clock.Chars.Length + (int)_clock.Rect.Width;
    }

    private sealed class Idle : Component
    {
        protected override void OnUpdate() { }

        protected override void OnLateUpdate() { }

        protected override void OnFixedUpdate() { }
    }

    private sealed class Waiter : Component
    {
        private readonly WaitSeconds _wait = new(1e9f);

        protected override void OnStart() => StartRoutine(Forever());

        private IEnumerator<object?> Forever()
        {
            while (true)
                yield return _wait;
        }
    }
}
