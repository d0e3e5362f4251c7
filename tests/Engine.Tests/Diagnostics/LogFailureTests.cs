/*
 * Pairs an output that fails with one that records, to see what the Log does with the failure. The
 * first test uses a sink that throws on every write, the second a real log file on a small disk
 * that is filled up. In both, the Lines sink shows the warning and how often it came.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Tests.Support;
using Xunit.Abstractions;

namespace CheckpointDrive.Engine.Tests.Diagnostics;

/// <summary>A log that cannot be written never ends the game: the failure is told once on the outputs still working.</summary>
public sealed class LogFailureTests
{
    private sealed class Lines : ILogSink
    {
        public List<string> Written { get; } = new();

        public void Write(LogLevel level, string line) => Written.Add($"{level}: {line}");
    }

    /// <summary>
    /// The warning the test expects quotes this class's name and the exception's message, so
    /// changing either changes that text.
    /// </summary>
    private sealed class Refusing : ILogSink
    {
        public void Write(LogLevel level, string line) => throw new IOException("No space left on device");
    }

    private readonly ITestOutputHelper _output;

    public LogFailureTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void An_output_that_throws_is_reported_once_on_the_others_and_the_lines_go_on()
    {
        var log = new Log();
        var console = new Lines();
        // Added ahead of the console, so it fails on "one" before the console has that line, which
        // puts the warning first. "two" must bring no second warning.
        log.AddSink(new Refusing());
        log.AddSink(console);

        log.Info("one");
        log.Info("two");

        Assert.Equal(new[] { "Warning: A log output failed (Refusing: No space left on device); the game goes on and its lines there may be missing.", "Info: one", "Info: two" }, console.Written);
    }

    [Fact]
    public void The_log_file_on_a_full_disk_stops_writing_and_closes_without_throwing()
    {
        using var disk = ScratchMount.Tmpfs(256);
        if (disk is null)
        {
            _output.WriteLine("this machine lets the tests mount no tmpfs; the throwing output above covers the log's side");
            return;
        }
        var log = new Log();
        var console = new Lines();
        var file = FileLogSink.Open(Path.Combine(disk.Path, "logs"), out var problem);
        Assert.True(file is not null, problem);
        log.AddSink(file!);
        log.AddSink(console);
        // Filled only once the file is open, so that it is the writing that fails and not Open.
        disk.Fill("filler");

        // Stops as soon as the sink gives up. The limit of 2000 lines, over 400,000 characters,
        // keeps the test from running forever if it never does.
        for (var i = 0; i < 2000 && file!.IsWriting; i++)
            log.Info($"line {i} {new string('x', 200)}");

        Assert.False(file!.IsWriting);
        file.Dispose();
        Assert.Single(console.Written, l => l.Contains("A log output failed (FileLogSink", StringComparison.Ordinal));
    }
}
