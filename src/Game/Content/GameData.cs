using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Content;

/// <summary>
/// The game's data files as read and checked once at start-up: the career levels, the garage's cars, the ad settings
/// and the outside links. A file that could not be used is null here (levels, vehicles) or its safe fallback (no ad
/// fill, empty links); what was wrong with it was logged once, when the content was handed over.
/// </summary>
public sealed class GameData
{
    public GameData(LevelCatalog? levels, VehicleCatalog? vehicles, AdsConfig ads, GameLinks links)
    {
        Levels = levels;
        Vehicles = vehicles;
        Ads = ads;
        Links = links;
    }

    /// <summary>The career levels, or null when content/levels.json cannot be used.</summary>
    public LevelCatalog? Levels { get; }

    /// <summary>The garage's cars, or null when content/vehicles.json cannot be used.</summary>
    public VehicleCatalog? Vehicles { get; }

    public AdsConfig Ads { get; }

    public GameLinks Links { get; }

    /// <summary>The garage's cars in order; empty when the vehicles file cannot be used.</summary>
    public IReadOnlyList<VehicleData> Garage => Vehicles?.Vehicles ?? Array.Empty<VehicleData>();

    /// <summary>How many career levels there are; 0 when the levels file cannot be used.</summary>
    public int LevelCount => Levels?.Levels.Count ?? 0;
}
