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
}

/// <summary>One thing placed beside or on the route: metres along the route's centre line, and metres to its right (negative: left).</summary>
public sealed record LevelItem(LevelItemKind Kind, float At, float Offset);

/// <summary>A career level as content/levels.json gives it; distances are metres along the named road route of the world.</summary>
public sealed record LevelDefinition(
    string Label,
    string Objective,
    string Route,
    float Start,
    IReadOnlyList<float> CheckPoints,
    float End,
    float Time,
    IReadOnlyList<LevelItem> Items)
{
    /// <summary>The farthest distance along the route that the level uses.</summary>
    public float Farthest => Math.Max(End, Items.Count == 0 ? 0f : Items.Max(i => i.At));
}
