namespace CheckpointDrive.AdClients.UnityAds;

/// <summary>Options of a Unity Ads show: the callback that hears how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}
