using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>A raylib font at one size, with the glyph lookups text layout needs so measuring allocates nothing.</summary>
internal sealed unsafe class LoadedFont
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallbackIndex;

    public LoadedFont(Font font, bool isBuiltIn)
    {
        Font = font;
        IsBuiltIn = isBuiltIn;
        for (var i = 0; i < font.GlyphCount; i++)
            _glyphIndex[font.Glyphs[i].Value] = i;
        _fallbackIndex = _glyphIndex.GetValueOrDefault('?');
    }

    public Font Font { get; }

    /// <summary>raylib's own bitmap font: it needs letter spacing that the TrueType fonts do not.</summary>
    public bool IsBuiltIn { get; }

    public float Spacing(float pixelSize) => IsBuiltIn ? pixelSize / 10f : 0f;

    /// <summary>Width in pixels of codepoints drawn at a size, summed exactly as raylib advances when drawing.</summary>
    public float Measure(ReadOnlySpan<int> codepoints, float pixelSize)
    {
        if (codepoints.Length == 0)
            return 0;
        var scale = pixelSize / Font.BaseSize;
        var spacing = Spacing(pixelSize);
        var width = 0f;
        foreach (var codepoint in codepoints)
        {
            var index = _glyphIndex.TryGetValue(codepoint, out var found) ? found : _fallbackIndex;
            var advance = Font.Glyphs[index].AdvanceX;
            width += (advance == 0 ? Font.Recs[index].Width : advance) * scale + spacing;
        }
        return width - spacing;
    }
}
