using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit;

/// <summary>
/// Which vehicle is the player's, per running game. A vehicle takes the place when its car controller is
/// enabled, a scene can name one outright, and the place empties when that vehicle is destroyed.
/// </summary>
public sealed class VehicleRegistry
{
    private readonly Runtime _runtime;

    private VehicleRegistry(Runtime runtime) => _runtime = runtime;

    /// <summary>The car controller of the player's vehicle, or null while there is none.</summary>
    public CarController? ActivePlayer { get; private set; }

    public static VehicleRegistry Of(Runtime runtime)
    {
        var registry = runtime.Services.Get<VehicleRegistry>();
        if (registry is null)
        {
            registry = new VehicleRegistry(runtime);
            runtime.Services.Set(registry);
        }
        return registry;
    }

    public void SetActivePlayer(CarController? vehicle)
    {
        if (vehicle == ActivePlayer)
            return;
        if (vehicle is { IsDestroyed: true })
        {
            _runtime.Log.Warning($"Vehicles: '{vehicle.Name}' is destroyed and cannot become the player's vehicle; it stays {Describe(ActivePlayer)}.");
            return;
        }
        ActivePlayer = vehicle;
        _runtime.Log.Info($"Vehicles: the player's vehicle is now {Describe(vehicle)}.");
    }

    internal void Enabled(CarController vehicle) => SetActivePlayer(vehicle);

    internal void Destroyed(CarController vehicle)
    {
        if (vehicle == ActivePlayer)
            SetActivePlayer(null);
    }

    private static string Describe(CarController? vehicle) => vehicle is null ? "none" : $"'{vehicle.Name}' ({vehicle.Data.Name})";
}
