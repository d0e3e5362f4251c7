using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>
/// A static body placed by code (a level's spinning pickups, every frame) must leave Jitter2's world exactly as
/// Jitter2's own pose setter does, whether or not a dynamic body is near: the same tree node for node, the same
/// broad-phase pairs in the same slots, the same bodies woken, so every later step comes out the same.
/// </summary>
public class StaticPlacementTests
{
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Physics.MeshGround(cells: 24, cellSize: 1f);
            Physics.Box(BodyKind.Dynamic, new Vector3(0, 0.5f, 0), Vector3.One, "crate on the pickup's way");
            Physics.Box(BodyKind.Dynamic, new Vector3(7, 0.5f, 7), Vector3.One, "crate far off");
            Platform = Physics.Box(BodyKind.Static, new Vector3(6, 0.25f, -6), new Vector3(3, 0.5f, 3), "platform");
            Physics.Box(BodyKind.Dynamic, new Vector3(6, 1f, -6), Vector3.One, "crate on the platform");
            Pickup = Physics.Box(BodyKind.Static, new Vector3(-9, 1, 0), new Vector3(1.5f, 1.5f, 1.5f), "pickup", trigger: true);
        }

        public PhysicsFixture Physics { get; } = new();

        public PhysicsBody Pickup { get; }

        public PhysicsBody Platform { get; }

        public void Dispose() => Physics.Dispose();
    }

    [Fact]
    public void A_placed_static_body_leaves_the_world_as_Jitter2s_own_setter_does()
    {
        using var placed = new Scene();
        using var reference = new Scene();
        // A Jitter2 without the members placing goes by would leave this test comparing its setter with itself.
        Assert.False(placed.Physics.Log.Contains("no tree members"), string.Join(" / ", placed.Physics.Log.Lines));
        // The crates settle and fall asleep before the pickup comes by.
        placed.Physics.Steps(150);
        reference.Physics.Steps(150);
        Assert.True(placed.Physics.World.Bodies.Where(b => b.Kind == BodyKind.Dynamic).All(b => b.IsSleeping), "the crates should be asleep");

        for (var step = 0; step < 180; step++)
        {
            // Across the ground over the first crate and on, spinning, with a jump onto the crate and back now and then
            // (the crate meets only the new box, then only the old one); now and then the platform is nudged under its crate.
            var position = step % 40 == 10
                ? new Vector3(0.3f, 1.2f, 0.2f)
                : new Vector3(-9 + step * 0.1f, 1 + 0.3f * MathF.Sin(step * 0.2f), 0.2f);
            var rotation = Quaternion.CreateFromYawPitchRoll(step * 0.13f, 0, 0);
            placed.Pickup.Place(position, rotation);
            SetThroughJitter2(reference.Pickup, position, rotation);
            if (step % 45 == 20)
            {
                var nudged = new Vector3(6, 0.25f, -6 + step * 0.001f);
                placed.Platform.Place(nudged, Quaternion.Identity);
                SetThroughJitter2(reference.Platform, nudged, Quaternion.Identity);
            }
            Assert.Equal(Tree(reference.Physics.World), Tree(placed.Physics.World));
            Assert.Equal(PairSlots(reference.Physics.World), PairSlots(placed.Physics.World));
            placed.Physics.Steps(1);
            reference.Physics.Steps(1);
            Assert.Equal(Poses(reference.Physics.World), Poses(placed.Physics.World));
        }
        Assert.Equal(Events(reference.Physics.Contacts), Events(placed.Physics.Contacts));
        Assert.Contains(placed.Physics.Contacts.Entries, e => e.Kind == "enter" && e.Self == "pickup" && e.Other == "crate on the pickup's way");
        Assert.False(placed.Physics.World.Bodies.Single(b => Equals(b.Owner, "crate on the platform")).IsSleeping, "the nudge should have woken the platform's crate");
    }

    // What Place did before it had a way of its own: Jitter2's setter, one broad-phase update, and the trigger probes told.
    private static void SetThroughJitter2(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        var rigid = body.Rigid!;
        rigid.Data.Orientation = Quaternion.Normalize(rotation);
        rigid.Position = position;
        body.World!.StaticPlaced(body);
    }

    private static Dictionary<ulong, string> ShapeNames(PhysicsWorld world)
    {
        var names = new Dictionary<ulong, string>();
        foreach (var body in world.Bodies)
        {
            var k = 0;
            foreach (var shape in body.Rigid!.Shapes)
                names[shape.ShapeId] = $"{body.Owner} {k++}";
        }
        return names;
    }

    private static string Name(Dictionary<ulong, string> names, IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape ? names[shape.ShapeId] : proxy is null ? "-" : proxy.GetType().Name;

    private static List<string> Tree(PhysicsWorld world)
    {
        var names = ShapeNames(world);
        var lines = new List<string>();
        var nodes = world.Jitter.DynamicTree.Nodes;
        for (var i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            lines.Add($"{i}: {n.Left} {n.Right} {n.Parent} {n.Height} {n.LeafCount} {n.ForceUpdate} {n.ExpandedBox.Min} {n.ExpandedBox.Max} {Name(names, n.Proxy)}");
        }
        return lines;
    }

    // The broad phase's pair table slot by slot, pairs of tree nodes; stale pairs too, which the narrow phase skips
    // until they are pruned. Jitter2 keeps the table to itself.
    private static long[] PairSlots(PhysicsWorld world)
    {
        var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(world.Jitter.DynamicTree)!;
        var slots = (Array)table.GetType().GetField("Slots")!.GetValue(table)!;
        // A slot is one 64-bit pair of node indices, zero when empty.
        return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length).ToArray();
    }

    private static List<string> Poses(PhysicsWorld world) =>
        world.Bodies.Where(b => b.Kind != BodyKind.Static)
            .Select(b => $"{b.Owner} {Bits(b.Position)} {Bits(b.Rotation)} {Bits(b.Velocity)} {Bits(b.AngularVelocity)} {b.IsSleeping}")
            .ToList();

    private static List<string> Events(ContactJournal journal) =>
        journal.Entries.Select(e => $"{e.Step} {e.Kind} {e.Self} {e.Other} {Bits(e.RelativeVelocity)}").ToList();

    private static string Bits(Vector3 v) => $"{BitConverter.SingleToUInt32Bits(v.X):x8}{BitConverter.SingleToUInt32Bits(v.Y):x8}{BitConverter.SingleToUInt32Bits(v.Z):x8}";

    private static string Bits(Quaternion q) => $"{Bits(new Vector3(q.X, q.Y, q.Z))}{BitConverter.SingleToUInt32Bits(q.W):x8}";
}
