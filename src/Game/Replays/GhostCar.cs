using CheckpointDrive.CarKit.Data;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The best run's car, see-through and without a collider or a body, following the poses of its replay on the same
/// clock as the player: both leave at "GO", so the gap on the road is the gap in time.
/// </summary>
public sealed class GhostCar : Component
{
    public static readonly Color Tint = new(0.65f, 0.85f, 1f, 0.38f);

    private Replay _ghost = null!;
    private RunRecorder _run = null!;
    private double _goTime = -1;

    public Replay Ghost => _ghost;

    /// <summary>Builds the ghost of <paramref name="ghost"/> in its vehicle's shape; it starts where the replay did.</summary>
    public static GhostCar Create(Runtime runtime, VehicleData vehicle, Replay ghost, RunRecorder run)
    {
        var root = runtime.CreateObject("Ghost Car");
        var model = new VehicleModelBuilder().Build(root.Transform, vehicle);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
            renderer.Material = new Material(renderer.Material!.Name + " ghost", Tint) { Emission = renderer == model.Lamps ? 1f : 0.25f };
        var car = root.AddComponent<GhostCar>();
        car._ghost = ghost;
        car._run = run;
        car.Place(ghost.GoStep);
        return car;
    }

    /// <summary>The ghost's step shown this frame: its "GO" step until the player's "GO", then on with game time.</summary>
    public float GhostStep { get; private set; }

    protected override void OnUpdate()
    {
        var time = Runtime.Time.Time;
        if (_goTime < 0 && _run.Recording.GoStep >= 0)
            _goTime = time;
        var since = _goTime < 0 ? 0 : (float)((time - _goTime) * 1000.0 / ReplayFormat.StepMs);
        Place(_ghost.GoStep + since);
    }

    private void Place(float step)
    {
        GhostStep = Math.Min(step, _ghost.FinishStep);
        var pose = _ghost.PoseAt(GhostStep);
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
    }
}
