namespace CheckpointDrive.AdClients.Chartboost;

/// <summary>One Chartboost cache slot: an ad of one kind at one location, loading, cached or empty.</summary>
internal sealed class CachedAd
{
    public CachedAd(string location, AdFormat format)
    {
        Location = location;
        Format = format;
    }

    public string Location { get; }

    public AdFormat Format { get; }

    public bool Loading { get; set; }

    public bool Cached { get; set; }

    public string KindText => Format == AdFormat.RewardedVideo ? "rewarded video" : "interstitial";
}
