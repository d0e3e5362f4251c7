using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// One running game: scenes, objects, time, input, audio, UI, the store and the log.
/// Hosts call <see cref="Frame"/> once per displayed frame; nothing here is static, so tests can run many at once.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly CallbackGuard _guard;
    private readonly FixedStepAccumulator _accumulator = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private int _suspendCount;

    public Runtime(RuntimeOptions options)
    {
        Log = options.Log ?? new Log();
        Time = new GameTime(options.Clock ?? new StopwatchClock());
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        App = options.App ?? new AppServices(Log, openUrls: false);
        Random = new Random(options.Seed);
        Seed = options.Seed;
        Settings = options.Settings;
        _guard = new CallbackGuard(Log);
        Lifecycle = new Lifecycle(this, _guard);
        Routines = new RoutineScheduler(Time, _guard);
        DelayedCalls = new DelayedCalls(Time, Log, _guard);
        Scenes = new SceneManager(this, Log);
        Input = new InputState();
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
    }

    public Log Log { get; }

    public GameTime Time { get; }

    public IPreferenceStore Prefs { get; }

    public AppServices App { get; }

    /// <summary>
    /// Every random choice of the game's play comes from here, so a seed replays a run. It starts again from the seed
    /// at every scene load (see <see cref="StartSceneAfresh"/>), so read it where it is used rather than keeping it.
    /// </summary>
    public Random Random { get; private set; }

    public int Seed { get; }

    /// <summary>Command-line choices that later layers read (for example the ad fill mode).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; }

    public Lifecycle Lifecycle { get; }

    /// <summary>Reports a component's exception the same way wherever it is called from (physics contacts, UI).</summary>
    internal CallbackGuard Guard => _guard;

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public UiSystem Ui { get; }

    public RenderRegistry Rendering { get; } = new();

    /// <summary>Services that higher layers offer to lower ones (the car kit's autopilot to scripted play, say).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// True while a full-screen overlay has the game suspended, as a phone suspends an app behind a full-screen ad:
    /// no game time passes and only components that run while suspended get callbacks.
    /// </summary>
    public bool IsSuspended => _suspendCount > 0;

    public void Suspend() => _suspendCount++;

    public void Resume() => _suspendCount = Math.Max(0, _suspendCount - 1);

    /// <summary>When set, decides each frame's number of physics steps in place of the frame clock (a replay played back).</summary>
    public IStepCountSource? StepCounts { get; set; }

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);

    public T? GetFixedStepSystem<T>() where T : class, IFixedStepSystem
    {
        foreach (var s in _fixedSystems)
        {
            if (s is T match)
                return match;
        }
        return null;
    }

    /// <summary>Creates an object in the loaded scene (or under a parent, in the parent's scene).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.Active;
        var go = new GameObject(this, scene, name);
        scene.Add(go);
        Lifecycle.ObjectCreated(go);
        if (parent is not null)
            go.Transform.SetParent(parent, keepWorldPose: false);
        return go;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go) => Lifecycle.MarkForDestroy(go);

    public void Destroy(Component component) => Lifecycle.MarkForDestroy(component);

    /// <summary>Destroys the object after a delay of game time.</summary>
    public void Destroy(GameObject go, float delaySeconds) => Routines.StartDetached(DestroyLater(go, delaySeconds));

    /// <summary>Moves a root object and its children to the scene that survives every scene change.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null)
            root = root.Transform.Parent.GameObject;
        MoveToScene(root, Scenes.Persistent);
    }

    public void Frame(float realDelta)
    {
        var suspended = IsSuspended;
        Time.BeginFrame(realDelta, suspended);
        Input.BeginFrame();
        Lifecycle.RunPendingStarts();
        RunList(Lifecycle.EarlyUpdates, static c => c.RunEarlyUpdate(), "OnEarlyUpdate", suspended);
        if (!suspended)
            RunFixedSteps();
        Ui.ProcessInput();
        RunList(Lifecycle.Updates, static c => c.RunUpdate(), "OnUpdate", suspended);
        Routines.RunFrame(suspended);
        DelayedCalls.RunFrame(suspended);
        RunList(Lifecycle.LateUpdates, static c => c.RunLateUpdate(), "OnLateUpdate", suspended);
        Lifecycle.FlushDestroyed();
        Scenes.OnFrameEnd();
        Input.EndFrame();
    }

    /// <summary>
    /// At a scene load, what the scene's play keeps to starts as in a fresh game: the time scale, the physics clock and
    /// the part of a step the last scene's frames left over, and the random choices. A scene left in slow motion or
    /// paused must not hand its time scale on; and whatever keeps to the physics clock (a hanging ball's swing), takes
    /// a frame's steps or makes a random choice (the autopilot's way round a wall) must play out the same however long
    /// the menus and earlier runs took, or a level would play differently late in a session than in a fresh game.
    /// </summary>
    internal void StartSceneAfresh()
    {
        Time.TimeScale = 1f;
        Time.FixedTime = 0;
        _accumulator.Reset();
        Random = new Random(Seed);
    }

    /// <summary>Releases what the systems hold outside the managed heap (the physics world).</summary>
    public void Dispose()
    {
        foreach (var system in _fixedSystems)
            (system as IDisposable)?.Dispose();
        _fixedSystems.Clear();
    }

    public IEnumerable<GameObject> LoadedObjects()
    {
        foreach (var go in Scenes.Active.Objects)
            yield return go;
        foreach (var go in Scenes.Persistent.Objects)
            yield return go;
    }

    private void RunFixedSteps()
    {
        var steps = _accumulator.Advance(Time.DeltaTime);
        if (StepCounts is { } source)
            steps = source.StepsThisFrame(steps);
        _accumulator.Step = Time.FixedDeltaTime;
        for (var i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            Time.FixedTime += Time.FixedDeltaTime;
            try
            {
                RunList(Lifecycle.FixedUpdates, static c => c.RunFixedUpdate(), "OnFixedUpdate", false);
                foreach (var system in _fixedSystems)
                    system.Step(Time.FixedDeltaTime);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunList(CallbackList list, Action<Component> call, string name, bool suspended)
    {
        foreach (var c in list.Snapshot())
        {
            if (!c.Live || (suspended && !c.RunsWhileSuspended))
                continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                _guard.Report(c, name, e);
            }
        }
    }

    private static IEnumerator<object?> DestroyLater(GameObject go, float delay)
    {
        yield return new WaitSeconds(delay);
        go.Runtime.Destroy(go);
    }

    private static void MoveToScene(GameObject go, SceneInstance scene)
    {
        if (go.Scene == scene)
            return;
        go.Scene.Remove(go);
        go.Scene = scene;
        scene.Add(go);
        foreach (var child in go.Transform.Children)
            MoveToScene(child.GameObject, scene);
    }
}
