using System.Text;

namespace CheckpointDrive.App.Tests.HoldUp;

/// <summary>
/// The play script for one launch of the killed career: through the menus (buying the next car the coins allow),
/// from the highest unlocked level (level 1 once the career is finished) to level 10 by the autopilot. Written from the store the last launch left,
/// so every dialog the game will show is answered. The ads are offline, so none come up.
/// </summary>
internal static class CareerScript
{
    public static string For(Progress progress)
    {
        var s = new StringBuilder();
        s.AppendLine("wait-scene \"Main Menu\" 20");
        s.AppendLine("wait 0.3");
        if (progress.AlreadyRated == 0 && progress.ShowRateDialog % 3 == 0)
            s.AppendLine("click MainMenu.laterDialogButton");
        s.AppendLine("click MainMenu.Play");
        s.AppendLine("wait 4.2");
        var car = NextAffordable(progress);
        if (car > 0)
        {
            for (var i = 0; i < car; i++)
                s.AppendLine("click VehicleSelection.RightFun");
            // The buy button comes up when the garage next refreshes, a frame later.
            s.AppendLine("wait 0.2");
            s.AppendLine("click VehicleSelection.showDialogs");
            // A moment on the dialog, as a player takes, so a kill can be aimed between the press and the yes.
            s.AppendLine("wait 0.5");
            s.AppendLine("click VehicleSelection.UnlockYesFun");
            s.AppendLine("wait 0.2");
            for (var i = 0; i < car; i++)
                s.AppendLine("click VehicleSelection.LeftFun");
            s.AppendLine("wait 0.2");
        }
        s.AppendLine("click VehicleSelection.NextBtnFun");
        s.AppendLine("wait 1.2");
        s.AppendLine("click Levelselection.levelSelect");
        s.AppendLine("wait 3.2");
        // A finished career is played again from the start, so later launches are killed in play too.
        var first = progress.UnlockedLevel is >= 1 and <= 10 ? progress.UnlockedLevel : 1;
        if (first > 5)
            s.AppendLine("click Levelselection.Next");
        s.AppendLine($"click Levelselection.LoadLevel {first}");
        s.AppendLine("wait-scene GamePlay 10");
        s.AppendLine("wait 0.5");
        if (!progress.InfoSeen)
        {
            s.AppendLine("click HudCameraScript.OnclickInfo");
            s.AppendLine("wait 3.5");
        }
        s.AppendLine("autopilot on");
        for (var level = first; level <= 10; level++)
        {
            s.AppendLine("wait-scene \"Game Over\" 400");
            s.AppendLine("wait 0.3");
            s.AppendLine("expect-pref GameOver LevelComplete");
            if (level == 10)
                break;
            if (level % 3 == 0)
                s.AppendLine("click FinalGameOver.rateuslater");
            s.AppendLine("click FinalGameOver.Next");
            s.AppendLine("wait-scene GamePlay 10");
        }
        return s.ToString();
    }

    /// <summary>The first car not owned whose price the coins reach, or 0.</summary>
    private static int NextAffordable(Progress progress)
    {
        for (var i = 1; i < Progress.Prices.Length; i++)
        {
            if (!progress.Owned[i] && progress.Coins >= Progress.Prices[i])
                return i;
        }
        return 0;
    }
}
