/*
 * Lets tests run the game as a separate process. Start is Launch followed by Finish; between the
 * two, a RunningGame gathers both output streams into one buffer in the background. A test that
 * calls Launch itself must also call Finish, which kills the process on a timeout and disposes it.
 * TempFolder should outlive the run that uses it, so declare it before launching.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace CheckpointDrive.App.Tests;

/// <summary>Runs the built game as a child process and collects what it printed.</summary>
public sealed record GameRun(int ExitCode, string Output)
{
    /// <summary>
    /// The build stores the path in the test assembly's metadata; Single throws if the entry is
    /// missing or doubled.
    /// </summary>
    internal static readonly string GamePath = typeof(GameRun).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GamePath").Value!;

    public static GameRun Start(IEnumerable<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null, string? wrapper = null) =>
        Launch(args, environment, wrapper).Finish(timeout ?? TimeSpan.FromMinutes(2));

    /// <summary>Starts the game and returns at once, for a test that acts on the running game before it ends.</summary>
    public static RunningGame Launch(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? wrapper = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null)
            start.WorkingDirectory = workingDirectory;
        // These options fit xvfb-run only: -a picks a free display number and -s hands the screen
        // size to the X server, as one argument. The command to run comes after them.
        if (wrapper is not null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(GamePath);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // Entries are laid over the inherited environment, replacing variables of the same name.
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
                start.Environment[k] = v;
        }
        return new RunningGame(start);
    }
}

/// <summary>A game process that is still running; what it prints is collected until it ends.</summary>
public sealed class RunningGame
{
    /// <summary>
    /// The two output handlers run on background threads while a test may be reading, so every
    /// access takes the lock.
    /// </summary>
    private readonly StringBuilder _output = new();
    private readonly Process _process;

    internal RunningGame(ProcessStartInfo start)
    {
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int ProcessId => _process.Id;

    public string OutputSoFar
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    /// <summary>
    /// Call it once: the process is disposed on the way out, whether it ended or timed out.
    /// </summary>
    public GameRun Finish(TimeSpan timeout)
    {
        using (_process)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish in time. Output so far:\n{OutputSoFar}");
            }
            // The wait with a timeout can return before the last output lines are handled; this
            // one also waits for both streams to end, so the text is complete.
            _process.WaitForExit();
            return new GameRun(_process.ExitCode, OutputSoFar);
        }
    }
}

/// <summary>A fresh data folder for one run, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cd-app-" + Guid.NewGuid().ToString("N"));

    public string Write(string name, string text)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        // Removal is best effort: an IOException, such as from a file still in use, leaves the
        // folder behind and does not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
