/*
 * Drives the menus by keyboard, gamepad and mouse and checks where the focus lands and what going
 * back does. Tap presses and releases a key over two frames, Focused names the button the
 * navigator holds, and Shown tells whether an object is really on screen. The Escape theory takes
 * a name from Screens, and EscapeGoesBack opens that screen in a fresh MenuRig, taps once and
 * judges the result. Waits after a tap are slightly longer than the screen change they cover.
 */
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Tests.Menus;

/// <summary>The menus with the keyboard alone: where the focus opens, how it moves, and what Escape does on each screen.</summary>
public class KeyboardNavigationTests
{
    /// <summary>
    /// The key is down for one frame and up for the next, so a second Tap of the same key counts as
    /// a new press.
    /// </summary>
    internal static void Tap(MenuRig rig, Key key)
    {
        rig.Runtime.Input.SetScriptKey(key, true);
        rig.Game.Frames(1);
        rig.Runtime.Input.SetScriptKey(key, false);
        rig.Game.Frames(1);
    }

    private static string? Focused(MenuRig rig) => rig.Runtime.Ui.Navigator.Focused?.Name;

    /// <summary>
    /// An object counts as shown only when its parents are active too, so a dialog left on inside a
    /// closed panel reads as hidden.
    /// </summary>
    private static bool Shown(MenuRig rig, string name) => rig.Object(name).ActiveInHierarchy;

