using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class WarmUpTests
{
    // A warm-up that never touches anything compiles nothing of the contact code it is there for.
    [Fact]
    public void The_warm_up_crash_hits_the_floor_the_wall_and_the_ball()
    {
        Assert.Equal(3, PhysicsWarmUp.Run());
    }
}
