using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// Catches what native libraries write straight to the process's standard error while one call runs (ALSA prints
/// some forty lines there while the audio device is looked for on a machine without one, a graphics driver may
/// talk while it loads), so the game can keep those words in its log file instead of on the player's console.
/// Where it cannot catch them the call simply runs. Calls on several threads take turns: the stream is the process's.
/// </summary>
internal static partial class StandardErrorCapture
{
    private const int StandardError = 2;

    // Enough for every line the audio library prints while it looks for devices; anything beyond is dropped.
    private const int MaxBytes = 64 * 1024;

    private static readonly object Turn = new();

    /// <summary>Runs the call and returns the lines it wrote to standard error (none where they cannot be caught).</summary>
    public static IReadOnlyList<string> Run(Action call)
    {
        lock (Turn)
            return RunAlone(call);
    }

    private static IReadOnlyList<string> RunAlone(Action call)
    {
        var saved = -1;
        var sink = OperatingSystem.IsLinux() ? Redirect(out saved) : null;
        if (sink is null)
        {
            call();
            return Array.Empty<string>();
        }
        using (sink)
        {
            try
            {
                call();
            }
            finally
            {
                dup2(saved, StandardError);
                close(saved);
            }
            return Lines(sink);
        }
    }

    /// <summary>Points standard error at an in-memory file; null (nothing changed) when that is not possible.</summary>
    private static SafeFileHandle? Redirect(out int saved)
    {
        saved = -1;
        int memory;
        try
        {
            memory = memfd_create("checkpoint-drive-stderr", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (memory < 0)
            return null;
        var sink = new SafeFileHandle(memory, ownsHandle: true);
        saved = dup(StandardError);
        if (saved >= 0 && dup2(memory, StandardError) >= 0)
            return sink;
        if (saved >= 0)
            close(saved);
        sink.Dispose();
        return null;
    }

    private static IReadOnlyList<string> Lines(SafeFileHandle sink)
    {
        var length = (int)Math.Min(RandomAccess.GetLength(sink), MaxBytes);
        if (length == 0)
            return Array.Empty<string>();
        var bytes = new byte[length];
        var read = RandomAccess.Read(sink, bytes, 0);
        return Encoding.UTF8.GetString(bytes, 0, read).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int memfd_create(string name, uint flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
