namespace CheckpointDrive.Engine.Diagnostics;

/// <summary>
/// Frame times counted into fixed bins of a tenth of a millisecond (the last bin takes everything from 250 ms up),
/// so a host can keep the median and the 99th percentile of a whole session without allocating per frame.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double BinMilliseconds = 0.1;
    private readonly int[] _bins = new int[2501];
    private double _totalMilliseconds;

    public int Count { get; private set; }

    public double TotalSeconds => _totalMilliseconds / 1000;

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0)
            return;
        _bins[Math.Min((int)(milliseconds / BinMilliseconds), _bins.Length - 1)]++;
        _totalMilliseconds += milliseconds;
        Count++;
    }

    /// <summary>The time that the given share of frames (0.5 for the median, 0.99) took at most, to the bin's upper edge.</summary>
    public double Percentile(double share)
    {
        if (Count == 0)
            return 0;
        var wanted = Math.Max(1, (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Count));
        long seen = 0;
        for (var i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= wanted)
                return (i + 1) * BinMilliseconds;
        }
        return _bins.Length * BinMilliseconds;
    }

    public void Clear()
    {
        Array.Clear(_bins);
        _totalMilliseconds = 0;
        Count = 0;
    }
}
