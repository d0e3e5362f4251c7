namespace CheckpointDrive.Engine.Time;

/// <summary>
/// Frame and physics timing of one runtime. Game time is real time multiplied by the time scale;
/// a scale of 0 holds every game-time wait while real-time waits go on.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    public GameTime(IClock clock)
    {
        Clock = clock;
        StartedAt = clock.Now;
    }

    public IClock Clock { get; }

    private double StartedAt { get; }

    private float _frameDelta;

    /// <summary>Scaled seconds of the current frame; inside physics callbacks, the physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The time scale this frame's time step was scaled by, whatever the frame sets the scale to later.</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    /// <summary>The physics step in game seconds; 0.02 unless a scene sets it.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since the runtime started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Game seconds of physics stepped in the open scene, counted in whole steps (from 0 at each scene load); inside a
    /// step, the time at its end. Whatever the physics does by it comes out the same at any frame rate, where
    /// <see cref="Time"/> moves by frames, and after any number of menus and runs before it.
    /// </summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since the runtime started, whatever the time scale.</summary>
    public double RealTimeSinceStartup => Clock.Now - StartedAt;

    /// <summary>Real seconds since start as the current frame saw them; all real-time waits of a frame agree on it.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run, so DeltaTime reads the fixed step as callers expect.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    internal void BeginFrame(float realDelta, bool suspended)
    {
        FrameCount++;
        UnscaledTime = RealTimeSinceStartup;
        UnscaledDeltaTime = suspended ? 0f : realDelta;
        FrameTimeScale = _timeScale;
        _frameDelta = suspended ? 0f : realDelta * _timeScale;
        Time += _frameDelta;
    }
}
