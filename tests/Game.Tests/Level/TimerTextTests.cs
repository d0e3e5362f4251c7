/*
 * Checks that TimerText.Format cuts fractions off instead of rounding, pads the seconds after a
 * minute, and shows 0 for a time just below zero.
 */
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class TimerTextTests
{
    [Theory]
    [InlineData(75.9f, "1:15")]
    [InlineData(60.0f, "1:00")]
    [InlineData(59.99f, "59")]
    [InlineData(0.4f, "0")]
    [InlineData(7f, "7")]
    [InlineData(65f, "1:05")]
    [InlineData(760.5f, "12:40")]
    [InlineData(-0.01f, "0")]
    public void The_clock_reads_whole_seconds_below_a_minute_and_minutes_above(float mytime, string shown)
    {
        Span<char> buffer = stackalloc char[16];
        var written = TimerText.Format(mytime, buffer);
        // Only the written part of the buffer is text.
        Assert.Equal(shown, buffer[..written].ToString());
    }
}
