using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The free-coins offer's honesty: while the dialog is open its Watch button and status line say whether a rewarded
/// video is ready, and a Watch pressed with none ready leaves a notice on the garage screen for a few seconds
/// instead of doing nothing.
/// </summary>
public sealed class VideoOffer : Component
{
    public const string Ready = "A video is ready: watch it to the end for 100 coins.";
    public const string Loading = "Loading a video\u2026";
    public const string NoneReady = "No video right now, try again in a moment";

    /// <summary>How long the notice stays, in seconds of real time.</summary>
    public const float NoticeSeconds = 3f;

    public Image? watch;
    public Label? status;
    public GameObject? notice;

    private bool? _shown;
    private float _noticeLeft;
    private Color _watchColor;
    private Color? _watchBottom;

    /// <summary>Whether the ad manager has a rewarded video ready to show now.</summary>
    public bool VideoReady => AdManager.Registered?.IsRewardedReady() == true;

    /// <summary>Puts the notice on screen; the garage calls it when Watch found no video ready.</summary>
    public void SayNoneReady()
    {
        if (notice is null)
            return;
        notice.SetActive(true);
        _noticeLeft = NoticeSeconds;
        Runtime.Log.Info($"Free coins: {NoneReady}.");
    }

    protected override void OnCreate()
    {
        if (watch is null)
            return;
        _watchColor = watch.Color;
        _watchBottom = watch.GradientBottom;
    }

    protected override void OnEnable() => _shown = null;

    protected override void OnUpdate()
    {
        if (notice is not null && _noticeLeft > 0)
        {
            _noticeLeft -= Runtime.Time.UnscaledDeltaTime;
            if (_noticeLeft <= 0)
                notice.SetActive(false);
        }
        var ready = VideoReady;
        if (_shown == ready)
            return;
        _shown = ready;
        if (status is not null)
            status.Text = ready ? Ready : Loading;
        if (watch is not null)
        {
            // A dimmed button while the video loads; it still answers a press, with the notice.
            watch.Color = ready ? _watchColor : _watchColor.WithAlpha(0.4f);
            watch.GradientBottom = ready ? _watchBottom : _watchBottom?.WithAlpha(0.4f);
        }
    }
}
