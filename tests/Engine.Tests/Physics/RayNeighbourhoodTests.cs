using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>
/// A caller that keeps its neighbourhood between side-by-side casts, as a car's wheels and a traffic car's sensing do,
/// must still find exactly what rays cast alone find while the world changes round it: crates placed by code once or
/// every step, added, taken away, given a collider, turned kinematic, and kinematic ones crossing its way, placed by
/// code between steps.
/// </summary>
public class RayNeighbourhoodTests
{
    // The rays creep along the x axis as a car does, a few centimetres a cast, so what they keep lasts many casts and
    // every change comes while they hold it; the changes happen round x = -6, inside the forward rays' reach.
    private const int Casts = 400;
    private const int ChangeAt = 100;
    private const float Way = -6f;

    public enum Change
    {
        None,
        PlacedEveryStep,
        PlacedOnceOntoTheWay,
        AddedAhead,
        TakenAway,
        GivenACollider,
        TurnedKinematicAndMoved,
        KinematicCrossing,
        KinematicPlacedBetweenSteps,
    }

    [Theory]
    [InlineData(Change.None)]
    [InlineData(Change.PlacedEveryStep)]
    [InlineData(Change.PlacedOnceOntoTheWay)]
    [InlineData(Change.AddedAhead)]
    [InlineData(Change.TakenAway)]
    [InlineData(Change.GivenACollider)]
    [InlineData(Change.TurnedKinematicAndMoved)]
    [InlineData(Change.KinematicCrossing)]
    [InlineData(Change.KinematicPlacedBetweenSteps)]
    public void Kept_neighbourhoods_find_what_rays_alone_find_as_the_world_changes(Change change)
    {
        using var physics = new PhysicsFixture();
        physics.MeshGround(cells: 24, cellSize: 2f);
        var random = new Random(5);
        // Crates beside the way, and one on it.
        for (var i = 0; i < 12; i++)
        {
            var at = new Vector3(-20 + i * 2.5f, 0.5f, i % 2 == 0 ? 1.8f : -1.8f);
            physics.Box(BodyKind.Static, at, new Vector3(0.6f + random.NextSingle(), 1f, 0.6f + random.NextSingle()), $"crate {i}");
        }
        var onTheWay = physics.Box(BodyKind.Static, new Vector3(Way, 0.5f, 0f), new Vector3(1f, 1f, 1f), "crate on the way");
        var changed = Changed(physics, change, onTheWay);
        var ahead = new RayNeighbourhood();
        var below = new RayNeighbourhood();
        var differing = new List<string>();
        var changedSeen = 0;
        for (var cast = 0; cast < Casts; cast++)
        {
            var at = new Vector3(-16f + cast * 0.025f, 0.6f, 0.05f * MathF.Sin(cast * 0.05f));
            var forward = Vector3.Normalize(new Vector3(1f, -0.01f, 0.02f * MathF.Cos(cast * 0.05f)));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) * 0.6f;
            Vector3[] rays = [at + side, at, at - side];
            Vector3[] wheels = [at + side + forward, at - side + forward, at + side - forward, at - side - forward];
            // Cast before the change as well as after: what was kept then must not be trusted past it.
            for (var round = 0; round < 2; round++)
            {
                if (round == 1)
                    Apply(physics, change, changed, cast, random);
                changedSeen += Compare(physics, rays, forward, 8f, ahead, changed, differing);
                changedSeen += Compare(physics, wheels, -Vector3.UnitY, 1.2f, below, changed, differing);
            }
            physics.Steps(1);
        }
        Assert.True(differing.Count == 0, $"{differing.Count} rays differ: " + string.Join(Environment.NewLine, differing.Take(5)));
        if (changed is not null && change != Change.TakenAway)
            Assert.True(changedSeen > 0, "the rays never met the crate that changed, so the case shows nothing");
    }

    // The crate the case changes: the one on the way, or one waiting off it to come onto it.
    private static PhysicsBody? Changed(PhysicsFixture physics, Change change, PhysicsBody onTheWay) => change switch
    {
        Change.None or Change.AddedAhead or Change.GivenACollider => null,
        Change.PlacedOnceOntoTheWay or Change.KinematicCrossing or Change.KinematicPlacedBetweenSteps
            => physics.Box(change == Change.PlacedOnceOntoTheWay ? BodyKind.Static : BodyKind.Kinematic, new Vector3(Way + 1.5f, 0.5f, 9f), new Vector3(1.2f, 1f, 1.2f), "changed crate"),
        _ => onTheWay,
    };

    private static void Apply(PhysicsFixture physics, Change change, PhysicsBody? changed, int cast, Random random)
    {
        switch (change)
        {
            case Change.PlacedEveryStep:
                changed!.Place(new Vector3(Way, 0.5f + 0.2f * MathF.Sin(cast * 0.2f), 0.8f * MathF.Sin(cast * 0.13f)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, cast * 0.1f));
                break;
            case Change.PlacedOnceOntoTheWay when cast == ChangeAt:
                changed!.Position = new Vector3(Way + 1.5f, 0.5f, 0.2f);
                break;
            case Change.AddedAhead when cast == ChangeAt:
                physics.Box(BodyKind.Static, new Vector3(Way - 1.5f, 0.5f, 0f), new Vector3(1f, 1f, 1f), "changed crate");
                break;
            case Change.TakenAway when cast == ChangeAt:
                physics.World.Remove(changed!);
                break;
            case Change.GivenACollider when cast == ChangeAt:
                var bare = physics.World.CreateBody(BodyKind.Static, "changed crate");
                bare.Position = new Vector3(Way - 1.5f, 0.5f, 0f);
                physics.Steps(1);
                bare.AddCollider(new PhysicsBox(new Vector3(1f, 1f, 1f)) { Owner = "changed crate" });
                break;
            case Change.TurnedKinematicAndMoved when cast >= ChangeAt:
                if (cast == ChangeAt)
                    changed!.Kind = BodyKind.Kinematic;
                changed!.MoveTo(new Vector3(Way, 0.5f, 1.5f * MathF.Sin(cast * 0.1f)));
                break;
            case Change.KinematicCrossing:
                changed!.MoveTo(new Vector3(Way + 1.5f, 0.5f, 3f * MathF.Cos(cast * 0.06f)));
                break;
            case Change.KinematicPlacedBetweenSteps:
                // On the way and off it by turns: a box the rays took before the step is never where the crate is.
                changed!.Position = new Vector3(Way + 1.5f + random.NextSingle(), 0.5f, cast % 2 == 0 ? 0f : 4f);
                break;
        }
    }

    // Casts the rays with the kept neighbourhood and alone; returns how many of them hit the changed crate.
    private static int Compare(PhysicsFixture physics, Vector3[] origins, Vector3 direction, float length, RayNeighbourhood kept, PhysicsBody? changed, List<string> differing)
    {
        Span<bool> found = stackalloc bool[origins.Length];
        var hits = new RayHit[origins.Length];
        physics.World.RayCastSideBySide(origins, direction, length, found, hits, kept: kept);
        var seen = 0;
        for (var r = 0; r < origins.Length; r++)
        {
            var alone = physics.World.RayCast(origins[r], direction, length, out var hit);
            if (alone != found[r] || (alone && hit != hits[r]))
                differing.Add($"ray {r} from {origins[r]} along {direction}: alone {alone} {hit.Collider} {hit.Distance}, kept {found[r]} {hits[r].Collider} {hits[r].Distance}");
            if (found[r] && (Equals(hits[r].Collider.Owner, "changed crate") || (changed is not null && hits[r].Collider.Body == changed)))
                seen++;
        }
        return seen;
    }
}
