namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// Tells a frame that must be drawn from one whose picture would be the same as the one on screen: a still screen
/// (results, a dialog over a resting scene) keeps the picture it has instead of drawing it again at the display's rate.
/// The game still runs and polls input every frame, so the first change is drawn in the frame it happens. A held
/// picture is drawn afresh every <see cref="MostHeld"/> frames all the same, so a window another one covered for a
/// moment is repainted soon.
/// </summary>
internal sealed class StillFrames
{
    public const int MostHeld = 30;

    private ulong _shown;
    private bool _anyShown;
    private int _held;

    /// <summary>Whether the frame with this signature is drawn; <paramref name="mustDraw"/> draws it whatever it shows.</summary>
    public bool ShouldDraw(ulong signature, bool mustDraw = false)
    {
        if (mustDraw || !_anyShown || signature != _shown || _held >= MostHeld)
        {
            _shown = signature;
            _anyShown = true;
            _held = 0;
            return true;
        }
        _held++;
        return false;
    }

    /// <summary>The picture on screen is not known (a frame failed to draw); the next frame is drawn.</summary>
    public void Forget() => _anyShown = false;
}
