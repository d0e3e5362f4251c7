namespace CheckpointDrive.Game.Level;

/// <summary>What lies along a level's route besides its checkpoints.</summary>
public enum LevelItemKind
{
    /// <summary>A crash zone tagged "GameOver", ended by the route tracker.</summary>
    Crash,
    /// <summary>A crash zone tagged "Fail", ended by the vehicle's triggers.</summary>
    Fail,
    Nos,
    SlowMotion,
    Ball,
    Balloon,
    Target,
    /// <summary>A "nitro" bottle that refills the nitro bar.</summary>
    Nitro,
    /// <summary>A boost pad that pushes the car along the road for a few seconds.</summary>
    Boost,
    Football,
    /// <summary>An arch tagged "card" across the road with a house of "cards" just beyond it.</summary>
    Cards,
    Bottles,
    /// <summary>Traffic cones, tagged "vlc".</summary>
    Cones,
    /// <summary>Crates, tagged "box".</summary>
    Crates,
    Pipe,
    /// <summary>A target board, tagged "target", that bursts when hit.</summary>
    Board,
    /// <summary>A gantry across the road whose footballs drop free through its release volume.</summary>
    BallDrop,
    /// <summary>A hurdle tagged "Hardle".</summary>
    Hurdle,
    /// <summary>A parked car tagged "Truck".</summary>
    Truck,
    /// <summary>A concrete barrier, which never dents a car.</summary>
    Concrete,
}

/// <summary>One thing placed beside or on the route: metres along the route's centre line, and metres to its right (negative: left).</summary>
public sealed record LevelItem(LevelItemKind Kind, float At, float Offset);

/// <summary>
/// Traffic on the level's oncoming lane: one car up and down the stretch from <see cref="From"/> to <see cref="To"/> metres,
/// or, when <see cref="Cars"/> is above 0, that many cars round the whole of a loop route.
/// </summary>
public sealed record LevelTraffic(float From, float To, int Cars)
{
    public bool RoundTheLoop => Cars > 0;
}

/// <summary>A career level as content/levels.json gives it; distances are metres along the named road route of the world.</summary>
public sealed record LevelDefinition(
    string Label,
    string Objective,
    string Route,
    float Start,
    IReadOnlyList<float> CheckPoints,
    float End,
    float Time,
    IReadOnlyList<LevelItem> Items,
    IReadOnlyList<LevelTraffic> Traffic)
{
    /// <summary>Gold, silver and bronze times of the level.</summary>
    public Replays.MedalTimes Medals { get; init; } = Replays.MedalTimes.None;

    /// <summary>Seconds on the clock over the whole run: the start's and 30 for each checkpoint.</summary>
    public float Clock => Time + 30f * CheckPoints.Count;

    /// <summary>The farthest distance along the route that the level uses.</summary>
    public float Farthest => Math.Max(Math.Max(End, Items.Count == 0 ? 0f : Items.Max(i => i.At)), Traffic.Count == 0 ? 0f : Traffic.Max(t => t.To));
}
