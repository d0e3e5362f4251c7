using CheckpointDrive.Engine.Desktop.Native;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Desktop.UI;
using CheckpointDrive.Engine.UI;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// With a software renderer on an X display, a frame whose 3D view is stretched is put together on the processor and
/// put on the window through shared memory, instead of being drawn into the window's own buffer and swapped. The
/// renderer draws the scaled view, the UI's picture (only when it changes) and the lifted UI into a picture of the
/// window's size without depth (only where the lifted elements reach); those are read back and laid together by
/// <see cref="FrameComposer"/>, straight into the image the X server shows. Each of the renderer's passes over the
/// window's pixels, even along its fast path, cost its threads several milliseconds a frame; the composer's loops
/// about one. Where any step is missing (another system, no shared memory, the window not found) the frame is
/// swapped as before.
/// </summary>
internal sealed unsafe class WindowPicture : IDisposable
{
    private readonly IntPtr _display;
    private readonly IntPtr _window;
    private readonly Log _log;
    private readonly FrameComposer _composer = new();
    private readonly ComposeCrew _crew;
    private readonly CoveredPicture _ui = new();
    private readonly List<PixelRect> _lifted = new();
    private RenderTexture2D _target;
    private RenderTexture2D _viewPicture;
    private X11SharedImage? _image;
    private uint[] _view = [];
    private uint[] _overlay = [];
    private int _uiVersion = -1;
    private bool _withUi;
    private bool _broken;

    private WindowPicture(IntPtr display, IntPtr window, Log log)
    {
        _display = display;
        _window = window;
        _log = log;
        _crew = new ComposeCrew(_composer, ComposeCrew.BandsFor(Environment.ProcessorCount));
        // A thread of its own: the launch keeps the thread pool busy, and the first frame comes a tenth of a second on.
        new Thread(() =>
        {
            try
            {
                FrameComposer.CompileAhead();
            }
            catch (Exception e)
            {
                log.Detail($"Composing a frame ahead failed ({e.Message}); the first frame compiles it instead.");
            }
        }) { IsBackground = true, Name = "frame composer ahead" }.Start();
    }

    /// <summary>A picture for this game's window, or null where frames go through the window's buffer.</summary>
    public static WindowPicture? TryStart(Log log)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var display = X11GameWindow.CurrentDisplay();
            var window = display == IntPtr.Zero ? IntPtr.Zero : X11GameWindow.Find(display);
            if (window != IntPtr.Zero)
                return new WindowPicture(display, window, log);
            log.Detail("The game's X window could not be found; frames are shown through OpenGL.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Detail($"The X libraries to show frames directly are missing ({e.Message}); frames are shown through OpenGL.");
        }
        return null;
    }

    /// <summary>Makes the pictures and the shared image the window's size; false when this frame must go through the window's buffer.</summary>
    public bool Prepare(int width, int height)
    {
        if (_broken)
            return false;
        if (_image is not null && _image.Width == width && _image.Height == height)
            return true;
        Release();
        _image = X11SharedImage.TryCreate(_display, _window, width, height, _log);
        _target = _image is null ? default : PictureTarget.Load(width, height, depth: false, smooth: false, blueFirst: true);
        // The frame is written straight into the shared image, row after row.
        if (_image is null || _target.Id == 0 || _image.Stride != width * 4)
        {
            _broken = true;
            Release();
            return false;
        }
        _ui.Resize(width, height);
        _overlay = new uint[width * height];
        _uiVersion = -1;
        _log.Detail($"Frames of {width} x {height} are put together on the processor and shown through shared memory.");
        return true;
    }

    /// <summary>Takes this frame's 3D view from its picture (drawn to a scale of the window, bottom row first) when the frame is put together.</summary>
    public void TakeView(RenderTexture2D view) => _viewPicture = view;

    /// <summary>Lays the UI's picture over this frame's view, read back again only when it was drawn again; null lays none.</summary>
    public void TakeUi(UiLayer? layer)
    {
        _withUi = layer is not null;
        if (layer is null || layer.Version == _uiVersion)
            return;
        var picture = layer.Picture;
        if (picture.Texture.Width != _image!.Width || picture.Texture.Height != _image.Height)
        {
            _withUi = false;
            return;
        }
        Read(picture, _ui.Pixels);
        _ui.Measure();
        _uiVersion = layer.Version;
    }

    /// <summary>
    /// Sends what is drawn from here on into the window-sized picture, premultiplied over transparency where the lifted
    /// elements reach (<paramref name="reach"/>, in window pixels), or over the whole frame when it is null (the whole
    /// UI drawn). It is drawn upside down, so its rows are stored top first as the frame's are; upside down, raylib's flat
    /// shapes face away, so nothing is culled until <see cref="EndOverlay"/>.
    /// </summary>
    public void BeginOverlay(List<UiRect>? reach)
    {
        var width = _image!.Width;
        var height = _image.Height;
        _lifted.Clear();
        if (reach is null)
        {
            _lifted.Add(new PixelRect(0, 0, width, height));
        }
        else
        {
            foreach (var r in reach)
                LiftedRects.Add(_lifted, r, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        SetProjection(bottom: 0, top: height);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        foreach (var rect in _lifted)
        {
            Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
        PremultipliedDrawing.Begin();
    }

    /// <summary>Leaves drawing aimed at the window as raylib had it; the renderer goes on drawing the frame's pictures meanwhile.</summary>
    public void EndOverlay()
    {
        Rlgl.DrawRenderBatchActive();
        PremultipliedDrawing.End();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        SetProjection(bottom: _image!.Height, top: 0);
    }

    /// <summary>
    /// Puts the frame together in the shared image: the stretched view, the UI's picture, the lifted rectangles. Their
    /// pixels are read back here, as late as can be, so the renderer draws them while the game waits for the frame's
    /// time.
    /// </summary>
    public void Compose()
    {
        Rlgl.EnableFramebuffer(_target.Id);
        fixed (uint* pixels = _overlay)
        {
            foreach (var rect in _lifted)
                GlPictures.ReadBgra(rect.X, rect.Y, rect.Width, rect.Height, _image!.Width, pixels);
        }
        Rlgl.DisableFramebuffer();
        var view = _viewPicture.Texture;
        if (_view.Length != view.Width * view.Height)
            _view = new uint[view.Width * view.Height];
        Read(_viewPicture, _view);
        _composer.Resize(view.Width, view.Height, _image!.Width, _image.Height);
        _crew.Compose(_view, _withUi ? _ui : null, _overlay, _lifted, (uint*)_image.Pixels);
    }

    private static void Read(RenderTexture2D picture, uint[] pixels)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(picture.Id);
        fixed (uint* to = pixels)
            GlPictures.ReadBgra(picture.Texture.Width, picture.Texture.Height, to);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>The frame as <see cref="Compose"/> left it: blue, green, red and an unused byte a pixel, top row first.</summary>
    public Span<uint> Frame => new(_image!.Pixels, _image.Width * _image.Height);

    public int Width => _image!.Width;

    public int Height => _image!.Height;

    /// <summary>Puts the finished frame on the window.</summary>
    public void Show() => _image!.Put();

    private void SetProjection(int bottom, int top)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _target.Texture.Width, bottom, top, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public void Dispose()
    {
        _crew.Dispose();
        Release();
    }

    private void Release()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        _image?.Dispose();
        _image = null;
    }
}
