using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The autopilot's way through the free drive: round the park loop on the right-hand lane, from wherever the car
/// is, to just past the finish gate.
/// </summary>
public sealed class FreeModeRoute : IAutopilotRoute
{
    /// <summary>Route points (about 5 m each) between one target and the next.</summary>
    private const int Step = 4;
    private const int PastFinish = 4;
    private const float LaneOffset = 2.2f;

    private readonly WorldRoute _loop;
    private readonly int _finish;
    private int _at = -1;

    public FreeModeRoute(WorldRoute loop, float finishShare)
    {
        _loop = loop;
        _finish = (int)(finishShare * (loop.Points.Count - 1));
    }

    public bool TryGetTarget(int ahead, out Vector3 target)
    {
        target = default;
        var car = FreeModeGameManager.instance?.target;
        if (car is null || car.GameObject.IsDestroyed)
            return false;
        if (ahead == 0 || _at < 0)
            _at = Nearest(car.Position);
        var left = Wrap(_finish + PastFinish - _at);
        var step = Step * (ahead + 1);
        if (step > left)
            return false;
        target = Lane(Wrap(_at + step));
        return true;
    }

    // Targets are points up the road from the car; nothing to do when one is reached.
    public void TargetReached()
    {
    }

    private int Nearest(Vector3 position)
    {
        var count = _loop.Points.Count;
        var (from, span) = _at < 0 ? (0, count) : (_at - 4, 16);
        var best = _at < 0 ? 0 : _at;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < span; k++)
        {
            var i = Wrap(from + k);
            var distance = Vector3.DistanceSquared(_loop.Points[i], position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    private Vector3 Lane(int i)
    {
        var here = _loop.Points[i];
        var along = _loop.Points[Wrap(i + 1)] - here;
        return here + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along with { Y = 0 })) * LaneOffset;
    }

    private int Wrap(int i) => ((i % _loop.Points.Count) + _loop.Points.Count) % _loop.Points.Count;
}
