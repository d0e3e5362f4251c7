using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Services;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// Follows the game's window settings: fullscreen, the frame cap the pacer holds (the display's rate, a number, or
/// none) and vsync. Each change is made once, in the frame after the game asked for it, and logged.
/// </summary>
internal sealed class WindowSettings
{
    private readonly int _displayRate;
    private int _frameCap = int.MinValue;
    private bool? _vsync;

    public WindowSettings(int displayRate) => _displayRate = displayRate;

    /// <summary>The pacer for the cap in force, or null while frames are not capped.</summary>
    public FramePacer? Pacer { get; private set; }

    public void Apply(AppServices app, Log log)
    {
        if (app.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            DesktopWindow.ToggleFullscreen(log);
        if (app.FrameCap != _frameCap)
        {
            _frameCap = app.FrameCap;
            var rate = _frameCap switch
            {
                < 0 => 0,
                0 => _displayRate,
                _ => _frameCap,
            };
            Pacer = rate > 0 ? new FramePacer(rate) : null;
            log.Info(rate > 0 ? $"Frames capped at {rate} per second." : "Frames are not capped.");
        }
        if (app.VSync != _vsync)
        {
            var first = _vsync is null;
            _vsync = app.VSync;
            if (app.VSync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            if (!first || app.VSync)
                log.Info(app.VSync ? "Vsync on." : "Vsync off.");
        }
    }
}
