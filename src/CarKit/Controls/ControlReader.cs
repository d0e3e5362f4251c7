using CheckpointDrive.CarKit.Handling;
using CheckpointDrive.Engine.Input;

namespace CheckpointDrive.CarKit.Controls;

/// <summary>
/// Gathers driving input from the keys and gamepad controls bound to each action (by default arrows or WASD,
/// Space handbrake, Shift boost; right trigger gas, left trigger brake, d-pad steering, B handbrake, A boost), the
/// gamepad's left stick and the held on-screen buttons. Devices add up: any of them can drive.
/// </summary>
internal static class ControlReader
{
    // Stick travel ignored around the centre, where worn sticks rest.
    private const float StickDeadZone = 0.15f;

    public readonly record struct Buttons(bool Gas, bool Brake, bool Left, bool Right, bool Handbrake, bool Boost);

    /// <param name="boost">Whether the boost keys and button feed the boost input; without, it stays at none.</param>
    public static ControlState Read(InputState input, Buttons buttons, bool boost = true)
    {
        var bound = input.Bindings;
        var throttle = Max(buttons.Gas, bound.Value(input, DriveAction.Throttle));
        var brake = Max(buttons.Brake, bound.Value(input, DriveAction.Brake));
        var left = buttons.Left || bound.Held(input, DriveAction.SteerLeft);
        var right = buttons.Right || bound.Held(input, DriveAction.SteerRight);
        var steering = Math.Clamp((right ? 1f : 0f) - (left ? 1f : 0f) + Stick(input.GetAxis(GamepadAxis.LeftX)), -1f, 1f);
        var handbrake = buttons.Handbrake || bound.Held(input, DriveAction.Handbrake);
        var boostPresses = boost ? (bound.Held(input, DriveAction.Nitro) ? 1 : 0) + (buttons.Boost ? 1 : 0) : 0;
        return new ControlState(throttle, brake, steering, handbrake, BoostFrom(boostPresses));
    }

    /// <summary>The kit's boost input: the summed boost presses times 2.5, within 1 (none) and 2.5.</summary>
    public static float BoostFrom(float presses) => Math.Clamp(presses * DriverInput.MaxBoost, DriverInput.NoBoost, DriverInput.MaxBoost);

    private static float Max(bool pressed, float analog) => MathF.Max(pressed ? 1f : 0f, Math.Clamp(analog, 0f, 1f));

    private static float Stick(float value) =>
        MathF.Abs(value) < StickDeadZone ? 0f : MathF.CopySign((MathF.Abs(value) - StickDeadZone) / (1f - StickDeadZone), value);
}
