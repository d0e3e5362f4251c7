using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The scroll view of a horizontal button strip: dragging slides the strip, and letting go eases the nearest button
/// to the centre. How big each button is, is <see cref="Cameras.ScrollRectSnap"/>'s work.
/// </summary>
public sealed class StripScroller : Component
{
    private const float EaseRate = 12f;

    private bool _dragging;
    private float _target;

    /// <summary>The row that moves; its children are the buttons, laid out round its own centre.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Each button's x on the content, in strip order.</summary>
    public float[] Stops { get; set; } = Array.Empty<float>();

    /// <summary>The button centred when the strip first shows.</summary>
    public int StartStop { get; set; }

    protected override void OnCreate()
    {
        if (Stops.Length == 0 || Content is null)
            return;
        _target = -Stops[Math.Clamp(StartStop, 0, Stops.Length - 1)];
        Content.AnchoredPosition = new Vector2(_target, Content.AnchoredPosition.Y);
        var trigger = GetComponent<EventTrigger>();
        trigger?.Add(PointerEventKind.Drag, Drag);
        trigger?.Add(PointerEventKind.EndDrag, EndDrag);
    }

    protected override void OnUpdate()
    {
        if (_dragging || Content is null)
            return;
        var p = Content.AnchoredPosition;
        var t = Math.Clamp(EaseRate * Runtime.Time.UnscaledDeltaTime, 0f, 1f);
        Content.AnchoredPosition = new Vector2(p.X + (_target - p.X) * t, p.Y);
    }

    private void Drag(PointerEventData data)
    {
        if (Content is null || Stops.Length == 0)
            return;
        _dragging = true;
        var p = Content.AnchoredPosition;
        var x = Math.Clamp(p.X + data.Delta.X, -Stops[^1], -Stops[0]);
        Content.AnchoredPosition = new Vector2(x, p.Y);
    }

    private void EndDrag(PointerEventData data)
    {
        _dragging = false;
        if (Content is null || Stops.Length == 0)
            return;
        var at = -Content.AnchoredPosition.X;
        var best = Stops[0];
        foreach (var stop in Stops)
        {
            if (MathF.Abs(stop - at) < MathF.Abs(best - at))
                best = stop;
        }
        _target = -best;
    }
}
