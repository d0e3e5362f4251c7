using System.Numerics;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Drives a traffic car round a loop of waypoints without physics: it turns toward the waypoint, speeds up to a
/// limit and slows when its three forward rays see a "Hardle" or a "Truck". "signal" triggers move it on to the
/// next waypoint. Speeds change by a fixed amount per frame, as the traffic always has.
/// </summary>
public sealed class WayPointsCSharp : Component
{
    public const string ObstacleTag = "Hardle";
    public const string TruckTag = "Truck";
    public const string SignalTag = "signal";
    public const float RayLength = 8f;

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

    private Rigidbody? _ownBody;

    protected override void OnStart()
    {
        functionState = 0;
        _ownBody = GetComponent<Rigidbody>();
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
        if (physics.RayCast(position + RayA, direction, RayLength, out hit, ignore: _ownBody))
            BrakeCheck();
        if (physics.RayCast(position + RayB, direction, RayLength, out hit, ignore: _ownBody))
            BrakeCheck();
        if (physics.RayCast(position + RayC, direction, RayLength, out hit, ignore: _ownBody))
            BrakeCheck();
        else
            functionState = 0;
    }

    private void BrakeCheck()
    {
        var seen = hit.GameObject;
        if (seen.CompareTag(ObstacleTag))
            functionState = 1;
        if (seen.CompareTag(TruckTag))
            functionState = 1;
    }

    private void Accelerate()
    {
        var dt = Runtime.Time.DeltaTime;
        if (waypoint is not null && smoothRotation)
        {
            var toward = waypoint.Position - Transform.Position;
            if (toward.LengthSquared() > 1e-8f)
            {
                var look = LookRotation.Create(toward, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * rotationDamping, 0f, 1f));
            }
        }
        currentSpeed += accel * accel;
        Transform.Position += Transform.Forward * (dt * currentSpeed);
        if (currentSpeed >= speedLimit)
            currentSpeed = speedLimit;
    }

    private void Slow()
    {
        currentSpeed *= inertia;
        Transform.Position += Transform.Forward * (Runtime.Time.DeltaTime * currentSpeed);
        if (currentSpeed <= minSpeed)
        {
            currentSpeed = 0f;
            functionState = 0;
        }
    }
}
