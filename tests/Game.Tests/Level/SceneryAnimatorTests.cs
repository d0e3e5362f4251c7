/*
 * Tests the moving scenery in small PropRig scenes: keyframe curves, turntables, rotors, movers,
 * and the detection volumes that hold the movers. The volumes and the movers meet only in the
 * static flag playerdetction.move_rotate, which stops movement while it is true. Some tests set
 * that flag directly, while others move a player car in and out of volumes and let frames pass so
 * that physics can raise it. The helpers at the end build the volume, the car and the mover.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Scenery;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class SceneryAnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the shared flag is cleared both before
    /// and after it; a flag left set would freeze the movers of another test.
    /// </summary>
    public SceneryAnimatorTests() => playerdetction.move_rotate = false;

    public void Dispose() => playerdetction.move_rotate = false;

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 12f)]
    [InlineData(1.5f, 11.5f)]
    [InlineData(-1f, 10f)]
    [InlineData(3f, 12f)]
    public void A_curve_joins_its_keys_with_lines_and_holds_its_ends(float time, float expected)
    {
        // Time 1.5 lies midway between 11 and 12 and gives 11.5; times -1 and 3 lie outside the
        // keys and hold 10 and 12.
        var curve = new KeyframeCurve(false, (0f, 10f), (1f, 11f), (2f, 12f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_looping_curve_starts_again_after_its_last_key()
    {
        var curve = new KeyframeCurve(true, (0f, 0f), (2f, 4f));
        // 5 s is two rounds of 2 s plus 1 s, halfway from 0 to 4.
        Assert.Equal(2f, curve.Evaluate(5f), 4);
    }

    [Fact]
    public void A_turntable_on_a_zero_curve_keeps_its_yaw_but_stands_level_in_its_first_frame()
    {
        var rig = new PropRig(r =>
        {
            var table = r.CreateObject("Table");
            table.Transform.EulerAnglesDegrees = new Vector3(20, 70, 10);
            // No curve is set, so in spite of the speed nothing is added to the yaw; only the tilt
            // about X and Z is taken away.
            table.AddComponent<Rotator>().speed = 30f;
        });
        rig.Frames(1);
        var angles = rig.Find("Table").Transform.EulerAnglesDegrees;
        // A tiny negative angle may read as almost 360, so the shorter way round to zero is
        // measured.
        Assert.Equal(0f, Math.Min(angles.X, 360 - angles.X), 2);
        Assert.Equal(0f, Math.Min(angles.Z, 360 - angles.Z), 2);
        Assert.Equal(70f, angles.Y, 2);
    }

    [Fact]
    public void A_turntable_turns_by_the_curve_value_times_its_speed_each_frame()
    {
        var rig = new PropRig(r =>
        {
            var rotator = r.CreateObject("Table").AddComponent<Rotator>();
            rotator.curve = KeyframeCurve.Constant(0.5f);
            rotator.speed = 4f;
        });
        rig.Frames(10);
        // 0.5 times 4 is 2 degrees a frame, or 20 after ten frames, with no frame time in the sum.
        Assert.Equal(20f, rig.Find("Table").Transform.EulerAnglesDegrees.Y, 2);
    }

    [Theory]
    [InlineData(30, 90f)]
    [InlineData(60, 180f)]
    public void A_rotor_turns_a_fixed_angle_per_frame_so_it_spins_faster_at_higher_frame_rates(int framesPerSecond, float degreesPerSecond)
    {
        var rig = new PropRig(r => r.CreateObject("Rotor").AddComponent<helicoperfan>(), 1f / framesPerSecond);
        // A third of a second is 10 frames at 30 per second and 20 at 60. At 3 degrees a frame
        // that gives 30 and 60 degrees.
        rig.Frames(framesPerSecond / 3);
        Assert.Equal(degreesPerSecond / 3, rig.Find("Rotor").Transform.EulerAnglesDegrees.Y, 2);
    }

    [Fact]
    public void A_real_time_mover_held_for_4_seconds_catches_up_in_its_first_free_frame()
    {
        var rig = new PropRig(r => Mover(r, ignoreTimescale: true));
        rig.Frames(1);
        var before = rig.Find("Tram").Transform.Position;
        playerdetction.move_rotate = true;
        rig.Seconds(4);
        Assert.Equal(before, rig.Find("Tram").Transform.Position);
        playerdetction.move_rotate = false;
        rig.Frames(1);
        var moved = rig.Find("Tram").Transform.Position - before;
        // The mover measures real time since its last move, so this one frame covers the 4 s hold
        // plus its own 1/60 s: about 8.03 units at 2 per second.
        Assert.Equal(2f * (4f + 1f / 60f), moved.Z, 2);
    }

    [Fact]
    public void A_game_time_mover_stands_still_while_the_game_is_paused()
    {
        var rig = new PropRig(r => Mover(r, ignoreTimescale: false));
        rig.Seconds(1);
        var before = rig.Find("Tram").Transform.Position;
        Assert.Equal(2f, before.Z, 2);
        rig.Runtime.Time.TimeScale = 0f;
        // Frames still run, but with a time scale of 0 they carry no game time to move by.
        rig.Seconds(2);
        Assert.Equal(before, rig.Find("Tram").Transform.Position);
    }

    [Fact]
    public void A_mover_turns_in_the_frame_of_its_move_not_of_its_turn()
    {
        var rig = new PropRig(r =>
        {
            var go = r.CreateObject("Sign");
            // Rolled by 90 degrees, its right axis stands vertical, which makes the two possible
            // turning axes easy to tell apart.
            go.Transform.EulerAnglesDegrees = new Vector3(0, 0, 90);
            var mover = go.AddComponent<AutoMoveAndRotate>();
            mover.moveUnitsPerSecond = new Vector3andSpace(Vector3.Zero, Space.World);
            // The turn asks for Self but the move for World, and the move's space must win. A 60
            // degree turn about its own axis would leave the right axis with a vertical part of
            // only 0.5.
            mover.rotateDegreesPerSecond = new Vector3andSpace(new Vector3(0, 60, 0), Space.Self);
        });
        rig.Seconds(1);
        // Turned about the world's vertical, not about its own (rolled) vertical axis: its right still points down.
        var right = rig.Find("Sign").Transform.Right;
        Assert.Equal(1f, Math.Abs(right.Y), 2);
    }

    [Fact]
    public void A_detection_volume_holds_the_movers_while_the_player_is_inside_and_lets_them_go_when_it_leaves()
    {
        var rig = new PropRig(r =>
        {
            Volume(r, "Volume A", new Vector3(0, 0, 0));
            Mover(r, ignoreTimescale: false);
            Player(r, new Vector3(0, 0, -20));
        });
        rig.Frames(3);
        Assert.False(playerdetction.move_rotate);
        rig.Find("Player Car").Transform.Position = Vector3.Zero;
        // Moving the transform does not raise the flag by itself; the frames give physics time to
        // notice the overlap.
        rig.Frames(4);
        Assert.True(playerdetction.move_rotate);
        var held = rig.Find("Tram").Transform.Position;
        rig.Seconds(1);
        Assert.Equal(held, rig.Find("Tram").Transform.Position);
        rig.Find("Player Car").Transform.Position = new Vector3(0, 0, 20);
        rig.Frames(4);
        Assert.False(playerdetction.move_rotate);
        rig.Seconds(1);
        Assert.NotEqual(held, rig.Find("Tram").Transform.Position);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_volumes_is_made_good_by_the_other_at_its_next_physics_step()
    {
        var rig = new PropRig(r =>
        {
            // Along z, A covers -3 to 3 and B covers 1 to 7. The 4 m long car at 2 covers 0 to 4
            // and touches both; at 6 it covers 4 to 8 and touches B alone.
            Volume(r, "Volume A", new Vector3(0, 0, 0));
            Volume(r, "Volume B", new Vector3(0, 0, 4));
            Player(r, new Vector3(0, 0, 2));
        });
        rig.Frames(4);
        Assert.True(playerdetction.move_rotate);
        // Out of A, still in B.
        rig.Find("Player Car").Transform.Position = new Vector3(0, 0, 6);
        rig.Frames(4);
        // Leaving A clears the shared flag, and B sets it again because the car is still inside.
        Assert.True(playerdetction.move_rotate);
        rig.Find("Player Car").Transform.Position = new Vector3(0, 0, 30);
        rig.Frames(4);
        Assert.False(playerdetction.move_rotate);
    }

    private static void Volume(Runtime r, string name, Vector3 at)
    {
        var volume = r.CreateObject(name);
        volume.Transform.Position = at;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 4, 6);
        box.IsTrigger = true;
        volume.AddComponent<playerdetction>();
    }

    private static void Player(Runtime r, Vector3 at)
    {
        var car = r.CreateObject("Player Car");
        car.Tag = "Player";
        car.Transform.Position = at;
        // Kinematic, so gravity does not move the car and it stays where the test puts it.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
    }

    /// <summary>
    /// Moves at 2 units per second along its own z axis, by real time or by game time as
    /// ignoreTimescale says.
    /// </summary>
    private static void Mover(Runtime r, bool ignoreTimescale)
    {
        var mover = r.CreateObject("Tram").AddComponent<AutoMoveAndRotate>();
        mover.moveUnitsPerSecond = new Vector3andSpace(new Vector3(0, 0, 2), Space.Self);
        mover.ignoreTimescale = ignoreTimescale;
    }
}
