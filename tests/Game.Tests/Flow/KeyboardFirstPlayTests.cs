/*
 * Plays a fresh install from the splash to level 2 with key taps, checking at each stop which
 * control holds the focus. One fixture keeps the running game and its preferences, so the steps of
 * the test build on each other and must stay in order. Pressing a button means tabbing to it by
 * name and then entering it. Waiting for a scene advances game time in small steps and clears any
 * ad that suspends the runtime on the way.
 */
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Flow;

/// <summary>The first play from a new install with the keyboard alone: not one pointer press from splash to level 2.</summary>
public sealed class KeyboardFirstPlayTests
{
    private readonly GameFixture _game = new();

    private void Tap(Key key) => _game.Tap(key);

    private string? Focused => _game.Runtime.Ui.Navigator.Focused?.Name;

    /// <summary>Tabs round the screen until the named button has the focus.</summary>
    private void TabTo(string name)
    {
        // The cap of 30 tabs turns an unreachable button into a failed assertion instead of an
        // endless loop. A button that already has the focus gets no tab.
        for (var i = 0; i < 30 && Focused != name; i++)
            Tap(Key.Tab);
        Assert.Equal(name, Focused);
    }

    private void Press(string name)
    {
        TabTo(name);
        Tap(Key.Enter);
    }

    /// <summary>A full-screen ad is closed as a keyboard player would: Escape once its close button is up.</summary>
    private void CloseAds()
    {
        for (var waited = 0.0; _game.Runtime.IsSuspended && waited < 40; waited += 0.25)
        {
            // Time has to pass before each Escape, because the close button may not be up yet.
            // With nothing suspended the loop is skipped and the assertion passes at once.
            _game.Seconds(0.25);
            Tap(Key.Escape);
        }
        Assert.False(_game.Runtime.IsSuspended, "an ad stayed up");
    }

    private void WaitForScene(string scene)
    {
        // Only the 0.1 second steps count towards the 20; time spent closing ads comes on top.
        for (var waited = 0.0; _game.Runtime.Scenes.Active.Name != scene && waited < 20; waited += 0.1)
        {
            _game.Seconds(0.1);
            CloseAds();
        }
        Assert.Equal(scene, _game.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void Menu_garage_a_purchase_mode_level_run_results_and_next_all_go_by_keyboard()
    {
        _game.Prefs.SetInt(ProgressKeys.TotalEarning, 600);
        _game.Open(SceneNames.Splash);
        WaitForScene(SceneNames.MainMenu);
        _game.Seconds(0.5);

        Assert.Equal("Play Button", Focused);
        Tap(Key.Enter);
        CloseAds();
        _game.Seconds(4.2);

        Assert.Equal("Garage Next", Focused);
        Press("Garage Right");
        Press("Garage Buy");
        Assert.Equal("Unlock YES", Focused);
        Tap(Key.Enter);
        // Ownership counts vehicles from 0 and the stored vehicle counts from 1, so one step right
        // in the garage gives ownership 1 here and vehicle 2 below.
        Assert.Equal(1, _game.Prefs.GetInt(ProgressKeys.Ownership(1)));
        Press("Garage Next");
        _game.Seconds(1.2);
        Assert.Equal(2, _game.Prefs.GetInt(ProgressKeys.Vehicle));

        Assert.Equal("Career Card", Focused);
        Tap(Key.Space);
        _game.Seconds(3.2);
        Assert.Equal("Level 1", Focused);
        Tap(Key.Enter);
        WaitForScene(SceneNames.GamePlay);
        _game.Seconds(0.5);

        Assert.Equal("Info Close", Focused);
        Tap(Key.Enter);
        _game.PlayToEnd("wait 3.5\nautopilot on\nwait-scene \"Game Over\" 400\nwait 0.1\nexpect-pref GameOver LevelComplete\n");
        CloseAds();
        _game.Seconds(0.2);

        Assert.Equal("Results Next", Focused);
        Tap(Key.Enter);
        WaitForScene(SceneNames.GamePlay);
        Assert.Equal(2, _game.Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(2, _game.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        Assert.Equal(0, _game.Runtime.Input.TouchCount);
    }
}
