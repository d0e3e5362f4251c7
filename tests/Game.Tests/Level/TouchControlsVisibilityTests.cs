/*
 * Plays career level 1 with the touch controls set to Auto, Always or Never and checks when they
 * are visible and whether the gas pedal answers. Drive brings the level up, HoldUp stands for the
 * keyboard and PressGas for a finger. Both leave their input set until called again with false,
 * and both run two frames so that the level has reacted before the next assertion.
 */
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Settings;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>The on-screen driving controls make way for a keyboard driver and come back at a touch.</summary>
public sealed class TouchControlsVisibilityTests
{
    private static (LevelPlay Play, UiGroup Group, DrivingControls Controls) Drive(TouchControlsMode mode)
    {
        var play = LevelPlay.Career(1);
        // The mode is set once the level exists but before the four seconds run, so those seconds
        // already pass under it.
        GameSettings.Of(play.Runtime).TouchControls = mode;
        play.Game.Seconds(4);
        var controls = play.Run.controls.GetComponent<DrivingControls>()!;
        return (play, play.Run.controls.GetComponent<UiGroup>()!, controls);
    }

    private static void HoldUp(LevelPlay play, bool held)
    {
        play.Runtime.Input.SetScriptKey(Key.Up, held);
        play.Game.Frames(2);
    }

    private static void PressGas(LevelPlay play, DrivingControls controls, bool held)
    {
        var gas = controls.GasButton!;
        var canvas = gas.GameObject.GetComponentInParent<Canvas>()!;
        // Resolve gives the pedal's rectangle in canvas units; multiplying its centre by the
        // canvas scale turns it into a pointer position.
        play.Runtime.Input.SetPointer(UiLayout.Resolve(gas.GameObject).Rect.Center * canvas.Scale, held);
        play.Game.Frames(2);
    }

    [Fact]
    public void On_auto_the_keys_hide_them_and_a_press_on_the_hidden_gas_pedal_shows_them_and_drives()
    {
        var (play, group, controls) = Drive(TouchControlsMode.Auto);
        Assert.True(group.Visible);
        HoldUp(play, true);
        HoldUp(play, false);
        // Letting go of the key does not bring the controls back: they are still hidden two frames
        // after the release.
        Assert.False(group.Visible);

        PressGas(play, controls, true);
        Assert.True(group.Visible);
        Assert.Equal(1f, controls.ThrottleInput);
        PressGas(play, controls, false);
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, true, true)]
    [InlineData(TouchControlsMode.Never, false, false)]
    public void Always_and_never_hold_them_whatever_the_player_drives_with(TouchControlsMode mode, bool visible, bool pressable)
    {
        var (play, group, controls) = Drive(mode);
        HoldUp(play, true);
        HoldUp(play, false);
        Assert.Equal(visible, group.Visible);
        // The same press tells the modes apart: Always gives throttle 1, while under Never the
        // controls stay hidden and the throttle stays 0, unlike the hidden pedal under Auto.
        PressGas(play, controls, true);
        Assert.Equal(visible, group.Visible);
        Assert.Equal(pressable ? 1f : 0f, controls.ThrottleInput);
    }
}
