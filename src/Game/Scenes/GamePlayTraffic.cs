using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// A level's traffic: garage models on the oncoming lane, left of the player's line, each waypoint with its "signal".
/// Round a loop the cars come the other way all the way round; on a stretch one car goes down and back up it.
/// </summary>
internal static class GamePlayTraffic
{
    // Left of the centre line, a little beyond the middle of the lane, so a car on the line passes with room to spare.
    private const float Lane = -4.2f;
    private const float Spacing = 25f;

    // A car turns round out on the verge beyond each end of its stretch, so it swings away from the player's line.
    private const float TurnAhead = 10f;
    private const float TurnOut = -9f;

    public static void Build(Runtime runtime, Transform container, LevelDefinition level, RouteTrack track, IReadOnlyList<Vector3> line, VehicleCatalog vehicles)
    {
        for (var t = 0; t < level.Traffic.Count; t++)
        {
            var traffic = level.Traffic[t];
            var name = $"Traffic {t + 1}";
            if (traffic.RoundTheLoop)
            {
                // Reversed, so the cars drive against the player, on their own right-hand lane.
                var points = TrafficRoute.Along(line.Reverse().ToList(), loop: true, Spacing, rightOffset: -Lane);
                TrafficBuilder.CreateLoop(runtime, name, points, traffic.Cars, vehicles, firstModel: t + 1).Transform.SetParent(container);
            }
            else
            {
                var endTurn = track.Beside(traffic.From - TurnAhead, TurnOut);
                var startTurn = track.Beside(traffic.To + TurnAhead, TurnOut);
                TrafficBuilder.CreateShuttle(runtime, name, container, Stretch(track, traffic), endTurn, startTurn, vehicles[(t + 3) % vehicles.Count]);
            }
        }
    }

    // From the far end back toward the start, so the car first comes toward the player; no two signals close enough to overlap.
    private static List<Vector3> Stretch(RouteTrack track, LevelTraffic traffic)
    {
        var points = new List<Vector3>();
        for (var at = traffic.To; at > traffic.From + Spacing / 2; at -= Spacing)
            points.Add(track.Beside(at, Lane));
        points.Add(track.Beside(traffic.From, Lane));
        return points;
    }
}
