using CheckpointDrive.Engine.Desktop.Native;
using CheckpointDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop;

/// <summary>The game's window: resizable, held to the display's refresh rate by the host, fullscreen on F11.</summary>
internal static class DesktopWindow
{
    private const int FallbackRefreshRate = 60;

    /// <summary>The status a launch whose window cannot be opened ends with.</summary>
    public const int FailedStatus = 1;

    /// <summary>Opens the window; <paramref name="framesPerSecond"/> is the rate the host should hold it to.</summary>
    public static bool Open(int width, int height, bool fullscreen, Log log, out int framesPerSecond)
    {
        framesPerSecond = FallbackRefreshRate;
        if (!X11Display.Reachable(out var display, out var why))
        {
            log.Error($"The game window cannot be opened: {why}. Start the game on a desktop, or with --headless.");
            return false;
        }
        RaylibTrace.Route(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibTrace.WhenWindowFails(reason => EndWithoutWindow(log, reason));
        // The graphics driver may print its own lines while it loads; they go to the log file, not the console.
        using (display)
        {
            foreach (var line in StandardErrorCapture.Run(() => Raylib.InitWindow(width, height, "Checkpoint Drive")))
                log.Detail($"graphics library: {line}");
        }
        RaylibTrace.WhenWindowFails(null);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The game window could not be opened (the display may lack OpenGL 3.3); the run ends without drawing.");
            return false;
        }
        X11ErrorWatch.Start(log);
        // Escape belongs to the game (pause, back), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var fps = refresh > 0 ? refresh : FallbackRefreshRate;
        // raylib's own cap waits from the end of each frame, so every late wake-up is lost and 60 becomes 57;
        // the host paces frames itself.
        Raylib.SetTargetFPS(0);
        framesPerSecond = fps;
        if (fullscreen)
            Raylib.ToggleBorderlessWindowed();
        log.Info($"Window opened at {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}{(fullscreen ? ", fullscreen" : "")}, capped at {fps} fps.");
        return true;
    }

    /// <summary>
    /// raylib gave up on the window (the display went away as it was being opened, or it has no OpenGL) and would
    /// crash on returning, so the game ends here, inside its call, as a launch without a window does.
    /// </summary>
    private static void EndWithoutWindow(Log log, string reason)
    {
        log.Error($"The game window could not be opened ({reason}); the game ends without drawing.");
        Environment.Exit(FailedStatus);
    }

    /// <summary>The window was closed: by its close button, by the window manager, or destroyed from outside.</summary>
    public static bool ShouldClose(Log log)
    {
        X11ErrorWatch.ReportOtherErrors(log);
        if (Raylib.WindowShouldClose())
            return true;
        if (!X11ErrorWatch.WindowLost)
            return false;
        log.Info("The window was destroyed from outside; the game ends as when it is closed.");
        return true;
    }

    public static void ToggleFullscreen(Log log)
    {
        Raylib.ToggleBorderlessWindowed();
        log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Fullscreen on." : "Fullscreen off.");
    }
}
