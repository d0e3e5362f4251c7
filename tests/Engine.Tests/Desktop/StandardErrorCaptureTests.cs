using System.Runtime.InteropServices;
using System.Text;
using CheckpointDrive.Engine.Desktop.Native;
using Xunit;

namespace CheckpointDrive.Engine.Tests.Desktop;

public partial class StandardErrorCaptureTests
{
    // The audio device is looked for on a worker while the main thread may catch the graphics library's words: two
    // catches at once must each get their own lines and leave standard error where it was.
    [Fact]
    public void Calls_on_two_threads_each_get_their_own_lines_and_leave_standard_error_as_it_was()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var before = Identity(2);
        var caught = new List<IReadOnlyList<string>>[2];
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            caught[t] = new List<IReadOnlyList<string>>();
            for (var i = 0; i < 40; i++)
                caught[t].Add(StandardErrorCapture.Run(() => Say($"thread {t} line {i}")));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (var t = 0; t < 2; t++)
        {
            for (var i = 0; i < 40; i++)
                Assert.Equal(new[] { $"thread {t} line {i}" }, caught[t][i]);
        }
        Assert.Equal(before, Identity(2));
    }

    private static void Say(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        write(2, bytes, bytes.Length);
        // Long enough for the other thread to start its own catch meanwhile, were the two not taking turns.
        Thread.Sleep(1);
    }

    // What the descriptor points at (a terminal, a pipe, a file), as the system names it.
    private static string? Identity(int fd) => new FileInfo($"/proc/self/fd/{fd}").LinkTarget;

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint write(int fd, byte[] buffer, nint count);
}
