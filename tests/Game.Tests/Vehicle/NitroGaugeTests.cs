/*
 * Checks NitroGaugeControls against a real vehicle from the catalog: the gauge, its button, the
 * push on the body and the chase camera's distance. Start stores the play mode and runs the first
 * frame; 2 lets the boost work on an empty gauge, 1 makes it depend on a pickup. Pickups arrive
 * through the static flag checkp.ns_pick, which the controls clear when they take it. The tests
 * then set fields or call nosTrue and step frames of 0.02 seconds.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Vehicles;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

public sealed class NitroGaugeTests : IDisposable
{
    private readonly VehicleRig _rig = new();
    private readonly GameObject _car;
    private readonly CarController _controller;
    private readonly Rigidbody _body;
    private readonly ChaseCamera _chase;
    private readonly NitroGaugeControls _controls;

    public NitroGaugeTests()
    {
        // The flag is static, so it is cleared before as well as after each test; a leftover
        // pickup would fill the gauge on the first frame.
        checkp.ns_pick = false;
        _car = VehicleFactory.Create(_rig.Runtime, ShippedVehicles.Catalog[0], 0);
        _controller = _car.GetComponent<CarController>()!;
        _body = _car.GetComponent<Rigidbody>()!;
        _body.UseGravity = false;
        var camera = _rig.MainCamera(60f);
        _chase = camera.GameObject.AddComponent<ChaseCamera>();
        _controls = NitroGauge.CreateControls(UiFactory.CreateCanvas(_rig.Runtime, "HUD").Transform);
    }

    public void Dispose() => checkp.ns_pick = false;

    /// <summary>
    /// Found by position: the flame has to remain the car's second child.
    /// </summary>
    private GameObject Flame => _car.Transform.GetChild(1).GameObject;

    /// <summary>
    /// Call it before any other frame runs, so that the mode is already stored when the components
    /// first update.
    /// </summary>
    private void Start(int modeSelect)
    {
        _rig.Runtime.Prefs.SetInt("modeSelect", modeSelect);
        _rig.Frames();
    }

    [Fact]
    public void In_free_drive_the_boost_works_on_an_empty_gauge()
    {
        Start(2);
        _controls.nosTrue();
        var speed = _body.Velocity.Z;
        _rig.Frames(5);
        Assert.Equal(0f, _controls.nos_slider);
        Assert.True(_controls.ns_btn!.ActiveSelf);
        Assert.Equal(1f, _controller.Throttle);
        Assert.Equal(NitroGaugeControls.NitroBoost, _controller.Boost);
        Assert.True(Flame.ActiveSelf);
        // Five steps at 20 a second squared add 2; the throttle may add more, hence a lower bound
        // with a little room for rounding.
        Assert.True(_body.Velocity.Z - speed >= 5 * 20f * 0.02f - 1e-3f);
        Assert.DoesNotContain("nos activate", _rig.Runtime.Log.Lines);
    }

    [Fact]
    public void In_career_the_button_waits_for_a_pickup_and_the_gauge_drains_in_three_seconds()
    {
        Start(1);
        Assert.False(_controls.ns_btn!.ActiveSelf);
        checkp.ns_pick = true;
        _rig.Frames();
        Assert.False(checkp.ns_pick);
        Assert.True(_controls.ns_btn.ActiveSelf);
        Assert.Equal(1f, _controls.nos_slider);
        _controls.nosTrue();
        _rig.Seconds(1.5);
        Assert.Equal(0.5f, _controls.nos_slider, 1);
        Assert.Contains("nos activate", _rig.Runtime.Log.Lines);
        // Together with the 1.5 seconds before, this makes 3.1, just past the three a full gauge
        // lasts.
        _rig.Seconds(1.6);
        Assert.False(_controls.nos);
        Assert.False(_controls.ns_btn.ActiveSelf);
        Assert.False(Flame.ActiveSelf);
    }

    [Fact]
    public void A_pickup_while_holding_refills_to_full_and_the_drain_starts_again_from_1()
    {
        Start(1);
        _controls.nos_slider = 0.4f;
        _controls.nosTrue();
        _rig.Frames(3);
        checkp.ns_pick = true;
        _rig.Frames();
        // Refill and drain share the frame: the gauge goes to 1 and loses 0.02 / 3 at once,
        // whatever was left before.
        Assert.Equal(1f - 0.02f / 3f, _controls.nos_slider, 5);
        _rig.Frames();
        // The image trails the value by a frame, so it now shows what nos_slider held one frame
        // ago.
        Assert.Equal(1f - 0.02f / 3f, _controls.ns_slider!.FillAmount, 5);
    }

    [Theory]
    // gauge, button kept and boost held
    [InlineData(0.01f, true)]
    [InlineData(0.0099f, false)]
    public void The_button_goes_only_when_the_gauge_is_below_a_hundredth(float gauge, bool kept)
    {
        Start(1);
        _controls.ns_btn!.SetActive(true);
        _controls.nos_slider = gauge;
        // With the boost off nothing drains, so the frame judges exactly the gauge value given.
        _controls.nos = false;
        _rig.Frames();
        Assert.Equal(kept, _controls.ns_btn.ActiveSelf);
    }

    [Fact]
    public void The_push_goes_on_in_steps_without_a_controllable_vehicle()
    {
        Start(2);
        _controls.nosTrue();
        // One frame under control lets the controls pick up the body; they keep it in rb and go on
        // pushing it once control is gone.
        _rig.Frames();
        _controller.CanControl = false;
        var speed = _body.Velocity.Z;
        _rig.Frames(4);
        Assert.True(_body.Velocity.Z - speed >= 4 * 20f * 0.02f - 1e-3f);
        Assert.Same(_body, _controls.rb);
    }

    [Fact]
    public void A_pickup_flag_waits_for_a_controllable_vehicle()
    {
        Start(1);
        _controller.CanControl = false;
        checkp.ns_pick = true;
        _rig.Frames(3);
        // The flag stays up while nobody can use it, so a pickup is delayed and not lost.
        Assert.True(checkp.ns_pick);
        Assert.Equal(0f, _controls.nos_slider);
        _controller.CanControl = true;
        _rig.Frames();
        Assert.False(checkp.ns_pick);
        Assert.Equal(1f, _controls.nos_slider);
    }

    /// <summary>
    /// Each frame moves the camera 0.05. The limit is checked before the step, so 12.98 goes to
    /// 13.03 and stops there, while exactly 13 does not move; inward, 9.52 ends at 9.47 the same
    /// way.
    /// </summary>
    [Theory]
    // distance before, boosting, frames, distance after
    [InlineData(9.5f, true, 10, 10f)]
    [InlineData(12.98f, true, 3, 13.03f)]
    [InlineData(13f, true, 3, 13f)]
    [InlineData(11f, false, 10, 10.5f)]
    [InlineData(9.52f, false, 3, 9.47f)]
    public void The_chase_camera_steps_back_toward_13_while_boosting_and_in_toward_9_5_after(float before, bool boosting, int frames, float after)
    {
        Start(2);
        _chase.Distance = before;
        _controls.nos = boosting;
        _rig.Frames(frames);
        Assert.Equal(after, _chase.Distance, 3);
    }
}
