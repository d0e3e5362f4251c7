using System.Globalization;
using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// How many drawing threads Mesa's software renderer (llvmpipe) starts, chosen before the window opens. Left to
/// itself it starts one per processor, and every thread costs processor time each frame in handing the work round:
/// on a 15-processor machine the menu took about 64 ms of processor time a frame with 15 threads and 53-58 ms with 6
/// to 8, still at 60 frames a second. Half the processors, two to eight, keep the frames on time for less. A value
/// the player set in <see cref="Variable"/> stands; other renderers do not read it.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public static int For(int processors) => Math.Clamp(processors / 2, 2, 8);

    public static void Choose(Log log)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            return;
        var threads = For(Environment.ProcessorCount);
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
