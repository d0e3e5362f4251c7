using CheckpointDrive.Engine.Desktop.Native;
using CheckpointDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// With a software renderer on an X display, a frame whose 3D view is stretched is drawn into a picture of the
/// window's size that has no depth buffer, read back and put on the window through shared memory, instead of being
/// drawn into the window's own buffer and swapped. The window's buffer comes with a depth buffer, and every pixel
/// drawn there takes the renderer's slow general path, even for a plain stretch; into a picture without one, the
/// stretch and the UI's picture laid over it take its fast path. A 1280 x 720 driving frame's stretch went from
/// about 17 ms of one processor to about 7 with the read-back and the copy. Where any step is missing (another
/// system, no shared memory, the window not found) the frame is swapped as before.
/// </summary>
internal sealed unsafe class WindowPicture : IDisposable
{
    private readonly IntPtr _display;
    private readonly IntPtr _window;
    private readonly Log _log;
    private RenderTexture2D _target;
    private X11SharedImage? _image;
    private bool _broken;

    private WindowPicture(IntPtr display, IntPtr window, Log log)
    {
        _display = display;
        _window = window;
        _log = log;
    }

    /// <summary>The frame's picture, stored top row first, when <see cref="Prepare"/> said this frame is drawn into it.</summary>
    public RenderTexture2D Target => _target;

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

    /// <summary>Makes the picture and its shared image the window's size; false when this frame must go through the window's buffer.</summary>
    public bool Prepare(int width, int height)
    {
        if (_broken)
            return false;
        if (_image is not null && _image.Width == width && _image.Height == height)
            return true;
        Release();
        _image = X11SharedImage.TryCreate(_display, _window, width, height, _log);
        _target = _image is null ? default : PictureTarget.Load(width, height, depth: false, smooth: false, blueFirst: true);
        // The picture is read straight into the shared image, so their rows must be alike.
        if (_image is null || _target.Id == 0 || _image.Stride != width * 4)
        {
            _broken = true;
            Release();
            return false;
        }
        _log.Detail($"Frames of {width} x {height} are drawn into a picture and shown through shared memory.");
        return true;
    }

    /// <summary>
    /// Sends what is drawn from here on into the picture, upside down: its rows are then stored top first, as the X
    /// server takes them, so they are read back with no turning over. Upside down, raylib's flat shapes face away, so
    /// nothing is culled until <see cref="Show"/>.
    /// </summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        SetProjection(bottom: 0, top: _target.Texture.Height);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Puts the finished picture on the window and leaves drawing aimed at the window as raylib had it.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        var image = _image!;
        GlPictures.ReadBgra(image.Width, image.Height, image.Pixels);
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        SetProjection(bottom: _target.Texture.Height, top: 0);
        image.Put();
    }

    private void SetProjection(int bottom, int top)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _target.Texture.Width, bottom, top, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        _image?.Dispose();
        _image = null;
    }
}
