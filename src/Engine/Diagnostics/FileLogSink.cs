using System.Globalization;

namespace CheckpointDrive.Engine.Diagnostics;

/// <summary>
/// Writes the log to logs/game.log in the data folder. Each launch starts a new file and the previous
/// launches move to game.1.log (the last one) up to game.4.log, so the last five launches are kept.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int LaunchesKept = 5;

    private StreamWriter? _writer;

    private FileLogSink(StreamWriter writer, string path)
    {
        _writer = writer;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Opens a fresh log for this launch; null (with the reason) when the folder cannot be written.</summary>
    public static FileLogSink? Open(string logsFolder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(logsFolder);
            Rotate(logsFolder);
            var path = Path.Combine(logsFolder, "game.log");
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            return new FileLogSink(writer, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>False once a write has failed (a full disk): the file is closed and later lines are dropped.</summary>
    public bool IsWriting => _writer is not null;

    /// <summary>Writes the line; a failure closes the file and is thrown once, for the log to report.</summary>
    public void Write(LogLevel level, string line)
    {
        if (_writer is null)
            return;
        var text = Line(level, line, DateTime.UtcNow);
        try
        {
            _writer.WriteLine(text);
        }
        catch (IOException)
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A line as the file holds it: the time of day (UTC), the level and the text.</summary>
    public static string Line(LogLevel level, string line, DateTime at) =>
        $"{at.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level.ToString().ToUpperInvariant(),-7} {line}";

    /// <summary>Closes the file; lines the disk will not take any more are dropped rather than thrown at the game's exit.</summary>
    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The disk refused the last buffered lines; the handle is closed all the same.
        }
    }

    private static void Rotate(string folder)
    {
        string Name(int n) => Path.Combine(folder, n == 0 ? "game.log" : $"game.{n}.log");
        var oldest = Name(LaunchesKept - 1);
        if (File.Exists(oldest))
            File.Delete(oldest);
        for (var n = LaunchesKept - 2; n >= 0; n--)
        {
            if (File.Exists(Name(n)))
                File.Move(Name(n), Name(n + 1));
        }
    }
}
