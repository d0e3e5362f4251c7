/*
 * Turns the fields of a JSON object into checked text, numbers, enum values, colours and time
 * windows. A read goes through Find, which settles presence and JSON kind, then tests the value
 * itself and reports through Fault, which adds a message and hands back a fallback so that reading
 * goes on. Nested readers made by Object and Window add to the same problem list under a longer
 * path prefix. Callers learn of a failure from that list, since a returned 0 can also be a real
 * value.
 */
using System.Globalization;
using System.Text.Json;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Data;

/// <summary>
/// Reads typed fields of one JSON object and notes every fault with where it is, so a designer sees all
/// the mistakes of a file at once. A faulty field reads as a default that is never used: the caller throws.
/// </summary>
internal sealed class FieldReader
{
    private readonly JsonElement _object;
    private readonly string _where;
    /// <summary>
    /// Path of the nested object, such as "wheels.", so that "radius" is reported as
    /// "wheels.radius".
    /// </summary>
    private readonly string _prefix;
    private readonly List<string> _problems;

    public FieldReader(JsonElement obj, string where, List<string> problems, string prefix = "")
    {
        _object = obj;
        _where = where;
        _problems = problems;
        _prefix = prefix;
    }

    /// <summary>Longest text a field may hold: names, kinds and colours are all short.</summary>
    public const int MaxText = 16;

    public string? String(string field)
    {
        if (!Find(field, JsonValueKind.String, "a string", out var value))
            return null;
        var text = value.GetString()!;
        // The length is that of the untrimmed text, which is also what is returned: " Ace " counts
        // as 5 and keeps its spaces.
        if (text.Length > MaxText)
            return Fault<string?>(field, $"is {text.Length} characters long; it may have at most {MaxText}", null);
        if (text.Trim().Length == 0)
            return Fault<string?>(field, "is empty; it needs some text", null);
        return text;
    }

    public float Number(string field, float min, float max, string unit)
    {
        if (!Find(field, JsonValueKind.Number, "a number", out var value))
            return 0;
        // A literal too large for a double, such as 1e999, can parse as infinity, so a successful
        // parse alone is not enough.
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number))
            return Fault(field, $"is {value.GetRawText()}, which is not a usable number", 0f);
        if (number < min || number > max)
            return Fault(field, $"is {Show(number)} {unit}; it must be between {Show(min)} and {Show(max)} {unit}", 0f);
        return (float)number;
    }

    public int WholeNumber(string field, int min, int max, string unit)
    {
        var number = Number(field, min, max, unit);
        // A fault in Number gives 0, which is whole, so a bad field is noted only once; 12.5 can
        // pass the range and is caught here.
        if (number != MathF.Floor(number))
            return Fault(field, $"is {Show(number)} {unit}; it must be a whole number", 0);
        return (int)number;
    }

    public T Choice<T>(string field) where T : struct, Enum
    {
        var text = String(field);
        if (text is null)
            return default;
        // Comparing names instead of parsing the enum keeps a numeric string such as "2" from
        // being taken as a member. Case is ignored, so "SEDAN" gives Sedan.
        foreach (var option in Enum.GetValues<T>())
        {
            if (string.Equals(option.ToString(), text, StringComparison.OrdinalIgnoreCase))
                return option;
        }
        var names = string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        return Fault(field, $"is \"{text}\"; it must be one of {names}", default(T));
    }

    public Color Colour(string field)
    {
        var text = String(field);
        if (text is null)
            return Color.Black;
        // The hash and six digits make 7 characters, so a short form such as "#fff" is refused
        // before parsing.
        if (!text.StartsWith('#') || text.Length != 7 || !Color.TryParseHex(text, out var color))
            return Fault(field, $"is \"{text}\", not a colour written like \"#e07a5f\"", Color.Black);
        return color;
    }

    public SecondsWindow Window(string field, float min, float max)
    {
        if (!Find(field, JsonValueKind.Array, "a list of two numbers [min, max]", out var value))
            return default;
        if (value.GetArrayLength() != 2)
            return Fault(field, $"has {value.GetArrayLength()} entries; it must be [min, max]", default(SecondsWindow));
        // This reader wraps an array, so only Item, which is handed its element, may be called on
        // it; a field lookup would throw. The prefix gives paths such as "zeroToHundred[0]".
        var ends = new FieldReader(value, _where, _problems, Path(field));
        var low = ends.Item(value[0], "[0]", min, max);
        var high = ends.Item(value[1], "[1]", min, max);
        // Both ends are read before this test, so two bad ends give two messages.
        if (low is null || high is null)
            return default;
        if (low >= high)
            return Fault(field, $"is [{Show(low.Value)}, {Show(high.Value)}]; the first end must be below the second", default(SecondsWindow));
        return new SecondsWindow(low.Value, high.Value);
    }

    public FieldReader? Object(string field) =>
        Find(field, JsonValueKind.Object, "an object", out var value) ? new FieldReader(value, _where, _problems, Path(field) + ".") : null;

    /// <summary>Notes every field this object has that the game does not read, which is most often a misspelling.</summary>
    public void RejectOthers(params string[] known)
    {
        foreach (var property in _object.EnumerateObject())
        {
            // Matching is case-sensitive, as in Find, so "Mass" is noted here as unknown and again
            // as a missing "mass". The 0 only gives Fault its type.
            if (!known.Contains(property.Name, StringComparer.Ordinal))
                Fault(property.Name, $"is not a field the game knows (the fields here are {string.Join(", ", known)})", 0);
        }
    }

    private float? Item(JsonElement value, string index, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            return Fault<float?>(index, $"is {value.GetRawText()}; it must be a number of seconds", null);
        if (number < min || number > max)
            return Fault<float?>(index, $"is {Show(number)} s; it must be between {Show(min)} and {Show(max)} s", null);
        return (float)number;
    }

    private bool Find(string field, JsonValueKind kind, string expected, out JsonElement value)
    {
        // The wrapped element must be a JSON object, or this throws. When a name occurs twice, the
        // last one is used.
        if (!_object.TryGetProperty(field, out value))
            return Fault(field, "is missing", false);
        if (value.ValueKind != kind)
            return Fault(field, $"is {value.GetRawText()}; it must be {expected}", false);
        return true;
    }

    private T Fault<T>(string field, string problem, T fallback)
    {
        _problems.Add($"{_where}: \"{Path(field)}\" {problem}.");
        return fallback;
    }

    private string Path(string field) => _prefix + field;

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, and three decimals hide float
    /// widening: 0.2f as a double is about 0.200000003 and shows as 0.2.
    /// </summary>
    private static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
