using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// Shows the last lines of the game's log, newest at the bottom, so a person trying ads by hand sees what each press did.
/// It hears the log as a sink and redraws only when a line has arrived; a quiet frame costs nothing.
/// </summary>
public sealed class AdLogPanel : Component, ILogSink
{
    private const int MaxChars = 170;
    private static readonly Color ErrorColor = Color.FromHex("#ff7b7b");

    private Label[] _labels = Array.Empty<Label>();
    private string[] _lines = Array.Empty<string>();
    private LogLevel[] _levels = Array.Empty<LogLevel>();
    private int _next;
    private int _count;
    private bool _dirty;

    /// <summary>The labels, top to bottom, one per shown line.</summary>
    public void Show(Label[] labels)
    {
        _labels = labels;
        _lines = new string[labels.Length];
        _levels = new LogLevel[labels.Length];
    }

    public void Write(LogLevel level, string line)
    {
        if (_lines.Length == 0)
            return;
        _lines[_next] = line;
        _levels[_next] = level;
        _next = (_next + 1) % _lines.Length;
        _count = Math.Min(_count + 1, _lines.Length);
        _dirty = true;
    }

    protected override void OnEnable()
    {
        foreach (var line in Runtime.Log.Lines.TakeLast(_lines.Length))
            Write(LogLevel.Info, line);
        Runtime.Log.AddSink(this);
    }

    protected override void OnDisable() => Runtime.Log.RemoveSink(this);

    protected override void OnUpdate()
    {
        if (!_dirty)
            return;
        _dirty = false;
        var oldest = (_next - _count + _lines.Length) % _lines.Length;
        var blank = _labels.Length - _count;
        for (var i = 0; i < _labels.Length; i++)
        {
            var label = _labels[i];
            if (i < blank)
            {
                label.SetText(ReadOnlySpan<char>.Empty);
                continue;
            }
            var slot = (oldest + i - blank) % _lines.Length;
            WriteLine(label, _lines[slot]);
            label.Color = _levels[slot] switch
            {
                LogLevel.Error => ErrorColor,
                LogLevel.Warning => UiFactory.Accent,
                _ => UiFactory.Text,
            };
        }
    }

    // One screen line per log line: the first line of it, cut to the panel's width.
    private static void WriteLine(Label label, string line)
    {
        var text = line.AsSpan();
        var end = text.IndexOfAny('\r', '\n');
        if (end >= 0)
            text = text[..end];
        if (text.Length <= MaxChars)
        {
            label.SetText(text);
            return;
        }
        Span<char> cut = stackalloc char[MaxChars + 3];
        text[..MaxChars].CopyTo(cut);
        "...".AsSpan().CopyTo(cut[MaxChars..]);
        label.SetText(cut);
    }
}
