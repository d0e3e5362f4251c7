/*
 * Builds the free drive's on-screen interface in code and wires its controls, most of them to
 * methods of FreeModeGameManager. Build runs the part builders in a fixed order, because later
 * steps use earlier results: the corner buttons need the skip dialog, and the key handling looks
 * up finished buttons by name. The manager must already hold its outside camera when Build is
 * called. References flow both ways: the manager receives the pause menu, the steering toggle and
 * the loading panel, while the returned VehicleHud lets the caller equip the cars.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Settings;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The free drive's HUD: the time left, the goal, the camera, reset, skip and pause buttons, the driving controls
/// and speedometer, and the pause panel, skip dialog and loading panel.
/// </summary>
internal static class FreeModeHud
{
    /// <summary>
    /// Counted from the Destroy call in Goal, made while the HUD is being built, not from the car's
    /// first movement.
    /// </summary>
    private const float GoalSeconds = 8f;

    /// <summary>
    /// The last two hex digits are the opacity: d9 is 217 of 255, about 85%, and b3 below is about
    /// 70%.
    /// </summary>
    private static readonly Color Round = Color.FromHex("#14213dd9");
    private static readonly Color Dim = Color.FromHex("#050a14b3");

    /// <summary>Builds the HUD and returns its nitro bar and score feedbacks, for the vehicles' add-ons.</summary>
    public static VehicleHud Build(Runtime runtime, FreeModeGameManager manager)
    {
        var root = UiFactory.CreateCanvas(runtime, "FreeMode HUD", sortOrder: 5).Transform;
        TimeLeft(root, manager);
        Goal(root);
        Speedometer.Create(root);
        NitroGauge.CreateControls(root);
        var addOns = VehicleHud.Create(root);
        // Has to exist before CornerButtons runs, whose skip button keeps a reference to it in its
        // click handler.
        var skipDialog = SkipDialog(root, manager);
        CornerButtons(root, manager, skipDialog);
        manager.pauseMenu = PauseMenu(root, manager, out var resume);
        var settings = SettingsScreen.Build(root, LevelSounds.Click);
        // The button is added here because its click opens the settings screen made just above.
        // Its offset of 358 continues the 86-unit steps of the pause buttons (100, 186, 272) and
        // ends at 428, clear of the steering toggle at 462.
        MenuWidgets.Secondary(manager.pauseMenu.Transform.Find("Pause Panel")!, "Settings", "SETTINGS", MenuWidgets.Top, new Vector2(320, 70), new Vector2(0, 358))
            .Bind(settings, nameof(SettingsMenu.Open));
        var keys = root.GameObject.AddComponent<RunKeys>();
        // The names must match those given in CornerButtons, which has to have run by now. A
        // missing button is not tolerated: the lookup would fail right here, while the scene is
        // being built.
        keys.PauseButton = root.Find("Pause Button")!.GameObject.GetComponent<Button>();
        keys.ResumeButton = resume;
        keys.PausePanel = manager.pauseMenu;
        keys.Pause = manager.PauseButton;
        keys.Resume = manager.resumeFunction;
        // Uses the button's own click rather than a manager method, so the key also runs both
        // handlers bound to that button: the manager's reset and the camera's.
        keys.ResetCar = root.Find("Reset Button")!.GameObject.GetComponent<Button>()!.Click;
        keys.SwitchCamera = manager.switchCameraFunction;
        manager.Loading = LoadingPanels.Build(root, "FreeMode Loading", 3);
        return addOns;
    }

    /// <summary>
    /// The clock label starts empty. The FreeModeTimeLimit added to the panel writes the first time
    /// into it on start and tells the manager when the time is up.
    /// </summary>
    private static void TimeLeft(Transform root, FreeModeGameManager manager)
    {
        // Anchors are fractions of the parent with (0, 0) at the top left, and positive offsets go
        // right and down. Elements on the right or bottom edge therefore use negative offsets to
        // stay inside.
        var panel = UiFactory.Panel(root, "Time Left", new Vector2(0, 0), new Vector2(250, 66), new Vector2(22, 20));
        panel.OutlineWidth = 2;
        panel.OutlineColor = UiFactory.Accent;
        panel.RaycastTarget = false;
        UiFactory.Label(panel.Transform, "Time Left Caption", "FREE RUN", new Vector2(0, 0.5f), new Vector2(120, 30), new Vector2(18, 0), 20, TextAlign.Left).Color = UiFactory.Accent;
        var clock = UiFactory.Label(panel.Transform, "Time Left Text", "", new Vector2(1, 0.5f), new Vector2(120, 56), new Vector2(-18, 0), 40, TextAlign.Right);
        clock.Bold = true;
        var limit = panel.GameObject.AddComponent<FreeModeTimeLimit>();
        limit.clock = clock;
        limit.manager = manager;
    }

    private static void Goal(Transform root)
    {
        var pill = UiFactory.Panel(root, "Goal", new Vector2(0.5f, 0), new Vector2(560, 46), new Vector2(0, 30), Round);
        // Half of the 46 height, which makes both ends full half circles; change the two together.
        pill.CornerRadius = 23;
        pill.RaycastTarget = false;
        UiFactory.Label(pill.Transform, "Goal Text", "Drive free \u2022 follow the arrow to the chequered gate", new Vector2(0.5f, 0.5f), new Vector2(540, 40), Vector2.Zero, 21);
        // Read once, then out of the way of the road ahead.
        root.GameObject.Runtime.Destroy(pill.GameObject, GoalSeconds);
    }

    private static void CornerButtons(Transform root, FreeModeGameManager manager, GameObject skipDialog)
    {
        RoundButton(root, "Pause Button", "II", 0).Bind(manager, nameof(FreeModeGameManager.PauseButton));
        MenuWidgets.CameraGlyph(RoundButton(root, "Camera Button", "", 1)).Bind(manager, nameof(FreeModeGameManager.switchCameraFunction));
        // Needs the outside camera with its follow script in place; FreeModeScene creates it
        // before the HUD, and swapping those steps would fail here.
        var follow = manager.OutSideCamera!.GetComponent<SmoothFollowCSharp>()!;
        // The car is lifted first, so the camera then stands over where it was put.
        RoundButton(root, "Reset Button", "\u2191", 2)
            .Bind(manager, nameof(FreeModeGameManager.ResetCar1))
            .Bind(follow, nameof(SmoothFollowCSharp.ResetCar1));
        // Two handlers share the click: the manager is told first, then the dialog appears. "Skip
        // No" undoes this with a matching pair.
        RoundButton(root, "Skip Button", "\u00BB", 3)
            .Bind(manager, nameof(FreeModeGameManager.skipLevelButtonClick))
            .OnClick(() => skipDialog.SetActive(true));
    }

    private static GameObject SkipDialog(Transform root, FreeModeGameManager manager)
    {
        var (dialog, card) = MenuWidgets.Dialog(root, "Skip Dialog", "SKIP THIS DRIVE?", "The run ends here and your coins stay as they are.", new Vector2(620, 320));
        MenuWidgets.Primary(card, "Skip Yes", "SKIP", MenuWidgets.Bottom, new Vector2(220, 72), new Vector2(-125, -30))
            .Bind(manager, nameof(FreeModeGameManager.skipLevelyesButton));
        var keep = MenuWidgets.Secondary(card, "Skip No", "KEEP DRIVING", MenuWidgets.Bottom, new Vector2(220, 72), new Vector2(125, -30), 24)
            .Bind(manager, nameof(FreeModeGameManager.skipLevelNoButton))
            .OnClick(() => dialog.SetActive(false));
        // Both the main action and the back action keep the drive going, so skipping takes a
        // deliberate choice of the other button.
        keep.IsMainAction = keep.IsBack = true;
        return dialog;
    }

    /// <summary>
    /// Returns the overlay that is switched on and off as a whole, and hands out the resume button
    /// separately because RunKeys needs it too.
    /// </summary>
    private static GameObject PauseMenu(Transform root, FreeModeGameManager manager, out Button resume)
    {
        var overlay = MenuWidgets.Backdrop(root, "Pause Menu", Dim, Dim);
        var panel = MenuWidgets.Card(overlay.Transform, "Pause Panel", MenuWidgets.Middle, new Vector2(540, 586), Vector2.Zero);
        var p = panel.Transform;
        MenuWidgets.Title(p, "Pause Title", "PAUSED", MenuWidgets.Top, new Vector2(480, 60), new Vector2(0, 24), 48);
        resume = UiFactory.Button(p, "Resume", "RESUME", MenuWidgets.Top, new Vector2(320, 70), new Vector2(0, 100)).Bind(manager, nameof(FreeModeGameManager.resumeFunction));
        resume.IsMainAction = resume.IsBack = true;
        UiFactory.Button(p, "Restart", "RESTART", MenuWidgets.Top, new Vector2(320, 70), new Vector2(0, 186)).Bind(manager, nameof(FreeModeGameManager.restart));
        MenuWidgets.Secondary(p, "Main Menu", "MAIN MENU", MenuWidgets.Top, new Vector2(320, 70), new Vector2(0, 272)).Bind(manager, nameof(FreeModeGameManager.Menu));
        manager.settingtoggle = ControlToggle(p, manager);
        // Hidden only once its contents are complete. Build still finds the panel inside it
        // afterwards to add the settings button.
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }

    // The steering-control choice: a box that is ticked while the setting is on.
    private static Toggle ControlToggle(Transform panel, FreeModeGameManager manager)
    {
        var row = UiFactory.Panel(panel, "Control Setting", MenuWidgets.Top, new Vector2(360, 64), new Vector2(0, 462), Color.FromHex("#0b1222b3"));
        row.CornerRadius = 16;
        var box = UiFactory.Panel(row.Transform, "Control Box", MenuWidgets.Left, new Vector2(40, 40), new Vector2(14, 0), Color.FromHex("#22345e"));
        box.CornerRadius = 8;
        box.OutlineWidth = 3;
        box.OutlineColor = UiFactory.Accent;
        box.RaycastTarget = false;
        var tick = UiFactory.Label(box.Transform, "Control Tick", "\u2713", MenuWidgets.Middle, new Vector2(40, 40), Vector2.Zero, 32);
        tick.Bold = true;
        tick.Color = UiFactory.Accent;
        UiFactory.Label(row.Transform, "Control Caption", "TILT STEERING", MenuWidgets.Left, new Vector2(280, 40), new Vector2(70, 0), 24, TextAlign.Left).Bold = true;
        // The toggle sits on the whole row, not on the small box, so the caption belongs to the
        // control as well. Only the tick is its checkmark; the outlined box stays visible in both
        // states.
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = tick.GameObject;
        // Set before the manager's handler is bound, so this starting value cannot reach the
        // manager as if the player had changed it.
        toggle.IsOn = false;
        toggle.Bind(manager, nameof(FreeModeGameManager.SettingTootgle));
        return toggle;
    }

    /// <summary>
    /// Slots count leftwards from the top right corner. Each is 80 wide for a 66 button, leaving a
    /// gap of 14: slot 0 is 22 from the edge, slot 3 is 22 + 240 = 262.
    /// </summary>
    private static Button RoundButton(Transform root, string name, string glyph, int slot)
    {
        var image = UiFactory.Panel(root, name, new Vector2(1, 0), new Vector2(66, 66), new Vector2(-22 - slot * 80, 20), Round);
        image.Shape = ImageShape.Circle;
        image.OutlineWidth = 2;
        image.OutlineColor = UiFactory.Accent;
        var button = image.GameObject.AddComponent<Button>();
        // The drive's corner buttons have keys of their own; focus stays off them while driving.
        button.Focusable = false;
        // The camera button passes an empty glyph and gets its picture from
        // MenuWidgets.CameraGlyph instead.
        if (glyph.Length > 0)
        {
            // The zero anchor, size and offset are only fillers, since Stretch on the next line
            // sets the label's area.
            var label = UiFactory.Label(image.Transform, name + " Glyph", glyph, Vector2.Zero, Vector2.Zero, Vector2.Zero, 32);
            label.GetComponent<RectTransform>()!.Stretch();
            label.Bold = true;
        }
        return button;
    }
}
