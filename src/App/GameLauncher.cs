using CheckpointDrive.Engine.Desktop;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scripting;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.App;

/// <summary>Turns the launch options into a running game on the chosen host, and its result into an exit status.</summary>
public static class GameLauncher
{
    /// <summary>
    /// Whether a launch with these arguments may open a window, told before the command line is read: a plain look for
    /// the options that never do. A wrong guess only loads libraries a headless run does not use.
    /// </summary>
    public static bool MayOpenWindow(IReadOnlyCollection<string> args) => !args.Contains("--headless") && !args.Contains("--verify-replay");

    public static int Launch(LaunchOptions options)
    {
        if (options.VerifyReplay is not null)
            return ReplayCheckCommand.Run(options.VerifyReplay);
        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptFile is not null)
        {
            script = ScriptFile.Read(options.ScriptFile, out var problem);
            if (script is null)
            {
                Console.Error.WriteLine($"checkpoint-drive: {problem}");
                return ExitCodes.BadInput;
            }
        }

        // Before anything opens a file there: a second game on the folder must leave it exactly as it is.
        using var folderLock = DataFolderLock.Take(options.DataDir);
        if (folderLock.State == DataFolderLockState.InUse)
            return FolderInUse.Report(options, script);

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        if (folderLock.State == DataFolderLockState.NotLocked)
            log.Warning($"Could not lock the data folder {options.DataDir} ({folderLock.Problem}); nothing can be saved there, so a second game on it loses nothing.");
        using var fileLog = FileLogSink.Open(Path.Combine(options.DataDir, "logs"), out var logProblem);
        if (fileLog is not null)
            log.AddSink(fileLog);
        else
            log.Warning($"Cannot write the log file in {options.DataDir} ({logProblem}); logging to the console only.");

        var manualClock = options.Headless ? new ManualClock() : null;
        var desktop = manualClock is null ? new DesktopHost(options.DataDir, options.Width, options.Height, options.Fullscreen) : null;
        // Before any worker starts: the graphics driver's settings go into the process's environment, which is not safe
        // to change while another thread reads it.
        if (desktop is not null)
            DesktopHost.PrepareEnvironment(log);
        IHost host = desktop ?? (IHost)new HeadlessHost(manualClock!, options.FrameDelta);
        // In a window the game is made ready, and its first scene built, on a worker while the window opens here (the
        // graphics driver's start takes a quarter of a second): nothing in either draws or touches the other.
        // A thread of its own: the thread pool's start (13 ms) is left to the worker's first task, off the window's path.
        var starting = desktop is null ? null : Task.Factory.StartNew(() => GameStart.Prepare(options, log, manualClock, host),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        desktop?.Open(log);
        if (starting is not null)
            desktop!.WarmUpWhile(starting);
        var game = starting?.GetAwaiter().GetResult() ?? GameStart.Prepare(options, log, manualClock, host);
        using var prefs = game.Prefs;
        using var runtime = game.Runtime;
        if (game.Problem is not null)
        {
            desktop?.CloseUnused();
            Console.Error.WriteLine($"checkpoint-drive: {game.Problem}");
            return ExitCodes.BadInput;
        }
        var runner = script is null ? null : new ScriptRunner(script, host);
        try
        {
            game.Failure?.Throw();
            host.Run(runtime, runner);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an unexpected {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
            // A first scene that failed to build leaves the window opened ahead of it.
            desktop?.CloseUnused();
            return ExitCodes.Failed;
        }
        if (host is DesktopHost { WindowFailed: true })
            return ExitCodes.Failed;
        if (runner is null)
            return ExitCodes.Ok;
        if (runner.Outcome == ScriptOutcome.Running)
        {
            log.Error("The game ended before the script did.");
            return ExitCodes.Failed;
        }
        return runner.ExitCode;
    }
}
