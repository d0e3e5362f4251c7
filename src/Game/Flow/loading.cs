using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Flow;

/// <summary>The two house-ad buttons on a loading panel: each opens another title's store page, silently.</summary>
public sealed class loading : Component
{
    public void bannerModead() => OpenAd(LinkOpener.Links(Runtime).LoadingFirstAd, "the loading panel's first house ad");

    public void loadad() => OpenAd(LinkOpener.Links(Runtime).LoadingSecondAd, "the loading panel's second house ad");

    private void OpenAd(HouseAd ad, string what) => LinkOpener.Open(Runtime, ad.Url, what);
}
