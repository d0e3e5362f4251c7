/*
 * Checks how a Rigidbody moves its object and what becomes of colliders with and without an
 * enabled one. The scenes run in TestGame for a set time, then positions and velocities are
 * compared with values worked out by hand. Thruster supplies a steady force and counts its own
 * steps, and Cube supplies the points for a convex collider.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Physics.Components;

public class RigidbodyComponentTests
{
    /// <summary>
    /// Each push adds 10 / 2 * 0.02 = 0.1 m/s. The expected speed comes from the counted pushes, so
    /// it holds whether a second gives 49, 50 or 51 fixed steps.
    /// </summary>
    [Fact]
    public void A_script_pushing_on_every_fixed_step_speeds_its_body_up_by_force_over_mass_per_step()
    {
        Thruster thruster = null!;
        var game = new TestGame(rt =>
        {
            var rocket = rt.CreateObject("rocket");
            rocket.AddComponent<SphereCollider>();
            rocket.AddComponent(new Rigidbody { Mass = 2, UseGravity = false });
            thruster = rocket.AddComponent<Thruster>();
        });

        game.Seconds(1);

        var rigidbody = thruster.GetComponent<Rigidbody>()!;
        Assert.True(thruster.Pushes > 40);
        Assert.Equal(10f / 2f * 0.02f * thruster.Pushes, rigidbody.Velocity.Z, 1e-3f);
        Assert.True(thruster.Transform.Position.Z > 2f, $"the rocket should have moved its transform, it is at {thruster.Transform.Position}");
    }

    /// <summary>
    /// The shelf's top is at 3.5, so the ball, with a radius of 0.5, rests at y = 4 as long as the
    /// shelf stays put. Once enabled, the shelf falls about 1.2 m in 0.5 s, from 3 to below 2.
    /// </summary>
    [Fact]
    public void Colliders_of_a_disabled_rigidbody_stay_as_static_geometry_and_fall_again_once_it_is_enabled()
    {
        GameObject shelf = null!;
        GameObject ball = null!;
        var game = new TestGame(rt =>
        {
            shelf = rt.CreateObject("shelf");
            shelf.Transform.Position = new Vector3(0, 3, 0);
            shelf.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4) });
            shelf.AddComponent(new Rigidbody { Enabled = false });
            ball = rt.CreateObject("ball");
            ball.Transform.Position = new Vector3(0, 5, 0);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });

        game.Seconds(1.5);
        var resting = ball.Transform.Position.Y;
        shelf.GetComponent<Rigidbody>()!.Enabled = true;
        game.Seconds(0.5);

        Assert.Equal(4f, resting, 0.03f);
        Assert.True(shelf.Transform.Position.Y < 2f, $"the shelf should fall once it has a body, it is at {shelf.Transform.Position}");
    }

    /// <summary>
    /// The 1 m crate rests with its centre 0.5 above the road. The rock is a 1 m cube scaled to
    /// half its height, so its centre rests at 0.25, which fails if the hull ignores the scale.
    /// </summary>
    [Fact]
    public void A_road_mesh_holds_a_crate_and_a_convex_rock_on_a_dynamic_body_rests_on_its_lowest_point()
    {
        GameObject crate = null!;
        GameObject rock = null!;
        var game = new TestGame(rt =>
        {
            var road = rt.CreateObject("road");
            road.AddComponent(new MeshCollider { Mesh = new Mesh("road", Grid.Vertices(20, 1), Grid.Triangles(20)) });
            crate = rt.CreateObject("crate");
            crate.Transform.Position = new Vector3(-3, 1, 0);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            rock = rt.CreateObject("rock");
            rock.Transform.Position = new Vector3(3, 2, 0);
            rock.Transform.LocalScale = new Vector3(1, 0.5f, 1);
            rock.AddComponent(new MeshRenderer { Mesh = Cube() });
            // No mesh is set here, so the collider has to take the one from the MeshRenderer on
            // the same object.
            rock.AddComponent(new MeshCollider { Convex = true });
            rock.AddComponent<Rigidbody>();
        });

        game.Seconds(2);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.Equal(0.25f, rock.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// The three low bits of i choose the side in x, y and z, so i = 5 gives (0.5, -0.5, 0.5).
    /// </summary>
    private static Mesh Cube()
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        // The triangles cover only the two z faces, but these use all eight corners, which is what
        // a convex hull needs.
        return new Mesh("cube", corners, [0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7]);
    }

    private sealed class Thruster : Component
    {
        public int Pushes { get; private set; }

        protected override void OnFixedUpdate()
        {
            GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 10));
            Pushes++;
        }
    }
}
