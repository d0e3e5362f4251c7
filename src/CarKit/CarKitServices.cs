using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit;

/// <summary>
/// Puts the kit's per-game services in place: the vehicle registry and the autopilot that scripted play switches.
/// The game calls it once at start; a vehicle coming to life calls it too, so any runtime with a car has them.
/// </summary>
public static class CarKitServices
{
    public static void Install(Runtime runtime)
    {
        VehicleRegistry.Of(runtime);
        Autopilot.Of(runtime);
    }
}
