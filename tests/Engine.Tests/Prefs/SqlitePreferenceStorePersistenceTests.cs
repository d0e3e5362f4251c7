/*
 * Checks that values come back unchanged from the file: one store writes and is disposed, then a
 * second one loads the same folder. Other tests keep two connections open at once, to show that a
 * store writes only the keys it was given and reads from the copy it loaded at open. The last one
 * follows the folder and the WAL file from the first open to the close.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStorePersistenceTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly Log _log = new();

    public static IEnumerable<object[]> Floats() =>
        new[] { 0.1f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, float.MinValue }
            .Select(value => new object[] { value });

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void Ints_survive_a_reopen(int value)
    {
        using (var store = Open())
            store.SetInt("Coins", value);

        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt("Coins"));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_reopen_bit_for_bit(float value)
    {
        using (var store = Open())
            store.SetFloat("Volume", value);

        using var reopened = Open();
        // Comparing bits catches a lost minus sign, since -0 equals 0 as a number. The default of
        // 1 is not among the tested values, so a missing key cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("Volume", 1f)));
    }

    /// <summary>
    /// Text cut at the first zero character would lose "after", and the quoted case would break a
    /// statement that spliced the value in.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ünïcødé 🚗 Straße")]
    [InlineData("before\0after")]
    [InlineData("'); DROP TABLE prefs; --")]
    public void Strings_survive_a_reopen(string value)
    {
        using (var store = Open())
            store.SetString("Name", value);

        using var reopened = Open();
        // The default tells a lost key apart from a stored empty string, which would look the same
        // without it.
        Assert.Equal(value, reopened.GetString("Name", "missing"));
    }

    [Fact]
    public void Kinds_and_all_keys_survive_a_reopen()
    {
        var longText = new string('x', 100_000);
        using (var store = Open())
        {
            store.SetInt("Car", 3);
            store.SetString("Car", "Roadster");
            store.SetString("Long", longText);
            for (var i = 0; i < 200; i++)
                store.SetInt($"Level{i}", i);
        }

        using var reopened = Open();
        // Car, Long and Level0 to Level199 make 202; Car counts once because its second write
        // replaced the first.
        Assert.Equal(202, reopened.Keys.Count);
        Assert.Equal(-1, reopened.GetInt("Car", -1));
        Assert.Equal("Roadster", reopened.GetString("Car"));
        Assert.Equal(longText, reopened.GetString("Long"));
        Assert.Equal(199, reopened.GetInt("Level199"));
    }

    [Fact]
    public void Two_stores_on_one_folder_keep_each_others_writes()
    {
        using (var seed = Open())
            seed.SetInt("Shared", 1);

        // Both stores load Shared = 1 before either of them writes, which is what makes the first
        // one's copy stale later.
        using (var first = Open())
        using (var second = Open())
        {
            first.SetInt("FirstOnly", 10);
            second.SetInt("Shared", 2);
            second.SetString("SecondOnly", "b");
            // The first store still holds the stale Shared=1; writing its own key must not put it back.
            first.SetFloat("FirstLater", 1.5f);
        }

        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("FirstOnly"));
        Assert.Equal(1.5f, reopened.GetFloat("FirstLater"));
        Assert.Equal(2, reopened.GetInt("Shared"));
        Assert.Equal("b", reopened.GetString("SecondOnly"));
    }

    [Fact]
    public void Reads_come_from_the_copy_loaded_at_open()
    {
        using var store = Open();
        store.SetInt("Coins", 5);

        using (var other = new SqliteConnection($"Data Source={_folder.DbPath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "UPDATE prefs SET value = 500";
            // One changed row proves that the file now holds 500, so the 5 read below can only
            // come from memory.
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        Assert.Equal(5, store.GetInt("Coins"));
    }

    [Fact]
    public void Opening_creates_the_data_folder_and_dispose_lets_go_of_the_file()
    {
        // Neither "save" nor "slot1" exists, so Open has to create both levels.
        var nested = Path.Combine(_folder.Path, "save", "slot1");
        using (var store = SqlitePreferenceStore.Open(nested, _log))
        {
            Assert.True(store.IsSaving);
            store.SetInt("Coins", 1);
            // Seeing the WAL file while the store is open gives its absence after the close a
            // meaning.
            Assert.True(File.Exists(Path.Combine(nested, "prefs.db-wal")));
        }

        // SQLite removes the WAL only when the last connection to the file closes, pooled ones included.
        Assert.Equal(new[] { "prefs.db" }, Directory.GetFiles(nested).Select(Path.GetFileName));
        Assert.Equal(0, _log.ErrorCount);
    }

    public void Dispose() => _folder.Dispose();

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder.Path, _log);
}
