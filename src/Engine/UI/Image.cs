namespace CheckpointDrive.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

public enum ImageShape
{
    RoundedRect,
    Circle,
    /// <summary>A triangle pointing right; rotate by flipping the x scale for left arrows.</summary>
    Arrow,
}

/// <summary>A filled shape: a rounded panel, a disc or an arrow, cut to a fill amount where it shows a level.</summary>
public sealed class Image : UiElement
{
    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public ImageShape Shape { get; set; } = ImageShape.RoundedRect;

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.White;

    /// <summary>A second colour toward the bottom for a soft vertical gradient; none keeps it flat.</summary>
    public Rendering.Color? GradientBottom { get; set; }
}
