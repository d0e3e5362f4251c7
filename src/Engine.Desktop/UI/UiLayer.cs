using CheckpointDrive.Engine.Desktop.Rendering;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// The UI drawn once into a window-sized picture while it stays the same, for the scaled 3D view's stretch to lay
/// over the view in the same pass: a software renderer then spends one pass on the window's pixels instead of the
/// stretch plus every panel and letter of the UI each frame. The picture holds premultiplied colour and coverage, so
/// laying it over the view gives the same pixels as drawing the UI there. Elements that changed lately are not in it
/// (<see cref="UiDrawList"/> lifts them): they are drawn over it each frame. The picture is drawn again once the rest
/// has stayed the same for a frame; until then the UI is drawn straight over the view as before.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private readonly bool _blueFirst;
    private RenderTexture2D _target;
    private ulong _drawn;
    private bool _holdsDrawn;
    private ulong _lastSeen;
    private bool _seenAny;

    public UiLayer(bool blueFirst) => _blueFirst = blueFirst;

    public Texture2D Texture => _target.Texture;

    /// <summary>The picture itself, to read its pixels back.</summary>
    public RenderTexture2D Picture => _target;

    /// <summary>Counts the times the picture was drawn, so a copy of its pixels knows when it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Whether this frame's UI is laid from the picture (its lifted elements drawn over it by the caller); the picture
    /// is drawn first when it holds other elements. False while the picture's share is still changing or there is no
    /// share: the caller draws the whole UI over the view itself.
    /// </summary>
    public bool Prepare(UiDrawList list, int width, int height, UiRenderer ui)
    {
        var signature = list.LayerSignature;
        if (!HasLayerPart(list))
        {
            _seenAny = false;
            return false;
        }
        var settled = _seenAny && signature == _lastSeen;
        _lastSeen = signature;
        _seenAny = true;
        if (!settled)
            return false;
        if (_target.Id == 0 || width != _target.Texture.Width || height != _target.Texture.Height)
        {
            Release();
            _target = PictureTarget.Load(width, height, depth: false, smooth: false, _blueFirst);
        }
        else if (_holdsDrawn && _drawn == signature)
        {
            return true;
        }
        _holdsDrawn = false;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        PremultipliedDrawing.Begin();
        try
        {
            ui.Draw(list, UiPart.Layer);
        }
        finally
        {
            PremultipliedDrawing.End();
            Raylib.EndTextureMode();
        }
        Version++;
        _drawn = signature;
        _holdsDrawn = true;
        return true;
    }

    private static bool HasLayerPart(UiDrawList list)
    {
        for (var i = 0; i < list.Items.Count; i++)
        {
            if (!list.IsLifted(i))
                return true;
        }
        return false;
    }

    /// <summary>The picture may be incomplete (drawing it failed); it is drawn again before it is used.</summary>
    public void Forget()
    {
        _holdsDrawn = false;
        _seenAny = false;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        _holdsDrawn = false;
    }
}
