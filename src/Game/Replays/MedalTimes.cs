namespace CheckpointDrive.Game.Replays;

/// <summary>A level's medal times in milliseconds from "GO" to the finish: a run at or under a time earns its medal.</summary>
public sealed record MedalTimes(int GoldMs, int SilverMs, int BronzeMs)
{
    public static readonly MedalTimes None = new(0, 0, 0);

    public Medal For(int timeMs) =>
        timeMs <= 0 ? Medal.None
        : timeMs <= GoldMs ? Medal.Gold
        : timeMs <= SilverMs ? Medal.Silver
        : timeMs <= BronzeMs ? Medal.Bronze
        : Medal.None;

    /// <summary>The time the next better medal asks for, or 0 at gold.</summary>
    public int NextMs(Medal medal) => medal switch
    {
        Medal.None => BronzeMs,
        Medal.Bronze => SilverMs,
        Medal.Silver => GoldMs,
        _ => 0,
    };
}
