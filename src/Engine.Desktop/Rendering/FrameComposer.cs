using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// Puts a frame together on the processor: the scaled 3D view stretched over the window, smoothed as a bilinear
/// texture stretch smooths it, the UI's premultiplied picture laid over it and the lifted UI's rectangles over that.
/// With a software renderer each of those passes over the window's pixels cost several milliseconds of its threads'
/// time a frame, where these plain loops over packed pixels cost about one. Pixels are 32-bit blue, green, red,
/// alpha; the pictures read back from the renderer have their bottom row first, the frame its top row first.
/// The loops are compiled optimised at their first call: the first frames would otherwise run them unoptimised, ten to
/// seventy milliseconds a frame for the first half-second.
/// </summary>
internal sealed class FrameComposer
{
    private const uint EvenBytes = 0x00FF00FF;
    private const uint HalfStep = 0x00800080;

    private int[] _columnLeft = [];
    private int[] _columnRight = [];
    private uint[] _columnWeight = [];
    private int[] _rowTop = [];
    private uint[] _rowWeight = [];
    private int _viewWidth, _viewHeight, _width, _height;
    private bool _twice;

    public int Width => _width;

    public int Height => _height;

    /// <summary>
    /// Puts a tiny frame together, so its loops are compiled (at their first call, on the calling thread) before the
    /// first frame needs them: some 25 ms of compiling that would otherwise fall in it.
    /// </summary>
    public static void CompileAhead()
    {
        var composer = new FrameComposer();
        composer.Resize(16, 8, 32, 16);
        var ui = new CoveredPicture();
        ui.Resize(32, 16);
        ui.Pixels.AsSpan().Fill(0x80402010);
        ui.Measure();
        var overlay = new uint[32 * 16];
        composer.Compose(new uint[16 * 8], ui, overlay, [new PixelRect(2, 2, 20, 10)], new uint[32 * 16], new Lines());
        composer.Resize(12, 8, 32, 16);
        composer.Compose(new uint[12 * 8], null, overlay, [], new uint[32 * 16], new Lines());
    }

    /// <summary>Sets the sizes of the view and the frame; the stretch's sampling is worked out again only when they change.</summary>
    public void Resize(int viewWidth, int viewHeight, int width, int height)
    {
        if (viewWidth == _viewWidth && viewHeight == _viewHeight && width == _width && height == _height)
            return;
        (_viewWidth, _viewHeight, _width, _height) = (viewWidth, viewHeight, width, height);
        (_columnLeft, _columnWeight) = Samples(viewWidth, width);
        _twice = viewWidth * 2 == width;
        _columnRight = new int[width];
        for (var x = 0; x < width; x++)
            _columnRight[x] = Math.Min(_columnLeft[x] + 1, viewWidth - 1);
        (_rowTop, _rowWeight) = Samples(viewHeight, height);
    }

    /// <summary>
    /// Writes the stretched view, with <paramref name="ui"/> laid over it when one is given and the lifted rectangles
    /// of <paramref name="overlay"/> over that, into <paramref name="frame"/> (top row first). The view and the UI's
    /// picture have their bottom row first, the overlay its top row first.
    /// </summary>
    public void Compose(ReadOnlySpan<uint> view, CoveredPicture? ui, ReadOnlySpan<uint> overlay, List<PixelRect> lifted, Span<uint> frame, Lines lines) =>
        ComposeRows(view, ui, overlay, lifted, frame, 0, _height, lines);

