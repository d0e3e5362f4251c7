using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Flow;

/// <summary>
/// Reads a stored number that indexes a list. A value outside the list (an old save, a hand-edited store) must not
/// break a screen, so it is logged and the nearest valid value is used; the stored value itself is left alone.
/// </summary>
public static class StoredNumber
{
    public static int Bound(Runtime runtime, string key, int value, int min, int max, string screen)
    {
        if (value >= min && value <= max)
            return value;
        var used = Math.Clamp(value, min, max);
        runtime.Log.Warning($"{screen}: stored \"{key}\" is {value}, outside {min} to {max}; using {used} (the stored value is kept).");
        return used;
    }
}
