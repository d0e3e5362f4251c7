using System.Buffers.Binary;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// Codes the frames of the run being recorded as they happen, into a buffer sized for the level's clock at a high
/// refresh rate; a long pause may grow it (a doubling now and then, never a frame's worth each frame). A track that
/// would outgrow the format's limit is dropped, and the run keeps no frames.
/// </summary>
public sealed class FrameTrackWriter
{
    /// <summary>Room for about three frames a physics step (144 frames a second) at a byte or so each.</summary>
    private const int BytesPerStep = 4;

    private byte[] _code;
    private int _length;
    private int _frames;
    private int _steps;
    private ReplayFrame _open;
    private bool _isOpen;
    private ReplayFrame _last;
    private int _lastTicks;
    private bool _any;
    private int _run;

    public FrameTrackWriter(int maxSteps) => _code = new byte[Math.Max(maxSteps, 1) * BytesPerStep + 64];

    /// <summary>The track outgrew the format; the run keeps no frames.</summary>
    public bool Dropped { get; private set; }

    /// <summary>A frame begins, with the time step the frame clock fed it and the scale that step was scaled by.</summary>
    public void Begin(float delta, float scale)
    {
        End();
        _open = new ReplayFrame(delta, scale, 0);
        _isOpen = true;
    }

    /// <summary>The open frame runs a physics step.</summary>
    public void Step()
    {
        if (_isOpen && _open.Steps < ReplayFormat.MaxStepsPerFrame)
            _open = _open with { Steps = _open.Steps + 1 };
    }

    /// <summary>The frames so far, the open one included, which ends the track.</summary>
    public FrameTrack? ToTrack()
    {
        End();
        FlushRun();
        return Dropped ? null : new FrameTrack(_code[.._length], _frames, _steps);
    }

    private void End()
    {
        if (!_isOpen)
            return;
        _isOpen = false;
        var frame = _open;
        if (Dropped)
            return;
        _frames++;
        _steps += frame.Steps;
        if (_any && frame.SameAs(_last))
        {
            if (++_run == ReplayFrameCode.MaxRun)
                FlushRun();
            return;
        }
        FlushRun();
        Write(frame);
    }

    private void FlushRun()
    {
        if (_run == 0 || !Room(1))
            return;
        _code[_length++] = (byte)(ReplayFrameCode.RunBit | _run);
        _run = 0;
    }

    private void Write(ReplayFrame frame)
    {
        // At most a code byte, a scale and a time step.
        if (!Room(9))
            return;
        var previous = _any ? _last : new ReplayFrame(0f, 1f, 0);
        var previousTicks = _any ? _lastTicks : 0;
        var ticks = ReplayFrameCode.TicksOf(frame.Delta);
        var at = _length++;
        var code = frame.Steps;
        if (BitConverter.SingleToInt32Bits(frame.Scale) != BitConverter.SingleToInt32Bits(previous.Scale))
        {
            code |= ReplayFrameCode.ScaleBit;
            BinaryPrimitives.WriteSingleLittleEndian(_code.AsSpan(_length), frame.Scale);
            _length += 4;
        }
        int kind;
        if (BitConverter.SingleToInt32Bits(frame.Delta) == BitConverter.SingleToInt32Bits(previous.Delta))
            kind = ReplayFrameCode.SameDelta;
        else if (ticks >= 0 && previousTicks >= 0 && ReplayFrameCode.KindOfChange(ticks - previousTicks) is > 0 and var change)
            kind = change;
        else if (ticks >= 0)
        {
            kind = ReplayFrameCode.TicksFollow;
            for (var t = ticks; ; t >>= 7)
            {
                _code[_length++] = (byte)(t < 0x80 ? t : (t & 0x7f) | 0x80);
                if (t < 0x80)
                    break;
            }
        }
        else
        {
            kind = ReplayFrameCode.FloatFollows;
            BinaryPrimitives.WriteSingleLittleEndian(_code.AsSpan(_length), frame.Delta);
            _length += 4;
        }
        _code[at] = (byte)(code | kind << ReplayFrameCode.DeltaShift);
        _last = frame;
        _lastTicks = ticks;
        _any = true;
    }

    private bool Room(int bytes)
    {
        if (_length + bytes <= _code.Length)
            return true;
        if (_code.Length >= ReplayFormat.MaxFrameBytes)
        {
            Dropped = true;
            return false;
        }
        Array.Resize(ref _code, (int)Math.Min(_code.Length * 2L, ReplayFormat.MaxFrameBytes));
        return _length + bytes <= _code.Length;
    }
}
