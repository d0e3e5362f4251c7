using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenes;

/// <summary>A trigger volume on the proving ground that lights up while a vehicle is inside it.</summary>
internal sealed class ProvingGroundGate : Component
{
    private int _inside;

    public Material? Paint { get; set; }

    public Color Idle { get; set; }

    public Color Lit { get; set; }

    public bool Occupied => _inside > 0;

    // A vehicle touches with each of its colliders; the gate is lit from the first in to the last out.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVehicle(other))
            return;
        if (_inside++ == 0)
        {
            Show(Lit);
            Runtime.Log.Info($"Proving Ground: '{other.AttachedRigidbody!.Name}' drove into {Name}.");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsVehicle(other) || _inside == 0)
            return;
        if (--_inside == 0)
        {
            Show(Idle);
            Runtime.Log.Info($"Proving Ground: {Name} is clear again.");
        }
    }

    private static bool IsVehicle(Collider other) => other.AttachedRigidbody?.GetComponent<CarController>() is not null;

    private void Show(Color color)
    {
        if (Paint is not null)
            Paint.Color = color;
    }
}
