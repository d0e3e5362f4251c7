using System.Numerics;
using System.Reflection;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Game.Tests.Vehicle;

/// <summary>
/// A bare runtime whose one scene the test builds, frames of a chosen length on a manual clock, and a way to hand a
/// component the contact callbacks the physics would, for exact numbers.
/// </summary>
internal sealed class VehicleRig
{
    private static readonly MethodInfo TriggerEnter = typeof(Component).GetMethod("RunTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CollisionEnter = typeof(Component).GetMethod("RunCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly HeadlessHost _host;

    public VehicleRig(Action<Runtime>? build = null, float frameDelta = 0.02f, string scene = "Vehicle Test")
    {
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock });
        _host = new HeadlessHost(Clock, frameDelta);
        Runtime.Scenes.Register(scene, build ?? (_ => { }));
        Runtime.Scenes.SwitchNow(scene);
    }

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            _host.Step(Runtime, null);
    }

    public void Seconds(double seconds)
    {
        var until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until)
            _host.Step(Runtime, null);
    }

    public GameObject Object(string name, Vector3 position = default, string tag = "Untagged")
    {
        var go = Runtime.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        return go;
    }

    /// <summary>A floating dynamic body (no gravity, no drag) with a box, moving at the given velocity.</summary>
    public Rigidbody Body(string name, Vector3 position, Vector3 velocity = default, string tag = "Untagged")
    {
        var go = Object(name, position, tag);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1000f;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        body.Velocity = velocity;
        return body;
    }

    public Camera MainCamera(float fieldOfView)
    {
        var camera = Object("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public static void Enter(Component receiver, Collider other) => TriggerEnter.Invoke(receiver, new object[] { other });

    public static void Hit(Component receiver, Collision collision) => CollisionEnter.Invoke(receiver, new object[] { collision });

    /// <summary>A collision with the other object's collider, as the physics would report it; a collider made here only overlaps, so it pushes nothing.</summary>
    public static Collision Collision(GameObject other, Vector3 relativeVelocity, Vector3 point, Vector3 normal) =>
        new(other.GetComponent<Collider>() ?? Overlap(other), relativeVelocity, new[] { new ContactPoint(point, normal) });

    private static Collider Overlap(GameObject other)
    {
        var box = other.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }
}
