/*
 * Builds the widgets of a full-screen test ad and holds the four that AdOverlay changes while the
 * ad is up. AdOverlay.Open calls Build once; the buttons call back into the overlay's Close, Skip
 * and Visit. From then on AdOverlay.OnUpdate drives the view: it writes the status, fills the bar
 * and calls SetCloseReady. AdOverlay.Close asks CloseReady before it ends the ad, so the button's
 * state is also the rule for leaving.
 */
using System.Numerics;
using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Ads;

/// <summary>The pieces of a full-screen test ad: a backdrop that takes every touch, a card naming the network and kind, a video bar and the buttons.</summary>
internal sealed class AdOverlayView
{
    private static readonly Color Backdrop = Color.FromHex("#050a14f2");
    private static readonly Color BarBack = Color.FromHex("#0b1426");
    /// <summary>
    /// The top and bottom colours of the close button until it may be pressed; SetCloseReady swaps
    /// them for the accent pair.
    /// </summary>
    private static readonly Color Waiting = Color.FromHex("#3a4766");
    private static readonly Color WaitingDark = Color.FromHex("#2a3550");

    private AdOverlayView(Label status, Image? progress, Button close, Button? skip)
    {
        Status = status;
        Progress = progress;
        Close = close;
        Skip = skip;
    }

    public Label Status { get; }

    /// <summary>
    /// Null for anything but a rewarded video, as is Skip. AdOverlay uses both only after checking
    /// the format, so a change to when they are built must be matched there.
    /// </summary>
    public Image? Progress { get; }

    public Button Close { get; }

    public Button? Skip { get; }

    public static AdOverlayView Build(AdOverlay overlay, FullScreenAdRequest request)
    {
        var root = overlay.Transform;
        var backdrop = UiFactory.Panel(root, "Ad Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, Backdrop);
        backdrop.GetComponent<RectTransform>()!.Stretch();
        backdrop.CornerRadius = 0;

        var card = UiFactory.Panel(root, "Ad Card", new Vector2(0.5f, 0.5f), new Vector2(760, 440), Vector2.Zero);
        card.OutlineWidth = 3;
        card.OutlineColor = UiFactory.Accent;
        var c = card.Transform;

        var tag = UiFactory.Panel(c, "Ad Tag", new Vector2(0.5f, 0), new Vector2(170, 40), new Vector2(0, 28), UiFactory.Accent);
        tag.CornerRadius = 20;
        var tagText = UiFactory.Label(tag.Transform, "Ad Tag Text", "Test ad", new Vector2(0.5f, 0.5f), new Vector2(170, 40), Vector2.Zero, 24);
        tagText.Bold = true;
        tagText.Color = UiFactory.PanelColor.WithAlpha(1);

        UiFactory.Label(c, "Ad Network", request.Network, new Vector2(0.5f, 0), new Vector2(700, 64), new Vector2(0, 84), 52).Bold = true;
        UiFactory.Label(c, "Ad Kind", KindText(request.Format), new Vector2(0.5f, 0), new Vector2(700, 40), new Vector2(0, 150), 30).Color = UiFactory.TextDim;

        var rewarded = request.Format == AdFormat.RewardedVideo;
        Image? progress = null;
        if (rewarded)
        {
            var bar = UiFactory.Panel(c, "Video Bar", new Vector2(0.5f, 0), new Vector2(600, 22), new Vector2(0, 222), BarBack);
            bar.CornerRadius = 11;
            // Stretched over the whole bar, so its size stays fixed and FillAmount alone, from 0
            // to 1, shows how much of the video has played.
            progress = UiFactory.Panel(bar.Transform, "Video Progress", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiFactory.Accent);
            progress.GetComponent<RectTransform>()!.Stretch();
            progress.CornerRadius = 11;
            progress.GradientBottom = UiFactory.AccentDark;
            progress.FillMethod = FillMethod.Horizontal;
            progress.FillAmount = 0;
            progress.RaycastTarget = false;
        }
        // A rewarded video starts with no text because the overlay writes the countdown on its
        // first update. Without a bar above it the line moves up, from 256 to 226.
        var status = UiFactory.Label(c, "Ad Status", rewarded ? "" : "The game is paused behind this ad.", new Vector2(0.5f, 0), new Vector2(700, 34), new Vector2(0, rewarded ? 256 : 226), 24);
        status.Color = UiFactory.TextDim;

        var buttons = new Vector2(0.5f, 1);
        // With a Learn More button the two sit at 130 and -130; at a width of 220 that leaves a
        // gap of 40. Without one this button is centred.
        var close = UiFactory.Button(c, "Ad Close", "CLOSE", buttons, new Vector2(220, 64), new Vector2(request.Clicked is null ? 0 : 130, -36)).Bind(overlay, nameof(AdOverlay.Close));
        close.IsMainAction = close.IsBack = true;
        Button? skip = null;
        if (rewarded)
        {
            // Skip takes the same place as the hidden close button. When the video ends, AdOverlay
            // hides Skip and shows Close, so the two must not be visible together.
            close.GameObject.SetActive(false);
            skip = UiFactory.Button(c, "Ad Skip", "SKIP", buttons, new Vector2(220, 64), new Vector2(request.Clicked is null ? 0 : 130, -36)).Bind(overlay, nameof(AdOverlay.Skip));
        }
        if (request.Clicked is not null)
            UiFactory.Button(c, "Ad Learn More", "LEARN MORE", buttons, new Vector2(220, 64), new Vector2(-130, -36)).Bind(overlay, nameof(AdOverlay.Visit));
        var view = new AdOverlayView(status, progress, close, skip);
        // Runs for both formats, so Close starts greyed and disabled. An interstitial's is enabled
        // after one second, a video's at its end.
        view.SetCloseReady(false);
        return view;
    }

    /// <summary>Whether the close button can be pressed now; until then it shows, greyed, where it will be.</summary>
    public bool CloseReady => Close.Interactable && Close.GameObject.ActiveSelf;

    public void SetCloseReady(bool ready)
    {
        Close.Interactable = ready;
        var image = Close.GetComponent<Image>()!;
        image.Color = ready ? UiFactory.Accent : Waiting;
        image.GradientBottom = ready ? UiFactory.AccentDark : WaitingDark;
    }

    /// <summary>
    /// A format without its own case reads as "Interstitial", so a new one needs a line here.
    /// </summary>
    private static string KindText(AdFormat format) => format switch
    {
        AdFormat.RewardedVideo => "Rewarded video",
        AdFormat.Banner => "Banner",
        _ => "Interstitial",
    };
}
