/*
 * Adds a car and a level to a copy of the content files, then follows both through the garage, the
 * level panel, the results and a driven run. The constructor makes the edits before each test, so
 * the MenuRig or LevelRun created later reads seven cars and eleven levels. Lists in the code
 * count from 0, while the stored Vehicle and Level preferences count from 1, so the new car is
 * index 6 and number 7.
 */
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Level;
using CheckpointDrive.Game.Tests.Menus;

namespace CheckpointDrive.Game.Tests.Content;

/// <summary>
/// The recipes of docs/extending.md: a seventh car and an eleventh level added to the content files alone,
/// with no code changed, are for sale in the garage, on a third page of the level panel, and playable to the finish.
/// </summary>
public sealed class ExtendFromDataTests : IDisposable
{
    private const int SeventhPrice = 6000;

    private readonly ContentFolder _content = new();

    public ExtendFromDataTests()
    {
        _content.Edit("vehicles.json", root =>
        {
            var cars = root["vehicles"]!.AsArray();
            // A JsonNode can have one parent, so the sixth car has to be cloned before it can be
            // added again. The clone keeps its other fields, and the new entry stays valid without
            // listing them.
            var seventh = cars[5]!.DeepClone();
            seventh["name"] = "Comet";
            seventh["price"] = SeventhPrice;
            seventh["colors"]!["body"] = "#3a86ff";
            cars.Add(seventh);
        });
        _content.Edit("levels.json", root =>
        {
            var levels = root["levels"]!.AsArray();
            // Copied from level 1, so the new level has the same route and the same earnings of
            // 150 when driven.
            var eleventh = levels[0]!.DeepClone();
            eleventh["label"] = "Level 11";
            eleventh["objective"] = "A lap of honour round the town loop.";
            levels.Add(eleventh);
        });
    }

    [Fact]
    public void The_seventh_car_is_for_sale_at_its_price_and_bought_under_its_own_key()
    {
        var rig = new MenuRig();
        // One coin more than the price, so the single coin left after the purchase shows that
        // exactly 6000 was taken.
        rig.Prefs.SetInt(ProgressKeys.TotalEarning, SeventhPrice + 1);
        rig.Open().ToGarage();
        var garage = rig.Find<VehicleSelection>();
        Assert.Equal(7, garage.vehicleList.Length);
        // Six presses go from index 0 to index 6, the last car, where the right arrow is hidden.
        for (var i = 0; i < 6; i++)
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.RightFun));
        rig.Game.Frames(1);
        Assert.Equal(6, garage.activeObjectIdx);
        Assert.True(garage.isLocked && garage.buyBtn!.ActiveSelf && garage.lockedImage!.ActiveSelf);
        Assert.False(garage.rightButton!.ActiveSelf);
        Assert.Equal(SeventhPrice.ToString(), garage.vehiclepricetxt!.Text);

        // Buying takes two steps: the dialog is opened and then confirmed.
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.showDialogs));
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.UnlockYesFun));
        Assert.Equal(1, rig.Prefs.GetInt("Vehicle7"));
        Assert.Equal(1, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        // The lock state is read after a frame, once the garage has caught up with the purchase.
        rig.Game.Frames(1);
        Assert.False(garage.isLocked);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        // The choice is checked after the delay that follows the Next button.
        rig.Wait(1.1);
        Assert.Equal(7, rig.Prefs.GetInt(ProgressKeys.Vehicle));
    }

    [Fact]
    public void The_eleventh_level_sits_alone_on_a_third_page_and_starts_from_there()
    {
        var rig = new MenuRig();
        // Unlocks everything up to the new level, so its button can be used.
        rig.Prefs.SetInt(ProgressKeys.UnlockedLevel, 11);
        rig.Open().ToLevels();
        var selection = rig.Find<Levelselection>();
        Assert.Equal(11, selection.levelButton.Length);
        Assert.Equal(3, selection.levelPages.Length);
        rig.Press(nameof(Levelselection), nameof(Levelselection.Next));
        // The second of three pages can be left both ways, so both arrows show. On the last page
        // the first arrow is gone.
        Assert.True(selection.buttons[0].ActiveSelf && selection.buttons[1].ActiveSelf);
        rig.Press(nameof(Levelselection), nameof(Levelselection.Next));
        // Pages are named after their first and last level, and this one holds level 11 alone.
        var third = rig.Object("Levels 11-11");
        Assert.True(third.ActiveSelf);
        Assert.False(selection.PreviousLevels!.ActiveSelf || selection.NextLevels!.ActiveSelf);
        Assert.False(selection.buttons[0].ActiveSelf);
        Assert.Equal("PAGE 3 OF 3", rig.Object("Levels 11-11 Page").GetComponent<Label>()!.Text);

        rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "11");
        rig.Wait(2.1);
        Assert.Equal(11, rig.Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(SceneNames.GamePlay, rig.Scene);
    }

    [Fact]
    public void The_menus_count_the_runs_and_cars_the_data_gives()
    {
        var rig = new MenuRig().Open();
        Assert.Equal("Eleven timed runs. Seven cars. One clock.", rig.Object("Menu Tagline").GetComponent<Label>()!.Text);
        Assert.StartsWith("11 timed checkpoint runs", rig.Object("Career Card Text").GetComponent<Label>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_results_of_level_10_lead_on_to_level_11_and_those_of_level_11_end_the_career()
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.UnlockedLevel, 10);
        // Finishing level 10 unlocks 11, and Next then stores 11 as the level to play.
        var results = rig.Results(OutcomeCodes.LevelComplete, 10, 150, 20);
        rig.Game.Frames(1);
        Assert.True(results.next!.ActiveSelf);
        Assert.Equal(11, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        results.Next();
        Assert.Equal(11, rig.Prefs.GetInt(ProgressKeys.Level));

        // A new rig shows the results of the last level, where there is nothing to go on to and
        // Next is hidden.
        results = new MenuRig().Results(OutcomeCodes.LevelComplete, 11, 150, 20);
        Assert.False(results.next!.ActiveSelf);
    }

    [Fact]
    public void The_eleventh_level_driven_in_the_seventh_car_plays_to_its_finish()
    {
        var run = LevelRun.Career(11, vehicle: 7);
        run.Game.Frames(2);
        // Single throws unless exactly one car is active, so this also checks that the other six
        // are switched off.
        var driven = HudCameraScript.instance!.Cars.Single(c => c.ActiveSelf);
        Assert.Same(HudCameraScript.instance.Cars[6], driven);
        Assert.Contains("Comet", driven.Name, StringComparison.Ordinal);
        // The autopilot gets up to 400 seconds to reach the results, which must record a completed
        // level and not a failed one.
        run.Game.PlayToEnd("""
            autopilot on
            wait-scene "Game Over" 400
            expect-pref GameOver LevelComplete
            """);
        Assert.Equal(150, run.Outcome!.Earning);
    }

    public void Dispose() => _content.Dispose();
}
