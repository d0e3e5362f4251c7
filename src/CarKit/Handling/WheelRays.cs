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
    private readonly Vector3[] _origins = new Vector3[4];
    private readonly bool[] _found = new bool[4];
    private readonly RayHit[] _hits = new RayHit[4];
    private readonly RayNeighbourhood _near = new();

    public WheelRays(PhysicsBody body, VehicleTuning tuning)
    {
        _body = body;
        _tuning = tuning;
        _length = Headroom + tuning.Suspension.Travel + tuning.WheelRadius;
    }

    /// <summary>
    /// Casts every wheel's ray, side by side down the suspension as they are (one look in the world's tree for all four
    /// instead of one each), and sets each wheel from what it stands on.
    /// </summary>
    public void ProbeAll(PhysicsWorld world, WheelState[] wheels, Vector3 position, Quaternion rotation, Vector3 up, float dt)
    {
        var suspension = _tuning.Suspension;
        for (var i = 0; i < wheels.Length; i++)
        {
            var top = wheels[i].RestCentre + Vector3.UnitY * (suspension.Travel - _tuning.RestCompression + Headroom);
            _origins[i] = position + Vector3.Transform(top, rotation);
        }
        world.RayCastSideBySide(_origins.AsSpan(0, wheels.Length), -up, _length, _found, _hits, ignore: _body, kept: _near);
        for (var i = 0; i < wheels.Length; i++)
            Stand(wheels[i], _found[i], _hits[i], dt);
    }

    /// <summary>Whether the wheel's ray found ground at the last <see cref="ProbeAll"/>.</summary>
    public bool Stands(int wheel) => _found[wheel];

    private void Stand(WheelState wheel, bool found, in RayHit hit, float dt)
    {
        if (!found)
        {
            wheel.Lift(dt);
            return;
        }
        var suspension = _tuning.Suspension;
        var compression = _length - hit.Distance;
        var rate = Math.Clamp((compression - wheel.PreviousCompression) / dt, -20f, 20f);
        wheel.PreviousCompression = compression;
        wheel.Compression = MathF.Min(compression, suspension.Travel);
        wheel.Grounded = true;
        wheel.ContactPoint = hit.Point;
        wheel.ContactNormal = hit.Normal;
        wheel.Ground = hit.Body;
        wheel.Load = suspension.Force(compression, rate);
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
