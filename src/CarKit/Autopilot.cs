using System.Numerics;
using CheckpointDrive.CarKit.Driving;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Scripting;

namespace CheckpointDrive.CarKit;

/// <summary>
/// Drives the player's vehicle through the targets of the route in the runtime's services, only by its inputs:
/// no placing, no extra forces. While on it marks the vehicle as externally driven, so the driving controls
/// leave it alone. It slows for the turn the next target asks for and backs out and round when it gets stuck.
/// Scripted play switches it with <c>autopilot on|off</c>.
/// </summary>
public sealed class Autopilot : IAutopilotSwitch, IFixedStepSystem
{
    private readonly Runtime _runtime;
    private readonly StuckWatch _stuck = new();
    private CarController? _driving;
    private AutopilotPlanner? _planner;
    private bool _toldNoRoute;
    private bool _toldUpsideDown;

    private Autopilot(Runtime runtime) => _runtime = runtime;

    public bool IsOn { get; private set; }

    /// <summary>The runtime's autopilot, made and registered with scripted play on first use.</summary>
    public static Autopilot Of(Runtime runtime)
    {
        var pilot = runtime.Services.Get<Autopilot>();
        if (pilot is not null)
            return pilot;
        pilot = new Autopilot(runtime);
        runtime.Services.Set(pilot);
        runtime.Services.Set<IAutopilotSwitch>(pilot);
        runtime.AddFixedStepSystem(pilot);
        return pilot;
    }

    public void SetAutopilot(bool on)
    {
        if (on == IsOn)
            return;
        IsOn = on;
        _stuck.Reset();
        _toldNoRoute = _toldUpsideDown = false;
        var vehicle = VehicleRegistry.Of(_runtime).ActivePlayer;
        if (on)
            _runtime.Log.Info($"Autopilot on: driving {(vehicle is null ? "the player's vehicle once there is one" : $"'{vehicle.Name}'")}.");
        else
        {
            Release();
            _runtime.Log.Info("Autopilot off: the player drives again.");
        }
    }

    void IFixedStepSystem.Step(float deltaTime)
    {
        if (!IsOn)
            return;
        var vehicle = VehicleRegistry.Of(_runtime).ActivePlayer;
        if (vehicle != _driving)
        {
            Release();
            _driving = vehicle;
            _planner = vehicle is null ? null : Planner(vehicle);
            _stuck.Reset();
        }
        if (vehicle is null)
            return;
        vehicle.ExternallyDriven = true;
        // A car held by the game (a countdown, a finish) is not stuck; the autopilot waits with it.
        if (!vehicle.IsActiveAndEnabled || !vehicle.CanControl || vehicle.Dynamics is null)
        {
            _stuck.Reset();
            return;
        }
        Drive(vehicle, deltaTime);
    }

    private void Drive(CarController vehicle, float dt)
    {
        var route = _runtime.Services.Get<IAutopilotRoute>();
        if (route is null || !route.TryGetTarget(0, out var target))
        {
            if (!_toldNoRoute)
                _runtime.Log.Warning("Autopilot: there is no route (or no target left) to drive to; the car is held still.");
            _toldNoRoute = true;
            Command(vehicle, 0f, 0f, 0f);
            return;
        }
        _toldNoRoute = false;
        var transform = vehicle.Transform;
        var position = transform.Position;
        var forward = transform.Forward;
        WatchUpsideDown(vehicle, transform.Up.Y);
        var speed = vehicle.ForwardSpeed;
        if (Flat(target - position).Length() < AutopilotPlanner.ReachDistance(speed))
        {
            route.TargetReached();
            if (!route.TryGetTarget(0, out target))
                return;
        }
        var planner = _planner!;
        Vector3? next = route.TryGetTarget(1, out var after) ? after : null;
        var steering = planner.Steering(position, forward, target, vehicle.SteeringLock);
        var (throttle, brake) = AutopilotPlanner.Pedals(speed, planner.SpeedFor(position, forward, target, next));
        if (_stuck.Update(throttle, speed, dt))
        {
            _stuck.Side = PullAwaySide(position, forward, target);
            _runtime.Log.Info($"Autopilot: stuck at ({position.X:0.0}, {position.Z:0.0}); backing up, then pulling away to the {(_stuck.Side > 0 ? "right" : "left")}.");
        }
        if (_stuck.Backing)
        {
            // Backing with the wheels turned away from the pull-away side swings the nose toward it.
            Command(vehicle, 0f, 1f, -_stuck.Side);
            return;
        }
        if (_stuck.Swerving)
        {
            Command(vehicle, 0.6f, 0f, _stuck.Side);
            return;
        }
        Command(vehicle, throttle, brake, steering);
    }

    // Toward the target's side when it is off to one side; dead ahead, either way, by chance.
    private int PullAwaySide(Vector3 position, Vector3 forward, Vector3 target)
    {
        var bearing = AutopilotPlanner.BearingTo(position, forward, target);
        if (MathF.Abs(bearing) > 0.2f)
            return MathF.Sign(bearing);
        return _runtime.Random.Next(2) == 0 ? -1 : 1;
    }

    private static AutopilotPlanner Planner(CarController vehicle)
    {
        var data = vehicle.Data;
        var cruise = MathF.Min(22f, data.TopSpeedMetresPerSecond * 0.5f);
        return new AutopilotPlanner(cruise, data.Wheels.Wheelbase);
    }

    private void WatchUpsideDown(CarController vehicle, float upness)
    {
        if (upness > 0.3f)
        {
            _toldUpsideDown = false;
            return;
        }
        if (!_toldUpsideDown)
            _runtime.Log.Warning($"Autopilot: '{vehicle.Name}' is on its side or roof; the autopilot drives only through the inputs and cannot right it.");
        _toldUpsideDown = true;
    }

    private static void Command(CarController vehicle, float throttle, float brake, float steering)
    {
        vehicle.Throttle = throttle;
        vehicle.Brake = brake;
        vehicle.Steering = steering;
        vehicle.Handbrake = false;
        vehicle.Boost = 1f;
    }

    private void Release()
    {
        if (_driving is null)
            return;
        if (!_driving.IsDestroyed)
        {
            _driving.ExternallyDriven = false;
            Command(_driving, 0f, 0f, 0f);
        }
        _driving = null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
