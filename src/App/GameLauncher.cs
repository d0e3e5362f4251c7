using System.Globalization;
using CheckpointDrive.Engine.Desktop;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Scripting;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Settings;

namespace CheckpointDrive.App;

/// <summary>Turns the launch options into a running game on the chosen host, and its result into an exit status.</summary>
public static class GameLauncher
{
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

        using var prefs = SqlitePreferenceStore.Open(options.DataDir, log);
        var manualClock = options.Headless ? new ManualClock() : null;
        using var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Prefs = prefs,
            Clock = manualClock,
            Seed = options.Seed,
            App = new AppServices(log, openUrls: !options.Headless),
            Settings = Settings(options),
        });
        GameScenes.RegisterAll(runtime);
        GameSettings.Of(runtime).ApplyAll();
        ContentLoader.Begin(runtime);
        CodeWarmUp.Start(typeof(GameScenes).Assembly, typeof(CheckpointDrive.CarKit.CarController).Assembly, typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly);
        var first = options.Scene ?? GameScenes.First;
        if (!runtime.Scenes.Exists(first))
        {
            Console.Error.WriteLine($"checkpoint-drive: there is no scene \"{first}\"; the scenes are: {string.Join(", ", runtime.Scenes.Registered.Select(s => $"\"{s}\""))}.");
            return ExitCodes.BadInput;
        }

        IHost host = manualClock is not null
            ? new HeadlessHost(manualClock, options.FrameDelta)
            : new DesktopHost(options.DataDir, options.Width, options.Height, options.Fullscreen);
        var runner = script is null ? null : new ScriptRunner(script, host);
        log.Info($"Checkpoint Drive starting ({(host.IsHeadless ? "headless" : "desktop")}, data in {options.DataDir}, seed {options.Seed}).");
        try
        {
            runtime.Scenes.SwitchNow(first);
            host.Run(runtime, runner);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an unexpected {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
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

    private static Dictionary<string, string> Settings(LaunchOptions options)
    {
        var settings = new Dictionary<string, string> { [GhostFiles.DataDirSetting] = options.DataDir };
        if (options.AdsMode is not null)
            settings["ads"] = options.AdsMode;
        if (options.RenderScale is { } scale)
            settings[RenderScale.SettingName] = scale.ToString(CultureInfo.InvariantCulture);
        return settings;
    }
}
