/*
 * Checks the state of "GamePlay" just after it opens, for a first or later start and for career or
 * free drive. LevelPlay and LevelRun store the menu choices, open the scene and run one frame
 * before a test looks at it. The countdown test then steps through time in small pieces, while the
 * others mostly read which panels, cars and environment are active. Stored numbers count from 1,
 * so vehicle 3 is Cars[2] and level 4 is levels[3].
 */
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Engine.Services;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class LevelStartTests
{
    [Fact]
    public void The_first_start_shows_the_info_panel_then_counts_2_1_GO_in_real_time_and_then_the_controls()
    {
        var play = LevelPlay.Career(1, firstRun: true);
        var run = play.Run;
        Assert.True(run.info.ActiveSelf);
        Assert.True(run.GoText.GameObject.ActiveSelf);
        Assert.Equal("READY", run.GoText.Text);
        Assert.False(run.controls.ActiveSelf);
        // The run was opened with "info" at 0; showing the panel has already stored 1, before the
        // player closes it.
        Assert.Equal(1, play.Game.Prefs.GetInt("info"));

        run.OnclickInfo();
        // Slow motion must not hold the countdown: it runs on real seconds.
        play.Runtime.Time.TimeScale = 0.08f;
        Assert.False(run.info.ActiveSelf);
        var shown = new List<string>();
        // Samples just before and right on each full second, to pin the moment of change. At 0.95
        // s the text is still "READY" and at 1.00 s it is "2"; "1" follows at 2 s, "GO" at 3 s,
        // and at 4 s the text is hidden.
        for (var step = 0; step < 4; step++)
        {
            play.Game.Seconds(0.95);
            shown.Add(run.GoText.GameObject.ActiveSelf ? run.GoText.Text : "hidden");
            play.Game.Seconds(0.05);
            shown.Add(run.GoText.GameObject.ActiveSelf ? run.GoText.Text : "hidden");
        }
        Assert.Equal(new[] { "READY", "2", "2", "1", "1", "GO", "GO", "hidden" }, shown);
        Assert.False(run.counter.ActiveSelf);
        Assert.True(run.controls.ActiveSelf);
        Assert.Equal(3, play.Runtime.Audio.PlayCount("counter"));
        Assert.Equal(1, play.Runtime.Audio.PlayCount("click"));
    }

    // An install's first start may be a free drive: its panel must not promise a clock, checkpoints or a finish.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_start_and_the_pause_panel_speak_of_the_mode_being_played(int mode, bool career)
    {
        // Opened through LevelRun.Open because the Career shortcut fixes the mode at 1.
        var play = new LevelPlay(LevelRun.Open(mode, vehicle: 1, level: 1, firstRun: true));
        Assert.True(play.Run.info.ActiveSelf);
        var labels = new List<Label>();
        play.Run.info.GetComponentsInChildren(labels);
        var text = string.Join("\n", labels.Select(label => label.Text));
        // Comparing with the flag tests both directions: career must mention the bonus seconds and
        // free drive must not.
        Assert.Equal(career, text.Contains("+30 s", StringComparison.Ordinal));
        Assert.Equal(career, text.Contains("finish", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("WASD", text);
        // The caption is expected only in free drive, hence the negated flag.
        Assert.Equal(!career, play.Run.pauseMenu.Transform.Find("Pause Panel")!.Find("Free Drive Caption") is not null);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_later_start_shows_the_controls_at_once(int mode)
    {
        var play = new LevelPlay(LevelRun.Open(mode, vehicle: 2, level: 3, firstRun: false));
        var run = play.Run;
        Assert.False(run.info.ActiveSelf);
        Assert.False(run.counter.ActiveSelf);
        Assert.False(run.GoText.GameObject.ActiveSelf);
        Assert.True(run.controls.ActiveSelf);
        Assert.False(run.Loading.ActiveSelf);
    }

    [Fact]
    public void A_career_start_places_the_chosen_car_at_the_level_start_with_the_level_clock()
    {
        var play = LevelPlay.Career(4, vehicle: 3);
        var run = play.Run;
        Assert.Same(run.Cars[2], run.Loader);
        Assert.True(run.Cars[2].ActiveSelf);
        // Exactly one car may be active, so the chosen index is left out and the rest must be off.
        Assert.All(run.Cars.Where((_, i) => i != 2), car => Assert.False(car.ActiveSelf));
        Assert.Equal(10, run.Spawnpoints.Count);
        var start = run.Spawnpoints[3].Transform.GetChild(0);
        // The start is the first child of the spawn point. A frame has already run, so the car is
        // expected near it and not exactly on it.
        Assert.True(System.Numerics.Vector3.Distance(start.Position, run.target.Position) < 1.5f);
        // The clock is already running after that frame, so up to 0.1 s may be gone, but it can't
        // exceed the level's time.
        Assert.InRange(run.mytime, run.levels[3].levelTime - 0.1f, run.levels[3].levelTime);
        Assert.True(run.levels[3].EndPoint.Parent!.GameObject.ActiveSelf);
        Assert.Same(run.levels[3].EndPoint.GameObject, run.CurrentEndPoint);
        Assert.True(run.gobjective.ActiveSelf);
        Assert.Equal(run.gtext[3].Text, run.gameobjectivetext.Text);
        Assert.Equal(AppServices.NeverSleep, play.Runtime.App.SleepTimeout);
        Assert.False(run.env2.ActiveSelf);
    }

    [Fact]
    public void Free_drive_shows_the_second_environment_and_the_nitro_button_and_runs_no_clock()
    {
        var play = new LevelPlay(LevelRun.FreeDrive(vehicle: 5));
        var run = play.Run;
        Assert.True(run.env2.ActiveSelf);
        Assert.True(run.Cars[4].ActiveSelf);
        Assert.True(run.nosbtn.ActiveSelf);
        Assert.False(run.timebg.ActiveSelf);
        Assert.False(run.coinbg.ActiveSelf);
        Assert.False(run.loaderspawnobj.ActiveSelf);
        Assert.Null(run.CurrentEndPoint);
        // Three seconds pass and the value must stay exactly equal; the scene must also still be
        // "GamePlay", so no game over has opened.
        var clock = run.mytime;
        play.Game.Seconds(3);
        Assert.Equal(clock, run.mytime);
        Assert.Equal("GamePlay", play.Runtime.Scenes.Active.Name);
    }
}
