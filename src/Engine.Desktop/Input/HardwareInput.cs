using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Input;
using Raylib_cs;
using EngineAxis = CheckpointDrive.Engine.Input.GamepadAxis;
using EngineButton = CheckpointDrive.Engine.Input.GamepadButton;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace CheckpointDrive.Engine.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse (which stands in for a finger) and the first gamepad into the runtime's input each frame.
/// Keys are matched to raylib's by name once, as the engine names its keys after raylib's.
/// Besides the held state at each frame it catches the presses raylib saw at every poll of the window's events
/// (the host polls while it waits for a frame's turn too), so a tap that comes and goes between frames is not lost.
/// </summary>
internal sealed class HardwareInput : IDisposable
{
    private const int Pad = 0;

    private static readonly (EngineButton Engine, RaylibButton Raylib)[] PadButtons =
    {
        (EngineButton.South, RaylibButton.RightFaceDown),
        (EngineButton.East, RaylibButton.RightFaceRight),
        (EngineButton.West, RaylibButton.RightFaceLeft),
        (EngineButton.North, RaylibButton.RightFaceUp),
        (EngineButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (EngineButton.RightShoulder, RaylibButton.RightTrigger1),
        (EngineButton.Start, RaylibButton.MiddleRight),
        (EngineButton.Select, RaylibButton.MiddleLeft),
        (EngineButton.DPadUp, RaylibButton.LeftFaceUp),
        (EngineButton.DPadDown, RaylibButton.LeftFaceDown),
        (EngineButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (EngineButton.DPadRight, RaylibButton.LeftFaceRight),
    };

    private static readonly (EngineAxis Engine, RaylibAxis Raylib)[] PadAxes =
    {
        (EngineAxis.LeftX, RaylibAxis.LeftX),
        (EngineAxis.LeftY, RaylibAxis.LeftY),
        (EngineAxis.RightX, RaylibAxis.RightX),
        (EngineAxis.RightY, RaylibAxis.RightY),
        (EngineAxis.LeftTrigger, RaylibAxis.LeftTrigger),
        (EngineAxis.RightTrigger, RaylibAxis.RightTrigger),
    };

    private readonly (Key Engine, KeyboardKey Raylib)[] _keys;
    private readonly Key[] _byRaylibKey;
    private readonly List<Key> _tappedKeys = new(8);
    private readonly List<EngineButton> _tappedButtons = new(4);
    private readonly X11ClickWatch? _clicks;
    private bool _padWasConnected;
    private bool _pointerTapped;
    private Vector2 _tapPosition;
    private float _scroll;

    public HardwareInput(Log log)
    {
        var keys = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
                continue;
            if (Enum.TryParse<KeyboardKey>(key.ToString(), out var raylibKey))
                keys.Add((key, raylibKey));
            else
                log.Warning($"Key {key} has no raylib key of the same name; it cannot be pressed on the keyboard.");
        }
        _keys = keys.ToArray();
        _byRaylibKey = new Key[_keys.Max(k => (int)k.Raylib) + 1];
        foreach (var (engine, raylib) in _keys)
            _byRaylibKey[(int)raylib] = engine;
        _clicks = X11ClickWatch.TryStart(log);
    }

    public void Dispose() => _clicks?.Dispose();

    /// <summary>
    /// Notes the presses of the last poll of the window's events. Run after every poll: raylib forgets its queue of
    /// pressed keys and its pressed mouse buttons at the next one.
    /// </summary>
    public void Capture()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k < _byRaylibKey.Length && _byRaylibKey[k] != Key.None && !_tappedKeys.Contains(_byRaylibKey[k]))
                _tappedKeys.Add(_byRaylibKey[k]);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_pointerTapped)
        {
            _pointerTapped = true;
            _tapPosition = Raylib.GetMousePosition();
        }
        if (_clicks is not null && _clicks.TakeLeftPress(out var x, out var y) && !_pointerTapped)
        {
            // The X server gives the pointer on the screen; only a press inside the window is the game's.
            var at = new Vector2(x, y) - Raylib.GetWindowPosition();
            if (at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight())
            {
                _pointerTapped = true;
                _tapPosition = at;
            }
        }
        _scroll += Raylib.GetMouseWheelMove();
        if (!Raylib.IsGamepadAvailable(Pad))
            return;
        foreach (var (engine, raylib) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, raylib) && !_tappedButtons.Contains(engine))
                _tappedButtons.Add(engine);
        }
    }

    public void Feed(InputState input, Vector2 pixelsPerScreenUnit)
    {
        foreach (var (engine, raylib) in _keys)
            input.SetHardwareKey(engine, Raylib.IsKeyDown(raylib));
        foreach (var key in _tappedKeys)
            input.TapHardwareKey(key);
        _tappedKeys.Clear();
        input.SetPointer(Raylib.GetMousePosition() * pixelsPerScreenUnit, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (_pointerTapped)
            input.TapPointer(_tapPosition * pixelsPerScreenUnit);
        _pointerTapped = false;
        input.SetScroll(_scroll);
        _scroll = 0;
        FeedGamepad(input);
        foreach (var button in _tappedButtons)
            input.TapGamepadButton(button);
        _tappedButtons.Clear();
    }

    private void FeedGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        if (!connected && !_padWasConnected)
            return;
        _padWasConnected = connected;
        foreach (var (engine, raylib) in PadButtons)
            input.SetGamepadButton(engine, connected && Raylib.IsGamepadButtonDown(Pad, raylib));
        foreach (var (engine, raylib) in PadAxes)
        {
            var value = connected ? Raylib.GetGamepadAxisMovement(Pad, raylib) : 0f;
            // raylib's triggers rest at -1; the game's rest at 0.
            if (engine is EngineAxis.LeftTrigger or EngineAxis.RightTrigger)
                value = connected ? (value + 1f) / 2f : 0f;
            input.SetGamepadAxis(engine, value);
        }
    }
}
