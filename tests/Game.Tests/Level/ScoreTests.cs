/*
 * Follows a run's points from the car and the gates to the HUD and the stored score, and then from
 * the stored score to the results screen. The first test plays a real run up to the write of
 * ProgressKeys.Score; the second seeds that key in a MenuRig, so the two meet at the key.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Tests.Menus;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>Every point a run earns shows on the HUD's star counter and reaches the results screen.</summary>
public sealed class ScoreTests
{
    [Fact]
    public void Points_from_knocked_cones_and_a_gate_add_up_on_the_star_counter_and_go_to_the_results_with_the_outcome()
    {
        var play = LevelPlay.Career(1);
        var cone = play.InRoute(1, "Cone 1").Transform;
        var road = play.Run.levels[0].checkPoints[0].Forward;
        // Starts 8 m short of the cone at 12 m/s, so the car reaches it well within the two
        // seconds played.
        play.Park(cone.Position - road * 8f);
        play.Car.Transform.Rotation = play.Run.levels[0].checkPoints[0].Rotation;
        play.Car.GetComponent<Rigidbody>()!.Velocity = road * 12f;
        play.Game.Seconds(2);
        // The number of cones hit depends on the physics, so the count is read here and later sums
        // build on it.
        var props = play.Car.GetComponent<GetPoints>()!.score;
        Assert.True(props >= 20, $"the car scored {props} from the cones");

        play.Touch(play.Run.levels[0].checkPoints[0].GameObject);
        Assert.Equal(props + 10, play.Run.gscore);
        Assert.Equal((props + 10).ToString(), play.Run.scoreshow.Text);

        play.Run.LevelFailed();
        play.Game.Frames(1);
        Assert.Equal(props + 10, play.Game.Prefs.GetInt(ProgressKeys.Score));
    }

    [Theory]
    [InlineData(OutcomeCodes.LevelComplete, 1, true)]
    [InlineData(OutcomeCodes.Crash, 1, true)]
    [InlineData(OutcomeCodes.TimeUp, 1, true)]
    [InlineData(OutcomeCodes.LevelComplete, 2, false)]
    public void The_results_screen_shows_a_career_runs_score(string outcome, int mode, bool shown)
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.Score, 130);
        rig.Prefs.SetInt(ProgressKeys.ModeSelect, mode);
        rig.Results(outcome, 2, 150, 12);
        var score = rig.Object("Score Text");
        Assert.Equal(shown, score.ActiveInHierarchy);
        // The label is filled in even in mode 2, where it stays hidden.
        Assert.Equal("\u2605 130 POINTS", score.GetComponent<Label>()!.Text);
    }
}