    /// <summary>The rows from <paramref name="firstRow"/> up to <paramref name="endRow"/> of <see cref="Compose"/>; bands of rows can be composed side by side, each with lines of its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ComposeRows(ReadOnlySpan<uint> view, CoveredPicture? ui, ReadOnlySpan<uint> overlay, List<PixelRect> lifted, Span<uint> frame, int firstRow, int endRow, Lines lines)
    {
        lines.Ready(_width);
        var row = lines.Row.AsSpan();
        for (var y = firstRow; y < endRow; y++)
        {
            var top = _rowTop[y];
            var weight = _rowWeight[y];
            var upper = Stretched(view, top, lines);
            if (weight == 0)
                upper.CopyTo(row);
            else
                BlendRows(upper, Stretched(view, Math.Min(top + 1, _viewHeight - 1), lines), weight, row);
            if (ui is not null)
            {
                var uiRow = _height - 1 - y;
                var stretches = ui.Stretches(uiRow);
                for (var i = 0; i < stretches.Length; i += 2)
                {
                    var (start, end) = (stretches[i], stretches[i + 1]);
                    LayOver(ui.Pixels.AsSpan(uiRow * _width + start, end - start), row.Slice(start, end - start));
                }
            }
            foreach (var rect in lifted)
            {
                if (y >= rect.Y && y < rect.Bottom)
                    LayOver(overlay.Slice(y * _width + rect.X, rect.Width), row.Slice(rect.X, rect.Width));
            }
            Stream(row, frame.Slice(y * _width, _width));
        }
        if (Sse.IsSupported)
            Sse.StoreFence();
    }

    // A finished row goes to the frame past the caches: the frame is only written here and read by the X server, so
    // fetching its lines into the cache before overwriting them would double the memory traffic of the largest buffer.
    // The row itself is put together in a buffer that stays in the cache.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Stream(ReadOnlySpan<uint> row, Span<uint> frame)
    {
        fixed (uint* from = row)
        fixed (uint* to = frame)
        {
            if (!Avx.IsSupported || ((nuint)to & 31) != 0)
            {
                row.CopyTo(frame);
                return;
            }
            var x = 0;
            for (; x <= row.Length - Vector256<uint>.Count; x += Vector256<uint>.Count)
                Avx.StoreAlignedNonTemporal(to + x, Avx.LoadVector256(from + x));
            for (; x < row.Length; x++)
                to[x] = from[x];
        }
    }

    /// <summary>The two stretched source rows one band of rows keeps (neighbouring frame rows share their source rows) and the row it puts together.</summary>
    internal sealed class Lines
    {
        public readonly uint[][] Stretched = [[], []];
        public readonly int[] Rows = [-1, -1];
        public int Last;

        /// <summary>The frame row being put together, before it goes to the frame.</summary>
        public uint[] Row { get; private set; } = [];

        // The view's pixels are new each frame.
        public void Ready(int width)
        {
            if (Stretched[0].Length != width)
            {
                Stretched[0] = new uint[width];
                Stretched[1] = new uint[width];
                Row = new uint[width];
            }
            Rows[0] = Rows[1] = -1;
        }
    }

    // For each pixel of the stretched line, the source pixel to its left (or above) and the share of the next one,
    // in 256ths: the pixel's centre mapped into the source, clamped at its edges as a texture clamped to its edge is.
    private static (int[] First, uint[] Weight) Samples(int source, int target)
    {
        var first = new int[target];
        var weight = new uint[target];
        var step = source / (double)target;
        for (var i = 0; i < target; i++)
        {
            var at = (i + 0.5) * step - 0.5;
            var left = (int)Math.Floor(at);
            var share = (uint)Math.Round((at - left) * 256);
            if (share == 256)
                (left, share) = (left + 1, 0);
            if (left < 0)
                (left, share) = (0, 0);
            else if (left >= source - 1)
                (left, share) = (source - 1, 0);
            first[i] = left;
            weight[i] = share;
        }
        return (first, weight);
    }

