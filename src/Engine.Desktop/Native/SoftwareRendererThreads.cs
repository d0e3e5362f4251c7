using System.Globalization;
using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// How many drawing threads Mesa's software renderer (llvmpipe) starts, chosen before the window opens. Left to
/// itself it starts one per processor, and every thread costs processor time each frame in handing the work round:
/// on a 15-processor machine a driving frame took about 63 ms of processor time with 15 threads and 52 ms with 8, at
/// 59-60 frames a second either way, and the same frames a second with ten other busy processes beside it. Beyond
/// eight, more threads buy no frames. A value the player set in <see cref="Variable"/> stands; other renderers do not
/// read it.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    private const int MostThreads = 8;

    public static int For(int processors) => Math.Clamp(processors, 1, MostThreads);

    private static bool _chosen;
    private static (LogLevel Level, string Text)? _said;

    /// <summary>Sets the count, once a process; what was done is told to the log by <see cref="Report"/>.</summary>
    public static void Choose()
    {
        if (_chosen)
            return;
        _chosen = true;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            return;
        var threads = For(Environment.ProcessorCount);
        if (threads == Environment.ProcessorCount)
            return;
        // Mesa reads the process's own environment, which the runtime's copy does not reach.
        _said = SetEnv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0) != 0
            ? (LogLevel.Warning, $"The software renderer's thread count could not be set ({Variable}); it starts one thread per processor.")
            : (LogLevel.Detail, $"A software renderer draws with {threads} threads on this machine's {Environment.ProcessorCount} processors ({Variable}).");
    }

    public static void Report(Log log)
    {
        if (_said is { } said)
            log.Write(said.Level, said.Text);
        _said = null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
