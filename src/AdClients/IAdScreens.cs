using System.Numerics;

namespace CheckpointDrive.AdClients;

/// <summary>
/// How the simulated networks put their test ads on screen. The game supplies it, so test ads wear the game's look;
/// the networks only say what to show and hear how it ended.
/// </summary>
public interface IAdScreens
{
    /// <summary>Puts a full-screen ad over the game, which stays suspended until the player leaves it.</summary>
    IAdScreen ShowFullScreen(FullScreenAdRequest request);

    /// <summary>Makes a banner strip, hidden until <see cref="IBannerStrip.Show"/>.</summary>
    IBannerStrip CreateBanner(string network, StripSize size, Action? clicked);
}

/// <param name="Network">The network's name as the ad shows it.</param>
/// <param name="VideoSeconds">Length of a rewarded video; unused for interstitials.</param>
/// <param name="Ended">Called once when the player leaves the ad.</param>
/// <param name="Clicked">Called when the player taps through the ad; null for networks that do not report taps.</param>
public sealed record FullScreenAdRequest(string Network, AdFormat Format, double VideoSeconds, Action<AdScreenEnd> Ended, Action? Clicked);

/// <summary>A full-screen ad that is up.</summary>
public interface IAdScreen
{
    /// <summary>Takes the ad down without the player leaving it (its network disposed it); no end is reported.</summary>
    void Dismiss();
}

/// <summary>A banner strip on screen.</summary>
public interface IBannerStrip
{
    /// <summary>Shows the strip at a point of the screen (0..1 each way, which is also the strip's own pivot), moved down by an offset.</summary>
    void Show(Vector2 anchor, float offsetY);

    void Hide();

    /// <summary>Takes the strip away for good.</summary>
    void Remove();
}

/// <summary>A banner's size in canvas units; a full-width strip spans the screen and, with no height, takes the smart banner's height.</summary>
public readonly record struct StripSize(float Width, float Height, bool FullWidth = false);
