/*
 * Checks that a heavy box left alone neither creeps nor turns, on a box floor and on a triangle
 * mesh, with sleep allowed and forbidden. Forbidding sleep matters because the solver then has to
 * hold the box still by itself for the whole run.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class RestTests
{
    public static TheoryData<string, bool, bool> Grounds => new()
    {
        { "on a box, may sleep", false, true },
        { "on a box, never sleeps", false, false },
        { "on a road mesh, may sleep", true, true },
        { "on a road mesh, never sleeps", true, false },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_box_at_rest_stays_where_it_settled(string name, bool meshGround, bool allowSleep)
    {
        _ = name;
        using var physics = new PhysicsFixture();
        if (meshGround)
            physics.MeshGround();
        else
            physics.Ground();
        var crate = physics.Box(BodyKind.Dynamic, new Vector3(0.3f, 0.75f, 0.2f), new Vector3(1.8f, 1.5f, 4.2f), "car");
        crate.Mass = 1200;
        crate.AllowSleep = allowSleep;
        // One second to settle; the pose taken after it is the reference for the ten seconds that
        // follow.
        physics.Steps(50);
        var settled = crate.Position;
        var settledRotation = crate.Rotation;

        physics.Steps(500);

        Assert.Equal(0.75f, settled.Y, 0.02f);
        Assert.True(Vector3.Distance(settled, crate.Position) < 1e-3f, $"crept from {settled} to {crate.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(settledRotation, crate.Rotation)) > 0.99999f, $"turned from {settledRotation} to {crate.Rotation}");
        // Sleep must also set in when allowed, otherwise those rows would repeat the sleepless
        // ones.
        Assert.Equal(allowSleep, crate.IsSleeping);
    }
}
