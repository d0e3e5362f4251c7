using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// The part of loading a font size that needs no window, done the way raylib's own loader does it: every glyph
/// rasterised, packed into one picture, and cut back out of it. Made on a worker thread; uploading the picture on the
/// window's thread finishes the font.
/// </summary>
internal sealed unsafe class FontRaster
{
    // raylib's loader leaves this many pixels round each glyph in the picture.
    private const int GlyphPadding = 4;

    private Font _font;
    private Image _atlas;

    private FontRaster(Font font, Image atlas)
    {
        _font = font;
        _atlas = atlas;
    }

    /// <summary>The glyphs of a TrueType file's codepoints at a size, or null when the file gives none.</summary>
    public static FontRaster? Make(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // As raylib's loader leaves them: each glyph's own picture is its part of the atlas.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
            return new FontRaster(font, atlas);
        }
    }

    /// <summary>The font as made so far: everything but its texture.</summary>
    public Font Font => _font;

    /// <summary>Puts the picture on the graphics card (the window's thread only); the font is then whole.</summary>
    public Font Upload()
    {
        _font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        return _font;
    }

    /// <summary>Lets go of a size that was never uploaded.</summary>
    public void Free()
    {
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
    }
}
