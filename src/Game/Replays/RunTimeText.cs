namespace CheckpointDrive.Game.Replays;

/// <summary>Run times as the player reads them, written into a caller's buffer so the HUD allocates nothing.</summary>
public static class RunTimeText
{
    /// <summary>"0:41.30": minutes, seconds and hundredths.</summary>
    public static int Format(int ms, Span<char> into)
    {
        ms = Math.Max(0, ms);
        var hundredths = ms / 10;
        var minutes = hundredths / 6000;
        var seconds = hundredths / 100 % 60;
        var n = Digits(minutes, into, 1);
        into[n++] = ':';
        n += Digits(seconds, into[n..], 2);
        into[n++] = '.';
        n += Digits(hundredths % 100, into[n..], 2);
        return n;
    }

    /// <summary>"-1.24" ahead of the best, "+0.56" behind it; a minute or more reads "+1:02.10".</summary>
    public static int FormatDifference(int ms, Span<char> into)
    {
        into[0] = ms < 0 ? '-' : '+';
        var size = Math.Abs(ms);
        if (size >= 60_000)
            return 1 + Format(size, into[1..]);
        var hundredths = size / 10;
        var n = 1 + Digits(hundredths / 100, into[1..], 1);
        into[n++] = '.';
        return n + Digits(hundredths % 100, into[n..], 2);
    }

    public static string Format(int ms)
    {
        Span<char> text = stackalloc char[16];
        return new string(text[..Format(ms, text)]);
    }

    private static int Digits(int value, Span<char> into, int atLeast)
    {
        var count = Math.Max(atLeast, value == 0 ? 1 : (int)Math.Floor(Math.Log10(value)) + 1);
        for (var i = count - 1; i >= 0; i--)
        {
            into[i] = (char)('0' + value % 10);
            value /= 10;
        }
        return count;
    }
}
