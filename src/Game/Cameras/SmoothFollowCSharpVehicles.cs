using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Cameras;

/// <summary>The chase motion over a list of vehicles, switchable by number from 1; it starts on the first.</summary>
public sealed class SmoothFollowCSharpVehicles : Component
{
    public Transform? target;
    public float distance = 6f;
    public float height = 1.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public List<Transform> cameraTaget = new();

    /// <summary>Follows <see cref="cameraTaget"/>[id − 1] from now on; an id outside the list changes nothing.</summary>
    public void SwitchCameraTarget(int id)
    {
        if (id < 1 || id > cameraTaget.Count)
        {
            Runtime.Log.Warning($"SmoothFollowCSharpVehicles on '{Name}': vehicle {id} asked for but the list holds 1 to {cameraTaget.Count}; it keeps following {target?.GameObject.Name ?? "nothing"}.");
            return;
        }
        target = cameraTaget[id - 1];
    }

    protected override void OnStart()
    {
        if (cameraTaget.Count == 0)
        {
            Runtime.Log.Warning($"SmoothFollowCSharpVehicles on '{Name}' lists no vehicles; it keeps following {target?.GameObject.Name ?? "nothing"}.");
            return;
        }
        target = cameraTaget[0];
    }

    // Late, so the chase sees where every vehicle moved to this frame.
    protected override void OnLateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
            return;
        ChaseStep.Apply(Transform, target, distance, height, heightDamping, rotationDamping, Runtime.Time.DeltaTime);
    }
}
