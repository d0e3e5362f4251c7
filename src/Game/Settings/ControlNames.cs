/*
 * Turns input enum values into display text through three Of overloads. Keys and actions fall back
 * on their enum names, so renaming a member can change what the player reads.
 */
using System.Text;
using CheckpointDrive.Engine.Input;

namespace CheckpointDrive.Game.Settings;

/// <summary>How keys, gamepad controls and actions are named on screen.</summary>
public static class ControlNames
{
    /// <summary>
    /// Built once for every Key. ToDictionary throws on a repeated key, so two Key members must not
    /// share a value; a value outside the enum has no entry, and Of would throw for it.
    /// </summary>
    private static readonly Dictionary<Key, string> KeyNames = Enum.GetValues<Key>().ToDictionary(k => k, Spaced);

    public static string Of(Key key) => key switch
    {
        Key.None => "\u2014",
        Key.Up => "\u2191 UP",
        Key.Down => "\u2193 DOWN",
        Key.Left => "\u2190 LEFT",
        Key.Right => "\u2192 RIGHT",
        _ => KeyNames[key],
    };

    public static string Of(PadControl control) => control switch
    {
        PadControl.None => "\u2014",
        PadControl.South => "A",
        PadControl.East => "B",
        PadControl.West => "X",
        PadControl.North => "Y",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.Start => "START",
        PadControl.Select => "BACK",
        PadControl.DPadUp => "D-PAD \u2191",
        PadControl.DPadDown => "D-PAD \u2193",
        PadControl.DPadLeft => "D-PAD \u2190",
        PadControl.DPadRight => "D-PAD \u2192",
        _ => control.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Unlisted actions show their enum name unchanged, so a new name of several words needs its
    /// own case.
    /// </summary>
    public static string Of(DriveAction action) => action switch
    {
        DriveAction.SteerLeft => "Steer left",
        DriveAction.SteerRight => "Steer right",
        _ => action.ToString(),
    };

    // "LeftShift" reads "LEFT SHIFT".
    private static string Spaced(Key key)
    {
        var name = key.ToString();
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // The first letter gets no space before it, and digits never do: "F11" stays "F11".
            // Consecutive capitals are each split apart.
            if (i > 0 && char.IsUpper(name[i]))
                text.Append(' ');
            text.Append(char.ToUpperInvariant(name[i]));
        }
        return text.ToString();
    }
}
