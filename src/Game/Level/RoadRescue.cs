using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Level;

/// <summary>
/// Puts a car back on the road: upright on the driving lane at the nearest point of a route, facing along it, at rest.
/// The reset buttons use it, and so does the watch that brings back a car that fell below the ground or left the map.
/// A route counts only while the environment it lies in is shown.
/// </summary>
public sealed class RoadRescue
{
    /// <summary>Metres right of the centre line: the middle of the lane the player drives in.</summary>
    public const float Lane = 3f;

    // Set down this far above the road, so the wheels settle onto it rather than start inside it.
    private const float Drop = 0.4f;
    private const float CoarseStep = 10f;

    // Past an environment's edge by more than this, a car is off the map (its walls stop a car well before).
    private const float OffMapMargin = 20f;

    private readonly List<(RouteTrack Track, GameObject? Shown)> _routes = new();
    private readonly List<(Vector2 Min, Vector2 Max, GameObject? Shown)> _areas = new();

    /// <summary>Below this height a car has fallen out of the world.</summary>
    public float Floor { get; set; } = float.NegativeInfinity;

    /// <summary>Adds a route; <paramref name="shown"/> is the environment root it needs active (null: always).</summary>
    public void Add(RouteTrack track, GameObject? shown) => _routes.Add((track, shown));

    /// <summary>Adds the ground of an environment on the X-Z plane; <paramref name="shown"/> as for routes.</summary>
    public void AddArea(Vector2 min, Vector2 max, GameObject? shown) => _areas.Add((min, max, shown));

    /// <summary>Whether a car here is below the ground or far off every shown environment, and so lost.</summary>
    public bool IsLost(Vector3 position)
    {
        if (position.Y < Floor || !float.IsFinite(position.X + position.Y + position.Z))
            return true;
        var anyShown = false;
        foreach (var (min, max, shown) in _areas)
        {
            if (shown is not null && !shown.ActiveInHierarchy)
                continue;
            anyShown = true;
            if (position.X >= min.X - OffMapMargin && position.X <= max.X + OffMapMargin && position.Z >= min.Y - OffMapMargin && position.Z <= max.Y + OffMapMargin)
                return false;
        }
        return anyShown;
    }

    /// <summary>The nearest place on a shown route: its centre-line distance and the route, or null with none shown.</summary>
    public (RouteTrack Track, float Distance)? Nearest(Vector3 position)
    {
        (RouteTrack Track, float Distance)? best = null;
        var bestSquared = float.MaxValue;
        foreach (var (track, shown) in _routes)
        {
            if (shown is not null && !shown.ActiveInHierarchy)
                continue;
            var coarse = track.Nearest(position, 0f, track.Length, CoarseStep);
            var d = track.Nearest(position, coarse - CoarseStep, coarse + CoarseStep);
            var squared = Flat(track.At(d).Position - position).LengthSquared();
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = (track, d);
            }
        }
        return best;
    }

    /// <summary>
    /// Sets the car down on the nearest shown route, on the lane of the way it faces when <paramref name="alongRoute"/>
    /// is false (free drive), else facing the route's own driving direction. False when no route is shown.
    /// </summary>
    public bool PutBack(GameObject car, bool alongRoute) => Nearest(car.Transform.Position) is { } near && PutBack(car, near.Track, near.Distance, alongRoute);

    /// <summary>Sets the car down on one route at the point nearest it.</summary>
    public static bool PutBack(GameObject car, RouteTrack track, bool alongRoute)
    {
        var position = car.Transform.Position;
        var coarse = track.Nearest(position, 0f, track.Length, CoarseStep);
        return PutBack(car, track, track.Nearest(position, coarse - CoarseStep, coarse + CoarseStep), alongRoute);
    }

    private static bool PutBack(GameObject car, RouteTrack track, float distance, bool alongRoute)
    {
        var (_, forward) = track.At(distance);
        var sign = alongRoute || Vector3.Dot(Flat(car.Transform.Forward), forward) >= 0f ? 1f : -1f;
        var heading = forward * sign;
        var lane = track.Beside(distance, Lane * sign);
        car.Transform.SetPositionAndRotation(lane + new Vector3(0f, Drop, 0f), EulerAngles.FromYawPitchRoll(RouteTrack.Yaw(heading), 0f, 0f));
        var body = car.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
