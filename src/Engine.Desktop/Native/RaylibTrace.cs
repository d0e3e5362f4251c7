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
    private static Log? _log;

    public static void Route(Log log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&OnMessage);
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
        }
        catch (Exception)
        {
            // Nothing may escape into the library that called us; a message that cannot be read is dropped.
        }
    }
}
