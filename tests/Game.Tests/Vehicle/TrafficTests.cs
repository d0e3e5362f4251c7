/*
 * Traffic cars are run frame by frame in a bare physics scene, and their speed, state and position
 * are checked against exact or bounded values. Car and Block set up a single car and the things
 * its rays may meet, while the waypoint tests let TrafficBuilder lay out a loop or a shuttle with
 * its cars. Each test builds its own VehicleRig, whose manual clock moves only when frames are
 * stepped, so results depend on frame counts and not on real time. The last test needs no rig: it
 * checks the points TrafficRoute lays along a road line.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Tests.Vehicles;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

public class TrafficTests
{
    /// <summary>
    /// The car gets no parent and no waypoints, so it drives straight ahead from where it is put,
    /// along +Z unless the test turns it.
    /// </summary>
    private static WayPointsCSharp Car(VehicleRig rig, Vector3 at)
    {
        var car = TrafficBuilder.CreateCar(rig.Runtime, null, "Traffic", ShippedVehicles.Catalog[0]);
        car.Transform.Position = at;
        return car.AddComponent<WayPointsCSharp>();
    }

    /// <summary>
    /// The block has a collider but no rigidbody, so it stays where it is put. The tag decides how
    /// a car's ray treats it, and the width how many of the three rays it can cover.
    /// </summary>
    private static GameObject Block(VehicleRig rig, Vector3 at, string tag, float width = 0.4f)
    {
        var block = rig.Object("Block", at, tag);
        block.AddComponent<CheckpointDrive.Engine.Physics.Components.BoxCollider>().Size = new Vector3(width, 2f, 1f);
        return block;
    }

    /// <summary>
    /// Speed grows by 0.64 per frame, not per second. After 15 frames it is 9.6; the 16th step
    /// would give 10.24 and is held at the limit of 10, whichever frame length is used.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_stopped_car_reaches_the_limit_in_its_16th_frame_whatever_the_frame_rate(float frame)
    {
        var rig = new VehicleRig(frameDelta: frame);
        var car = Car(rig, Vector3.Zero);
        rig.Frames(15);
        Assert.Equal(15 * 0.64f, car.currentSpeed, 4);
        rig.Frames();
        Assert.Equal(10f, car.currentSpeed);
        Assert.Equal(0, car.functionState);
    }

    /// <summary>
    /// Braking keeps nine tenths of the speed each frame. From 10 that leaves 1.094 after 21
    /// frames, still in state 1; the 22nd gives 0.985, below 1, which is set to 0 and returns the
    /// state to 0.
    /// </summary>
    [Fact]
    public void Slowing_from_10_reaches_1_after_22_frames_then_stops_and_waits_while_the_hurdle_stays()
    {
        var rig = new VehicleRig(frameDelta: 1f / 60f);
        var car = Car(rig, Vector3.Zero);
        // At 3 m wide the block covers x from -1.5 to 1.5, so it stands before all three rays.
        var hurdle = Block(rig, new Vector3(0f, 0.5f, 7f), WayPointsCSharp.ObstacleTag, width: 3f);
        car.currentSpeed = 10f;
        rig.Frames(21);
        Assert.Equal(1, car.functionState);
        Assert.Equal(10f * MathF.Pow(0.9f, 21), car.currentSpeed, 3);
        rig.Frames();
        Assert.Equal(0f, car.currentSpeed);
        Assert.Equal(0, car.functionState);
        // State 0 alone does not set the car moving: with the hurdle still there the speed stays
        // 0, and the first frame without it adds the first step of 0.64.
        rig.Frames(3);
        Assert.Equal(0f, car.currentSpeed);
        hurdle.SetActive(false);
        rig.Frames();
        Assert.Equal(0.64f, car.currentSpeed, 4);
    }

    /// <summary>
    /// State 1 means braking. A truck seen by A or B is ignored while C sees nothing, but counts
    /// once C hits even an untagged block. An untagged block seen by C alone does not brake the
    /// car.
    /// </summary>
    [Theory]
    // what each of the rays A (right), B (middle) and C (left) sees: "" nothing, or the tag of a block; then the state after
    [InlineData(WayPointsCSharp.TruckTag, "", "", 0)]
    [InlineData("", WayPointsCSharp.TruckTag, "", 0)]
    [InlineData("", "", WayPointsCSharp.TruckTag, 1)]
    [InlineData("", "", WayPointsCSharp.ObstacleTag, 1)]
    [InlineData(WayPointsCSharp.TruckTag, "", "Untagged", 1)]
    [InlineData("", "", "Untagged", 0)]
    public void A_clear_left_ray_overrides_what_the_other_two_see(string a, string b, string c, int state)
    {
        var rig = new VehicleRig();
        var car = Car(rig, Vector3.Zero);
        car.currentSpeed = 10f;
        // Blocks 0.3 m wide centred 0.6 m apart leave gaps between them, so each one stands before
        // a single ray.
        var x = new[] { 0.6f, 0f, -0.6f };
        var tags = new[] { a, b, c };
        for (var i = 0; i < 3; i++)
        {
            if (tags[i].Length > 0)
                Block(rig, new Vector3(x[i], 0.5f, 6f), tags[i], width: 0.3f);
        }
        rig.Frames(2);
        Assert.Equal(state, car.functionState);
    }

    [Fact]
    public void Signals_move_the_car_on_round_the_loop_and_wrap_to_the_first_waypoint()
    {
        var rig = new VehicleRig();
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 60), new Vector3(60, 0, 60) };
        var loop = TrafficBuilder.CreateLoop(rig.Runtime, "Loop", points, 1, ShippedVehicles.Catalog);
        var car = loop.GetComponentInChildren<WayPointsCSharp>()!;
        rig.Frames();
        Assert.Equal(1, car.WPindexPointer);
        Assert.Same(loop.Transform.GetChild(1), car.waypoint);
        // Pointing the car at the last waypoint and placing it there makes the next signal step
        // past the end of the list, so the index must go from 2 to 0.
        car.WPindexPointer = 2;
        car.Transform.Position = new Vector3(60, 0, 60);
        rig.Frames(2);
        Assert.Equal(0, car.WPindexPointer);
        Assert.Equal(0, car.functionState);
    }

    [Fact]
    public void A_car_without_waypoints_drives_straight_on()
    {
        var rig = new VehicleRig();
        var car = Car(rig, Vector3.Zero);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var facing = car.Transform.Rotation;
        rig.Frames(30);
        Assert.Null(car.waypoint);
        Assert.Equal(facing, car.Transform.Rotation);
        // With 0.02 s frames, the climb to 10 covers about 1.5 m and the remaining 15 frames 3 m,
        // so roughly 4.5 m in all.
        Assert.True(Vector3.Dot(car.Transform.Position, car.Transform.Forward) > 4f);
    }

    [Fact]
    public void A_loop_turns_its_cars_toward_the_next_waypoint_and_takes_the_garage_models_in_turn()
    {
        var rig = new VehicleRig();
        var points = Enumerable.Range(0, 8).Select(i => new Vector3(MathF.Sin(i * MathF.Tau / 8) * 40, 0, MathF.Cos(i * MathF.Tau / 8) * 40)).ToArray();
        var loop = TrafficBuilder.CreateLoop(rig.Runtime, "Ring", points, 4, ShippedVehicles.Catalog, firstModel: 2);
        var cars = loop.Transform.Children.Select(t => t.GameObject).Where(g => g.CompareTag(TrafficBuilder.TrafficTag)).ToArray();
        Assert.Equal(4, cars.Length);
        // Four cars over eight waypoints start two waypoints apart.
        Assert.Equal(new[] { 0, 2, 4, 6 }, cars.Select(c => c.GetComponent<WayPointsCSharp>()!.WPindexPointer));
        Assert.Contains(ShippedVehicles.Catalog[2].Name, cars[0].Transform.Find("Body")!.GameObject.GetComponent<CheckpointDrive.Engine.Rendering.MeshRenderer>()!.Mesh!.Name);
        rig.Seconds(20);
        foreach (var car in cars)
            Assert.InRange(car.Transform.Position.Length(), 25f, 50f);
    }

    [Fact]
    public void A_shuttle_car_goes_down_its_lane_and_back_turning_round_on_the_verge_side_at_both_ends()
    {
        // The player's road runs along +Z with its centre line on x = 0; the shuttle's lane is 3.8 m to the left.
        var rig = new VehicleRig();
        // The lane runs from z = 150 down to 0 in steps of 25 m; the two turning points lie beyond
        // its ends at z = -10 and 160, further left at x = -9.
        var lane = Enumerable.Range(0, 7).Select(i => new Vector3(-3.8f, 0f, 150f - i * 25f)).ToArray();
        var stretch = TrafficBuilder.CreateShuttle(rig.Runtime, "Stretch", null, lane, new Vector3(-9f, 0f, -10f), new Vector3(-9f, 0f, 160f), ShippedVehicles.Catalog[0]);
        var car = stretch.GetComponentInChildren<WayPointsCSharp>()!;
        Assert.Single(stretch.Transform.Children, t => t.GameObject.CompareTag(TrafficBuilder.TrafficTag));
        var (nearest, farthest, rightmost) = (float.MaxValue, float.MinValue, float.MinValue);
        var turnedAtTheStart = false;
        // These are 3000 frames of the rig's default 0.02 s, so 60 s of driving.
        for (var frame = 0; frame < 60 * 50; frame++)
        {
            rig.Frames();
            var at = car.Transform.Position;
            nearest = MathF.Min(nearest, at.Z);
            rightmost = MathF.Max(rightmost, at.X);
            // The far end counts only after the car has been near z = 0; otherwise its start at
            // the far end would pass for a return.
            if (nearest < 10f)
                farthest = MathF.Max(farthest, at.Z);
            // This turns true once the car has reached the near end, come back past 140 m and then
            // dropped below 140 m again, which shows a second turn.
            turnedAtTheStart |= nearest < 10f && farthest > 140f && at.Z < 140f;
        }
        Assert.True(nearest < 0f, $"the car turned at {nearest} m, before the end of its stretch");
        Assert.True(turnedAtTheStart, $"the car came back only to {farthest} m and did not go round again");
        Assert.True(rightmost < -2f, $"the car came {rightmost} m from the centre line; it must keep to its side");
    }

    /// <summary>
    /// The square's sides are 100 m. Closed, 400 m at 25 m gives 16 points and at 30 m gives 14,
    /// the start plus 13 whole steps; open, 300 m at 25 m gives 12.
    /// </summary>
    [Theory]
    // loop, spacing, points expected
    [InlineData(true, 25f, 16)]
    [InlineData(false, 25f, 12)]
    [InlineData(true, 30f, 14)]
    public void A_road_line_gives_evenly_spaced_waypoints_in_the_right_hand_lane(bool loop, float spacing, int count)
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(100, 0, 100), new Vector3(100, 0, 0) };
        var points = TrafficRoute.Along(square, loop, spacing, rightOffset: 3f);
        Assert.Equal(count, points.Count);
        Assert.Equal(new Vector3(3, 0, 0), points[0]);
        Assert.Equal(new Vector3(3, 0, spacing), points[1]);
        // The gap from the last point back to the first is not measured: at 30 m spacing, 13 steps
        // use 390 m of the 400 m and leave a short one.
        for (var i = 1; i < points.Count - 1; i++)
            Assert.InRange(Vector3.Distance(points[i], points[i + 1]), spacing / 2f, spacing + 0.01f);
    }
}
