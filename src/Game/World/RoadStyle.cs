namespace CheckpointDrive.Game.World;

/// <summary>How a road looks and where its height comes from.</summary>
internal enum RoadStyle
{
    /// <summary>Level streets of the town, with pale shoulders for parking.</summary>
    Street,

    /// <summary>Country roads and the highway, following the ground within a gentle grade.</summary>
    Country,

    /// <summary>A country road that rises onto a bridge where it crosses the river.</summary>
    Crossing,

    /// <summary>The stunt park's banked oval with its table-top jumps.</summary>
    Track,
}
