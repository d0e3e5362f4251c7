namespace CheckpointDrive.Engine.Input;

/// <summary>
/// Names the gamepad's digital buttons and, separately, its analogue axes; triggers are axes, not
/// buttons.
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
