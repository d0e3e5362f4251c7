/*
 * Runs the same checks against the in-memory store and the SQLite store, chosen by a name that
 * Create turns into an instance. The kind matrix writes through Write, reads through Read and
 * compares the result with Stored or Default, so these helpers must agree on the kind names.
 * SQLite stores are also kept in _opened, so that Dispose can close them before it disposes the
 * folder they write to.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Engine.Tests.Prefs;

/// <summary>Both stores must answer reads alike: defaults, kinds, case-sensitive keys.</summary>
public sealed class PreferenceStoreReadTests : IDisposable
{
    /// <summary>
    /// The three defaults differ from the Stored values and from zero and the empty string, so a
    /// result shows whether the caller's default came back.
    /// </summary>
    private const int IntDefault = -7;
    private const float FloatDefault = -7.5f;
    private const string StringDefault = "fallback";

    private readonly TempDataFolder _folder = new();
    private readonly List<IDisposable> _opened = new();

    public static IEnumerable<object[]> Stores() => [["memory"], ["sqlite"]];

    /// <summary>
    /// Gives 2 x 4 x 3 = 24 cases; "none" writes nothing, so each read of it must return the
    /// default.
    /// </summary>
    public static IEnumerable<object[]> WriteReadMatrix() =>
        from store in new[] { "memory", "sqlite" }
        from written in new[] { "none", "int", "float", "string" }
        from read in new[] { "int", "float", "string" }
        select new object[] { store, written, read };

    [Theory]
    [MemberData(nameof(WriteReadMatrix))]
    public void A_value_reads_back_only_as_the_kind_it_was_stored_with(string store, string written, string read)
    {
        var prefs = Create(store);
        Write(prefs, written, "RateUs");

        // No conversion between kinds is expected: 42 stored as an int and read as a float must
        // give -7.5, not 42.
        var expected = written == read ? Stored(read) : Default(read);

        Assert.Equal(expected, Read(prefs, read, "RateUs"));
        Assert.Equal(written != "none", prefs.HasKey("RateUs"));
    }

    [Theory]
    [InlineData("memory", "Rateus")]
    [InlineData("memory", "RATEUS")]
    [InlineData("memory", "RateUs ")]
    [InlineData("sqlite", "Rateus")]
    [InlineData("sqlite", "RATEUS")]
    [InlineData("sqlite", "RateUs ")]
    public void Keys_differing_in_case_or_spacing_are_other_keys(string store, string other)
    {
        var prefs = Create(store);
        prefs.SetInt("RateUs", 1);

        Assert.Equal(IntDefault, prefs.GetInt(other, IntDefault));
        Assert.False(prefs.HasKey(other));
        // Writing the look-alike key must add a second entry, so RateUs still reads 1 afterwards.
        prefs.SetInt(other, 2);
        Assert.Equal(1, prefs.GetInt("RateUs"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writing_a_key_again_replaces_its_value_and_kind(string store)
    {
        var prefs = Create(store);
        prefs.SetInt("Car", 3);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("Car", "Roadster");

        Assert.Equal(IntDefault, prefs.GetInt("Car", IntDefault));
        Assert.Equal("Roadster", prefs.GetString("Car"));
        // Sorting keeps the test free of any promise about key order, and the exact list shows
        // that Car appears once although it was written twice.
        Assert.Equal(new[] { "Car", "Volume" }, prefs.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Without_a_default_a_missing_key_reads_as_zero_or_empty(string store)
    {
        var prefs = Create(store);

        Assert.Equal(0, prefs.GetInt("Missing"));
        Assert.Equal(0f, prefs.GetFloat("Missing"));
        Assert.Equal("", prefs.GetString("Missing"));
        Assert.Empty(prefs.Keys);
    }

    public void Dispose()
    {
        // The stores go first, so no connection of theirs holds the database when the folder is
        // disposed.
        foreach (var store in _opened)
            store.Dispose();
        _folder.Dispose();
    }

    private IPreferenceStore Create(string store)
    {
        if (store == "memory")
            return new MemoryPreferenceStore();
        var sqlite = SqlitePreferenceStore.Open(_folder.Path, new Log());
        _opened.Add(sqlite);
        return sqlite;
    }

    private static void Write(IPreferenceStore prefs, string kind, string key)
    {
        // "none" matches no case and leaves the key absent. The casts unbox, which needs the exact
        // type, so Stored must return a real int, float or string for each kind.
        switch (kind)
        {
            case "int": prefs.SetInt(key, (int)Stored("int")); break;
            case "float": prefs.SetFloat(key, (float)Stored("float")); break;
            case "string": prefs.SetString(key, (string)Stored("string")); break;
        }
    }

    private static object Read(IPreferenceStore prefs, string kind, string key) => kind switch
    {
        "int" => prefs.GetInt(key, IntDefault),
        "float" => prefs.GetFloat(key, FloatDefault),
        _ => prefs.GetString(key, StringDefault),
    };

    private static object Stored(string kind) => kind switch
    {
        "int" => 42,
        "float" => 2.25f,
        _ => "yes",
    };

    private static object Default(string kind) => kind switch
    {
        "int" => IntDefault,
        "float" => FloatDefault,
        _ => StringDefault,
    };
}
