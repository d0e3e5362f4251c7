using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Cameras;

/// <summary>The chase motion for a camera or marker that follows one of several objects, picked by number from 1.</summary>
public sealed class SmoothFollowArrow : Component
{
    public Transform? target;
    public float distance = 6f;
    public float height = 1.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public List<GameObject> cameraTargets = new();
    public GameObject? CameraTarget;

    /// <summary>Follows <see cref="cameraTargets"/>[id − 1] from now on; an id outside the list changes nothing.</summary>
    public void SwitchTarget(int id)
    {
        if (id < 1 || id > cameraTargets.Count)
        {
            Runtime.Log.Warning($"SmoothFollowArrow on '{Name}': target {id} asked for but the list holds 1 to {cameraTargets.Count}; it keeps following {target?.GameObject.Name ?? "nothing"}.");
            return;
        }
        CameraTarget = cameraTargets[id - 1];
        target = CameraTarget.Transform;
    }

    protected override void OnStart() => SwitchTarget(1);

    // Late, so the chase sees where every object moved to this frame.
    protected override void OnLateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
            return;
        ChaseStep.Apply(Transform, target, distance, height, heightDamping, rotationDamping, Runtime.Time.DeltaTime);
    }
}
