namespace CheckpointDrive.AdClients.UnityAds;

/// <summary>One Unity Ads placement and its load state; the SDK keeps every placement loaded on its own.</summary>
internal sealed class Placement
{
    public Placement(string id, AdFormat format, FillSetting fill)
    {
        Id = id;
        Format = format;
        Fill = fill;
    }

    public string Id { get; }

    public AdFormat Format { get; }

    public FillSetting Fill { get; }

    public bool Loading { get; set; }

    public bool Ready { get; set; }
}
