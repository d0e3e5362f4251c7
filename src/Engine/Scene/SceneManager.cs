using System.Diagnostics;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// Scenes registered by name and built by code. A load asked for during a frame happens at the end of it;
/// a background load switches at the end of the next frame, so callers always see at least one more frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Log _log;
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);
    private string? _pendingScene;
    private int _pendingFramesLeft;
    private long _pendingAskedAt;
    private long _activeAskedAt;
    private bool _activeShown = true;
    private bool _anyShown;

    internal SceneManager(Runtime runtime, Log log)
    {
        _runtime = runtime;
        _log = log;
        Persistent = new SceneInstance("DontDestroyOnLoad");
        Active = new SceneInstance("");
    }

    public SceneInstance Active { get; private set; }

    /// <summary>Objects that survive every scene change live here.</summary>
    public SceneInstance Persistent { get; }

    public IReadOnlyCollection<string> Registered => _builders.Keys;

    public bool IsLoadPending => _pendingScene is not null;

    /// <summary>A background load switches scenes in the next frame, before that frame is drawn.</summary>
    public bool SwitchesNextFrame => _pendingScene is not null && _pendingFramesLeft == 0;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<SceneInstance>? Loaded;

    public void Register(string name, Action<Runtime> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Switches to the scene at the end of the current frame.</summary>
    public void LoadScene(string name) => Request(name, framesToWait: 0);

    /// <summary>Loads in the background; the switch happens on a later frame.</summary>
    public void LoadSceneAsync(string name) => Request(name, framesToWait: 1);

    internal void OnFrameEnd()
    {
        if (_pendingScene is null)
            return;
        if (_pendingFramesLeft > 0)
        {
            _pendingFramesLeft--;
            return;
        }
        var name = _pendingScene;
        _pendingScene = null;
        Switch(name);
    }

    /// <summary>Builds a scene right now; used by hosts for the first scene and by tests.</summary>
    public void SwitchNow(string name)
    {
        _pendingScene = null;
        _pendingAskedAt = Stopwatch.GetTimestamp();
        Switch(name);
    }

    /// <summary>
    /// Hosts call this after each frame they have shown. The first frame of a scene is logged with how long it took
    /// from the request (the wait for a background load, the build, the first frame), and the very first with how
    /// long after the process started.
    /// </summary>
    public void FrameShown()
    {
        if (_activeShown)
            return;
        _activeShown = true;
        var now = Stopwatch.GetTimestamp();
        _log.Info($"Scene \"{Active.Name}\" first shown {Stopwatch.GetElapsedTime(_activeAskedAt, now).TotalMilliseconds:0} ms after it was asked for.");
        if (_anyShown)
            return;
        _anyShown = true;
        _log.Info($"First frame shown {SinceProcessStart().TotalMilliseconds:0} ms after the process started.");
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    private void Request(string name, int framesToWait)
    {
        if (!_builders.ContainsKey(name))
        {
            _log.Error($"Scene \"{name}\" is not registered; the request was ignored and \"{Active.Name}\" stays.");
            return;
        }
        if (_pendingScene is not null)
        {
            _log.Info($"Scene \"{name}\" requested while \"{_pendingScene}\" is loading; the later request wins.");
        }
        _pendingScene = name;
        _pendingFramesLeft = framesToWait;
        _pendingAskedAt = Stopwatch.GetTimestamp();
    }

    private void Switch(string name)
    {
        var started = Stopwatch.GetTimestamp();
        _activeAskedAt = _pendingAskedAt;
        _activeShown = false;
        var old = Active;
        foreach (var go in old.Objects.ToArray())
        {
            if (go.Transform.Parent is null)
                _runtime.Lifecycle.DestroyNow(go);
        }
        _runtime.Lifecycle.FlushDestroyed();
        _runtime.StartSceneAfresh();
        var scene = new SceneInstance(name);
        Active = scene;
        _runtime.Lifecycle.BeginDeferring();
        try
        {
            _builders[name](_runtime);
        }
        catch (Exception e)
        {
            _log.Error($"Building scene \"{name}\" failed: {e.GetType().Name}: {e.Message}; the scene opens with what was built.{Environment.NewLine}{e.StackTrace}");
        }
        finally
        {
            _runtime.Lifecycle.EndDeferring();
        }
        _log.Info($"Scene \"{name}\" loaded with {scene.ObjectCount} objects in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
        Loaded?.Invoke(scene);
    }
}
