/*
 * Reads a level's optional medal times in seconds, checks their order against each other and the
 * clock, and hands them on in whole milliseconds. A broken rule is reported through Fault and the
 * times are still returned.
 */
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Level;

public sealed partial class LevelCatalog
{
    // Gold is the hardest: each medal's time must lie within the next one's, and bronze within the whole clock.
    private static MedalTimes ReadMedals(LevelFields level, float clockSeconds)
    {
        if (!level.Find("medals", System.Text.Json.JsonValueKind.Object, "an object with \"gold\", \"silver\" and \"bronze\" times", out var entry))
            return MedalTimes.None;
        var f = level.Inner(entry, "medals");
        f.RejectOthers("gold", "silver", "bronze");
        var gold = f.Number("gold", 1, 3600, "s");
        var silver = f.Number("silver", 1, 3600, "s");
        var bronze = f.Number("bronze", 1, 3600, "s");
        // Equal times fail too: gold 60 and silver 60 is a fault, while bronze may equal the whole
        // clock.
        if (!(gold < silver))
            f.Fault("silver", $"is {LevelFields.Show(silver)} s; it must be more than \"gold\" ({LevelFields.Show(gold)} s)");
        if (!(silver < bronze))
            f.Fault("bronze", $"is {LevelFields.Show(bronze)} s; it must be more than \"silver\" ({LevelFields.Show(silver)} s)");
        if (bronze > clockSeconds)
            f.Fault("bronze", $"is {LevelFields.Show(bronze)} s, more than the {LevelFields.Show(clockSeconds)} s the level's clock can give with every checkpoint");
        return new MedalTimes(Ms(gold), Ms(silver), Ms(bronze));
    }

    /// <summary>
    /// Rounds because the cast alone would cut off a fraction; the 3600 s limit gives 3,600,000,
    /// well within an int.
    /// </summary>
    private static int Ms(float seconds) => (int)MathF.Round(seconds * 1000f);
}
