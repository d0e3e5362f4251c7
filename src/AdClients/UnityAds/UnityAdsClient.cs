/*
 * Loading and showing form a cycle over two flags on each placement, Loading and Ready. Initialize
 * starts a load for both placements, and the outcome either sets Ready or posts another Load after
 * the retry pause. Show uses up Ready, and the end of the full-screen ad reports the result and
 * starts the next load. Until Initialize has passed its checks no placement can become ready, so a
 * Show before then ends as Failed.
 */
using System.Globalization;

namespace CheckpointDrive.AdClients.UnityAds;

/// <summary>
/// The simulated Unity Ads client. Once initialised it loads its two placements (the default video and the rewarded
/// video) by itself, retries a placement that failed after a pause, and loads it again after each show.
/// </summary>
public sealed class UnityAdsClient
{
    internal const string NetworkName = "Unity Ads";

    private readonly AdNetworks _networks;
    private readonly Placement[] _placements;

    internal UnityAdsClient(AdNetworks networks)
    {
        _networks = networks;
        var settings = networks.Settings.UnityAds;
        // The default placement must stay first: DefaultPlacement reads index 0.
        _placements = new[]
        {
            new Placement(settings.DefaultPlacement, AdFormat.Interstitial, settings.Interstitial),
            new Placement(settings.RewardedPlacement, AdFormat.RewardedVideo, settings.Rewarded),
        };
    }

    /// <summary>Raised on the main thread when a placement's load ends: its id and whether it filled.</summary>
    public event Action<string, LoadOutcome>? PlacementLoaded;

    public bool isSupported => _networks.Settings.UnityAds.Supported;

    public bool isInitialized { get; private set; }

    /// <summary>The placement shown when a call names none.</summary>
    public string DefaultPlacement => _placements[0].Id;

    public void Initialize(string gameId, bool testMode)
    {
        if (!isSupported)
        {
            _networks.Log.Warning("Unity Ads initialisation asked on a device that does not support it; Unity Ads stays off.");
            return;
        }
        if (isInitialized)
            return;
        if (string.IsNullOrEmpty(gameId))
        {
            _networks.Log.Warning("Unity Ads initialisation asked without a game id; Unity Ads stays off.");
            return;
        }
        // Set before the loads start, so a repeated call returns above and a PlacementLoaded
        // handler already sees the client as initialised.
        isInitialized = true;
        foreach (var placement in _placements)
            Load(placement);
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    /// <summary>
    /// An unknown id counts as not ready.
    /// </summary>
    public bool IsReady(string placementId) => Find(placementId)?.Ready ?? false;

    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placementId, ShowOptions? options)
    {
        var placement = Find(placementId);
        if (placement is not { Ready: true })
        {
            _networks.Log.Warning($"Unity Ads show of placement \"{placementId}\" asked while it is not ready; nothing was shown.");
            Report(options, ShowResult.Failed);
            return;
        }
        // Cleared before the ad opens, so a second Show of this placement meanwhile fails, and so
        // the Load after the ad is not turned away by its Ready check.
        placement.Ready = false;
        _networks.Screens.ShowFullScreen(new FullScreenAdRequest(NetworkName, placement.Format, _networks.Settings.VideoSeconds, end =>
        {
            // Every end other than Skipped is reported as Finished.
            Report(options, end == AdScreenEnd.Skipped ? ShowResult.Skipped : ShowResult.Finished);
            Load(placement);
        }, null));
    }

    private Placement? Find(string placementId)
    {
        foreach (var p in _placements)
        {
            if (p.Id == placementId)
                return p;
        }
        return null;
    }

    private void Load(Placement placement)
    {
        // One load at a time per placement, and none while an ad is waiting to be shown.
        if (placement.Loading || placement.Ready)
            return;
        placement.Loading = true;
        _networks.Load(placement.Fill, () => placement.Loading, outcome =>
        {
            // Both flags are settled before the event, so a handler that asks IsReady or calls
            // Show sees the new state. Loading must be false by the retry too, or Load would
            // return at once.
            placement.Loading = false;
            placement.Ready = outcome.Filled;
            PlacementLoaded?.Invoke(placement.Id, outcome);
            if (outcome.Filled)
                return;
            var retry = _networks.Settings.UnityAds.RetrySeconds;
            _networks.Log.Warning($"Unity Ads placement \"{placement.Id}\" failed to load: {outcome.Error}; it tries again in {retry.ToString("0.#", CultureInfo.InvariantCulture)} s.");
            _networks.Dispatcher.Post(retry, () => Load(placement));
        });
    }

    private void Report(ShowOptions? options, ShowResult result)
    {
        // Posted with no delay instead of called here, so the caller's code runs from the
        // dispatcher. Without options or a callback the result is dropped.
        var callback = options?.resultCallback;
        if (callback is not null)
            _networks.Dispatcher.Post(0, () => callback(result));
    }
}
