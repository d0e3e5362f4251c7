using System.Numerics;
using CheckpointDrive.CarKit;

namespace CheckpointDrive.Game.Level;

/// <summary>
/// The autopilot's way through a career level: along the level's road toward the checkpoint on show, then the end point.
/// It aims a little way up the road from where the vehicle is, never further than just past the target on show,
/// so the car follows the bends between gates and drives straight through each one.
/// </summary>
public sealed class LevelRoute : IAutopilotRoute
{
    /// <summary>How far up the road the autopilot aims, in metres.</summary>
    public const float Lookahead = 20f;

    /// <summary>How far past the target on show it may aim, so it does not swerve at the gate itself.</summary>
    public const float AimThrough = 15f;

    // Farther than this from the road's centre line the car is taken to have left it.
    private const float OffRoad = 15f;

    private readonly IReadOnlyList<RouteTrack> _tracks;
    private readonly IReadOnlyList<LevelDefinition> _definitions;
    private int _level = -1;
    private float _progress;

    public LevelRoute(IReadOnlyList<RouteTrack> tracks, IReadOnlyList<LevelDefinition> definitions)
    {
        _tracks = tracks;
        _definitions = definitions;
    }

    /// <summary>How far along its route the vehicle has come, in metres.</summary>
    public float Progress => _progress;

    public bool TryGetTarget(int ahead, out Vector3 target)
    {
        target = default;
        var run = HudCameraScript.instance;
        if (run is null || run.IsDestroyed || run.Mode != PlayMode.Career || run.levelpref < 1 || run.levelpref > _definitions.Count)
            return false;
        var index = run.levelpref - 1;
        var definition = _definitions[index];
        var shown = run.levels[index].ShownIndex();
        if (shown < 0)
            return false;
        var track = _tracks[index];
        if (index != _level)
        {
            _level = index;
            _progress = definition.Start;
        }
        if (ahead == 0)
            Follow(track, run.target.Position);
        var limit = (shown < definition.CheckPoints.Count ? definition.CheckPoints[shown] : definition.End) + AimThrough;
        target = track.At(MathF.Min(_progress + Lookahead * (ahead + 1), limit)).Position;
        return true;
    }

    // Near the road a short search keeps up with the car; after a reset or a spin off the road a wider one finds it again.
    private void Follow(RouteTrack track, Vector3 car)
    {
        var near = track.Nearest(car, _progress - 10f, _progress + 2 * Lookahead);
        var onRoad = track.At(near).Position;
        var off = new Vector2(onRoad.X - car.X, onRoad.Z - car.Z).Length();
        _progress = off <= OffRoad ? near : track.Nearest(car, _progress - 50f, _progress + 400f);
    }

    // The road leads on by itself; the gates' triggers are what move the route on.
    public void TargetReached()
    {
    }
}
