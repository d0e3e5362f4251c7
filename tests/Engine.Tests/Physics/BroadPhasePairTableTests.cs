using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>
/// The broad phase's pair table is kept small while a world has few pairs (Jitter2 would walk 16,384 slots a step),
/// grows when a crowd of bodies needs it, and comes back down when the crowd is gone.
/// </summary>
public class BroadPhasePairTableTests
{
    [Fact]
    public void The_pair_table_stays_small_grows_for_a_crowd_and_shrinks_again()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        physics.Box(BodyKind.Dynamic, new Vector3(0, 0.5f, 0), Vector3.One, "crate");
        physics.Steps(2);
        Assert.Equal(BroadPhasePairTable.SmallSize, physics.World.Jitter.DynamicTree.HashSetInfo.TotalSize);

        var crowd = new List<PhysicsBody>();
        for (var x = 0; x < 25; x++)
        {
            for (var z = 0; z < 25; z++)
                crowd.Add(physics.Box(BodyKind.Dynamic, new Vector3(x * 1.2f - 15, 0.5f, z * 1.2f - 15), Vector3.One, $"box {x},{z}"));
        }
        physics.Steps(2);
        var (grown, pairs) = physics.World.Jitter.DynamicTree.HashSetInfo;
        Assert.True(pairs > BroadPhasePairTable.SmallSize / 2, $"the crowd made only {pairs} pairs");
        Assert.True(grown > BroadPhasePairTable.SmallSize);

        foreach (var body in crowd)
            physics.World.Remove(body);
        physics.Steps(2);
        Assert.Equal(BroadPhasePairTable.SmallSize, physics.World.Jitter.DynamicTree.HashSetInfo.TotalSize);
    }
}
