namespace CheckpointDrive.App;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game or a script step failed.</summary>
    public const int Failed = 1;

    /// <summary>A bad option, value, script or scene name: nothing was run.</summary>
    public const int BadInput = 2;

    /// <summary>Another game process holds the data folder: this launch touched nothing and ended.</summary>
    public const int FolderInUse = 2;
}
