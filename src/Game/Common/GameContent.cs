namespace CheckpointDrive.Game.Common;

/// <summary>Where the game's data files (levels, vehicles, ads, links) are: the content folder beside the program.</summary>
public static class GameContent
{
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(string file) => Path.Combine(Root, file);
}
