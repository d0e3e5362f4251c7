namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The replay file's fixed numbers and limits. A file is a header, the step inputs (each step only the fields that
/// changed, or a count of unchanged steps), the frame track (format 2: the frames the run was recorded in), the poses
/// and a SHA-256 of all of it. The limits let a reader refuse a
/// damaged or hostile file before it allocates anything sized by it.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "CDRPLAY\n"u8;

    public const ushort Version = 2;

    /// <summary>The first format, with no frame track: its runs are driven again at 60 frames a second.</summary>
    public const ushort FixedFramesVersion = 1;

    /// <summary>The frame rate a replay with no frame track is driven again at.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>The physics step the replays are counted in, in milliseconds of game time.</summary>
    public const int StepMs = 20;

    /// <summary>Ten poses a second.</summary>
    public const int StepsPerPose = 5;

    /// <summary>An hour of driving; no career level's clock comes near it.</summary>
    public const int MaxSteps = 60 * 60 * 1000 / StepMs;

    public const int MaxPoses = MaxSteps / StepsPerPose + 1;

    public const int MaxCheckpoints = 64;

    public const int MaxVersionLength = 64;

    public const int MaxLevel = byte.MaxValue;

    public const int MaxVehicle = 32;

    public const int HashLength = 32;

    /// <summary>The most physics steps a frame of the game runs (a longer frame drops its backlog).</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>The longest frame any host feeds the game (the window's are at most a tenth of that).</summary>
    public const float MaxFrameSeconds = 1f;

    public const int MaxFrameTicks = 10_000;

    public const float MaxTimeScale = 100f;

    /// <summary>An hour at over a thousand frames a second; a long pause of equal frames takes a byte per 127.</summary>
    public const int MaxFrames = 4_000_000;

    /// <summary>An hour at 144 frames a second, with room to spare, even when every frame changes its time step.</summary>
    public const int MaxFrameBytes = 4 << 20;

    /// <summary>The largest file a full hour could make (every step changing every field), with room for the header.</summary>
    public const long MaxFileBytes = 4096L + MaxSteps * 10L + MaxFrameBytes + MaxPoses * 20L + HashLength;

    /// <summary>The game build a replay is re-simulated with: physics of another build may drive differently.</summary>
    public static string GameVersion { get; } = typeof(ReplayFormat).Assembly.GetName().Version?.ToString() ?? "0";

    public static int Milliseconds(int steps) => steps * StepMs;
}
