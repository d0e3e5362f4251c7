namespace CheckpointDrive.AdClients;

/// <summary>The result of one simulated load: filled, or the error text the network reports.</summary>
public readonly record struct LoadOutcome(bool Filled, string? Error)
{
    public const string NoFillText = "No fill";
    public const string NetworkErrorText = "Network error: the device is offline";

    public static readonly LoadOutcome Fill = new(true, null);
    public static readonly LoadOutcome NoFill = new(false, NoFillText);
    public static readonly LoadOutcome NetworkError = new(false, NetworkErrorText);
}
