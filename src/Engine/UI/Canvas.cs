using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>
/// Root of a screen's UI. Everything under it is laid out in reference pixels (1280 x 720 by default)
/// and scaled to the window, matching width and height half and half.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the width only, 1 with the height only.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw over and receive clicks before lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        var logW = MathF.Log(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log(screenHeight / ReferenceResolution.Y);
        return MathF.Exp(logW + (logH - logW) * MatchWidthOrHeight);
    }

    public float Scale => ScaleFor(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight);

    /// <summary>The canvas itself in canvas units: the whole screen.</summary>
    public UiRect Rect
    {
        get
        {
            var scale = Scale;
            return new UiRect(0, 0, Runtime.App.ScreenWidth / scale, Runtime.App.ScreenHeight / scale);
        }
    }

    protected override void OnEnable() => Runtime.Ui.Register(this);

    protected override void OnDisable() => Runtime.Ui.Unregister(this);
}
