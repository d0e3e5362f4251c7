/*
 * Searches for its target once, at start, and re-aims at it every frame, so an end point that
 * moves is followed while one tagged later goes unnoticed.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Cameras;

/// <summary>Keeps its object turned towards the level's end point, the first object tagged "EndPoint" when it starts.</summary>
public sealed class FollowTarget : Component
{
    public const string EndPointTag = "EndPoint";

    public Transform? target;

    protected override void OnStart()
    {
        foreach (var go in Runtime.LoadedObjects())
        {
            if (go.ActiveInHierarchy && go.CompareTag(EndPointTag))
            {
                target = go.Transform;
                return;
            }
        }
        // Reached when the search found nothing; a target assigned beforehand is kept, and the
        // message says which case applies.
        Runtime.Log.Info($"FollowTarget on '{Name}': no object is tagged \"{EndPointTag}\", so it {(target is null ? "keeps its own direction" : $"keeps facing '{target.GameObject.Name}'")}.");
    }

    protected override void OnUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
            return;
        Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
