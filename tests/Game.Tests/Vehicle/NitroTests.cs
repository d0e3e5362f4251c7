/*
 * Checks VehicleNitro frame by frame: thrust, bar drain, camera view, flames and refill from a
 * pickup. The constructor builds a car, a camera resting at 60 degrees and a bar, and runs one
 * frame, so each test starts from a settled scene. Tests then press or release through the button
 * methods, or move the car into a pickup, and compare with sums over steps of 0.02 seconds.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

public class NitroTests
{
    private readonly VehicleRig _rig = new();
    private readonly Camera _camera;
    private readonly Rigidbody _body;
    private readonly VehicleNitro _nitro;
    private readonly Image _bar;

    public NitroTests()
    {
        // Free drive, so an empty bar does nothing unless a test says otherwise.
        _rig.Runtime.Prefs.SetInt("modeSelect", 2);
        _camera = _rig.MainCamera(60f);
        _body = _rig.Body("Car", Vector3.Zero, tag: "Player");
        _bar = _rig.Object("Nitro Bar").AddComponent<Image>();
        // Switched off so that the pickup test can see the bar being shown.
        _bar.Enabled = false;
        _nitro = _body.GameObject.AddComponent<VehicleNitro>();
        _nitro.nitrobar = _bar;
        _nitro.startLook = 60f;
        _nitro.EndLook = 70f;
        _nitro.Car1AfterBurner1 = _rig.Object("Flame 1");
        _nitro.Car1AfterBurner2 = _rig.Object("Flame 2");
        _nitro.Car1AfterBurner1.SetActive(false);
        _nitro.Car1AfterBurner2.SetActive(false);
        _rig.Frames();
    }

    /// <summary>
    /// The cap is exclusive: 49 is boosted to 49.2, drains the bar to 0.996 and widens the view to
    /// 60.8, while exactly 50 changes none of these. The flames follow the press alone and burn in
    /// each row.
    /// </summary>
    [Theory]
    // speed, thrust given
    [InlineData(49f, true)]
    [InlineData(50f, false)]
    [InlineData(60f, false)]
    public void Thrust_drain_and_widening_happen_only_below_the_cap(float speed, bool boosts)
    {
        _bar.FillAmount = 1f;
        _body.Velocity = new Vector3(0f, 0f, speed);
        _nitro.NitroButtonClickedDown1();
        _rig.Frames();
        Assert.Equal(boosts ? speed + 10f * 0.02f : speed, _body.Velocity.Z, 3);
        Assert.Equal(boosts ? 1f - 0.02f * 0.2f : 1f, _bar.FillAmount, 5);
        Assert.Equal(boosts ? 60f + 0.02f * 40f : 60f, _camera.FieldOfView, 4);
        Assert.Equal(boosts, _nitro.isNitro);
        Assert.True(_nitro.Car1AfterBurner1!.ActiveSelf && _nitro.Car1AfterBurner2!.ActiveSelf);
    }

    [Fact]
    public void An_empty_bar_still_boosts_in_acceleration_and_stays_empty()
    {
        _bar.FillAmount = 0f;
        _nitro.NitroButtonClickedDown1();
        _rig.Frames(10);
        // Ten steps of 10 * 0.02 make 2, the same thrust a filled bar gives.
        Assert.Equal(10 * 10f * 0.02f, _body.Velocity.Z, 3);
        Assert.Equal(0f, _bar.FillAmount);
        Assert.True(_nitro.NitroClicked);
    }

    [Fact]
    public void Impulse_adds_its_value_every_frame_never_drains_and_holds_the_resting_view()
    {
        _nitro.mode = VehicleNitro.Mode.Impulse;
        _bar.FillAmount = 0.5f;
        _nitro.NitroButtonClickedDown1();
        _rig.Frames(3);
        // Impulse is not scaled by the step time: three frames add 10 each, where acceleration
        // would give 0.6 in all.
        Assert.Equal(30f, _body.Velocity.Z, 3);
        Assert.Equal(0.5f, _bar.FillAmount);
        Assert.False(_nitro.isNitro);
        Assert.Equal(60f, _camera.FieldOfView, 4);
    }

    /// <summary>
    /// A step widens by 0.8 and narrows by 1.2. Five steps give 64 and two back give 61.6; thirteen
    /// would give 70.4 but stop at EndLook, and twenty back stop at startLook.
    /// </summary>
    [Theory]
    // steps held, view while held, steps after release, view after
    [InlineData(5, 64f, 2, 61.6f)]
    [InlineData(13, 70f, 3, 66.4f)]
    [InlineData(20, 70f, 20, 60f)]
    public void The_view_widens_40_and_narrows_60_degrees_a_second_within_its_bounds(int held, float wide, int released, float after)
    {
        _nitro.NitroButtonClickedDown1();
        _rig.Frames(held);
        Assert.Equal(wide, _camera.FieldOfView, 3);
        _nitro.NitroButtonClickedUp1();
        _rig.Frames(released);
        Assert.Equal(after, _camera.FieldOfView, 3);
        Assert.False(_nitro.Car1AfterBurner1!.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_cap_during_a_press_holds_the_wide_view_until_release()
    {
        _nitro.maxVelocity = 0.5f;
        _nitro.NitroButtonClickedDown1();
        _rig.Frames(10);
        var held = _camera.FieldOfView;
        // Speed is tested before the thrust: frames starting at 0, 0.2 and 0.4 are below 0.5 and
        // widen the view, and the fourth starts at 0.6 and does not.
        Assert.Equal(60f + 3 * 0.02f * 40f, held, 3);
        _rig.Frames(5);
        Assert.Equal(held, _camera.FieldOfView, 4);
        _nitro.NitroButtonClickedUp1();
        _rig.Frames();
        Assert.True(_camera.FieldOfView < held);
    }

    /// <summary>
    /// The full bar is a case too: the pickup is spent even when there is nothing to fill.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_pickup_fills_the_bar_shows_it_and_is_used_up(float before)
    {
        _bar.FillAmount = before;
        var pickup = NitroPickup.Create(_rig.Runtime, null, new Vector3(0f, 0f, 40f));
        _rig.Frames();
        _body.Transform.Position = new Vector3(0f, 1f, 40f);
        // An empty bar needs two frames inside, 0.7 and then a capped 1.
        _rig.Frames(3);
        Assert.True(_nitro.nitrobarimage);
        Assert.True(_bar.Enabled);
        Assert.Equal(1f, _bar.FillAmount);
        Assert.False(pickup.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(pickup.Transform.Find(NitroPickup.FlameName)!.GameObject.ActiveSelf);
        // While the car is inside, only the mesh and flame are hidden. The object stays active
        // until the car has left, and that exit is also what clears nitrobarimage.
        Assert.True(pickup.ActiveSelf);
        _body.Transform.Position = new Vector3(0f, 1f, 80f);
        _rig.Frames(2);
        Assert.False(_nitro.nitrobarimage);
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(1f, _bar.FillAmount);
    }

    [Fact]
    public void Inside_a_pickup_the_bar_refills_at_35_a_second()
    {
        _bar.FillAmount = 0.1f;
        // Set by hand in place of a pickup, to measure one step of the refill: 0.1 + 0.7 = 0.8.
        _nitro.nitrobarimage = true;
        _rig.Frames();
        Assert.Equal(0.1f + 0.02f * 35f, _bar.FillAmount, 5);
    }
}
