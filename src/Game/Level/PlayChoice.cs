using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Level;

/// <summary>The play modes that "modeSelect" hands over from the menus.</summary>
public enum PlayMode
{
    Career = 1,
    FreeDrive = 2,
}

/// <summary>
/// Reads the vehicle, mode and level the menus stored. A number outside the scene's lists (a damaged store,
/// a newer save) is logged and played as vehicle 1, level 1 or career; the stored value is left as it is.
/// </summary>
public static class PlayChoice
{
    public static PlayMode Mode(IPreferenceStore prefs, Log log)
    {
        var stored = new Progress(prefs).Mode;
        if (stored is (int)PlayMode.Career or (int)PlayMode.FreeDrive)
            return (PlayMode)stored;
        log.Warning($"Stored \"{ProgressKeys.ModeSelect}\" is {stored}, neither 1 (career) nor 2 (free drive); playing career. The stored value is kept.");
        return PlayMode.Career;
    }

    public static int Vehicle(IPreferenceStore prefs, int vehicleCount, Log log) =>
        Number(new Progress(prefs).Vehicle, ProgressKeys.Vehicle, "vehicle", vehicleCount, log);

    public static int Level(IPreferenceStore prefs, int levelCount, Log log) =>
        Number(new Progress(prefs).Level, ProgressKeys.Level, "level", levelCount, log);

    private static int Number(int stored, string key, string what, int count, Log log)
    {
        if (stored >= 1 && stored <= count)
            return stored;
        log.Warning($"Stored \"{key}\" is {stored}, outside the scene's {count} {what}s (1 to {count}); playing {what} 1. The stored value is kept.");
        return 1;
    }
}
