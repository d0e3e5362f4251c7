/*
 * Opens runs from stored vehicle, level and mode numbers that lie outside their lists and checks
 * that play falls back to the first of each, while the stored numbers stay untouched and the log
 * says so.
 */
using System.Numerics;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class StoredChoiceTests
{
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(7, 1, 1)]
    [InlineData(1, 11, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(1, 1, 0)]
    [InlineData(99, -5, 9)]
    public void A_stored_choice_outside_the_lists_plays_vehicle_1_level_1_career_and_keeps_the_stored_values(int vehicle, int level, int mode)
    {
        var play = new LevelPlay(LevelRun.Open(mode, vehicle, level, firstRun: false));
        var run = play.Run;
        Assert.Same(run.Cars[0], run.Loader);
        Assert.Equal(1, run.levelpref);
        Assert.Equal(CheckpointDrive.Game.Level.PlayMode.Career, run.Mode);
        var start = run.Spawnpoints[0].Transform.GetChild(0).Position;
        // Allows 1.5 m, since the car need not rest exactly on its spawn point.
        Assert.True(Vector3.Distance(start, run.target.Position) < 1.5f);
        Assert.Equal(vehicle, play.Game.Prefs.GetInt("Vehicle"));
        Assert.Equal(level, play.Game.Prefs.GetInt("Level"));
        Assert.Equal(mode, play.Game.Prefs.GetInt("modeSelect"));
        Assert.True(play.Game.Log.Contains("The stored value is kept."));
        // A running clock and a gate that leads to the next show that the fallback plays as a real
        // career run.
        var clock = run.mytime;
        play.Game.Seconds(1);
        Assert.True(run.mytime < clock, "the career clock runs");
        play.Touch(run.levels[0].checkPoints[0].GameObject);
        Assert.True(run.levels[0].checkPoints[1].GameObject.ActiveSelf);
    }
}
