using CheckpointDrive.CarKit.Handling;
using CheckpointDrive.Engine.Input;

namespace CheckpointDrive.CarKit.Controls;

/// <summary>
/// Gathers driving input from the keyboard (arrows or WASD, Space handbrake, left Shift boost), a gamepad
/// (right trigger gas, left trigger brake, left stick or d-pad steering, B handbrake, A boost) and the held
/// on-screen buttons. Devices add up: any of them can drive.
/// </summary>
internal static class ControlReader
{
    // Stick travel ignored around the centre, where worn sticks rest.
    private const float StickDeadZone = 0.15f;

    public readonly record struct Buttons(bool Gas, bool Brake, bool Left, bool Right, bool Handbrake, bool Boost);

    public static ControlState Read(InputState input, Buttons buttons)
    {
        var throttle = Max(input.GetKey(Key.Up) || input.GetKey(Key.W) || buttons.Gas, input.GetAxis(GamepadAxis.RightTrigger));
        var brake = Max(input.GetKey(Key.Down) || input.GetKey(Key.S) || buttons.Brake, input.GetAxis(GamepadAxis.LeftTrigger));
        var left = input.GetKey(Key.Left) || input.GetKey(Key.A) || buttons.Left || input.GetButton(GamepadButton.DPadLeft);
        var right = input.GetKey(Key.Right) || input.GetKey(Key.D) || buttons.Right || input.GetButton(GamepadButton.DPadRight);
        var steering = Math.Clamp((right ? 1f : 0f) - (left ? 1f : 0f) + Stick(input.GetAxis(GamepadAxis.LeftX)), -1f, 1f);
        var handbrake = input.GetKey(Key.Space) || buttons.Handbrake || input.GetButton(GamepadButton.East);
        var boostPresses = (input.GetKey(Key.LeftShift) ? 1 : 0) + (buttons.Boost ? 1 : 0) + (input.GetButton(GamepadButton.South) ? 1 : 0);
        return new ControlState(throttle, brake, steering, handbrake, BoostFrom(boostPresses));
    }

    /// <summary>The kit's boost input: the summed boost presses times 2.5, within 1 (none) and 2.5.</summary>
    public static float BoostFrom(float presses) => Math.Clamp(presses * DriverInput.MaxBoost, DriverInput.NoBoost, DriverInput.MaxBoost);

    private static float Max(bool pressed, float analog) => MathF.Max(pressed ? 1f : 0f, Math.Clamp(analog, 0f, 1f));

    private static float Stick(float value) =>
        MathF.Abs(value) < StickDeadZone ? 0f : MathF.CopySign((MathF.Abs(value) - StickDeadZone) / (1f - StickDeadZone), value);
}
