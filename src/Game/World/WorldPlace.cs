namespace CheckpointDrive.Game.World;

/// <summary>Which of the world's two environments a thing belongs to.</summary>
public enum WorldPlace
{
    /// <summary>The town, river, hills and highway.</summary>
    Main,

    /// <summary>"env2", the stunt park, far from the main map and shown or hidden as a whole.</summary>
    StuntPark,
}
