using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics;

/// <summary>A collision shape on an object; trigger colliders only report overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
