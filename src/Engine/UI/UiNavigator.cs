using System.Numerics;
using CheckpointDrive.Engine.Input;

namespace CheckpointDrive.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons a tap could press now. When the focused button goes (its screen
/// closed, a dialog covered it) the focus moves to the main action of what is on show, or else its first button.
/// Arrows, the d-pad and the left stick move to the nearest button that way, Tab and Shift+Tab go round in reading
/// order, Enter, Space and the south button press the focused one, and Escape or the east button presses the
/// topmost way back. Moving the mouse onto a button focuses it, so the two never disagree for long.
/// </summary>
public sealed class UiNavigator
{
    private const float StickThreshold = 0.5f;
    private const float FirstRepeat = 0.35f;
    private const float NextRepeat = 0.15f;
    // Buttons whose centres lie closer than this in height read as one row.
    private const float RowTolerance = 24f;

    private readonly UiSystem _ui;
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _reachable = new();
    private readonly List<Vector2> _centres = new();
    // The focus went where the screen put it, not where the player moved it: a main action that shows up later
    // (the screen still opening under a fade) takes it over.
    private bool _placedByScreen;
    private Vector2 _stickDirection;
    private float _stickWait;

    internal UiNavigator(UiSystem ui) => _ui = ui;

    /// <summary>The button keyboard and gamepad act on, or null when nothing focusable is on show (driving).</summary>
    public Button? Focused { get; private set; }

    /// <summary>While set (a settings screen waits for the key to bind) keys and gamepad leave the focus alone.</summary>
    public bool Paused { get; set; }

    /// <summary>The focusable buttons on show, in drawing order; filled at each navigation step.</summary>
    public IReadOnlyList<Button> Candidates => _reachable;

    /// <summary>Moves the focus to a button (mouse hover, or a screen that wants a particular one).</summary>
    public void Focus(Button? button)
    {
        _placedByScreen = false;
        if (Focused == button)
            return;
        if (Focused is not null)
            Focused.IsFocused = false;
        Focused = button;
        if (button is not null)
            button.IsFocused = true;
    }

    internal void Update(InputState input, float realDelta)
    {
        Collect();
        if (Focused is null || !_reachable.Contains(Focused) || (_placedByScreen && !Focused.IsMainAction))
        {
            Focus(PickOpening());
            _placedByScreen = true;
        }
        if (Paused || Back(input))
            return;
        if (Focused is null)
            return;
        var step = Direction(input, realDelta);
        if (step != Vector2.Zero)
        {
            if (step.Y == 0 && Focused.Adjusts)
                Focused.Adjust(step.X > 0 ? 1 : -1);
            else
                Focus(Nearest(Focused, step) ?? Focused);
        }
        if (input.TakeKeyDown(Key.Tab))
        {
            Focus(InReadingOrder(Focused, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1));
        }
        if (input.TakeKeyDown(Key.Enter) | input.TakeKeyDown(Key.Space) | input.TakeButtonDown(GamepadButton.South))
            Focused.Click();
    }

    private void Collect() => _ui.ReachableButtons(_reachable, focusableOnly: true);

    private Button? PickOpening()
    {
        for (var i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i].IsMainAction)
                return _reachable[i];
        }
        return InReadingOrder(null, 1);
    }

    private bool Back(InputState input)
    {
        if (!input.GetKeyDown(Key.Escape) && !input.GetButtonDown(GamepadButton.East))
            return false;
        // The topmost way back, focusable or not: the last one in drawing order.
        _ui.ReachableButtons(_buttons);
        Button? back = null;
        foreach (var b in _buttons)
        {
            if (b.IsBack)
                back = b;
        }
        if (back is null)
            return false;
        input.ConsumeKeyDown(Key.Escape);
        input.ConsumeButtonDown(GamepadButton.East);
        back.Click();
        return true;
    }

    private Vector2 Direction(InputState input, float realDelta)
    {
        var step = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp))
            step = -Vector2.UnitY;
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown))
            step = Vector2.UnitY;
        else if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft))
            step = -Vector2.UnitX;
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight))
            step = Vector2.UnitX;
        var stick = StickDirection(input);
        if (stick == Vector2.Zero || stick != _stickDirection)
        {
            _stickDirection = stick;
            _stickWait = FirstRepeat;
            return stick != Vector2.Zero ? stick : step;
        }
        _stickWait -= realDelta;
        if (_stickWait > 0)
            return step;
        _stickWait = NextRepeat;
        return stick;
    }

    private static Vector2 StickDirection(InputState input)
    {
        var x = input.GetAxis(GamepadAxis.LeftX);
        var y = input.GetAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold)
            return Vector2.Zero;
        return MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }

    /// <summary>The button nearest the focused one in a direction, off-axis distance counting three times over.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _reachable)
        {
            if (b == from)
                continue;
            var v = Centre(b) - origin;
            var along = Vector2.Dot(v, direction);
            if (along <= 1f)
                continue;
            var across = MathF.Abs(direction.X * v.Y - direction.Y * v.X);
            var score = along + 3f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    /// <summary>The next (or previous) button in reading order, going round; the first one when nothing is focused.</summary>
    private Button? InReadingOrder(Button? from, int step)
    {
        if (_reachable.Count == 0)
            return null;
        _centres.Clear();
        foreach (var b in _reachable)
            _centres.Add(Centre(b));
        var current = from is null ? -1 : _reachable.IndexOf(from);
        // Walk the order without sorting: the next button is the one just after the current in reading order.
        var chosen = -1;
        for (var i = 0; i < _reachable.Count; i++)
        {
            if (i == current)
                continue;
            if (current >= 0 && !After(i, current, step))
                continue;
            if (chosen < 0 || After(chosen, i, step))
                chosen = i;
        }
        if (chosen < 0)
        {
            // Past the end: go round to the first (or last) of all.
            for (var i = 0; i < _reachable.Count; i++)
            {
                if (chosen < 0 || After(chosen, i, step))
                    chosen = i;
            }
        }
        return _reachable[chosen];
    }

    // Whether button a comes after button b in reading order (rows top to bottom, left to right), or before for a negative step.
    private bool After(int a, int b, int step)
    {
        var pa = _centres[a];
        var pb = _centres[b];
        var later = MathF.Abs(pa.Y - pb.Y) > RowTolerance ? pa.Y > pb.Y : pa.X != pb.X ? pa.X > pb.X : a > b;
        return step > 0 ? later : !later;
    }

    private static Vector2 Centre(Button b)
    {
        var scale = b.GameObject.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        return UiLayout.Resolve(b.GameObject).Rect.Center * scale;
    }
}
