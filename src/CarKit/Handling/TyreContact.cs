using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// The force one grounded tyre puts on the car: drive, brakes and cornering fitted into its grip, or a firm hold
/// when the car is parked, or a slide when the handbrake locks it.
/// </summary>
internal sealed class TyreContact
{
    // Share of the stopping force a tyre asks for in one sub-step: less than all, so four wheels pulling on
    // one body at once never overshoot each other.
    private const float StoppingShare = 0.8f;

    // A locked wheel slides with this share of its grip.
    private const float LockedShare = 0.75f;

    // Rear tyres hold a little more sideways than the fronts, so the car runs wide rather than spinning when pushed.
    private const float RearGrip = 1.08f;

    // Traction control lets the engine ask this much of what the driven tyres have left after cornering:
    // a touch of wheelspin, but no doughnuts from a keyboard's all-or-nothing throttle.
    private const float TractionAllowance = 1.05f;

    // A rear wheel under the handbrake keeps this share of its grip, so the tail steps out.
    private const float HandbrakeRearGrip = 0.55f;

    private readonly PhysicsBody _body;
    private readonly VehicleTuning _tuning;

    public TyreContact(PhysicsBody body, VehicleTuning tuning)
    {
        _body = body;
        _tuning = tuning;
    }

    /// <param name="heading">Where the wheel points (steered for the fronts).</param>
    /// <param name="brake">The brake pedal, 0 to 1.</param>
    /// <param name="holding">The car is parked: the tyre holds it still, slope and all.</param>
    public void Apply(WheelState wheel, Vector3 up, Vector3 heading, Vector3 gravity, float drive, float engineBrake, float brake, bool holding, bool handbrake, float dt)
    {
        var normal = wheel.ContactNormal;
        var along = heading - normal * Vector3.Dot(heading, normal);
        if (along.LengthSquared() < 1e-6f)
            return;
        along = Vector3.Normalize(along);
        var across = Vector3.Cross(normal, along);
        var velocity = _body.GetPointVelocity(wheel.ContactPoint) - wheel.GroundVelocity();
        var vx = Vector3.Dot(velocity, along);
        var vy = Vector3.Dot(velocity, across);

        // The force that would stop this corner of the car within the step, gravity's pull along the slope included.
        var share = _tuning.Mass / 4f;
        var stopX = -(StoppingShare * share * vx / dt + share * Vector3.Dot(gravity, along));
        var stopY = -(StoppingShare * share * vy / dt + share * Vector3.Dot(gravity, across));
        var locked = handbrake && !wheel.Front;
        var limit = _tuning.Grip * wheel.Load * (locked ? HandbrakeRearGrip : 1f);
        // The grip is an ellipse, a little longer across the wheel at the rear: sideways forces are measured in its units.
        var reach = wheel.Front ? 1f : RearGrip;

        Vector2 wanted;
        if (holding)
            wanted = new Vector2(Math.Clamp(stopX, -limit, limit), stopY / reach);
        else if (locked && MathF.Abs(vx) > 1f)
            wanted = -Vector2.Normalize(new Vector2(vx, vy)) * (limit * LockedShare);
        else
        {
            var lateral = Tyre.Lateral(vx, vy, limit * reach, stopY) / reach;
            var traction = TractionAllowance * MathF.Sqrt(MathF.Max(0f, limit * limit - lateral * lateral));
            var resist = VehicleTuning.RollingResistance * wheel.Load + engineBrake + wheel.Brake * brake + (locked ? limit : 0f);
            wanted = new Vector2(Tyre.Longitudinal(Math.Clamp(drive, -traction, traction), stopX, resist), lateral);
        }
        var force = Tyre.Limit(wanted, limit, out var excess);
        force.Y *= reach;
        var slideAngle = MathF.Abs(Tyre.SlipAngle(vx, vy)) / Tyre.PeakSlipAngle - 1f;
        wheel.Slip = Math.Clamp(MathF.Max(excess * 2f, slideAngle * 0.5f), 0f, 1f);
        wheel.SlideSpeed = wheel.Slip > 0f ? MathF.Abs(vy) + (locked ? MathF.Abs(vx) : 0f) : 0f;
        wheel.SpinRate = locked ? 0f : vx / _tuning.WheelRadius;
        wheel.Roll(dt);

        var push = along * force.X + across * force.Y;
        _body.AddForceAtPosition(push, wheel.ContactPoint - up * _tuning.LeverHeight);
        wheel.PushGround(-push);
    }
}
