/*
 * Puts unusable or partly usable contents where prefs.db belongs, opens the store and checks how
 * it recovers. A file that cannot serve as the prefs table is moved aside unchanged under a
 * time-stamped name and an empty store takes its place, while a single bad row is only skipped.
 * Open passes a fixed clock, so the stamped name is known in advance; the test of the -wal and
 * -shm files uses default options and matches the name by pattern instead.
 */
using System.Text.RegularExpressions;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Tests.Prefs;

/// <summary>A bad prefs.db is kept aside, the session starts empty and saves again.</summary>
public sealed class SqlitePreferenceStoreDamageTests : IDisposable
{
    /// <summary>
    /// 20:45 at an offset of one hour is 19:45 UTC, which gives the T194500Z in Aside; a stamp in
    /// local time would not match.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 20, 45, 0, TimeSpan.FromHours(1));
    private const string Aside = "prefs.db.corrupt-20261223T194500Z";

    private readonly TempDataFolder _folder = new();
    private readonly Log _log = new();

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("plain text")]
    [InlineData("foreign table")]
    [InlineData("prefs without a primary key")]
    [InlineData("prefs is a view")]
    [InlineData("damaged pages")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        MakeDamaged(damage);
        // Read before the store opens, so the comparison below shows that the file was moved byte
        // for byte and not altered by the attempt to open it.
        var original = File.ReadAllBytes(_folder.DbPath);

        using (var store = Open())
        {
            Assert.True(store.IsSaving);
            Assert.Empty(store.Keys);
            store.SetInt("Coins", 3);
        }

        Assert.True(_log.Contains($"moved it aside as {Aside}"), string.Join("\n", _log.Lines));
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_folder.Path, Aside)));
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Coins"));
    }

    [Fact]
    public void The_wal_and_shm_files_move_with_it_under_a_utc_stamp()
    {
        // Each file holds its own short text, so the checks below can tell which one ended up
        // under which name.
        File.WriteAllText(_folder.DbPath, "not a database");
        File.WriteAllText(_folder.DbPath + "-wal", "wal");
        File.WriteAllText(_folder.DbPath + "-shm", "shm");

        using (SqlitePreferenceStore.Open(_folder.Path, _log, new SqliteStoreOptions()))
        {
        }

        Assert.Equal(new[] { "prefs.db" }, _folder.FileNames().Where(name => !name.Contains(".corrupt-")));
        // The pattern ends right after the Z, so the moved -wal and -shm files do not match and
        // Single finds the database alone.
        var aside = Assert.Single(_folder.FileNames(), name => Regex.IsMatch(name, @"^prefs\.db\.corrupt-\d{8}T\d{6}Z$"));
        Assert.Equal("wal", File.ReadAllText(Path.Combine(_folder.Path, aside + "-wal")));
        Assert.Equal("shm", File.ReadAllText(Path.Combine(_folder.Path, aside + "-shm")));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_keeps_the_first_aside_file()
    {
        // Takes the name that the fixed clock will produce, so the store has to fall back to the
        // same name with "-2" added.
        File.WriteAllText(Path.Combine(_folder.Path, Aside), "first");
        File.WriteAllText(_folder.DbPath, "second");

        using (Open())
        {
        }

        Assert.Equal("first", File.ReadAllText(Path.Combine(_folder.Path, Aside)));
        Assert.Equal("second", File.ReadAllText(Path.Combine(_folder.Path, Aside + "-2")));
    }

    /// <summary>
    /// Each case is the SQL text for the kind and value columns. 4294967296 is 2 to the power of
    /// 32, which does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("9, 1")]
    [InlineData("1, 'ten'")]
    [InlineData("1, 4294967296")]
    [InlineData("2, 2.5")]
    [InlineData("3, 12")]
    [InlineData("3, NULL")]
    public void A_row_that_is_not_a_valid_setting_is_skipped_and_the_rest_load(string kindAndValue)
    {
        using (var store = Open())
            store.SetInt("Good", 1);
        // Plain SQL gets past the typed setters, and splicing the text in keeps NULL and 'ten' as
        // the SQL types they are.
        _folder.Execute($"INSERT INTO prefs (key, kind, value) VALUES ('Bad', {kindAndValue})");

        using var reopened = Open();

        Assert.Equal(1, reopened.GetInt("Good"));
        Assert.False(reopened.HasKey("Bad"));
        Assert.True(_log.Contains("skipped a stored value"));
        Assert.True(File.Exists(_folder.DbPath));
        // One bad row must not make the whole file count as damaged, or the good value would be
        // moved away with it.
        Assert.DoesNotContain(_folder.FileNames(), name => name.Contains(".corrupt-"));
    }

    public void Dispose() => _folder.Dispose();

    private SqlitePreferenceStore Open() =>
        SqlitePreferenceStore.Open(_folder.Path, _log, new SqliteStoreOptions { Clock = new FixedClock(Now) });

    private void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new Random(1).NextBytes(bytes);
                File.WriteAllBytes(_folder.DbPath, bytes);
                break;
            case "plain text":
                File.WriteAllText(_folder.DbPath, "volume=0.5\nrateus=1\n");
                break;
            case "foreign table":
                // This and the next two cases are valid SQLite databases, so the store can reject
                // them only by looking at the shape of prefs.
                _folder.Execute("CREATE TABLE prefs (name TEXT PRIMARY KEY, data BLOB)");
                break;
            case "prefs without a primary key":
                _folder.Execute("CREATE TABLE prefs (key TEXT, kind INTEGER, value)");
                break;
            case "prefs is a view":
                _folder.Execute("CREATE VIEW prefs AS SELECT 'k' AS key, 1 AS kind, 2 AS value");
                break;
            case "damaged pages":
                using (var store = Open())
                {
                    // 500 values of 100 characters need far more than one 4096-byte page, so the
                    // table has a real page tree to damage. Closing the store then brings the rows
                    // into the main file before it is overwritten.
                    for (var i = 0; i < 500; i++)
                        store.SetString($"Key{i}", new string('v', 100));
                }
                // OpenWrite does not cut the file short, so everything outside the overwritten
                // range stays as it was.
                using (var file = File.OpenWrite(_folder.DbPath))
                {
                    // Page 2 is the root of the prefs table.
                    file.Position = 4096;
                    // Covers bytes 4096 to 8191 only. Page 1 with the SQLite header stays intact,
                    // so the file still looks like a database until the table is read.
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
        }
    }
}
