namespace CheckpointDrive.AdClients;

/// <summary>
/// Decides whether a load fills, from its network's setting or, when the game was started with --ads, from that mode
/// for every network. Random draws come from a source seeded by the game's seed, so a seed replays the same fills.
/// </summary>
public sealed class AdFill
{
    private readonly Random _random;

    public AdFill(Random random, FillMode? overrideMode)
    {
        _random = random;
        Override = overrideMode;
    }

    /// <summary>The command line's mode, which wins over every network's own; null when none was given.</summary>
    public FillMode? Override { get; }

    public FillMode ModeOf(FillSetting setting) => Override ?? setting.Mode;

    public LoadOutcome Resolve(FillSetting setting) => ModeOf(setting) switch
    {
        FillMode.Fill => LoadOutcome.Fill,
        FillMode.NoFill => LoadOutcome.NoFill,
        FillMode.Offline => LoadOutcome.NetworkError,
        _ => _random.NextDouble() < setting.Probability ? LoadOutcome.Fill : LoadOutcome.NoFill,
    };

    /// <summary>Reads a --ads value; null for none or for a word that is not a mode.</summary>
    public static FillMode? ParseMode(string? text) => text switch
    {
        "fill" => FillMode.Fill,
        "nofill" => FillMode.NoFill,
        "random" => FillMode.Random,
        "offline" => FillMode.Offline,
        _ => null,
    };
}
