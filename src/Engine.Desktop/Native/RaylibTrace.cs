using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// Sends raylib's own messages to the log file instead of the console: the game says in its own words what went wrong
/// (no window, no audio device), and the library's account of it stays in the file for whoever looks into it.
/// </summary>
internal static unsafe class RaylibTrace
{
    private const string GlfwError = "GLFW: Error: ";
    private const string GlfwReason = " Description: ";

    // What raylib says as its window's start gives up; it then goes on into an OpenGL that was never loaded.
    private static readonly string[] WindowFailures =
    {
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize graphic",
    };

    // The window library's errors after which it makes no window: no OpenGL on the display (65542), not the version
    // asked for (65543), no pixel format that fits (65545), no display (65550). raylib then reads the missing
    // window's place and crashes before it says it gave up, so these count as giving up too.
    private static readonly int[] NoWindowErrors = { 65542, 65543, 65545, 65550 };

    private static Log? _log;
    private static Action<string>? _windowFailed;
    private static string? _lastReason;

    public static void Route(Log log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// While set, raylib giving up on the window calls <paramref name="failed"/> with the reason its window library
    /// gave last: raylib would carry on and the process would die (status 139), so the handler must end it first.
    /// </summary>
    public static void WhenWindowFails(Action<string>? failed)
    {
        _lastReason = null;
        _windowFailed = failed;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            _log?.Write(LogLevel.Detail, $"raylib: {(TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "WARNING: ",
                TraceLogLevel.Error or TraceLogLevel.Fatal => "ERROR: ",
                _ => "",
            }}{message}");
            if (_windowFailed is { } failed && GivesUpOnWindow(message, ref _lastReason))
                failed(_lastReason ?? message);
        }
        catch (Exception)
        {
            // Nothing may escape into the library that called us; a message that cannot be read is dropped.
        }
    }

    /// <summary>True when raylib's message means no window will be made; a window library error's words are kept in <paramref name="reason"/>.</summary>
    internal static bool GivesUpOnWindow(string message, ref string? reason)
    {
        if (WindowFailures.Any(line => message.StartsWith(line, StringComparison.Ordinal)))
            return true;
        if (!message.StartsWith(GlfwError, StringComparison.Ordinal))
            return false;
        var words = message.IndexOf(GlfwReason, StringComparison.Ordinal);
        if (words < 0 || !int.TryParse(message.AsSpan(GlfwError.Length, words - GlfwError.Length), out var code))
            return false;
        reason = message[(words + GlfwReason.Length)..];
        return NoWindowErrors.Contains(code);
    }
}
