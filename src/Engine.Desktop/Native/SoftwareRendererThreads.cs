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

    public static void Choose(Log log)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            return;
        var threads = For(Environment.ProcessorCount);
        if (threads == Environment.ProcessorCount)
            return;
        // Mesa reads the process's own environment, which the runtime's copy does not reach.
        if (SetEnv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0) != 0)
        {
            log.Warning($"The software renderer's thread count could not be set ({Variable}); it starts one thread per processor.");
            return;
        }
        log.Detail($"A software renderer draws with {threads} threads on this machine's {Environment.ProcessorCount} processors ({Variable}).");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
