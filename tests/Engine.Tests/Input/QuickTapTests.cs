/*
 * Puts taps into the input state of a TestGame and steps it frame by frame to see when the press
 * and the release show. What is set between frames is taken in by the next Frames call, and the
 * down, up, pressed and released answers hold for that one frame. Keys, gamepad buttons and the
 * pointer are each tried, as is taking a press away with the consume calls.
 */
using System.Numerics;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Input;

/// <summary>A press the host saw come and go between two frames is one press and one release, never none and never two.</summary>
public class QuickTapTests
{
    [Fact]
    public void A_key_tapped_between_frames_is_down_for_one_frame_then_up()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.TapHardwareKey(Key.F12);
        game.Frames();
        Assert.True(input.GetKeyDown(Key.F12));
        Assert.True(input.GetKey(Key.F12));
        game.Frames();
        Assert.True(input.GetKeyUp(Key.F12));
        Assert.False(input.GetKey(Key.F12));
        // A third frame shows that the release, too, is told only once.
        game.Frames();
        Assert.False(input.GetKeyDown(Key.F12) || input.GetKeyUp(Key.F12));
    }

    [Fact]
    public void A_tap_on_a_key_that_is_still_held_adds_no_second_press()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.SetHardwareKey(Key.Enter, true);
        input.TapHardwareKey(Key.Enter);
        game.Frames();
        Assert.True(input.GetKeyDown(Key.Enter));
        // The key has been down since the last frame, so this tap may neither start a new press
        // nor let the key go.
        input.TapHardwareKey(Key.Enter);
        game.Frames();
        Assert.False(input.GetKeyDown(Key.Enter));
        Assert.True(input.GetKey(Key.Enter));
    }

    [Fact]
    public void A_gamepad_button_tapped_between_frames_is_one_press()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.TapGamepadButton(GamepadButton.South);
        game.Frames();
        Assert.True(input.GetButtonDown(GamepadButton.South));
        // Nothing lets the button go here; the tap has to end by itself after its one frame.
        game.Frames();
        Assert.False(input.GetButtonDown(GamepadButton.South) || input.GetButton(GamepadButton.South));
    }

    [Fact]
    public void A_click_between_frames_is_a_press_where_it_happened_then_a_release()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        // Rests the pointer elsewhere first, so the position (300, 200) can only have come from
        // the tap.
        input.SetPointer(new Vector2(10, 10), held: false);
        input.TapPointer(new Vector2(300, 200));
        game.Frames();
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(300, 200), input.PointerPosition);
        // The host reports the pointer as up in the same place, and the press of the frame before
        // now turns into a release.
        input.SetPointer(new Vector2(300, 200), held: false);
        game.Frames();
        Assert.True(input.PointerReleased);
        game.Frames();
        Assert.False(input.PointerPressed || input.PointerReleased);
    }

    [Fact]
    public void A_consumed_press_is_gone_for_the_rest_of_the_frame()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.TapHardwareKey(Key.Escape);
        input.TapGamepadButton(GamepadButton.East);
        game.Frames();
        // Both presses are taken away after the frame has run, and no other frame follows, so the
        // checks below see the consuming itself and not the press running out.
        input.ConsumeKeyDown(Key.Escape);
        input.ConsumeButtonDown(GamepadButton.East);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetButtonDown(GamepadButton.East));
    }
}
