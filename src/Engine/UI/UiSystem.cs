using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>
/// The live canvases, and the pointer's way into them: hit tests front to back, presses and clicks on buttons,
/// toggles and drag areas. The topmost visible raycast target under the pointer takes the event.
/// </summary>
public sealed class UiSystem
{
    // Canvas units the pointer must travel before a press becomes a drag.
    private const float DragThreshold = 6f;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Button> _canvasButtons = new();
    private readonly PointerEventData _event = new();
    private bool _sortDirty;
    private Button? _pressedButton;
    private EventTrigger? _dragTarget;
    private bool _dragging;
    private Vector2 _pressStart;
    private Button? _hovered;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Navigator = new UiNavigator(this);
    }

    /// <summary>Keyboard and gamepad focus over the buttons on show.</summary>
    public UiNavigator Navigator { get; }

    /// <summary>Canvases in drawing order: lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_sortDirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_canvases);
                _sorted.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
                _sortDirty = false;
            }
            return _sorted;
        }
    }

    /// <summary>Re-sorts after a canvas's sort order changed.</summary>
    public void Resort() => _sortDirty = true;

    internal void Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        _sortDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _sortDirty = true;
    }

    /// <summary>The topmost visible raycast target under a screen point, among the canvases that take input now.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!TakesInput(canvas))
                continue;
            var hit = HitTest(canvas.GameObject, screenPoint / canvas.Scale);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>Whether a press at the button's centre would reach it: visible, interactable and not covered.</summary>
    public bool IsReachable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable)
            return false;
        var canvas = button.GameObject.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return false;
        var center = UiLayout.Resolve(button.GameObject).Rect.Center * canvas.Scale;
        var hit = HitTest(center);
        return hit is not null && hit.GameObject.GetComponentInParent<Button>() == button;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every button a tap could press now: visible, interactable and not covered,
    /// on a canvas that takes input, in drawing order; with <paramref name="focusableOnly"/>, only those keyboard
    /// focus may land on. The keyboard's focus asks every frame, so this allocates nothing.
    /// </summary>
    public void ReachableButtons(List<Button> into, bool focusableOnly = false)
    {
        into.Clear();
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!TakesInput(canvas))
                continue;
            _canvasButtons.Clear();
            canvas.GameObject.GetComponentsInChildren(_canvasButtons);
            foreach (var b in _canvasButtons)
            {
                if ((!focusableOnly || b.Focusable) && IsReachable(b))
                    into.Add(b);
            }
        }
        _canvasButtons.Clear();
    }

    /// <summary>Every live button bound to the given component type's operation (and argument, when given).</summary>
    public List<Button> FindBound(string typeName, string operation, string? argument)
    {
        var found = new List<Button>();
        foreach (var canvas in Canvases)
        {
            var buttons = new List<Button>();
            canvas.GameObject.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
            {
                foreach (var binding in b.Bindings)
                {
                    if (binding.Matches(typeName, operation, argument))
                    {
                        found.Add(b);
                        break;
                    }
                }
            }
        }
        return found;
    }

    internal void ProcessInput()
    {
        var input = _runtime.Input;
        var point = input.PointerPosition;
        // Without a pointer nothing lies under it, and the HUD is not walked every frame for one that is not there.
        var hit = input.HasPointer ? HitTest(point) : null;
        var hoveredNow = hit?.GameObject.GetComponentInParent<Button>();
        if (hoveredNow != _hovered)
        {
            if (_hovered is not null)
                _hovered.IsHovered = false;
            if (hoveredNow is not null)
                hoveredNow.IsHovered = true;
            _hovered = hoveredNow;
            if (hoveredNow is { Focusable: true } && input.PointerDelta != Vector2.Zero)
                Navigator.Focus(hoveredNow);
        }
        if (input.PointerPressed)
            Press(hit, point);
        else if (input.PointerHeld && _dragTarget is not null)
            Move(point);
        if (input.PointerReleased)
            Release(hit, point);
        Navigator.Update(input, _runtime.Time.UnscaledDeltaTime);
    }

    private void Press(UiElement? hit, Vector2 point)
    {
        _pressStart = point;
        _pressedButton = hit?.GameObject.GetComponentInParent<Button>();
        _dragTarget = hit?.GameObject.GetComponentInParent<EventTrigger>();
        _dragging = false;
        if (_pressedButton is { Interactable: true })
        {
            _pressedButton.IsPressed = true;
            _pressedButton.RaisePointerDown();
        }
        Raise(PointerEventKind.PointerDown, point, Vector2.Zero);
    }

    private void Move(Vector2 point)
    {
        var delta = _runtime.Input.PointerDelta;
        if (!_dragging && Vector2.Distance(point, _pressStart) >= DragThreshold)
        {
            _dragging = true;
            Raise(PointerEventKind.BeginDrag, point, delta);
        }
        if (_dragging && delta != Vector2.Zero)
            Raise(PointerEventKind.Drag, point, delta);
    }

    private void Release(UiElement? hit, Vector2 point)
    {
        if (_dragging)
            Raise(PointerEventKind.EndDrag, point, Vector2.Zero);
        Raise(PointerEventKind.PointerUp, point, Vector2.Zero);
        var button = _pressedButton;
        _pressedButton = null;
        if (button is not null)
        {
            button.IsPressed = false;
            button.RaisePointerUp();
            if (!_dragging && hit is not null && hit.GameObject.GetComponentInParent<Button>() == button)
                button.Click();
        }
        _dragTarget = null;
        _dragging = false;
    }

    private void Raise(PointerEventKind kind, Vector2 screenPoint, Vector2 delta)
    {
        if (_dragTarget is null || !_dragTarget.IsActiveAndEnabled)
            return;
        var scale = _dragTarget.GameObject.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        _event.Position = screenPoint / scale;
        _event.Delta = delta / scale;
        _dragTarget.Raise(kind, _event);
    }

    internal bool TakesInput(Canvas canvas) =>
        canvas.IsActiveAndEnabled && (!_runtime.IsSuspended || canvas.RunsWhileSuspended);

    private static UiElement? HitTest(GameObject node, Vector2 canvasPoint)
    {
        if (!node.ActiveInHierarchy || node.GetComponent<UiGroup>() is { Interactable: false, IsActiveAndEnabled: true })
            return null;
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i].GameObject, canvasPoint);
            if (hit is not null)
                return hit;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { RaycastTarget: true, IsActiveAndEnabled: true } element && element.Rect.Contains(canvasPoint))
                return element;
        }
        return null;
    }
}
