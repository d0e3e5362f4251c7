using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// The first time a car's body touches anything, the contact code runs for the first time in the process and is
/// compiled there and then: a stutter of tens of milliseconds in the middle of a drive. A small crash played once
/// on a worker thread, in a throwaway game of its own, compiles it while the splash shows instead. The same goes
/// for putting many static triangles into the broad phase, which a world's load does fifty thousand times.
/// </summary>
public static class PhysicsWarmUp
{
    private const string SceneName = "physics warm-up";
    private const int FloorCells = 24;
    private static int _started;
    private static Task _running = Task.CompletedTask;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start(Log log)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
            return;
        _running = Task.Run(() =>
        {
            try
            {
                Run();
            }
            catch (Exception e)
            {
                log.Warning($"Physics warm-up failed ({e.GetType().Name}: {e.Message}); the first crash of the session may stutter.");
            }
        });
    }

    /// <summary>
    /// Waits for a started warm-up to end. Its bodies take ids from the same counter as the game's, so a run that
    /// must come out the same every time (a replay being checked) builds its world only after it.
    /// </summary>
    public static void WaitUntilDone() => _running.Wait();

    /// <summary>A crate with a hull and a box falls onto a triangle floor, grazes a ball and runs into a wall; returns how many of the three it touched.</summary>
    internal static int Run()
    {
        var clock = new ManualClock();
        using var runtime = new Runtime(new RuntimeOptions { Clock = clock });
        var crate = default(GameObject);
        runtime.Scenes.Register(SceneName, rt =>
        {
            var floor = rt.CreateObject("floor");
            // Enough floor triangles that the broad phase's insertion code is called often enough to be optimised
            // before a world of fifty thousand triangles goes through it.
            floor.AddComponent<MeshCollider>().Mesh = Primitives.Plane(new Vector2(20, 20), cells: FloorCells);
            var wall = rt.CreateObject("wall");
            wall.Transform.Position = new Vector3(0, 1, 6);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6, 2, 0.5f);
            var ball = rt.CreateObject("ball");
            ball.Transform.Position = new Vector3(1.2f, 0.5f, 3.5f);
            ball.AddComponent<SphereCollider>();
            crate = rt.CreateObject("crate");
            crate.Transform.Position = new Vector3(0, 1.5f, 0);
            crate.AddComponent(new MeshCollider { Mesh = Primitives.Box(new Vector3(1.8f, 1f, 4f)), Convex = true });
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 3.6f);
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 1200;
            body.Velocity = new Vector3(0, 0, 8);
            crate.AddComponent<CollisionCounter>();
        });
        runtime.Scenes.SwitchNow(SceneName);
        var host = new HeadlessHost(clock);
        for (var i = 0; i < 90; i++)
            host.Step(runtime, null);
        return crate!.GetComponent<CollisionCounter>()!.Touched.Count;
    }

    private sealed class CollisionCounter : Component
    {
        public HashSet<string> Touched { get; } = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.Contacts.Length > 0)
                Touched.Add(collision.GameObject.Name);
        }
    }
}
