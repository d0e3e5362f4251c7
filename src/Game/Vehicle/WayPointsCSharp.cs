using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Drives a traffic car round a loop of waypoints: it turns toward the waypoint, speeds up to a limit and slows when
/// its three forward rays see a "Hardle", a "Truck" or the player's car. "signal" triggers move it on to the next
/// waypoint. Speeds change by a fixed amount per frame, as the traffic always has. A car with a kinematic body moves
/// by the body's velocity, so whatever it touches meets its real speed; a touch never sends the player off faster
/// than the traffic was going (plus <see cref="PushMargin"/>) unless the player was faster already.
/// </summary>
public sealed class WayPointsCSharp : Component
{
    public const string ObstacleTag = "Hardle";
    public const string TruckTag = "Truck";
    public const string SignalTag = "signal";
    public const float RayLength = 8f;
    public const string PlayerTag = "Player";

    /// <summary>How much faster than the traffic a touch may leave the player, metres per second.</summary>
    public const float PushMargin = 2f;

    private static readonly Vector3 RayA = new(0.6f, 0.5f, 0f);
    private static readonly Vector3 RayB = new(0f, 0.5f, 0f);
    private static readonly Vector3 RayC = new(-0.6f, 0.5f, 0f);

    public float accel = 0.8f;
    public float inertia = 0.9f;
    public float speedLimit = 10f;
    public float minSpeed = 1f;
    public float rotationDamping = 6f;
    public bool smoothRotation = true;
    public List<Transform> waypoints = new();
    public float currentSpeed;
    public int functionState;
    public Transform? waypoint;
    public int WPindexPointer;
    public RaycastHit hit;

    private readonly RaycastHit[] _hits = new RaycastHit[3];
    private readonly RayNeighbourhood _near = new();
    private Rigidbody? _ownBody;
    private bool _playerAhead;
    private float _playerSpeedBefore;

    protected override void OnStart()
    {
        functionState = 0;
        _ownBody = GetComponent<Rigidbody>();
    }

    // Before each physics step: how fast the player goes, so a touch in the step can be told from the player's own speed.
    protected override void OnFixedUpdate() => _playerSpeedBefore = PlayerBody()?.Velocity.Length() ?? 0f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(PlayerTag) || collision.GameObject.GetComponent<Rigidbody>() is not { } player)
            return;
        var cap = MathF.Max(_playerSpeedBefore, (Moving?.Velocity.Length() ?? currentSpeed) + PushMargin);
        var speed = player.Velocity.Length();
        if (speed > cap)
            player.Velocity *= cap / speed;
    }

    protected override void OnUpdate()
    {
        Sense();
        if (functionState == 0)
            Accelerate();
        if (functionState == 1)
            Slow();
        if (waypoints.Count > 0)
            waypoint = waypoints[Math.Clamp(WPindexPointer, 0, waypoints.Count - 1)];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(SignalTag))
            return;
        functionState = 1;
        WPindexPointer++;
        if (WPindexPointer >= waypoints.Count)
            WPindexPointer = 0;
    }

    private void Sense()
    {
        var physics = PhysicsSystem.Of(Runtime);
        var position = Transform.Position;
        var direction = Transform.Forward;
        _playerAhead = false;
        ReadOnlySpan<Vector3> origins = [position + RayA, position + RayB, position + RayC];
        Span<bool> found = stackalloc bool[3];
        physics.RayCastSideBySide(origins, direction, RayLength, found, _hits, _ownBody, _near);
        if (Seen(0, found))
            BrakeCheck();
        if (Seen(1, found))
            BrakeCheck();
        if (Seen(2, found))
            BrakeCheck();
        else
            functionState = 0;
        // The player's car is never driven into: seen by any ray, it holds the car back as a block does.
        if (_playerAhead)
            functionState = 1;
    }

    private bool Seen(int ray, Span<bool> found)
    {
        hit = _hits[ray];
        return found[ray];
    }

    private void BrakeCheck()
    {
        var seen = hit.GameObject;
        if (seen.CompareTag(ObstacleTag))
            functionState = 1;
        if (seen.CompareTag(TruckTag))
            functionState = 1;
        if (seen.CompareTag(PlayerTag))
        {
            functionState = 1;
            _playerAhead = true;
        }
    }

    private void Accelerate()
    {
        var dt = Runtime.Time.DeltaTime;
        var rotation = Transform.Rotation;
        if (waypoint is not null && smoothRotation)
        {
            var toward = waypoint.Position - Transform.Position;
            if (toward.LengthSquared() > 1e-8f)
            {
                var look = LookRotation.Create(toward, Vector3.UnitY);
                rotation = Quaternion.Slerp(rotation, look, Math.Clamp(dt * rotationDamping, 0f, 1f));
                if (Moving is { } body)
                    body.MoveRotation(rotation);
                else
                    Transform.Rotation = rotation;
            }
        }
        currentSpeed += accel * accel;
        Move(Vector3.Transform(Vector3.UnitZ, rotation), dt);
        if (currentSpeed >= speedLimit)
            currentSpeed = speedLimit;
    }

    private void Slow()
    {
        currentSpeed *= inertia;
        Move(Transform.Forward, Runtime.Time.DeltaTime);
        if (currentSpeed <= minSpeed)
        {
            currentSpeed = 0f;
            functionState = 0;
            if (Moving is { } body)
                body.Velocity = Vector3.Zero;
        }
    }

    // A kinematic body carries the car at its speed through the physics steps; without one the car is moved here.
    private void Move(Vector3 forward, float dt)
    {
        if (Moving is { } body)
            body.Velocity = forward * currentSpeed;
        else
            Transform.Position += forward * (dt * currentSpeed);
    }

    private Rigidbody? Moving => _ownBody is { IsKinematic: true, IsActiveAndEnabled: true } ? _ownBody : null;

    private Rigidbody? PlayerBody() => CheckpointDrive.CarKit.VehicleRegistry.Of(Runtime).ActivePlayer?.GetComponent<Rigidbody>();
}
