using System.Diagnostics;
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.World;

/// <summary>
/// While the splash, the menus and the results screen show, puts the main map's road and terrain collision, then its
/// walls, into the physics a few at a time each frame, set aside as a finished drive leaves them
/// (<see cref="Collider.KeepBetweenLoads"/>): the first drive of a launch then takes them up instead of sorting fifty
/// thousand triangles and eight hundred boxes into the broad phase while the player waits. The main map's meshes are handed to the window the same way, to be welded for drawing ahead. The
/// stunt park is left out: only a free drive shows it.
/// </summary>
public sealed class WorldCollisionAhead : Component
{
    // A menu frame needs about 2 ms of the 16.7; this leaves it well inside its period.
    private static readonly long BudgetTicks = Stopwatch.Frequency * 3 / 1000;

    // The main map a drive is built from (every career level's world has the default seed).
    private static readonly int MainSeed = new WorldOptions().Seed;

    // Stand-ins grouping the meshes as the world's own two materials will (WorldObjects); never drawn.
    private static readonly Material AheadPaint = new("world ahead", Color.White);
    private static readonly Material AheadLamps = new("world lamps ahead", Color.White);

    private Task? _plan;
    private int _next;
    private int _nextWall;
    private bool _meshesHanded;
    private Transform? _wall;

    public static GameObject Add(Runtime runtime)
    {
        var ahead = runtime.CreateObject("World Collision Ahead");
        ahead.AddComponent<WorldCollisionAhead>();
        return ahead;
    }

    /// <summary>Every wall and surface of the main map is set aside (the component switches itself off then).</summary>
    public bool Done => _plan is { IsCompleted: true } && !Enabled;

    protected override void OnUpdate()
    {
        _plan ??= WorldPlans.Prepare(MainSeed);
        if (!_plan.IsCompleted)
            return;
        var plan = WorldPlans.For(MainSeed);
        if (!_meshesHanded)
        {
            _meshesHanded = true;
            Runtime.Rendering.WeldAhead(MainMeshes(plan));
        }
        var surfaces = plan.Surfaces;
        var until = Stopwatch.GetTimestamp() + BudgetTicks;
        while (_next < surfaces.Count && Stopwatch.GetTimestamp() < until)
        {
            var surface = surfaces[_next++];
            if (surface.Place == WorldPlace.Main)
                MeshCollider.SetAsideAhead(Runtime, surface.Mesh, Vector3.Zero, Quaternion.Identity);
        }
        // The walls after every surface, as a drive makes them, so their shapes come back in the same order.
        var walls = plan.Obstacles;
        while (_next == surfaces.Count && _nextWall < walls.Count && Stopwatch.GetTimestamp() < until)
        {
            var wall = walls[_nextWall++];
            if (wall.Place == WorldPlace.Main)
                SetWallAside(wall);
        }
        if (_next == surfaces.Count && _nextWall == walls.Count)
            Enabled = false;
    }

    // Placed on a stand-in under an object at the origin, as a drive places each wall under the world's colliders
    // (WorldColliders), so the pose it is set aside at is the one its collider will look for to the last bit.
    private void SetWallAside(CollisionBox wall)
    {
        _wall ??= Runtime.CreateObject("Wall Ahead", Transform).Transform;
        _wall.SetPositionAndRotation(wall.Center, wall.Rotation);
        BoxCollider.SetAsideAhead(Runtime, _wall, wall.Size);
    }

    // At the poses the world gives them: its root stands at the origin, its tiles at their root's.
    private static IEnumerable<StaticMeshAhead> MainMeshes(WorldPlan plan)
    {
        foreach (var tile in plan.Tiles)
        {
            if (tile.Place == WorldPlace.Main)
                yield return new StaticMeshAhead(tile.Mesh, Matrix4x4.Identity, tile.Layer == Layer.Lamp ? AheadLamps : AheadPaint, tile.Far);
        }
    }
}
