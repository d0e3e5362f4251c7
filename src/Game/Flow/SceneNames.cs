namespace CheckpointDrive.Game.Flow;

/// <summary>The scenes the game moves between, by the names the code asks the engine for (blanks included).</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "Main Menu";
    public const string GamePlay = "GamePlay";
    public const string FreeMode = "FreeMode";
    public const string GameOver = "Game Over";
}
