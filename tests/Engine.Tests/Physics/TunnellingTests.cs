/*
 * Shoots a weightless ball at a static wall and checks that its centre stays short of the wall's
 * middle plane and that it reports exactly one collision.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class TunnellingTests
{
    /// <summary>Sub-steps alone hold what moves less than its own size plus the wall per sub-step; faster and smaller needs sweeping.</summary>
    [Theory]
    [InlineData(0.05f, 55f, false)]
    [InlineData(0.1f, 55f, false)]
    [InlineData(0.25f, 80f, false)]
    [InlineData(0.05f, 200f, true)]
    public void A_fast_sphere_does_not_pass_through_a_half_metre_wall(float radius, float speed, bool continuous)
    {
        using var physics = new PhysicsFixture();
        // Centred at z = 10 and 0.5 thick, the wall spans z = 9.75 to 10.25.
        physics.Box(BodyKind.Static, new Vector3(0, 0, 10), new Vector3(6, 6, 0.5f), "wall");
        var ball = new PhysicsBody(physics.Log, BodyKind.Dynamic, "ball")
        {
            UseGravity = false,
            Velocity = new Vector3(0, 0, speed),
            ContinuousCollision = continuous,
        };
        ball.AddCollider(new PhysicsSphere(radius) { Owner = "ball" });
        physics.World.Add(ball);

        var deepest = float.MinValue;
        for (var i = 0; i < 50; i++)
        {
            physics.Steps(1);
            // Takes the furthest z after any step, as the final position alone would miss a ball
            // that went in and came back out.
            deepest = MathF.Max(deepest, ball.Position.Z);
        }

        Assert.True(deepest < 10f, $"the ball reached z = {deepest}, inside or past the wall");
        Assert.Single(physics.Contacts.Of("collision", "ball"));
    }
}
