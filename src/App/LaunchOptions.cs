namespace CheckpointDrive.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public string? ScriptFile { get; init; }

    public required string DataDir { get; init; }

    public string? Scene { get; init; }

    public float FrameDelta { get; init; } = 1f / 60f;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public int Seed { get; init; } = 1;

    public string? AdsMode { get; init; }

    /// <summary>A replay file to drive again and check, instead of playing.</summary>
    public string? VerifyReplay { get; init; }

    /// <summary>The 3D view's share of the window's size for this launch; none keeps the stored setting.</summary>
    public float? RenderScale { get; init; }
}
