namespace CheckpointDrive.Engine.Diagnostics;

/// <summary>
/// The engine log. Every line goes to each sink and is kept in memory so scripted play
/// can ask whether some line so far contained a text. A worker thread (a warm-up that fails) may write too.
/// </summary>
public sealed class Log
{
    // Enough for several career passes; beyond it the oldest lines go, so a long soak cannot grow memory.
    private const int MaxKeptLines = 50_000;

    private readonly List<ILogSink> _sinks = new();
    private readonly List<ILogSink> _failed = new();
    private readonly Queue<string> _kept = new();
    private readonly Lock _lock = new();
    private int _errorCount;

    public int ErrorCount => _errorCount;

    public IReadOnlyCollection<string> Lines => _kept;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Detail(string message) => Write(LogLevel.Detail, message);

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (level == LogLevel.Error)
                _errorCount++;
            Keep(message);
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
                catch (Exception error)
                {
                    // A broken sink (a full disk under the log file) must not take the game down with it.
                    if (!_failed.Contains(sink))
                    {
                        _failed.Add(sink);
                        TellTheOthers(sink, error);
                    }
                }
            }
        }
    }

    private void Keep(string line)
    {
        if (_kept.Count == MaxKeptLines)
            _kept.Dequeue();
        _kept.Enqueue(line);
    }

    // Said once per sink, on the sinks still working, so the player's console shows why the log file stopped.
    private void TellTheOthers(ILogSink broken, Exception error)
    {
        var line = $"A log output failed ({broken.GetType().Name}: {error.Message}); the game goes on and its lines there may be missing.";
        Keep(line);
        foreach (var sink in _sinks)
        {
            if (sink == broken || _failed.Contains(sink))
                continue;
            try
            {
                sink.Write(LogLevel.Warning, line);
            }
            catch (Exception)
            {
                _failed.Add(sink);
            }
        }
    }

    public bool Contains(string text)
    {
        lock (_lock)
        {
            foreach (var line in _kept)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }
    }
}
