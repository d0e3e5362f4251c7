using System.Globalization;

namespace CheckpointDrive.Engine.Prefs;

/// <summary>Moves a bad prefs.db out of the way, keeping it for a look later instead of deleting the player's data.</summary>
internal static class CorruptFileMover
{
    // SQLite looks for a database's journal files under these suffixes, so the set stays openable once moved.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    /// <summary>Moves the file and its -wal and -shm as <c>prefs.db.corrupt-20261223T194500Z</c>; returns the new name.</summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var aside = FreeAsideName(path, now);
        // Companions first: a WAL left behind next to a fresh prefs.db could be replayed into it.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        File.Move(path, aside);
        return aside;
    }

    private static string FreeAsideName(string path, DateTimeOffset now)
    {
        var stem = $"{path}.corrupt-{now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var aside = stem;
        for (var n = 2; Taken(aside); n++)
            aside = $"{stem}-{n}";
        return aside;
    }

    private static bool Taken(string aside) =>
        File.Exists(aside) || CompanionSuffixes.Any(suffix => File.Exists(aside + suffix));
}
