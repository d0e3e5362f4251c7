/*
 * Lets the autopilot drive simulated cars on a test track and checks where they get to and what is
 * logged. A test registers an IAutopilotRoute with the runtime's services, spawns a car, switches
 * the autopilot on through IAutopilotSwitch and runs the track until enough targets have been
 * reached. LoopRoute supplies the targets and counts the arrivals, which is how the tests see
 * progress.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scripting;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class AutopilotTests
{
    [Fact]
    public void It_drives_a_loop_through_its_inputs_alone_and_hands_the_car_back()
    {
        var track = new TestTrack();
        var route = new LoopRoute(new Vector3(0, 0, 40), new Vector3(35, 0, 70), new Vector3(70, 0, 40), new Vector3(35, 0, 0));
        track.Runtime.Services.Set<IAutopilotRoute>(route);
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        track.Seconds(0.5f);
        var pilot = track.Runtime.Services.Get<IAutopilotSwitch>();
        Assert.NotNull(pilot);
        pilot!.SetAutopilot(true);
        // The route has four targets, so eight arrivals are two full laps; the second shows that
        // it carries on past the last target.
        Assert.NotNull(track.Until(() => route.Reached >= 8, 120f));
        Assert.True(car.ExternallyDriven);
        Assert.True(track.Log.Contains("Autopilot on"));
        pilot.SetAutopilot(false);
        Assert.False(car.ExternallyDriven);
        // The last inputs must not stay behind, or the car would drive on with nobody at the
        // wheel.
        Assert.Equal((0f, 0f, 0f), (car.Throttle, car.Brake, car.Steering));
        Assert.True(track.Log.Contains("Autopilot off"));
        Assert.Equal(0, track.Log.ErrorCount);
    }

    [Fact]
    public void Stuck_against_a_wall_it_backs_out_and_goes_round()
    {
        // The wall stands on the straight line from the car to the first target, so steering at
        // the target alone cannot get there.
        var track = new TestTrack(runtime => TestTrack.Block(runtime, "Wall", new Vector3(0, 1.5f, 8), new Vector3(5, 3, 1)));
        var route = new LoopRoute(new Vector3(0, 0, 30), new Vector3(0, 0, 60));
        track.Runtime.Services.Set<IAutopilotRoute>(route);
        track.Spawn(ShippedVehicles.Catalog[1], Vector3.Zero);
        track.Seconds(0.5f);
        track.Runtime.Services.Get<IAutopilotSwitch>()!.SetAutopilot(true);
        Assert.NotNull(track.Until(() => route.Reached >= 1, 60f));
        Assert.True(track.Log.Contains("Autopilot: stuck at"));
    }

    [Fact]
    public void Its_way_round_a_wall_dead_ahead_is_the_same_whatever_the_scenes_before_drew()
    {
        // As many draws as turn the toss for a wall dead ahead the other way, were they still counted at the next load.
        var tosses = new Random(1);
        // Counts the draws after which the next toss differs from the first. If the tosses began
        // 0, 0, 1, turning would end at 2: after two draws the next one gives 1 instead of 0.
        var first = tosses.Next(2);
        var turning = 1;
        while (tosses.Next(2) == first)
            turning++;

        var fresh = WayRoundTheWall(drawsBefore: 0);
        var late = WayRoundTheWall(turning);
        Assert.Equal(fresh.Side, late.Side);
        // The positions are compared without tolerance: both runs must match step for step, not
        // just pass on the same side.
        Assert.Equal(fresh.At, late.At);
    }

    // Loads the walled track again after the earlier play's draws, as a session loads its next level, and lets the
    // autopilot find its way round: the side it pulls away to and where the car is once past.
    private static (string Side, Vector3 At) WayRoundTheWall(int drawsBefore)
    {
        var track = new TestTrack(runtime => TestTrack.Block(runtime, "Wall", new Vector3(0, 1.5f, 8), new Vector3(5, 3, 1)));
        // The draws have to come before the scene switch, because the load is what must make them
        // count for nothing. The route and the car are set up after it, in the newly loaded scene.
        for (var i = 0; i < drawsBefore; i++)
            track.Runtime.Random.Next(2);
        track.Runtime.Scenes.SwitchNow("Test Track");
        var route = new LoopRoute(new Vector3(0, 0, 30), new Vector3(0, 0, 60));
        track.Runtime.Services.Set<IAutopilotRoute>(route);
        var car = track.Spawn(ShippedVehicles.Catalog[1], Vector3.Zero);
        track.Seconds(0.5f);
        track.Runtime.Services.Get<IAutopilotSwitch>()!.SetAutopilot(true);
        Assert.NotNull(track.Until(() => route.Reached >= 1, 60f));
        // Single also requires that the car got stuck just once, so that the side is not in doubt.
        var stuck = track.Log.Lines.Single(l => l.Contains("Autopilot: stuck at"));
        // Takes the last word of the log line without its full stop, so a line ending in "left."
        // gives "left". Rewording that message changes what is compared here.
        return (stuck[(stuck.LastIndexOf(' ') + 1)..].TrimEnd('.'), car.Transform.Position);
    }

    [Fact]
    public void Without_a_route_it_holds_the_car_and_says_why()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        // No route was registered, so the autopilot has the car but nowhere to go; it must hold it
        // still rather than fail.
        track.Runtime.Services.Get<IAutopilotSwitch>()!.SetAutopilot(true);
        track.Seconds(2f);
        Assert.True(car.SpeedKmh < 0.5f);
        Assert.True(track.Log.Contains("Autopilot: there is no route"));
    }

    private sealed class LoopRoute : IAutopilotRoute
    {
        private readonly Vector3[] _targets;

        public LoopRoute(params Vector3[] targets) => _targets = targets;

        public int Reached { get; private set; }

        public bool TryGetTarget(int ahead, out Vector3 target)
        {
            // The index wraps round, so the route never runs out. With four targets and three
            // reached, ahead 0 gives the last target and ahead 1 the first again.
            target = _targets[(Reached + ahead) % _targets.Length];
            return true;
        }

        /// <summary>
        /// Called by the autopilot when it gets to a target; this alone moves the route on.
        /// </summary>
        public void TargetReached() => Reached++;
    }
}
