using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// Turns its object from one orientation to another over the first seconds of the game. The blend counts game time
/// since the application started, not since the scene opened, so a scene entered later shows the end of the turn.
/// </summary>
public sealed class lerpcamera : Component
{
    public Transform? from;
    public Transform? to;
    public float speed = 0.1f;

    protected override void OnStart()
    {
        if (from is null || to is null)
            Runtime.Log.Warning($"lerpcamera on '{Name}' is missing its {(from is null ? "from" : "to")} orientation; it keeps its own.");
    }

    protected override void OnUpdate()
    {
        if (from is null || to is null)
            return;
        var weight = Math.Clamp((float)Runtime.Time.Time * speed, 0f, 1f);
        Transform.Rotation = Quaternion.Lerp(from.Rotation, to.Rotation, weight);
    }
}
