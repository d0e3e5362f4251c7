using System.Numerics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Menus;

/// <summary>
/// The real menu scenes, headless, with a recording ad manager and a bare "GamePlay" to arrive in;
/// presses go through the UI as a player's would, so a covered button cannot be pressed.
/// </summary>
internal sealed class MenuRig
{
    public MenuRig(IPreferenceStore? prefs = null)
    {
        Game = new GameFixture(prefs, settings: new Dictionary<string, string> { ["ads"] = "offline" });
        Ads = AdRequests.Install(Runtime);
        Runtime.Scenes.Register(SceneNames.GamePlay, r => r.CreateObject("Stand-in Level"));
    }

    public GameFixture Game { get; }

    public AdRequests Ads { get; }

    public Runtime Runtime => Game.Runtime;

    public IPreferenceStore Prefs => Game.Prefs;

    public string Scene => Runtime.Scenes.Active.Name;

    public MenuRig Open(string scene = SceneNames.MainMenu)
    {
        Game.Open(scene);
        Game.Frames(1);
        return this;
    }

    public T Find<T>() where T : Component
    {
        foreach (var go in Runtime.Scenes.Active.Objects)
        {
            var found = go.GetComponent<T>();
            if (found is not null)
                return found;
        }
        throw new InvalidOperationException($"the scene \"{Scene}\" has no {typeof(T).Name}");
    }

    public GameObject Object(string name) =>
        Runtime.Scenes.Active.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object \"{name}\" in \"{Scene}\"");

    /// <summary>Presses the visible, uncovered button bound to the operation; false when there is none.</summary>
    public bool TryPress(string component, string operation, string? argument = null)
    {
        foreach (var button in Runtime.Ui.FindBound(component, operation, argument))
        {
            if (!Runtime.Ui.IsReachable(button))
                continue;
            button.Click();
            return true;
        }
        return false;
    }

    public void Press(string component, string operation, string? argument = null) =>
        Assert.True(TryPress(component, operation, argument), $"{component}.{operation} {argument} is not there to press");

    /// <summary>A tap with the pointer at the button's place: down for a frame, then up.</summary>
    public void Tap(Button button)
    {
        var canvas = button.GameObject.GetComponentInParent<Canvas>()!;
        var at = UiLayout.Resolve(button.GameObject).Rect.Center * canvas.Scale;
        Runtime.Input.SetPointer(at, held: true);
        Game.Frames(1);
        Runtime.Input.SetPointer(at, held: false);
        Game.Frames(1);
    }

    public void Wait(double seconds) => Game.Seconds(seconds);

    public MenuRig ToGarage()
    {
        Press(nameof(MainMenu), nameof(MainMenu.Play));
        Wait(4.1);
        return this;
    }

    public MenuRig ToModes()
    {
        ToGarage();
        Press(nameof(VehicleSelection), nameof(VehicleSelection.NextBtnFun));
        Wait(1.1);
        return this;
    }

    public MenuRig ToLevels()
    {
        ToModes();
        Press(nameof(Levelselection), nameof(Levelselection.levelSelect));
        Wait(3.1);
        return this;
    }

    /// <summary>Opens the results screen on a run's outcome, as a finished run hands it over.</summary>
    public FinalGameOver Results(string outcome, int level, int earning = 0, int time = 0)
    {
        Prefs.SetString(ProgressKeys.GameOver, outcome);
        Prefs.SetInt(ProgressKeys.Level, level);
        Prefs.SetInt(ProgressKeys.Earning, earning);
        Prefs.SetInt(ProgressKeys.Time, time);
        Open(SceneNames.GameOver);
        return Find<FinalGameOver>();
    }
}
