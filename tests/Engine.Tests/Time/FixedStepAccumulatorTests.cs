/*
 * Checks that uneven frame times become whole 0.02 s physics steps, with the remainder carried to
 * the next frame.
 */
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Tests.Time;

public class FixedStepAccumulatorTests
{
    [Theory]
    [InlineData(new[] { 0.02 }, new[] { 1 })]
    [InlineData(new[] { 0.01, 0.01, 0.01 }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.0, -0.5 }, new[] { 0, 0 })]
    [InlineData(new[] { 0.5, 0.02 }, new[] { 5, 1 })] // a long hitch is capped and its backlog dropped
    public void Frame_times_turn_into_whole_physics_steps(double[] frames, int[] expectedSteps)
    {
        var accumulator = new FixedStepAccumulator(0.02f, maxStepsPerFrame: 5);
        // One accumulator takes the frames in order: six of 1/60 s make 0.1 s, so five steps, the
        // first frame being too short for one. A frame of 0.5 s holds 25 but yields 5.
        Assert.Equal(expectedSteps, frames.Select(accumulator.Advance).ToArray());
    }
}
