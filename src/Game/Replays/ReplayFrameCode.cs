using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The byte that starts each coded frame. With the top bit set, the low seven bits count repeats of the frame before.
/// Otherwise the low three bits are the frame's physics steps, <see cref="ScaleBit"/> says a new time scale (a float)
/// follows, and the three bits above say how the time step changed: not at all, by a tick or two of the window's frame
/// clock, to a tick count that follows, or to a float that follows (a host that does not count in ticks).
/// </summary>
internal static class ReplayFrameCode
{
    public const byte RunBit = 0x80;
    public const int MaxRun = 0x7f;
    public const int StepsMask = 0x07;
    public const byte ScaleBit = 0x08;
    public const int DeltaShift = 4;
    public const int SameDelta = 0;
    public const int TicksFollow = 5;
    public const int FloatFollows = 6;

    /// <summary>Delta kinds 1 to 4: the last time step's ticks moved by -2, -1, +1 or +2.</summary>
    public static int TickChange(int kind) => kind <= 2 ? kind - 3 : kind - 2;

    public static int KindOfChange(int change) => change switch { -2 => 1, -1 => 2, 1 => 3, 2 => 4, _ => -1 };

    /// <summary>The window's ticks for a time step when the step is exactly that many ticks, or -1.</summary>
    public static int TicksOf(float delta)
    {
        if (!(delta >= 0 && delta <= ReplayFormat.MaxFrameSeconds))
            return -1;
        var ticks = (int)MathF.Round(delta * FrameTicks.PerSecond);
        return BitConverter.SingleToInt32Bits(FrameTicks.Seconds(ticks)) == BitConverter.SingleToInt32Bits(delta) ? ticks : -1;
    }
}
