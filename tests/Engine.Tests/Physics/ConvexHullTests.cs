/*
 * Checks that convex hulls built from awkward point clouds still give bodies that land properly on
 * the fixture's ground. Each test drops one body and steps the world until it should have settled.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class ConvexHullTests
{
    [Fact]
    public void A_hull_of_a_dense_cloud_is_thinned_and_rests_on_its_lowest_point()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        // The fixed seed gives the same cloud on each run.
        var random = new Random(7);
        var cloud = new Vector3[3000];
        for (var i = 0; i < cloud.Length; i++)
        {
            // Points in a 2 x 1 x 1 box, most of them inside: the hull is the box.
            cloud[i] = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
        }
        // Two opposite corners pin the cloud to its full extent, so the lowest point is exactly
        // 0.5 below the centre.
        cloud[0] = new Vector3(-1, -0.5f, -0.5f);
        cloud[1] = new Vector3(1, 0.5f, 0.5f);
        var hull = new PhysicsConvexHull(cloud) { Owner = "rock" };
        var rock = new PhysicsBody(physics.Log, BodyKind.Dynamic, "rock") { Position = new Vector3(0, 2, 0) };
        rock.AddCollider(hull);
        physics.World.Add(rock);

        physics.Steps(200);

        // A box needs its 8 corners, and thinning must stay within MaxPoints.
        Assert.InRange(hull.PointCount, 8, PhysicsConvexHull.MaxPoints);
        Assert.Equal(0.5f, rock.Position.Y, 0.05f);
        Assert.True(rock.IsSleeping || rock.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// All five points lie at y = 0, so the plate should settle with its centre almost on the
    /// ground.
    /// </summary>
    [Fact]
    public void A_hull_of_a_flat_cloud_is_logged_and_becomes_a_thin_plate_that_still_lands()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        Vector3[] square = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1), new(0, 0, 0)];
        var rock = new PhysicsBody(physics.Log, BodyKind.Dynamic, "plate") { Position = new Vector3(0, 1, 0) };
        rock.AddCollider(new PhysicsConvexHull(square) { Owner = "plate" });
        physics.World.Add(rock);

        physics.Steps(150);

        Assert.True(physics.Log.Contains("spans no volume"));
        Assert.InRange(rock.Position.Y, -0.02f, 0.05f);
    }
}
