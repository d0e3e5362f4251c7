using System.Globalization;
using System.Runtime.ExceptionServices;
using CheckpointDrive.Engine.Desktop;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Settings;

namespace CheckpointDrive.App;

/// <summary>
/// Makes the game ready to run: the content read and the code warm-up started, the saved preferences, the runtime with
/// every scene, and the first scene built (in a window, its static meshes welded too). Runs on a worker while the window
/// opens; nothing here draws.
/// </summary>
internal static class GameStart
{
    /// <summary>What was made; <see cref="Problem"/> is set when the launch asked for something there is not.</summary>
    public sealed record Prepared(SqlitePreferenceStore Prefs, Runtime Runtime, string? Problem, ExceptionDispatchInfo? Failure);

    public static Prepared Prepare(LaunchOptions options, Log log, ManualClock? manualClock, IHost host)
    {
        // The first scene's build (or the splash's first frame) waits for the content: its read starts first, on a worker.
        ContentLoader.ReadAhead();
        // A launch that opens on a drive waits for the plan of the world it drives in: it starts next on a worker, before
        // the preferences, the runtime and the scenes (whose registration starts the whole world's for everyone else,
        // while the splash shows).
        if (options.Scene is not null)
            GameScenes.PrepareWorldFor(options.Scene);
        var prefs = SqlitePreferenceStore.Open(options.DataDir, log);
        var runtime = new Runtime(new RuntimeOptions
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
            return new Prepared(prefs, runtime, $"there is no scene \"{first}\"; the scenes are: {string.Join(", ", runtime.Scenes.Registered.Select(s => $"\"{s}\""))}.", null);
        log.Info($"Checkpoint Drive starting ({(host.IsHeadless ? "headless" : "desktop")}, data in {options.DataDir}, seed {options.Seed}).");
        try
        {
            runtime.Scenes.SwitchNow(first);
        }
        catch (Exception e)
        {
            return new Prepared(prefs, runtime, null, ExceptionDispatchInfo.Capture(e));
        }
        // The window is still opening on the main thread: the scene's static meshes are welded here meanwhile.
        (host as DesktopHost)?.WeldAhead(runtime);
        return new Prepared(prefs, runtime, null, null);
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
