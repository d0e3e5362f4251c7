namespace CheckpointDrive.Engine.Input;

/// <summary>The driving actions a player can bind to keys and a gamepad control.</summary>
public enum DriveAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    Reset,
    Pause,
    Camera,
}

/// <summary>A gamepad button or trigger an action can be bound to.</summary>
public enum PadControl
{
    None,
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
    LeftTrigger,
    RightTrigger,
}

/// <summary>
/// Which keys (two for each action) and which gamepad control drive each action. The car, the pause and the
/// reset read their input through here, so a rebinding takes effect at once everywhere.
/// </summary>
public sealed class InputBindings
{
    public const int KeysPerAction = 2;

    // A trigger counts as pressed past this much travel.
    private const float TriggerPressed = 0.5f;

    private static readonly int ActionCount = Enum.GetValues<DriveAction>().Length;

    private readonly Key[] _keys = new Key[ActionCount * KeysPerAction];
    private readonly PadControl[] _pad = new PadControl[ActionCount];

    public InputBindings() => ResetToDefaults();

    public static IReadOnlyList<DriveAction> Actions { get; } = Enum.GetValues<DriveAction>();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public static Key DefaultKey(DriveAction action, int slot) => (action, slot) switch
    {
        (DriveAction.Throttle, 0) => Key.Up,
        (DriveAction.Throttle, _) => Key.W,
        (DriveAction.Brake, 0) => Key.Down,
        (DriveAction.Brake, _) => Key.S,
        (DriveAction.SteerLeft, 0) => Key.Left,
        (DriveAction.SteerLeft, _) => Key.A,
        (DriveAction.SteerRight, 0) => Key.Right,
        (DriveAction.SteerRight, _) => Key.D,
        (DriveAction.Handbrake, 0) => Key.Space,
        (DriveAction.Nitro, 0) => Key.LeftShift,
        (DriveAction.Nitro, _) => Key.RightShift,
        (DriveAction.Reset, 0) => Key.R,
        (DriveAction.Pause, 0) => Key.P,
        (DriveAction.Camera, 0) => Key.C,
        _ => Key.None,
    };

    public static PadControl DefaultPad(DriveAction action) => action switch
    {
        DriveAction.Throttle => PadControl.RightTrigger,
        DriveAction.Brake => PadControl.LeftTrigger,
        DriveAction.SteerLeft => PadControl.DPadLeft,
        DriveAction.SteerRight => PadControl.DPadRight,
        DriveAction.Handbrake => PadControl.East,
        DriveAction.Nitro => PadControl.South,
        DriveAction.Reset => PadControl.North,
        DriveAction.Pause => PadControl.Start,
        DriveAction.Camera => PadControl.Select,
        _ => PadControl.None,
    };

    public Key GetKey(DriveAction action, int slot) => _keys[Index(action, slot)];

    public PadControl GetPad(DriveAction action) => _pad[(int)action];

    public void SetKey(DriveAction action, int slot, Key key)
    {
        _keys[Index(action, slot)] = key;
        Changed?.Invoke();
    }

    public void SetPad(DriveAction action, PadControl control)
    {
        _pad[(int)action] = control;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < KeysPerAction; slot++)
                _keys[Index(action, slot)] = DefaultKey(action, slot);
            _pad[(int)action] = DefaultPad(action);
        }
        Changed?.Invoke();
    }

    /// <summary>Another action that shares this action's key in the slot, or null when the key is its alone.</summary>
    public DriveAction? KeyConflict(DriveAction action, int slot)
    {
        var key = GetKey(action, slot);
        if (key == Key.None)
            return null;
        foreach (var other in Actions)
        {
            if (other == action)
                continue;
            for (var s = 0; s < KeysPerAction; s++)
            {
                if (GetKey(other, s) == key)
                    return other;
            }
        }
        return null;
    }

    /// <summary>Another action bound to the same gamepad control, or null.</summary>
    public DriveAction? PadConflict(DriveAction action)
    {
        var control = GetPad(action);
        if (control == PadControl.None)
            return null;
        foreach (var other in Actions)
        {
            if (other != action && GetPad(other) == control)
                return other;
        }
        return null;
    }

    /// <summary>Whether any of the action's keys or its gamepad control is held.</summary>
    public bool Held(InputState input, DriveAction action) => Value(input, action) >= TriggerPressed || KeyHeld(input, action);

    /// <summary>How far the action is pressed, 0 to 1: a trigger's travel, or 1 for a held key or button.</summary>
    public float Value(InputState input, DriveAction action)
    {
        if (KeyHeld(input, action))
            return 1f;
        return PadValue(input, GetPad(action));
    }

    /// <summary>Whether the action was pressed this frame (a key or gamepad control went down).</summary>
    public bool Pressed(InputState input, DriveAction action)
    {
        for (var slot = 0; slot < KeysPerAction; slot++)
        {
            var key = GetKey(action, slot);
            if (key != Key.None && input.GetKeyDown(key))
                return true;
        }
        return PadPressed(input, GetPad(action));
    }

    /// <summary>Takes this frame's press of the action out, so nothing else acts on it too.</summary>
    public void Consume(InputState input, DriveAction action)
    {
        for (var slot = 0; slot < KeysPerAction; slot++)
            input.ConsumeKeyDown(GetKey(action, slot));
        if (AsButton(GetPad(action)) is { } button)
            input.ConsumeButtonDown(button);
    }

    private bool KeyHeld(InputState input, DriveAction action)
    {
        for (var slot = 0; slot < KeysPerAction; slot++)
        {
            var key = GetKey(action, slot);
            if (key != Key.None && input.GetKey(key))
                return true;
        }
        return false;
    }

    private static float PadValue(InputState input, PadControl control) => control switch
    {
        PadControl.None => 0f,
        PadControl.LeftTrigger => Math.Clamp(input.GetAxis(GamepadAxis.LeftTrigger), 0f, 1f),
        PadControl.RightTrigger => Math.Clamp(input.GetAxis(GamepadAxis.RightTrigger), 0f, 1f),
        _ => input.GetButton(AsButton(control)!.Value) ? 1f : 0f,
    };

    private static bool PadPressed(InputState input, PadControl control) => control switch
    {
        PadControl.None => false,
        // A trigger has no press of its own; its travel past half way counts once, on the way down.
        PadControl.LeftTrigger or PadControl.RightTrigger => false,
        _ => input.GetButtonDown(AsButton(control)!.Value),
    };

    /// <summary>The gamepad button a control is, or null for the triggers and none.</summary>
    public static GamepadButton? AsButton(PadControl control) => control switch
    {
        PadControl.South => GamepadButton.South,
        PadControl.East => GamepadButton.East,
        PadControl.West => GamepadButton.West,
        PadControl.North => GamepadButton.North,
        PadControl.LeftShoulder => GamepadButton.LeftShoulder,
        PadControl.RightShoulder => GamepadButton.RightShoulder,
        PadControl.Start => GamepadButton.Start,
        PadControl.Select => GamepadButton.Select,
        PadControl.DPadUp => GamepadButton.DPadUp,
        PadControl.DPadDown => GamepadButton.DPadDown,
        PadControl.DPadLeft => GamepadButton.DPadLeft,
        PadControl.DPadRight => GamepadButton.DPadRight,
        _ => null,
    };

    private static int Index(DriveAction action, int slot)
    {
        if (slot is < 0 or >= KeysPerAction)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "each action has two keys");
        return (int)action * KeysPerAction + slot;
    }
}
