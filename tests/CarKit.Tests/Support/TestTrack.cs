using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.CarKit.Tests.Support;

/// <summary>
/// A headless runtime with a long flat slab (its top at y = 0, running along +Z from z = -100), for driving
/// vehicles built by the kit. Time goes on in frames of exactly one physics step.
/// </summary>
public sealed class TestTrack
{
    public const float Step = 0.02f;

    public TestTrack(Action<Runtime>? scenery = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Log = Log });
        Runtime.Scenes.Register("Test Track", runtime =>
        {
            Block(runtime, "Ground", new Vector3(0, -1, 1900), new Vector3(400, 2, 4000));
            scenery?.Invoke(runtime);
        });
        Runtime.Scenes.SwitchNow("Test Track");
    }

    public Log Log { get; } = new();

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public CarController Spawn(VehicleData data, Vector3 at, Quaternion? rotation = null, int index = 0)
    {
        var go = VehicleFactory.Create(Runtime, data, index);
        go.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        return go.GetComponent<CarController>()!;
    }

    public void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
            Frame();
    }

    /// <summary>Runs frames until the condition holds or the time is up; the game seconds it took, or null.</summary>
    public float? Until(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Step)
        {
            if (condition())
                return t;
            Frame();
        }
        return null;
    }

    public void Frame()
    {
        Clock.Advance(Step);
        // A hair over one step, so rounding never leaves a frame without its physics step.
        Runtime.Frame(Step * 1.0001f);
    }

    public static GameObject Block(Runtime runtime, string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = runtime.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
