/*
 * Checks that a warmed-up physics step allocates no managed memory while a driven car, kinematic
 * movers, triggers and a ray cast are all at work. The local Frame runs one such step; 400 frames
 * warm the scene up and the next 400 run between two readings of the allocation counter. A
 * listener that only counts shows that contacts were reported, so an idle scene cannot pass.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class SteadyStepTests
{
    private sealed class CountingListener : IContactListener
    {
        public int Events { get; private set; }

        public void OnTriggerEnter(PhysicsCollider self, PhysicsCollider other) => Events++;

        public void OnTriggerStay(PhysicsCollider self, PhysicsCollider other) => Events++;

        public void OnTriggerExit(PhysicsCollider self, PhysicsCollider other) => Events++;

        public void OnCollisionEnter(PhysicsCollider self, PhysicsCollider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> contacts) => Events++;
    }

    [Fact]
    public void Once_warmed_up_a_step_with_driving_moving_triggers_and_rays_allocates_nothing()
    {
        using var physics = new PhysicsFixture();
        var listener = new CountingListener();
        // The fixture's journal keeps an entry per event, which would itself allocate in the
        // measured frames.
        physics.World.RemoveContactListener(physics.Contacts);
        physics.World.AddContactListener(listener);
        physics.MeshGround(cells: 40, cellSize: 2f);
        var car = physics.Box(BodyKind.Dynamic, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.4f, 4.2f), "car");
        car.Mass = 1200;
        car.AllowSleep = false;
        var throttle = 1f;
        // The lambda captures the variable, not its value, so the throttle set in Frame reaches
        // the force without a new hook.
        physics.World.AddSubStepHook(_ => car.AddRelativeForce(new Vector3(0, 0, 3000 * throttle)));
        var gates = new List<PhysicsBody>();
        for (var i = 0; i < 10; i++)
            gates.Add(physics.Box(BodyKind.Static, new Vector3(i * 4 - 20, 1, 6), new Vector3(2, 2, 2), $"gate{i}", trigger: true));
        var movers = new List<PhysicsBody>();
        for (var i = 0; i < 5; i++)
            movers.Add(physics.Box(BodyKind.Kinematic, new Vector3(i * 8 - 20, 1, 6), Vector3.One, $"mover{i}"));

        void Frame(int frame)
        {
            // Each mover swings 6 m either way: mover 0 goes between about x = -26 and -14,
            // through the gates at -20 and -16.
            for (var i = 0; i < movers.Count; i++)
                movers[i].MoveTo(new Vector3(i * 8 - 20 + 6 * MathF.Sin(frame * 0.05f + i), 1, 6));
            // Back and forth over the road, so the warmed-up part meets nothing new.
            throttle = MathF.Sign(MathF.Sin(frame * 0.02f));
            physics.World.Step(PhysicsFixture.StepLength);
            physics.World.RayCast(car.Position, -Vector3.UnitY, 8, out _, ignore: car);
        }

        for (var frame = 0; frame < 400; frame++)
            Frame(frame);
        // The counter covers this thread only, so allocations made on other threads would not show
        // up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 400; frame < 800; frame++)
            Frame(frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(listener.Events > 100, $"the scene should be busy with contacts, it had {listener.Events} events");
        Assert.Equal(0, allocated);
    }
}
