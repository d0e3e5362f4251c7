using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// Keeps its object turned towards the level being played: its end point when this starts, then whichever target of
/// the route is on show (the current checkpoint, then the end point), so it never leads the player past a gate.
/// </summary>
public sealed class lookend : Component
{
    public Transform? target;

    protected override void OnStart()
    {
        var end = HudCameraScript.instance?.CurrentEndPoint;
        if (end is null)
        {
            Runtime.Log.Warning($"lookend on '{Name}': {(HudCameraScript.instance is null ? "no level run is in the scene" : "the level run has no end point")}, so it {(target is null ? "keeps its own direction" : $"keeps facing '{target.GameObject.Name}'")}.");
            return;
        }
        target = end.Transform;
    }

    protected override void OnUpdate()
    {
        if (HudCameraScript.instance?.CurrentTarget is { } shown)
            target = shown;
        if (target is null || target.GameObject.IsDestroyed)
            return;
        Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
