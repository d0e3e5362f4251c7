namespace CheckpointDrive.AdClients;

/// <summary>How one network fills one kind of ad: the fill mode, its probability when random, and the load latency.</summary>
public sealed class FillSetting
{
    public FillMode Mode { get; set; } = FillMode.Fill;

    /// <summary>Chance that a load fills in <see cref="FillMode.Random"/>, 0 to 1.</summary>
    public double Probability { get; set; } = 0.5;

    /// <summary>Real seconds from the load call to its result.</summary>
    public double LatencySeconds { get; set; } = 1;

    public static FillSetting NoFill() => new() { Mode = FillMode.NoFill };
}
