/*
 * Checks what physics tells the components of game objects when their colliders touch or overlap.
 * Each test builds a scene in the callback it gives TestGame, lets it play for a stretch of game
 * time and then reads what the ContactLog components heard. The logs in a scene write to one
 * shared journal, so an entry starts with its listener's name and its place in the list shows the
 * order of the calls. Solid contacts appear as "hit", trigger overlaps as "enter", "stay" and
 * "exit".
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Physics.Components;

public class ColliderComponentTests
{
    /// <summary>
    /// The floor is 1 m thick and centred at y = -0.5, so its top is at y = 0 and the 1 m crate
    /// must come to rest with its centre at 0.5.
    /// </summary>
    [Fact]
    public void A_dropped_crate_lands_on_a_static_floor_moves_its_transform_and_both_hear_the_impact()
    {
        var journal = new List<string>();
        GameObject crate = null!;
        var game = new TestGame(rt =>
        {
            var floor = rt.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            floor.AddComponent(new ContactLog { Journal = journal });
            crate = rt.CreateObject("crate");
            crate.Transform.Position = new Vector3(1, 2, 0);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().Mass = 10;
            crate.AddComponent(new ContactLog { Journal = journal });
        });

        game.Seconds(2);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Equal(1f, crate.Transform.Position.X, 0.01f);
        // Sorted first, so the test does not depend on which side is told first. Comparing the
        // whole list also proves that neither side reports a second hit while the crate rests.
        Assert.Equal(new[] { "crate hit floor", "floor hit crate" }, journal.Order());
        var hit = crate.GetComponent<ContactLog>()!.Collisions[0];
        // The floor is a local of the scene callback, so it is looked up again by name.
        Assert.Same(game.Runtime.Scenes.Active.Objects.First(o => o.Name == "floor").GetComponent<BoxCollider>(), hit.Other);
        // The crate falls 1.5 m, from 2 to 0.5, and so lands at about sqrt(2 * 9.81 * 1.5) = 5.4
        // m/s. The minus sign shows that the listener gets its own velocity relative to the other
        // collider.
        Assert.Equal(-MathF.Sqrt(2 * 9.81f * 1.5f), hit.RelativeVelocity.Y, 0.2f);
        // For the crate as listener the normal points up, from the floor towards the crate.
        Assert.All(hit.Contacts, c => Assert.Equal(1f, c.Normal.Y, 1e-3f));
    }

    /// <summary>
    /// Both crates fall from the same height and land together, at x = -3 and x = 3. Physics reuses
    /// one report object, so this catches one crate's contacts turning up in the other's report.
    /// </summary>
    [Fact]
    public void Two_collisions_in_one_step_each_report_their_own_object_and_contacts()
    {
        var journal = new List<string>();
        var game = new TestGame(rt =>
        {
            var floor = rt.CreateObject("floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            for (var i = 0; i < 2; i++)
            {
                var crate = rt.CreateObject($"crate {i}");
                crate.Transform.Position = new Vector3(-3 + 6 * i, 2, 0);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>().Mass = 10;
                crate.AddComponent(new ContactLog { Journal = journal });
            }
        });

        game.Seconds(2);

        var crates = game.Runtime.Scenes.Active.Objects.Where(o => o.Name.StartsWith("crate", StringComparison.Ordinal)).ToList();
        foreach (var crate in crates)
        {
            var hit = Assert.Single(crate.GetComponent<ContactLog>()!.Collisions);
            Assert.Equal("floor", hit.Other.Name);
            // A crate reaches 0.5 m to each side of its centre, so a contact within 0.6 m of it in
            // x cannot belong to the other crate, 6 m away.
            Assert.All(hit.Contacts, c => Assert.Equal(crate.Transform.Position.X, c.Point.X, 0.6f));
        }
    }

    /// <summary>
    /// The cart has the Rigidbody but no collider, its child bumper the collider but no Rigidbody.
    /// The gate must name the bumper as the other side, while the bumper and the cart above it must
    /// both hear of the gate.
    /// </summary>
    [Fact]
    public void A_kinematic_cart_driven_by_its_transform_tells_the_gate_its_child_bumper_and_the_cart_itself()
    {
        var journal = new List<string>();
        var game = new TestGame(rt =>
        {
            var gate = rt.CreateObject("gate");
            gate.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            gate.AddComponent(new ContactLog { Journal = journal });
            var cart = rt.CreateObject("cart");
            cart.Transform.Position = new Vector3(-3, 0, 0);
            cart.AddComponent(new Rigidbody { IsKinematic = true });
            cart.AddComponent(new Mover { Velocity = new Vector3(5, 0, 0) });
            cart.AddComponent(new ContactLog { Journal = journal });
            var bumper = rt.CreateObject("bumper", cart.Transform);
            bumper.AddComponent<BoxCollider>();
            bumper.AddComponent(new ContactLog { Journal = journal });
        });

        // The gate reaches 1 m from the origin and the bumper 0.5 m from its centre, so they
        // overlap while the cart is between x = -1.5 and 1.5. At 5 m/s from x = -3 that lasts from
        // 0.3 s to 0.9 s, and at 1.3 s the cart is well past.
        game.Seconds(1.3);

        foreach (var listener in new[] { "gate", "bumper", "cart" })
        {
            var other = listener == "gate" ? "bumper" : "gate";
            Assert.Equal(1, journal.Count(e => e == $"{listener} enter {other}"));
            Assert.Equal(1, journal.Count(e => e == $"{listener} exit {other}"));
            // An overlap of 0.6 s is 30 steps of 0.02 s, and the range leaves room for a step or
            // two at either end.
            Assert.InRange(journal.Count(e => e == $"{listener} stay {other}"), 27, 31);
        }
        Assert.DoesNotContain(journal, e => e.Contains(" hit "));
    }

    /// <summary>
    /// Each case is a label, a way to take the zone out of play and the way to bring it back:
    /// through the whole object, or through its collider alone.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, Action<GameObject>> Removals => new()
    {
        { "object switched off and on", z => z.SetActive(false), z => z.SetActive(true) },
        { "collider disabled and enabled", z => z.GetComponent<BoxCollider>()!.Enabled = false, z => z.GetComponent<BoxCollider>()!.Enabled = true },
    };

    /// <summary>
    /// The crate floats without gravity at the zone's centre, so only removing and restoring the
    /// zone can change the overlap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void A_zone_that_goes_away_ends_the_overlap_once_and_starts_it_again_when_back(string name, Action<GameObject> remove, Action<GameObject> restore)
    {
        _ = name;
        var journal = new List<string>();
        GameObject zone = null!;
        var game = new TestGame(rt =>
        {
            zone = rt.CreateObject("zone");
            zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
            var crate = rt.CreateObject("crate");
            crate.AddComponent<BoxCollider>();
            crate.AddComponent(new Rigidbody { UseGravity = false });
            crate.AddComponent(new ContactLog { Journal = journal });
        });
        game.Seconds(0.2);

        remove(zone);
        game.Seconds(0.2);
        // A copy, because the journal goes on growing once the zone is restored.
        var whileGone = journal.ToList();
        restore(zone);
        game.Seconds(0.2);

        Assert.Equal(1, whileGone.Count(e => e == "crate enter zone"));
        // The exit being the last entry shows that no "stay" follows it while the zone is gone.
        Assert.Equal("crate exit zone", whileGone[^1]);
        Assert.Equal(1, journal.Count(e => e == "crate exit zone"));
        Assert.Equal(2, journal.Count(e => e == "crate enter zone"));
    }

    /// <summary>
    /// The exit must still arrive after the zone is destroyed, with a collider whose name the log
    /// can read.
    /// </summary>
    [Fact]
    public void Destroying_a_zone_ends_the_overlap()
    {
        var journal = new List<string>();
        GameObject zone = null!;
        var game = new TestGame(rt =>
        {
            zone = rt.CreateObject("zone");
            zone.AddComponent(new SphereCollider { Radius = 3, IsTrigger = true });
            var crate = rt.CreateObject("crate");
            crate.AddComponent<SphereCollider>();
            crate.AddComponent(new Rigidbody { UseGravity = false });
            crate.AddComponent(new ContactLog { Journal = journal });
        });
        game.Seconds(0.2);

        game.Runtime.Destroy(zone);
        game.Seconds(0.2);

        Assert.Equal("crate exit zone", journal[^1]);
        Assert.Equal(1, journal.Count(e => e == "crate exit zone"));
    }

    [Fact]
    public void A_failing_contact_callback_is_logged_and_the_other_components_still_hear_it()
    {
        var journal = new List<string>();
        var game = new TestGame(rt =>
        {
            var zone = rt.CreateObject("zone");
            zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
            var crate = rt.CreateObject("crate");
            crate.AddComponent<BoxCollider>();
            crate.AddComponent(new Rigidbody { UseGravity = false });
            // Added ahead of the log, so that the exception comes from a component listed before
            // the one that must still hear the contact.
            crate.AddComponent<Failing>();
            crate.AddComponent(new ContactLog { Journal = journal });
        });

        game.Seconds(0.2);

        Assert.Equal("crate enter zone", journal[0]);
        Assert.True(game.Log.Contains("Failing.OnTriggerEnter on 'crate' failed"));
    }

    /// <summary>
    /// The expected log line contains this type's name, so renaming it means changing the assertion
    /// too.
    /// </summary>
    private sealed class Failing : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken on purpose");
    }
}
