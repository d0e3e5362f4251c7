using System.Runtime.InteropServices;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The processor time the calling thread has had, in nanoseconds. Unlike the wall clock it does not run while the
/// thread waits for a core, so on a shared machine a frame's figure is the frame's own work. Linux and macOS only.
/// </summary>
internal static class ThreadClock
{
    private const int LinuxThreadCpuTime = 3;
    private const int MacThreadCpuTime = 16;

    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public static long Nanoseconds()
    {
        clock_gettime(OperatingSystem.IsMacOS() ? MacThreadCpuTime : LinuxThreadCpuTime, out var time);
        return time.Seconds * 1_000_000_000L + time.Nanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
