using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// Listens to the game's log for what a long run must not hide: every error line, every reader that refused a stored
/// value, and the kind of the full-screen ad now up (a rewarded video pays only when watched to its end).
/// </summary>
internal sealed class LogWatch : ILogSink
{
    private readonly List<string> _errors = new();
    private readonly List<string> _refusals = new();

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Lines where a screen found a stored number outside what it accepts.</summary>
    public IReadOnlyList<string> Refusals => _refusals;

    public bool RewardedVideoUp { get; private set; }

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _errors.Add(line);
        if (line.Contains("outside", StringComparison.Ordinal) && line.Contains("the stored value is kept", StringComparison.Ordinal))
            _refusals.Add(line);
        if (line.StartsWith("Ad overlay up:", StringComparison.Ordinal))
            RewardedVideoUp = line.Contains("rewarded video", StringComparison.Ordinal);
    }

    public string Describe(IReadOnlyList<string> lines) =>
        lines.Count == 0 ? "none" : string.Join(Environment.NewLine, lines.Take(10).Select(l => l.Split(Environment.NewLine)[0]));
}
