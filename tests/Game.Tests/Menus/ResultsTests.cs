/*
 * Checks the results screen, which settles a finished run when it opens: it shows a panel for the
 * outcome, pays the earning into the total, opens the next level and offers a rating.
 * MenuRig.Results writes the run's values to the store and opens the screen, so the settling is
 * done when it returns, and the tests then read the store or press a button. Two tests use a
 * RefusingStore, close it and reopen it, because only the saved values show whether the writes
 * were kept together.
 */
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Menus;

public class ResultsTests
{
    /// <summary>
    /// The outcome is matched exactly, so "crash" in lower case shows nothing. A sequence of -1
    /// stands for no ad request at all.
    /// </summary>
    [Theory]
    [InlineData("TimeUp", "Time Up Panel", "crash", 1)]
    [InlineData("Crash", "Crash Panel", "crash", 0)]
    [InlineData("LevelComplete", "Level Complete Panel", "level complete", -1)]
    [InlineData("LevelSkipped", null, null, -1)]
    [InlineData("", null, null, -1)]
    [InlineData("crash", null, null, -1)]
    public void Each_outcome_shows_its_panel_plays_its_sound_and_asks_for_its_ad(string outcome, string? panel, string? sound, int sequence)
    {
        var rig = new MenuRig();
        rig.Results(outcome, 2, 0, 0);
        var panels = new[] { "Crash Panel", "Time Up Panel", "Level Complete Panel" };
        // The three panels are compared together, so a wrong panel left on fails as well. A null
        // panel expects them all off.
        Assert.Equal(panels.Select(p => p == panel), panels.Select(p => rig.Object(p).ActiveSelf));
        Assert.Equal(sound == "crash" ? 1 : 0, rig.Runtime.Audio.PlayCount(MenuSounds.Crash.Name));
        Assert.Equal(sound == "level complete" ? 1 : 0, rig.Runtime.Audio.PlayCount(MenuSounds.LevelComplete.Name));
        Assert.Equal(sequence < 0 ? Array.Empty<int>() : new[] { sequence }, rig.Ads.Sequences);
    }

