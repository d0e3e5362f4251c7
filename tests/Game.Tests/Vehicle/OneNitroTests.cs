using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Level;
using CheckpointDrive.Game.Tests.Support;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

/// <summary>One nitro in each mode: one control on screen named NITRO, shown when it can boost, fired by Left Shift and the gamepad too.</summary>
public sealed class OneNitroTests : IDisposable
{
    public OneNitroTests() => checkp.ns_pick = false;

    public void Dispose()
    {
        checkp.ns_pick = false;
        FreeModeGameManager.instance = null;
    }

    [Theory]
    [InlineData("free drive")]
    [InlineData("FreeMode")]
    public void Free_drive_shows_one_NITRO_control_that_the_button_the_key_and_the_gamepad_all_fire(string where)
    {
        var game = Open(where);
        Assert.Equal(new[] { "NITRO" }, NitroControls(game));
        var gauge = Gauge(game);
        foreach (var press in new Action<bool>[] { held => game.Runtime.Input.SetScriptKey(Key.LeftShift, held), held => game.Runtime.Input.SetGamepadButton(GamepadButton.South, held), held => Press(gauge, held) })
        {
            press(true);
            game.Frames(2);
            Assert.True(gauge.nos);
            Assert.Equal(NitroGaugeControls.NitroBoost, VehicleRegistry.Of(game.Runtime).ActivePlayer!.Boost);
            // The kit's own boost is off: the key fires the game's nitro, not a second boost.
            Assert.Equal(1f, gauge.BoostInput);
            press(false);
            game.Frames(2);
            Assert.False(gauge.nos);
            Assert.Equal(1f, VehicleRegistry.Of(game.Runtime).ActivePlayer!.Boost);
        }
    }

    [Theory]
    [InlineData(2, "Nos 1")]
    [InlineData(2, "Nitro Pickup")]
    public void A_career_run_shows_its_NITRO_only_while_a_can_or_a_bottle_has_fuelled_it(int level, string pickup)
    {
        var play = LevelPlay.Career(level);
        Assert.Empty(NitroControls(play.Game));
        play.Touch(play.Run.levels[level - 1].EndPoint.Parent!.GameObject.Transform.Children.Select(c => c.GameObject).First(o => o.Name == pickup));
        play.ParkAtStart();
        play.Game.Frames(3);
        Assert.Equal(new[] { "NITRO" }, NitroControls(play.Game));
        var gauge = Gauge(play.Game);
        Assert.Equal(1f, gauge.nos_slider);

        // No more fuel on the road ahead: this test watches one fill run dry.
        foreach (var other in play.Run.levels[level - 1].EndPoint.Parent!.GameObject.Transform.Children.Select(c => c.GameObject).Where(o => o.Name.StartsWith("Nos") || o.Name == "Nitro Pickup"))
            other.SetActive(false);
        play.Game.Runtime.Input.SetScriptKey(Key.LeftShift, true);
        play.Game.Seconds(NitroGaugeControls.DrainSeconds + 0.5);
        Assert.False(gauge.nos);
        Assert.Empty(NitroControls(play.Game));
    }

    private static GameFixture Open(string where)
    {
        if (where == "FreeMode")
        {
            var game = new GameFixture();
            game.Prefs.SetInt("Vehicle", 1);
            // A career run before must not ration the free drive.
            game.Prefs.SetInt("modeSelect", 1);
            game.Open("FreeMode");
            game.Frames(2);
            return game;
        }
        return new LevelPlay(LevelRun.FreeDrive()).Game;
    }

    private static NitroGaugeControls Gauge(GameFixture game) =>
        game.Runtime.LoadedObjects().Select(o => o.GetComponent<NitroGaugeControls>()).First(g => g is not null)!;

    private static void Press(NitroGaugeControls gauge, bool held)
    {
        if (held)
            gauge.nosTrue();
        else
            gauge.nosFalse();
    }

    // The captions of every button the player can reach that reads as a boost of some kind.
    private static List<string> NitroControls(GameFixture game)
    {
        var buttons = new List<Button>();
        game.Runtime.Ui.ReachableButtons(buttons);
        return buttons
            .SelectMany(b => b.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Label>()?.Text))
            .OfType<string>()
            .Where(t => t.Contains("NITRO") || t.Contains("NOS") || t.Contains("N2O") || t.Contains("BOOST"))
            .ToList();
    }
}
