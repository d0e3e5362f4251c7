namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// Hears that a transform it watches changed pose, directly or through an ancestor, so a system holding a
/// thousand transforms can look at the few that moved instead of comparing every one each step.
/// </summary>
internal interface ITransformWatcher
{
    void TransformTouched();
}
