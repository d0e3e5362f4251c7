using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The ghosts of the best runs, one file per level under &lt;data-dir&gt;/ghosts. A new ghost is written beside the
/// old one and then renamed over it, so a kill or a full disk during a save leaves the old ghost whole.
/// </summary>
public static class GhostFiles
{
    /// <summary>The setting that names the data folder; without it (tests, tools) ghosts are not kept on disk.</summary>
    public const string DataDirSetting = "data-dir";

    public const string FolderName = "ghosts";

    public static string? Folder(Runtime runtime) =>
        runtime.Settings.TryGetValue(DataDirSetting, out var dir) && dir.Length > 0 ? Path.Combine(dir, FolderName) : null;

    public static string PathOf(string folder, int level) => Path.Combine(folder, $"level-{level}.ghost");

    /// <summary>The level's ghost, or null when there is none or it cannot be used (which is logged).</summary>
    public static Replay? Load(Runtime runtime, int level)
    {
        var folder = Folder(runtime);
        if (folder is null)
            return null;
        var path = PathOf(folder, level);
        if (!File.Exists(path))
            return null;
        try
        {
            var replay = ReplayReader.ReadFile(path);
            if (replay.Level == level)
                return replay;
            runtime.Log.Warning($"The ghost {path} is of level {replay.Level}, not {level}; no ghost is shown.");
        }
        catch (ReplayFormatException e)
        {
            runtime.Log.Warning($"The ghost {path} {e.Message} No ghost is shown; the next best run replaces it.");
        }
        return null;
    }

    /// <summary>Saves the replay as its level's ghost; true when it is on disk. A failure is logged and the old ghost kept.</summary>
    public static bool Save(Runtime runtime, Replay replay)
    {
        var folder = Folder(runtime);
        if (folder is null)
            return false;
        var path = PathOf(folder, replay.Level);
        var fresh = path + ".new";
        try
        {
            Directory.CreateDirectory(folder);
            WriteDurably(fresh, ReplayWriter.Write(replay));
            File.Move(fresh, path, overwrite: true);
            runtime.Log.Info($"Saved the ghost of level {replay.Level} ({replay.TimeMs} ms) to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Cannot save the ghost of level {replay.Level} to {path} ({e.Message}); the old ghost, if any, is kept.");
            TryDelete(fresh);
            return false;
        }
    }

    // On disk before the rename, so the rename can never put a half-written file in the old one's place.
    private static void WriteDurably(string path, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed save is logged already; a stray new file is simply written over by the next save.
        }
    }
}
