using System.Diagnostics;
using System.Numerics;
using System.Runtime.ExceptionServices;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Desktop.Audio;
using CheckpointDrive.Engine.Desktop.Input;
using CheckpointDrive.Engine.Desktop.Native;
using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Desktop.UI;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// The main loop in a window: hardware input in, one runtime frame, the 3D view and the UI drawn, sound out.
/// F11 toggles fullscreen and F12 saves a screenshot under the data folder.
/// </summary>
public sealed class DesktopHost : IHost, IHostFrame
{
    /// <summary>Set to 1, frames are always swapped through OpenGL, never put on the window from a picture of their own.</summary>
    public const string FramesThroughOpenGl = "CHECKPOINT_DRIVE_FRAMES_THROUGH_OPENGL";

    // A longer frame (a stall, a dragged window) is taken as this long, so physics never leaps.
    private const int MaxFrameTicks = FrameTicks.PerSecond / 10;

    // What a frame may spend preparing a later scene's static meshes: a menu frame needs a few of its 16.7 ms.
    private static readonly long AheadTicks = Stopwatch.Frequency * 3 / 1000;

    private readonly int _width;
    private readonly int _height;
    private readonly bool _fullscreen;
    private readonly Screenshots _screenshots;
    private readonly HashSet<string> _reported = new();
    private readonly FrameReport _report = new();
    private readonly StillFrames _still = new();
    private readonly UiDrawList _uiList = new();
    private UiLayer? _uiLayer;
    private WindowPicture? _picture;
    private long _lastShown;
    private long _lastSwapTicks;
    private long _firstBegan;
    private long _lastTick = -1;
    private long _frameBegan;
    private WindowSettings? _window;
    private SceneRenderer? _scene;
    // Made by whichever comes first, the worker welding the first scene ahead or the renderers made with the window.
    private readonly object _staticMaking = new();
    private StaticGeometry? _static;
    private HardwareInput? _input;
    private AudioPlayer? _audio;
    private Task<AudioPlayer>? _audioOpening;
    private Task<HardwareInput>? _inputStarting;
    private ExceptionDispatchInfo? _renderersFailed;
    private UiRenderer? _ui;
    private long _shownFrames;
    private Log? _log;
    private Action? _poll;
    private RenderScale? _renderScale;
    private bool _softwareRenderer;
    private float _drawnScale;
    private bool _open;
    private int _framesPerSecond;

