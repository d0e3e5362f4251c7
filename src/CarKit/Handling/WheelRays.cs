using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// Finds the ground under each wheel with a ray down the suspension and turns the spring's compression into the
/// wheel's load, then lets the anti-roll bars share load across each axle.
/// </summary>
internal sealed class WheelRays
{
    // The ray starts this far above the wheel at full bump, to see ground that the bump stop has to push away.
    private const float Headroom = 0.25f;

    private readonly PhysicsBody _body;
    private readonly VehicleTuning _tuning;
    private readonly float _length;

    public WheelRays(PhysicsBody body, VehicleTuning tuning)
    {
        _body = body;
        _tuning = tuning;
        _length = Headroom + tuning.Suspension.Travel + tuning.WheelRadius;
    }

    /// <summary>Casts the wheel's ray; true when it stands on something.</summary>
    public bool Probe(PhysicsWorld world, WheelState wheel, Vector3 position, Quaternion rotation, Vector3 up, float dt)
    {
        var suspension = _tuning.Suspension;
        var top = wheel.RestCentre + Vector3.UnitY * (suspension.Travel - _tuning.RestCompression + Headroom);
        var origin = position + Vector3.Transform(top, rotation);
        if (!world.RayCast(origin, -up, _length, out var hit, ignore: _body))
        {
            wheel.Lift(dt);
            return false;
        }
        var compression = _length - hit.Distance;
        var rate = Math.Clamp((compression - wheel.PreviousCompression) / dt, -20f, 20f);
        wheel.PreviousCompression = compression;
        wheel.Compression = MathF.Min(compression, suspension.Travel);
        wheel.Grounded = true;
        wheel.ContactPoint = hit.Point;
        wheel.ContactNormal = hit.Normal;
        wheel.Ground = hit.Body;
        wheel.Load = suspension.Force(compression, rate);
        return true;
    }

    /// <summary>The bar pushes the more compressed wheel of an axle down harder and eases the other, which resists body roll.</summary>
    public void AntiRoll(WheelState left, WheelState right)
    {
        if (!left.Grounded || !right.Grounded)
            return;
        var push = _tuning.AntiRoll * (left.Compression - right.Compression);
        left.Load = MathF.Max(0f, left.Load + push);
        right.Load = MathF.Max(0f, right.Load - push);
    }
}
