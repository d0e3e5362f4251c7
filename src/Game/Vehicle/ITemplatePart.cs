using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>A component that a template's copies carry too; it knows how to put a copy of itself on the copy's object.</summary>
public interface ITemplatePart
{
    void CopyTo(GameObject copy);
}
