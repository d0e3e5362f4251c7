using System.Globalization;
using CheckpointDrive.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace CheckpointDrive.Engine.Prefs;

/// <summary>The one open connection to prefs.db and its prepared upsert.</summary>
internal sealed class PrefsDatabase : IDisposable
{
    // The value column has no declared type, so SQLite stores exactly what we bind.
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value)";

    // Touches only the key written, so a second game process on the same folder keeps its own writes.
    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // Boxed once so a write does not box its kind again.
    private static readonly object IntKind = (long)PreferenceKind.Int;
    private static readonly object FloatKind = (long)PreferenceKind.Float;
    private static readonly object StringKind = (long)PreferenceKind.String;

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _kind;
    private readonly SqliteParameter _value;
    private readonly SqliteCommand _select;
    private readonly SqliteParameter _selectKey;
    private SqliteTransaction? _transaction;

    private PrefsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _select = connection.CreateCommand();
        _select.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
        _selectKey = _select.Parameters.AddWithValue("$key", string.Empty);
        _select.Prepare();
        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _key = _upsert.Parameters.AddWithValue("$key", string.Empty);
        _kind = _upsert.Parameters.AddWithValue("$kind", IntKind);
        // No declared type: each write binds its own (integer bits or text).
        _value = _upsert.Parameters.AddWithValue("$value", 0);
        _upsert.Prepare();
    }

    /// <summary>Opens and checks prefs.db; throws when it cannot be used, see <see cref="IsDamage"/>.</summary>
    public static PrefsDatabase Open(string path, SqliteStoreOptions options, Log log)
    {
        CheckHeader(path);
        var connection = new SqliteConnection(ConnectionString(path, options));
        try
        {
            connection.Open();
            Configure(connection, options, log);
            return new PrefsDatabase(connection);
        }
        catch
        {
            Close(connection);
            throw;
        }
    }

    /// <summary>
    /// Reads every value of a file we may not write, opening it as unchanging: no journal files are made or needed,
    /// so a read-only folder or mount still gives up what was saved. Throws when the file is unusable.
    /// </summary>
    public static PreferenceTable ReadSnapshot(string path, Log log)
    {
        CheckHeader(path);
        var source = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var connection = new SqliteConnection(source);
        connection.Open();
        var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
        if (check != "ok")
            throw new InvalidDataException($"integrity check failed: {check}");
        return CheckShape(connection) ? Load(connection, log) : new PreferenceTable();
    }

    /// <summary>True when the file itself is bad (not SQLite, damaged pages, a foreign table) rather than busy or out of reach.</summary>
    public static bool IsDamage(Exception error) => error switch
    {
        InvalidDataException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB or SQLITE_FORMAT or SQLITE_ERROR,
        _ => false,
    };

    /// <summary>Reads every row into a fresh table; a row we cannot make sense of is skipped and logged.</summary>
    public PreferenceTable Load(Log log) => Load(_connection, log);

    private static PreferenceTable Load(SqliteConnection connection, Log log)
    {
        var table = new PreferenceTable();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0);
            var value = Decode(reader.GetValue(1), reader.GetValue(2));
            if (key is string name && value is { } decoded)
                table.Set(name, decoded);
            else
                log.Warning($"Preferences: skipped a stored value that is not a valid setting (key {key}, kind {reader.GetValue(1)}); it reads as its default.");
        }
        return table;
    }

    /// <summary>
    /// Starts a write transaction. It takes the file's write lock at once (BEGIN IMMEDIATE), so a value read inside it
    /// is still the stored one when the transaction writes over it.
    /// </summary>
    public void Begin()
    {
        _transaction = _connection.BeginTransaction();
        _upsert.Transaction = _transaction;
        _select.Transaction = _transaction;
    }

    /// <summary>The value stored under the key as the open transaction sees it; false when there is none (or it is unreadable).</summary>
    public bool TryRead(string key, out PreferenceValue value)
    {
        _selectKey.Value = key;
        using var reader = _select.ExecuteReader();
        var decoded = reader.Read() ? Decode(reader.GetValue(0), reader.GetValue(1)) : null;
        value = decoded.GetValueOrDefault();
        return decoded.HasValue;
    }

    /// <summary>Upserts one key inside the open transaction.</summary>
    public void Write(string key, PreferenceValue value)
    {
        _key.Value = key;
        _kind.Value = value.Kind switch
        {
            PreferenceKind.Int => IntKind,
            PreferenceKind.Float => FloatKind,
            _ => StringKind,
        };
        _value.Value = value.Kind == PreferenceKind.String ? value.Text! : value.Bits;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Commits the open transaction; every write in it is on disk when this returns (WAL, synchronous=FULL).</summary>
    public void Commit()
    {
        try
        {
            _transaction!.Commit();
        }
        finally
        {
            EndTransaction();
        }
    }

    /// <summary>Drops the open transaction, if any, and everything written in it.</summary>
    public void Rollback()
    {
        try
        {
            _transaction?.Rollback();
        }
        catch (Exception error) when (error is SqliteException or InvalidOperationException)
        {
            // A failed commit may already have ended the transaction; SQLite rolls back what it could not write.
        }
        finally
        {
            EndTransaction();
        }
    }

    public void Dispose()
    {
        Rollback();
        _select.Dispose();
        _upsert.Dispose();
        Close(_connection);
    }

    private static string ConnectionString(string path, SqliteStoreOptions options) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = options.ReadOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // Microsoft.Data.Sqlite retries busy statements for this long on top of SQLite's own busy timeout.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(options.BusyTimeout.TotalSeconds)),
        }.ToString();

    // Checked before SQLite opens the file: closing a connection to a file that is not a database
    // deletes the -wal and -shm beside it, and those may hold the player's latest writes.
    private static void CheckHeader(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
            return;
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        using (var file = File.OpenRead(path))
            header = header[..file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false)];
        if (!header.SequenceEqual(SqliteHeader))
            throw new InvalidDataException("the file is not an SQLite database");
    }

    // Everything that might reject the file runs before anything that writes to it, so a file
    // moved aside is exactly what we found.
    private static void Configure(SqliteConnection connection, SqliteStoreOptions options, Log log)
    {
        Execute(connection, $"PRAGMA busy_timeout = {(int)options.BusyTimeout.TotalMilliseconds}");
        var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
        if (check != "ok")
            throw new InvalidDataException($"integrity check failed: {check}");
        var hasTable = CheckShape(connection);
        var mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            log.Warning($"Preferences: SQLite kept journal mode '{mode}' instead of WAL; writes stay durable but two game processes may wait on each other.");
        Execute(connection, "PRAGMA synchronous = FULL");
        if (!hasTable)
            Execute(connection, CreateTableSql);
    }

    /// <summary>
    /// False for a file without a prefs table yet. A prefs table made by something else would take
    /// our writes wrongly, so it counts as damage.
    /// </summary>
    private static bool CheckShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY name";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
            columns.Add($"{reader.GetString(0)}{(reader.GetInt64(1) == 0 ? "" : " (primary key)")}");
        var shape = string.Join(", ", columns);
        if (shape.Length != 0 && shape != "key (primary key), kind, value")
            throw new InvalidDataException($"the prefs table has columns [{shape}]");
        return shape.Length != 0;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static PreferenceValue? Decode(object kind, object value) => (kind, value) switch
    {
        ((long)PreferenceKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => PreferenceValue.OfInt((int)n),
        ((long)PreferenceKind.Float, long n) when n is >= int.MinValue and <= int.MaxValue =>
            PreferenceValue.OfFloat(BitConverter.Int32BitsToSingle((int)n)),
        ((long)PreferenceKind.String, string s) => PreferenceValue.OfString(s),
        _ => null,
    };

    private void EndTransaction()
    {
        _transaction?.Dispose();
        _transaction = null;
        _upsert.Transaction = null;
        _select.Transaction = null;
    }

    // Clearing the pool lets go of the file, so it can be moved aside or its folder deleted.
    private static void Close(SqliteConnection connection)
    {
        connection.Dispose();
        SqliteConnection.ClearPool(connection);
    }
}
