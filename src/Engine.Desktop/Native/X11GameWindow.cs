using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// Finds the game's own window and display connection on the X server: the display its OpenGL context draws through,
/// and the window that names this process as its owner (_NET_WM_PID), so a second game on the same display is never
/// taken for it.
/// </summary>
internal static unsafe partial class X11GameWindow
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";
    private const nint Cardinal = 6;
    private const int DeepestLevel = 4;

    /// <summary>The current OpenGL context's X display, or zero where there is none.</summary>
    public static IntPtr CurrentDisplay() => OperatingSystem.IsLinux() ? glXGetCurrentDisplay() : IntPtr.Zero;

    /// <summary>The top-level window this process owns on the display, or zero when none says so.</summary>
    public static IntPtr Find(IntPtr display)
    {
        var owner = XInternAtom(display, "_NET_WM_PID", 1);
        return owner == 0 ? IntPtr.Zero : Search(display, XDefaultRootWindow(display), owner, Environment.ProcessId, 0);
    }

    // Without a window manager the window is a child of the root; with one it sits inside the manager's frame.
    private static IntPtr Search(IntPtr display, IntPtr window, nint owner, int processId, int level)
    {
        if (level > 0 && OwnedBy(display, window, owner, processId))
            return window;
        if (level == DeepestLevel || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
            return IntPtr.Zero;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search(display, children[i], owner, processId, level + 1);
                if (found != IntPtr.Zero)
                    return found;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children is not null)
                XFree(children);
        }
    }

    private static bool OwnedBy(IntPtr display, IntPtr window, nint owner, int processId)
    {
        if (XGetWindowProperty(display, window, owner, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var value) != 0 || value is null)
            return false;
        try
        {
            // Xlib hands 32-bit properties back as longs.
            return format == 32 && items == 1 && *(long*)value == processId;
        }
        finally
        {
            XFree(value);
        }
    }

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);
}
