using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Level;

/// <summary>A target marker: anything that touches it makes it vanish, and the touches are counted in "NextTarget".</summary>
public sealed class NextPosition : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info("Trigger Entered");
        GameObject.SetActive(false);
        Runtime.Prefs.SetInt(ProgressKeys.NextTarget, Saturating.Add(Runtime.Prefs.GetInt(ProgressKeys.NextTarget), 1));
    }
}
