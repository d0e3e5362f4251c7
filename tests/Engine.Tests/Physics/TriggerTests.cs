using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A 1 m "mover" crosses a 2 m "gate" at the origin along X at 5 m/s, from x = -3 to x = 3.
    /// Either may be the trigger; the mover is dynamic (pushed by velocity) or kinematic (moved by code each step).
    /// </summary>
    public static TheoryData<string, BodyKind, bool> Crossings => new()
    {
        { "dynamic body through a static trigger", BodyKind.Dynamic, false },
        { "kinematic body through a static trigger", BodyKind.Kinematic, false },
        { "kinematic trigger over a static box", BodyKind.Kinematic, true },
        { "dynamic trigger over a static box", BodyKind.Dynamic, true },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_crossing_gives_one_enter_a_stay_on_every_step_in_between_and_one_exit_on_both_sides(string name, BodyKind moverKind, bool moverIsTrigger)
    {
        _ = name;
        using var physics = new PhysicsFixture();
        physics.Box(BodyKind.Static, Vector3.Zero, new Vector3(2, 2, 2), "gate", trigger: !moverIsTrigger);
        var mover = physics.Box(moverKind, new Vector3(-3, 0, 0), Vector3.One, "mover", trigger: moverIsTrigger);
        mover.UseGravity = false;
        var velocity = new Vector3(5, 0, 0);
        if (moverKind == BodyKind.Dynamic)
            mover.Velocity = velocity;

        for (var i = 0; i < 60; i++)
        {
            if (moverKind == BodyKind.Kinematic)
                mover.MoveTo(mover.Position + velocity * PhysicsFixture.StepLength);
            physics.Steps(1);
        }

        Assert.True(mover.Position.X > 2.5f, $"the mover should have crossed, it is at {mover.Position}");
        foreach (var (self, other) in new[] { ("mover", "gate"), ("gate", "mover") })
        {
            var events = physics.Contacts.Entries.FindAll(e => e.Self == self);
            Assert.All(events, e => Assert.Equal(other, e.Other));
            var enter = Assert.Single(events, e => e.Kind == "enter");
            var exit = Assert.Single(events, e => e.Kind == "exit");
            var stays = events.FindAll(e => e.Kind == "stay").ConvertAll(e => e.Step);
            // They overlap from x = -1.5 to x = 1.5, 3 m at 0.1 m a step.
            Assert.InRange(exit.Step - enter.Step, 29, 31);
            Assert.Equal(Enumerable.Range(enter.Step + 1, exit.Step - enter.Step - 1), stays);
        }
    }

    /// <summary>
    /// What a moving body carries can change while it moves: a collider put on after the first steps, a collider moved
    /// on its body, a static body set moving. Each is seen by the gate from the next step on. The body stands 5 m
    /// from the gate, its first collider on it; the static one stands in the gate, where nothing but moving bodies is seen.
    /// </summary>
    public static TheoryData<string, BodyKind, float, Action<PhysicsBody>> Changes => new()
    {
        { "a collider is put on the moving body", BodyKind.Kinematic, 5f, mover => mover.AddCollider(new PhysicsBox(Vector3.One) { Owner = "mover", Offset = new Vector3(-5, 0, 0) }) },
        { "the moving body's collider is moved into the gate", BodyKind.Kinematic, 5f, mover => mover.Colliders[0].Offset = new Vector3(-5, 0, 0) },
        { "a static body in the gate starts moving", BodyKind.Static, 0f, mover => mover.Kind = BodyKind.Kinematic },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_a_moving_body_carries_is_seen_by_the_triggers_at_the_next_step(string name, BodyKind kind, float x, Action<PhysicsBody> change)
    {
        _ = name;
        using var physics = new PhysicsFixture();
        physics.Box(BodyKind.Static, Vector3.Zero, new Vector3(2, 2, 2), "gate", trigger: true);
        var mover = new PhysicsBody(physics.Log, kind, "mover") { Position = new Vector3(x, 0, 0), UseGravity = false };
        mover.AddCollider(new PhysicsBox(Vector3.One) { Owner = "mover" });
        physics.World.Add(mover);
        physics.Steps(3);
        Assert.Empty(physics.Contacts.Of("enter", "gate"));

        change(mover);
        physics.Steps(2);

        var enter = Assert.Single(physics.Contacts.Of("enter", "gate"));
        Assert.Equal("mover", enter.Other);
        Assert.Equal(4, enter.Step);
    }

    /// <summary>
    /// A static trigger placed by code (a spinning pickup is, every frame) is found where it now stands from the next
    /// step on, and no longer where it stood. The gate is a bar 13 m long along X, its centre 6 m toward -X from its
    /// body's; eight more triggers stand far off, so it shares its group of eight. It is brought over a crate at the
    /// origin and taken away again: moved, or turned a quarter about its body's centre.
    /// </summary>
    public static TheoryData<string, Vector3, Action<PhysicsBody>, Action<PhysicsBody>> Placings => new()
    {
        { "placed", new Vector3(6, 0, 6), gate => gate.Place(new Vector3(6, 0, 0), Quaternion.Identity), gate => gate.Place(new Vector3(6, 0, 6), Quaternion.Identity) },
        { "given a position", new Vector3(6, 0, 6), gate => gate.Position = new Vector3(6, 0, 0), gate => gate.Position = new Vector3(6, 0, -6) },
        { "given a rotation", new Vector3(0, 0, 6), gate => gate.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), gate => gate.Rotation = Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void A_static_trigger_placed_by_code_is_found_where_it_now_stands(string name, Vector3 start, Action<PhysicsBody> bringOver, Action<PhysicsBody> takeAway)
    {
        _ = name;
        using var physics = new PhysicsFixture();
        for (var i = 0; i < 8; i++)
            physics.Box(BodyKind.Static, new Vector3(40 + i * 3, 0, 40), Vector3.One, $"other {i}", trigger: true);
        var gate = new PhysicsBody(physics.Log, BodyKind.Static, "gate") { Position = start };
        gate.AddCollider(new PhysicsBox(new Vector3(13, 1, 1)) { Owner = "gate", IsTrigger = true, Offset = new Vector3(-6, 0, 0) });
        physics.World.Add(gate);
        var crate = physics.Box(BodyKind.Dynamic, Vector3.Zero, Vector3.One, "crate");
        crate.UseGravity = false;
        physics.Steps(3);
        Assert.Empty(physics.Contacts.Of("enter", "gate"));

        bringOver(gate);
        physics.Steps(3);
        takeAway(gate);
        physics.Steps(3);

        var enter = Assert.Single(physics.Contacts.Of("enter", "gate"));
        var exit = Assert.Single(physics.Contacts.Of("exit", "gate"));
        Assert.Equal("crate", enter.Other);
        Assert.Equal((4, 7), (enter.Step, exit.Step));
    }

    public static TheoryData<string, Action<PhysicsWorld, PhysicsBody>> Removals => new()
    {
        { "its body is removed", (world, gate) => world.Remove(gate) },
        { "its collider is taken off", (_, gate) => gate.RemoveCollider(gate.Colliders[0]) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_volume_that_goes_away_ends_the_overlap_with_one_exit_and_a_new_enter_when_it_is_back(string name, Action<PhysicsWorld, PhysicsBody> remove)
    {
        _ = name;
        using var physics = new PhysicsFixture();
        var gate = physics.Box(BodyKind.Static, Vector3.Zero, new Vector3(4, 4, 4), "gate", trigger: true);
        var collider = gate.Colliders[0];
        var crate = physics.Box(BodyKind.Dynamic, Vector3.Zero, Vector3.One, "crate");
        crate.UseGravity = false;
        physics.Steps(10);

        remove(physics.World, gate);
        var removedAt = physics.Contacts.Step;
        physics.Steps(10);
        if (gate.World is null)
            physics.World.Add(gate);
        else
            gate.AddCollider(collider);
        physics.Steps(10);

        var crateEvents = physics.Contacts.Entries.FindAll(e => e.Self == "crate");
        var exit = Assert.Single(crateEvents, e => e.Kind == "exit");
        Assert.Equal(removedAt + 1, exit.Step);
        Assert.Single(physics.Contacts.Of("exit", "gate"));
        Assert.DoesNotContain(crateEvents, e => e.Kind == "stay" && e.Step > removedAt && e.Step <= removedAt + 10);
        Assert.Equal(2, crateEvents.Count(e => e.Kind == "enter"));
    }

    [Fact]
    public void Nothing_bounces_off_a_trigger_and_a_trigger_on_a_falling_body_still_lands()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        physics.Box(BodyKind.Static, new Vector3(0, 2, 0), new Vector3(4, 1, 4), "cloud", trigger: true);
        var rock = physics.Box(BodyKind.Dynamic, new Vector3(0, 4, 0), Vector3.One, "rock");
        var sensor = new PhysicsSphere(2f) { Owner = "sensor", IsTrigger = true };
        rock.AddCollider(sensor);

        physics.Steps(150);

        Assert.Equal(0.5f, rock.Position.Y, 0.02f);
        Assert.Single(physics.Contacts.Of("enter", "cloud"), e => e.Other == "rock");
        Assert.Contains(physics.Contacts.Entries, e => e.Kind == "enter" && e.Self == "sensor" && e.Other == "ground");
    }
}
