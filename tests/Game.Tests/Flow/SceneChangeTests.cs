/*
 * Times the scene changes and panel switches that the menus and the results screen start. Two
 * tables hold the cases: how to reach and press the button, the wait in seconds, and what must
 * appear. Each theory receives only a table key, looks up its row, and runs it on a new rig. Scene
 * changes are stepped frame by frame to catch the moment of the request, while panel switches are
 * sampled just before and just after their wait.
 */
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Menus;

namespace CheckpointDrive.Game.Tests.Flow;

public class SceneChangeTests
{
    /// <summary>Every scene change the menus and the results screen make: what starts it, the wait, the manner of loading, the scene.</summary>
    private static readonly Dictionary<string, (Action<MenuRig> Start, double Wait, bool Background, string Scene)> Changes = new()
    {
        ["splash"] = (rig => rig.Open(SceneNames.Splash), 3.5, true, SceneNames.MainMenu),
        ["level selection, start a level"] = (rig =>
        {
            rig.Open().ToLevels();
            rig.Press(nameof(Levelselection), nameof(Levelselection.LoadLevel), "1");
        }, 2, true, SceneNames.GamePlay),
        ["mode selection, free drive"] = (rig =>
        {
            rig.Open().ToModes();
            rig.Press(nameof(Levelselection), nameof(Levelselection.freemode));
        }, 3, true, SceneNames.GamePlay),
        ["results, restart"] = (rig =>
        {
            rig.Results(OutcomeCodes.Crash, 3);
            rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.Restart));
        }, 2, false, SceneNames.GamePlay),
        ["results, menu"] = (rig =>
        {
            rig.Results(OutcomeCodes.TimeUp, 3);
            rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.mainMenu));
        }, 2, true, SceneNames.MainMenu),
        ["results, next level"] = (rig =>
        {
            rig.Results(OutcomeCodes.LevelComplete, 4, 150, 20);
            rig.Press(nameof(FinalGameOver), nameof(FinalGameOver.Next));
        }, 2, true, SceneNames.GamePlay),
    };

    /// <summary>
    /// Only the names go to the test runner, as the rows hold delegates; the test looks its row up
    /// by name. A new row in the table therefore becomes a new case without further changes.
    /// </summary>
    public static TheoryData<string> Callers() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(Callers))]
    public void Each_caller_waits_its_time_of_game_time_then_loads_its_scene_its_way(string caller)
    {
        var (start, wait, background, scene) = Changes[caller];
        var rig = new MenuRig();
        start(rig);
        var from = rig.Scene;
        // The clock is read after the start action, so time spent on getting to the button is not
        // counted as part of the wait.
        var startedAt = rig.Runtime.Time.Time;
        double? requestedAt = null;
        var sawPending = false;
        // Gives up one second after the expected wait, so a change that never comes ends in the
        // scene assertion below.
        while (rig.Scene == from && rig.Runtime.Time.Time - startedAt < wait + 1)
        {
            rig.Game.Frames(1);
            // A direct load may have changed the scene by the end of the step without ever being
            // seen as pending, so either sign counts as the request.
            if (requestedAt is null && (rig.Runtime.Scenes.IsLoadPending || rig.Scene != from))
                requestedAt = rig.Runtime.Time.Time;
            sawPending |= rig.Runtime.Scenes.IsLoadPending;
        }

        Assert.Equal(scene, rig.Scene);
        // Allows a frame and a half of lateness at 60 frames a second: a wait of 2 passes between
        // just under 2 and 2.025 seconds. The tiny margin below absorbs rounding.
        Assert.InRange(requestedAt!.Value - startedAt, wait - 1e-6, wait + 1.5 / 60);
        // A background load is recognised by being pending after at least one frame. The restart
        // from the results is the one row that expects none.
        Assert.Equal(background, sawPending);
    }

    /// <summary>The panel switches inside "Main Menu": the same loading panel and wait, a panel instead of a scene.</summary>
    private static readonly Dictionary<string, (Action<MenuRig> Start, double Wait, string Panel)> Switches = new()
    {
        ["main menu to garage"] = (rig => rig.Press(nameof(MainMenu), nameof(MainMenu.Play)), 4, "Garage Panel"),
        ["garage to selection"] = (rig =>
        {
            rig.ToGarage();
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        }, 1, "Mode Panel"),
        ["garage back to main menu"] = (rig =>
        {
            rig.ToGarage();
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.BackButtonFun));
        }, 4, "Main Menu Panel"),
        ["selection back to garage"] = (rig =>
        {
            rig.ToModes();
            rig.Press(nameof(Levelselection), nameof(Levelselection.BackButton));
        }, 1, "Garage Panel"),
        ["mode to level list"] = (rig =>
        {
            rig.ToModes();
            // The panel is switched off first because the test asserts that it is still hidden
            // shortly before the wait ends.
            rig.Object("Level Panel").SetActive(false);
            rig.Press(nameof(Levelselection), nameof(Levelselection.levelSelect));
        }, 3, "Level Panel"),
    };

    public static TheoryData<string> PanelCallers() => new(Switches.Keys);

    [Theory]
    [MemberData(nameof(PanelCallers))]
    public void Each_panel_switch_shows_a_loading_panel_for_its_wait_then_its_panel(string caller)
    {
        var (start, wait, panel) = Switches[caller];
        var rig = new MenuRig().Open();
        start(rig);
        // Single makes the test fail unless exactly one loading panel is already showing when the
        // start action returns.
        var loading = rig.Runtime.Scenes.Active.Objects.Single(o => o.Name.EndsWith(" Loading", StringComparison.Ordinal) && o.ActiveSelf);
        // Brackets the switch by 0.05 seconds on each side: for a wait of 4 the panels are checked
        // at about 3.95 and 4.05 seconds.
        rig.Wait(wait - 0.05);
        Assert.False(rig.Object(panel).ActiveSelf);
        Assert.True(loading.ActiveSelf);
        rig.Wait(0.1);
        Assert.True(rig.Object(panel).ActiveSelf);
        Assert.False(loading.ActiveSelf);
    }
}
