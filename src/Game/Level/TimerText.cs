namespace CheckpointDrive.Game.Level;

/// <summary>How the level clock reads: whole seconds below a minute ("59", "0"), minutes and seconds above ("1:05").</summary>
public static class TimerText
{
    /// <summary>Writes the clock into the buffer (at least 12 chars) and returns how many chars it took.</summary>
    public static int Format(float mytime, Span<char> buffer)
    {
        var s = (int)mytime;
        if (mytime < 60f)
        {
            s.TryFormat(buffer, out var plain);
            return plain;
        }
        (s / 60).TryFormat(buffer, out var written);
        buffer[written++] = ':';
        (s % 60).TryFormat(buffer[written..], out var seconds, "00");
        return written + seconds;
    }
}
