using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// Whether an X display can be reached before the window is asked for: raylib goes on after it fails to reach one
/// and crashes the process (status 139), so the game looks first and says what is missing.
/// </summary>
internal static partial class X11Display
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// True where a window can be tried (every system but Linux, or Linux with a reachable X display). The connection
    /// it looked with stays open in <paramref name="held"/> until the window's own connection is made: an X server
    /// resets when its last client leaves, and a connection arriving while it resets is dropped half made, so closing
    /// the look at once could take the window's connection down with it on a display the game has to itself.
    /// </summary>
    public static bool Reachable(out IDisposable held, out string? why)
    {
        held = Connection.None;
        why = null;
        if (!OperatingSystem.IsLinux())
            return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "no X display is set (DISPLAY is empty)";
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                why = $"the X display \"{name}\" cannot be reached";
                return false;
            }
            held = new Connection(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"the X client library is not installed ({e.Message})";
            return false;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        public static readonly IDisposable None = new Connection(IntPtr.Zero);

        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero)
                return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
