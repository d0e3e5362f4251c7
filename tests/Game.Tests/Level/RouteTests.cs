/*
 * Drives real career runs through LevelPlay and checks what ends or advances them: gates passed in
 * order, crash zones, the clock, and the targets given to the autopilot. Most tests move the car
 * into an object with Touch, let frames pass, and then read the run, the log or the stored
 * outcome. Gates are shown one at a time, so a test that skips ahead has to activate the object it
 * wants itself.
 */
namespace CheckpointDrive.Game.Tests.Level;

public sealed class RouteTests
{
    [Fact]
    public void Each_of_three_checkpoints_adds_30_s_and_10_points_and_shows_the_next_target_then_the_end_point()
    {
        var play = LevelPlay.Career(1);
        var level = play.Run.levels[0];
        Assert.Equal(3, level.checkPoints.Length);
        Assert.True(level.checkPoints[0].GameObject.ActiveSelf);
        Assert.False(level.checkPoints[1].GameObject.ActiveSelf);
        Assert.False(level.EndPoint.GameObject.ActiveSelf);
        for (var i = 0; i < 3; i++)
        {
            var gate = level.checkPoints[i].GameObject;
            var before = play.Run.mytime;
            var elapsed = play.Elapsed;
            play.Touch(gate);
            // The clock may run on while the car is being moved into the gate, so the time that
            // passed is added back: going from 100 to 129.9 over 0.1 s still counts as a gain of
            // 30.
            var gained = play.Run.mytime - before + (play.Elapsed - elapsed);
            Assert.Equal(30f, gained, 2);
            Assert.False(gate.ActiveSelf);
            Assert.Equal(10 * (i + 1), play.Run.gscore);
            Assert.Equal((10 * (i + 1)).ToString(), play.Run.scoreshow.Text);
            var next = i + 1 < 3 ? level.checkPoints[i + 1].GameObject : level.EndPoint.GameObject;
            Assert.True(next.ActiveSelf);
            // The car leaves the gate and two frames pass, so the next touch is a fresh contact.
            play.ParkAtStart();
            play.Game.Frames(2);
        }
        Assert.Equal(3, play.Runtime.Audio.PlayCount("checkpoint"));
        Assert.Equal(3, play.Game.Log.Lines.Count(l => l == "is triggerd"));
    }

    [Fact]
    public void A_checkpoint_touched_after_the_whole_route_is_ignored_with_a_log_line()
    {
        var play = LevelPlay.Career(1);
        var level = play.Run.levels[0];
        foreach (var gate in level.checkPoints)
        {
            play.Touch(gate.GameObject);
            play.ParkAtStart();
            play.Game.Frames(2);
        }
        var stray = level.checkPoints[0].GameObject;
        // A passed gate is switched off, so it has to be shown again before the car can touch it.
        stray.SetActive(true);
        var before = play.Run.mytime;
        var errors = play.Game.Log.ErrorCount;
        play.Touch(stray);
        // The clock can only have run down since the reading; another 30 s would push it above.
        Assert.True(play.Run.mytime <= before, "a stray checkpoint must not add time");
        Assert.True(play.Game.Log.Contains("touched after all 3 checkpoints of the route were passed; the contact was ignored"));
        Assert.Equal(3, play.Sensor.GameObject.GetComponent<CheckpointDrive.Game.Level.LookAtCheckPoint>()!.count);
        Assert.Equal(errors, play.Game.Log.ErrorCount);
        Assert.True(level.EndPoint.GameObject.ActiveSelf);
        Assert.Equal("GamePlay", play.Runtime.Scenes.Active.Name);
    }

    [Theory]
    [InlineData(2, "Crash Zone 1", "okie")]
    [InlineData(3, "Fail Zone 1", null)]
    public void A_crash_zone_ends_the_run_as_a_crash_with_nothing_earned(int level, string zone, string? logged)
    {
        var play = LevelPlay.Career(level);
        // Seeds earnings and time with other values, so the zeros expected below must really be
        // written by the crash.
        play.Game.Prefs.SetInt("Earning", 150);
        play.Game.Prefs.SetInt("Time", 40);
        play.Touch(play.InRoute(level, zone));
        // The actual write list is passed back in, so the comparison turns on the other three
        // values; the order of writes is checked next.
        Assert.Equal(new Outcome("Crash", 0, 0, play.Outcome.Writes), play.Outcome);
        // Looks at the last three keys only, so earlier writes do not matter. GameOver must come
        // after the values that belong to it.
        Assert.Equal(new[] { "Earning", "Time", "GameOver" }, play.Outcome.Writes.TakeLast(3));
        if (logged is not null)
            Assert.True(play.Game.Log.Contains(logged));
    }

    [Fact]
    public void The_clock_running_out_ends_the_run_as_time_up()
    {
        var play = LevelPlay.Career(1);
        // Half a second is left and one second is played, so the clock reaches zero on the way.
        play.Run.mytime = 0.5f;
        play.Game.Seconds(1);
        Assert.Equal(new Outcome("TimeUp", 0, 0, play.Outcome.Writes), play.Outcome);
        Assert.Equal(new[] { "Earning", "Time", "GameOver" }, play.Outcome.Writes.TakeLast(3));
    }

    [Fact]
    public void The_autopilot_is_led_up_the_road_toward_the_shown_checkpoint_then_the_end_point_and_nowhere_after_the_finish()
    {
        var play = LevelPlay.Career(1);
        var route = (CheckpointDrive.Game.Level.LevelRoute)play.Runtime.Services.Get<CheckpointDrive.CarKit.IAutopilotRoute>()!;
        var level = play.Run.levels[0];
        Assert.True(route.TryGetTarget(0, out var near));
        Assert.True(route.TryGetTarget(1, out var far));
        var car = play.Car.Transform.Position;
        // Measured on the ground plane: the nearest aim point lies about 20 m from the car, and a
        // larger argument must give a point farther off.
        Assert.InRange(System.Numerics.Vector2.Distance(Flat(near), Flat(car)), 15f, 25f);
        Assert.True(System.Numerics.Vector2.Distance(Flat(far), Flat(car)) > System.Numerics.Vector2.Distance(Flat(near), Flat(car)));

        // Standing at the last checkpoint, it aims no further than just past it.
        level.checkPoints[0].GameObject.SetActive(false);
        // Swaps the shown gate by hand instead of driving the route; the target has to follow
        // whichever gate is active.
        level.checkPoints[2].GameObject.SetActive(true);
        play.Park(level.checkPoints[2].Position - level.checkPoints[2].Forward * 30f);
        play.Game.Frames(1);
        Assert.True(route.TryGetTarget(0, out _));
        Assert.True(route.TryGetTarget(3, out var capped));
        // Allows one metre of slack beyond AimThrough, the distance the aim may run on past the
        // gate.
        Assert.True(System.Numerics.Vector2.Distance(Flat(capped), Flat(level.checkPoints[2].Position)) <= CheckpointDrive.Game.Level.LevelRoute.AimThrough + 1f);

        level.checkPoints[2].GameObject.SetActive(false);
        level.EndPoint.GameObject.SetActive(true);
        Assert.True(route.TryGetTarget(0, out _));
        // With neither a gate nor the end point showing, there is nothing left to aim at.
        level.EndPoint.GameObject.SetActive(false);
        Assert.False(route.TryGetTarget(0, out _));
    }

    /// <summary>
    /// Drops the height, so a target above or below the car does not lengthen the distance.
    /// </summary>
    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 v) => new(v.X, v.Z);
}
