/*
 * Checks a saved preference store against tables of the keys it may hold. Problems opens the
 * store's file a second time, reports keys of the live store that the file lacks, then takes each
 * key in the file through the whole-number, text and fraction tables in that order, and last
 * through the rule for level records. The first table that lists a key decides how it is read and
 * judged, and a key that nothing accepts is itself a problem. The tables are filled when the class
 * is initialised and only read afterwards. Findings are collected as text, so one call reports
 * them together.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Game.Settings;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// Every key the game keeps, with the kind and the values its readers accept, and the check that a store (reopened
/// from its file) holds nothing else, nothing of the wrong kind and nothing a reader would refuse.
/// </summary>
internal static class StoredKeys
{
    /// <summary>
    /// Maps a key to the test its whole number must pass. Rules differ between similar keys:
    /// Vehicle1 must be 1, while Vehicle2 to Vehicle6 may be 0 or 1. This table is looked up first,
    /// so a key listed here is never tried as text or as a fraction. The entries are set through
    /// the indexer, so repeating a key replaces its earlier rule without an error.
    /// </summary>
    private static readonly Dictionary<string, Func<int, bool>> Ints = new()
    {
        ["TotalEarning"] = v => v >= 0,
        ["UnlockedLevel"] = v => v is >= 0 and <= 11,
        ["Vehicle1"] = v => v == 1,
        ["Vehicle2"] = IsFlag,
        ["Vehicle3"] = IsFlag,
        ["Vehicle4"] = IsFlag,
        ["Vehicle5"] = IsFlag,
        ["Vehicle6"] = IsFlag,
        ["Vehicle"] = v => v is >= 1 and <= 6,
        ["modeSelect"] = v => v is 1 or 2,
        ["Level"] = v => v is >= 1 and <= 10,
        ["Earning"] = v => v is 0 or 150,
        ["Time"] = v => v >= 0,
        ["Score"] = v => v >= 0,
        ["info"] = IsFlag,
        ["ShowRateDialog"] = v => v >= 1,
        ["AlreadyRated"] = IsFlag,
        ["RateUs"] = IsFlag,
        ["Rateus"] = IsFlag,
        ["NextTarget"] = v => v >= 0,
        ["Control"] = IsFlag,
        ["Ghosts"] = IsFlag,
        [GameSettings.MasterVolumeKey] = IsVolume,
        [GameSettings.MusicVolumeKey] = IsVolume,
        [GameSettings.EffectsVolumeKey] = IsVolume,
        [GameSettings.FullscreenKey] = IsFlag,
        [GameSettings.FrameCapKey] = v => GameSettings.FrameCaps.Contains(v),
        [GameSettings.VSyncKey] = IsFlag,
        [GameSettings.ShowFpsKey] = IsFlag,
        [GameSettings.TouchControlsKey] = v => v is >= 0 and <= 2,
        [GameSettings.SoundKey] = IsFlag,
    };

    /// <summary>
    /// A value passes only if it equals one of the choices; a number merely close to one is
    /// refused.
    /// </summary>
    private static readonly Dictionary<string, Func<float, bool>> Floats = new()
    {
        [RenderScale.Key] = v => RenderScale.Choices.Contains(v),
    };

    // The records of each career level: a best time in milliseconds from GO to the finish, and a medal 0 to 3.
    private static bool IsRecord(string key, int value) =>
        (key.StartsWith("BestTime", StringComparison.Ordinal) && int.TryParse(key.AsSpan(8), out var l) && l is >= 1 and <= 10 && value > 0)
        || (key.StartsWith("Medal", StringComparison.Ordinal) && int.TryParse(key.AsSpan(5), out var m) && m is >= 1 and <= 10 && value is >= 0 and <= 3);

    /// <summary>
    /// Holds one fixed entry; BindingKeys adds the control bindings to the same dictionary during
    /// initialisation.
    /// </summary>
    private static readonly Dictionary<string, Func<string, bool>> Strings = BindingKeys(new()
    {
        ["GameOver"] = v => v is "" or "LevelComplete" or "Crash" or "TimeUp" or "LevelSkipped",
    });

    // Each driving action's two keys and gamepad control, stored by name.
    private static Dictionary<string, Func<string, bool>> BindingKeys(Dictionary<string, Func<string, bool>> strings)
    {
        foreach (var action in InputBindings.Actions)
        {
            // One entry per key slot, numbered from 0, so a change to KeysPerAction changes which
            // keys are accepted without an edit here. Parsing is case-sensitive.
            for (var slot = 0; slot < InputBindings.KeysPerAction; slot++)
                strings[GameSettings.KeyBindingKey(action, slot)] = v => Enum.TryParse<Key>(v, out _);
            strings[GameSettings.PadBindingKey(action)] = v => Enum.TryParse<PadControl>(v, out _);
        }
        // The dictionary passed in is the one returned, which lets the call wrap the field's
        // initialiser.
        return strings;
    }

    /// <summary>
    /// The value must be a multiple of the step as well as in range; with a step of 10, 50 would
    /// pass and 55 would not.
    /// </summary>
    private static bool IsVolume(int v) => v is >= 0 and <= 100 && v % GameSettings.VolumeStep == 0;

    /// <summary>Reopens the store's file and lists every key that is missing from it, differs, or that no reader accepts.</summary>
    public static List<string> Problems(IPreferenceStore live, string dataDir)
    {
        var problems = new List<string>();
        var log = new Log();
        // A second store on the same folder shows what has reached the file, which the live store
        // alone could not prove.
        using var reopened = SqlitePreferenceStore.Open(dataDir, log);
        // A poor opening is recorded but does not end the check, so the messages after it may be
        // its consequences.
        if (!reopened.IsSaving || log.ErrorCount > 0)
            problems.Add($"the store did not open cleanly: {string.Join(" | ", log.Lines)}");
        // This pass finds keys that were never written; the next one walks the file's own keys and
        // judges their values.
        foreach (var key in live.Keys)
        {
            if (!reopened.HasKey(key))
                problems.Add($"\"{key}\" is not in the file");
        }
        foreach (var key in reopened.Keys)
        {
            if (Ints.TryGetValue(key, out var intOk))
            {
                // The default doubles as the sign that no whole number is stored under the key, so
                // it is tested before the key's own rule.
                var value = reopened.GetInt(key, int.MinValue);
                if (value == int.MinValue)
                    problems.Add($"\"{key}\" is not stored as a whole number");
                else if (!intOk(value))
                    problems.Add($"\"{key}\" holds {value}, which its readers do not accept");
                else if (value != live.GetInt(key))
                    problems.Add($"\"{key}\" reads back {value} but the game holds {live.GetInt(key)}");
            }
            else if (Strings.TryGetValue(key, out var textOk))
            {
                // The leading null character keeps this marker apart from real values: no rule in
                // the text table accepts it.
                const string missing = "\u0000missing";
                var value = reopened.GetString(key, missing);
                if (value == missing)
                    problems.Add($"\"{key}\" is not stored as text");
                else if (!textOk(value))
                    problems.Add($"\"{key}\" holds \"{value}\", which its readers do not accept");
                else if (value != live.GetString(key))
                    problems.Add($"\"{key}\" reads back \"{value}\" but the game holds \"{live.GetString(key)}\"");
            }
            else if (Floats.TryGetValue(key, out var floatOk))
            {
                // NaN marks a missing fraction. It has to be found with IsNaN, because NaN does
                // not equal even itself.
                var value = reopened.GetFloat(key, float.NaN);
                if (float.IsNaN(value))
                    problems.Add($"\"{key}\" is not stored as a number with a fraction");
                else if (!floatOk(value))
                    problems.Add($"\"{key}\" holds {value}, which its readers do not accept");
                else if (value != live.GetFloat(key))
                    problems.Add($"\"{key}\" reads back {value} but the game holds {live.GetFloat(key)}");
            }
            else if (reopened.GetInt(key, int.MinValue) is var record && record != int.MinValue && IsRecord(key, record))
            {
                // Only keys in no table get here, with key and value already accepted together by
                // IsRecord. BestTime3 holding 41250 arrives here, while BestTime11, or Medal3
                // holding 4, falls to the branch below.
                if (record != live.GetInt(key))
                    problems.Add($"\"{key}\" reads back {record} but the game holds {live.GetInt(key)}");
            }
            else
            {
                problems.Add($"\"{key}\" is a key the game does not keep (or holds a value no reader accepts)");
            }
        }
        // An empty list means the file passed.
        return problems;
    }

    private static bool IsFlag(int v) => v is 0 or 1;
}
