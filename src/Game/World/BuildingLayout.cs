using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// One building: its footprint's centre on the ground, the way its front faces (a yaw), width along the front,
/// depth, floors, colours, and which sides face a street and so have windows.
/// </summary>
internal sealed record BuildingLayout(Vector3 Base, float Yaw, float Width, float Depth, int Floors, Color Wall, Color Trim)
{
    public const float FloorHeight = 3.2f;
    public bool Gable { get; init; }
    public bool Shop { get; init; }
    public Color Awning { get; init; }

    /// <summary>Sides with windows, in the building's own frame: front (+Z), right (+X), back, left.</summary>
    public bool[] Windows { get; init; } = { true, false, false, false };

    public float WallHeight => Floors * FloorHeight + 0.4f;
}
