/*
 * Reads typed fields from one JSON object and adds faults to a list shared with the caller instead
 * of throwing. Text, Number, Numbers and List go through Find, which checks that the field is
 * there and of the right kind; when it fails, the first three return empty text, 0 or an empty
 * array, so reading can go on and find further faults. The results therefore count only if the
 * list is still empty at the end. Inner passes the same list on to nested objects.
 */
using System.Globalization;
using System.Text.Json;

namespace CheckpointDrive.Game.Level;

/// <summary>Reads the fields of one JSON object of the levels file and notes each fault with where it is.</summary>
internal sealed class LevelFields
{
    private readonly JsonElement _object;
    private readonly string _where;
    private readonly List<string> _problems;

    /// <summary>
    /// The element must be a JSON object, since looking up a property on any other kind throws;
    /// LevelCatalog checks this before it builds one for a level.
    /// </summary>
    public LevelFields(JsonElement obj, string where, List<string> problems)
    {
        _object = obj;
        _where = where;
        _problems = problems;
    }

    /// <summary>Longest text a field may hold unless it says otherwise: names and kinds are short words.</summary>
    public const int ShortText = 40;

    /// <summary>A text field; one longer than <paramref name="maxLength"/> characters is refused and read as empty.</summary>
    public string Text(string field, int maxLength = ShortText)
    {
        if (!Find(field, JsonValueKind.String, "some text in quotes", out var value))
            return "";
        // Never null here: a JSON null has its own kind, so Find has already refused it.
        var text = value.GetString()!;
        if (text.Length > maxLength)
        {
            Fault(field, $"is {text.Length} characters long; it may have at most {maxLength}");
            return "";
        }
        if (text.Trim().Length == 0)
            Fault(field, "is empty; it needs some text");
        return text;
    }

    public float Number(string field, float min, float max, string unit)
    {
        if (!Find(field, JsonValueKind.Number, "a number", out var value))
            return 0f;
        return InRange(field, value, min, max, unit);
    }

    public float[] Numbers(string field, float min, float max, string unit)
    {
        if (!Find(field, JsonValueKind.Array, "a list of numbers", out var list))
            return Array.Empty<float>();
        // A refused entry stays 0 and keeps its place, so indexes match the file: [100, "x", 300]
        // reads as 100, 0, 300.
        var numbers = new float[list.GetArrayLength()];
        for (var i = 0; i < numbers.Length; i++)
        {
            var item = list[i];
            var name = $"{field}[{i}]";
            if (item.ValueKind != JsonValueKind.Number)
                Fault(name, $"is {item.GetRawText()}; it must be a number");
            else
                numbers[i] = InRange(name, item, min, max, unit);
        }
        return numbers;
    }

    /// <summary>
    /// Only tests presence and notes no fault; a field set to null counts as present.
    /// </summary>
    public bool Has(string field) => _object.TryGetProperty(field, out _);

    public bool List(string field, out JsonElement list) => Find(field, JsonValueKind.Array, "a list", out list);

    public T Choice<T>(string field, IReadOnlyDictionary<string, T> options, T fallback)
    {
        var text = Text(field);
        if (options.TryGetValue(text, out var choice))
            return choice;
        // Empty text means Text has already noted a fault for this field, so a second one is not
        // added.
        if (text.Length > 0)
            Fault(field, $"is \"{text}\"; it must be one of {string.Join(", ", options.Keys)}");
        return fallback;
    }

    /// <summary>Notes each field the game does not read, which is most often a misspelling.</summary>
    public void RejectOthers(params string[] known)
    {
        foreach (var property in _object.EnumerateObject())
        {
            // Case matters, as it does in the property lookup: "Label" is refused where "label" is
            // known.
            if (!known.Contains(property.Name, StringComparer.Ordinal))
                Fault(property.Name, $"is not a field the game knows (the fields here are {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// The problem text continues the sentence after the field name and brings no full stop of its
    /// own, as in: "end" is missing.
    /// </summary>
    public void Fault(string field, string problem) => _problems.Add($"{_where}: \"{field}\" {problem}.");

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on every machine; 12.5 shows as
    /// "12.5" and 1000 as "1000".
    /// </summary>
    public static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private float InRange(string field, JsonElement value, float min, float max, string unit)
    {
        // A number can be valid JSON and still overflow a double, such as 1e999, hence the test
        // for a finite value.
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            Fault(field, $"is {value.GetRawText()}, which is not a usable number");
            return 0f;
        }
        // Both limits are allowed. A value outside them is noted but still returned as it stands,
        // so later checks quote the number from the file.
        if (number < min || number > max)
            Fault(field, $"is {Show(number)} {unit}; it must be between {Show(min)} and {Show(max)} {unit}");
        return (float)number;
    }

    /// <summary>The fields of an object nested in this one, with faults named "field.inner".</summary>
    public LevelFields Inner(JsonElement obj, string field) => new(obj, $"{_where}, \"{field}\"", _problems);

    public bool Find(string field, JsonValueKind kind, string expected, out JsonElement value)
    {
        if (!_object.TryGetProperty(field, out value))
        {
            Fault(field, "is missing");
            return false;
        }
        if (value.ValueKind != kind)
        {
            Fault(field, $"is {value.GetRawText()}; it must be {expected}");
            return false;
        }
        return true;
    }
}
