using System.Numerics;

namespace CheckpointDrive.AdClients.AudienceNetwork;

/// <summary>An Audience Network banner: a full-width strip, 50 high, on screen only once loaded and shown.</summary>
public sealed class AdView : AudienceAd
{
    private IBannerStrip? _strip;
    private bool _impressionLogged;

    internal AdView(AdNetworks networks, string placementId, AdSize size)
        : base(networks, placementId) => Size = size;

    public AdSize Size { get; }

    public Action? AdViewDidLoad { get; set; }

    public Action<string>? AdViewDidFailWithError { get; set; }

    public Action? AdViewWillLogImpression { get; set; }

    public Action? AdViewDidClick { get; set; }

    private protected override string KindText => "banner";

    private protected override FillSetting Fill => Networks.Settings.AudienceNetwork.Banner;

    /// <summary>Shows the loaded banner at the top or bottom of the screen; false when it has not loaded.</summary>
    public bool Show(AdPosition position) => Place(new Vector2(0.5f, position == AdPosition.BOTTOM ? 1 : 0), 0);

    /// <summary>Shows the loaded banner at a vertical offset from the top of the screen; false when it has not loaded.</summary>
    public bool Show(double y) => Place(new Vector2(0.5f, 0), (float)y);

    private bool Place(Vector2 anchor, float offsetY)
    {
        if (!IsLoaded || IsDisposed)
        {
            Networks.Log.Warning($"Audience Network banner \"{PlacementId}\" show asked before it loaded; nothing was shown.");
            return false;
        }
        _strip ??= Networks.Screens.CreateBanner(AudienceNetworkClient.NetworkName, new StripSize(0, 50, FullWidth: true), () => Later(() => AdViewDidClick?.Invoke()));
        _strip.Show(anchor, offsetY);
        if (!_impressionLogged)
        {
            _impressionLogged = true;
            Later(() => AdViewWillLogImpression?.Invoke());
        }
        return true;
    }

    private protected override void OnLoaded() => AdViewDidLoad?.Invoke();

    private protected override void OnFailed(string error)
    {
        if (AdViewDidFailWithError is null)
            Unheard(error);
        AdViewDidFailWithError?.Invoke(error);
    }

    private protected override void OnDisposed()
    {
        _strip?.Remove();
        _strip = null;
    }
}
