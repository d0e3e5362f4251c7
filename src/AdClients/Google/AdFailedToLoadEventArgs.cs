namespace CheckpointDrive.AdClients.Google;

/// <summary>The event data of a failed Google load: the client's message.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
