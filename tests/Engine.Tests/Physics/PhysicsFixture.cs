using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>A deterministic world with a contact journal and helpers that place named boxes; steps of 0.02 s like the game's.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float StepLength = 0.02f;

    public PhysicsFixture()
    {
        World = new PhysicsWorld(Log, deterministic: true);
        World.AddContactListener(Contacts);
    }

    public Log Log { get; } = new();

    public PhysicsWorld World { get; }

    public ContactJournal Contacts { get; } = new();

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Contacts.Step++;
            World.Step(StepLength);
        }
    }

    /// <summary>A static slab whose top face is the plane y = 0.</summary>
    public PhysicsBody Ground(string name = "ground") => Box(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name);

    /// <summary>A static grid of triangles at y = 0, wound to face up, with cells of the given size.</summary>
    public PhysicsBody MeshGround(int cells = 40, float cellSize = 1f, string name = "road")
    {
        var body = World.CreateBody(BodyKind.Static, name);
        body.AddCollider(new PhysicsTriangleMesh(Grid.Vertices(cells, cellSize), Grid.Triangles(cells)) { Owner = name });
        return body;
    }

    public PhysicsBody Box(BodyKind kind, Vector3 position, Vector3 size, string name, bool trigger = false)
    {
        var body = new PhysicsBody(Log, kind, name) { Position = position };
        body.AddCollider(new PhysicsBox(size) { Owner = name, IsTrigger = trigger });
        World.Add(body);
        return body;
    }

    public void Dispose() => World.Dispose();
}
