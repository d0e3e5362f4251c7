using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Ads;

/// <summary>Puts the simulated networks' test ads on screen in the game's look: full-screen overlays and banner strips.</summary>
internal sealed class AdScreens : IAdScreens
{
    // Banners sit over every screen of the game, full-screen ads over the banners.
    internal const int BannerSortOrder = 900;
    internal const int OverlaySortOrder = 1000;

    private readonly Runtime _runtime;
    private Canvas? _banners;

    public AdScreens(Runtime runtime) => _runtime = runtime;

    public IAdScreen ShowFullScreen(FullScreenAdRequest request) => AdOverlay.Open(_runtime, request);

    public IBannerStrip CreateBanner(string network, StripSize size, Action? clicked) => AdBannerStrip.Create(BannerCanvas(), network, size, clicked);

    private Canvas BannerCanvas()
    {
        if (_banners is null || _banners.IsDestroyed)
        {
            _banners = UiFactory.CreateCanvas(_runtime, "Ad Banners", BannerSortOrder);
            _runtime.DontDestroyOnLoad(_banners.GameObject);
        }
        return _banners;
    }
}
