using CheckpointDrive.Game.Ads.Networks.AdMob;
using CheckpointDrive.Game.Ads.Networks.Chartboost;
using CheckpointDrive.Game.Ads.Networks.UnityAds;

namespace CheckpointDrive.Game.Ads.Networks;

/// <summary>One rotation entry of content/ads.json: its name there, its value, and the kind of ad it asks for.</summary>
public sealed record AdEntry(string Name, AdNetwork Value, AdKind Kind);

/// <summary>A network the game can show ads from: how it is made for the ad manager, and the rotation entries it serves.</summary>
public sealed record AdNetworkKind(string Name, Func<AdManager, IAdNetwork> Create, params AdEntry[] Entries);

/// <summary>
/// Every ad network of the game in one list. The ad manager makes each network from its line here at start-up (the
/// simulated clients are the implementation these lines choose) and sends every rotation entry to the network that
/// serves it. A new network is a folder of its own beside these, one line here and its entries in content/ads.json.
/// </summary>
public static class AdRegistry
{
    /// <summary>The rotation entry that shows nothing; its turn counts as shown.</summary>
    public const string Empty = "EMPTY";

    public static IReadOnlyList<AdNetworkKind> Networks { get; } = new AdNetworkKind[]
    {
        new(AdMobNetwork.NetworkName, m => new AdMobNetwork(m),
            new AdEntry("ADMOBINTERSTITIAL", AdNetwork.ADMOBINTERSTITIAL, AdKind.Interstitial)),
        new(ChartboostNetwork.NetworkName, m => new ChartboostNetwork(m),
            new AdEntry("CHARTBOOST", AdNetwork.CHARTBOOST, AdKind.Interstitial),
            new AdEntry("CHARTBOOSTREWARDEDVIDEO", AdNetwork.CHARTBOOSTREWARDEDVIDEO, AdKind.RewardedVideo)),
        new(UnityAdsNetwork.NetworkName, m => new UnityAdsNetwork(m),
            new AdEntry("UNITYADS", AdNetwork.UNITYADS, AdKind.Video),
            new AdEntry("UNITYADSREWARDEDVIDEO", AdNetwork.UNITYADSREWARDEDVIDEO, AdKind.RewardedVideo)),
    };

    /// <summary>Every name a rotation entry may have in content/ads.json, with its value.</summary>
    public static IReadOnlyDictionary<string, AdNetwork> EntryNames { get; } = BuildNames();

    /// <summary>The entry's name as content/ads.json writes it (and the log shows it).</summary>
    public static string NameOf(AdNetwork value)
    {
        foreach (var network in Networks)
        {
            foreach (var entry in network.Entries)
            {
                if (entry.Value == value)
                    return entry.Name;
            }
        }
        return value == AdNetwork.EMPTY ? Empty : value.ToString();
    }

    private static Dictionary<string, AdNetwork> BuildNames()
    {
        var names = new Dictionary<string, AdNetwork>(StringComparer.Ordinal);
        foreach (var network in Networks)
        {
            foreach (var entry in network.Entries)
                names.Add(entry.Name, entry.Value);
        }
        names.Add(Empty, AdNetwork.EMPTY);
        return names;
    }
}
