/*
 * Drives the mode and level pages of the menu through a headless MenuRig and checks what they
 * store, which panels they show and when gameplay loads. A test that needs stored progress seeds
 * it before the menu opens, then walks from the main menu through the garage with ToModes or
 * ToLevels, since the pages act on the store when they are enabled. Press and TryPress go through
 * the UI, so a successful press also proves that nothing covers the button. Delays are checked by
 * waiting just short of the expected moment and then just past it.
 */
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// Reads the first child of a level button as its lock, so true means the level is closed.
    /// Index 0 is level 1; the lock must stay child 0 of its button or these checks read the wrong
    /// object.
    /// </summary>
    private static bool[] LocksShown(Levelselection selection) =>
        selection.levelButton.Select(b => b.Transform.GetChild(0).GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Null leaves the key out of the store, which the page treats as only level 1 open. ToLevels
    /// waits out the page change, so the level buttons can be pressed on return.
    /// </summary>
    private static (MenuRig Rig, Levelselection Selection) Levels(int? unlocked = null)
    {
        var rig = new MenuRig();
        if (unlocked is { } u)
            rig.Prefs.SetInt(ProgressKeys.UnlockedLevel, u);
        rig.Open().ToLevels();
        return (rig, rig.Find<Levelselection>());
    }

    [Fact]
    public void The_first_enabling_on_an_empty_store_stores_career_and_level_1_and_opens_only_level_1()
    {
        var rig = new MenuRig().Open().ToModes();
        var selection = rig.Find<Levelselection>();
        Assert.Equal(1, rig.Prefs.GetInt(ProgressKeys.ModeSelect));
        Assert.Equal(1, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, true, true }, LocksShown(selection));
    }

    [Fact]
    public void On_first_entry_both_panels_are_on_and_the_mode_panel_covers_the_level_buttons()
    {
        var rig = new MenuRig().Open().ToModes();
        Assert.True(rig.Object("Level Panel").ActiveSelf);
        Assert.True(rig.Object("Mode Panel").ActiveSelf);
        // Level 1 is open here, so only the covering panel can make this press fail. The next line
        // shows that the panel on top is the one taking presses.
        Assert.False(rig.TryPress(nameof(Levelselection), nameof(Levelselection.LoadLevel), "1"));
        Assert.True(rig.TryPress(nameof(Levelselection), nameof(Levelselection.levelSelect)));
    }

    [Fact]
    public void Unlocked_level_11_opens_all_ten_and_touches_nothing_else()
    {
        // 11 is what finishing level 10 stores, one more than there are buttons, so the page has
        // to accept an unlocked level beyond its last button.
        var (rig, selection) = Levels(11);
        Assert.All(LocksShown(selection), Assert.False);
        Assert.Equal(11, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        Assert.False(rig.Prefs.HasKey(ProgressKeys.Level));
    }

    [Fact]
    public void A_locked_pick_stores_its_level_and_opens_the_lock_dialog_but_starts_nothing()
    {
        var (rig, selection) = Levels(3);
        // The walk to the level page has already asked for ads, so the count is taken here and
        // only later requests are compared.
        var before = rig.Ads.Sequences.Count;
        rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "4");
        Assert.Equal(4, rig.Prefs.GetInt(ProgressKeys.Level));
        Assert.True(selection.lockDialog!.ActiveSelf);
        Assert.Equal(before, rig.Ads.Sequences.Count);
        // Three seconds is longer than the two an open pick needs to load, so staying in the menu
        // shows that no load was started.
        rig.Wait(3);
        Assert.Equal(SceneNames.MainMenu, rig.Scene);
        Assert.Equal(2, rig.Runtime.Audio.PlayCount(MenuSounds.LevelClick.Name));
    }

    [Fact]
    public void An_open_pick_asks_for_sequence_0_and_loads_gameplay_2_seconds_later()
    {
        var (rig, _) = Levels(3);
        var before = rig.Ads.Sequences.Count;
        rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "3");
        Assert.Equal(new[] { 0 }, rig.Ads.Sequences.Skip(before));
        Assert.Equal(3, rig.Prefs.GetInt(ProgressKeys.Level));
        Assert.True(rig.Object("Selection Loading").ActiveSelf);
        // 1.9 and then 0.2 seconds put the load between 1.9 and 2.1 seconds after the press.
        rig.Wait(1.9);
        Assert.Equal(SceneNames.MainMenu, rig.Scene);
        rig.Wait(0.2);
        Assert.Equal(SceneNames.GamePlay, rig.Scene);
    }

    [Fact]
    public void The_unlock_button_leaves_an_open_lock_dialog_open_and_the_level_then_starts()
    {
        var (rig, selection) = Levels(3);
        rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "4");
        // The button unlocks the level stored by the refused pick: level 4 was written to Level,
        // so UnlockedLevel goes from 3 to 4 and the lock at index 3 disappears.
        rig.Press(nameof(Levelselection), nameof(Levelselection.unlocklevelbutton));
        Assert.True(selection.lockDialog!.ActiveSelf);
        Assert.Equal(4, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        Assert.False(LocksShown(selection)[3]);
        rig.Press(nameof(Levelselection), nameof(Levelselection.OkButtonClick));
        rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "4");
        // A level 4 that was still locked would have raised the dialog again, so this shows that
        // the second pick used the new unlocked level.
        Assert.False(selection.lockDialog.ActiveSelf);
        rig.Wait(2.1);
        Assert.Equal(SceneNames.GamePlay, rig.Scene);
    }

    [Fact]
    public void Free_drive_stores_mode_2_keeps_the_level_and_opens_gameplay_after_3_seconds()
    {
        var rig = new MenuRig();
        // A level is seeded so that the last assertion can tell "kept" from "never written".
        rig.Prefs.SetInt(ProgressKeys.Level, 7);
        rig.Open().ToModes();
        rig.Press(nameof(Levelselection), nameof(Levelselection.freemode));
        Assert.Equal(2, rig.Prefs.GetInt(ProgressKeys.ModeSelect));
        rig.Wait(2.9);
        Assert.Equal(SceneNames.MainMenu, rig.Scene);
        rig.Wait(0.2);
        Assert.Equal(SceneNames.GamePlay, rig.Scene);
        Assert.Equal(7, rig.Prefs.GetInt(ProgressKeys.Level));
    }

    [Fact]
    public void Every_entry_from_the_garage_stores_career_again_after_free_drive_and_only_the_first_shows_the_level_panel()
    {
        var rig = new MenuRig();
        // 2 is the free drive mode. Seeding it before the entry makes the change back to 1
        // visible.
        rig.Prefs.SetInt(ProgressKeys.ModeSelect, 2);
        rig.Open().ToModes();
        Assert.Equal(1, rig.Prefs.GetInt(ProgressKeys.ModeSelect));
        rig.Press(nameof(Levelselection), nameof(Levelselection.BackButton));
        rig.Wait(1.1);
        Assert.True(rig.Object("Garage Panel").ActiveSelf);
        Assert.False(rig.Object("Mode Panel").ActiveSelf || rig.Object("Level Panel").ActiveSelf);

        // The mode is set to 2 again while the garage is up, so the 1 read below can only come
        // from the second entry and not from the first.
        rig.Prefs.SetInt(ProgressKeys.ModeSelect, 2);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        rig.Wait(1.1);
        Assert.Equal(1, rig.Prefs.GetInt(ProgressKeys.ModeSelect));
        Assert.True(rig.Object("Mode Panel").ActiveSelf);
        Assert.False(rig.Object("Level Panel").ActiveSelf);
    }

    [Fact]
    public void The_page_arrows_swap_the_pages_and_themselves_and_back_returns_to_the_modes_at_once()
    {
        var (rig, selection) = Levels();
        rig.Press(nameof(Levelselection), nameof(Levelselection.Next));
        Assert.True(selection.NextLevels!.ActiveSelf);
        Assert.False(selection.PreviousLevels!.ActiveSelf || selection.buttons[0].ActiveSelf);
        // Level 6 is on the second page, so it can be pressed only after Next. With only level 1
        // open it is locked, and its dialog has to be closed with OK before Previous can be
        // pressed.
        Assert.True(rig.TryPress(nameof(Levelselection), nameof(Levelselection.LoadLevel), "6"));
        rig.Press(nameof(Levelselection), nameof(Levelselection.OkButtonClick));
        rig.Press(nameof(Levelselection), nameof(Levelselection.Previous));
        Assert.True(selection.PreviousLevels.ActiveSelf && selection.buttons[0].ActiveSelf);
        Assert.False(selection.buttons[1].ActiveSelf);

        var before = rig.Ads.Sequences.Count;
        rig.Press(nameof(Levelselection), nameof(Levelselection.Backtomode));
        Assert.Equal(new[] { 1 }, rig.Ads.Sequences.Skip(before));
        // There is no wait after the press, so the panels must have been swapped within the press
        // itself.
        Assert.True(rig.Object("Mode Panel").ActiveSelf);
        Assert.False(rig.Object("Level Panel").ActiveSelf);
    }

    [Fact]
    public void A_stored_unlocked_level_below_1_is_logged_and_read_as_1_without_rewriting_it()
    {
        var (rig, selection) = Levels(-3);
        Assert.Equal(1, selection.unlockLevelNum);
        Assert.False(LocksShown(selection)[0]);
        // The correction lives only in unlockLevelNum; the stored -3 has to survive, so the page
        // must not write back the value it uses.
        Assert.Equal(-3, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("stored \"UnlockedLevel\" is -3") && l.Contains("using 1"));
        rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "1");
        rig.Wait(2.1);
        Assert.Equal(SceneNames.GamePlay, rig.Scene);
    }

    [Fact]
    public void A_level_text_that_is_not_a_number_stops_the_pick_after_the_click()
    {
        var (rig, selection) = Levels();
        // Called directly, because Press needs a button bound to this text. The text must be
        // rejected as a whole: reading the leading 4 would store level 4.
        selection.LoadLevel("4b");
        Assert.False(rig.Prefs.HasKey(ProgressKeys.Level));
        Assert.Equal(1, selection.levelNum);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("\"4b\" is not a level number"));
    }
}
