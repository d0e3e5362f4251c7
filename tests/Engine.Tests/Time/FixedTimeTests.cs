/*
 * Runs games at several frame rates and checks that the physics clock advances by 0.02 s per step
 * and stands still at time scale zero.
 */
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Time;

/// <summary>The physics clock: seconds of steps run, the same after the same steps at any frame rate, still while paused.</summary>
public class FixedTimeTests
{
    private sealed class StepClock : Component
    {
        public readonly List<double> Seen = new();

        protected override void OnFixedUpdate() => Seen.Add(Runtime.Time.FixedTime);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 45f)]
    [InlineData(1f / 144f)]
    public void Each_step_reads_its_own_time_whatever_the_frames(float frame)
    {
        var game = new TestGame(frameDelta: frame);
        var clock = game.Runtime.CreateObject("Clock").AddComponent<StepClock>();
        game.Seconds(1);
        game.Runtime.Time.TimeScale = 0;
        game.Seconds(0.5);
        var steps = clock.Seen.Count;
        // One second holds 50 steps; frames that do not divide it evenly can shift the count by
        // one.
        Assert.InRange(steps, 49, 51);
        // The clock moves before the callback, so the first step reads 0.02 and not 0.
        for (var i = 0; i < steps; i++)
            Assert.Equal((i + 1) * 0.02, clock.Seen[i], 4);
        Assert.Equal(steps * 0.02, game.Runtime.Time.FixedTime, 4);
    }
}
