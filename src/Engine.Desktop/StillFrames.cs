namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// Tells a frame that must be drawn from one whose picture would be the same as the one on screen: a still screen
/// (results, a dialog over a resting scene) keeps the picture it has instead of drawing it again at the display's rate.
/// The game still runs and polls input every frame, so the first change is drawn in the frame it happens. A held
/// picture is drawn afresh every <see cref="MostHeld"/> frames all the same, so a window another one covered for a
/// moment is repainted soon. A scene that only drifts while the player watches may ask for fewer pictures a second.
/// </summary>
internal sealed class StillFrames
{
    public const int MostHeld = 30;

    private ulong _shown;
    private bool _anyShown;
    private int _held;

    /// <summary>
    /// Whether the frame with this signature is drawn; <paramref name="mustDraw"/> draws it whatever it shows. With an
    /// <paramref name="interval"/> above 1 a changed picture waits until that many frames have passed since the last
    /// one drawn.
    /// </summary>
    public bool ShouldDraw(ulong signature, bool mustDraw = false, int interval = 1)
    {
        var changed = signature != _shown && _held + 1 >= interval;
        if (mustDraw || !_anyShown || changed || _held >= MostHeld)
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
