using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>Something drawn on a canvas. A visible element that is a raycast target catches the pointer, blocking what lies under it.</summary>
public abstract class UiElement : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => UiLayout.Resolve(GameObject).Rect;
}
