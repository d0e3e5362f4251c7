/*
 * Compares a font rasterised by the engine with one loaded by raylib from the same file, size and
 * code points. The metrics are compared first, then each glyph's placement, atlas rectangle and
 * pixels. Both fonts live in unmanaged memory, so they are released in a finally block even when a
 * comparison fails.
 */
using System.Diagnostics;
using CheckpointDrive.Engine.Desktop.UI;
using Raylib_cs;

namespace CheckpointDrive.Engine.Tests.UI;

/// <summary>A font size rasterised ahead on a worker is the font raylib's own loader makes, texture aside.</summary>
public sealed unsafe class FontRasterTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(96)]
    public void A_size_rasterised_ahead_has_raylib_s_own_glyphs_pictures_and_places(int size)
    {
        var path = SansFile();
        var raster = FontRaster.Make(File.ReadAllBytes(path), size, FontLibrary.Codepoints)!;
        // Without a window raylib's loader does everything but the upload.
        var own = Raylib.LoadFontEx(path, size, FontLibrary.Codepoints, FontLibrary.Codepoints.Length);
        // Holds pointers into the raster's memory, so it must not be read after Free.
        var ahead = raster.Font;
        try
        {
            Assert.Equal((own.BaseSize, own.GlyphCount, own.GlyphPadding), (ahead.BaseSize, ahead.GlyphCount, ahead.GlyphPadding));
            for (var i = 0; i < own.GlyphCount; i++)
            {
                var (a, b) = (own.Glyphs[i], ahead.Glyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal(own.Recs[i], ahead.Recs[i]);
                Assert.Equal((a.Image.Width, a.Image.Height, a.Image.Format), (b.Image.Width, b.Image.Height, b.Image.Format));
                // Valid for both pictures because size and format were just found equal; the spans
                // below read raw memory and have no other bound.
                var bytes = Raylib.GetPixelDataSize(a.Image.Width, a.Image.Height, a.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(a.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, bytes)), $"glyph {a.Value} at {size} px");
            }
        }
        finally
        {
            raster.Free();
            // The glyphs and rectangles are separate raylib allocations, so each goes back through
            // raylib.
            Raylib.UnloadFontData(own.Glyphs, own.GlyphCount);
            Raylib.MemFree(own.Recs);
        }
    }

    private static string SansFile()
    {
        using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"]) { RedirectStandardOutput = true })!;
        // Reads to the end before waiting, since a child process blocked on a full pipe would
        // never exit.
        var file = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        Assert.True(File.Exists(file), $"fc-match gave \"{file}\"; the tests need DejaVu Sans (the CI run installs it)");
        return file;
    }
}
