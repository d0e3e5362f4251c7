using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>
/// The HUD's corner buttons, one row each (docs/extending.md adds a row with every new button): each is bound to its
/// operation, reachable where it stands, and clear of the other corner buttons and of the driving controls.
/// </summary>
public sealed class HudCornerButtonTests
{
    public static TheoryData<string, string> Buttons => new()
    {
        { "Pause Button", nameof(HudCameraScript.pauseFunction) },
        { "Sound Button", nameof(HudCameraScript.soundonoff) },
        { "Reset Button", nameof(HudCameraScript.ResetCar1) },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_corner_button_is_bound_reachable_and_clear_of_every_other_control(string name, string operation)
    {
        var play = LevelPlay.Career(1);
        play.Game.Frames(2);
        var button = play.Find(name).GetComponent<Button>()!;
        var ui = play.Runtime.Ui;

        Assert.Contains(button, ui.FindBound(nameof(HudCameraScript), operation, null));
        Assert.True(ui.IsReachable(button), $"{name} is covered");
        var rect = UiLayout.Resolve(button.GameObject).Rect;
        var reachable = new List<Button>();
        ui.ReachableButtons(reachable);
        Assert.True(reachable.Count > 3, "the run's controls are up");
        foreach (var other in reachable)
        {
            if (other == button)
                continue;
            var at = UiLayout.Resolve(other.GameObject).Rect;
            var overlaps = rect.X < at.Right && at.X < rect.Right && rect.Y < at.Bottom && at.Y < rect.Bottom;
            Assert.False(overlaps, $"{name} overlaps {other.GameObject.Name}");
        }
    }
}
