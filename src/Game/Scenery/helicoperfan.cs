using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenery;

/// <summary>A helicopter rotor. It turns a fixed angle per rendered frame, so it spins faster at higher frame rates.</summary>
public sealed class helicoperfan : Component
{
    /// <summary>Degrees about the rotor's own vertical axis, every frame.</summary>
    public float speed = 3f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, speed, 0f));
}
