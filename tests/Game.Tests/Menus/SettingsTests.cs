/*
 * Works the settings screen through key presses and reads the result from three places: the
 * widgets, the preference store and the running game's audio, window and input. OpenSettings
 * brings up the screen, Tap presses a key and Focused tells where the navigator stands. The
 * restart tests open a SQLite store on one folder several times in a row, each time with a new
 * game whose ApplyAll takes up what the last one stored. The final theory spoils one stored value
 * and expects ApplyAll to repair it.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Settings;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Menus;

/// <summary>The settings screen by keyboard, what it stores, and what the game makes of a stored value at launch.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps the cases apart, while
    /// within one case the path stays the same and a second store finds what the first wrote.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "checkpoint-drive-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that opens no SQLite store leaves no folder, and Directory.Delete throws when the
        // path is missing.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Reaches the screen by clicking its button, with a frame run before the click and two after
    /// it, so the menu has run before it is clicked and the screen before a test asks for its
    /// focus.
    /// </summary>
    private static MenuRig OpenSettings(IPreferenceStore? store = null)
    {
        var rig = new MenuRig(store).Open();
        rig.Game.Frames(1);
        rig.Object("Settings Button").GetComponent<Engine.UI.Button>()!.Click();
        rig.Game.Frames(2);
        return rig;
    }

    private static void Tap(MenuRig rig, Key key) => KeyboardNavigationTests.Tap(rig, key);

    /// <summary>
    /// Null when nothing has the focus, so a comparison with a name fails as an assertion instead
    /// of throwing.
    /// </summary>
    private static string? Focused(MenuRig rig) => rig.Runtime.Ui.Navigator.Focused?.Name;

    [Fact]
    public void The_screen_opens_on_its_first_tab_and_down_and_right_step_a_value_which_is_applied_and_stored_at_once()
    {
        var rig = OpenSettings();
        Assert.Equal("Settings General Tab", Focused(rig));
        Tap(rig, Key.Down);
        Assert.Equal("Setting MASTER VOLUME", Focused(rig));
        // From the default of 100, two steps to the left give 80, stored as a whole percentage and
        // handed to the audio as 0.8.
        Tap(rig, Key.Left);
        Tap(rig, Key.Left);
        Assert.Equal(80, rig.Prefs.GetInt(GameSettings.MasterVolumeKey));
        Assert.Equal(0.8f, rig.Runtime.Audio.MasterVolume, 3);
        Assert.Equal("Setting MASTER VOLUME", Focused(rig));

        // FULLSCREEN is the fourth row below MASTER VOLUME; a row put between them changes the
        // number of presses needed.
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Assert.Equal("Setting FULLSCREEN", Focused(rig));
        Tap(rig, Key.Enter);
        Assert.True(rig.Runtime.App.Fullscreen);
        Assert.Equal(1, rig.Prefs.GetInt(GameSettings.FullscreenKey));

        // One press closes the settings and nothing more: the exit dialog must not open from the
        // same Escape.
        Tap(rig, Key.Escape);
        Assert.False(rig.Object("Settings").ActiveSelf);
        Assert.False(rig.Object("Exit Dialog").ActiveSelf);
    }

    [Fact]
    public void The_render_scale_row_is_reached_by_keyboard_and_steps_through_the_choices_storing_each()
    {
        var rig = OpenSettings();
        // The row is looked for, not counted to. Eight presses bound the loop, so a row that
        // cannot be reached ends in the assertion below and not in an endless search.
        for (var i = 0; i < 8 && Focused(rig) != "Setting RENDER SCALE"; i++)
            Tap(rig, Key.Down);
        Assert.Equal("Setting RENDER SCALE", Focused(rig));
        var value = rig.Object("RENDER SCALE Value").GetComponent<Engine.UI.Label>()!;
        Assert.Equal("AUTO", value.Text);

        var shown = new List<string>();
        // The first choice, automatic, is already selected and is skipped, so four presses of
        // Right visit 50%, 67%, 75% and 100%. The default of -1 matches none of these four, so a
        // choice that was not stored cannot pass.
        foreach (var expected in RenderScale.Choices.Skip(1))
        {
            Tap(rig, Key.Right);
            Assert.Equal(expected, rig.Prefs.GetFloat(RenderScale.Key, -1f));
            shown.Add(value.Text);
        }
        Assert.Equal(new[] { "50%", "67%", "75%", "100%" }, shown);
        // Right stops at the last choice; Enter goes round to the first.
        Tap(rig, Key.Right);
        Assert.Equal(RenderScale.Full, rig.Prefs.GetFloat(RenderScale.Key, -1f));
        Tap(rig, Key.Enter);
        Assert.Equal(RenderScale.Automatic, rig.Prefs.GetFloat(RenderScale.Key, -1f));
        Assert.Equal("AUTO", value.Text);
        // Automatic is the first choice, so Left has to stay on it; going round is left to Enter.
        Tap(rig, Key.Left);
        Assert.Equal(RenderScale.Automatic, rig.Prefs.GetFloat(RenderScale.Key, -1f));

        // The window reads the stored choice every frame, so the change is drawn on the next one.
        Tap(rig, Key.Right);
        // This RenderScale is built apart from the menu and given an empty dictionary, so the 0.5
        // it returns comes from the store.
        Assert.Equal(0.5f, new RenderScale(rig.Prefs, new Dictionary<string, string>()).Effective(softwareRenderer: false));
    }

    [Fact]
    public void The_general_page_rows_stay_inside_the_card_above_the_status_line_without_overlapping()
    {
        var rig = OpenSettings();
        // Y grows downwards, so sorting by it gives the rows from top to bottom whatever the order
        // of the children, and comparing each with the one before is enough to find an overlap.
        var rows = rig.Object("Settings General").Transform.Children
            .Select(child => UiLayout.Resolve(child.GameObject).Rect)
            .OrderBy(rect => rect.Y)
            .ToList();
        // Guards the loop below, which would pass without checking anything if the page had no
        // rows. A row added to the page has to be counted here.
        Assert.Equal(10, rows.Count);
        for (var i = 1; i < rows.Count; i++)
            Assert.True(rows[i].Y >= rows[i - 1].Y + rows[i - 1].Height, $"row {i} overlaps the row above it");
        var status = UiLayout.Resolve(rig.Object("Settings Status")).Rect;
        var tabs = UiLayout.Resolve(rig.Object("Settings General Tab")).Rect;
        Assert.True(rows[0].Y >= tabs.Y + tabs.Height, "the first row overlaps the tabs");
        Assert.True(rows[^1].Y + rows[^1].Height <= status.Y, "the last row overlaps the status line");
    }

    [Fact]
    public void A_binding_is_changed_by_pressing_it_then_the_new_key_and_a_key_two_actions_share_is_shown()
    {
        var rig = OpenSettings();
        var menu = rig.Find<SettingsMenu>();
        menu.ShowControls();
        rig.Game.Frames(1);
        // The button's name counts slots from 1 and the bindings count from 0, so "Bind Brake 2"
        // is slot 1 in the calls below.
        var slot = rig.Object("Bind Brake 2").GetComponent<Engine.UI.Button>()!;
        rig.Runtime.Ui.Navigator.Focus(slot);
        // Enter on the focused slot starts the capture, and the next key becomes the binding
        // instead of acting on the menu.
        Tap(rig, Key.Enter);
        Assert.True(menu.Capturing);
        Tap(rig, Key.W);
        Assert.False(menu.Capturing);

        var bindings = rig.Runtime.Input.Bindings;
        Assert.Equal(Key.W, bindings.GetKey(DriveAction.Brake, 1));
        // W also belongs to Throttle. The clash is reported, not refused: Brake keeps W and the
        // status line names the key.
        Assert.Equal(DriveAction.Throttle, bindings.KeyConflict(DriveAction.Brake, 1));
        Assert.Equal("W", rig.Prefs.GetString(GameSettings.KeyBindingKey(DriveAction.Brake, 1)));
        var status = rig.Object("Settings Status").GetComponent<Engine.UI.Label>()!.Text;
        Assert.Contains("W is bound to both", status);
        Assert.Contains("Brake", status);

        // Escape while waiting for a key keeps the old one and leaves the screen open.
        Tap(rig, Key.Enter);
        Tap(rig, Key.Escape);
        Assert.Equal(Key.W, bindings.GetKey(DriveAction.Brake, 1));
        Assert.True(rig.Object("Settings").ActiveSelf);

        // The reset puts S back in the slot, and with W gone from Brake the conflict goes as well.
        menu.ResetBindings();
        Assert.Equal(Key.S, bindings.GetKey(DriveAction.Brake, 1));
        Assert.Null(bindings.KeyConflict(DriveAction.Brake, 1));
    }

    [Fact]
    public void A_rebound_key_drives_the_car_and_the_old_one_no_longer_does()
    {
        var game = new GameFixture();
        var bindings = game.Runtime.Input.Bindings;
        // Both throttle slots are replaced, the second by None; a default key left in either could
        // still give throttle and spoil the last assertion.
        bindings.SetKey(DriveAction.Throttle, 0, Key.I);
        bindings.SetKey(DriveAction.Throttle, 1, Key.None);
        game.Runtime.Input.SetScriptKey(Key.I, true);
        game.Frames(1);
        Assert.Equal(1f, bindings.Value(game.Runtime.Input, DriveAction.Throttle));
        game.Runtime.Input.SetScriptKey(Key.I, false);
        game.Runtime.Input.SetScriptKey(Key.Up, true);
        game.Frames(1);
        Assert.Equal(0f, bindings.Value(game.Runtime.Input, DriveAction.Throttle));
    }

    [Fact]
    public void Settings_and_bindings_survive_a_restart()
    {
        // The store is disposed before the next one opens on the same folder, so the second game
        // has to get its values from the disk.
        using (var store = SqlitePreferenceStore.Open(_folder, new Log()))
        {
            var game = new GameFixture(store);
            var settings = GameSettings.Of(game.Runtime);
            settings.EffectsVolume = 30;
            settings.FrameCap = 120;
            settings.TouchControls = TouchControlsMode.Never;
            settings.Sound = false;
            game.Runtime.Input.Bindings.SetKey(DriveAction.Nitro, 0, Key.N);
            game.Runtime.Input.Bindings.SetPad(DriveAction.Reset, PadControl.West);
            settings.SaveBindings();
        }
        using (var store = SqlitePreferenceStore.Open(_folder, new Log()))
        {
            var game = new GameFixture(store);
            // ApplyAll carries the stored values into the new game: an effects volume of 30
            // becomes 0.3, and Sound set to false becomes Muted.
            GameSettings.Of(game.Runtime).ApplyAll();
            Assert.Equal(0.3f, game.Runtime.Audio.EffectsVolume, 3);
            Assert.True(game.Runtime.Audio.Muted);
            Assert.Equal(120, game.Runtime.App.FrameCap);
            Assert.Equal(TouchControlsMode.Never, GameSettings.Of(game.Runtime).TouchControls);
            Assert.Equal(Key.N, game.Runtime.Input.Bindings.GetKey(DriveAction.Nitro, 0));
            Assert.Equal(PadControl.West, game.Runtime.Input.Bindings.GetPad(DriveAction.Reset));
        }
    }

    // F11 belongs to the window, not to the settings screen; its choice is kept all the same, and only the player's
    // switch is: a launch that opens fullscreen for itself (the command line) stores nothing.
    [Fact]
    public void Fullscreen_switched_with_F11_is_the_setting_at_the_next_launch()
    {
        using (var store = SqlitePreferenceStore.Open(_folder, new Log()))
        {
            var game = new GameFixture(store);
            GameSettings.Of(game.Runtime).ApplyAll();
            game.Runtime.App.Fullscreen = true;
            Assert.False(GameSettings.Of(game.Runtime).Fullscreen);
            // Back to a window first, so that the toggle below goes from off to on and has true to
            // store.
            game.Runtime.App.Fullscreen = false;
            game.Runtime.App.ToggleFullscreen();
            Assert.True(GameSettings.Of(game.Runtime).Fullscreen);
        }
        using (var store = SqlitePreferenceStore.Open(_folder, new Log()))
        {
            var game = new GameFixture(store);
            GameSettings.Of(game.Runtime).ApplyAll();
            Assert.True(game.Runtime.App.Fullscreen);
            // Switching off has to be stored too; the third launch checks it by opening in a
            // window.
            game.Runtime.App.ToggleFullscreen();
            Assert.False(game.Runtime.App.Fullscreen);
        }
        using (var store = SqlitePreferenceStore.Open(_folder, new Log()))
        {
            var game = new GameFixture(store);
            GameSettings.Of(game.Runtime).ApplyAll();
            Assert.False(game.Runtime.App.Fullscreen);
        }
    }

    /// <summary>
    /// Each row holds a key, a bad value and the expected default as text. Being within bounds is
    /// not enough: an effects volume of 35 lies below 100 and is still refused, as is a frame cap
    /// of 45. The boxed type, int or string, decides how the test stores and reads the value.
    /// </summary>
    public static TheoryData<string, object, string> OutOfRange => new()
    {
        { GameSettings.MasterVolumeKey, 250, "100" },
        { GameSettings.EffectsVolumeKey, 35, "100" },
        { GameSettings.FrameCapKey, 45, "0" },
        { GameSettings.TouchControlsKey, 7, "0" },
        { GameSettings.FullscreenKey, -1, "0" },
        { GameSettings.KeyBindingKey(DriveAction.Throttle, 0), "Banana", "Up" },
        { GameSettings.PadBindingKey(DriveAction.Pause), "Trigger9", "Start" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_falls_back_to_its_default_with_a_log_line(string key, object stored, string fallback)
    {
        var game = new GameFixture();
        if (stored is int number)
            game.Prefs.SetInt(key, number);
        else
            game.Prefs.SetString(key, (string)stored);
        // The bad value must be in the store before this call, which finds it, logs it and puts
        // the default in its place.
        GameSettings.Of(game.Runtime).ApplyAll();

        Assert.Contains(game.Log.Lines, line => line.Contains(key) && line.Contains("falls back"));
        // Reads the store again, because the default has to replace the bad value there and not
        // just in the running game.
        var now = stored is int ? game.Prefs.GetInt(key).ToString() : game.Prefs.GetString(key);
        Assert.Equal(fallback, now);
        // Whichever key was spoiled, the master volume ends at full and Up still gives throttle.
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(Key.Up, game.Runtime.Input.Bindings.GetKey(DriveAction.Throttle, 0));
    }
}
