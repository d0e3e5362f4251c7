using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.CarKit.Handling;

/// <summary>One wheel as the last physics sub-step left it; the visuals and sounds read it every frame.</summary>
internal sealed class WheelState
{
    public WheelState(Vector3 restCentre, bool front, bool driven, float brake)
    {
        RestCentre = restCentre;
        Front = front;
        Driven = driven;
        Brake = brake;
    }

    /// <summary>Wheel centre at rest, in the vehicle's frame.</summary>
    public Vector3 RestCentre { get; }

    public bool Front { get; }

    public bool Driven { get; }

    /// <summary>Brake force this wheel can give, N.</summary>
    public float Brake { get; }

    public bool Grounded { get; set; }

    /// <summary>Metres the wheel is pushed up from full droop; at most the travel.</summary>
    public float Compression { get; set; }

    /// <summary>Newtons the spring presses on the ground.</summary>
    public float Load { get; set; }

    public Vector3 ContactPoint { get; set; }

    public Vector3 ContactNormal { get; set; }

    public PhysicsBody? Ground { get; set; }

    /// <summary>0 rolling cleanly to 1 sliding hard, for skid sound and marks.</summary>
    public float Slip { get; set; }

    /// <summary>Speed of the tyre over the ground where it slides, m/s.</summary>
    public float SlideSpeed { get; set; }

    /// <summary>Radians per second the wheel turns about its axle, positive rolling forward.</summary>
    public float SpinRate { get; set; }

    /// <summary>How far the wheel has turned about its axle, radians in [0, 2π).</summary>
    public float SpinAngle { get; set; }

    /// <summary>Raw compression of the previous sub-step, for the damper.</summary>
    public float PreviousCompression { get; set; }

    /// <summary>How fast the ground moves under the tyre (a moving platform, another car).</summary>
    public Vector3 GroundVelocity() =>
        Ground is { Kind: not BodyKind.Static } ground ? ground.GetPointVelocity(ContactPoint) : Vector3.Zero;

    /// <summary>The ground gets the wheel's push back, if it can move (a crate, another car).</summary>
    public void PushGround(Vector3 force)
    {
        if (Ground is { Kind: BodyKind.Dynamic } ground)
            ground.AddForceAtPosition(force, ContactPoint);
    }

    /// <summary>Turns the wheel about its axle at its spin rate for a step.</summary>
    public void Roll(float dt)
    {
        var angle = (SpinAngle + SpinRate * dt) % MathF.Tau;
        SpinAngle = angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>Nothing under the tyre: no slip, and the wheel spins down slowly.</summary>
    public void Lift(float dt)
    {
        Grounded = false;
        Load = 0f;
        Ground = null;
        PreviousCompression = 0f;
        Compression = 0f;
        Slip = 0f;
        SlideSpeed = 0f;
        SpinRate *= MathF.Max(0f, 1f - dt * 0.5f);
        Roll(dt);
    }
}