    // A source row (counted from the top) stretched across the frame's width; a new one goes in place of the one not
    // asked for last, which the caller may be holding.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ReadOnlySpan<uint> Stretched(ReadOnlySpan<uint> view, int sourceRow, Lines lines)
    {
        for (var slot = 0; slot < 2; slot++)
        {
            if (lines.Rows[slot] == sourceRow)
            {
                lines.Last = slot;
                return lines.Stretched[slot];
            }
        }
        lines.Last = 1 - lines.Last;
        lines.Rows[lines.Last] = sourceRow;
        var line = lines.Stretched[lines.Last];
        StretchRow(view.Slice((_viewHeight - 1 - sourceRow) * _viewWidth, _viewWidth), line);
        return line;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private unsafe void StretchRow(ReadOnlySpan<uint> source, uint[] line)
    {
        var x = 0;
        fixed (uint* from = source)
        fixed (uint* to = line)
        fixed (int* left = _columnLeft)
        fixed (int* right = _columnRight)
        fixed (uint* weights = _columnWeight)
        {
            if (Avx2.IsSupported && _twice)
                x = StretchTwice(from, to, source.Length);
            else if (Avx2.IsSupported)
            {
                var mask = Vector256.Create(EvenBytes);
                var half = Vector256.Create(HalfStep);
                var whole = Vector256.Create(256u);
                for (; x <= line.Length - Vector256<uint>.Count; x += Vector256<uint>.Count)
                {
                    var a = Avx2.GatherVector256(from, Avx.LoadVector256(left + x), 4);
                    var b = Avx2.GatherVector256(from, Avx.LoadVector256(right + x), 4);
                    var share = Avx.LoadVector256(weights + x);
                    Avx.Store(to + x, Mix(a, b, whole - share, share, mask, half));
                }
            }
            for (; x < line.Length; x++)
                to[x] = Mix(from[left[x]], from[right[x]], weights[x]);
        }
    }

    // The usual half-size view: each source pixel becomes two, three quarters of it with a quarter of the neighbour
    // on that side. The middle of the row eight source pixels at a time; returns where the rest starts, done by the
    // general loop; the first two, where the left neighbour is clamped, are set here.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe int StretchTwice(uint* from, uint* to, int sourceWidth)
    {
        var i = 1;
        for (; i + Vector256<uint>.Count < sourceWidth; i += Vector256<uint>.Count)
        {
            var here = Avx.LoadVector256(from + i).AsByte();
            var left = ThreeQuarters(here, Avx.LoadVector256(from + i - 1).AsByte()).AsUInt32();
            var right = ThreeQuarters(here, Avx.LoadVector256(from + i + 1).AsByte()).AsUInt32();
            var low = Avx2.UnpackLow(left, right);
            var high = Avx2.UnpackHigh(left, right);
            Avx.Store(to + 2 * i, Avx2.Permute2x128(low, high, 0x20));
            Avx.Store(to + 2 * i + Vector256<uint>.Count, Avx2.Permute2x128(low, high, 0x31));
        }
        to[0] = from[0];
        to[1] = Mix(from[0], from[1], 64);
        return 2 * i;
    }

    // Three quarters of a and one of b in each byte, from two averages: the first rounded down, the second up, so the
    // result is within half a step of the exact mix (a multiply per byte pair costs several times as much).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<byte> ThreeQuarters(Vector256<byte> a, Vector256<byte> b)
    {
        var half = Avx2.Subtract(Avx2.Average(a, b), Avx2.And(Avx2.Xor(a, b), Vector256.Create((byte)1)));
        return Avx2.Average(a, half);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Mix(Vector256<uint> a, Vector256<uint> b, Vector256<uint> keep, Vector256<uint> share, Vector256<uint> mask, Vector256<uint> half)
    {
        var evens = Vector256.ShiftRightLogical((a & mask) * keep + (b & mask) * share + half, 8);
        var odds = Vector256.ShiftRightLogical((Vector256.ShiftRightLogical(a, 8) & mask) * keep + (Vector256.ShiftRightLogical(b, 8) & mask) * share + half, 8);
        return (evens & mask) | Vector256.ShiftLeft(odds & mask, 8);
    }

    // a + (b - a) * weight / 256 in each byte, rounded; two bytes of each pixel at a time in one 32-bit multiply.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Mix(uint a, uint b, uint weight)
    {
        var keep = 256 - weight;
        var evens = ((a & EvenBytes) * keep + (b & EvenBytes) * weight + HalfStep) >> 8;
        var odds = (((a >> 8) & EvenBytes) * keep + ((b >> 8) & EvenBytes) * weight + HalfStep) >> 8;
        return (evens & EvenBytes) | ((odds & EvenBytes) << 8);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlendRows(ReadOnlySpan<uint> upper, ReadOnlySpan<uint> lower, uint weight, Span<uint> row)
    {
        var x = 0;
        if (Avx2.IsSupported && weight is 64 or 192)
        {
            // The half-size view's rows: three quarters of the nearer source row and one of the other.
            var near = weight == 192 ? lower : upper;
            var other = weight == 192 ? upper : lower;
            for (; x <= row.Length - Vector256<uint>.Count; x += Vector256<uint>.Count)
            {
                var a = Vector256.Create(near.Slice(x, Vector256<uint>.Count)).AsByte();
                var b = Vector256.Create(other.Slice(x, Vector256<uint>.Count)).AsByte();
                ThreeQuarters(a, b).AsUInt32().CopyTo(row.Slice(x));
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            var keep = Vector256.Create(256 - weight);
            var share = Vector256.Create(weight);
            var mask = Vector256.Create(EvenBytes);
            var half = Vector256.Create(HalfStep);
            for (; x <= row.Length - Vector256<uint>.Count; x += Vector256<uint>.Count)
            {
                var a = Vector256.Create(upper.Slice(x, Vector256<uint>.Count));
                var b = Vector256.Create(lower.Slice(x, Vector256<uint>.Count));
                Mix(a, b, keep, share, mask, half).CopyTo(row.Slice(x));
            }
        }
        for (; x < row.Length; x++)
            row[x] = Mix(upper[x], lower[x], weight);
    }

    // frame = picture + frame * (255 - picture's alpha) / 255, the premultiplied "over"; runs of bare picture are skipped.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LayOver(ReadOnlySpan<uint> picture, Span<uint> frame)
    {
        var x = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var mask = Vector256.Create(EvenBytes);
            var half = Vector256.Create(HalfStep);
            var full = Vector256.Create(255u);
            for (; x <= frame.Length - Vector256<uint>.Count; x += Vector256<uint>.Count)
            {
                var over = Vector256.Create(picture.Slice(x, Vector256<uint>.Count));
                if (over == Vector256<uint>.Zero)
                    continue;
                var under = Vector256.Create(frame.Slice(x, Vector256<uint>.Count));
                var keep = full - Vector256.ShiftRightLogical(over, 24);
                var evens = (under & mask) * keep + half;
                evens = Vector256.ShiftRightLogical(evens + (Vector256.ShiftRightLogical(evens, 8) & mask), 8) & mask;
                var odds = (Vector256.ShiftRightLogical(under, 8) & mask) * keep + half;
                odds = Vector256.ShiftRightLogical(odds + (Vector256.ShiftRightLogical(odds, 8) & mask), 8) & mask;
                var kept = (evens | Vector256.ShiftLeft(odds, 8)).AsByte();
                Vector256.AddSaturate(kept, over.AsByte()).AsUInt32().CopyTo(frame.Slice(x));
            }
        }
        for (; x < frame.Length; x++)
        {
            var over = picture[x];
            if (over != 0)
                frame[x] = Over(over, frame[x]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Over(uint over, uint under)
    {
        var keep = 255 - (over >> 24);
        var evens = (under & EvenBytes) * keep + HalfStep;
        evens = ((evens + ((evens >> 8) & EvenBytes)) >> 8) & EvenBytes;
        var odds = ((under >> 8) & EvenBytes) * keep + HalfStep;
        odds = ((odds + ((odds >> 8) & EvenBytes)) >> 8) & EvenBytes;
        var kept = evens | (odds << 8);
        var result = 0u;
        for (var shift = 0; shift < 32; shift += 8)
            result |= Math.Min(((kept >> shift) & 0xFF) + ((over >> shift) & 0xFF), 255u) << shift;
        return result;
    }
}

/// <summary>A rectangle of whole pixels, top left at (X, Y), rows counted from the top.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
