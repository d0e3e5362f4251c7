using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Cameras;

/// <summary>Keeps a flat sign or label turned the same way as the main camera, so it always faces the viewer.</summary>
public sealed class BillBoard : Component
{
    protected override void OnUpdate()
    {
        var camera = Camera.Main(Runtime);
        if (camera is not null)
            Transform.Rotation = camera.Transform.Rotation;
    }
}
