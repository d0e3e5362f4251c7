using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>
/// Rays cast side by side must each find exactly what a ray cast alone finds: the same collider at the same distance
/// with the same normal, or nothing, over a triangle grid among boxes and balls, with the casting body ignored, from
/// inside boxes, past everything and where two grids tie; a non-finite origin is refused and logged as it is alone.
/// </summary>
public class SideBySideRayTests
{
    // With a second grid laid on part of the first at the same height, hits there tie, which only the tree's own
    // walk can settle.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_ray_of_a_side_by_side_cast_finds_what_it_finds_alone(bool tiedGrids)
    {
        using var physics = new PhysicsFixture();
        physics.MeshGround(cells: 24, cellSize: 2f);
        if (tiedGrids)
            physics.MeshGround(cells: 6, cellSize: 3f, name: "road on the road");
        var random = new Random(11);
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < 40; i++)
        {
            var at = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 3, random.NextSingle() * 40 - 20);
            var box = physics.Box(i % 3 == 0 ? BodyKind.Kinematic : BodyKind.Static, at, new Vector3(0.5f + random.NextSingle() * 3, 0.5f + random.NextSingle(), 0.5f + random.NextSingle() * 3), $"box {i}");
            box.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() - 0.5f, 0);
            bodies.Add(box);
            var ball = new PhysicsBody(physics.Log, BodyKind.Static, $"ball {i}") { Position = at + new Vector3(0, 3, 0) };
            ball.AddCollider(new PhysicsSphere(0.3f + random.NextSingle()) { Owner = $"ball {i}" });
            physics.World.Add(ball);
        }
        physics.Steps(3);

        Span<bool> found = stackalloc bool[3];
        var hits = new RayHit[3];
        var differing = new List<string>();
        var seen = 0;
        for (var i = 0; i < 2000; i++)
        {
            var ignore = i % 2 == 0 ? bodies[i % bodies.Count] : null;
            var start = i % 5 == 0 ? ignore?.Position ?? Vector3.Zero : new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 6 - 0.5f, random.NextSingle() * 60 - 30);
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.6f) * 0.5f, random.NextSingle() - 0.5f));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)) * 0.6f;
            ReadOnlySpan<Vector3> origins = [start + side, start, start - side];
            var length = 2f + random.NextSingle() * 12;

            physics.World.RayCastSideBySide(origins, direction, length, found, hits, ignore);

            for (var r = 0; r < 3; r++)
            {
                var alone = physics.World.RayCast(origins[r], direction, length, out var hit, ignore: ignore);
                seen += alone ? 1 : 0;
                if (alone != found[r] || (alone && hit != hits[r]))
                    differing.Add($"ray {r} from {origins[r]} along {direction}: alone {alone} {hit.Collider} {hit.Distance}, side by side {found[r]} {hits[r].Collider} {hits[r].Distance}");
            }
        }
        Assert.True(differing.Count == 0, string.Join(Environment.NewLine, differing.Take(5)));
        Assert.True(seen > 1000 && seen < 5000, $"{seen} of 6000 rays hit something: too few or too many to tell");
    }

    [Fact]
    public void A_non_finite_origin_is_refused_with_a_log_line_as_alone()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        Span<bool> found = stackalloc bool[2];
        var hits = new RayHit[2];

        physics.World.RayCastSideBySide([new Vector3(0, 5, 0), new Vector3(float.NaN, 5, 0)], -Vector3.UnitY, 10, found, hits);

        Assert.True(found[0]);
        Assert.Equal(5f, hits[0].Distance, 1e-4f);
        Assert.False(found[1]);
        Assert.True(physics.Log.Contains("not finite"));
    }
}
