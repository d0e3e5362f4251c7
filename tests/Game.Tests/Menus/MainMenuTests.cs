/*
 * Checks the main menu: its rate dialog, exit dialog, link buttons and the way to the garage. The
 * rate dialog depends on a stored visit counter that grows by one whenever the menu is enabled,
 * and a return from the garage counts as well as the first opening. The tests therefore seed the
 * counter before Open, use GarageAndBack to add visits, and read the dialog and the store
 * afterwards. Values seeded after Open would miss the first enabling.
 */
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Tests.Menus;

public class MainMenuTests
{
    private static bool RateDialogShown(MenuRig rig) => rig.Object("Rate Us Dialog").ActiveSelf;

    /// <summary>Leaves for the garage and comes back: one more enabling of the menu.</summary>
    private static void GarageAndBack(MenuRig rig)
    {
        // The way out uses Play, which can be pressed only while no dialog covers it, so a dialog
        // that is showing must be closed before this helper is called.
        rig.ToGarage();
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.BackButtonFun));
        rig.Wait(4.1);
    }

    [Fact]
    public void The_rate_dialog_shows_on_the_third_enabling_of_an_empty_store_counting_returns_from_the_garage()
    {
        var rig = new MenuRig().Open();
        var shown = new List<bool> { RateDialogShown(rig) };
        GarageAndBack(rig);
        shown.Add(RateDialogShown(rig));
        GarageAndBack(rig);
        shown.Add(RateDialogShown(rig));

        Assert.Equal(new[] { false, false, true }, shown);
        // An empty store behaves as if the counter stood at 1: the three enablings see 1, 2 and 3,
        // the dialog shows at 3, and the value left behind is 4.
        Assert.Equal(4, rig.Prefs.GetInt(ProgressKeys.ShowRateDialog));
    }

    [Fact]
    public void The_visit_counter_at_the_top_of_int_stays_there_instead_of_wrapping_negative()
    {
        var rig = new MenuRig();
        // One more visit on top of int.MaxValue would wrap to a negative number. Two enablings
        // follow, the opening and the return, and the value must hold through both.
        rig.Prefs.SetInt(ProgressKeys.ShowRateDialog, int.MaxValue);
        rig.Open();
        GarageAndBack(rig);
        Assert.Equal(int.MaxValue, rig.Prefs.GetInt(ProgressKeys.ShowRateDialog));
    }

    [Theory]
    [InlineData(nameof(MainMenu.RateUsButton))]
    [InlineData(nameof(MainMenu.RateUsLink))]
    public void After_rating_every_later_enabling_hides_the_dialog_and_the_counter_still_grows(string rateOperation)
    {
        var rig = new MenuRig();
        // The dialog shows when an enabling finds 3, so this seed brings it up on the first
        // opening without two trips to the garage.
        rig.Prefs.SetInt(ProgressKeys.ShowRateDialog, 3);
        rig.Open();
        Assert.True(RateDialogShown(rig));
        // The link button belongs to the menu behind the dialog, so the dialog is dismissed first.
        // RateUsButton sits on the dialog and is pressed while it shows.
        if (rateOperation == nameof(MainMenu.RateUsLink))
            rig.Press(nameof(MainMenu), nameof(MainMenu.laterDialogButton));
        rig.Press(nameof(MainMenu), rateOperation);

        Assert.Equal(1, rig.Prefs.GetInt(ProgressKeys.AlreadyRated));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.northlanegames.checkpointdrive", Assert.Single(rig.Runtime.App.OpenedUrls));
        // These visits find the counter at 4, 5 and 6. The dialog would return at 6, so the third
        // pass is the one that proves the rating holds it back.
        for (var visit = 0; visit < 3; visit++)
        {
            GarageAndBack(rig);
            Assert.False(RateDialogShown(rig));
        }
        // 3 plus the opening plus three returns makes 7.
        Assert.Equal(7, rig.Prefs.GetInt(ProgressKeys.ShowRateDialog));
    }

    [Fact]
    public void Later_changes_no_key_so_the_dialog_comes_back_three_enablings_on()
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.ShowRateDialog, 3);
        rig.Open();
        rig.Press(nameof(MainMenu), nameof(MainMenu.laterDialogButton));
        Assert.False(rig.Prefs.HasKey(ProgressKeys.AlreadyRated));
        var shown = new List<bool>();
        for (var visit = 0; visit < 3; visit++)
        {
            GarageAndBack(rig);
            shown.Add(RateDialogShown(rig));
        }
        // The opening moved the counter from 3 to 4, so the visits find 4, 5 and 6, and the dialog
        // shows at multiples of 3.
        Assert.Equal(new[] { false, false, true }, shown);
    }

    [Fact]
    public void An_already_rated_value_other_than_0_or_1_neither_shows_nor_hides_the_dialog()
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.ShowRateDialog, 3);
        rig.Prefs.SetInt(ProgressKeys.AlreadyRated, 2);
        rig.Open();
        Assert.False(RateDialogShown(rig));
        // Turned on by hand, because the first half only proved that 2 does not show it. Switching
        // the menu object off and on then gives one more enabling without the garage trip, and a
        // value of 1 would have hidden the dialog there.
        rig.Object("Rate Us Dialog").SetActive(true);
        var menu = rig.Object("MainMenuScript");
        menu.SetActive(false);
        menu.SetActive(true);
        Assert.True(RateDialogShown(rig));
        Assert.Equal(5, rig.Prefs.GetInt(ProgressKeys.ShowRateDialog));
    }

    [Fact]
    public void A_press_of_the_back_key_opens_the_exit_dialog_the_next_press_is_its_no_and_yes_quits()
    {
        var rig = new MenuRig().Open();
        var dialog = rig.Object("Exit Dialog");
        rig.Runtime.Input.SetScriptKey(Key.Escape, true);
        // The key is held for two frames but must count as one press; if it acted on each frame,
        // the second would close the dialog again.
        rig.Game.Frames(2);
        Assert.True(dialog.ActiveSelf);
        rig.Runtime.Input.SetScriptKey(Key.Escape, false);
        // A frame with the key up is needed between presses, or the next key down is not seen as a
        // new one.
        rig.Game.Frames(1);
        rig.Runtime.Input.SetScriptKey(Key.Escape, true);
        rig.Game.Frames(2);
        Assert.False(dialog.ActiveSelf);
        rig.Runtime.Input.SetScriptKey(Key.Escape, false);
        rig.Game.Frames(1);

        rig.Runtime.Input.SetScriptKey(Key.Escape, true);
        rig.Game.Frames(1);
        rig.Runtime.Input.SetScriptKey(Key.Escape, false);
        rig.Press(nameof(MainMenu), nameof(MainMenu.ExitDialogYesButton));
        Assert.True(rig.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Play_asks_for_ad_sequence_0_at_once_and_opens_the_garage_4_seconds_later()
    {
        var rig = new MenuRig().Open();
        rig.Press(nameof(MainMenu), nameof(MainMenu.Play));
        // The whole list is compared, so this also shows that opening the menu asked for no ad.
        Assert.Equal(new[] { 0 }, rig.Ads.Sequences);
        Assert.True(rig.Object("Main Menu Loading").ActiveSelf);
        // The garage has to stay closed at 3.9 seconds and be open at 4.1.
        rig.Wait(3.9);
        Assert.False(rig.Object("Garage Panel").ActiveSelf);
        rig.Wait(0.2);

        Assert.True(rig.Object("Garage Panel").ActiveSelf);
        Assert.True(rig.Object("VehicleSelectionScript").ActiveSelf);
        Assert.True(rig.Object("Showroom Cars").ActiveSelf);
        Assert.True(rig.Object("Showroom Camera").ActiveSelf);
        Assert.False(rig.Object("MainMenuScript").ActiveSelf);
        Assert.False(rig.Object("Main Menu Panel").ActiveSelf);
        Assert.False(rig.Object("Main Menu Loading").ActiveSelf);
        Assert.Equal(1, rig.Runtime.Audio.PlayCount(MenuSounds.Click.Name));
    }

    [Theory]
    [InlineData(nameof(MainMenu.InHouseAd), "https://play.google.com/store/apps/details?id=com.northlanegames.harbourhauler")]
    [InlineData(nameof(MainMenu.MoreAppsButton), "https://play.google.com/store/apps/dev?id=6148201937524610835")]
    [InlineData(nameof(MainMenu.PP), "https://northlanegames.com/privacy/checkpoint-drive")]
    [InlineData(nameof(MainMenu.RateUsLink), "https://play.google.com/store/apps/details?id=com.northlanegames.checkpointdrive")]
    public void Each_strip_button_clicks_and_opens_its_address_from_the_links_file(string operation, string address)
    {
        var rig = new MenuRig().Open();
        rig.Press(nameof(MainMenu), operation);
        Assert.Equal(address, Assert.Single(rig.Runtime.App.OpenedUrls));
        Assert.Equal(1, rig.Runtime.Audio.PlayCount(MenuSounds.Click.Name));
    }

    [Fact]
    public void Opening_the_menu_keeps_the_display_awake_and_clears_the_audio_pause()
    {
        var rig = new MenuRig();
        // Paused before the menu opens, so the false read below must come from the opening.
        rig.Runtime.Audio.Paused = true;
        rig.Open();
        Assert.False(rig.Runtime.Audio.Paused);
        Assert.Equal(Engine.Services.AppServices.NeverSleep, rig.Runtime.App.SleepTimeout);
    }
}
