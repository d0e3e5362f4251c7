using CheckpointDrive.Engine.Desktop;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Scripting;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.App;

/// <summary>
/// A second launch on a data folder another game holds: said on the console, and in the window for a desktop
/// launch, then the launch ends with status 2. Nothing in the folder is opened or written: the log goes to the
/// console only and the window's store lives in memory.
/// </summary>
internal static class FolderInUse
{
    public static int Report(LaunchOptions options, IReadOnlyList<ScriptStep>? script)
    {
        var folder = Path.GetFullPath(options.DataDir);
        Console.Error.WriteLine($"checkpoint-drive: {FolderInUseNotice.Message(folder)}");
        if (!options.Headless)
            ShowWindow(options, folder, script);
        return ExitCodes.FolderInUse;
    }

    private static void ShowWindow(LaunchOptions options, string folder, IReadOnlyList<ScriptStep>? script)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var runtime = new Runtime(new RuntimeOptions { Log = log, App = new AppServices(log, openUrls: false) });
        FolderInUseScene.Register(runtime, folder);
        // Screenshots asked for by a script go where it says; F12 has no folder to write to here.
        var host = new DesktopHost(Path.GetTempPath(), options.Width, options.Height, options.Fullscreen);
        var runner = script is null ? null : new ScriptRunner(script, host);
        try
        {
            runtime.Scenes.SwitchNow(FolderInUseScene.Name);
            host.Run(runtime, runner);
        }
        catch (Exception e)
        {
            log.Error($"The notice that the data folder is in use could not be shown ({e.GetType().Name}: {e.Message}); the console says it.");
        }
    }
}
