using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Settings;

/// <summary>
/// Shows the on-screen driving controls to players who touch them and hides them from those who drive with keys or
/// a gamepad: on "auto" the first driving key or stick movement hides them and the first press on them (which still
/// works while they are hidden) brings them back. "Always" and "never" hold them shown or hidden and untouchable.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    private const float StickMoved = 0.3f;

    private static readonly DriveAction[] Driving =
    {
        DriveAction.Throttle, DriveAction.Brake, DriveAction.SteerLeft, DriveAction.SteerRight, DriveAction.Handbrake, DriveAction.Nitro,
    };

    private UiGroup _group = null!;
    private GameSettings _settings;
    private bool _touching = true;

    protected override void OnCreate()
    {
        _group = GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
        _settings = GameSettings.Of(Runtime);
    }

    protected override void OnUpdate()
    {
        var mode = _settings.TouchControls;
        if (mode == TouchControlsMode.Auto)
        {
            var input = Runtime.Input;
            if (input.PointerPressed && PressedOnControls(input))
                _touching = true;
            else if (_touching && DrivingByKeys(input))
                _touching = false;
        }
        _group.Visible = mode == TouchControlsMode.Always || (mode == TouchControlsMode.Auto && _touching);
        _group.Interactable = mode != TouchControlsMode.Never;
    }

    private bool PressedOnControls(InputState input)
    {
        var hit = Runtime.Ui.HitTest(input.PointerPosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
                return true;
        }
        return false;
    }

    private static bool DrivingByKeys(InputState input)
    {
        foreach (var action in Driving)
        {
            if (input.Bindings.Held(input, action))
                return true;
        }
        return MathF.Abs(input.GetAxis(GamepadAxis.LeftX)) > StickMoved
            || input.GetAxis(GamepadAxis.RightTrigger) > StickMoved
            || input.GetAxis(GamepadAxis.LeftTrigger) > StickMoved;
    }
}
