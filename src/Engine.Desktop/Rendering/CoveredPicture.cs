using System.Runtime.CompilerServices;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// A premultiplied picture's pixels with, for each row, the stretch from its first to its last pixel with any
/// coverage: laying it over a frame then skips the bare parts of its rows (most of a driving screen's UI).
/// </summary>
internal sealed class CoveredPicture
{
    private int[] _first = [];
    private int[] _end = [];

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
        _first = new int[height];
        _end = new int[height];
    }

    /// <summary>Finds each row's covered stretch after new pixels were written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Measure()
    {
        var pixels = Pixels.AsSpan();
        for (var y = 0; y < Height; y++)
        {
            var row = pixels.Slice(y * Width, Width);
            var first = row.IndexOfAnyExcept(0u);
            _first[y] = first < 0 ? 0 : first;
            _end[y] = first < 0 ? 0 : row.LastIndexOfAnyExcept(0u) + 1;
        }
    }

    /// <summary>The row's covered pixels, from the first up to the end; empty when the row is bare.</summary>
    public (int Start, int End) Covered(int row) => (_first[row], _end[row]);
}
