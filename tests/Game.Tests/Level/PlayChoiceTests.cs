/*
 * Checks how PlayChoice turns stored numbers into a mode, vehicle or level: a number in range is
 * used, another falls back to 1 or career with a log line, and the store is left unchanged.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class PlayChoiceTests
{
    [Theory]
    [InlineData(1, PlayMode.Career, false)]
    [InlineData(2, PlayMode.FreeDrive, false)]
    [InlineData(0, PlayMode.Career, true)]
    [InlineData(3, PlayMode.Career, true)]
    [InlineData(-1, PlayMode.Career, true)]
    public void A_mode_other_than_career_or_free_drive_plays_career_and_keeps_the_stored_value(int stored, PlayMode played, bool logged)
    {
        var (prefs, log) = Store("modeSelect", stored);
        Assert.Equal(played, PlayChoice.Mode(prefs, log));
        Assert.Equal(stored, prefs.GetInt("modeSelect"));
        Assert.Equal(logged, log.Contains($"\"modeSelect\" is {stored}"));
    }

    /// <summary>
    /// Columns are key, stored value, list length and number played. The range includes both ends:
    /// 6 of 6 is kept, while 7 and 0 both play 1.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", 6, 6, 6)]
    [InlineData("Vehicle", 7, 6, 1)]
    [InlineData("Vehicle", 0, 6, 1)]
    [InlineData("Level", 10, 10, 10)]
    [InlineData("Level", 11, 10, 1)]
    [InlineData("Level", -4, 10, 1)]
    public void A_number_outside_the_list_plays_number_1_and_keeps_the_stored_value(string key, int stored, int count, int played)
    {
        var (prefs, log) = Store(key, stored);
        var chosen = key == "Vehicle" ? PlayChoice.Vehicle(prefs, count, log) : PlayChoice.Level(prefs, count, log);
        Assert.Equal(played, chosen);
        Assert.Equal(stored, prefs.GetInt(key));
        // A log line is expected exactly when the number was replaced, so a valid choice must stay
        // silent.
        Assert.Equal(played != stored, log.Contains($"\"{key}\" is {stored}"));
    }

    /// <summary>
    /// Each row gets its own store and log, so an earlier row's message can't satisfy the log
    /// check.
    /// </summary>
    private static (MemoryPreferenceStore, Log) Store(string key, int value)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, value);
        return (prefs, new Log());
    }
}
