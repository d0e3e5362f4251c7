/*
 * Plays career runs through the HUD's own button handlers and checks what the player keeps: time
 * before the start, the choice of leaving, and the state found by a pause. Scripted clicks and
 * waits go through PlayToEnd, while direct calls to pauseFunction and resumeFunction are used
 * where the exact frame matters. The resume tests take a Seen snapshot before the pause and
 * compare it with one taken afterwards. Situation brings a run into each state that is worth
 * pausing.
 */
using CheckpointDrive.Game.Scenery;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>The level clock, the pause and the leave buttons as a player meets them: nothing is lost that the player did not choose to lose.</summary>
public sealed class RunFairnessTests
{
    [Fact]
    public void A_new_player_reading_the_info_panel_and_watching_the_countdown_loses_no_time_and_the_clock_starts_at_GO()
    {
        var play = LevelPlay.Career(1, firstRun: true);
        var run = play.Run;
        var full = run.levels[0].levelTime;
        // The info panel stays open for seven seconds, which must neither start the run nor cost
        // any time.
        play.Game.PlayToEnd("wait 7");
        Assert.Equal(RunPhase.Starting, run.Phase);
        Assert.Equal(full, run.mytime);
        Assert.Equal(((int)full).ToString(), run.timeRemaning.Text);

        play.Game.PlayToEnd("""
            click HudCameraScript.OnclickInfo
            wait 2.9
            """);
        // The countdown lasts 3 s from the click, so at 2.9 s it still shows its last number.
        Assert.Equal("1", run.GoText.Text);
        Assert.Equal(full, run.mytime);

        play.Game.PlayToEnd("wait 2.1");
        Assert.Equal(RunPhase.Driving, run.Phase);
        Assert.True(run.controls.ActiveSelf);
        // 2.9 s and 2.1 s have passed since the click; less the 3 s countdown, that leaves about 2
        // s on the clock.
        Assert.InRange(full - run.mytime, 1.9f, 2.1f);
    }

    [Fact]
    public void A_returning_player_drives_on_the_clock_from_the_start()
    {
        var play = LevelPlay.Career(1);
        var full = play.Run.levels[0].levelTime;
        play.Game.PlayToEnd("wait 2");
        Assert.Equal(RunPhase.Driving, play.Run.Phase);
        Assert.InRange(full - play.Run.mytime, 1.9f, 2.1f);
    }

    [Theory]
    [InlineData("restart", "GamePlay", "time-up")]
    [InlineData("restart", "GamePlay", "Crash Zone 1")]
    [InlineData("restart", "GamePlay", "Fail Zone 1")]
    [InlineData("restart", "GamePlay", "finish")]
    [InlineData("Menu", "Main Menu", "time-up")]
    [InlineData("Menu", "Main Menu", "Crash Zone 1")]
    [InlineData("Menu", "Main Menu", "Fail Zone 1")]
    [InlineData("Menu", "Main Menu", "finish")]
    public void Once_restart_or_menu_is_pressed_no_outcome_in_the_wait_overrides_it(string operation, string scene, string race)
    {
        // Level 2 has a "GameOver" crash zone, level 3 a "Fail" zone.
        var level = race == "Fail Zone 1" ? 3 : 2;
        var play = LevelPlay.Career(level);
        if (race == "finish")
        {
            // The finish sequence is 5 s; pressed 4 s into it, the completion would fall inside the 2 s wait.
            var end = play.Run.levels[level - 1].EndPoint.GameObject;
            // The end point is hidden until the gates are passed, so it is switched on to be
            // touched directly.
            end.SetActive(true);
            play.Touch(end);
            play.Game.Seconds(4);
        }
        // One second is less than the 2 s wait, so a clock still counting would run out inside it.
        if (race == "time-up")
            play.Run.mytime = 1f;
        play.Game.PlayToEnd($"""
            click HudCameraScript.pauseFunction
            click HudCameraScript.{operation}
            """);
        // In these cases the race value is also the name of the zone, which is touched after the
        // button has been pressed and before the scene changes.
        if (race.EndsWith("Zone 1"))
            play.Touch(play.InRoute(level, race));
        // Runs just past the 2 s wait, so the chosen scene has opened.
        play.Game.Seconds(2.2);
        Assert.Equal(scene, play.Runtime.Scenes.Active.Name);
        // The late event must leave no trace: neither an outcome nor a write of the GameOver key.
        Assert.Null(play.Opened.Outcome);
        Assert.DoesNotContain("GameOver", play.Opened.Prefs.Writes);
    }

