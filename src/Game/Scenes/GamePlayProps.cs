/*
 * Turns a level's list of items into scene objects under one container. Place walks the list in
 * order, finds each item's spot beside the route and on the ground, and builds it through Prop,
 * which makes the visible object, and Trigger, which adds the volume that senses a touch. Kinds it
 * does not handle itself go to GamePlayAddOns. Balloon markers are also collected along the way,
 * and after the loop BalloonRegistry makes the hidden balloons from them.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Scenery;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The things a level puts along its route: crash zones, nos cans, slow-motion rings, balls, balloons and target markers, and the vehicle add-ons.</summary>
internal static class GamePlayProps
{
    // Every prop of a kind shares one material, so the host can batch them.
    public static readonly Material Plain = new("level props", Color.White);
    public static readonly Material Glow = new("level glow", Color.White) { Emission = 0.35f };

    /// <summary>
    /// Names for the balloon markers in the order they occur in a level. The marker's number
    /// indexes this array, so a level can hold at most five balloon items.
    /// </summary>
    private static readonly string[] BalloonTriggers = { "c1b1", "c2b2", "c3b3", "c4b4", "c5b5" };

    public static void Place(Runtime runtime, Transform container, IReadOnlyList<LevelItem> items, RouteTrack track, GamePlayGround ground, VehicleCatalog vehicles)
    {
        var balloons = new List<(string Name, Vector3 Position, Vector3 Forward)>();
        var counts = new Dictionary<LevelItemKind, int>();
        foreach (var item in items)
        {
            // Counts per kind and starts at 1: the items Nos, Ball, Nos become "Nos 1", "Ball 1",
            // "Nos 2".
            counts[item.Kind] = counts.GetValueOrDefault(item.Kind) + 1;
            var n = counts[item.Kind];
            var (_, forward) = track.At(item.At);
            // The direction comes from the route itself, while the position is first moved
            // sideways by the item's offset and then set on the ground there.
            var at = ground.Under(track.Beside(item.At, item.Offset));
            var yaw = RouteTrack.Yaw(forward);
            switch (item.Kind)
            {
                case LevelItemKind.Crash:
                    Zone(runtime, container, $"Crash Zone {n}", "GameOver", GamePlayMeshes.CrashPit, at, yaw);
                    break;
                case LevelItemKind.Fail:
                    Zone(runtime, container, $"Fail Zone {n}", "Fail", GamePlayMeshes.FailZone, at, yaw);
                    break;
                case LevelItemKind.Nos:
                    Floating(runtime, container, $"Nos {n}", "nospick", GamePlayMeshes.NosCan, at + new Vector3(0, 1.3f, 0), new Vector3(3, 3, 3));
                    break;
                case LevelItemKind.SlowMotion:
                    // The ring's radius is 4.2, so a centre 4.4 up leaves its lower edge just
                    // above the road.
                    var ring = Prop(runtime, container, $"Slow Motion {n}", "b1", GamePlayMeshes.SlowRing, at + new Vector3(0, 4.4f, 0), yaw, Glow);
                    // The box is centred 1 below the ring's middle, so it covers from -0.1 to 6.9
                    // above the ground and a car on the road cannot pass beneath it.
                    Trigger(ring, new Vector3(8, 7, 1.5f), new Vector3(0, -1f, 0));
                    break;
                case LevelItemKind.Ball:
                    Ball(runtime, container, $"Ball {n}", at + new Vector3(0, 0.9f, 0));
                    break;
                case LevelItemKind.Balloon:
                    var name = BalloonTriggers[n - 1];
                    var marker = Prop(runtime, container, name, "ballon", GamePlayMeshes.BalloonMarker, at + new Vector3(0, 3f, 0), yaw, Glow);
                    // With the marker 3 up and the box 1 lower, the volume spans from -0.5 to 4.5
                    // and so reaches the road.
                    Trigger(marker, new Vector3(6, 5, 2), new Vector3(0, -1f, 0));
                    balloons.Add((name, at, forward));
                    break;
                case LevelItemKind.Target:
                    var target = Floating(runtime, container, $"Target {n}", "Untagged", GamePlayMeshes.Target, at + new Vector3(0, 1.6f, 0), new Vector3(3, 3.5f, 3));
                    target.AddComponent<NextPosition>();
                    break;
                default:
                    GamePlayAddOns.Place(runtime, container, item, at, yaw, n, vehicles);
                    break;
            }
        }
        // Waits for the whole list, since BalloonRegistry spreads its balloons over the markers;
        // with none it would index the list at -1.
        if (balloons.Count > 0)
            BalloonRegistry(runtime, container, balloons);
    }

    /// <summary>
    /// position is in world space even when the parent is moved. The object is turned about the
    /// vertical axis alone, and without a material it gets Plain.
    /// </summary>
    public static GameObject Prop(Runtime runtime, Transform parent, string name, string tag, Mesh mesh, Vector3 position, float yaw, Material? material = null)
    {
        var go = runtime.CreateObject(name, parent);
        go.Tag = tag;
        go.Transform.Position = position;
        go.Transform.Rotation = EulerAngles.FromYawPitchRoll(yaw, 0, 0);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material ?? Plain;
        return go;
    }

    /// <summary>
    /// size and center are in the object's own space, so the volume follows its position and yaw.
    /// </summary>
    public static void Trigger(GameObject go, Vector3 size, Vector3 center)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
    }

    private static void Zone(Runtime runtime, Transform parent, string name, string tag, Mesh mesh, Vector3 at, float yaw)
    {
        var zone = Prop(runtime, parent, name, tag, mesh, at, yaw);
        // Raised by half its height, so the volume stands on the ground and reaches 3 up.
        Trigger(zone, new Vector3(7, 3, 7), new Vector3(0, 1.5f, 0));
    }

    private static GameObject Floating(Runtime runtime, Transform parent, string name, string tag, Mesh mesh, Vector3 at, Vector3 trigger)
    {
        var go = Prop(runtime, parent, name, tag, mesh, at, 0, Glow);
        // One turn in 3 seconds, which is why no yaw is asked of the caller.
        go.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 120, 0);
        Trigger(go, trigger, Vector3.Zero);
        return go;
    }

    // A ball stands still until it is hit; it is solid, so the car's sensor, a little larger than the body, meets it a moment before the bump.
    private static void Ball(Runtime runtime, Transform parent, string name, Vector3 at)
    {
        var ball = Prop(runtime, parent, name, "ball", GamePlayMeshes.Ball, at, 0);
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 12f;
        body.IsKinematic = true;
        body.ContinuousCollision = true;
        ball.AddComponent<SphereCollider>().Radius = 0.9f;
    }

    // The balloons rise beside the road, one above each balloon target, and stay hidden until their target is touched.
    private static void BalloonRegistry(Runtime runtime, Transform container, List<(string Name, Vector3 Position, Vector3 Forward)> triggers)
    {
        var registry = runtime.CreateObject("Balloons", container).AddComponent<ballonmovement>();
        // Makes the full number of balloons even when the level has fewer markers.
        for (var i = 0; i < LevelCatalog.MaxBalloons; i++)
        {
            // Spare balloons share the last marker: with three markers, balloons 4 and 5 both use
            // index 2.
            var (_, position, forward) = triggers[Math.Min(i, triggers.Count - 1)];
            var side = i % 2 == 0 ? 1f : -1f;
            // Balloons go right and left of the road in turn, 14 out, and each is 2 higher than
            // the one before (12, 14, 16), so those that share a marker do not overlap.
            var at = position + RouteTrack.Right(forward) * (14f * side) + new Vector3(0, 12f + i * 2f, 0);
            var balloon = Prop(runtime, registry.Transform, $"Balloon {i + 1}", "Untagged", GamePlayMeshes.Balloon, at, 0);
            var bob = balloon.AddComponent<Bob>();
            bob.Height = 1.2f;
            // A different period for each balloon keeps them from bobbing in step.
            bob.Period = 5f + i;
            balloon.SetActive(false);
            // Added in marker order, so ballons[i] belongs to the i-th marker as long as there is
            // one.
            registry.ballons.Add(balloon);
        }
    }
}
