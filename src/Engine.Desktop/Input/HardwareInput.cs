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
/// </summary>
internal sealed class HardwareInput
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
    private bool _padWasConnected;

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
    }

    public void Feed(InputState input, Vector2 pixelsPerScreenUnit)
    {
        foreach (var (engine, raylib) in _keys)
            input.SetHardwareKey(engine, Raylib.IsKeyDown(raylib));
        input.SetPointer(Raylib.GetMousePosition() * pixelsPerScreenUnit, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetScroll(Raylib.GetMouseWheelMove());
        FeedGamepad(input);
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
