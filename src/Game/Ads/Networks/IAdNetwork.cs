namespace CheckpointDrive.Game.Ads.Networks;

/// <summary>
/// The game's own view of one ad network: what the ad manager needs of it, whichever client library sits behind.
/// Loading starts once, at start-up, and the network keeps its ads loaded from then on by itself; a show either puts
/// an ad on screen at once or says it had none ready. What happens to an ad afterwards comes back as <see cref="Events"/>,
/// on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's name as the log and the ad screens show it.</summary>
    string Name { get; }

    /// <summary>Loaded, failed, opened, closed and rewarded, for every kind of ad the network serves.</summary>
    event Action<AdEvent>? Events;

    /// <summary>Starts loading every kind of ad the network serves; asking again does nothing.</summary>
    void Load();

    /// <summary>Whether an ad of the kind is loaded and would show now.</summary>
    bool IsReady(AdKind kind);

    /// <summary>Shows an ad of the kind; false when none was ready (the network then asks for one).</summary>
    bool Show(AdKind kind);
}
