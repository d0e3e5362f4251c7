using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// The on-screen driving controls with the game's nitro gauge: a "nospick" pickup fills it, holding the nitro button
/// forces full throttle and boost, pushes the car, lights its flame (root child 1) and draws the chase camera back,
/// and in career the button goes once the gauge runs dry. The camera moves a fixed step per frame.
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

    private ChaseCamera? _chase;
    private bool _toldNoFlame;
    private bool _toldNoChase;

    public void nosTrue() => nos = true;

    public void nosFalse() => nos = false;

    protected override void OnStart()
    {
        if (Progress.Of(Runtime).Mode == CareerMode)
            ns_btn?.SetActive(false);
    }

    protected override void OnInputsWritten(CarController vehicle)
    {
        nos_slider = Math.Clamp(nos_slider, 0f, 1f);
        if (ns_slider is not null)
            ns_slider.FillAmount = nos_slider;
        if (checkp.ns_pick)
        {
            checkp.ns_pick = false;
            ns_btn?.SetActive(true);
            nos_slider = 1f;
        }
        if (nos_slider < 0.01f && Progress.Of(Runtime).Mode == CareerMode)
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
