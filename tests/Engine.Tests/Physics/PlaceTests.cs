using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class PlaceTests
{
    /// <summary>
    /// Placing a body in one go must leave it exactly where setting its position and then its rotation would: same
    /// pose to the bit, and a ray meets its long side, turned across the ray's path, at the same distance.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.Static)]
    [InlineData(BodyKind.Dynamic)]
    public void Placing_a_body_in_one_go_puts_it_where_setting_position_then_rotation_would(BodyKind kind)
    {
        var position = new Vector3(3, 2, 1);
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0.1f, 0);
        using var placed = new PhysicsFixture();
        using var set = new PhysicsFixture();
        var a = placed.Box(kind, Vector3.Zero, new Vector3(1, 1, 6), "beam");
        var b = set.Box(kind, Vector3.Zero, new Vector3(1, 1, 6), "beam");

        a.Place(position, rotation);
        b.Position = position;
        b.Rotation = rotation;

        Assert.Equal(b.Position, a.Position);
        Assert.Equal(b.Rotation, a.Rotation);
        var origin = new Vector3(5.5f, 2, -10);
        Assert.True(placed.World.RayCast(origin, Vector3.UnitZ, 30, out var hitPlaced));
        Assert.True(set.World.RayCast(origin, Vector3.UnitZ, 30, out var hitSet));
        Assert.Equal(hitSet.Distance, hitPlaced.Distance);
    }
}
