/*
 * Decodes a recorded frame track byte by byte, checking each value as it goes. Next either hands
 * out a pending repeat of the last frame or reads a new code byte, whose bits decide what
 * ReadFloat or ReadTicks takes after it. Most frames are stored as changes from the one before, so
 * the cursor must start at the first byte and get the same code on each call. A copy of this
 * struct advances on its own.
 */
using System.Buffers.Binary;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Game.Replays;

/// <summary>Reads a coded frame track (see <see cref="ReplayFrameCode"/>) one frame at a time, allocating nothing.</summary>
public struct FrameCursor
{
    private int _at;
    /// <summary>
    /// Counts the frames handed out, from 0; only the error messages use it.
    /// </summary>
    private int _index;
    private int _repeats;
    private bool _any;
    private ReplayFrame _last;
    /// <summary>
    /// The last time step in whole ticks, or -1 when it was a float that matches no tick count.
    /// </summary>
    private int _lastTicks;

    /// <summary>The next frame, or false at the end of the code; a code no recording makes is refused.</summary>
    public bool Next(ReadOnlySpan<byte> code, out ReplayFrame frame)
    {
        // Repeats return this value as it is; at the end of the code it leaves the last frame in
        // the out parameter.
        frame = _last;
        if (_repeats > 0)
        {
            _repeats--;
            _index++;
            return true;
        }
        if (_at >= code.Length)
            return false;
        var b = code[_at++];
        if ((b & ReplayFrameCode.RunBit) != 0)
        {
            var run = b & ReplayFrameCode.MaxRun;
            if (!_any || run == 0)
                throw Bad($"a run of {run} repeats with no frame before it");
            // This call returns the first repeat itself: byte 0x82 gives one now and leaves one
            // pending.
            _repeats = run - 1;
            _index++;
            return true;
        }
        var steps = b & ReplayFrameCode.StepsMask;
        if (steps > ReplayFormat.MaxStepsPerFrame)
            throw Bad($"{steps} physics steps in one frame, more than the game ever runs");
        // The first frame is coded against delta 0, scale 1 and 0 ticks, the same start
        // FrameTrackWriter.Write uses.
        var scale = _any ? _last.Scale : 1f;
        if ((b & ReplayFrameCode.ScaleBit) != 0)
        {
            scale = ReadFloat(code);
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (!(scale >= 0 && scale <= ReplayFormat.MaxTimeScale))
                throw Bad($"a time scale of {scale}");
        }
        // The run bit is clear here, so kind is 0 to 7: byte 0x31 means one step and kind 3, one
        // tick more than before.
        var kind = b >> ReplayFrameCode.DeltaShift;
        var ticks = _any ? _lastTicks : 0;
        float delta;
        switch (kind)
        {
            case ReplayFrameCode.SameDelta:
                delta = _any ? _last.Delta : 0f;
                break;
            case >= 1 and <= 4:
                if (ticks < 0)
                    throw Bad("a change of ticks after a time step that was no whole number of them");
                ticks += ReplayFrameCode.TickChange(kind);
                delta = Ticks(ticks);
                break;
            case ReplayFrameCode.TicksFollow:
                ticks = ReadTicks(code);
                delta = Ticks(ticks);
                break;
            case ReplayFrameCode.FloatFollows:
                delta = ReadFloat(code);
                if (!(delta >= 0 && delta <= ReplayFormat.MaxFrameSeconds))
                    throw Bad($"a time step of {delta} s");
                ticks = ReplayFrameCode.TicksOf(delta);
                break;
            default:
                throw Bad($"the frame code {b}");
        }
        _last = frame = new ReplayFrame(delta, scale, steps);
        _lastTicks = ticks;
        _any = true;
        _index++;
        return true;
    }

    private readonly float Ticks(int ticks) =>
        ticks >= 0 && ticks <= ReplayFormat.MaxFrameTicks ? FrameTicks.Seconds(ticks) : throw Bad($"a time step of {ticks} ticks");

    private float ReadFloat(ReadOnlySpan<byte> code)
    {
        if (_at + 4 > code.Length)
            throw Bad("a frame cut short");
        var value = BinaryPrimitives.ReadSingleLittleEndian(code[_at..]);
        _at += 4;
        return value;
    }

    // Seven bits a byte, low first; a step of at most a second takes three at most.
    private int ReadTicks(ReadOnlySpan<byte> code)
    {
        // For example, 300 is stored as 0xAC 0x02: 44 + (2 << 7).
        var value = 0;
        for (var shift = 0; shift < 21; shift += 7)
        {
            if (_at >= code.Length)
                throw Bad("a frame cut short");
            var b = code[_at++];
            value |= (b & 0x7f) << shift;
            if ((b & 0x80) == 0)
                return value;
        }
        throw Bad("a tick count longer than any time step");
    }

    private readonly ReplayFormatException Bad(string what) => new($"has {what} at frame {_index} of its frame track.");
}
