using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The finish gate's trigger: the driven vehicle passing through it completes the free drive, once.</summary>
public sealed class FreeModeFinishGate : Component
{
    public FreeModeGameManager? manager;

    public bool Reached { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Reached || manager?.Loader is not { } driven || other.AttachedRigidbody?.GameObject != driven)
            return;
        Reached = true;
        Runtime.Log.Info($"Free drive: '{driven.Name}' reached the finish gate.");
        manager.LevelComplete();
    }
}