    /// <summary>
    /// A name added here needs a case of the same spelling in EscapeGoesBack, or its run ends in an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "main menu",
        "exit dialog",
        "rate dialog",
        "loading after play",
        "garage",
        "garage purchase dialog",
        "mode panel",
        "level panel",
        "lock dialog",
        "results",
        "results rate dialog",
    };

    /// <summary>Opens a screen, presses Escape once, and tells whether the screen went back the way it should.</summary>
    private static bool EscapeGoesBack(string screen)
    {
        var rig = new MenuRig();
        switch (screen)
        {
            case "main menu":
                rig.Open();
                Tap(rig, Key.Escape);
                return Shown(rig, "Exit Dialog");
            case "exit dialog":
                rig.Open();
                rig.Object("Exit Dialog").SetActive(true);
                rig.Game.Frames(1);
                Tap(rig, Key.Escape);
                return !Shown(rig, "Exit Dialog") && Shown(rig, "Main Menu Panel");
            case "rate dialog":
                // The value is stored before Open so that the menu finds it on starting. Escape
                // must then leave both dialogs closed, rather than shut one and open the other.
                rig.Prefs.SetInt(ProgressKeys.ShowRateDialog, 3);
                rig.Open();
                Tap(rig, Key.Escape);
                return !Shown(rig, "Rate Us Dialog") && !Shown(rig, "Exit Dialog");
            case "loading after play":
                // The exit dialog belongs to the menu panel alone, not to the wait that covers it.
                rig.Open();
                rig.Press(nameof(MainMenu), nameof(MainMenu.Play));
                rig.Wait(1);
                Tap(rig, Key.Escape);
                // Together with the second already waited this passes the roughly four seconds of
                // loading, so the garage must have arrived despite the Escape.
                rig.Wait(3.2);
                return !Shown(rig, "Exit Dialog") && Shown(rig, "Garage Panel");
            case "garage":
                rig.Open().ToGarage();
                Tap(rig, Key.Escape);
                rig.Wait(4.1);
                return Shown(rig, "Main Menu Panel") && !Shown(rig, "Garage Panel") && !Shown(rig, "Exit Dialog");
            case "garage purchase dialog":
                rig.Open().ToGarage();
                // One step right reaches a car that the empty store does not own, which is what
                // makes the purchase dialogs available.
                rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.RightFun));
                rig.Game.Frames(1);
                rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.showDialogs));
                rig.Game.Frames(1);
                var garage = rig.Find<VehicleSelection>();
                // Either dialog counts, since which of them opens depends on the coins.
                bool Dialog() => garage.unlockDialog!.ActiveInHierarchy || garage.insuficientCash!.ActiveInHierarchy;
                // Recorded before the tap: without it the case would pass even if no dialog had
                // ever opened.
                var opened = Dialog();
                Tap(rig, Key.Escape);
                return opened && !Dialog() && Shown(rig, "Garage Panel");
            case "mode panel":
                rig.Open().ToModes();
                Tap(rig, Key.Escape);
                rig.Wait(1.1);
                return Shown(rig, "Garage Panel") && !Shown(rig, "Mode Panel");
            case "level panel":
                rig.Open().ToLevels();
                Tap(rig, Key.Escape);
                return Shown(rig, "Mode Panel") && !Shown(rig, "Level Panel");
            case "lock dialog":
                rig.Open().ToLevels();
                // The button is picked by its argument "2" as well, because LoadLevel is bound
                // with a level number. On a fresh store that level answers with the lock dialog.
                rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "2");
                rig.Game.Frames(1);
                Tap(rig, Key.Escape);
                return !Shown(rig, "Lock Dialog") && Shown(rig, "Level Panel");
            case "results":
                rig.Results(OutcomeCodes.Crash, 2);
                rig.Game.Frames(1);
                Tap(rig, Key.Escape);
                rig.Wait(2.2);
                return rig.Scene == SceneNames.MainMenu;
            case "results rate dialog":
                rig.Results(OutcomeCodes.LevelComplete, 3, 150, 10);
                rig.Game.Frames(1);
                // The dialog must be seen open first, and the scene must still be the results
                // afterwards: Escape closes the dialog without leaving the screen behind it.
                var shown = Shown(rig, "Results Rate Dialog");
                Tap(rig, Key.Escape);
                return shown && !Shown(rig, "Results Rate Dialog") && rig.Scene == SceneNames.GameOver;
            default:
                throw new ArgumentException(screen);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Escape_goes_back_from_every_menu_screen_and_dialog(string screen) => Assert.True(EscapeGoesBack(screen), screen);

    [Fact]
    public void The_gamepad_east_button_goes_back_as_Escape_does()
    {
        var rig = new MenuRig().Open().ToLevels();
        rig.Runtime.Input.TapGamepadButton(GamepadButton.East);
        rig.Game.Frames(2);
        Assert.True(Shown(rig, "Mode Panel"));
        Assert.False(Shown(rig, "Level Panel"));
    }

    [Fact]
    public void The_main_menu_opens_on_play_and_the_focus_moves_by_arrows_and_round_by_tab()
    {
        var rig = new MenuRig().Open();
        rig.Game.Frames(1);
        Assert.Equal("Play Button", Focused(rig));

        Tap(rig, Key.Down);
        Assert.StartsWith("Strip ", Focused(rig));
        Tap(rig, Key.Up);
        Assert.Equal("Play Button", Focused(rig));

        // Tab goes round in reading order and comes back where it started.
        var seen = new List<string?>();
        // One Tab per candidate makes a full round from the play button, so the last name must be
        // the play button again and no name may repeat.
        for (var i = 0; i < rig.Runtime.Ui.Navigator.Candidates.Count; i++)
        {
            Tap(rig, Key.Tab);
            seen.Add(Focused(rig));
        }
        Assert.Equal("Play Button", seen[^1]);
        Assert.Equal(seen.Count, seen.Distinct().Count());
        // Shift is held around the whole Tap so that it is down in the frame that sees Tab. Going
        // backwards from the play button gives the name recorded just before it, the last but one.
        rig.Runtime.Input.SetScriptKey(Key.LeftShift, true);
        Tap(rig, Key.Tab);
        rig.Runtime.Input.SetScriptKey(Key.LeftShift, false);
        Assert.Equal(seen[^2], Focused(rig));
    }

    [Fact]
    public void The_d_pad_and_the_left_stick_move_the_focus_and_south_presses()
    {
        var rig = new MenuRig().Open();
        rig.Game.Frames(1);
        var input = rig.Runtime.Input;
        input.TapGamepadButton(GamepadButton.DPadDown);
        rig.Game.Frames(2);
        Assert.StartsWith("Strip ", Focused(rig));

        // A negative LeftY moves the focus up, from the strip back to the play button. The stick
        // is then centred so that it does not keep asking for movement.
        input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        rig.Game.Frames(1);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        rig.Game.Frames(1);
        Assert.Equal("Play Button", Focused(rig));

        input.TapGamepadButton(GamepadButton.South);
        rig.Game.Frames(2);
        Assert.True(Shown(rig, "Main Menu Loading"));
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_a_new_screen_focuses_its_main_action()
    {
        var rig = new MenuRig().Open();
        rig.Game.Frames(1);
        // Enter starts play and the 4.2 s cover the loading; further on Space presses the focused
        // garage button in the same way.
        Tap(rig, Key.Enter);
        rig.Wait(4.2);
        Assert.True(Shown(rig, "Garage Panel"));
        Assert.Equal("Garage Next", Focused(rig));
        Tap(rig, Key.Space);
        rig.Wait(1.2);
        Assert.Equal("Career Card", Focused(rig));
    }

    [Fact]
    public void Moving_the_mouse_onto_a_button_focuses_it()
    {
        var rig = new MenuRig().Open();
        rig.Game.Frames(1);
        // A button already in focus is excluded, otherwise the final check would hold without the
        // mouse doing anything.
        var strip = rig.Runtime.Ui.Navigator.Candidates.First(b => b.Name.StartsWith("Strip ") && b != rig.Runtime.Ui.Navigator.Focused);
        var canvas = strip.GameObject.GetComponentInParent<Canvas>()!;
        // The pointer first rests for a frame near the corner, so the jump onto the button is a
        // movement between two frames. It is not held at any point, so focus must come from moving
        // alone.
        rig.Runtime.Input.SetPointer(new System.Numerics.Vector2(5, 5), held: false);
        rig.Game.Frames(1);
        rig.Runtime.Input.SetPointer(UiLayout.Resolve(strip.GameObject).Rect.Center * canvas.Scale, held: false);
        rig.Game.Frames(2);
        Assert.Same(strip, rig.Runtime.Ui.Navigator.Focused);
    }
}
