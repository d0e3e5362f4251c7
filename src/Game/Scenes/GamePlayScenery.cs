/*
 * Sets up the scenery that belongs to the world and not to a level, at fixed map positions under
 * one root. Build asks GamePlayGround for the spots on land and the world's routes for the
 * detection volumes. Each piece is made by Static, for what stays put, or Moving, for what may
 * turn or travel, and then gets the component that drives it. Parts that must move together, such
 * as a rotor on its body, are parented and placed in local space.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Scenery;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The props that keep the world alive: a turntable monument, a helicopter on its pad, a circling blimp, windmills on the hill and the detection volumes that hold the movers.</summary>
internal static class GamePlayScenery
{
    public static void Build(Runtime runtime, WorldLayout world, GamePlayGround ground)
    {
        var root = runtime.CreateObject("Scenery");
        Turntable(runtime, root.Transform, ground.On(225, 32));
        Helicopter(runtime, root.Transform, ground.On(385, -150));
        // Takes no ground position: the blimp flies at a fixed height of 75.
        Blimp(runtime, root.Transform);
        Windmill(runtime, root.Transform, ground.On(-420, 30), 0f);
        Windmill(runtime, root.Transform, ground.On(-445, 105), 25f);
        Windmill(runtime, root.Transform, ground.On(-395, -45), -20f);
        // The route must exist under this name; the last argument is how far along it the volume
        // sits, here 55% of its length.
        Detection(runtime, root.Transform, world.Route("hill climb"), 0.55f);
        Detection(runtime, root.Transform, world.Route("town loop"), 0.4f);
    }

    private static void Turntable(Runtime runtime, Transform root, Vector3 at)
    {
        Static(runtime, root, "Turntable Base", Primitives.Cylinder(7.6f, 0.4f, 24, Color.FromHex("#3d405b")), at + new Vector3(0, 0.2f, 0));
        // The table is 0.6 thick and centred at 0.6, so it spans 0.3 to 0.9 and sinks 0.1 into the
        // base, whose top is at 0.4.
        var table = Moving(runtime, root, "Turntable", GamePlayMeshes.Turntable, at + new Vector3(0, 0.6f, 0));
        var rotator = table.AddComponent<Rotator>();
        // Speeds up and slows down on a loop, like a showroom floor.
        rotator.curve = new KeyframeCurve(true, (0f, 0.15f), (5f, 1f), (10f, 0.15f));
        rotator.speed = 0.5f;
        var monument = Moving(runtime, table.Transform, "Monument", GamePlayMeshes.Monument, Vector3.Zero);
        // Replaces the world position Moving has just set. 0.3 is half the table's thickness, so
        // the monument stands on its top, and as a child it turns with the table.
        monument.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
    }

    private static void Helicopter(Runtime runtime, Transform root, Vector3 at)
    {
        Static(runtime, root, "Helipad", GamePlayMeshes.Helipad, at);
        // Lifted to stand on the pad, whose markings end at 0.26: the skids' underside is 0.025
        // above the body's origin, so it comes to 0.275.
        var body = Moving(runtime, root, "Helicopter", GamePlayMeshes.HelicopterBody, at + new Vector3(0, 0.25f, 0));
        body.Transform.Rotation = EulerAngles.FromYawPitchRoll(-35f, 0, 0);
        var rotor = Moving(runtime, body.Transform, "Helicopter Rotor", GamePlayMeshes.Rotor, Vector3.Zero);
        // Just above the mast's top at 3.0; the blades are 0.08 thick, so they begin at 3.01.
        rotor.Transform.LocalPosition = new Vector3(0, 3.05f, 0);
        rotor.AddComponent<helicoperfan>();
    }

    private static void Blimp(Runtime runtime, Transform root)
    {
        // Forward 8 m/s while turning 6 degrees a second: a circle of about 76 m round the town centre.
        var blimp = Moving(runtime, root, "Blimp", GamePlayMeshes.Blimp, new Vector3(-76, 75, 0));
        var mover = blimp.AddComponent<AutoMoveAndRotate>();
        // Moving in its own space makes the path bend as the blimp turns; in world space it would
        // fly straight on. The radius is 8 / (6 * pi / 180), about 76.4, and the start lies that
        // far from the origin at right angles to the heading, so a change of speed or turn rate
        // needs a new start position.
        mover.moveUnitsPerSecond = new Vector3andSpace(new Vector3(0, 0, 8), Space.Self);
        mover.rotateDegreesPerSecond = new Vector3andSpace(new Vector3(0, 6, 0));
    }

    private static void Windmill(Runtime runtime, Transform root, Vector3 at, float yaw)
    {
        var tower = Moving(runtime, root, "Windmill", GamePlayMeshes.WindmillTower, at);
        tower.Transform.Rotation = EulerAngles.FromYawPitchRoll(yaw, 0, 0);
        var blades = Moving(runtime, tower.Transform, "Windmill Blades", GamePlayMeshes.WindmillBlades, Vector3.Zero);
        // Level with the middle of the housing and 0.1 in front of its face at 1.8, so the blades
        // do not cut into it.
        blades.Transform.LocalPosition = new Vector3(0, 18.3f, 1.9f);
        // The rotor mesh lies flat, so a pitch of 90 degrees stands it up to face along the
        // tower's Z axis. Being local, it holds for whatever yaw the tower has.
        blades.Transform.LocalRotation = EulerAngles.FromYawPitchRoll(0, 90, 0);
        var mover = blades.AddComponent<AutoMoveAndRotate>();
        // One turn takes 360 / 45 = 8 seconds.
        mover.rotateDegreesPerSecond = new Vector3andSpace(new Vector3(0, 45, 0));
    }

    // Where the road passes the movers they hold still while the player drives through.
    private static void Detection(Runtime runtime, Transform root, WorldRoute route, float share)
    {
        var track = new Level.RouteTrack(route.Points, route.IsLoop);
        // At takes a distance and not a share, hence the multiplication: on a route 1000 long, 0.4
        // means 400 from its start.
        var (position, forward) = track.At(track.Length * share);
        var volume = runtime.CreateObject($"Detection {route.Name}", root);
        volume.Transform.Position = position;
        volume.Transform.Rotation = EulerAngles.FromYawPitchRoll(Level.RouteTrack.Yaw(forward), 0, 0);
        var box = volume.AddComponent<BoxCollider>();
        // 14 across the road and 30 along it, since the volume is turned to the road's direction;
        // raising the centre by 3 puts its floor at the road.
        box.Size = new Vector3(14, 6, 30);
        box.Center = new Vector3(0, 3, 0);
        box.IsTrigger = true;
        volume.AddComponent<playerdetction>();
    }

    private static void Static(Runtime runtime, Transform parent, string name, Mesh mesh, Vector3 position)
    {
        var go = runtime.CreateObject(name, parent);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GamePlayProps.Plain;
        // Marks the renderer as one that stays where it is, so anything moved later must be made
        // with Moving.
        renderer.IsStatic = true;
    }

    /// <summary>
    /// Sets a world position. Callers that pass a parent to ride on give zero here and set
    /// LocalPosition afterwards.
    /// </summary>
    private static GameObject Moving(Runtime runtime, Transform parent, string name, Mesh mesh, Vector3 position)
    {
        var go = runtime.CreateObject(name, parent);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GamePlayProps.Plain;
        return go;
    }
}
