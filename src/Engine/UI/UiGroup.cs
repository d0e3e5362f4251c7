using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>
/// Shows or hides everything under its object without switching it off: a hidden group still takes presses unless
/// it is also made not interactable, so a press where hidden controls lie can bring them back and act at once.
/// </summary>
public sealed class UiGroup : Component
{
    public bool Visible { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
