using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.CarKit.Controls;

/// <summary>Whether an on-screen button is held down, from its pointer-down and pointer-up events.</summary>
internal sealed class HeldButton
{
    private readonly Action _down;
    private readonly Action _up;
    private Button? _button;

    public HeldButton()
    {
        _down = () => Held = true;
        _up = () => Held = false;
    }

    public bool Held { get; private set; }

    public Button? Button
    {
        get => _button;
        set
        {
            if (_button == value)
                return;
            if (_button is not null)
            {
                _button.PointerDown -= _down;
                _button.PointerUp -= _up;
            }
            _button = value;
            Held = false;
            if (_button is not null)
            {
                _button.PointerDown += _down;
                _button.PointerUp += _up;
            }
        }
    }

    /// <summary>Lets go, as when the controls are hidden with a finger still on them.</summary>
    public void Release() => Held = false;
}
