using System.Numerics;

namespace CheckpointDrive.CarKit;

/// <summary>
/// The targets the autopilot drives through, in order, found in the runtime's services. A level's route offers
/// its checkpoints; the proving ground offers a loop around its yard.
/// </summary>
public interface IAutopilotRoute
{
    /// <summary>The target <paramref name="ahead"/> places after the current one (0 is the current one); false past the route's end.</summary>
    bool TryGetTarget(int ahead, out Vector3 target);

    /// <summary>The vehicle came within reach of the current target. A route that moves on by itself (trigger volumes) may ignore it.</summary>
    void TargetReached();
}
