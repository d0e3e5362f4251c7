using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// Whether an X display can be reached before the window is asked for: raylib goes on after it fails to reach one
/// and crashes the process (status 139), so the game looks first and says what is missing.
/// </summary>
internal static partial class X11Display
{
    private const string X11 = "libX11.so.6";

    /// <summary>True where a window can be tried (every system but Linux, or Linux with a reachable X display).</summary>
    public static bool Reachable(out string? why)
    {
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
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"the X client library is not installed ({e.Message})";
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
