using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>A pressable control. Its bindings and listeners run when a press is released over it.</summary>
public sealed class Button : Component
{
    private readonly List<Binding> _bindings = new();
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    public IReadOnlyList<Binding> Bindings => _bindings;

    /// <summary>The pointer is over the button (desktop hover).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on the button and is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether keyboard and gamepad focus can rest here; controls that act while held (pedals) say no.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The screen's main action: it takes the focus when its screen opens.</summary>
    public bool IsMainAction { get; set; }

    /// <summary>The screen's way back (back arrow, a dialog's cancel): Escape or the gamepad's east button presses it.</summary>
    public bool IsBack { get; set; }

    /// <summary>Keyboard or gamepad focus is on the button: Enter, Space or the south button press it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Left or right on a focused button that changes a value (a setting) changes it instead of moving on.</summary>
    public event Action<int>? Adjusted;

    internal bool Adjusts => Adjusted is not null;

    internal void Adjust(int step) => Adjusted?.Invoke(step);

    /// <summary>Raised while held down and released, for buttons that act while held (gas, nitro).</summary>
    public event Action? PointerDown;

    public event Action? PointerUp;

    public Button Bind(Component target, string operation, string? argument = null)
    {
        _bindings.Add(new Binding(target, operation, argument));
        return this;
    }

    public Button OnClick(Action listener)
    {
        _listeners.Add(listener);
        return this;
    }

    /// <summary>Runs what a completed press runs: every binding in order, then the listeners.</summary>
    public void Click()
    {
        if (!Interactable)
            return;
        foreach (var binding in _bindings.ToArray())
            binding.Invoke();
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"Button '{Name}' listener failed: {e.GetType().Name}: {e.Message}; the game goes on.");
            }
        }
    }

    internal void RaisePointerDown() => PointerDown?.Invoke();

    internal void RaisePointerUp() => PointerUp?.Invoke();
}
