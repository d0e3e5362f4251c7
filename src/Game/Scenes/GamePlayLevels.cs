/*
 * Turns level definitions into scene objects laid along the world's routes. For each definition,
 * Build makes a RouteTrack from the named route, Spawn places the start pose on it, and Route
 * fills a container with gates, props and traffic and returns the LevelInfo that refers to them.
 * The same track serves every step of a level, so positions in a definition are all measured along
 * one line.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// Lays the career levels along the world's roads: one hidden route container per level with its gates, props and traffic,
/// and the spawn-point holder whose child k - 1 holds level k's start pose.
/// </summary>
internal static class GamePlayLevels
{
    // Cars spawn on the right-hand lane, a little above the road so the suspension settles onto it.
    private const float LaneOffset = 3f;
    private const float SpawnLift = 0.6f;

    /// <summary>
    /// Levels and Tracks share the definitions' index, and the holder's children are created in
    /// that order too. Keep the three aligned: index 0 is the level numbered 1.
    /// </summary>
    public static (LevelInfo[] Levels, GameObject SpawnHolder, RouteTrack[] Tracks) Build(Runtime runtime, IReadOnlyList<LevelDefinition> definitions, WorldLayout world, GamePlayGround ground, VehicleCatalog vehicles)
    {
        var levels = new LevelInfo[definitions.Count];
        var tracks = new RouteTrack[definitions.Count];
        var holder = runtime.CreateObject("Spawn Points");
        for (var i = 0; i < definitions.Count; i++)
        {
            var definition = definitions[i];
            var route = world.Route(definition.Route);
            var track = tracks[i] = new RouteTrack(route.Points, route.IsLoop);
            var start = Spawn(runtime, holder.Transform, i + 1, track, definition.Start);
            levels[i] = Route(runtime, i + 1, definition, track, route.Points, start, ground, vehicles);
        }
        return (levels, holder, tracks);
    }

    /// <summary>
    /// Returns the inner Start object, which carries the pose; the level object around it is the
    /// holder's direct child and keeps its default position. Only the direction is taken from the
    /// track's centre line, since the position comes from the lane beside it.
    /// </summary>
    private static Transform Spawn(Runtime runtime, Transform holder, int number, RouteTrack track, float at)
    {
        var level = runtime.CreateObject($"Level {number} Spawn", holder);
        var start = runtime.CreateObject("Start", level.Transform);
        var (_, forward) = track.At(at);
        start.Transform.Position = track.Beside(at, LaneOffset) + new Vector3(0, SpawnLift, 0);
        start.Transform.Rotation = EulerAngles.FromYawPitchRoll(RouteTrack.Yaw(forward), 0, 0);
        return start.Transform;
    }

    private static LevelInfo Route(Runtime runtime, int number, LevelDefinition definition, RouteTrack track, IReadOnlyList<Vector3> line, Transform start, GamePlayGround ground, VehicleCatalog vehicles)
    {
        var container = runtime.CreateObject($"Level {number} Route");
        var checkPoints = new Transform[definition.CheckPoints.Count];
        for (var j = 0; j < checkPoints.Length; j++)
        {
            var gate = Gate(runtime, container.Transform, $"CheckPoint {j + 1}", "CheckPoint", GamePlayMeshes.CheckpointGate, track, definition.CheckPoints[j]);
            // Only the first checkpoint starts active. With no checkpoints the array is empty, and
            // the finish gate still starts inactive.
            gate.SetActive(j == 0);
            checkPoints[j] = gate.Transform;
        }
        var end = Gate(runtime, container.Transform, "EndPoint", "Finish", GamePlayMeshes.FinishGate, track, definition.End);
        end.SetActive(false);
        GamePlayProps.Place(runtime, container.Transform, definition.Items, track, ground, vehicles);
        GamePlayTraffic.Build(runtime, container.Transform, definition, track, line, vehicles);
        // Hides gates, props and traffic together, while each gate keeps its own active flag for
        // when the container is shown. The start pose hangs from the spawn holder, so it is
        // unaffected.
        container.SetActive(false);
        return new LevelInfo
        {
            levelno = definition.Label,
            startPoint = start,
            checkPoints = checkPoints,
            EndPoint = end.Transform,
            levelTime = definition.Time,
        };
    }

    private static GameObject Gate(Runtime runtime, Transform parent, string name, string tag, Mesh mesh, RouteTrack track, float at)
    {
        var (position, forward) = track.At(at);
        var gate = GamePlayProps.Prop(runtime, parent, name, tag, mesh, position, RouteTrack.Yaw(forward), GamePlayProps.Glow);
        // The trigger is centred half the gate's height up, so it reaches from the gate's origin
        // to its top, and it is 2.5 deep along the road.
        GamePlayProps.Trigger(gate, new Vector3(GamePlayMeshes.GateWidth, GamePlayMeshes.GateHeight, 2.5f), new Vector3(0, GamePlayMeshes.GateHeight / 2, 0));
        return gate;
    }
}
