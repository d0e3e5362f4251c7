/*
 * Lets camera tests run components without the whole game. The constructor registers the build
 * callback as the scene "Test" and switches to it at once; Frames then steps the runtime by the
 * chosen frame length. Tests reach their objects by name through Find and Get, and compare
 * positions and headings with the static helpers, where yaw 0 looks along +Z and 90 along +X.
 */
using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>A bare runtime whose scenes the test builds, with frames of a chosen length on a manual clock.</summary>
internal sealed class CameraRig
{
    private readonly HeadlessHost _host;

    public CameraRig(Action<Runtime> build, float frameDelta = 1f / 60f)
    {
        // Clock and Log are already set here, because property initializers run before the
        // constructor body.
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Log = Log });
        _host = new HeadlessHost(Clock, frameDelta);
        Runtime.Scenes.Register("Test", build);
        Runtime.Scenes.SwitchNow("Test");
    }

    public Log Log { get; } = new();

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _host.Step(Runtime, null);
    }

    /// <summary>
    /// Takes the first object of that name and throws if there is none, so names in a scene should
    /// be unique.
    /// </summary>
    public Transform Find(string name) => Runtime.Scenes.Active.Objects.First(o => o.Name == name).Transform;

    public T Get<T>(string name) where T : Component => Find(name).GameObject.GetComponent<T>()!;

    public static GameObject Object(Runtime runtime, string name, Vector3 position, float yawDegrees = 0f)
    {
        var go = runtime.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, EulerAngles.FromYawPitchRoll(yawDegrees, 0f, 0f));
        return go;
    }

    /// <summary>
    /// Drops Y, so height lag does not affect the distance.
    /// </summary>
    public static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The heading of the line from a point to a centre, as a yaw in degrees.</summary>
    public static float Bearing(Vector3 from, Vector3 to) => EulerAngles.Wrap(MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI);

    public static float AngleBetween(float a, float b) => MathF.Abs(EulerAngles.DeltaAngle(a, b));
}
