using CheckpointDrive.Engine.Desktop;

namespace CheckpointDrive.Engine.Tests.Desktop;

public class FramePacerTests
{
    private const int Rate = 60;
    private const double Period = 1_000_000.0 / Rate;

    // A frame's cost runs from the end of one wait to the start of the next: the game's work, the drawing and the swap.
    [Theory]
    [InlineData(0.5, 1.0)]
    [InlineData(0.99, 1.0)]
    [InlineData(1.05, 1.05)]
    [InlineData(1.5, 1.5)]
    [InlineData(2.2, 2.2)]
    public void Each_frame_is_shown_a_period_apart_or_at_its_own_cost_when_that_is_longer(double cost, double shownEvery)
    {
        var clock = new FakePacerClock();
        var pacer = new FramePacer(Rate, clock);
        var shown = Run(clock, pacer, Enumerable.Repeat(cost, 120));

        var intervals = shown.Zip(shown.Skip(1), (a, b) => (b - a) / Period).Skip(10).ToList();
        Assert.All(intervals, interval => Assert.InRange(interval, shownEvery - 0.01, shownEvery + 0.01));
    }

    // Naps as a quiet Linux machine times them, none (where the system has no short sleep a nap is a yield), and
    // naps that overshoot as on a busy machine.
    [Theory]
    [InlineData(0.5, 150)]
    [InlineData(0.99, 150)]
    [InlineData(0.5, FakePacerClock.YieldMicroseconds)]
    [InlineData(0.5, 2_500)]
    public void An_early_frame_keeps_time_and_yields_only_for_the_stretch_too_short_to_nap(double cost, long napMicroseconds)
    {
        var clock = new FakePacerClock { NapMicroseconds = napMicroseconds };
        var pacer = new FramePacer(Rate, clock);
        var shown = Run(clock, pacer, Enumerable.Repeat(cost, 120));

        var intervals = shown.Zip(shown.Skip(1), (a, b) => (b - a) / Period).Skip(10).ToList();
        Assert.All(intervals, interval => Assert.InRange(interval, 0.99, 1.01));
        // Yielding keeps a processor busy: never more than about one nap's length of it a frame, and with naps
        // shorter than a sleep, less than a sleep's length.
        var yielding = clock.Yielded / 120.0;
        Assert.True(yielding <= Math.Max(napMicroseconds, FakePacerClock.YieldMicroseconds) + FakePacerClock.YieldMicroseconds, $"{yielding:0} us a frame yielding");
        if (napMicroseconds < FakePacerClock.SleepMicroseconds && napMicroseconds > FakePacerClock.YieldMicroseconds)
            Assert.True(yielding < FakePacerClock.SleepMicroseconds / 2.0, $"{yielding:0} us a frame yielding with naps of {napMicroseconds} us");
    }

    [Fact]
    public void A_late_frame_is_shown_when_ready_and_the_frames_after_it_keep_time_from_there()
    {
        var clock = new FakePacerClock();
        var pacer = new FramePacer(Rate, clock);
        var costs = Enumerable.Repeat(0.5, 20).Append(1.4).Concat(Enumerable.Repeat(0.5, 20)).ToList();
        var shown = Run(clock, pacer, costs);

        var intervals = shown.Zip(shown.Skip(1), (a, b) => (b - a) / Period).ToList();
        // The late frame follows the one before by its own cost, not by two periods.
        Assert.InRange(intervals[19], 1.39, 1.41);
        // The frames after it are a period apart again at once: none is rushed to catch up.
        Assert.All(intervals.Skip(20), interval => Assert.InRange(interval, 0.99, 1.01));
    }

    private static List<long> Run(FakePacerClock clock, FramePacer pacer, IEnumerable<double> costs)
    {
        var shown = new List<long>();
        foreach (var cost in costs)
        {
            clock.Advance((long)(cost * Period));
            pacer.WaitForNextFrame();
            shown.Add(clock.Now);
        }
        return shown;
    }
}
