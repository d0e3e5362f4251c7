using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>An on/off switch. A press flips it, shows or hides its checkmark and runs its bindings.</summary>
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
