/*
 * Holds the tag texts that ScoreProps puts on its props; Card marks the arch, and Cards marks the
 * single cards beyond it.
 */
namespace CheckpointDrive.Game.Vehicle;

/// <summary>The tags that tell the score props apart.</summary>
public static class ScoreTags
{
    public const string Football = "football";
    public const string Card = "card";
    public const string Cards = "cards";
    public const string Bottle = "bottle";
    public const string Cone = "vlc";
    public const string Box = "box";
    public const string Target = "target";
    public const string Pipe = "pipe";
}
