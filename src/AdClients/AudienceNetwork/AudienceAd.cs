using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.AdClients.AudienceNetwork;

/// <summary>
/// What every Audience Network ad shares: it is held by the client until disposed, it runs its callbacks through the
/// scene object it is registered with (none once that object is gone), and it loads once per <see cref="LoadAd"/>.
/// </summary>
public abstract class AudienceAd
{
    private GameObject? _owner;
    private int _load;

    private protected AudienceAd(AdNetworks networks, string placementId)
    {
        Networks = networks;
        PlacementId = placementId;
        networks.AudienceNetwork.Hold(this);
    }

    public string PlacementId { get; }

    public bool IsDisposed { get; private set; }

    private protected AdNetworks Networks { get; }

    private protected bool IsLoaded { get; set; }

    /// <summary>Names the scene object whose frames run this ad's callbacks.</summary>
    public void Register(GameObject owner) => _owner = owner;

    public void LoadAd()
    {
        if (IsDisposed)
        {
            Networks.Log.Warning($"Audience Network load of a disposed {KindText} \"{PlacementId}\" asked; nothing was loaded.");
            return;
        }
        IsLoaded = false;
        var load = ++_load;
        Networks.Load(Fill, () => load == _load && CanDeliver, outcome =>
        {
            IsLoaded = outcome.Filled;
            if (outcome.Filled)
                OnLoaded();
            else
                OnFailed(outcome.Error ?? LoadOutcome.NoFillText);
        });
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        IsLoaded = false;
        Networks.AudienceNetwork.Release(this);
        OnDisposed();
    }

    private protected abstract string KindText { get; }

    private protected abstract FillSetting Fill { get; }

    private protected bool CanDeliver => !IsDisposed && (_owner is null || !_owner.IsDestroyed);

    private protected abstract void OnLoaded();

    private protected abstract void OnFailed(string error);

    private protected abstract void OnDisposed();

    /// <summary>Runs a callback on a later frame, if the ad is still there to receive it.</summary>
    private protected void Later(Action raise) => Networks.Dispatcher.Post(0, () =>
    {
        if (CanDeliver)
            raise();
    });

    /// <summary>A failure with no callback set to hear it is still written down.</summary>
    private protected void Unheard(string error) =>
        Networks.Log.Warning($"Audience Network {KindText} \"{PlacementId}\" failed to load: {error}; nothing will show.");
}
