using System.Diagnostics;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Services;

/// <summary>What the game asks of the device: links, quitting, the screen and its sleep setting.</summary>
public sealed class AppServices
{
    /// <summary>The sleep timeout that keeps the display awake.</summary>
    public const int NeverSleep = -1;

    private readonly Log _log;
    private readonly bool _openUrls;
    private readonly List<string> _opened = new();

    public AppServices(Log log, bool openUrls)
    {
        _log = log;
        _openUrls = openUrls;
    }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public int SleepTimeout { get; set; } = 0;

    /// <summary>The window fills the screen (borderless); the desktop host follows every change.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Raised when the player switched fullscreen with the window's own key (F11), so the game can keep the choice.</summary>
    public event Action<bool>? FullscreenToggled;

    /// <summary>The player's switch between fullscreen and a window, from the host's key.</summary>
    public void ToggleFullscreen()
    {
        Fullscreen = !Fullscreen;
        FullscreenToggled?.Invoke(Fullscreen);
    }

    /// <summary>Frames per second the window is held to: 0 for the display's rate, -1 for no cap.</summary>
    public int FrameCap { get; set; }

    /// <summary>Swaps wait for the display's refresh.</summary>
    public bool VSync { get; set; }

    /// <summary>The window has the keyboard focus and is not minimised (always so without a window).</summary>
    public bool Focused { get; set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>Addresses opened so far, for tests and scripted play.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public void Quit()
    {
        _log.Info("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>
    /// Opens an address in the system browser. Only http and https addresses are opened, and the address is passed
    /// as a single argument with no shell, so a setting cannot run a command.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }
        _opened.Add(uri.AbsoluteUri);
        if (!_openUrls)
        {
            _log.Info($"Open URL (not opened in this run): {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            _log.Info($"Opened URL: {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e)
        {
            _log.Warning($"Could not open \"{uri.AbsoluteUri}\" in the browser ({e.Message}); the game goes on.");
            return false;
        }
    }
}