    // Next after a failure plays a level beyond the highest open one (level 4 with 3 open); beating it opens level 5.
    [Theory]
    [InlineData(4, 4, 5)]
    [InlineData(2, 5, 5)]
    [InlineData(10, 10, 11)]
    [InlineData(1, 0, 2)]
    [InlineData(4, 3, 5)]
    [InlineData(7, 1, 8)]
    public void A_completion_opens_at_least_the_next_level_and_never_closes_one(int level, int unlocked, int expected)
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.UnlockedLevel, unlocked);
        rig.Results(OutcomeCodes.LevelComplete, level, 150, 30);
        // The result is the larger of the stored value and level + 1: level 2 with 5 open stays at
        // 5, level 1 with 0 open gives 2. Level 10 gives 11, one past the last level.
        Assert.Equal(expected, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
    }

    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(6, 0, true)]
    [InlineData(9, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(4, 0, false)]
    [InlineData(10, 0, false)]
    [InlineData(3, 1, false)]
    public void The_rate_dialog_shows_after_levels_3_6_and_9_until_rated_here(int level, int rated, bool shown)
    {
        var rig = new MenuRig();
        // RateUs and Rateus are two different keys. RateUs holds the rating and keeps the dialog
        // away; Rateus becomes 1 when the dialog is shown, and the last row shows it staying 0
        // while RateUs is 1.
        rig.Prefs.SetInt(ProgressKeys.RateUs, rated);
        rig.Results(OutcomeCodes.LevelComplete, level, 150, 30);
        Assert.Equal(shown, rig.Object("Results Rate Dialog").ActiveSelf);
        Assert.Equal(shown ? 1 : 0, rig.Prefs.GetInt(ProgressKeys.Rateus));
    }

    [Fact]
    public void Later_lets_the_dialog_come_back_and_rate_now_opens_the_rating_link_and_stops_it_for_good()
    {
        var rig = new MenuRig();
        rig.Results(OutcomeCodes.LevelComplete, 3, 150, 30);
        rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.rateuslater));
        Assert.False(rig.Object("Results Rate Dialog").ActiveSelf);
        rig.Results(OutcomeCodes.LevelComplete, 6, 150, 30);
        // This press also proves that the dialog came back after "later", since Press fails on a
        // hidden button.
        rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.rateusnow));
        Assert.Equal(1, rig.Prefs.GetInt(ProgressKeys.RateUs));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.northlanegames.checkpointdrive&showAllReviews=true", Assert.Single(rig.Runtime.App.OpenedUrls));
        // Level 9 would show the dialog for an unrated player, so its absence here is due to the
        // rating.
        rig.Results(OutcomeCodes.LevelComplete, 9, 150, 30);
        Assert.False(rig.Object("Results Rate Dialog").ActiveSelf);
    }

    [Fact]
    public void Each_run_is_paid_once_so_a_skip_after_a_completion_pays_nothing_again()
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.TotalEarning, 300);
        var results = rig.Results(OutcomeCodes.LevelComplete, 4, 150, 12);
        Assert.Equal(450, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.Equal(450, results.totalEarning);
        // The payout clears Earning in the store, while the label below still shows the 150 that
        // was paid.
        Assert.Equal(0, rig.Prefs.GetInt(ProgressKeys.Earning));
        Assert.Equal("150", results.earningTxt!.GetComponent<Label>()!.Text);
        Assert.Equal(" 12 Sec", results.timeTxt!.GetComponent<Label>()!.Text);

        // The outcome is written directly instead of through Results, which would set Earning
        // itself and hide whether the first arrival had cleared it.
        rig.Prefs.SetString(ProgressKeys.GameOver, OutcomeCodes.LevelSkipped);
        rig.Open(SceneNames.GameOver);
        Assert.Equal(450, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.Equal("0", rig.Find<FinalGameOver>().earningTxt!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_time_text_is_a_space_the_seconds_and_sec()
    {
        var rig = new MenuRig();
        var results = rig.Results(OutcomeCodes.LevelComplete, 2, 150, 42);
        Assert.Equal(" 42 Sec", results.timeTxt!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("LevelComplete")]
    [InlineData("Crash")]
    [InlineData("TimeUp")]
    public void At_level_10_next_is_hidden_from_the_start_and_never_raises_the_level(string outcome)
    {
        var rig = new MenuRig();
        var results = rig.Results(outcome, 10, 0, 0);
        Assert.False(results.next!.ActiveSelf);
        // Called directly because the hidden button cannot be pressed. The method has to refuse on
        // its own at level 10, and the wait is longer than the usual two seconds to gameplay.
        results.Next();
        rig.Wait(2.5);
        Assert.Equal(10, rig.Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(SceneNames.GameOver, rig.Scene);
    }

    [Fact]
    public void Next_after_a_crash_on_level_4_moves_to_level_5_without_unlocking_it()
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.UnlockedLevel, 4);
        rig.Results(OutcomeCodes.Crash, 4);
        // Arriving with a crash asks for sequence 0 too, so the count is needed to tell the
        // request made by Next from that one.
        var before = rig.Ads.Sequences.Count;
        rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.Next));
        Assert.Equal(new[] { 0 }, rig.Ads.Sequences.Skip(before));
        Assert.Equal(5, rig.Prefs.GetInt(ProgressKeys.Level));
        // Moving on after a failure changes only the level to play. The unlocked level rises with
        // a completion, not with Next.
        Assert.Equal(4, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        rig.Wait(2.1);
        Assert.Equal(SceneNames.GamePlay, rig.Scene);
    }

    // With no NEXT after the last level, MENU and REPLAY close up about the screen's centre instead of leaving a hole.
    [Theory]
    [InlineData(4, new[] { "Results Menu", "Results Replay", "Results Next" })]
    [InlineData(10, new[] { "Results Menu", "Results Replay" })]
    public void The_results_buttons_sit_centred_in_a_row(int level, string[] shown)
    {
        var rig = new MenuRig();
        rig.Results(OutcomeCodes.LevelComplete, level, 150, 30);
        var rects = shown.Select(name => rig.Object(name).GetComponent<RectTransform>()!.CanvasRect).ToArray();
        Assert.Equal(shown.Length == 3, rig.Object("Results Next").ActiveSelf);
        // The middle between the left edge of the first button and the right edge of the last must
        // be the middle of the screen, within one unit. The names are listed from left to right,
        // and the overlap check below relies on that order.
        Assert.Equal(rig.Runtime.App.ScreenWidth / 2f, (rects[0].X + rects[^1].Right) / 2f, 1f);
        for (var i = 1; i < rects.Length; i++)
            Assert.True(rects[i].X > rects[i - 1].Right, $"{shown[i]} overlaps {shown[i - 1]}");
    }

    [Fact]
    public void A_second_tap_on_next_while_the_loading_panel_is_up_does_nothing()
    {
        var rig = new MenuRig();
        rig.Results(OutcomeCodes.LevelComplete, 2, 150, 20);
        var next = rig.Object("Results Next").GetComponent<Button>()!;
        // Tap sends pointer input and does not assert, unlike Press, so it can also be aimed at a
        // covered button. The level goes from 2 to 3 once; a second tap getting through would make
        // it 4 and play another click.
        rig.Tap(next);
        Assert.Equal(3, rig.Prefs.GetInt(ProgressKeys.Level));
        Assert.False(rig.Runtime.Ui.IsReachable(next));
        rig.Tap(next);
        Assert.Equal(3, rig.Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(1, rig.Runtime.Audio.PlayCount(MenuSounds.Click.Name));
    }

    [Fact]
    public void Replay_keeps_the_level_and_the_mode_and_reopens_gameplay_directly()
    {
        var rig = new MenuRig();
        // Replay goes straight to gameplay and not through the level page, which stores mode 1 on
        // entry, so a seeded 2 must survive.
        rig.Prefs.SetInt(ProgressKeys.ModeSelect, 2);
        rig.Results(OutcomeCodes.TimeUp, 6);
        // The time-up arrival has already asked for an ad; Replay must add none to that count.
        var before = rig.Ads.Sequences.Count;
        rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.Restart));
        Assert.Equal(before, rig.Ads.Sequences.Count);
        rig.Wait(2.1);
        Assert.Equal(SceneNames.GamePlay, rig.Scene);
        Assert.Equal(6, rig.Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(2, rig.Prefs.GetInt(ProgressKeys.ModeSelect));
    }

    [Fact]
    public void The_menu_button_asks_for_sequence_1_and_loads_the_main_menu()
    {
        var rig = new MenuRig();
        rig.Results(OutcomeCodes.LevelComplete, 1, 150, 10);
        rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.mainMenu));
        // A completion asks for no ad on arrival, so the whole list can be compared without a
        // count taken first.
        Assert.Equal(new[] { 1 }, rig.Ads.Sequences);
        rig.Wait(2.1);
        Assert.Equal(SceneNames.MainMenu, rig.Scene);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(57, 10)]
    [InlineData(-2, 1)]
    public void A_stored_level_outside_the_career_is_logged_and_read_as_the_nearest_level(int stored, int used)
    {
        var rig = new MenuRig();
        var results = rig.Results(OutcomeCodes.Crash, stored);
        // 57 is used as 10, the last level, and therefore hides Next like a real level 10.
        Assert.Equal(used == 10, !results.next!.ActiveSelf);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains($"stored \"Level\" is {stored}") && l.Contains($"using {used}"));
        results.Next();
        // Next counts from the corrected level: 0 and -2 are used as 1 and become 2. At 10 it does
        // nothing, so the stored 57 stays.
        Assert.Equal(used == 10 ? stored : used + 1, rig.Prefs.GetInt(ProgressKeys.Level));
    }

    // A store that refuses to clear the payout stands in for a crash between the two writes: paying out without
    // clearing would pay the same run again on the next arrival, so neither may reach the file alone.
    [Theory]
    [InlineData(false, 450, 0)]
    [InlineData(true, 300, 150)]
    public void The_payout_and_its_clearing_reach_the_saved_progress_together(bool clearingRefused, int savedTotal, int savedEarning)
    {
        using var file = new RefusingStore(seed => seed.SetInt(ProgressKeys.TotalEarning, 300));
        // The condition names the value 0 because Results first writes Earning as 150, and that
        // write has to get through. Only the clearing is refused.
        if (clearingRefused)
            file.Refuse($"NEW.key = '{ProgressKeys.Earning}' AND NEW.value = 0");
        using (var store = file.Open())
        {
            var rig = new MenuRig(store);
            rig.Results(OutcomeCodes.LevelComplete, 2, 150, 30);
            // The open store shows 450 even when the file refused the write, so this value says
            // nothing about what was saved. The store is closed and the file opened again for
            // that.
            Assert.Equal(450, store.GetInt(ProgressKeys.TotalEarning));
        }

        using var saved = file.Open();
        // With the clearing refused, the total must stay at 300 and the earning at 150, so the run
        // is still owed and can be paid once later.
        Assert.Equal(savedTotal, saved.GetInt(ProgressKeys.TotalEarning));
        Assert.Equal(savedEarning, saved.GetInt(ProgressKeys.Earning));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 5)]
    public void A_free_drive_finish_pays_its_coins_and_opens_no_career_level(int unlocked, int level)
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.UnlockedLevel, unlocked);
        rig.Prefs.SetInt(ProgressKeys.Level, level);
        rig.Prefs.SetInt(ProgressKeys.TotalEarning, 20);
        // EndFreeDrive writes the outcome and the earning, so the screen is opened with Open;
        // Results would overwrite them.
        new Progress(rig.Prefs).EndFreeDrive(RunResult.Completed);
        rig.Open(SceneNames.GameOver);
        // Counted as a career completion, level 5 with 3 open would have given 6, and level 1 with
        // 0 open would have given 2.
        Assert.Equal(unlocked, rig.Prefs.GetInt(ProgressKeys.UnlockedLevel));
        // The total goes from 20 to 170, so a completed free drive pays 150.
        Assert.Equal(170, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.True(rig.Object("Level Complete Panel").ActiveSelf);
    }

    /// <summary>
    /// The first row would pass int.MaxValue by 140 and the second by 150, and both must stop
    /// there. The last row shows the ordinary sum. The total held by the screen has to agree with
    /// the stored one.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 150, int.MaxValue)]
    [InlineData(int.MaxValue, 150, int.MaxValue)]
    [InlineData(1000, 150, 1150)]
    public void Coins_near_the_top_stop_at_the_maximum_instead_of_wrapping(int coins, int earning, int expected)
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt(ProgressKeys.TotalEarning, coins);
        var results = rig.Results(OutcomeCodes.LevelComplete, 2, earning, 30);
        Assert.Equal(expected, rig.Prefs.GetInt(ProgressKeys.TotalEarning));
        Assert.Equal(expected, results.totalEarning);
    }

    // The file refuses one of the arrival's writes, as a kill or a full disk between two commits would cut them:
    // whichever it is, the coins are not paid without the level opened, nor the level opened without the coins.
    [Theory]
    [InlineData(ProgressKeys.UnlockedLevel)]
    [InlineData(ProgressKeys.TotalEarning)]
    [InlineData(ProgressKeys.Earning)]
    public void The_payout_its_clearing_and_the_unlock_reach_the_saved_progress_together_or_not_at_all(string refused)
    {
        // The seed is written before Refuse is set, so the starting values reach the file even for
        // the key that is refused afterwards.
        using var file = new RefusingStore(seed =>
        {
            seed.SetInt(ProgressKeys.TotalEarning, 300);
            seed.SetInt(ProgressKeys.UnlockedLevel, 2);
            seed.SetInt(ProgressKeys.Earning, 150);
        });
        file.Refuse($"NEW.key = '{refused}'");
        using (var store = file.Open())
        {
            var rig = new MenuRig(store);
            // Only the outcome and the level are written here. Results would write Earning as
            // well, and this refusal covers any value for its key, so the run's 150 is seeded
            // instead.
            store.SetString(ProgressKeys.GameOver, OutcomeCodes.LevelComplete);
            store.SetInt(ProgressKeys.Level, 2);
            rig.Open(SceneNames.GameOver);
            // During the session the player sees the run paid and level 3 open, whichever write
            // the file refuses.
            Assert.Equal(450, store.GetInt(ProgressKeys.TotalEarning));
            Assert.Equal(3, store.GetInt(ProgressKeys.UnlockedLevel));
        }

        using var saved = file.Open();
        // The saved values must be the seeded ones in each of the three cases: one refused write
        // takes the other two back with it, so the coins, the clearing and the unlock have to stay
        // in one commit.
        Assert.Equal((300, 150, 2), (saved.GetInt(ProgressKeys.TotalEarning), saved.GetInt(ProgressKeys.Earning), saved.GetInt(ProgressKeys.UnlockedLevel)));
    }
}
