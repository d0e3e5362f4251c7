using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenery;

/// <summary>
/// A detection volume that holds the scene's movers while the player is inside. The flag is one for every volume:
/// leaving any of them clears it until another still holding the player sets it again at its next physics step.
/// A volume that goes away (with its scene, say) lets go of the flag too, so the next scene's movers start free.
/// </summary>
public sealed class playerdetction : Component
{
    public static bool move_rotate;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
            move_rotate = true;
    }

    protected override void OnDisable() => move_rotate = false;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
            move_rotate = false;
    }
}
