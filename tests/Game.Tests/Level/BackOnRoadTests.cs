/*
 * Tests the ways a car gets back onto a road, by the reset button or by the game's own rescue, and
 * the edges that should stop it leaving the map. Each test writes the car's position, rotation or
 * velocity directly and then looks at where the game has put it. Career and free drive runs come
 * from LevelPlay, while the FreeMode scene is opened through a GameFixture; Open hides that
 * difference by returning the game and the car for either. The rescue and edge tests also read the
 * log, which tells a rescue from a car that stayed in bounds.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>The reset button and the world's edges: a car upturned, lost below the ground or far off the map comes back on a road.</summary>
public sealed class BackOnRoadTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the test object after each case, so the static reference to a FreeMode
    /// scene's manager does not carry over into the next one.
    /// </summary>
    public void Dispose() => FreeModeGameManager.instance = null;

    [Theory]
    // How the car lies before the reset: roll and yaw off the road's heading, metres off the lane, speed.
    [InlineData(180f, 0f, 0f, 0f)]
    [InlineData(90f, 30f, 0f, 0f)]
    [InlineData(0f, 170f, -9f, 14f)]
    public void Reset_puts_the_car_upright_on_the_road_at_its_place_facing_along_the_route_at_rest(float roll, float yaw, float off, float speed)
    {
        var play = LevelPlay.Career(1);
        var track = play.Run.routes[0];
        // The spot is 60 m further along than the car's start, so a reset that returned it to the
        // start would fail the lane check below.
        var along = track.Nearest(play.Car.Transform.Position, 0f, track.Length) + 60f;
        var (road, forward) = track.At(along);
        var heading = RouteTrack.Yaw(forward);
        play.Park(track.Beside(along, off) + new Vector3(0f, 1f, 0f));
        play.Car.Transform.Rotation = EulerAngles.FromYawPitchRoll(heading + yaw, 0f, roll);
        // The speed is along the world's X axis whatever the road's heading, so the reset has to
        // cancel sideways motion too.
        play.Car.GetComponent<Rigidbody>()!.Velocity = new Vector3(speed, 0f, 0f);
        play.Game.Frames(2);

        play.Game.PlayToEnd("click HudCameraScript.ResetCar1");
        // The reset lands at the next physics step: two frames hold at least one.
        play.Game.Frames(2);
        var body = play.Car.GetComponent<Rigidbody>()!;
        // Speed is checked twice: here, just after the reset, and again 1.5 s later, when a car
        // set down badly would have begun to roll.
        Assert.True(body.Velocity.Length() < 0.5f, $"the car still moves at {body.Velocity}");
        play.Game.Seconds(1.5);
        var car = play.Car.Transform;
        // A dot product of 0.97 between unit vectors allows a tilt of about 14 degrees; the facing
        // check below uses the same limit.
        Assert.True(car.Up.Y > 0.97f, $"the car is not upright: its up is {car.Up}");
        Assert.True(Vector3.Dot(car.Forward, forward) > 0.97f, $"the car faces {car.Forward}, the route {forward}");
        // The search covers only 30 m either side of the chosen spot, so another stretch of the
        // route passing close by cannot be matched instead.
        var lane = track.Beside(track.Nearest(car.Position, along - 30f, along + 30f), RoadRescue.Lane);
        // Height is left out of this distance and checked by itself on the next line.
        Assert.True(Vector2.Distance(new(lane.X, lane.Z), new(car.Position.X, car.Position.Z)) < 1.5f, $"the car stands at {car.Position}, off its lane at {lane}");
        Assert.InRange(car.Position.Y - road.Y, -0.5f, 1.0f);
        Assert.True(body.Velocity.Length() < 1f, $"the car rolls off at {body.Velocity}");
    }

    [Fact]
    public void Reset_in_free_drive_keeps_the_way_the_car_faced_along_the_road()
    {
        var play = new LevelPlay(LevelRun.FreeDrive());
        var roads = play.Run.roads!;
        var near = roads.Nearest(play.Car.Transform.Position)!.Value;
        var (_, forward) = near.Track.At(near.Distance);
        // The car points against the track's direction, 20 degrees off it and rolled by 150. The
        // expected heading is therefore the reversed one, unlike in the career test, where a car
        // turned by 170 degrees must end up facing along the route.
        play.Car.Transform.Rotation = EulerAngles.FromYawPitchRoll(RouteTrack.Yaw(-forward) + 20f, 0f, 150f);
        play.Run.ResetCar1();
        Assert.True(Vector3.Dot(play.Car.Transform.Forward, -forward) > 0.97f);
        Assert.True(play.Car.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData("career", 0f, -60f, 0f)]
    [InlineData("career", 900f, 5f, 0f)]
    [InlineData("free drive", 0f, -60f, 2400f)]
    [InlineData("free drive", -3000f, 5f, 100f)]
    [InlineData("FreeMode", 0f, -40f, 2300f)]
    [InlineData("FreeMode", 1200f, 30f, 1200f)]
    public void A_car_below_the_ground_or_far_off_the_map_is_put_back_on_a_road_by_itself(string where, float x, float y, float z)
    {
        var (game, car) = Open(where);
        car.Transform.Position = new Vector3(x, y, z);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -40f, 0f);
        game.Frames(2);
        var at = car.Transform.Position;
        // Every row starts outside at least one of these bounds, -60 in height or 900 in X for
        // example, so a car left where it was put fails.
        Assert.True(at.Y > -5f && MathF.Abs(at.X) < 700f, $"the car is still lost at {at}");
        Assert.True(game.Log.Contains("was put back on the road"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Theory]
    [InlineData("free drive", 600f, 0f, 1f, 0f)]
    [InlineData("free drive", 0f, -600f, 0f, -1f)]
    [InlineData("FreeMode", 300f, 2400f, 1f, 0f)]
    public void The_world_has_edges_a_car_cannot_cross(string where, float x, float z, float dx, float dz)
    {
        var (game, car) = Open(where);
        var heading = new Vector3(dx, 0f, dz);
        car.Transform.SetPositionAndRotation(new Vector3(x, 40f, z), EulerAngles.FromYawPitchRoll(RouteTrack.Yaw(heading), 0f, 0f));
        car.GetComponent<Rigidbody>()!.Velocity = heading * 60f;
        // Every start is 60 m short of its environment's edge.
        const float edge = 60f;
        // Positions are projected onto the heading, so one number serves all directions. At z =
        // -600 with heading (0, 0, -1) the start is 600, and the edge lies at 660.
        var start = Vector3.Dot(new Vector3(x, 0f, z), heading);
        var furthest = float.MinValue;
        for (var frame = 0; frame < 180; frame++)
        {
            game.Frames(1);
            // The furthest point is kept rather than the last, because a car may cross and then
            // bounce or be carried back. At 60 m/s an unhindered car covers the 60 m in about a
            // second.
            furthest = MathF.Max(furthest, Vector3.Dot(car.Transform.Position, heading) - start);
        }
        Assert.True(furthest < edge, $"the car went {furthest} m on, past the edge {edge} m away");
        Assert.False(game.Log.Contains("was put back on the road"), "the car crossed the edge and had to be brought back");
    }

    /// <summary>
    /// Any name other than "FreeMode" and "career" opens free drive, so a new kind of place needs
    /// its own branch.
    /// </summary>
    private static (GameFixture Game, GameObject Car) Open(string where)
    {
        if (where == "FreeMode")
        {
            var game = new GameFixture();
            game.Prefs.SetInt("Vehicle", 1);
            game.Open("FreeMode");
            // The manager and its target are read without a null check below, so both must be set
            // by the end of these frames.
            game.Frames(2);
            return (game, FreeModeGameManager.instance!.target!.GameObject);
        }
        var play = new LevelPlay(where == "career" ? LevelRun.Career(1) : LevelRun.FreeDrive());
        return (play.Game, play.Car);
    }
}
