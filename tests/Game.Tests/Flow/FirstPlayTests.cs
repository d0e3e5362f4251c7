/*
 * Plays the game by script, clicking the same bound buttons a player would and checking the stored
 * preferences on the way. Play runs a script and then closes whatever ad is up, so a sequence that
 * an ad interrupts is split over several Play calls. FirstLevel covers the path from the splash to
 * the results of level 1, and both tests build on it. The restart test keeps its progress in an
 * SQLite store that is closed and opened again between two games.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Flow;

/// <summary>The game played from a new install as a player would, ads included, through the real scenes.</summary>
public sealed class FirstPlayTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so no run starts with another run's
    /// progress.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "checkpoint-drive-first-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The first test opens no store here, so the folder may not exist.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Plays script steps, closing any full-screen ad that comes up, as a player taps it away.</summary>
    private static void Play(GameFixture game, string script)
    {
        // Ads are closed after the last step of the script, not between steps. Steps that need the
        // ad gone belong in the next call.
        game.PlayToEnd(script);
        CloseAds(game);
    }

    /// <summary>Waits for each ad's close button (a rewarded video shows it at its end) and presses it.</summary>
    private static void CloseAds(GameFixture game)
    {
        // The game counts as suspended while an ad is up. The loop looks for a close button every
        // quarter second for up to 30 seconds, and goes on if closing one ad brings up another.
        for (var waited = 0.0; game.Runtime.IsSuspended && waited < 30; waited += 0.25)
        {
            game.Seconds(0.25);
            // Finds nothing until a close button can be reached, and the round then passes without
            // a click.
            var close = game.Runtime.Ui.FindBound("AdOverlay", "Close", null).FirstOrDefault(game.Runtime.Ui.IsReachable);
            close?.Click();
        }
        game.Frames(1);
        Assert.False(game.Runtime.IsSuspended, "an ad stayed up");
    }

    private static void FirstLevel(GameFixture game)
    {
        game.Open(SceneNames.Splash);
        // Starts with no stored progress, so the expected values are those the game itself writes:
        // the first car owned and level 1 unlocked.
        Play(game, """
            wait-scene "Main Menu" 5
            expect-pref ShowRateDialog 2
            click MainMenu.Play
            wait 4.2
            expect-pref Vehicle1 1
            click VehicleSelection.NextBtnFun
            wait 1.2
            expect-pref Vehicle 1
            click Levelselection.levelSelect
            wait 3.2
            expect-pref modeSelect 1
            expect-pref UnlockedLevel 1
            click Levelselection.LoadLevel 1
            expect-pref Level 1
            """);
        // The 150 earned is already in TotalEarning when the results are up, and Earning is back
        // at 0, so it cannot be added twice.
        Play(game, """
            wait-scene GamePlay 5
            wait 0.5
            click HudCameraScript.OnclickInfo
            wait 3.5
            expect-pref info 1
            autopilot on
            wait-scene "Game Over" 400
            wait 0.1
            expect-pref GameOver LevelComplete
            expect-pref TotalEarning 150
            expect-pref UnlockedLevel 2
            expect-pref Earning 0
            """);
    }

    [Fact]
    public void A_new_install_plays_splash_menus_garage_and_level_1_to_the_results_and_next_starts_level_2()
    {
        var game = new GameFixture();
        FirstLevel(game);
        Play(game, "click FinalGameOver.Next\nexpect-pref Level 2\n");
        Play(game, "wait-scene GamePlay 5\nexpect-pref Level 2\n");
        // Going on to level 2 neither adds to nor takes from the 150 coins.
        Assert.Equal(150, game.Prefs.GetInt(ProgressKeys.TotalEarning));
    }

    [Fact]
    public void Coins_cars_and_levels_survive_a_restart_and_the_coins_buy_a_car_once_there_are_enough()
    {
        // The block disposes the store before the second one is opened, so the later checks read
        // what was saved in the folder.
        using (var store = SqlitePreferenceStore.Open(_folder, new Log()))
        {
            var game = new GameFixture(store);
            FirstLevel(game);
            Play(game, """
                click FinalGameOver.mainMenu
                wait-scene "Main Menu" 5
                click MainMenu.Play
                wait 0.2
                """);
            Play(game, "wait 4.2\nclick VehicleSelection.RightFun\nwait 0.2\n");
            // Level 1 leaves 150 coins, too few for the second car at 500. Each round earns a
            // reward, and the loop stops above 500 or after ten rounds; the range check below then
            // catches rewards that did not arrive.
            for (var i = 0; i < 10 && store.GetInt(ProgressKeys.TotalEarning) <= 500; i++)
                Play(game, "click VehicleSelection.freecoin\nclick VehicleSelection.Givereward\nwait 0.2\n");
            Assert.InRange(store.GetInt(ProgressKeys.TotalEarning), 501, 10_000);
            // Kept because the total depends on the rewards; the check after the purchase is for
            // exactly 500 less.
            var coins = store.GetInt(ProgressKeys.TotalEarning);
            Play(game, """
                click VehicleSelection.showDialogs
                click VehicleSelection.UnlockYesFun
                wait 0.2
                expect-pref Vehicle2 1
                expect-active "Locked Overlay" false
                """);
            Assert.Equal(coins - 500, store.GetInt(ProgressKeys.TotalEarning));
        }

        using (var store = SqlitePreferenceStore.Open(_folder, new Log()))
        {
            Assert.Equal(1, store.GetInt("Vehicle2"));
            Assert.Equal(2, store.GetInt(ProgressKeys.UnlockedLevel));
            var coins = store.GetInt(ProgressKeys.TotalEarning);
            var game = new GameFixture(store);
            game.Open(SceneNames.Splash);
            // This is the third arrival at the main menu on this store. ShowRateDialog was 2 at
            // the first and is 4 now, with the rate dialog up, so it is put off before Play is
            // clicked.
            Play(game, """
                wait-scene "Main Menu" 5
                expect-pref ShowRateDialog 4
                expect-active "Rate Us Dialog" true
                click MainMenu.laterDialogButton
                click MainMenu.Play
                wait 0.2
                """);
            // The bought car shows no lock and can be chosen. Level 2 is open and level 3 still
            // locked, which matches the stored UnlockedLevel of 2.
            Play(game, """
                wait 4.2
                click VehicleSelection.RightFun
                wait 0.2
                expect-active "Locked Overlay" false
                click VehicleSelection.NextBtnFun
                wait 1.2
                expect-pref Vehicle 2
                click Levelselection.levelSelect
                wait 3.2
                expect-active "Level Lock 2" false
                expect-active "Level Lock 3" true
                """);
            // Choosing a car already owned costs nothing, so the coins are as they were after the
            // restart.
            Assert.Equal(coins, store.GetInt(ProgressKeys.TotalEarning));
        }
    }
}
