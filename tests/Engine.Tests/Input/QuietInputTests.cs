/*
 * Sets up an idle input state, does one thing to it and checks InputState.Quiet after the next
 * frame. Keys and buttons break the quiet for as long as they are held and in the frame they are
 * let go, while a stick or trigger breaks it only when its value changes. Quiet is worked out
 * frame by frame, so each test has to step the game between an action and its check.
 */
using System.Numerics;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Input;

/// <summary>
/// A frame is quiet only while the player does nothing at all: a scene may then draw fewer pictures, so anything the
/// player does must end the quiet in the frame it happens, and letting go must be seen too.
/// </summary>
public class QuietInputTests
{
    /// <summary>
    /// The test rests the pointer at (10, 10) before each action. The press and the click use that
    /// same spot, so that they are noticed for the button alone and not for a movement.
    /// </summary>
    public static TheoryData<string, Action<InputState>> Actions => new()
    {
        { "a key held", i => i.SetHardwareKey(Key.Left, true) },
        { "a key tapped between frames", i => i.TapHardwareKey(Key.Enter) },
        { "a key held by a script", i => i.SetScriptKey(Key.Up, true) },
        { "a gamepad button held", i => i.SetGamepadButton(GamepadButton.South, true) },
        { "a gamepad button tapped", i => i.TapGamepadButton(GamepadButton.DPadDown) },
        { "a stick moved", i => i.SetGamepadAxis(GamepadAxis.LeftX, 0.6f) },
        { "the pointer moved", i => i.SetPointer(new Vector2(300, 200), held: false) },
        { "the pointer pressed where it rests", i => i.SetPointer(new Vector2(10, 10), held: true) },
        { "a click between frames", i => i.TapPointer(new Vector2(10, 10)) },
        { "the wheel scrolled", i => i.SetScroll(1f) },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Anything_the_player_does_ends_the_quiet_in_that_frame(string what, Action<InputState> act)
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.SetPointer(new Vector2(10, 10), held: false);
        // Placing the pointer can itself count as a move, so a second frame with nothing new is
        // needed before the quiet is checked.
        game.Frames(2);
        Assert.True(input.Quiet, "nothing done yet");

        act(input);
        game.Frames();
        Assert.False(input.Quiet, what);
    }

    [Fact]
    public void Letting_go_is_not_quiet_and_the_frame_after_it_is()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.SetPointer(new Vector2(10, 10), held: false);
        input.SetHardwareKey(Key.Space, true);
        input.SetGamepadButton(GamepadButton.East, true);
        // Several frames, to show that holding keeps the quiet away and not just the moment of
        // pressing.
        game.Frames(3);
        Assert.False(input.Quiet);

        input.SetHardwareKey(Key.Space, false);
        input.SetGamepadButton(GamepadButton.East, false);
        // Nothing is down any more, but the letting go falls in this frame; only the next one has
        // nothing to tell.
        game.Frames();
        Assert.False(input.Quiet);
        game.Frames();
        Assert.True(input.Quiet);
    }

    [Fact]
    public void A_stick_left_resting_off_centre_is_quiet_once_it_stops_moving()
    {
        var game = new TestGame();
        var input = game.Runtime.Input;
        input.SetPointer(new Vector2(10, 10), held: false);
        // The value stays at -1 to the end. Arriving there ends the quiet for one frame; were the
        // distance from zero what counted, the later frames could never be quiet.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -1f);
        game.Frames();
        Assert.False(input.Quiet);
        game.Frames(2);
        Assert.True(input.Quiet);
    }
}
