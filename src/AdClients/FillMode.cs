namespace CheckpointDrive.AdClients;

/// <summary>Whether a simulated network has an ad to give when a load completes.</summary>
public enum FillMode
{
    /// <summary>Every load fills.</summary>
    Fill,

    /// <summary>Every load completes with "No fill".</summary>
    NoFill,

    /// <summary>A load fills with the configured probability, drawn from the game's seeded source.</summary>
    Random,

    /// <summary>Every load fails with a network error, as on a phone with no connection.</summary>
    Offline,
}
