using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The banner at each checkpoint: which one, the time so far, the difference to the best run at the same checkpoint
/// (green ahead, red behind) and the clock's "+30 s". Shown for a few seconds of real time, so slow motion cannot hold it.
/// </summary>
public sealed class SplitBanner : Component
{
    public const float ShowSeconds = 2.5f;

    public static readonly Engine.Rendering.Color Ahead = Engine.Rendering.Color.FromHex("#38d66b");
    public static readonly Engine.Rendering.Color Behind = Engine.Rendering.Color.FromHex("#ff4d4d");

    public GameObject Panel = null!;
    public Label Title = null!;
    public Label Time = null!;
    public Label Difference = null!;
    public Label Bonus = null!;

    private readonly char[] _text = new char[32];
    private RunRecorder? _run;
    private Replay? _best;
    private int _checkpoints;
    private double _hideAt = -1;

    /// <summary>Follows the run's checkpoints; <paramref name="best"/> (the ghost) gives the differences, if there is one.</summary>
    public void Watch(RunRecorder run, Replay? best, int checkpoints)
    {
        _run = run;
        _best = best;
        _checkpoints = checkpoints;
        run.CheckpointPassed += Show;
    }

    protected override void OnCreate() => Panel.SetActive(false);

    protected override void OnDestroy()
    {
        if (_run is not null)
            _run.CheckpointPassed -= Show;
    }

    protected override void OnUpdate()
    {
        if (_hideAt >= 0 && Runtime.Time.UnscaledTime >= _hideAt)
        {
            _hideAt = -1;
            Panel.SetActive(false);
        }
    }

    private void Show(int number)
    {
        var elapsed = _run!.Recording.ElapsedMs;
        Span<char> text = _text;
        var n = Copy("CHECKPOINT ", text);
        n += Number(number, text[n..]);
        n += Copy(" / ", text[n..]);
        n += Number(_checkpoints, text[n..]);
        Title.SetText(text[..n]);
        Time.SetText(text[..RunTimeText.Format(elapsed, text)]);
        var best = _best?.SplitMs(number - 1) ?? -1;
        if (best < 0)
            Difference.SetText(ReadOnlySpan<char>.Empty);
        else
        {
            var difference = elapsed - best;
            Difference.SetText(text[..RunTimeText.FormatDifference(difference, text)]);
            Difference.Color = difference <= 0 ? Ahead : Behind;
        }
        Bonus.SetText("+30 s");
        Panel.SetActive(true);
        _hideAt = Runtime.Time.RealTimeSinceStartup + ShowSeconds;
    }

    private static int Copy(string from, Span<char> into)
    {
        from.AsSpan().CopyTo(into);
        return from.Length;
    }

    private static int Number(int value, Span<char> into) => value.TryFormat(into, out var n, provider: System.Globalization.CultureInfo.InvariantCulture) ? n : 0;
}
