using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Tests.Hosting;

public class CodeWarmUpTests
{
    // Generic types, abstract members and methods the runtime will not compile ahead are stepped over, never thrown.
    [Fact]
    public void The_warm_up_compiles_the_engine_and_the_physics_library_without_failing()
    {
        var compiled = CodeWarmUp.Run([typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly]);
        Assert.True(compiled > 2000, $"only {compiled} methods were compiled");
    }
}
