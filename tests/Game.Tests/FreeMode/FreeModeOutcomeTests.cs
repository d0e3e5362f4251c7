/*
 * Lets a free drive reach each of its endings and checks the outcome that is stored. The finish
 * gate is tested in the full game with a script and the autopilot, the time limit on the small rig
 * with a short limit added by hand.
 */
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.FreeMode;

/// <summary>The two ways a free drive ends by itself: the finish gate and the time limit.</summary>
public sealed class FreeModeOutcomeTests : IDisposable
{
    public void Dispose() => FreeModeGameManager.instance = null;

    [Fact]
    public void Driving_through_the_finish_gate_completes_the_drive()
    {
        var game = new GameFixture();
        game.Prefs.SetInt("Vehicle", 2);
        // The stored time of 17 tells the endings apart: the finish gate leaves it alone, while
        // the time limit sets it to 0.
        game.Prefs.SetInt("Time", 17);
        game.Open("FreeMode").PlayToEnd("""
            wait 0.5
            autopilot on
            wait-scene "Game Over" 120
            expect-pref GameOver LevelComplete
            expect-pref Earning 150
            expect-pref Time 17
            expect-log "reached the finish gate"
            """);
    }

    [Fact]
    public void The_time_limit_counts_down_on_the_hud_and_ends_the_drive_as_time_up()
    {
        var rig = new ManagerRig(before: p => p.SetInt("Time", 17));
        var limit = rig.Manager.GameObject.AddComponent<FreeModeTimeLimit>();
        limit.seconds = 1.5f;
        limit.manager = rig.Manager;
        limit.clock = rig.Manager.GameObject.AddComponent<Label>();
        rig.Frames(1);
        // About 1.48 seconds are left and the clock shows 2, so it rounds up; a second later about
        // 0.48 is left and it shows 1.
        Assert.Equal("2", limit.clock.Text);
        rig.Seconds(1);
        Assert.Equal("1", limit.clock.Text);
        Assert.Equal("FreeMode", rig.Scene);
        // Brings the total to about 1.62 seconds, past the limit of 1.5.
        rig.Seconds(0.6);
        Assert.Equal("Game Over", rig.Scene);
        Assert.Equal("TimeUp", rig.Prefs.GetString("GameOver"));
        Assert.Equal(0, rig.Prefs.GetInt("Time"));
    }
}
