using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>
/// An on/off switch. A press flips it, shows or hides its checkmark and runs its bindings. It is pressed through a
/// <see cref="Button"/> on its own object (added when it has none), so a click, a tap and the keyboard or gamepad
/// focus reach it as they reach any button.
/// </summary>
public sealed class Toggle : Component
{
    private readonly List<Binding> _bindings = new();
    private bool _isOn;

    public GameObject? Checkmark { get; set; }

    public bool Interactable { get; set; } = true;

    public IReadOnlyList<Binding> Bindings => _bindings;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            Checkmark?.SetActive(value);
        }
    }

    protected override void OnCreate() => (GetComponent<Button>() ?? GameObject.AddComponent<Button>()).OnClick(Flip);

    public Toggle Bind(Component target, string operation)
    {
        _bindings.Add(new Binding(target, operation));
        return this;
    }

    public void Flip()
    {
        if (!Interactable)
            return;
        IsOn = !IsOn;
        foreach (var binding in _bindings.ToArray())
            binding.Invoke();
    }
}
