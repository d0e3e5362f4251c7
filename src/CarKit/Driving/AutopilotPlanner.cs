using System.Numerics;

namespace CheckpointDrive.CarKit.Driving;

/// <summary>
/// How the autopilot drives toward its targets: it steers along the arc that meets the current target
/// (pure pursuit), cruises on the straights and slows early enough for the turn the next target asks for.
/// All distances on the ground plane, angles in radians, speeds in m/s.
/// </summary>
internal sealed class AutopilotPlanner
{
    // Braking the autopilot plans with, well inside what the tyres give, so it never arrives too fast.
    private const float PlannedBraking = 4.5f;
    private const float SlowestCorner = 6f;

    public AutopilotPlanner(float cruiseSpeed, float wheelbase)
    {
        CruiseSpeed = cruiseSpeed;
        Wheelbase = wheelbase;
    }

    public float CruiseSpeed { get; }

    public float Wheelbase { get; }

    /// <summary>Within this distance (m) of a target it counts as reached; a little more at speed.</summary>
    public static float ReachDistance(float speed) => 5f + 0.25f * MathF.Abs(speed);

    /// <summary>Signed angle from the car's heading to a point, positive to the right.</summary>
    public static float BearingTo(Vector3 position, Vector3 forward, Vector3 point)
    {
        var to = Flat(point - position);
        var heading = Flat(forward);
        if (to.LengthSquared() < 1e-6f || heading.LengthSquared() < 1e-6f)
            return 0f;
        return MathF.Atan2(heading.Y * to.X - heading.X * to.Y, Vector2.Dot(heading, to));
    }

    /// <summary>Steering (-1 to 1) that bends the car's path through the target, given the wheels' lock now.</summary>
    public float Steering(Vector3 position, Vector3 forward, Vector3 target, float steeringLock)
    {
        var bearing = BearingTo(position, forward, target);
        if (MathF.Abs(bearing) > MathF.PI / 2f)
            return MathF.Sign(bearing);
        var distance = MathF.Max(Flat(target - position).Length(), 1f);
        var curvature = 2f * MathF.Sin(bearing) / distance;
        var wheelAngle = MathF.Atan(curvature * Wheelbase);
        return Math.Clamp(wheelAngle / MathF.Max(steeringLock, 1e-3f), -1f, 1f);
    }

    /// <summary>
    /// The speed to hold now: the cruise, less for a target that is off to the side, and no more than braking
    /// at the planned rate would bring down to the turn speed by the time the car gets to the target.
    /// </summary>
    public float SpeedFor(Vector3 position, Vector3 forward, Vector3 target, Vector3? next)
    {
        var bearing = MathF.Abs(BearingTo(position, forward, target));
        var speed = CruiseSpeed + (SlowestCorner - CruiseSpeed) * MathF.Min(1f, bearing / (MathF.PI / 2f));
        if (next is { } after)
        {
            var turn = TurnAngle(target - position, after - target);
            var corner = MathF.Max(SlowestCorner, CruiseSpeed * MathF.Pow(1f - turn / MathF.PI, 1.3f));
            var distance = MathF.Max(0f, Flat(target - position).Length() - ReachDistance(corner));
            speed = MathF.Min(speed, MathF.Sqrt(corner * corner + 2f * PlannedBraking * distance));
        }
        return MathF.Max(speed, SlowestCorner);
    }

    /// <summary>Throttle and brake (each 0 to 1) that bring the speed to the wanted one.</summary>
    public static (float Throttle, float Brake) Pedals(float speed, float wanted)
    {
        var error = wanted - speed;
        if (error > 0f)
            return (Math.Clamp(0.3f + error / 4f, 0f, 1f), 0f);
        if (error > -1.5f)
            return (0.15f, 0f);
        return (0f, Math.Clamp(-error / 6f, 0.2f, 1f));
    }

    /// <summary>How sharply the path turns between two legs, 0 (straight on) to π (back the way it came).</summary>
    public static float TurnAngle(Vector3 legIn, Vector3 legOut)
    {
        var a = Flat(legIn);
        var b = Flat(legOut);
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
