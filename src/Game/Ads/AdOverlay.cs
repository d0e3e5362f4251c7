using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// A full-screen test ad. While it is up the game is suspended, as a phone suspends an app behind a full-screen ad:
/// no game time, no frames for the scene, no input but the ad's own, no sound. An interstitial can be closed after a
/// second; a rewarded video plays for its length in real time and can be skipped, then closed once it has finished.
/// </summary>
public sealed class AdOverlay : Component, IAdScreen
{
    private const double InterstitialCloseDelay = 1.0;

    private FullScreenAdRequest _request = null!;
    private AdOverlayView _view = null!;
    private double _openedAt;
    private int _secondsShown = -1;
    private bool _videoDone;
    private bool _audioWasPaused;
    private bool _down;

    internal static AdOverlay Open(Runtime runtime, FullScreenAdRequest request)
    {
        var canvas = UiFactory.CreateCanvas(runtime, "Ad Overlay", AdScreens.OverlaySortOrder);
        canvas.RunsWhileSuspended = true;
        runtime.DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        overlay.RunsWhileSuspended = true;
        overlay._request = request;
        overlay._openedAt = runtime.Time.UnscaledTime;
        overlay._view = AdOverlayView.Build(overlay, request);
        overlay._audioWasPaused = runtime.Audio.Paused;
        runtime.Audio.Paused = true;
        runtime.Suspend();
        runtime.Log.Info($"Ad overlay up: {request.Network} {(request.Format == AdFormat.RewardedVideo ? "rewarded video" : "interstitial")}; the game is paused.");
        return overlay;
    }

    /// <summary>Leaves the ad: an interstitial once it may be closed, a rewarded video once it has finished.</summary>
    public void Close()
    {
        if (!_view.CloseReady)
            return;
        End(_request.Format == AdFormat.RewardedVideo ? AdScreenEnd.Finished : AdScreenEnd.Closed);
    }

    /// <summary>Leaves a rewarded video before its end; no reward.</summary>
    public void Skip()
    {
        if (_request.Format == AdFormat.RewardedVideo && !_videoDone)
            End(AdScreenEnd.Skipped);
    }

    /// <summary>Taps through the ad, as a player opening the advertiser's page.</summary>
    public void Visit() => _request.Clicked?.Invoke();

    public void Dismiss()
    {
        if (TakeDown())
            Runtime.Log.Info($"Ad overlay of {_request.Network} taken down by the network; the game goes on.");
    }

    protected override void OnUpdate()
    {
        var elapsed = Runtime.Time.UnscaledTime - _openedAt;
        if (_request.Format != AdFormat.RewardedVideo)
        {
            if (elapsed >= InterstitialCloseDelay && !_view.CloseReady)
                _view.SetCloseReady(true);
            return;
        }
        if (_videoDone)
            return;
        var length = _request.VideoSeconds;
        if (elapsed >= length)
        {
            _videoDone = true;
            _view.Progress!.FillAmount = 1;
            _view.Status.Text = "Video finished. You can close it now.";
            _view.Skip!.GameObject.SetActive(false);
            _view.Close.GameObject.SetActive(true);
            _view.SetCloseReady(true);
            return;
        }
        _view.Progress!.FillAmount = (float)(elapsed / length);
        var left = (int)Math.Ceiling(length - elapsed);
        if (left != _secondsShown)
        {
            _secondsShown = left;
            WriteSecondsLeft(left);
        }
    }

    // The game could be torn down under the ad (a quit); it must not stay suspended.
    protected override void OnDestroy() => TakeDown();

    private void WriteSecondsLeft(int seconds)
    {
        const string prefix = "Video ends in ";
        Span<char> text = stackalloc char[prefix.Length + 14];
        prefix.AsSpan().CopyTo(text);
        seconds.TryFormat(text[prefix.Length..], out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        " s".AsSpan().CopyTo(text[(prefix.Length + n)..]);
        _view.Status.SetText(text[..(prefix.Length + n + 2)]);
    }

    private void End(AdScreenEnd end)
    {
        if (TakeDown())
            _request.Ended(end);
    }

    private bool TakeDown()
    {
        if (_down)
            return false;
        _down = true;
        Runtime.Resume();
        Runtime.Audio.Paused = _audioWasPaused;
        Runtime.Destroy(GameObject);
        return true;
    }
}
