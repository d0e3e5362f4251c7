using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// The on-screen driving controls with the game's nitro, the one nitro of a run: a "nospick" can or a "nitro" bottle
/// fills its gauge, and holding its NITRO button or the nitro key (Shift, the gamepad's south button) forces full throttle and
/// boost, pushes the car, lights its flame (root child 1) and draws the chase camera back. In career the button shows
/// only while the gauge holds fuel; in free drive the nitro never runs dry and the button stays. The kit's own boost
/// is off, so no second boost hides behind the same key. The camera moves a fixed step per frame.
/// </summary>
public sealed class NitroGaugeControls : DrivingControls
{
    public const float DrainSeconds = 3f;
    public const float FarDistance = 13f;
    public const float NearDistance = 9.5f;
    public const float CameraStep = 0.05f;
    public const float Push = 20f;
    public const float NitroBoost = 1.6f;
    private const int FlameChild = 1;
    private const int CareerMode = 1;

    public Rigidbody? rb;
    public float nos_slider;
    public Image? ns_slider;
    public GameObject? ns_btn;
    public bool nos;
    public float tpsd;

    /// <summary>What the gauge is drawn in; hidden in free drive.</summary>
    public GameObject? gaugeTrack;

    private ChaseCamera? _chase;
    private VehicleNitro? _bottles;
    private bool _buttonHeld;
    private bool _keysHeld;
    private bool _toldNoFlame;
    private bool _toldNoChase;

    public void nosTrue()
    {
        _buttonHeld = true;
        nos = true;
    }

    public void nosFalse()
    {
        _buttonHeld = false;
        nos = _keysHeld;
    }

    protected override bool KitBoost => false;

    // A career run rations the nitro; a free drive, in either scene, does not.
    private bool Career => Progress.Of(Runtime).Mode == CareerMode && Runtime.Scenes.Active.Name != SceneNames.FreeMode;

    protected override void OnStart()
    {
        if (Career)
            ns_btn?.SetActive(false);
        else
            // A free drive's nitro never runs dry, so an empty gauge beside it would only mislead.
            gaugeTrack?.SetActive(false);
    }

    protected override void OnInputsWritten(CarController vehicle)
    {
        // The keys press and let go as the button does; a key held on past an empty gauge waits for the next press.
        var keys = Runtime.Input.Bindings.Held(Runtime.Input, DriveAction.Nitro);
        if (keys != _keysHeld)
        {
            _keysHeld = keys;
            nos = keys || _buttonHeld;
        }
        // A "nitro" bottle fills the same gauge as a can: one nitro, whichever pickup the player drives through.
        if (Bottles(vehicle) is { nitrobarimage: true })
            checkp.ns_pick = true;
        nos_slider = Math.Clamp(nos_slider, 0f, 1f);
        if (ns_slider is not null)
            ns_slider.FillAmount = nos_slider;
        if (checkp.ns_pick)
        {
            checkp.ns_pick = false;
            ns_btn?.SetActive(true);
            nos_slider = 1f;
        }
        if (nos_slider < 0.01f && Career)
        {
            ns_btn?.SetActive(false);
            nos = false;
        }
        var chase = Chase();
        tpsd = chase?.Distance ?? 0f;
        if (nos)
        {
            vehicle.Throttle = 1f;
            vehicle.Boost = NitroBoost;
            if (nos_slider > 0f)
            {
                nos_slider -= Runtime.Time.DeltaTime * (1f / DrainSeconds);
                Runtime.Log.Info("nos activate");
            }
            Flame(vehicle)?.SetActive(true);
            if (chase is not null && chase.Distance < FarDistance)
                chase.Distance = tpsd + CameraStep;
            return;
        }
        if (chase is not null && chase.Distance > NearDistance)
            chase.Distance = tpsd - CameraStep;
        Flame(vehicle)?.SetActive(false);
    }

    protected override void OnPhysicsStep(CarController? vehicle)
    {
        if (vehicle is not null)
            rb = vehicle.GetComponent<Rigidbody>();
        if (nos)
            rb?.AddRelativeForce(Transform.Forward * Push, ForceMode.Acceleration);
    }

    private VehicleNitro? Bottles(CarController vehicle)
    {
        if (_bottles is null || _bottles.IsDestroyed || _bottles.GameObject != vehicle.GameObject)
            _bottles = vehicle.GetComponent<VehicleNitro>();
        return _bottles;
    }

    // The chase camera is the one on the main camera; it is looked for again only when the one known has gone.
    private ChaseCamera? Chase()
    {
        if (_chase is { IsDestroyed: false })
            return _chase;
        _chase = Camera.Main(Runtime)?.GetComponent<ChaseCamera>();
        if (_chase is null && !_toldNoChase)
        {
            _toldNoChase = true;
            Runtime.Log.Warning("Nitro gauge: the main camera has no chase camera to draw back; the boost goes on without it.");
        }
        return _chase;
    }

    private GameObject? Flame(CarController vehicle)
    {
        var root = vehicle.Transform;
        if (root.ChildCount > FlameChild)
            return root.GetChild(FlameChild).GameObject;
        if (!_toldNoFlame)
        {
            _toldNoFlame = true;
            Runtime.Log.Warning($"Nitro gauge: '{vehicle.Name}' has no flame effect (root child {FlameChild}); it boosts without one.");
        }
        return null;
    }
}
