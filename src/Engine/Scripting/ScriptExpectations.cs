/*
 * SetPref writes a typed preference, while Check picks a test by step type and returns null or a
 * sentence saying what was seen. Each check looks once, at the moment of the call, and does not
 * wait for the state to come about. A script must therefore wait first where the game needs time.
 */
using System.Globalization;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Scripting;

/// <summary>The expect-* steps and pref set: each compares what the game shows now with what the script says.</summary>
internal static class ScriptExpectations
{
    public static void SetPref(Runtime runtime, PrefSetStep p)
    {
        // The parses throw on bad text. ScriptParser has already tried each value against its
        // kind, so only a step built by hand can fail here.
        switch (p.Kind)
        {
            case PrefKind.Int:
                runtime.Prefs.SetInt(p.Key, int.Parse(p.Value, CultureInfo.InvariantCulture));
                break;
            case PrefKind.Float:
                runtime.Prefs.SetFloat(p.Key, float.Parse(p.Value, CultureInfo.InvariantCulture));
                break;
            default:
                runtime.Prefs.SetString(p.Key, p.Value);
                break;
        }
    }

    /// <summary>Null when the expectation holds, else what was seen.</summary>
    public static string? Check(Runtime runtime, ScriptStep step) => step switch
    {
        ExpectPrefStep p => CheckPref(runtime.Prefs, p),
        ExpectSceneStep s => runtime.Scenes.Active.Name == s.Scene ? null : $"expected scene \"{s.Scene}\", the scene is \"{runtime.Scenes.Active.Name}\"",
        ExpectActiveStep a => CheckActive(runtime, a),
        ExpectLogStep l => runtime.Log.Contains(l.Text) ? null : $"no log line contains \"{l.Text}\"",
        _ => $"step {step.GetType().Name} cannot run here",
    };

    private static string? CheckPref(IPreferenceStore prefs, ExpectPrefStep p)
    {
        var seen = Describe(prefs, p.Key);
        if (seen is null)
            return $"expected pref \"{p.Key}\" = {p.Value}, the key is missing";
        // Exact text is tried first. The numeric test then allows 1e-5 times the expected size,
        // but at least 1e-5, so an expected 2000 accepts a difference of about 0.02. It works on
        // text, so a stored string that reads as a number can match that way too.
        if (seen == p.Value)
            return null;
        // Floats compare by value so "1" matches 1.0 and "0.5" matches 0.5.
        if (float.TryParse(seen, NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            && float.TryParse(p.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var b)
            && Math.Abs(a - b) <= 1e-5f * Math.Max(1f, Math.Abs(b)))
            return null;
        return $"expected pref \"{p.Key}\" = {p.Value}, found {seen}";
    }

    /// <summary>The stored value as text, whatever its kind; null when the key is missing.</summary>
    private static string? Describe(IPreferenceStore prefs, string key)
    {
        if (!prefs.HasKey(key))
            return null;
        // The leading null character makes a clash with a real stored string unlikely, so getting
        // the marker back means the key holds another kind.
        const string marker = "\u0000missing";
        var text = prefs.GetString(key, marker);
        if (text != marker)
            return text;
        // A stored int comes back the same whatever default is passed. Any other kind yields the
        // two different defaults, so the comparison fails and the value is read as a float.
        if (prefs.GetInt(key, int.MinValue) == prefs.GetInt(key, int.MaxValue))
            return prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        // "R" gives text that parses back to the same float, so CheckPref loses nothing in its
        // comparison.
        return prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture);
    }

    private static string? CheckActive(Runtime runtime, ExpectActiveStep a)
    {
        // Several objects may share a name, and one in the wanted state is enough. On failure the
        // message describes the last one seen.
        GameObject? found = null;
        foreach (var go in runtime.LoadedObjects())
        {
            if (go.Name != a.ObjectName)
                continue;
            found = go;
            if (go.ActiveInHierarchy == a.Active)
                return null;
        }
        return found is null
            ? $"no object is named \"{a.ObjectName}\""
            : $"expected \"{a.ObjectName}\" active {a.Active.ToString().ToLowerInvariant()}, it is {found.ActiveInHierarchy.ToString().ToLowerInvariant()}";
    }
}
