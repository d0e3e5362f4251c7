namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// One game process per data folder. Each process works from the copy of the store it loaded, so two on one folder
/// would write over each other's coins. The lock is the operating system's own lock on a file in the folder, held
/// while the game runs; the system lets go of it when the process ends, however it ends, so a killed game never
/// leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? _file;

    private DataFolderLock(DataFolderLockState state, FileStream? file, string path, string? problem)
    {
        State = state;
        _file = file;
        FilePath = path;
        Problem = problem;
    }

    public DataFolderLockState State { get; }

    public string FilePath { get; }

    /// <summary>Why the folder could not be locked, when <see cref="State"/> is <see cref="DataFolderLockState.NotLocked"/>.</summary>
    public string? Problem { get; }

    /// <summary>Takes the folder's lock, creating the folder and the lock file as needed. Never throws.</summary>
    public static DataFolderLock Take(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            return Held(path, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            return InUse(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return TakeReadOnly(path, error);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    // A folder we may not write holds a lock file only if a game wrote one there earlier; locking it for reading
    // still keeps out a second game. Without one there is nothing to lock, and nothing this game can write either.
    private static DataFolderLock TakeReadOnly(string path, Exception writeError)
    {
        if (!File.Exists(path))
            return new DataFolderLock(DataFolderLockState.NotLocked, null, path, writeError.Message);
        try
        {
            return Held(path, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            return InUse(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(DataFolderLockState.NotLocked, null, path, error.Message);
        }
    }

    private static DataFolderLock Held(string path, FileStream file) => new(DataFolderLockState.Held, file, path, null);

    private static DataFolderLock InUse(string path) => new(DataFolderLockState.InUse, null, path, null);

    // The runtime reports a lock held by another open of the file as EWOULDBLOCK (11 on Linux, 35 on macOS) and a sharing or lock
    // violation on Windows.
    private static bool IsHeldElsewhere(IOException error) =>
        error is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (error.HResult is 11 or 35 || (error.HResult & 0xFFFF) is 32 or 33);
}

public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another game process holds the folder.</summary>
    InUse,

    /// <summary>The folder could not be locked (it cannot be written); the game goes on, saving nothing there.</summary>
    NotLocked,
}
