using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Tests.Desktop;

/// <summary>
/// A frame put together on the processor must be the frame the renderer would have drawn: the view stretched as a
/// bilinear texture clamped to its edges is (within a rounding step), upright, with the UI and the lifted rectangles
/// laid over it premultiplied, the same in bands as on one thread.
/// </summary>
public class FrameComposerTests
{
    [Theory]
    [InlineData(640, 360, 1280, 720)] // the half-size view of a 720p window
    [InlineData(13, 5, 26, 10)] // doubled, rows not a whole number of vector widths
    [InlineData(7, 5, 12, 9)] // an uneven scale
    [InlineData(9, 6, 12, 8)] // three quarters
    [InlineData(6, 4, 6, 4)] // the same size: a copy
    public void The_stretch_samples_the_view_as_a_smoothed_texture_clamped_at_its_edges(int viewWidth, int viewHeight, int width, int height)
    {
        var view = Noise(viewWidth * viewHeight, seed: viewWidth);
        var frame = Compose(view, viewWidth, viewHeight, width, height);

        var worst = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                worst = Math.Max(worst, Distance(frame[y * width + x], Bilinear(view, viewWidth, viewHeight, x, y, width, height)));
        }

        Assert.True(worst <= 1, $"a stretched pixel is {worst} steps from the smoothed texture's");
    }

    [Fact]
    public void The_view_read_bottom_row_first_stands_upright_in_the_frame()
    {
        // The view's first row in memory is its bottom row: red there, blue on top.
        var view = new uint[4 * 4];
        Array.Fill(view, Red, 0, 4);
        Array.Fill(view, Blue, 12, 4);

        var frame = Compose(view, 4, 4, 8, 8);

        Assert.Equal(Blue, frame[0] | Alpha);
        Assert.Equal(Red, frame[7 * 8 + 7] | Alpha);
    }

    [Theory]
    [InlineData(0x00000000u, 0xFF336699u, 0xFF336699u)] // bare: the view shows through untouched
    [InlineData(0xFF102030u, 0xFF336699u, 0xFF102030u)] // opaque: the UI covers it
    [InlineData(0x80402010u, 0xFF808080u, 0xFF806050u)] // half covered: its own + 0x80 * 127 / 255 in each
    [InlineData(0x40FFFFFFu, 0xFFFFFFFFu, 0xFFFFFFFFu)] // a brighter-than-coverage pixel saturates instead of wrapping
    public void The_ui_is_laid_over_the_view_premultiplied(uint ui, uint view, uint expected)
    {
        var picture = new CoveredPicture();
        picture.Resize(16, 2);
        Array.Fill(picture.Pixels, ui);
        picture.Measure();
        var frame = Compose(Filled(8, view), 4, 2, 16, 2, picture);

        foreach (var pixel in frame)
            Assert.True(Distance(pixel, expected) <= 1, $"{pixel:X8} for {expected:X8}");
    }

    [Fact]
    public void The_ui_and_the_lifted_rectangles_land_where_they_were_drawn()
    {
        // The UI's picture is read bottom row first, the lifted overlay top row first, like the frame.
        const int width = 20, height = 10;
        var ui = new CoveredPicture();
        ui.Resize(width, height);
        ui.Pixels[(height - 1 - 2) * width + 3] = White;
        ui.Measure();
        var overlay = new uint[width * height];
        overlay[6 * width + 15] = White;
        overlay[6 * width + 2] = White; // outside every lifted rectangle: never laid
        var lifted = new List<PixelRect> { new(12, 4, 6, 4) };

        var frame = Compose(Filled(width * height / 4, Black), width / 2, height / 2, width, height, ui, overlay, lifted);

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var lit = (x, y) is (3, 2) or (15, 6);
                Assert.True(lit == (frame[y * width + x] == White), $"pixel ({x}, {y}) is {frame[y * width + x]:X8}");
            }
        }
    }

    [Fact]
    public unsafe void Bands_side_by_side_put_together_the_frame_one_thread_does()
    {
        const int width = 1280, height = 720;
        var view = Noise(640 * 360, seed: 3);
        var ui = new CoveredPicture();
        ui.Resize(width, height);
        var random = new Random(4);
        for (var i = 0; i < ui.Pixels.Length; i += 1 + random.Next(40))
            ui.Pixels[i] = 0x80404040;
        ui.Measure();
        var overlay = Noise(width * height, seed: 5);
        var lifted = new List<PixelRect> { new(100, 30, 200, 100), new(500, 600, 300, 120) };
        var alone = Compose(view, 640, 360, width, height, ui, overlay, lifted);
        var composer = new FrameComposer();
        composer.Resize(640, 360, width, height);
        using var crew = new ComposeCrew(composer, bands: 3);
        var banded = new uint[width * height];

        fixed (uint* frame = banded)
            crew.Compose(view, ui, overlay, lifted, frame);

        Assert.Equal(alone, banded);
    }

    [Theory]
    [InlineData(640, 360, 1280, 720)]
    [InlineData(13, 5, 26, 10)] // rows that start off the streaming stores' alignment take the copy
    public void A_frame_streamed_past_the_caches_is_the_frame_copied(int viewWidth, int viewHeight, int width, int height)
    {
        var view = Noise(viewWidth * viewHeight, seed: 8);
        var ui = new CoveredPicture();
        ui.Resize(width, height);
        for (var i = 0; i < ui.Pixels.Length; i += 7)
            ui.Pixels[i] = 0xC0303030;
        ui.Measure();
        var overlay = Noise(width * height, seed: 9);
        List<PixelRect> lifted = [new(1, 1, width / 2, height / 2)];

        var streamed = Compose(view, viewWidth, viewHeight, width, height, ui, overlay, lifted, aligned: true);
        var copied = Compose(view, viewWidth, viewHeight, width, height, ui, overlay, lifted, aligned: false);

        Assert.Equal(copied, streamed);
        Assert.Contains(streamed, pixel => pixel != 0);
    }

    [Fact]
    public unsafe void A_band_that_fails_is_reported_to_the_caller_and_the_next_frame_is_whole()
    {
        var composer = new FrameComposer();
        composer.Resize(4, 4, 8, 8);
        using var crew = new ComposeCrew(composer, bands: 2);
        var frame = new uint[64];
        var none = new List<PixelRect>();

        fixed (uint* pixels = frame)
        {
            var at = (nint)pixels;
            // Too small a view for the size set: the bands run off its end.
            Assert.Throws<InvalidOperationException>(() => crew.Compose(new uint[2], null, [], none, (uint*)at));
            crew.Compose(Filled(16, Red), null, [], none, pixels);
        }

        Assert.All(frame, pixel => Assert.Equal(Red, pixel));
    }

    // A row of 200 pixels: the covered pixels, then the stretches expected as start, end pairs.
    public static TheoryData<int[], int[]> Rows => new()
    {
        // Bare: nothing to lay over.
        { [], [] },
        // One pixel, and a faint one: any coverage counts.
        { [9], [9, 10] },
        // A short bare gap stays inside one stretch (laying it over is cheaper than a second loop).
        { [2, 6], [2, 7] },
        // A panel at each side with the road between them: two stretches.
        { [0, 1, 2, 150, 170, 199], [0, 3, 150, 200] },
        // Exactly the shortest gap parts them; one fewer does not.
        { [10, 11 + CoveredPicture.ShortestGap], [10, 11, 11 + CoveredPicture.ShortestGap, 12 + CoveredPicture.ShortestGap] },
        { [10, 10 + CoveredPicture.ShortestGap], [10, 11 + CoveredPicture.ShortestGap] },
        // Covered to the row's end.
        { [120, 199], [120, 121, 199, 200] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_picture_knows_the_covered_stretches_of_each_row(int[] covered, int[] expected)
    {
        var picture = new CoveredPicture();
        picture.Resize(200, 3);
        foreach (var x in covered)
            picture.Pixels[200 + x] = x == 9 ? 0x01000000 : White;
        picture.Pixels[2 * 200 + 5] = White;
        picture.Measure();

        Assert.Equal(expected, picture.Stretches(1).ToArray());
        Assert.True(picture.Stretches(0).IsEmpty);
        Assert.Equal([5, 6], picture.Stretches(2).ToArray());
    }

    [Fact]
    public void Measuring_again_forgets_the_last_pictures_stretches()
    {
        var picture = new CoveredPicture();
        picture.Resize(100, 2);
        Array.Fill(picture.Pixels, White);
        picture.Measure();
        Array.Clear(picture.Pixels);
        picture.Pixels[100 + 40] = White;
        picture.Measure();

        Assert.True(picture.Stretches(0).IsEmpty);
        Assert.Equal([40, 41], picture.Stretches(1).ToArray());
    }

    // Expected rectangles as x, y, width, height in a row.
    public static TheoryData<UiRect[], int[]> Reaches => new()
    {
        // Apart: each its own, with room round it.
        { [new(10, 10, 20, 10), new(100, 50, 10, 10)], [8, 8, 24, 14, 98, 48, 14, 14] },
        // Overlapping: one rectangle round both.
        { [new(10, 10, 20, 10), new(25, 15, 20, 10)], [8, 8, 39, 19] },
        // A third joining two that stood apart: all three become one.
        { [new(10, 10, 10, 10), new(40, 10, 10, 10), new(15, 12, 30, 4)], [8, 8, 44, 14] },
        // Beyond the frame's edges: cut to the frame; wholly outside: dropped.
        { [new(-30, -5, 40, 20), new(500, 500, 10, 10)], [0, 0, 12, 17] },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void Lifted_reaches_become_rectangles_that_never_overlap(UiRect[] reaches, int[] expected)
    {
        var rects = new List<PixelRect>();
        foreach (var reach in reaches)
            LiftedRects.Add(rects, reach, 200, 100);

        var wanted = expected.Chunk(4).Select(r => new PixelRect(r[0], r[1], r[2], r[3]));
        Assert.Equal(wanted.OrderBy(r => r.X), rects.OrderBy(r => r.X));
    }

    private const uint Alpha = 0xFF000000;
    private const uint Red = 0xFFFF0000;
    private const uint Blue = 0xFF0000FF;
    private const uint White = 0xFFFFFFFF;
    private const uint Black = 0xFF000000;

    private static unsafe uint[] Compose(uint[] view, int viewWidth, int viewHeight, int width, int height, CoveredPicture? ui = null, uint[]? overlay = null, List<PixelRect>? lifted = null, bool aligned = true)
    {
        var composer = new FrameComposer();
        composer.Resize(viewWidth, viewHeight, width, height);
        // The X server's shared frame is page-aligned, so its rows are streamed; a frame one pixel off is copied.
        var memory = (uint*)NativeMemory.AlignedAlloc((nuint)(width * height + 1) * sizeof(uint), 64);
        try
        {
            var frame = new Span<uint>(memory + (aligned ? 0 : 1), width * height);
            frame.Clear();
            composer.Compose(view, ui, overlay ?? [], lifted ?? [], frame, new FrameComposer.Lines());
            return frame.ToArray();
        }
        finally
        {
            NativeMemory.AlignedFree(memory);
        }
    }

    private static uint[] Noise(int count, int seed)
    {
        var random = new Random(seed);
        var pixels = new uint[count];
        for (var i = 0; i < count; i++)
            pixels[i] = (uint)random.Next() | ((uint)random.Next(2) << 31);
        return pixels;
    }

    private static uint[] Filled(int count, uint pixel)
    {
        var pixels = new uint[count];
        Array.Fill(pixels, pixel);
        return pixels;
    }

    // A smoothed texture's sample at the frame pixel's centre, in exact arithmetic; the view is stored bottom row first.
    private static uint Bilinear(uint[] view, int viewWidth, int viewHeight, int x, int y, int width, int height)
    {
        var u = Math.Clamp((x + 0.5) * viewWidth / width - 0.5, 0, viewWidth - 1);
        var v = Math.Clamp((y + 0.5) * viewHeight / height - 0.5, 0, viewHeight - 1);
        int u0 = (int)u, v0 = (int)v;
        int u1 = Math.Min(u0 + 1, viewWidth - 1), v1 = Math.Min(v0 + 1, viewHeight - 1);
        double fu = u - u0, fv = v - v0;
        uint At(int column, int row) => view[(viewHeight - 1 - row) * viewWidth + column];
        var result = 0u;
        for (var shift = 0; shift < 32; shift += 8)
        {
            double Channel(uint p) => (p >> shift) & 0xFF;
            var top = Channel(At(u0, v0)) * (1 - fu) + Channel(At(u1, v0)) * fu;
            var bottom = Channel(At(u0, v1)) * (1 - fu) + Channel(At(u1, v1)) * fu;
            result |= (uint)Math.Round(top * (1 - fv) + bottom * fv) << shift;
        }
        return result;
    }

    private static int Distance(uint a, uint b)
    {
        var worst = 0;
        for (var shift = 0; shift < 32; shift += 8)
            worst = Math.Max(worst, Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)));
        return worst;
    }
}
