/*
 * Checks what VehicleNitro does to the nitro button and to a held boost once its bar reads exactly
 * 0. A test stores the mode settings, publishes a HudCameraScript (or null) in the static
 * instance, adds the nitro to a body tagged Player, then steps frames and reads the button, the
 * boost flag or the log. Settings and instance are set before the first frame runs.
 */
using System.Numerics;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

/// <summary>What an exactly empty nitro bar does, by the stored "SelectedMode" and, without one, by the play mode.</summary>
public sealed class EmptyBarTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class after each test; the static reference would otherwise carry this
    /// test's button into the next one.
    /// </summary>
    public void Dispose() => HudCameraScript.instance = null;

    /// <summary>
    /// A stored mode wins over modeSelect: with 1 stored, modeSelect 1 no longer ends the boost,
    /// and 0 or 7 change neither button nor boost. Without one, modeSelect 1 ends it in GamePlay
    /// but not in FreeMode.
    /// </summary>
    [Theory]
    // stored "SelectedMode" (null: none), "modeSelect", scene, nitro button shown, boost still held
    [InlineData(null, 1, "GamePlay", true, false)]
    [InlineData(null, 2, "GamePlay", false, true)]
    [InlineData(null, 1, "FreeMode", false, true)]
    [InlineData(2, 2, "GamePlay", true, false)]
    [InlineData(1, 1, "GamePlay", true, true)]
    [InlineData(0, 1, "GamePlay", false, true)]
    [InlineData(7, 1, "GamePlay", false, true)]
    public void Career_ends_the_boost_on_an_empty_bar_and_free_drive_keeps_it(int? stored, int modeSelect, string scene, bool shown, bool held)
    {
        var rig = new VehicleRig(scene: scene);
        if (stored is { } value)
            rig.Runtime.Prefs.SetInt("SelectedMode", value);
        rig.Runtime.Prefs.SetInt("modeSelect", modeSelect);
        var button = rig.Object("Nitro Button");
        // Hidden beforehand, so a shown button can only come from the reaction.
        button.SetActive(false);
        HudCameraScript.instance = new HudCameraScript { nosbtn = button };
        var body = rig.Body("Car", Vector3.Zero, tag: "Player");
        var nitro = body.GameObject.AddComponent<VehicleNitro>();
        nitro.nitrobar = rig.Object("Bar").AddComponent<Image>();
        nitro.nitrobar.FillAmount = 0f;
        rig.Frames();
        nitro.NitroButtonClickedDown1();
        rig.Frames();
        Assert.Equal(shown, button.ActiveSelf);
        Assert.Equal(held, nitro.NitroClicked);
    }

    [Fact]
    public void A_bar_drained_to_empty_in_career_ends_the_boost_there()
    {
        var rig = new VehicleRig(scene: "GamePlay");
        rig.Runtime.Prefs.SetInt("modeSelect", 1);
        var button = rig.Object("Nitro Button");
        HudCameraScript.instance = new HudCameraScript { nosbtn = button };
        var body = rig.Body("Car", Vector3.Zero, tag: "Player");
        var nitro = body.GameObject.AddComponent<VehicleNitro>();
        nitro.nitrobar = rig.Object("Bar").AddComponent<Image>();
        nitro.nitrobar.FillAmount = 0.01f;
        rig.Frames();
        nitro.NitroButtonClickedDown1();
        // Each frame drains 0.02 * 0.2 = 0.004, so 0.01 is down to 0.002 here and reaches 0 on the
        // third frame.
        rig.Frames(2);
        Assert.True(nitro.NitroClicked);
        rig.Frames(2);
        Assert.Equal(0f, nitro.nitrobar.FillAmount);
        Assert.False(nitro.NitroClicked);
        var speed = body.Velocity.Z;
        rig.Frames(5);
        Assert.Equal(speed, body.Velocity.Z, 4);
    }

    [Fact]
    public void Without_a_level_controller_the_reaction_is_logged_once_and_play_goes_on()
    {
        // The controller of an earlier test's game is still referenced class-wide; this game has none.
        HudCameraScript.instance = null;
        var rig = new VehicleRig(scene: "GamePlay");
        rig.Runtime.Prefs.SetInt("SelectedMode", 2);
        var body = rig.Body("Car", Vector3.Zero, tag: "Player");
        var nitro = body.GameObject.AddComponent<VehicleNitro>();
        nitro.nitrobar = rig.Object("Bar").AddComponent<Image>();
        nitro.nitrobar.FillAmount = 0f;
        rig.Frames(5);
        // Five frames pass on an empty bar, so logging on each one would give more than a single
        // line.
        Assert.Single(rig.Runtime.Log.Lines, l => l.Contains("no level run controller"));
        Assert.False(nitro.NitroClicked);
    }
}
