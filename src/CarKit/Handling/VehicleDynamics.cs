/*
 * Turns driver input into forces on one car body, one call of Step per physics sub-step. Step
 * first updates steering and pedals from the body's speed, then casts the wheel rays to get each
 * wheel's load, evens the loads across each axle, and updates the drivetrain. Only then does it
 * push each grounded wheel's spring and tyre forces into the body, since tyre grip is computed
 * from the final load. Air drag and downforce follow, and a car with no wheel down is steadied
 * instead.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// The car on its four raycast wheels, run once per physics sub-step: loads from the wheels' rays, the engine's
/// drive, tyre forces from drive, brakes and steering, air drag, and steadying in the air. It only ever pushes the
/// body; the physics world moves it.
/// </summary>
internal sealed class VehicleDynamics
{
    // Below this speed (m/s) with neither pedal pressed the car holds still, as if the parking brake were on.
    private const float HoldSpeed = 0.5f;

    private readonly VehicleTuning _tuning;
    private readonly WheelState[] _wheels = new WheelState[4];
    private readonly SteeringRack _steering;
    private readonly Pedals _pedals = new();
    private readonly WheelRays _rays;
    private readonly TyreContact _tyres;

    public VehicleDynamics(PhysicsBody body, VehicleTuning tuning)
    {
        Body = body;
        _tuning = tuning;
        _steering = new SteeringRack(tuning.Steering);
        _rays = new WheelRays(body, tuning);
        _tyres = new TyreContact(body, tuning);
        Drivetrain = new Drivetrain(tuning);
        // Index order matters: 0 and 1 are the front pair, 2 and 3 the rear, left before right.
        // Step's anti-roll pairs rely on it.
        for (var i = 0; i < 4; i++)
        {
            var front = VehicleTuning.IsFront(i);
            var driven = front ? tuning.FrontDriven : tuning.RearDriven;
            _wheels[i] = new WheelState(tuning.WheelCentre(i), front, driven, front ? tuning.FrontBrake : tuning.RearBrake);
        }
    }

    public PhysicsBody Body { get; }

    public VehicleTuning Tuning => _tuning;

    public DriverInput Input { get; set; } = DriverInput.Coasting(0f);

    public IReadOnlyList<WheelState> Wheels => _wheels;

    public Drivetrain Drivetrain { get; }

    public SteeringRack Steering => _steering;

    public bool Reversing => _pedals.Reversing;

    /// <summary>Speed along the car's nose, m/s; negative backing up.</summary>
    public float ForwardSpeed { get; private set; }

    public int GroundedWheels { get; private set; }

    public void Step(float dt)
    {
        var body = Body;
        // A zero dt would divide by zero in the spring rates and tyre stopping forces. Returning
        // here leaves the speed and wheel states of the last full step in place.
        if (body.World is not { } world || body.Kind != BodyKind.Dynamic || dt <= 0f)
            return;
        var position = body.Position;
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);
        var input = Input;
        _steering.Update(input.Steering, MathF.Abs(ForwardSpeed), dt);
        _pedals.Update(input.Throttle, input.Brake, ForwardSpeed, input.MayReverse);

        var drivenGrounded = 0;
        GroundedWheels = 0;
        _rays.ProbeAll(world, _wheels, position, rotation, up, dt);
        for (var i = 0; i < 4; i++)
        {
            if (_rays.Stands(i))
            {
                GroundedWheels++;
                if (_wheels[i].Driven)
                    drivenGrounded++;
            }
        }
        _rays.AntiRoll(_wheels[0], _wheels[1]);
        _rays.AntiRoll(_wheels[2], _wheels[3]);

        Drivetrain.Update(_pedals.Drive, _pedals.Reversing, ForwardSpeed, drivenGrounded > 0, input.Boost, dt);
        // Counts driven wheels whether grounded or not, so an airborne wheel's share is lost: 4000
        // N over four wheels gives 1000 N each, and 3000 N with one lifted. Tuning drives at least
        // one axle, so this is never zero.
        var drivenCount = (_tuning.FrontDriven ? 2 : 0) + (_tuning.RearDriven ? 2 : 0);
        // The total velocity is tested too, so a car sliding sideways at 2 m/s with no forward
        // speed is not held.
        var holding = _pedals.Drive < 0.05f && MathF.Abs(ForwardSpeed) < HoldSpeed && body.Velocity.LengthSquared() < HoldSpeed * HoldSpeed;
        var steered = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, _steering.Angle));
        var gravity = world.Gravity;
        for (var i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            if (!wheel.Grounded)
                continue;
            body.AddForceAtPosition(up * wheel.Load, wheel.ContactPoint);
            wheel.PushGround(-up * wheel.Load);
            var drive = wheel.Driven ? Drivetrain.DriveForce / drivenCount : 0f;
            var engineBrake = wheel.Driven ? Drivetrain.EngineBraking / drivenCount : 0f;
            _tyres.Apply(wheel, up, wheel.Front ? steered : forward, gravity, drive, engineBrake, _pedals.Brake, holding, input.Handbrake, dt);
        }
        AddAir(up);
        if (GroundedWheels == 0)
            AirControl.Steady(body, up);
    }

    private void AddAir(Vector3 up)
    {
        var velocity = Body.Velocity;
        var speed = velocity.Length();
        if (speed < 0.1f)
            return;
        var forwardSpeed = ForwardSpeed;
        // Drag opposes the whole velocity and grows with its square; downforce acts along the
        // body's own up axis and counts forward speed only, so a sideways slide adds none.
        var force = -velocity * (speed * _tuning.DragCoefficient) - up * (_tuning.DownforceCoefficient * forwardSpeed * forwardSpeed);
        Body.AddForce(force);
    }
}
