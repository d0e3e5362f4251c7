/*
 * Opens the free drive with its pause panel showing, then works the tilt-steering switch by keys
 * and by pointer, checking the switch and its stored setting together. xUnit builds a new instance
 * for each test case, so the constructor gives every case its own game and freshly opened panel.
 * The manager is reached through a static instance, which Dispose clears so that no later test
 * finds this game's manager.
 */
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.FreeMode;

/// <summary>The free drive's pause panel by keyboard: the tilt-steering switch takes the focus and flips like a button, and a click flips it once.</summary>
public sealed class PauseToggleFocusTests : IDisposable
{
    private readonly GameFixture _game = new();

    public PauseToggleFocusTests()
    {
        _game.Prefs.SetInt("Vehicle", 1);
        _game.Open("FreeMode");
        _game.Frames(2);
        Tap(Key.P);
        Assert.True(FreeModeGameManager.instance!.pauseMenu!.ActiveInHierarchy, "P did not open the pause panel");
    }

    public void Dispose() => FreeModeGameManager.instance = null;

    private void Tap(Key key) => _game.Tap(key);

    private string? Focused => _game.Runtime.Ui.Navigator.Focused?.Name;

    private Toggle Switch => FreeModeGameManager.instance!.settingtoggle!;

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Tab)]
    public void The_tilt_steering_switch_is_reached_by_keys_and_enter_switches_it_and_its_setting(Key move)
    {
        Assert.Equal("Resume", Focused);
        var seen = new List<string?>();
        // Six moves are the limit, so a focus order that misses the switch fails below with the
        // path it took instead of looping forever.
        for (var i = 0; i < 6 && Focused != "Control Setting"; i++)
        {
            Tap(move);
            seen.Add(Focused);
        }
        Assert.True(Focused == "Control Setting", $"the focus went {string.Join(" > ", seen)}");
        Tap(Key.Enter);
        Assert.True(Switch.IsOn);
        Assert.Equal(1, _game.Prefs.GetInt(ProgressKeys.Control));
        Tap(Key.Space);
        Assert.False(Switch.IsOn);
        Assert.Equal(0, _game.Prefs.GetInt(ProgressKeys.Control));
        Tap(Key.Up);
        Assert.Equal("Settings", Focused);
    }

    [Fact]
    public void A_click_on_the_switch_flips_it_once()
    {
        var canvas = Switch.GameObject.GetComponentInParent<Canvas>()!;
        // Scaling turns the canvas position into a pointer position: a centre of 100,50 at scale 2
        // is pressed at 200,100.
        var centre = UiLayout.Resolve(Switch.GameObject).Rect.Center * canvas.Scale;
        // Press and release each get a frame of their own; a switch that reacted to both would end
        // up off again.
        _game.Runtime.Input.SetPointer(centre, held: true);
        _game.Frames(1);
        _game.Runtime.Input.SetPointer(centre, held: false);
        _game.Frames(1);
        Assert.True(Switch.IsOn);
        Assert.Equal(1, _game.Prefs.GetInt(ProgressKeys.Control));
    }
}
