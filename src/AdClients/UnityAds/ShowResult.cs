namespace CheckpointDrive.AdClients.UnityAds;

/// <summary>How a Unity Ads show ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
