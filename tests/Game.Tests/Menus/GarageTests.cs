/*
 * Exercises the garage screen: browsing the six cars, buying one, moving on to the mode panel,
 * going back and asking for free coins. Tests put coins and owned cars into the stored progress,
 * press buttons through MenuRig, then compare the VehicleSelection fields, the scene objects and
 * the stored values. Cars are indexed from 0 on screen, while the stored numbers and the "Vehicle"
 * keys count from 1, so index 1 belongs to "Vehicle2". Lock state and coin text catch up with the
 * store on a later frame, which is why a frame often separates an action from its check.
 */
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Support;
using CheckpointDrive.Game.Tests.Vehicles;

namespace CheckpointDrive.Game.Tests.Menus;

public class GarageTests
{
    private static (MenuRig Rig, VehicleSelection Garage) Garage(int coins = 0)
    {
        var rig = new MenuRig();
        // Coins must be stored before the menus open; with 0 the key is left unwritten, so the
        // garage meets a truly empty store.
        if (coins != 0)
            rig.Prefs.SetInt(ProgressKeys.TotalEarning, coins);
        rig.Open().ToGarage();
        return (rig, rig.Find<VehicleSelection>());
    }

    /// <summary>
    /// Each step gets its own frame, so the lock, button and price of the car just reached are up
    /// to date before the next press.
    /// </summary>
    private static void Browse(MenuRig rig, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.RightFun));
            rig.Game.Frames(1);
        }
    }

    [Fact]
    public void On_an_empty_store_the_first_car_is_owned_and_the_other_five_show_lock_buy_button_and_price()
    {
        var (rig, garage) = Garage();
        Assert.Equal(1, rig.Prefs.GetInt("Vehicle1"));
        Assert.Equal("0", garage.totalEarningTxt!.Text);
        // Entry 0 is the first car, read before any browsing; the loop adds cars 1 to 5, giving
        // six entries to compare with one false and five true.
        var locked = new List<bool> { garage.lockedImage!.ActiveSelf && garage.buyBtn!.ActiveSelf };
        var prices = new List<string>();
        for (var i = 1; i < 6; i++)
        {
            Browse(rig, 1);
            locked.Add(garage.lockedImage.ActiveSelf && garage.buyBtn!.ActiveSelf && garage.isLocked);
            prices.Add(garage.vehiclepricetxt!.Text);
            Assert.True(garage.vehicleList[i].ActiveSelf && garage.vehicles[i].ActiveSelf);
            Assert.False(garage.vehicleList[i - 1].ActiveSelf || garage.vehicles[i - 1].ActiveSelf);
        }
        Assert.Equal(new[] { false, true, true, true, true, true }, locked);
        // The first car is skipped because prices were collected only from index 1 on, the cars
        // that are for sale.
        Assert.Equal(ShippedVehicles.Catalog.Vehicles.Skip(1).Select(v => v.Price.ToString()), prices);
    }

    [Fact]
    public void Both_price_sources_come_from_the_vehicles_file_and_agree()
    {
        var (_, garage) = Garage();
        var fromFile = ShippedVehicles.Catalog.Vehicles.Select(v => v.Price).ToArray();
        Assert.Equal(fromFile, garage.vehicleprice);
        // The single price fields start at the second car, so the file's list is compared without
        // its first entry: Vehicle2Price matches index 1 and Vehicle6Price index 5.
        Assert.Equal(fromFile[1..], new[] { garage.Vehicle2Price, garage.Vehicle3Price, garage.Vehicle4Price, garage.Vehicle5Price, garage.Vehicle6Price });
    }

    /// <summary>
    /// The rows cross exact money and one coin too many with both ways to the Yes button. With
    /// coinsOverPrice 0 the purchase must leave 0 coins, with 1 it must leave 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_car_is_bought_with_coins_equal_to_its_price_or_more_the_dialog_way_or_at_yes(int coinsOverPrice, bool throughDialog)
    {
        var price = ShippedVehicles.Catalog[1].Price;
        var (rig, garage) = Garage(price + coinsOverPrice);
        Browse(rig, 1);
        if (throughDialog)
        {
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.showDialogs));
            Assert.True(garage.unlockDialog!.ActiveSelf);
            Assert.False(garage.insuficientCash!.ActiveSelf);
        }
        else
        {
            // Opening the dialog by hand skips the price check in showDialogs, so UnlockYesFun has
            // to accept the purchase by itself.
            garage.unlockDialog!.SetActive(true);
        }
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.UnlockYesFun));
        Assert.False(garage.unlockDialog.ActiveSelf);
        Assert.Equal(coinsOverPrice, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.Equal(1, rig.Prefs.GetInt("Vehicle2"));
        // The purchase changes the store at once but not the lock state: isLocked is still true
        // here and turns false in the next frame.
        Assert.True(garage.isLocked);
        rig.Game.Frames(1);
        Assert.False(garage.isLocked || garage.lockedImage!.ActiveSelf || garage.buyBtn!.ActiveSelf);
        Assert.Equal(coinsOverPrice.ToString(), garage.totalEarningTxt!.Text);
    }

    // The file refuses the lowered coins, as a kill between two commits would cut the purchase: the car must not be
    // saved as owned while the coins stay unspent.
    [Fact]
    public void The_car_and_the_lowered_coins_reach_the_saved_progress_together_or_not_at_all()
    {
        var price = ShippedVehicles.Catalog[1].Price;
        using var file = new RefusingStore(seed => seed.SetInt(ProgressKeys.TotalEarning, price));
        // The condition matches the coin total's row alone, so a car saved in a separate write
        // would still get through and show up in the last assertion. The starting coins are seeded
        // before the refusal is set.
        file.Refuse($"NEW.key = '{ProgressKeys.TotalEarning}'");
        using (var store = file.Open())
        {
            var rig = new MenuRig(store);
            rig.Open().ToGarage();
            Browse(rig, 1);
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.showDialogs));
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.UnlockYesFun));
            // Within the running session the purchase reads as complete, 0 coins and the car
            // owned, although the file refused the coins. The file itself can therefore be judged
            // only after this store is disposed and reopened.
            Assert.Equal((0, 1), (store.GetInt(ProgressKeys.TotalEarning), store.GetInt("Vehicle2")));
        }

        using var saved = file.Open();
        Assert.Equal((price, 0), (saved.GetInt(ProgressKeys.TotalEarning), saved.GetInt("Vehicle2")));
    }

    [Fact]
    public void One_coin_short_of_the_price_the_buy_button_says_not_enough_coins()
    {
        var price = ShippedVehicles.Catalog[1].Price;
        var (rig, garage) = Garage(price - 1);
        Browse(rig, 1);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.showDialogs));
        Assert.False(garage.unlockDialog!.ActiveSelf);
        Assert.True(garage.insuficientCash!.ActiveSelf);
        Assert.Equal(price - 1, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.Equal(0, rig.Prefs.GetInt("Vehicle2"));
    }

    [Fact]
    public void Yes_with_fewer_coins_than_the_price_buys_nothing()
    {
        var price = ShippedVehicles.Catalog[1].Price;
        var (rig, garage) = Garage(price - 1);
        Browse(rig, 1);
        // The dialog is forced open because showDialogs would not open it one coin short; this
        // leaves UnlockYesFun as the check under test.
        garage.unlockDialog!.SetActive(true);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.UnlockYesFun));
        Assert.Equal(price - 1, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.Equal(0, rig.Prefs.GetInt("Vehicle2"));
    }

    [Fact]
    public void Browsing_wraps_at_both_ends_while_the_arrow_at_each_end_is_hidden()
    {
        var (rig, garage) = Garage();
        Assert.False(garage.leftButton!.ActiveSelf);
        Assert.True(garage.rightButton!.ActiveSelf);
        // The arrow past the end is hidden, so the methods are called directly. LeftFun goes from
        // 0 to 5 and RightFun from 5 back to 0, and the two calls together account for the two
        // click sounds counted at the end.
        garage.LeftFun();
        Assert.Equal(5, garage.activeObjectIdx);
        rig.Game.Frames(1);
        Assert.False(garage.rightButton.ActiveSelf);
        Assert.True(garage.leftButton.ActiveSelf);
        Assert.True(garage.vehicleList[5].ActiveSelf);
        garage.RightFun();
        Assert.Equal(0, garage.activeObjectIdx);
        Assert.True(garage.vehicleList[0].ActiveSelf);
        Assert.False(garage.vehicleList[5].ActiveSelf);
        Assert.Equal(2, rig.Runtime.Audio.PlayCount(MenuSounds.SettingsClick.Name));
    }

    [Fact]
    public void Next_on_a_car_not_owned_opens_the_same_dialogs_as_buy_and_stays_in_the_garage()
    {
        var (rig, garage) = Garage();
        Browse(rig, 1);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        Assert.True(garage.insuficientCash!.ActiveSelf);
        // Next on an owned car acts after one second, so 1.5 s is long enough for a wrongly
        // started move to the mode panel to show.
        rig.Wait(1.5);
        Assert.True(rig.Object("Garage Panel").ActiveSelf);
        Assert.False(rig.Prefs.HasKey(ProgressKeys.Vehicle));
    }

    [Fact]
    public void Next_on_an_owned_car_at_index_3_stores_vehicle_4_one_second_later_and_opens_the_mode_panel()
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt("Vehicle4", 1);
        rig.Open().ToGarage();
        Browse(rig, 3);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        // The two waits bracket the one-second delay: nothing is stored at 0.9 s, and by 1.1 s
        // index 3 has been stored as vehicle 4.
        rig.Wait(0.9);
        Assert.False(rig.Prefs.HasKey(ProgressKeys.Vehicle));
        rig.Wait(0.2);
        Assert.Equal(4, rig.Prefs.GetInt(ProgressKeys.Vehicle));
        Assert.True(rig.Object("Mode Panel").ActiveSelf);
        Assert.False(rig.Object("Garage Panel").ActiveSelf);
        Assert.False(rig.Object("Showroom Cars").ActiveSelf);
        Assert.False(rig.Object("VehicleSelectionScript").ActiveSelf);
        Assert.True(rig.Object("LevelSelectionScript").ActiveSelf);
    }

    [Fact]
    public void The_garage_reopens_on_the_car_last_shown_within_the_scene()
    {
        var (rig, garage) = Garage();
        // Two steps left from the first car wrap round the end: 0, then 5, then 4.
        garage.LeftFun();
        garage.LeftFun();
        rig.Game.Frames(1);
        // Index 4 belongs to "Vehicle5". Marking it owned while it is on show, and running a
        // frame, lets Next leave the garage instead of opening a purchase dialog.
        rig.Prefs.SetInt("Vehicle5", 1);
        rig.Game.Frames(1);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        rig.Wait(1.1);
        rig.Press(nameof(Levelselection), nameof(Levelselection.BackButton));
        rig.Wait(1.1);
        Assert.Equal(4, garage.activeObjectIdx);
        Assert.True(garage.vehicleList[4].ActiveSelf);
        Assert.True(rig.Object("Garage Panel").ActiveSelf);
    }

    [Fact]
    public void Free_coins_asks_for_ad_sequence_2_and_a_reward_shows_in_the_coin_total_without_a_press()
    {
        var (rig, garage) = Garage();
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.freecoin));
        Assert.True(garage.rewardsucceded!.ActiveSelf);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.Givereward));
        Assert.False(garage.rewardsucceded.ActiveSelf);
        Assert.Equal(2, rig.Ads.Sequences[^1]);

        // The test writes the reward into the store itself; one frame is then enough for the coin
        // text to follow, with no button pressed.
        rig.Prefs.SetInt(ProgressKeys.TotalEarning, 100);
        rig.Game.Frames(1);
        Assert.Equal("100", garage.totalEarningTxt!.Text);

        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.freecoin));
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.rewardBtnFun));
        Assert.False(garage.rewardsucceded.ActiveSelf);
        // Sequence 2 must appear exactly once among the requests, so closing the offer with
        // rewardBtnFun has not asked for another video.
        Assert.Single(rig.Ads.Sequences, 2);
    }

    [Fact]
    public void Back_returns_to_the_main_menu_after_4_seconds_and_switches_the_showroom_off()
    {
        var (rig, _) = Garage();
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.BackButtonFun));
        // At 3.9 s the garage must still be up and at 4.1 s the main menu must have replaced it,
        // which pins the delay to about 4 seconds.
        rig.Wait(3.9);
        Assert.True(rig.Object("Garage Panel").ActiveSelf);
        rig.Wait(0.2);
        Assert.True(rig.Object("Main Menu Panel").ActiveSelf);
        Assert.True(rig.Object("MainMenuScript").ActiveSelf);
        Assert.False(rig.Object("Showroom Camera").ActiveSelf || rig.Object("Showroom Cars").ActiveSelf || rig.Object("Garage Loading").ActiveSelf);
    }

    /// <summary>
    /// The stored number counts from 1, so 4 opens index 3 if that car is owned. A car not owned, a
    /// stored 0 and a 9, which lies beyond the six cars even with its key set, fall back to index
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(4, true, 3)]
    [InlineData(4, false, 0)]
    [InlineData(1, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(9, true, 0)]
    public void The_garage_opens_on_the_car_last_driven_while_it_is_owned(int stored, bool owned, int shown)
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.Vehicle, stored);
        if (owned && stored >= 1)
            rig.Prefs.SetInt("Vehicle" + stored, 1);
        rig.Open().ToGarage();
        var garage = rig.Find<VehicleSelection>();

        Assert.Equal(shown, garage.activeObjectIdx);
        for (var i = 0; i < garage.vehicleList.Length; i++)
            Assert.Equal(i == shown, garage.vehicleList[i].ActiveSelf && garage.vehicles[i].ActiveSelf);
        Assert.False(garage.isLocked || garage.buyBtn!.ActiveSelf);
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        rig.Wait(1.1);
        // Next writes back the car actually shown, so after a fallback the unusable stored number
        // is replaced: 9 becomes 1.
        Assert.Equal(shown + 1, rig.Prefs.GetInt(ProgressKeys.Vehicle));
    }
}
