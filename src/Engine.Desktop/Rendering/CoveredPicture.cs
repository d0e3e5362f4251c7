using System.Runtime.CompilerServices;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// A premultiplied picture's pixels with, for each row, the stretches that have any coverage: laying it over a frame
/// then reads only those (a driving screen's rows hold a panel at the left and buttons at the right with the road bare
/// between them). Bare gaps shorter than <see cref="ShortestGap"/> stay inside a stretch, so a row keeps few of them.
/// </summary>
internal sealed class CoveredPicture
{
    /// <summary>The bare pixels a gap needs to part two stretches: fewer cost more in looping than they save in reading.</summary>
    public const int ShortestGap = 48;

    private int[] _rowFirst = [];
    private int[] _stretches = [];

    public uint[] Pixels { get; private set; } = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Makes room for a picture of this size; its pixels are then written into <see cref="Pixels"/> and <see cref="Measure"/> called.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
            return;
        (Width, Height) = (width, height);
        Pixels = new uint[width * height];
        _rowFirst = new int[height + 1];
    }

    /// <summary>Finds each row's covered stretches after new pixels were written; nothing is allocated once the picture has been measured.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Measure()
    {
        var pixels = Pixels.AsSpan();
        var count = 0;
        for (var y = 0; y < Height; y++)
        {
            _rowFirst[y] = count;
            var row = pixels.Slice(y * Width, Width);
            var start = row.IndexOfAnyExcept(0u);
            while (start >= 0)
            {
                var end = start;
                int next;
                while (true)
                {
                    var bare = row[end..].IndexOf(0u);
                    if (bare < 0)
                    {
                        (end, next) = (Width, -1);
                        break;
                    }
                    end += bare;
                    var covered = row[end..].IndexOfAnyExcept(0u);
                    next = covered < 0 ? -1 : end + covered;
                    if (next < 0 || next - end >= ShortestGap)
                        break;
                    end = next;
                }
                Add(ref count, start, end);
                start = next;
            }
        }
        _rowFirst[Height] = count;
    }

    /// <summary>The row's covered stretches, each from its first covered pixel up to the end; none when the row is bare.</summary>
    public ReadOnlySpan<int> Stretches(int row) => _stretches.AsSpan(2 * _rowFirst[row], 2 * (_rowFirst[row + 1] - _rowFirst[row]));

    private void Add(ref int count, int start, int end)
    {
        if (2 * count + 2 > _stretches.Length)
            Array.Resize(ref _stretches, Math.Max(2 * Height, 2 * _stretches.Length));
        _stretches[2 * count] = start;
        _stretches[2 * count + 1] = end;
        count++;
    }
}
