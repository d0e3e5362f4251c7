using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Level;

/// <summary>
/// A run's keys beside the driving: Escape or the pause binding (P and the gamepad's Start by default) pause the
/// run, and the pause binding resumes it (Escape there is the pause panel's way back, its resume). A run also pauses
/// by itself when the window loses the focus or is minimised, with its sound, and waits for the player. The reset and
/// camera bindings press the HUD's reset and camera buttons.
/// </summary>
public sealed class RunKeys : Component
{
    /// <summary>The HUD's pause button: while it is not on show (the run is leaving, or loading) nothing pauses.</summary>
    public Button? PauseButton;

    /// <summary>The pause panel's resume button: the resume keys act only while it is what the player sees.</summary>
    public Button? ResumeButton;

    public GameObject? PausePanel;

    public Action? Pause;

    public Action? Resume;

    public Action? ResetCar;

    public Action? SwitchCamera;

    private bool _hadFocus = true;
    private bool _mutedForFocus;

    private bool IsPaused => PausePanel is { ActiveSelf: true };

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var focused = Runtime.App.Focused;
        var focusLost = _hadFocus && !focused;
        _hadFocus = focused;
        if (!IsPaused)
        {
            if (_mutedForFocus)
            {
                Runtime.Audio.Paused = false;
                _mutedForFocus = false;
            }
            var asked = input.TakeKeyDown(Key.Escape) | PausePressed(input);
            if ((asked || focusLost) && CanPause())
            {
                PauseNow(focusLost);
                return;
            }
            if (ResetCar is not null && Bound(input, DriveAction.Reset) && CanPause())
                ResetCar();
            if (SwitchCamera is not null && Bound(input, DriveAction.Camera) && CanPause())
                SwitchCamera();
        }
        else if (PausePressed(input) && ResumeButton is not null && Runtime.Ui.IsReachable(ResumeButton))
        {
            Resume?.Invoke();
        }
    }

    private bool CanPause() => PauseButton is { IsActiveAndEnabled: true } && !Runtime.IsSuspended;

    private void PauseNow(bool forFocus)
    {
        var wasSilent = Runtime.Audio.Paused;
        Pause?.Invoke();
        if (!IsPaused)
            return;
        // A pause that leaves the sound on (free drive) still goes quiet while the window is away.
        if (forFocus && !wasSilent && !Runtime.Audio.Paused)
        {
            Runtime.Audio.Paused = true;
            _mutedForFocus = true;
        }
        Runtime.Log.Info(forFocus ? "The window lost the focus; the run is paused." : "Paused from the keyboard or gamepad.");
    }

    private static bool PausePressed(InputState input) => Bound(input, DriveAction.Pause);

    private static bool Bound(InputState input, DriveAction action)
    {
        if (!input.Bindings.Pressed(input, action))
            return false;
        input.Bindings.Consume(input, action);
        return true;
    }
}
