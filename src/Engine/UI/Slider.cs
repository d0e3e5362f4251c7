using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>A value between a minimum and a maximum shown as the fill of an image (gauges and bars).</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public Image? Fill { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
            if (Fill is not null)
                Fill.FillAmount = MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        }
    }
}
