using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Cameras;

/// <summary>A showcase camera: circles the point where its target stood at the start, always facing it.</summary>
public sealed class rotatecamera : Component
{
    public Transform? target;

    /// <summary>The camera circles at 20 × this many degrees per second.</summary>
    public float speedMod = 2f;

    public Vector3 point;

    protected override void OnStart()
    {
        if (target is null)
        {
            Runtime.Log.Warning($"rotatecamera on '{Name}' has no target to circle; it stays where it is.");
            Enabled = false;
            return;
        }
        point = target.Position;
        Transform.LookAt(point, Vector3.UnitY);
    }

    protected override void OnUpdate()
    {
        var degrees = Runtime.Time.DeltaTime * 20f * speedMod;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        Transform.SetPositionAndRotation(point + Vector3.Transform(Transform.Position - point, turn), turn * Transform.Rotation);
    }
}
