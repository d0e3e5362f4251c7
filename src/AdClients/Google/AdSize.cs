namespace CheckpointDrive.AdClients.Google;

/// <summary>The Google client's predefined banner sizes, in density-independent pixels.</summary>
public sealed class AdSize
{
    public static readonly AdSize Banner = new("Banner", 320, 50);
    public static readonly AdSize MediumRectangle = new("MediumRectangle", 300, 250);
    public static readonly AdSize IABBanner = new("IABBanner", 468, 60);
    public static readonly AdSize Leaderboard = new("Leaderboard", 728, 90);

    /// <summary>The full width of the screen, with a height that suits the screen's height.</summary>
    public static readonly AdSize SmartBanner = new("SmartBanner", 0, 0, isSmartBanner: true);

    private AdSize(string name, int width, int height, bool isSmartBanner = false)
    {
        Name = name;
        Width = width;
        Height = height;
        IsSmartBanner = isSmartBanner;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public bool IsSmartBanner { get; }

    internal StripSize Strip => IsSmartBanner ? new StripSize(0, 0, FullWidth: true) : new StripSize(Width, Height);

    public override string ToString() => Name;
}
