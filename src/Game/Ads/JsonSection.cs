/*
 * Wraps one JSON object and hands out its fields as checked values, throwing AdsConfigException
 * with the field's path when one is missing, of the wrong kind or out of range. The value readers
 * fetch an element through Required, or through Array for lists, and test its kind before reading
 * it. Section and Sections return child sections whose paths extend this one, so an error deep in
 * the settings still names its full location. A JsonDocument that owns the element must stay
 * undisposed while its sections are being read.
 */
using System.Globalization;
using System.Text.Json;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// One object of a settings file, read field by field with its path, so every mistake names the field it is in.
/// Text values are never repeated in messages: some of them (an app signature) are credentials.
/// </summary>
internal readonly struct JsonSection
{
    private readonly JsonElement _element;

    public JsonSection(JsonElement element, string path)
    {
        _element = element;
        Path = path;
        // Checking the kind once here lets the other methods call TryGetProperty and
        // EnumerateObject, which throw InvalidOperationException on anything but an object.
        if (element.ValueKind != JsonValueKind.Object)
            throw new AdsConfigException(path.Length == 0 ? "(top level)" : path, "must be an object");
    }

    public string Path { get; }

    public JsonSection Section(string name) => new(Required(name), FieldPath(name));

    /// <summary>Longest text a field may hold: ids, placements and locations are all short.</summary>
    public const int MaxText = 128;

    /// <summary>
    /// With mayBeEmpty, blank text passes, but the field must still be present and be a string.
    /// </summary>
    public string Text(string name, bool mayBeEmpty = false)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String)
            throw new AdsConfigException(FieldPath(name), "must be a text in double quotes");
        var text = value.GetString()!;
        // Length counts UTF-16 code units: 128 passes, 129 is refused.
        if (text.Length > MaxText)
            throw new AdsConfigException(FieldPath(name), $"is {text.Length} characters long; it may have at most {MaxText}");
        if (!mayBeEmpty && string.IsNullOrWhiteSpace(text))
            throw new AdsConfigException(FieldPath(name), "must not be empty");
        return text;
    }

    public bool Flag(string name)
    {
        var value = Required(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new AdsConfigException(FieldPath(name), "must be true or false"),
        };
    }

    public int Whole(string name, int min, int max)
    {
        var value = Required(name);
        // The kind test must come first because TryGetInt32 throws on a non-number. It returns
        // false for 2.5 or 3000000000, and both bounds are inclusive.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < min || n > max)
            throw new AdsConfigException(FieldPath(name), $"must be a whole number from {min} to {max}");
        return n;
    }

    public double Number(string name, double min, double max, double? fallback = null)
    {
        // The fallback serves only an absent field and is not range-checked; a field present with
        // null or text still fails below.
        if (fallback is not null && !Has(name))
            return fallback.Value;
        var value = Required(name);
        // IsFinite refuses a literal too large for a double, such as 1e400. The invariant culture
        // keeps a bound of 0.5 from printing as 0,5 on some systems.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var x) || !double.IsFinite(x) || x < min || x > max)
            throw new AdsConfigException(FieldPath(name), $"must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return x;
    }

    public T Choice<T>(string name) where T : struct, Enum => ChoiceOf<T>(Required(name), FieldPath(name));

    /// <summary>One of a fixed set of names, given with what each stands for.</summary>
    public T Named<T>(string name, IReadOnlyDictionary<string, T> options) => NamedOf(Required(name), FieldPath(name), options);

    public List<T> NamedList<T>(string name, IReadOnlyDictionary<string, T> options)
    {
        var list = new List<T>();
        var i = 0;
        // Indexes count from zero, so a bad second entry of a list "order" in section "ads" is
        // reported as ads.order[1].
        foreach (var item in Array(name))
            list.Add(NamedOf(item, $"{FieldPath(name)}[{i++}]", options));
        return list;
    }

    public List<JsonSection> Sections(string name)
    {
        var list = new List<JsonSection>();
        var i = 0;
        foreach (var item in Array(name))
            list.Add(new JsonSection(item, $"{FieldPath(name)}[{i++}]"));
        return list;
    }

    /// <summary>
    /// True also for a field whose value is an explicit null.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    /// <summary>Rejects any field not listed, so a misspelt setting is reported instead of silently ignored.</summary>
    public void AllowOnly(params string[] names)
    {
        foreach (var property in _element.EnumerateObject())
        {
            // The match is case-sensitive. System.Array is written in full because the plain name
            // Array means this struct's own method.
            if (System.Array.IndexOf(names, property.Name) < 0)
                throw new AdsConfigException(FieldPath(property.Name), "is not a setting here; the known ones are " + string.Join(", ", names));
        }
    }

    private JsonElement.ArrayEnumerator Array(string name)
    {
        var value = Required(name);
        // Refusing an empty list here means NamedList and Sections never return one.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
            throw new AdsConfigException(FieldPath(name), "must be a list with at least one entry");
        return value.EnumerateArray();
    }

    private JsonElement Required(string name) =>
        _element.TryGetProperty(name, out var value) ? value : throw new AdsConfigException(FieldPath(name), "is missing");

    /// <summary>
    /// At the top level "Day" stays "Day"; under the path "FBManager" it becomes "FBManager.Day".
    /// </summary>
    private string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    private static T NamedOf<T>(JsonElement value, string path, IReadOnlyDictionary<string, T> options)
    {
        // Whether case matters is decided by the comparer of the dictionary passed in.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && options.TryGetValue(text, out var found))
            return found;
        throw new AdsConfigException(path, "must be one of " + string.Join(", ", options.Keys));
    }

    private static T ChoiceOf<T>(JsonElement value, string path) where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        // The name is looked up before parsing because Enum.Parse would also accept numeric text
        // such as "2" or a comma-separated list.
        if (value.ValueKind == JsonValueKind.String && System.Array.IndexOf(names, value.GetString()) >= 0)
            return Enum.Parse<T>(value.GetString()!);
        throw new AdsConfigException(path, "must be one of " + string.Join(", ", names));
    }
}
