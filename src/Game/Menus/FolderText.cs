namespace CheckpointDrive.Game.Menus;

/// <summary>A data folder's path as a notice shows it: whole when it fits, else its start and its end.</summary>
public static class FolderText
{
    public static string Shorten(string folder, int longest)
    {
        if (folder.Length <= longest)
            return folder;
        var head = longest * 2 / 5;
        return string.Concat(folder.AsSpan(0, head), "\u2026", folder.AsSpan(folder.Length - (longest - head - 1)));
    }
}