    [Theory]
    [InlineData("first-run info panel")]
    [InlineData("countdown")]
    [InlineData("finish sequence")]
    [InlineData("slow motion")]
    [InlineData("sound switched off")]
    [InlineData("driving")]
    public void Resume_hands_back_exactly_what_pause_found(string situation)
    {
        var play = Situation(situation);
        var found = Seen.Now(play);
        play.Game.PlayToEnd("click HudCameraScript.pauseFunction");
        Assert.True(play.Run.pauseMenu.ActiveSelf);
        Assert.False(play.Run.controls.ActiveSelf);
        // The countdown case is paused 1.5 s in, so three more seconds would finish it if it ran
        // on behind the panel.
        play.Game.Seconds(3);
        // Nothing behind the pause panel moves on meanwhile: the countdown waits, the controls stay hidden.
        Assert.False(play.Run.controls.ActiveSelf);
        play.Game.PlayToEnd("click HudCameraScript.resumeFunction");
        // Seen is a record, so this compares every one of its values at once.
        Assert.Equal(found, Seen.Now(play));
        Assert.False(play.Run.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void A_pause_in_the_frame_of_the_finish_leaves_the_car_frozen_after_the_resume_and_the_level_completes()
    {
        var play = LevelPlay.Career(1);
        var end = play.Run.levels[0].EndPoint.GameObject;
        end.SetActive(true);
        play.Game.Frames(1);
        play.Park(end.Transform.Position);
        // Steps one frame at a time to stop in the very frame in which the run leaves Driving,
        // before the freeze of the car has taken place.
        while (play.Run.Phase == RunPhase.Driving)
            play.Game.Frames(1);
        // The freeze is due next frame; the pause comes first.
        play.Run.pauseFunction();
        // The freeze falls due while the game is paused; the resume must not then hand back the
        // controls that the pause found still active.
        play.Game.Frames(2);
        play.Run.resumeFunction();
        Assert.False(play.Run.controls.ActiveSelf);
        Assert.False(play.Controller.Enabled);
        Assert.True(play.Kinematic);
        // Outlasts the 5 s finish sequence, so the completion has been stored.
        play.Game.Seconds(5.2);
        Assert.Equal("LevelComplete", play.Outcome.GameOver);
    }

    [Fact]
    public void A_second_pause_before_the_resume_keeps_what_the_first_one_found()
    {
        var play = LevelPlay.Career(1);
        var found = Seen.Now(play);
        play.Run.pauseFunction();
        // By now the controls are hidden and the pause panel is open. If this call took its own
        // snapshot, the resume would restore the paused state.
        play.Run.pauseFunction();
        play.Run.resumeFunction();
        Assert.Equal(found, Seen.Now(play));
    }

    [Fact]
    public void A_run_that_ends_in_slow_motion_inside_a_detection_volume_hands_the_next_scene_full_speed_and_free_movers()
    {
        var play = LevelPlay.Career(3);
        play.Touch(play.InRoute(3, "Slow Motion 1"));
        play.Touch(play.Runtime.Scenes.Active.Objects.First(o => o.Name.StartsWith("Detection ", StringComparison.Ordinal)));
        // At 0.08 a physics step comes only every few frames.
        play.Game.Seconds(0.5);
        Assert.Equal(0.08f, play.Runtime.Time.TimeScale);
        Assert.True(playerdetction.move_rotate);
        play.Touch(play.InRoute(3, "Fail Zone 1"));
        play.Game.Seconds(0.5);
        Assert.Equal("Crash", play.Outcome.GameOver);
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        // move_rotate is static and outlives the scene, so a flag left set would hold the movers
        // of the next one.
        Assert.False(playerdetction.move_rotate);
    }

    /// <summary>
    /// Returns a run standing in the named state, ready to be paused. A name without its own case,
    /// such as "driving", gets a plain career run, so a misspelt name would silently test that
    /// instead.
    /// </summary>
    private static LevelPlay Situation(string situation)
    {
        switch (situation)
        {
            case "first-run info panel":
                return LevelPlay.Career(1, firstRun: true);
            case "countdown":
            {
                var play = LevelPlay.Career(1, firstRun: true);
                play.Game.PlayToEnd("""
                    click HudCameraScript.OnclickInfo
                    wait 1.5
                    """);
                return play;
            }
            case "finish sequence":
                return LevelPlay.ReachFinish(clock: 30f);
            case "slow motion":
            {
                var play = LevelPlay.Career(3);
                play.Touch(play.InRoute(3, "Slow Motion 1"));
                play.ParkAtStart();
                return play;
            }
            case "sound switched off":
            {
                var play = LevelPlay.Career(1);
                play.Game.PlayToEnd("click HudCameraScript.soundonoff");
                return play;
            }
            default:
                return LevelPlay.Career(1);
        }
    }

    /// <summary>
    /// Holds what a pause could disturb, compared by value. A new piece of state that the pause
    /// changes needs a field here, or the resume tests will not notice its loss.
    /// </summary>
    private sealed record Seen(bool Controls, bool Driver, bool Kinematic, float TimeScale, bool AudioPaused, bool Info, string Countdown, RunPhase Phase)
    {
        public static Seen Now(LevelPlay play) => new(
            play.Run.controls.ActiveSelf,
            play.Controller.Enabled,
            play.Kinematic,
            play.Runtime.Time.TimeScale,
            play.Runtime.Audio.Paused,
            play.Run.info.ActiveSelf,
            play.Run.GoText.GameObject.ActiveSelf ? play.Run.GoText.Text : "hidden",
            play.Run.Phase);
    }
}
