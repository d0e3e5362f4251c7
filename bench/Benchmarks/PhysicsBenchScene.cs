/*
 * Builds a fixed physics world and advances it one step per call, so that benchmarks get
 * repeatable work. The constructor lays out terrain, car, gates and movers; each Frame call then
 * sets the movers' targets and the car's velocities before stepping the world. Height is the one
 * source of ground level: the terrain vertices, the car's start, the gates and the movers all take
 * their Y from it. Contacts come back through the listener methods, which only raise Events.
 */
using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// A race in miniature: a car-sized box driving circles over a rolling 20,000-triangle terrain (4 m cells),
/// 20 kinematic boxes sweeping through some of 50 checkpoint triggers, and a listener counting contacts.
/// </summary>
public sealed class PhysicsBenchScene : IDisposable, IContactListener
{
    /// <summary>
    /// With 4 m cells the grid spans -200 to 200 m on both axes, which leaves room for the 60 m
    /// circle and the movers' swing.
    /// </summary>
    public const int Cells = 100;
    public const float CellSize = 4f;
    public const float Radius = 60f;
    private const float Speed = 15f;
    private readonly List<PhysicsBody> _movers = new();
    private int _frame;

    public PhysicsBenchScene()
    {
        World = new PhysicsWorld(new Log());
        World.AddContactListener(this);
        var terrain = World.CreateBody(BodyKind.Static, "terrain");
        terrain.AddCollider(new PhysicsTriangleMesh(TerrainVertices(), TerrainTriangles()) { Owner = "terrain" });
        // Height(60, 0) is about 0.21, so the car's centre starts near y = 1.01 and its 1.4 m tall
        // box just clears the ground.
        Car = new PhysicsBody(World.Log, BodyKind.Dynamic, "car") { Mass = 1200, AllowSleep = false, Position = new Vector3(Radius, Height(Radius, 0) + 0.8f, 0) };
        Car.AddCollider(new PhysicsBox(new Vector3(1.8f, 1.4f, 4.2f)) { Owner = "car" });
        World.Add(Car);
        for (var i = 0; i < 50; i++)
        {
            var angle = i * MathF.Tau / 50;
            var at = new Vector3(MathF.Cos(angle) * Radius, 0, MathF.Sin(angle) * Radius);
            World.CreateBody(BodyKind.Static, $"gate{i}").Position = at with { Y = Height(at.X, at.Z) + 1.5f };
            // Bodies[^1] must be the gate created on the line above, so nothing may add a body in
            // between.
            World.Bodies[^1].AddCollider(new PhysicsBox(new Vector3(6, 3, 6)) { IsTrigger = true, Owner = $"gate{i}" });
        }
        for (var i = 0; i < 20; i++)
        {
            var mover = World.CreateBody(BodyKind.Kinematic, $"mover{i}");
            mover.AddCollider(new PhysicsBox(new Vector3(1, 1, 1)) { Owner = $"mover{i}" });
            mover.Position = MoverAt(i, 0);
            _movers.Add(mover);
        }
    }

    public PhysicsWorld World { get; }

    public PhysicsBody Car { get; }

    public int Events { get; private set; }

    /// <summary>One engine step: the game moves the kinematic boxes and steers the car, then physics runs.</summary>
    public void Frame()
    {
        _frame++;
        // The list index is also the mover's phase in MoverAt, so the list has to keep creation
        // order.
        for (var i = 0; i < _movers.Count; i++)
            _movers[i].MoveTo(MoverAt(i, _frame));
        var p = Car.Position;
        var tangent = Vector3.Normalize(new Vector3(-p.Z, 0, p.X));
        // The horizontal velocity is overwritten each step, while Y is kept so that gravity and
        // ground contact still act.
        Car.Velocity = tangent * Speed + new Vector3(0, Car.Velocity.Y, 0);
        // Turns the box at the rate it circles, 15 / 60 = 0.25 rad/s; going from +X towards +Z is
        // a negative turn about Y.
        Car.AngularVelocity = new Vector3(0, -Speed / Radius, 0);
        World.Step(0.02f);
    }

    public static float Height(float x, float z) => 1.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);

    public void Dispose() => World.Dispose();

    public void OnTriggerEnter(PhysicsCollider self, PhysicsCollider other) => Events++;

    public void OnTriggerStay(PhysicsCollider self, PhysicsCollider other) => Events++;

    public void OnTriggerExit(PhysicsCollider self, PhysicsCollider other) => Events++;

    public void OnCollisionEnter(PhysicsCollider self, PhysicsCollider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> contacts) => Events++;

    // Each box swings across the circle of gates, a metre above the ground.
    private static Vector3 MoverAt(int index, int frame)
    {
        var angle = index * MathF.Tau / 20 + 0.05f;
        // The radius swings between 52 and 68 m and repeats about every 209 frames; adding index
        // puts the boxes out of step.
        var swing = 8f * MathF.Sin(frame * 0.03f + index);
        var x = MathF.Cos(angle) * (Radius + swing);
        var z = MathF.Sin(angle) * (Radius + swing);
        return new Vector3(x, Height(x, z) + 1.5f, z);
    }

    private static Vector3[] TerrainVertices()
    {
        // 100 cells need 101 vertices a side, and TerrainTriangles must use the same row length.
        var side = Cells + 1;
        var half = Cells * CellSize / 2;
        var vertices = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                var px = x * CellSize - half;
                var pz = z * CellSize - half;
                vertices[z * side + x] = new Vector3(px, Height(px, pz), pz);
            }
        }
        return vertices;
    }

    private static int[] TerrainTriangles()
    {
        var side = Cells + 1;
        var triangles = new List<int>(Cells * Cells * 6);
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = z * side + x;
                // Both triangles wind so that their normals point up; cell 0 gives 0, 101, 1 and
                // 1, 101, 102.
                triangles.AddRange([a, a + side, a + 1, a + 1, a + side, a + side + 1]);
            }
        }
        return triangles.ToArray();
    }
}
