/*
 * Parse cuts the text into lines, has ScriptTokenizer split each into words, and gives the words
 * to ParseStep. ParseStep checks the word count for the verb, converts the words through the small
 * helpers and builds one step record. Steps keep the order of the script. The first mistake throws
 * a ScriptParseException, so a caller gets either the whole list or nothing.
 */
using System.Globalization;
using CheckpointDrive.Engine.Input;

namespace CheckpointDrive.Engine.Scripting;

/// <summary>Reads a play script, one step a line. Any mistake is reported with its line number before anything runs.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Seconds that wait-scene allows when the script gives no timeout of its own.
    /// </summary>
    public const double DefaultSceneTimeout = 30;

    /// <summary>The longest wait, hold, drag or scene timeout a step may ask for: an hour.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>
    /// Counted in characters on the raw line, before comments or a trailing carriage return are
    /// removed.
    /// </summary>
    public const int MaxLineLength = 4096;

    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        // Splitting at '\n' and trimming '\r' below accepts both Windows and Unix line ends. Empty
        // text gives one empty line and so an empty list.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines are counted too, so the number matches what a text editor
            // shows.
            var n = i + 1;
            if (lines[i].Length > MaxLineLength)
                throw new ScriptParseException(n, $"the line is {lines[i].Length} characters long; a step fits in {MaxLineLength}");
            var words = ScriptTokenizer.Split(lines[i].TrimEnd('\r'), n);
            if (words.Count == 0)
                continue;
            steps.Add(ParseStep(n, words));
        }
        return steps;
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures by skipping empty lines. Verbs are
    /// case-sensitive, and word counts include the verb.
    /// </summary>
    private static ScriptStep ParseStep(int n, List<string> w)
    {
        var verb = w[0];
        switch (verb)
        {
            case "wait":
                Count(n, w, 2, "wait SECONDS");
                return new WaitStep(n, Seconds(n, w[1]));
            case "wait-scene":
                if (w.Count is not (2 or 3))
                    throw new ScriptParseException(n, "expected: wait-scene NAME [TIMEOUT_SECONDS]");
                return new WaitSceneStep(n, w[1], w.Count == 3 ? Seconds(n, w[2]) : DefaultSceneTimeout);
            case "click":
                if (w.Count is not (2 or 3))
                    throw new ScriptParseException(n, "expected: click COMPONENT.OPERATION [ARG]");
                // Splits at the first dot, so "Menu.Open.Now" gives "Menu" and "Open.Now". The
                // test below refuses a missing dot (-1), a leading dot (0) and a first dot that
                // ends the word, so neither half is empty.
                var dot = w[1].IndexOf('.');
                if (dot <= 0 || dot == w[1].Length - 1)
                    throw new ScriptParseException(n, $"\"{w[1]}\" is not COMPONENT.OPERATION");
                return new ClickStep(n, w[1][..dot], w[1][(dot + 1)..], w.Count == 3 ? w[2] : null);
            case "key":
                Count(n, w, 3, "key NAME down|up");
                return new KeyStep(n, KeyName(n, w[1]), w[2] switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw new ScriptParseException(n, $"\"{w[2]}\" is neither down nor up"),
                });
            case "hold":
                Count(n, w, 3, "hold NAME SECONDS");
                return new HoldStep(n, KeyName(n, w[1]), Seconds(n, w[2]));
            case "drag":
                Count(n, w, 6, "drag X1 Y1 X2 Y2 SECONDS");
                return new DragStep(n, Number(n, w[1]), Number(n, w[2]), Number(n, w[3]), Number(n, w[4]), Seconds(n, w[5]));
            case "pref":
                if (w.Count != 5 || w[1] != "set")
                    throw new ScriptParseException(n, "expected: pref set KEY int|float|string VALUE");
                return ParsePrefSet(n, w[2], w[3], w[4]);
            case "expect-pref":
                Count(n, w, 3, "expect-pref KEY VALUE");
                // The value stays text because the script does not name the kind here; CheckPref
                // compares it with whatever is stored.
                return new ExpectPrefStep(n, w[1], w[2]);
            case "expect-scene":
                Count(n, w, 2, "expect-scene NAME");
                return new ExpectSceneStep(n, w[1]);
            case "expect-active":
                Count(n, w, 3, "expect-active OBJECT_NAME true|false");
                return new ExpectActiveStep(n, w[1], Bool(n, w[2]));
            case "expect-log":
                Count(n, w, 2, "expect-log TEXT");
                return new ExpectLogStep(n, w[1]);
            case "autopilot":
                Count(n, w, 2, "autopilot on|off");
                return new AutopilotStep(n, w[1] switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new ScriptParseException(n, $"\"{w[1]}\" is neither on nor off"),
                });
            case "screenshot":
                Count(n, w, 2, "screenshot FILE");
                return new ScreenshotStep(n, w[1]);
            default:
                throw new ScriptParseException(n, $"unknown step \"{verb}\"");
        }
    }

    private static PrefSetStep ParsePrefSet(int n, string key, string kind, string value)
    {
        var k = kind switch
        {
            "int" => PrefKind.Int,
            "float" => PrefKind.Float,
            "string" => PrefKind.String,
            _ => throw new ScriptParseException(n, $"\"{kind}\" is not int, float or string"),
        };
        // Tried here only to report the error with its line; the text itself is kept and SetPref
        // parses it again. 2147483648 is refused because it is one above the largest int.
        if (k == PrefKind.Int && !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            throw new ScriptParseException(n, $"\"{value}\" is not a 32-bit integer");
        if (k == PrefKind.Float && !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            throw new ScriptParseException(n, $"\"{value}\" is not a number");
        return new PrefSetStep(n, key, k, value);
    }

    /// <summary>
    /// The expected number includes the verb, so "hold W 2" counts as three.
    /// </summary>
    private static void Count(int n, List<string> w, int expected, string usage)
    {
        if (w.Count != expected)
            throw new ScriptParseException(n, $"expected: {usage}");
    }

    private static double Seconds(int n, string text)
    {
        // The finite test matters for NaN, which would pass both s < 0 and s > MaxSeconds since
        // each comparison is false. Zero is allowed.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
            throw new ScriptParseException(n, $"\"{text}\" is not a number of seconds");
        // The limit itself passes: 3600 is accepted and 3600.5 is not.
        if (s > MaxSeconds)
            throw new ScriptParseException(n, $"{text} s is longer than the longest step, {MaxSeconds.ToString(CultureInfo.InvariantCulture)} s (an hour)");
        return s;
    }

    /// <summary>
    /// Allows zero and negative values, but not NaN, infinity or a number too large for a float,
    /// such as 1e39.
    /// </summary>
    private static float Number(int n, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptParseException(n, $"\"{text}\" is not a number");
        return v;
    }

    /// <summary>
    /// Only the lowercase words count; "True" is refused, though bool.Parse would take it.
    /// </summary>
    private static bool Bool(int n, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ScriptParseException(n, $"\"{text}\" is neither true nor false"),
    };

    /// <summary>
    /// Enum.TryParse also accepts digits, so "5" would become whichever key has that value; the
    /// letter test rules that out. The length test comes first because a quoted empty word reaches
    /// this point. Names are case-sensitive, and None is refused as it names no key.
    /// </summary>
    private static Key KeyName(int n, string text) =>
        text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse<Key>(text, ignoreCase: false, out var key) && key != Key.None
            ? key
            : throw new ScriptParseException(n, $"\"{text}\" is not a key name (for example Up, W, Space, Escape, LeftShift)");
}