    public DesktopHost(string dataDirectory, int width = 1280, int height = 720, bool fullscreen = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width} x {height} cannot be opened.");
        _width = width;
        _height = height;
        _fullscreen = fullscreen;
        _screenshots = new Screenshots(dataDirectory);
    }

    public bool IsHeadless => false;

    /// <summary>The window could not be opened, so nothing was played.</summary>
    public bool WindowFailed { get; private set; }

    /// <summary>Draw calls and triangles of the last drawn frame.</summary>
    public FrameStats LastFrame => _scene?.LastFrame ?? default;

    public bool TakeScreenshot(string path)
    {
        _screenshots.Request(path);
        return true;
    }

    /// <summary>
    /// Starts what a window needs as early as a launch can: sets what the graphics driver reads from the process's
    /// environment (the software renderer's thread count), then starts loading the graphics libraries on a worker.
    /// Call it before any other thread of the game starts: changing the environment while another thread reads it is
    /// not safe. Once a process; <see cref="PrepareEnvironment"/> logs what it set.
    /// </summary>
    public static void PrepareAhead()
    {
        SoftwareRendererThreads.Choose();
        GraphicsLibraries.LoadAhead();
    }

    /// <summary>Does <see cref="PrepareAhead"/> if it was not done yet, and logs what it set. Call it before any worker starts.</summary>
    public static void PrepareEnvironment(Log log)
    {
        PrepareAhead();
        SoftwareRendererThreads.Report(log);
    }

    /// <summary>
    /// Opens the window ahead of <see cref="Run"/>, so the game can be made ready on another thread meanwhile: the
    /// graphics driver's start takes a quarter of a second. Its renderers are made with it, and the keyboard's table
    /// and the click watch, then the audio device, on workers. False when it cannot be opened (<see cref="WindowFailed"/>).
    /// </summary>
    public bool Open(Log log)
    {
        if (_open || WindowFailed)
            return _open;
        _log = log;
        FontLibrary.LookUpAhead(log);
        if (!DesktopWindow.Open(_width, _height, _fullscreen, log, out _framesPerSecond))
        {
            WindowFailed = true;
            return false;
        }
        _open = true;
        var renderer = GraphicsDriver.RendererName();
        _softwareRenderer = GraphicsDriver.IsSoftware(renderer);
        log.Info($"Drawing with \"{(renderer.Length > 0 ? renderer : "an unnamed renderer")}\"{(_softwareRenderer ? ", a software renderer" : "")}.");
        // Neither needs anything of the window: the input is taken up as the first frame begins, and no sound is let
        // out before the first frame has been drawn.
        _inputStarting = Task.Factory.StartNew(() => new HardwareInput(log), TaskCreationOptions.LongRunning);
        _audioOpening = Task.Factory.StartNew(() => new AudioPlayer(log), TaskCreationOptions.LongRunning);
        MakeRenderers(log);
        return true;
    }

    /// <summary>
    /// Uses the wait for a first scene still being built elsewhere to draw a stand-in frame that is never shown, so the
    /// renderer's shaders are compiled and the frame's pictures made before the first frame (a software renderer
    /// compiles at first use). Nothing is done once the scene is ready: the first frame would only wait for it.
    /// </summary>
    public void WarmUpWhile(Task building)
    {
        if (!_open || building.IsCompleted || _scene is null)
            return;
        try
        {
            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            // The scale the machine would choose: the player's own is known once the game is, and any scale below
            // full draws through the same states.
            var scale = _softwareRenderer ? RenderScale.SoftwareDefault : RenderScale.Full;
            var framed = _picture is not null && scale < 1f && _picture.Prepare(width, height);
            _scene.WarmUp(width, height, scale, framed ? _picture : null);
        }
        catch (Exception e)
        {
            Report(_log!, "Drawing a stand-in frame ahead", e);
        }
    }

    /// <summary>
    /// Welds the first scene's static meshes on the calling thread: the worker that built the scene, which would
    /// otherwise wait for the window, so the first frame only uploads them. Call it once the scene is built, before
    /// <see cref="Run"/>. A failure is logged and the first frame welds them itself.
    /// </summary>
    public void WeldAhead(Runtime runtime)
    {
        try
        {
            StaticMeshes().WeldFirst(runtime.Rendering);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Welding the first scene's static meshes ahead failed: {e.GetType().Name}: {e.Message}; its first frame welds them instead.{Environment.NewLine}{e.StackTrace}");
        }
    }

    /// <summary>Closes a window opened ahead for a game that will not run after all.</summary>
    public void CloseUnused()
    {
        if (_open)
            Close(_log!);
    }

    public void Run(Runtime runtime, IFrameDriver? driver)
    {
        var log = _log = runtime.Log;
        if (!Open(log))
            return;
        if (_fullscreen)
            runtime.App.Fullscreen = true;
        _window = new WindowSettings(_framesPerSecond);
        _renderScale = new RenderScale(runtime.Prefs, runtime.Settings);
        var input = _input = _inputStarting!.GetAwaiter().GetResult();
        _poll = () =>
        {
            Raylib.PollInputEvents();
            input.Capture();
        };
        var clock = Stopwatch.StartNew();
        _shownFrames = 0;
        try
        {
            _renderersFailed?.Throw();
            runtime.Rendering.WeldsAhead = true;
            FrameLoop.Run(runtime, driver, this);
        }
        finally
        {
            _report.Flush(log);
            log.Info($"Window closed after {_shownFrames} frames ({_shownFrames / Math.Max(clock.Elapsed.TotalSeconds, 1e-3):0.#} fps on average).");
            Close(log);
        }
    }

    // Made with the window, so a first scene still being built on its worker is waited for with them ready. A failure
    // is kept for Run, which ends the game on it as it would on a failed first frame.
    private void MakeRenderers(Log log)
    {
        try
        {
            var ui = _ui = new UiRenderer(log);
            _uiList.MeasureText = ui.TextWidth;
            // Pictures stored as the window's pixels are, for a software renderer's fast path (Mesa's, on Linux).
            var blueFirst = _softwareRenderer && OperatingSystem.IsLinux();
            _scene = new SceneRenderer(log, blueFirst, StaticMeshes());
            _uiLayer = new UiLayer(blueFirst);
            _picture = blueFirst && Environment.GetEnvironmentVariable(FramesThroughOpenGl) != "1" ? WindowPicture.TryStart(log) : null;
        }
        catch (Exception e)
        {
            _renderersFailed = ExceptionDispatchInfo.Capture(e);
        }
    }

    private StaticGeometry StaticMeshes()
    {
        lock (_staticMaking)
            return _static ??= SceneRenderer.NewStaticGeometry();
    }

    private AudioPlayer TakeAudio() => _audio ??= _audioOpening!.GetAwaiter().GetResult();

    private void Close(Log log)
    {
        _picture?.Dispose();
        _picture = null;
        _scene?.Dispose();
        _scene = null;
        _static?.Dispose();
        _static = null;
        _uiLayer?.Dispose();
        _uiLayer = null;
        _ui?.Dispose();
        _ui = null;
        try
        {
            (_input ?? _inputStarting?.GetAwaiter().GetResult())?.Dispose();
        }
        catch (Exception e)
        {
            log.Error($"The input could not be started: {e.GetType().Name}: {e.Message}; the game ends without it.");
        }
        _input = null;
        _inputStarting = null;
        try
        {
            if (_audioOpening is not null)
                TakeAudio().Dispose();
        }
        catch (Exception e)
        {
            log.Error($"The audio device could not be opened: {e.GetType().Name}: {e.Message}; the game ends without it.");
        }
        _audio = null;
        _audioOpening = null;
        _open = false;
        Raylib.CloseWindow();
    }

    bool IHostFrame.IsOpen => !DesktopWindow.ShouldClose(_log!);

    float IHostFrame.BeginFrame(Runtime runtime)
    {
        var began = Stopwatch.GetTimestamp();
        if (_lastTick < 0)
            _firstBegan = began;
        // Timed here rather than by raylib, whose clock only moves on frames that are drawn; in whole frame ticks
        // taken from one running count, so the steps add up to the real time and a replay can keep each one exactly.
        var tick = FrameTicks.Of(Stopwatch.GetElapsedTime(_firstBegan, began).TotalSeconds);
        var ticks = _lastTick < 0 ? 0 : (int)Math.Min(tick - _lastTick, MaxFrameTicks);
        _lastTick = tick;
        _frameBegan = began;
        _window!.Apply(runtime.App, runtime.Log);
        FeedScreenAndInput(runtime, _input!);
        return FrameTicks.Seconds(ticks);
    }

    void IHostFrame.Show(Runtime runtime)
    {
        HandleHostKeys(runtime, runtime.Log);
        try
        {
            _scene!.WorkAhead(runtime.Rendering, Stopwatch.GetTimestamp() + AheadTicks, runtime.Log);
        }
        catch (Exception e)
        {
            Report(runtime.Log, "Preparing a later scene's static meshes", e);
        }
        Draw(runtime, _scene!, _ui!);
        _shownFrames++;
    }

    void IHostFrame.LetSoundOut(AudioSystem audio) => TakeAudio().Update(audio);

    // A screenshot asked for by a script's last step is taken from one more drawn frame.
    void IHostFrame.EndRun(Runtime runtime)
    {
        if (_screenshots.HasPending)
            Draw(runtime, _scene!, _ui!);
    }

    // Read from the frame's input, which keeps the taps raylib's own per-poll state would have lost.
    private void HandleHostKeys(Runtime runtime, Log log)
    {
        if (runtime.Input.GetKeyDown(Key.F11))
            runtime.App.ToggleFullscreen();
        if (runtime.Input.GetKeyDown(Key.F12))
            _screenshots.RequestNamedNow(log);
    }

    private static void FeedScreenAndInput(Runtime runtime, HardwareInput input)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        // A minimised window has no size; the UI keeps the last one rather than dividing by zero.
        if (width > 0 && height > 0)
        {
            runtime.App.ScreenWidth = width;
            runtime.App.ScreenHeight = height;
        }
        runtime.App.Focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        var screen = new Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        input.Feed(runtime.Input, new Vector2(runtime.App.ScreenWidth, runtime.App.ScreenHeight) / screen);
    }

    private void Draw(Runtime runtime, SceneRenderer scene, UiRenderer ui)
    {
        var width = runtime.App.ScreenWidth;
        var height = runtime.App.ScreenHeight;
        var scale = RenderScaleNow(runtime.Log);
        if (!MustDraw(runtime, scene, width, height, scale))
        {
            Hold(runtime);
            return;
        }
        Raylib.BeginDrawing();
        // A scaled view's frame is put together on the processor wherever its picture can be made; swapped, the UI's
        // picture is laid in the stretch where the stretch's shader compiled.
        var framed = _picture is not null && scale < 1f && _picture.Prepare(width, height);
        var layered = false;
        try
        {
            layered = (framed || scene.CanLayerUi(scale)) && _uiLayer!.Prepare(_uiList, width, height, ui);
        }
        catch (Exception e)
        {
            _uiLayer!.Forget();
            Report(runtime.Log, "Drawing the UI into its picture", e);
        }
        try
        {
            scene.Draw(runtime, width, height, scale, layered && !framed ? _uiLayer!.Texture : null, framed ? _picture : null);
        }
        catch (Exception e)
        {
            _still.Forget();
            Report(runtime.Log, "Drawing the 3D view", e);
        }
        if (framed)
            BeginFrameOverlay(runtime.Log, layered);
        try
        {
            ui.Draw(_uiList, layered ? UiPart.Lifted : UiPart.All);
        }
        catch (Exception e)
        {
            _still.Forget();
            Report(runtime.Log, "Drawing the UI", e);
        }
        if (framed)
            EndFrameOverlay(runtime.Log);
        else
            _screenshots.SaveAsked(runtime.Log);
        var work = Stopwatch.GetTimestamp();
        // The wait comes before the swap, so frames reach the screen evenly however long each took to prepare; the last
        // frame before a scene's build is shown at once, as the build leaves the frames uneven anyway.
        if (!runtime.Scenes.SwitchesNextFrame)
            _window?.Pacer?.WaitForNextFrame(_poll);
        var swap = Stopwatch.GetTimestamp();
        ShowFrame(runtime.Log, framed);
        // The swap polled the window's events; their presses are caught before the next poll forgets them.
        _input?.Capture();
        var now = Stopwatch.GetTimestamp();
        // A frame lasts from one swap to the next; its work runs from its start to the wait before its swap.
        if (_lastShown != 0)
        {
            _report.Record(runtime.Scenes.Active.Name, Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds,
                Stopwatch.GetElapsedTime(_frameBegan, work).TotalMilliseconds, Stopwatch.GetElapsedTime(swap, now).TotalMilliseconds,
                scene.LastFrame, runtime.Log);
        }
        _lastShown = now;
        _lastSwapTicks = now - swap;
    }

    private void BeginFrameOverlay(Log log, bool layered)
    {
        try
        {
            _picture!.TakeUi(layered ? _uiLayer : null);
            _picture.BeginOverlay(layered ? _uiList.LiftedReach : null);
        }
        catch (Exception e)
        {
            _still.Forget();
            _uiLayer?.Forget();
            Report(log, "Preparing the frame's picture", e);
        }
    }

    private void EndFrameOverlay(Log log)
    {
        try
        {
            _picture!.EndOverlay();
        }
        catch (Exception e)
        {
            _still.Forget();
            Report(log, "Finishing the frame's lifted UI", e);
        }
    }

    // raylib's EndDrawing would also answer F12 and Ctrl+F12 itself, writing "screenshotNNN.png" and GIFs into the folder
    // the game was started from; the game keeps F12 for its own screenshots, so it ends the frame without that part.
    private void ShowFrame(Log log, bool framed)
    {
        if (framed)
        {
            // The renderer finishes the frame's pictures while the pacer waits; they are read and laid together now.
            try
            {
                _picture!.Compose();
                _screenshots.SaveAsked(log, _picture);
                _picture.Show();
            }
            catch (Exception e)
            {
                _still.Forget();
                Report(log, "Putting the frame together and showing it", e);
            }
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
        Raylib.PollInputEvents();
    }

    // A frame whose picture would match the one on screen is not drawn, while the pacer keeps the frames coming:
    // without a cap there is no wait to hold a picture through, so every frame is drawn.
    private bool MustDraw(Runtime runtime, SceneRenderer scene, int width, int height, float scale)
    {
        var signature = new FrameSignature();
        try
        {
            _uiList.Collect(runtime);
            signature.AddIdentity(runtime.Scenes.Active);
            scene.Sign(ref signature, runtime, width, height, scale);
            _uiList.Sign(ref signature);
        }
        catch (Exception e)
        {
            Report(runtime.Log, "Telling whether the frame changed", e);
            _uiLayer?.Forget();
            return true;
        }
        var interval = runtime.Input.Quiet ? Math.Max(1, runtime.Scenes.Active.Render.QuietDrawInterval) : 1;
        return _still.ShouldDraw(signature.Value, mustDraw: _screenshots.HasPending || _window?.Pacer is null, interval);
    }

    // The picture on screen stays; the frame still waits its turn (unless a build follows) and polls the window as a swap would.
    private void Hold(Runtime runtime)
    {
        if (!runtime.Scenes.SwitchesNextFrame)
            _window!.Pacer!.WaitForNextFrame(_poll);
        // Timed as if swapped, by as long as the last swap took: a drawn frame's time runs to the end of its swap, so a
        // menu drawing every second frame would otherwise report its even frames as short and long by turns.
        var shown = Stopwatch.GetTimestamp() + _lastSwapTicks;
        _poll!();
        if (_lastShown != 0)
            _report.RecordHeld(runtime.Scenes.Active.Name, Stopwatch.GetElapsedTime(_lastShown, shown).TotalMilliseconds, runtime.Log);
        _lastShown = shown;
    }

    private float RenderScaleNow(Log log)
    {
        var scale = _renderScale?.Effective(_softwareRenderer) ?? RenderScale.Full;
        if (scale != _drawnScale)
        {
            _drawnScale = scale;
            log.Info($"The 3D view is drawn at {scale * 100:0} % of the window's width and height{(_renderScale?.Requested == RenderScale.Automatic ? " (chosen for this machine)" : "")}.");
        }
        return scale;
    }

    // A fault that recurs every frame is logged once, not sixty times a second.
    private void Report(Log log, string what, Exception e)
    {
        if (_reported.Add($"{what}|{e.GetType().FullName}|{e.Message}"))
            log.Error($"{what} failed: {e.GetType().Name}: {e.Message}; that part of the frame is skipped and the game goes on.{Environment.NewLine}{e.StackTrace}");
    }
}
