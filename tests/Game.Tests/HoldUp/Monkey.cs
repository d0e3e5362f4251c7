using System.Numerics;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// A seeded player with no plan: taps on whatever buttons a tap could reach, taps anywhere, drags, and presses and
/// holds random keys, each after a short random pause. Every scene gets an equal share of the simulated time,
/// opened as a launch with --scene would open it. The first error line or exception stops it, naming seed and step.
/// </summary>
internal sealed class Monkey
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly GameFixture _game;
    private readonly LogWatch _watch;
    private readonly int _seed;
    private readonly Random _random;
    private readonly List<Button> _reachable = new();
    private readonly List<(Key Key, double Until)> _held = new();

    public Monkey(GameFixture game, LogWatch watch, int seed)
    {
        _game = game;
        _watch = watch;
        _seed = seed;
        _random = new Random(seed);
    }

    public int Steps { get; private set; }

    /// <summary>Buttons tapped, by their first binding (or name), with how often.</summary>
    public Dictionary<string, int> Tapped { get; } = new();

    /// <summary>Scenes the game was in after some step, whether opened by the monkey or reached by its taps.</summary>
    public HashSet<string> ScenesSeen { get; } = new();

    public string LastAction { get; private set; } = "nothing yet";

    /// <summary>Plays every scene in turn for an equal share of the simulated seconds.</summary>
    public void Run(IReadOnlyList<string> scenes, double seconds)
    {
        var share = seconds / scenes.Count;
        foreach (var scene in scenes)
        {
            Steps++;
            LastAction = $"open \"{scene}\"";
            Guard(() => Open(scene));
            var until = _game.Clock.Now + share;
            while (_game.Clock.Now < until)
            {
                Steps++;
                Guard(Act);
                ScenesSeen.Add(_game.Runtime.Scenes.Active.Name);
            }
        }
    }

    public string Where => $"seed {_seed}, step {Steps} ({LastAction})";

    private void Guard(Action action)
    {
        var errors = _watch.Errors.Count;
        try
        {
            action();
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"the monkey broke the game at {Where}: {e.GetType().Name}: {e.Message}", e);
        }
        if (_watch.Errors.Count > errors)
            Assert.Fail($"an error was logged at {Where}:{Environment.NewLine}{_watch.Describe(_watch.Errors.Skip(errors).ToList())}");
    }

    /// <summary>A scene opened straight away finds the hand-off keys the menus would have left.</summary>
    private void Open(string scene)
    {
        if (scene.StartsWith(SceneNames.GamePlay, StringComparison.Ordinal))
        {
            var prefs = _game.Prefs;
            prefs.SetInt(ProgressKeys.ModeSelect, scene.EndsWith("free drive", StringComparison.Ordinal) ? 2 : 1);
            prefs.SetInt(ProgressKeys.Vehicle, 1 + _random.Next(6));
            prefs.SetInt(ProgressKeys.Level, 1 + _random.Next(10));
            scene = SceneNames.GamePlay;
        }
        _game.Open(scene);
        _game.Frames(1);
    }

    private void Act()
    {
        Pause(0.05 + _random.NextDouble() * 0.45);
        var roll = _random.NextDouble();
        if (roll < 0.45)
            TapAButton();
        else if (roll < 0.6)
            Tap(RandomPoint(), "tap at");
        else if (roll < 0.75)
            Drag();
        else if (roll < 0.95)
            PressAKey();
        else
            LastAction = "wait";
    }

    private void TapAButton()
    {
        _game.Runtime.Ui.ReachableButtons(_reachable);
        if (_reachable.Count == 0)
        {
            Tap(RandomPoint(), "no button to tap; tap at");
            return;
        }
        var button = _reachable[_random.Next(_reachable.Count)];
        var canvas = button.GameObject.GetComponentInParent<Canvas>()!;
        var binding = button.Bindings.Count > 0 ? $" ({button.Bindings[0]})" : "";
        var name = button.Bindings.Count > 0 ? button.Bindings[0].ToString() : button.Name;
        Tapped[name] = Tapped.GetValueOrDefault(name) + 1;
        Tap(UiLayout.Resolve(button.GameObject).Rect.Center * canvas.Scale, $"tap on '{button.Name}'{binding} at");
    }

    private void Tap(Vector2 at, string what)
    {
        LastAction = $"{what} {at.X:F0},{at.Y:F0} in \"{_game.Runtime.Scenes.Active.Name}\"";
        _game.Runtime.Input.SetPointer(at, held: true);
        Frame();
        _game.Runtime.Input.SetPointer(at, held: false);
        Frame();
    }

    private void Drag()
    {
        var from = RandomPoint();
        var to = RandomPoint();
        var frames = 3 + _random.Next(30);
        LastAction = $"drag {from.X:F0},{from.Y:F0} to {to.X:F0},{to.Y:F0} over {frames} frames in \"{_game.Runtime.Scenes.Active.Name}\"";
        for (var i = 0; i <= frames; i++)
        {
            _game.Runtime.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), held: true);
            Frame();
        }
        _game.Runtime.Input.SetPointer(to, held: false);
        Frame();
    }

    private void PressAKey()
    {
        var key = Keys[_random.Next(Keys.Length)];
        var seconds = 0.05 + _random.NextDouble() * 1.5;
        LastAction = $"hold {key} for {seconds:F2} s in \"{_game.Runtime.Scenes.Active.Name}\"";
        _game.Runtime.Input.SetScriptKey(key, true);
        _held.Add((key, _game.Clock.Now + seconds));
        Frame();
    }

    private void Pause(double seconds)
    {
        var until = _game.Clock.Now + seconds;
        while (_game.Clock.Now < until)
            Frame();
    }

    /// <summary>One frame, letting go of keys whose hold has run out.</summary>
    private void Frame()
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (_game.Clock.Now >= _held[i].Until)
            {
                _game.Runtime.Input.SetScriptKey(_held[i].Key, false);
                _held.RemoveAt(i);
            }
        }
        _game.Frames(1);
    }

    private Vector2 RandomPoint() =>
        new((float)_random.NextDouble() * _game.Runtime.App.ScreenWidth, (float)_random.NextDouble() * _game.Runtime.App.ScreenHeight);
}
