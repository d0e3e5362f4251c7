using CheckpointDrive.Engine.Scene;
using System.Numerics;

namespace CheckpointDrive.Game.Scenery;

/// <summary>A turntable: each frame its yaw moves on by the curve's value times the speed, and it is set level.</summary>
public sealed class Rotator : Component
{
    public KeyframeCurve curve = KeyframeCurve.Constant(0f);

    /// <summary>Degrees of yaw per unit of curve value, added every frame.</summary>
    public float speed;

    /// <summary>Seconds this turntable has run.</summary>
    public float time;

    protected override void OnUpdate()
    {
        time += Runtime.Time.DeltaTime;
        var a = curve.Evaluate(time);
        var yaw = Transform.EulerAnglesDegrees.Y;
        // Pitch and roll are dropped on purpose: the table always stands level.
        Transform.EulerAnglesDegrees = new Vector3(0f, yaw + a * speed, 0f);
    }
}
