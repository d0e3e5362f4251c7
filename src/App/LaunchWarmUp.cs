using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.App;

/// <summary>
/// Makes, on a thread of its own as the launch begins, the first uses of what the main thread runs before the window
/// starts opening: the thread pool's start and what the first log line runs for the first time (a level's name, the
/// time's format, the console's writer). Each is loaded and compiled once a process, and on the main thread they held
/// the window back by some 15-25 ms. Nothing is written anywhere, so whichever thread comes first, the game is the same.
/// </summary>
internal static class LaunchWarmUp
{
    public static void Start() => new Thread(Run) { IsBackground = true, Name = "launch warm-up" }.Start();

    private static void Run()
    {
        ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, null);
        _ = FileLogSink.Line(LogLevel.Detail, "", DateTime.UtcNow);
        _ = Console.Out;
    }
}
