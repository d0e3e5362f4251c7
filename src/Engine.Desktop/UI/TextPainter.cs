/*
 * Lays out and draws a label in two steps: Decode turns its characters into codepoints, then the
 * lines between breaks are measured, aligned and drawn. Width runs the same decoding and measuring
 * without drawing. Both share the _codepoints buffer, which holds only the label decoded last, and
 * only the first count entries are valid. Fonts come from the FontLibrary passed in, which the
 * caller owns.
 */
using System.Numerics;
using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.UI;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// Draws labels straight from their character buffers: one line per '\n', each aligned in the rectangle,
/// the block centred vertically, optionally over a soft shadow.
/// </summary>
internal sealed unsafe class TextPainter
{
    /// <summary>
    /// Space between lines as a share of the text size.
    /// </summary>
    private const float LineGap = 0.15f;

    // Text shrunk to fit keeps a little air at the ends of its rectangle, so it never touches a button's rim.
    private const float FitShare = 0.9f;

    private readonly FontLibrary _fonts;
    private int[] _codepoints = new int[256];

    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Label label, UiRect pixels, float pixelSize)
    {
        if (pixelSize < 1f || label.Color.A <= 0f)
            return;
        var count = Decode(label.Chars);
        if (count == 0)
            return;
        var font = _fonts.Pick(label.Bold, pixelSize);
        var size = MathF.Round(pixelSize);
        var lines = 1;
        for (var i = 0; i < count; i++)
        {
            if (_codepoints[i] == '\n')
                lines++;
        }
        var rect = ShapeOutline.Normalised(pixels);
        if (label.ShrinkToFit && rect.Width > 0f)
        {
            var room = rect.Width * FitShare;
            var widest = Widest(count, font, size);
            if (widest > room)
            {
                // Width grows in step with size, so one division finds the fit: size 40 with 180
                // pixels of room and a widest line of 240 becomes 30. The font is then picked
                // again for the new size.
                size = MathF.Max(1f, MathF.Floor(size * room / widest));
                font = _fonts.Pick(label.Bold, size);
            }
        }
        var lineHeight = size * (1f + LineGap);
        // The gap counts only between lines: three lines at size 20 take 60 + 6 = 66 pixels, so
        // the first starts 33 above the centre.
        var y = rect.Center.Y - (lines * size + (lines - 1) * size * LineGap) / 2f;
        var shadowOffset = MathF.Max(1f, MathF.Round(size * 0.06f));
        var color = RaylibSpace.Color(label.Color);
        // The shadow's alpha follows the label's, so both fade together: 255 gives 140.
        var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        var start = 0;
        fixed (int* codepoints = _codepoints)
        {
            // Running one step past the last codepoint treats the end of the text as a break,
            // which draws the final line. Empty lines draw nothing but still move y down.
            for (var i = 0; i <= count; i++)
            {
                if (i < count && codepoints[i] != '\n')
                    continue;
                var length = i - start;
                if (length > 0)
                {
                    var width = font.Measure(new ReadOnlySpan<int>(codepoints + start, length), size);
                    var x = label.Align switch
                    {
                        TextAlign.Left => rect.X,
                        TextAlign.Right => rect.Right - width,
                        _ => rect.Center.X - width / 2f,
                    };
                    // Whole pixel positions keep the glyphs from being sampled between pixels.
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (label.Shadow)
                        Raylib.DrawTextCodepoints(font.Font, codepoints + start, length, at + new Vector2(shadowOffset), size, font.Spacing(size), shadow);
                    Raylib.DrawTextCodepoints(font.Font, codepoints + start, length, at, size, font.Spacing(size), color);
                }
                y += lineHeight;
                start = i + 1;
            }
        }
    }

    private float Widest(int count, LoadedFont font, float size)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= count; i++)
        {
            if (i < count && _codepoints[i] != '\n')
                continue;
            widest = MathF.Max(widest, font.Measure(new ReadOnlySpan<int>(_codepoints, start, i - start), size));
            start = i + 1;
        }
        return widest;
    }

    /// <summary>The width of the label's longest line at this size, as <see cref="Draw"/> lays it out.</summary>
    public float Width(Label label, float pixelSize)
    {
        // Measures at the size asked for, before any ShrinkToFit, and overwrites the shared
        // buffer.
        var count = Decode(label.Chars);
        if (count == 0 || pixelSize < 1f)
            return 0f;
        return Widest(count, _fonts.Pick(label.Bold, pixelSize), MathF.Round(pixelSize));
    }

    private int Decode(ReadOnlySpan<char> chars)
    {
        // A codepoint uses at least one char, so a buffer as long as the text is enough. Old
        // contents need no copying because decoding starts again at 0.
        if (_codepoints.Length < chars.Length)
            _codepoints = new int[Math.Max(chars.Length, _codepoints.Length * 2)];
        var n = 0;
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            // A surrogate pair becomes one codepoint; an unpaired half is kept as its own value.
            if (char.IsHighSurrogate(c) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                _codepoints[n++] = char.ConvertToUtf32(c, chars[i + 1]);
                // Skips the low half just used.
                i++;
            }
            else if (c != '\r')
            {
                // Carriage returns are dropped, so "\r\n" counts as a single line break.
                _codepoints[n++] = c;
            }
        }
        return n;
    }
}
