using CheckpointDrive.CarKit.Controls;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.CarKit;

/// <summary>
/// The on-screen driving controls: gas, brake, left, right, handbrake and boost buttons, plus the keyboard and a
/// gamepad. Every frame, before the physics steps, it gathers the inputs and, only while the player's vehicle exists,
/// can be controlled and is not driven by something else, writes them into it, so a key pressed this frame turns the
/// wheels in this frame's physics. The game extends it (a nitro gauge) through the two hooks.
/// </summary>
public class DrivingControls : Component
{
    private readonly HeldButton _gas = new();
    private readonly HeldButton _brake = new();
    private readonly HeldButton _left = new();
    private readonly HeldButton _right = new();
    private readonly HeldButton _handbrake = new();
    private readonly HeldButton _boost = new();

    public Button? GasButton { get => _gas.Button; set => _gas.Button = value; }

    public Button? BrakeButton { get => _brake.Button; set => _brake.Button = value; }

    public Button? LeftButton { get => _left.Button; set => _left.Button = value; }

    public Button? RightButton { get => _right.Button; set => _right.Button = value; }

    public Button? HandbrakeButton { get => _handbrake.Button; set => _handbrake.Button = value; }

    public Button? BoostButton { get => _boost.Button; set => _boost.Button = value; }

    /// <summary>Gas gathered this frame, 0 to 1.</summary>
    public float ThrottleInput { get; private set; }

    public float BrakeInput { get; private set; }

    /// <summary>-1 full left to 1 full right.</summary>
    public float SteeringInput { get; private set; }

    public bool HandbrakeInput { get; private set; }

    /// <summary>The summed boost presses times 2.5, within 1 (none) and 2.5.</summary>
    public float BoostInput { get; private set; } = 1f;

    /// <summary>Builds the buttons under a canvas (or a panel on it) with the controls component on their parent.</summary>
    public static DrivingControls Create(Transform parent) => Create<DrivingControls>(parent);

    /// <summary>Like <see cref="Create(Transform)"/>, with the game's own controls type.</summary>
    public static T Create<T>(Transform parent) where T : DrivingControls, new() => DrivingControlsLayout.Build<T>(parent);

    /// <summary>
    /// Whether the kit's own boost (its button, left Shift and the gamepad's south button) drives the boost input.
    /// A game with a boost of its own turns it off, so one control and one key do one thing; the button then hides.
    /// </summary>
    protected virtual bool KitBoost => true;

    /// <summary>The vehicle these controls drive now, or null.</summary>
    protected CarController? ActiveVehicle => VehicleRegistry.Of(Runtime).ActivePlayer;

    protected sealed override void OnEarlyUpdate()
    {
        var state = ControlReader.Read(Runtime.Input, new ControlReader.Buttons(_gas.Held, _brake.Held, _left.Held, _right.Held, _handbrake.Held, _boost.Held), KitBoost);
        ThrottleInput = state.Throttle;
        BrakeInput = state.Brake;
        SteeringInput = state.Steering;
        HandbrakeInput = state.Handbrake;
        BoostInput = state.Boost;
        var vehicle = ActiveVehicle;
        if (vehicle is not { CanControl: true, ExternallyDriven: false })
            return;
        vehicle.Throttle = state.Throttle;
        vehicle.Brake = state.Brake;
        vehicle.Steering = state.Steering;
        vehicle.Handbrake = state.Handbrake;
        vehicle.Boost = state.Boost;
        OnInputsWritten(vehicle);
    }

    protected sealed override void OnFixedUpdate() => OnPhysicsStep(ActiveVehicle);

    /// <summary>Runs every frame right after the inputs were written into the vehicle (and only then).</summary>
    protected virtual void OnInputsWritten(CarController vehicle)
    {
    }

    /// <summary>Runs every physics step, with the player's vehicle or null.</summary>
    protected virtual void OnPhysicsStep(CarController? vehicle)
    {
    }

    protected override void OnEnable()
    {
        if (!KitBoost)
            BoostButton?.GameObject.SetActive(false);
    }

    /// <summary>Hidden controls let go of every button, so nothing stays pressed behind a menu.</summary>
    protected override void OnDisable()
    {
        _gas.Release();
        _brake.Release();
        _left.Release();
        _right.Release();
        _handbrake.Release();
        _boost.Release();
    }
}
