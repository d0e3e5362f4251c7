/*
 * Puts the player's car into the triggers of a career level and checks what each one changes: time
 * scale, effects, score, nitro gauge, balloons or stored counts. Touch sets the car on the trigger
 * and runs three frames so that physics sees the contact; ParkAtStart then takes it away so that
 * only timers act. The delayed effects are checked by running the game to just before and just
 * after they are due. The last test touches nothing and switches gates by hand to see where the
 * arrow points.
 */
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Scenery;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class MissionTriggerTests : IDisposable
{
    /// <summary>
    /// The pickup flag is static and outlives a run, so it is cleared before and after each test; a
    /// leftover true could fill the gauge of another one.
    /// </summary>
    public MissionTriggerTests() => checkp.ns_pick = false;

    public void Dispose() => checkp.ns_pick = false;

    [Fact]
    public void Slow_motion_holds_the_scale_at_0_08_for_6_25_real_seconds_and_costs_the_clock_half_a_second()
    {
        var play = LevelPlay.Career(3);
        var ring = play.InRoute(3, "Slow Motion 1");
        var camera = play.Sensor.GetChild(3).GameObject;
        play.Touch(ring);
        Assert.False(ring.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        Assert.Equal(0.08f, play.Runtime.Time.TimeScale);
        play.ParkAtStart();
        var clock = play.Run.mytime;
        // The contact frames and these 6 s stay below 6.25 s, so the slow motion still holds; the
        // 0.4 s that follow carry it past the end.
        play.Game.Seconds(6.0);
        Assert.Equal(0.08f, play.Runtime.Time.TimeScale);
        // Measured before the scale returns to 1, as normal speed would add to the loss. Six real
        // seconds at 0.08 take 0.48 s from the clock, inside the range checked below.
        var lost = clock - play.Run.mytime;
        play.Game.Seconds(0.4);
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        Assert.False(camera.ActiveSelf);
        Assert.InRange(lost, 0.45f, 0.5f);
    }

    [Fact]
    public void Two_balls_hit_a_second_apart_each_lose_their_effect_and_go_on_their_own_clock()
    {
        var play = LevelPlay.Career(2);
        var effects = play.Sensor.GameObject.GetComponent<checkp>()!.particls;
        var first = play.InRoute(2, "Ball 1");
        var second = play.InRoute(2, "Ball 2");
        // Later waits are counted from this moment, so the frames used by Touch do not add up to a
        // drift.
        var start = play.Elapsed;
        play.Touch(first);
        // Single also proves that one hit lights just one of the effects.
        var firstEffect = Assert.Single(effects, e => e.ActiveSelf);
        // Once hit, the ball's body is no longer kinematic, so physics can move it.
        Assert.False(first.GetComponent<Rigidbody>()!.IsKinematic);
        play.ParkAtStart();
        play.Game.Seconds(0.6);
        Assert.False(firstEffect.ActiveSelf);
        play.Game.Seconds(start + 1.0 - play.Elapsed);
        play.Touch(second);
        var secondEffect = Assert.Single(effects, e => e.ActiveSelf);
        play.ParkAtStart();
        play.Game.Seconds(start + 1.6 - play.Elapsed);
        Assert.False(secondEffect.ActiveSelf);
        // At 4.3 s the first ball is gone, while the second, hit at about 1 s, has had only 3.3 s
        // and must remain. A timer shared by both would fail here; at 5.3 s the second has had its
        // own 4.3 s.
        play.Game.Seconds(start + 4.3 - play.Elapsed);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        play.Game.Seconds(start + 5.3 - play.Elapsed);
        Assert.True(second.IsDestroyed);
        Assert.Equal(20, play.Run.gscore);
        Assert.Equal(2, play.Runtime.Audio.PlayCount("ballhit"));
    }

    [Fact]
    public void A_nos_pickup_fills_the_gauge_once_through_the_shared_flag_and_shows_its_sound_object_for_2_s()
    {
        var play = LevelPlay.Career(2);
        var can = play.InRoute(2, "Nos 1");
        var sound = play.Sensor.GameObject.GetComponent<checkp>()!.nssound!;
        // The gauge belongs to the on-screen controls and not to the car, so it is searched for
        // among the loaded objects.
        var gauge = play.Runtime.LoadedObjects().Select(o => o.GetComponent<NitroGaugeControls>()).First(g => g is not null)!;
        play.Touch(can);
        Assert.False(can.ActiveSelf);
        // The on-screen controls take the flag in the frame after the pickup and fill their gauge from it.
        Assert.False(checkp.ns_pick);
        Assert.Equal(1f, gauge.nos_slider);
        Assert.True(sound.ActiveSelf);
        Assert.Equal(1, play.Runtime.Audio.PlayCount("nos"));
        play.ParkAtStart();
        play.Game.Seconds(2.1);
        Assert.False(sound.ActiveSelf);
    }

    [Fact]
    public void A_balloon_target_shows_its_balloon_of_the_registry_and_stays()
    {
        var play = LevelPlay.Career(4);
        var balloons = ballonmovement.instance!.ballons;
        Assert.Equal(5, balloons.Count);
        Assert.All(balloons, b => Assert.False(b.ActiveSelf));
        var third = play.InRoute(4, "c3b3");
        play.Touch(third);
        Assert.Equal(new[] { false, false, true, false, false }, balloons.Select(b => b.ActiveSelf));
        Assert.True(third.ActiveSelf);
        // The car has to leave and come back for a second contact to begin; the repeat must not
        // hide the balloon or show another.
        play.ParkAtStart();
        play.Game.Frames(3);
        play.Touch(third);
        Assert.Equal(new[] { false, false, true, false, false }, balloons.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void A_target_marker_vanishes_when_touched_and_counts_the_touch()
    {
        var play = LevelPlay.Career(2);
        // Starting from 4 shows that the touch adds one to the stored count and does not set it to
        // a fixed value.
        play.Game.Prefs.SetInt("NextTarget", 4);
        var marker = play.InRoute(2, "Target 1");
        play.Touch(marker);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(5, play.Game.Prefs.GetInt("NextTarget"));
        Assert.True(play.Game.Log.Contains("Trigger Entered"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_direction_arrow_points_at_the_target_on_show(int passed)
    {
        // Level 4 starts with its end point behind the car: the arrow must lead ahead to the first gate.
        var play = LevelPlay.Career(4);
        var level = play.Run.levels[3];
        // Passes gates as play would: hide one, show the next, and show the end point after the
        // last. With one passed, gate 0 is off and gate 1 is on.
        for (var i = 0; i < passed; i++)
        {
            level.checkPoints[i].GameObject.SetActive(false);
            (i + 1 < level.checkPoints.Length ? level.checkPoints[i + 1] : level.EndPoint).GameObject.SetActive(true);
        }
        play.Game.Frames(2);
        var shown = passed < level.checkPoints.Length ? level.checkPoints[passed] : level.EndPoint;
        var arrow = play.Sensor.GetChild(2);
        var to = shown.Position - arrow.Position;
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.999
        // means the arrow is less than about 2.6 degrees off.
        var along = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(to), arrow.Forward);
        Assert.True(along > 0.999f, $"the arrow looks {along} along the way to '{shown.GameObject.Name}'");
    }
}
