using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// The garage's two views of the car on show: the drag orbit, and the chase view that shows the car from behind as
/// it will be driven. It also hands the number of the car on show to the showroom's followers (the chase view and
/// the follow spot over the stand). The garage always opens in the orbit view.
/// </summary>
public sealed class ShowroomView : Component
{
    public const string OrbitHint = "Drag to look around";
    public const string ChaseHint = "Chase view: the car as you will drive it";

    public VehicleSelection? garage;
    public MouseOrbitScript? orbit;
    public SmoothFollowCSharpVehicles? chase;
    public SmoothFollowArrow? spot;
    public Label? hint;
    public Image? viewButton;
    public AudioClip? click;
    public bool chaseView;

    private Color _buttonColor;
    private bool _handOver;

    /// <summary>Switches between the orbit and the chase view.</summary>
    public void ChaseView()
    {
        GetComponent<AudioSource>()?.PlayOneShot(click);
        chaseView = !chaseView;
        Apply();
        // The chase starts on the garage's first car the first time it is switched on; the car on show is handed
        // over in the next frame's update, after that start and before the chase moves the camera.
        _handOver = chaseView;
    }

    /// <summary>Points the showroom's followers at the car the garage shows now; bound after the browse arrows.</summary>
    public void FollowShown()
    {
        if (garage is null)
        {
            Runtime.Log.Warning($"ShowroomView on '{Name}' has no garage to ask which car is on show; the followers keep their car.");
            return;
        }
        var number = garage.activeObjectIdx + 1;
        spot?.SwitchTarget(number);
        chase?.SwitchCameraTarget(number);
    }

    protected override void OnCreate()
    {
        if (viewButton is not null)
            _buttonColor = viewButton.Color;
    }

    protected override void OnEnable()
    {
        chaseView = false;
        _handOver = false;
        Apply();
        FollowShown();
    }

    protected override void OnUpdate()
    {
        if (!_handOver)
            return;
        _handOver = false;
        FollowShown();
    }

    private void Apply()
    {
        if (orbit is not null)
            orbit.Enabled = !chaseView;
        if (chase is not null)
            chase.Enabled = chaseView;
        if (hint is not null)
            hint.Text = chaseView ? ChaseHint : OrbitHint;
        if (viewButton is not null)
            viewButton.Color = chaseView ? UiFactory.Accent : _buttonColor;
    }
}
