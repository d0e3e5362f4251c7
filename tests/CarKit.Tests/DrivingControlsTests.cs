/*
 * Checks the path from keys and on-screen buttons through DrivingControls to the player's
 * CarController. Drive sets up a track, a car, a canvas and a CountingControls, whose overrides
 * record when inputs are written and what the physics step sees. Tests set raw input on
 * Runtime.Input, run frames and compare the car's properties. Input stays held until it is
 * cleared, so release is tested by clearing it and running further frames.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class DrivingControlsTests
{
    [Theory]
    [InlineData(Key.Up, 1f, 0f, 0f, false, 1f)]
    [InlineData(Key.W, 1f, 0f, 0f, false, 1f)]
    [InlineData(Key.Down, 0f, 1f, 0f, false, 1f)]
    [InlineData(Key.Left, 0f, 0f, -1f, false, 1f)]
    [InlineData(Key.D, 0f, 0f, 1f, false, 1f)]
    [InlineData(Key.Space, 0f, 0f, 0f, true, 1f)]
    [InlineData(Key.LeftShift, 0f, 0f, 0f, false, 2.5f)]
    public void Keys_drive_the_players_vehicle(Key key, float throttle, float brake, float steering, bool handbrake, float boost)
    {
        var (track, car, _) = Drive();
        track.Runtime.Input.SetScriptKey(key, true);
        track.Frame();
        Assert.Equal((throttle, brake, steering, handbrake, boost), (car.Throttle, car.Brake, car.Steering, car.Handbrake, car.Boost));
        track.Runtime.Input.SetScriptKey(key, false);
        track.Frame();
        // With nothing held the controls write neutral values, so the car does not keep the last
        // input; neutral boost is 1, not 0.
        Assert.Equal((0f, 0f, 0f, false, 1f), (car.Throttle, car.Brake, car.Steering, car.Handbrake, car.Boost));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Inputs_reach_the_vehicle_only_while_it_can_be_controlled_and_nothing_else_drives_it(bool canControl, bool externallyDriven, bool written)
    {
        var (track, car, controls) = Drive();
        car.CanControl = canControl;
        car.ExternallyDriven = externallyDriven;
        // A marker value the controls would not produce from a fully pressed key: if 0.3 survives
        // the frame, nothing overwrote it.
        car.Throttle = 0.3f;
        track.Runtime.Input.SetScriptKey(Key.Up, true);
        track.Frame();
        Assert.Equal(written ? 1f : 0.3f, car.Throttle);
        // The controls still read the key when they may not drive the car; just the writing is
        // held back.
        Assert.Equal(1f, controls.ThrottleInput);
        Assert.Equal(written ? 1 : 0, controls.Written);
        Assert.True(controls.PhysicsSteps >= 1);
    }

    [Theory]
    [InlineData("Gas Button", 1f, 0f, 0f, false, 1f)]
    [InlineData("Brake Button", 0f, 1f, 0f, false, 1f)]
    [InlineData("Left Button", 0f, 0f, -1f, false, 1f)]
    [InlineData("Right Button", 0f, 0f, 1f, false, 1f)]
    [InlineData("Handbrake Button", 0f, 0f, 0f, true, 1f)]
    [InlineData("Boost Button", 0f, 0f, 0f, false, 2.5f)]
    public void Holding_an_on_screen_button_drives_until_it_is_let_go(string button, float throttle, float brake, float steering, bool handbrake, float boost)
    {
        var (track, car, controls) = Drive();
        var target = controls.Transform.Find(button)!.GameObject.GetComponent<Button>()!;
        // The pointer is placed from the button's own laid-out rectangle, so the test does not
        // depend on where the layout puts it.
        var centre = target.GetComponent<Image>()!.Rect.Center;
        track.Runtime.Input.SetPointer(centre, held: true);
        // Two frames are run after a pointer change, where the key tests need one, before the
        // car's values are compared.
        track.Frame();
        track.Frame();
        Assert.Equal((throttle, brake, steering, handbrake, boost), (car.Throttle, car.Brake, car.Steering, car.Handbrake, car.Boost));
        track.Runtime.Input.SetPointer(centre, held: false);
        track.Frame();
        track.Frame();
        Assert.Equal((0f, 0f, 0f, false, 1f), (car.Throttle, car.Brake, car.Steering, car.Handbrake, car.Boost));
    }

    [Fact]
    public void Boost_presses_add_up_but_never_past_the_kits_top_boost()
    {
        var (track, car, controls) = Drive();
        var boost = controls.BoostButton!;
        track.Runtime.Input.SetScriptKey(Key.LeftShift, true);
        track.Runtime.Input.SetGamepadButton(GamepadButton.South, true);
        track.Runtime.Input.SetPointer(boost.GetComponent<Image>()!.Rect.Center, held: true);
        track.Frame();
        track.Frame();
        // The Shift key and the on-screen button each give 2.5 when used alone, so holding them
        // together with the gamepad button must not exceed it.
        Assert.Equal(2.5f, car.Boost);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    [InlineData(Key.Left)]
    public void A_key_pressed_in_a_frame_reaches_the_wheels_in_that_frames_physics_step(Key key)
    {
        var (track, car, controls) = Drive();
        track.Runtime.Input.SetScriptKey(key, true);
        track.Frame();
        // Equality shows the inputs were written before the physics step of the same frame;
        // written after it, the step would have seen the previous frame's values.
        Assert.Equal((car.Throttle, car.Brake, car.Steering), controls.SeenByPhysics);
        // Needed beside the equality check, which would also hold if the key had no effect and
        // both sides were zero.
        Assert.NotEqual((0f, 0f, 0f), controls.SeenByPhysics);
        track.Runtime.Input.SetScriptKey(key, false);
        track.Frame();
        Assert.Equal((0f, 0f, 0f), controls.SeenByPhysics);
    }

    private static (TestTrack, CarController, CountingControls) Drive()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        var canvas = track.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        var controls = DrivingControls.Create<CountingControls>(canvas.Transform);
        // The first frame runs before the counter is cleared, so writes made during setup do not
        // count towards a test's own single frame.
        track.Frame();
        controls.Written = 0;
        return (track, car, controls);
    }

    /// <summary>
    /// Uses the hooks of DrivingControls as probes: one counts writes to the vehicle, the other
    /// takes a snapshot at the physics step.
    /// </summary>
    private sealed class CountingControls : DrivingControls
    {
        public int Written { get; set; }

        public int PhysicsSteps { get; private set; }

        /// <summary>
        /// Runs when inputs have gone to a vehicle, so the count stays 0 while the car cannot be
        /// controlled or is driven externally.
        /// </summary>
        protected override void OnInputsWritten(CarController vehicle) => Written++;

        /// <summary>Throttle, brake and steering of the vehicle as the last physics step found them.</summary>
        public (float, float, float) SeenByPhysics { get; private set; }

        protected override void OnPhysicsStep(CarController? vehicle)
        {
            PhysicsSteps++;
            // Without a vehicle the step is still counted, but the snapshot keeps its earlier
            // values.
            if (vehicle is not null)
                SeenByPhysics = (vehicle.Throttle, vehicle.Brake, vehicle.Steering);
        }
    }
}
