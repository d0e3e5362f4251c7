namespace CheckpointDrive.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text on a canvas. Numbers that change every frame (a clock, a score) are written into the label's own
/// buffer with <see cref="SetText(ReadOnlySpan{char})"/> or <see cref="SetNumber"/>, so they allocate nothing.
/// </summary>
public sealed class Label : UiElement
{
    private char[] _chars = new char[32];
    private int _length;
    private string? _text = "";

    public Label() => RaycastTarget = false;

    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Draws a soft dark shadow under the text so it reads over the 3D view.</summary>
    public bool Shadow { get; set; }

    /// <summary>Draws the text smaller when a line is wider than its rectangle, as a title from the content can be.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Bumped on every change, so the host can keep laid-out text until it changes.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> Chars => new(_chars, 0, _length);

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            var text = value ?? "";
            SetText(text.AsSpan());
            _text = text;
        }
    }

    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
            return;
        if (_chars.Length < text.Length)
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        Version++;
    }

    public void SetNumber(int value)
    {
        Span<char> buffer = stackalloc char[12];
        value.TryFormat(buffer, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(buffer[..written]);
    }
}
