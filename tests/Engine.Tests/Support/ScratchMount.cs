using System.Diagnostics;

namespace CheckpointDrive.Engine.Tests.Support;

/// <summary>
/// A small filesystem of its own (a tmpfs that fills up) or a read-only view of a folder, where the machine lets the
/// tests mount one (root on Linux). Null where it does not; the tests then say so and check what they can without.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private ScratchMount(string path) => Path = path;

    public string Path { get; }

    /// <summary>A tmpfs of the given size, empty.</summary>
    public static ScratchMount? Tmpfs(int kilobytes)
    {
        var path = NewMountPoint();
        return Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path) ? new ScratchMount(path) : Abandon(path);
    }

    /// <summary>The folder's contents seen through a read-only mount: reads work, every write is refused, even for root.</summary>
    public static ScratchMount? ReadOnlyView(string folder)
    {
        var path = NewMountPoint();
        if (!Run("mount", "--bind", folder, path))
            return Abandon(path);
        if (!Run("mount", "-o", "remount,ro,bind", path))
        {
            Run("umount", path);
            return Abandon(path);
        }
        return new ScratchMount(path);
    }

    /// <summary>Fills the filesystem to its last byte with a file of that name.</summary>
    public void Fill(string fileName)
    {
        using var file = new FileStream(System.IO.Path.Combine(Path, fileName), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        var block = new byte[4096];
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
            // Full: now take the last bytes a block did not fit in.
        }
        try
        {
            while (true)
                file.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static string NewMountPoint() => Directory.CreateTempSubdirectory("cd-mount-").FullName;

    private static ScratchMount? Abandon(string path)
    {
        Directory.Delete(path);
        return null;
    }

    private static bool Run(string program, params string[] arguments)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
