using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// Takes the X errors that Xlib would answer by ending the process with status 1. Without a window manager a window
/// can be destroyed from outside (`xdotool windowclose`); the next draw into it fails with BadDrawable or BadWindow,
/// which now ends the game as a closed window does. A lost display connection (the client killed, the X server gone)
/// cannot be carried on from, so the game logs it and exits with status 0, its progress being on disk already.
/// </summary>
internal static unsafe partial class X11ErrorWatch
{
    private const string X11 = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static Log? _log;
    private static int _windowLost;
    private static int _otherErrors;
    private static int _errorsSeen;
    private static XErrorEvent _firstOther;

    /// <summary>True once the window has been destroyed from outside.</summary>
    public static bool WindowLost => Volatile.Read(ref _windowLost) != 0;

    public static void Start(Log log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        _log = log;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"X errors cannot be watched ({e.Message}); a window destroyed from outside ends the game with status 1.");
        }
    }

    /// <summary>Every X error since the watch started, counted up and never reset: a step that made none can be told.</summary>
    public static int ErrorsSeen => Volatile.Read(ref _errorsSeen);

    /// <summary>Logs the X errors since the last call that were not the window going away (the game carried on past them).</summary>
    public static void ReportOtherErrors(Log log)
    {
        var count = Interlocked.Exchange(ref _otherErrors, 0);
        if (count > 0)
            log.Warning($"{count} X error(s) were ignored, the first: code {_firstOther.ErrorCode}, request {_firstOther.RequestCode}.{_firstOther.MinorCode}, resource 0x{_firstOther.ResourceId:x}.");
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        Interlocked.Increment(ref _errorsSeen);
        if (error->ErrorCode is BadWindow or BadDrawable)
            Volatile.Write(ref _windowLost, 1);
        else if (Interlocked.Increment(ref _otherErrors) == 1)
            _firstOther = *error;
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        _log?.Warning("The connection to the X display was lost (the window's client was killed or the X server went away); the game ends.");
        Environment.Exit(0);
        return 0;
    }

    /// <summary>Xlib's XErrorEvent on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [LibraryImport(X11)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
