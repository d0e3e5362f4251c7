using CheckpointDrive.CarKit.Data;
using CheckpointDrive.CarKit.Handling;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit;

/// <summary>
/// Drives a vehicle on four raycast wheels: sits on the vehicle's root next to its Rigidbody and pushes it on every
/// physics sub-step from the inputs. Disabled, it takes no driver input: the car rolls on braking gently, wheels
/// still on the ground; enabled again, the inputs count again. The same holds while <see cref="CanControl"/> is off.
/// </summary>
public sealed class CarController : Component
{
    private Action<float>? _subStep;
    private PhysicsWorld? _world;
    private float _heldSteering;
    private bool _toldNoBody;
    private bool _toldBadInput;

    /// <summary>The vehicle's data (mass, power, grip, ...).</summary>
    public VehicleData Data { get; internal set; } = null!;

    /// <summary>Gas, 0 to 1.</summary>
    public float Throttle { get; set; }

    /// <summary>Brake, 0 to 1; held at a standstill it backs the car up.</summary>
    public float Brake { get; set; }

    /// <summary>-1 full left to 1 full right.</summary>
    public float Steering { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>1 (none) to 2.5: multiplies the engine's drive force.</summary>
    public float Boost { get; set; } = 1f;

    /// <summary>Off, the vehicle takes no input at all (a countdown, a finish).</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>On while something other than the driving controls (the autopilot) sets the inputs.</summary>
    public bool ExternallyDriven { get; set; }

    /// <summary>Sees, and may set, the inputs just before each physics sub-step takes them (a replay's recorder or player).</summary>
    public ICarInputTap? InputTap { get; set; }

    public float SpeedKmh => (Dynamics?.Body.Velocity.Length() ?? 0f) * 3.6f;

    /// <summary>Speed along the vehicle's nose in m/s, negative backing up.</summary>
    public float ForwardSpeed => Dynamics?.ForwardSpeed ?? 0f;

    public float Rpm => Dynamics?.Drivetrain.Rpm ?? 0f;

    /// <summary>1 and up forward, -1 reverse, 0 before the vehicle has run.</summary>
    public int Gear => Dynamics is null ? 0 : Dynamics.Reversing ? -1 : Dynamics.Drivetrain.Gearbox.Gear;

    /// <summary>How far the front wheels may turn at the present speed, radians.</summary>
    public float SteeringLock => Dynamics?.Tuning.Steering.At(MathF.Abs(ForwardSpeed)) ?? 0f;

    internal VehicleDynamics? Dynamics { get; private set; }

    protected override void OnEnable()
    {
        CarKitServices.Install(Runtime);
        Link();
        VehicleRegistry.Of(Runtime).Enabled(this);
    }

    // A controller switched off keeps its wheels working; only an object leaving the scene takes them away.
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy || IsDestroyed || GameObject.IsDestroyed)
            Unlink();
    }

    protected override void OnDestroy()
    {
        Unlink();
        VehicleRegistry.Of(Runtime).Destroyed(this);
    }

    private void Link()
    {
        if (Data is null)
        {
            Runtime.Log.Error($"CarController on '{Name}' has no vehicle data; the vehicle cannot drive. Build vehicles with VehicleFactory.");
            return;
        }
        if (Dynamics is null)
        {
            var body = FindBody();
            if (body is null)
            {
                if (!_toldNoBody)
                    Runtime.Log.Error($"CarController on '{Name}' found no Rigidbody on its object; the vehicle cannot drive.");
                _toldNoBody = true;
                return;
            }
            Dynamics = new VehicleDynamics(body, new VehicleTuning(Data));
        }
        if (_subStep is not null)
            return;
        _subStep = SubStep;
        _world = PhysicsSystem.Of(Runtime).World;
        _world.AddSubStepHook(_subStep);
    }

    private void Unlink()
    {
        if (_subStep is null)
            return;
        _world?.RemoveSubStepHook(_subStep);
        _subStep = null;
        _world = null;
    }

    private void SubStep(float dt)
    {
        var dynamics = Dynamics!;
        InputTap?.BeforeSubStep(this);
        if (IsActiveAndEnabled && CanControl)
        {
            if (!_toldBadInput && !(float.IsFinite(Throttle) && float.IsFinite(Brake) && float.IsFinite(Steering) && float.IsFinite(Boost)))
            {
                _toldBadInput = true;
                Runtime.Log.Warning($"CarController on '{Name}': an input is not a number (throttle {Throttle}, brake {Brake}, steering {Steering}, boost {Boost}); it counts as released. Further bad inputs are not logged.");
            }
            var input = DriverInput.Clean(Throttle, Brake, Steering, Handbrake, Boost);
            _heldSteering = input.Steering;
            dynamics.Input = input;
        }
        else
            dynamics.Input = DriverInput.Coasting(_heldSteering);
        dynamics.Step(dt);
    }

    private PhysicsBody? FindBody() => GetComponent<Rigidbody>()?.Body;
}
