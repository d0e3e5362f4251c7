using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>A volume that sets free every football that comes into it, whether or not the car touched it.</summary>
public sealed class items : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.GameObject;
        if (!ball.CompareTag(ScoreTags.Football))
            return;
        var own = ball.GetComponent<Rigidbody>();
        if (own is not null)
            own.IsKinematic = false;
        var first = ball.GetComponentInChildren<Rigidbody>();
        if (first is not null)
            first.IsKinematic = false;
    }
}
