namespace CheckpointDrive.App.Tests.HoldUp;

/// <summary>
/// The hold-up runs that launch and kill the game one after another take a machine's worth of processor each; run
/// side by side they slow each other until a level takes longer than the kill window. They share this collection,
/// so they run in turn.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HoldUpLaunches
{
    public const string Name = "Hold-up launches";
}
