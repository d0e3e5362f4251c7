/*
 * Builds the level HUD as one canvas and hands its parts to the HudCameraScript, which owns the
 * behaviour behind them. Build calls one helper per panel; each creates its widgets, stores the
 * ones the run needs in the controller's fields and binds buttons to controller methods by name.
 * The order matters in places: the settings button and the RunKeys component use objects that
 * Pause and CornerButtons have already made. The play mode is read once at the start and picks the
 * help lines and the pause caption.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Settings;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The level HUD: clock and score, the run's buttons, and the objective, info, countdown, pause and loading panels.</summary>
internal static class GamePlayHud
{
    private static readonly Color Dim = Color.FromHex("#050a14b3");
    private static readonly Color Round = Color.FromHex("#14213dd9");
    private static readonly Color LoadingBack = Color.FromHex("#0b1426");

    /// <summary>Builds the HUD on its canvas and wires every HUD field of the run controller to it.</summary>
    public static Canvas Build(Runtime runtime, HudCameraScript run, IReadOnlyList<LevelDefinition> levels, out VehicleHud addOns)
    {
        var canvas = UiFactory.CreateCanvas(runtime, "HUD", sortOrder: 5);
        var root = canvas.Transform;
        // Read once while building, so a later change of mode does not alter a HUD that already
        // exists.
        var freeDrive = Progress.Of(runtime).Mode == (int)PlayMode.FreeDrive;
        ClockAndScore(root, run);
        Objective(root, run);
        CornerButtons(root, run);
        Speedometer.Create(root);
        // The run's one nitro is the controls' NITRO button: free drive shows it, a career pickup brings it up.
        var controls = NitroGauge.CreateControls(root);
        run.controls = controls.GameObject;
        // The null-forgiving mark only silences the compiler; this relies on CreateControls having
        // filled ns_btn.
        run.nosbtn = controls.ns_btn!;
        addOns = VehicleHud.Create(root);
        Countdown(root, run);
        Info(root, run, freeDrive);
        // Pause has to run before the settings button and the key bindings below, since both read
        // run.pauseMenu, which it sets.
        var resume = Pause(root, run, levels, freeDrive);
        var settings = SettingsScreen.Build(root, LevelSounds.Click);
        // The panel is looked up by the name Pause gives it, so rename both together. At 438 this
        // button continues that panel's column of 168, 258 and 348, one every 90. It carries two
        // bindings, the click sound on the run and the opening of the settings screen.
        UiFactory.Button(run.pauseMenu.Transform.Find("Pause Panel")!, "Settings", "SETTINGS", new Vector2(0.5f, 0), new Vector2(320, 70), new Vector2(0, 438))
            .Bind(run, nameof(HudCameraScript.playClickSound))
            .Bind(settings, nameof(SettingsMenu.Open));
        Loading(root, run);
        var keys = canvas.GameObject.AddComponent<RunKeys>();
        // Found by the name CornerButtons passes to RoundButton; a rename in one place alone
        // breaks this lookup.
        keys.PauseButton = root.Find("Pause Button")!.GameObject.GetComponent<Button>();
        keys.ResumeButton = resume;
        keys.PausePanel = run.pauseMenu;
        // The keys call the same controller methods that the on-screen buttons are bound to, so a
        // change to one of those methods affects both ways of input.
        keys.Pause = run.pauseFunction;
        keys.Resume = run.resumeFunction;
        keys.ResetCar = run.ResetCar1;
        return canvas;
    }

    /// <summary>
    /// Both the labels and their background panels are stored on the run: the labels for updating
    /// the numbers, the panels for handling each readout as a whole.
    /// </summary>
    private static void ClockAndScore(Transform root, HudCameraScript run)
    {
        var time = UiFactory.Panel(root, "Time Background", new Vector2(0, 0), new Vector2(214, 66), new Vector2(22, 20));
        time.OutlineWidth = 2;
        time.OutlineColor = UiFactory.Accent;
        UiFactory.Label(time.Transform, "Time Caption", "TIME", new Vector2(0, 0.5f), new Vector2(80, 30), new Vector2(18, 0), 20, TextAlign.Left).Color = UiFactory.Accent;
        run.timeRemaning = UiFactory.Label(time.Transform, "Time Remaining", "0", new Vector2(1, 0.5f), new Vector2(130, 56), new Vector2(-18, 0), 42, TextAlign.Right);
        run.timeRemaning.Bold = true;
        run.timebg = time.GameObject;

        var coins = UiFactory.Panel(root, "Score Background", new Vector2(0, 0), new Vector2(184, 66), new Vector2(250, 20));
        UiFactory.Label(coins.Transform, "Score Star", "\u2605", new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(14, 0), 36).Color = UiFactory.Accent;
        run.scoreshow = UiFactory.Label(coins.Transform, "Score", "0", new Vector2(1, 0.5f), new Vector2(110, 56), new Vector2(-18, 0), 42, TextAlign.Right);
        run.scoreshow.Bold = true;
        // Replaces the "0" given above with the score the controller already holds, so the display
        // starts in step with it.
        run.scoreshow.SetNumber(run.gscore);
        run.coinbg = coins.GameObject;
    }

    /// <summary>
    /// Starts hidden and without text. The controller gets the label and the panel separately,
    /// because filling in the objective and showing it are two steps.
    /// </summary>
    private static void Objective(Transform root, HudCameraScript run)
    {
        var panel = UiFactory.Panel(root, "Objective", new Vector2(0.5f, 0), new Vector2(620, 46), new Vector2(0, 100), Round);
        panel.CornerRadius = 23;
        run.gameobjectivetext = UiFactory.Label(panel.Transform, "Objective Text", "", new Vector2(0.5f, 0.5f), new Vector2(600, 40), Vector2.Zero, 21);
        panel.GameObject.SetActive(false);
        run.gobjective = panel.GameObject;
    }

    private static void CornerButtons(Transform root, HudCameraScript run)
    {
        RoundButton(root, "Pause Button", "II", 0, run, nameof(HudCameraScript.pauseFunction));
        // The empty glyph makes RoundButton add no symbol of its own; the two sound glyphs below
        // take its place.
        var sound = RoundButton(root, "Sound Button", "", 1, run, nameof(HudCameraScript.soundonoff));
        run.s_on = Glyph(sound, "Sound On", "\u266A", UiFactory.Text);
        run.s_off = Glyph(sound, "Sound Off", "\u266A\u2717", Color.FromHex("#ef476f"));
        var soundOn = GameSettings.Of(root.GameObject.Runtime).Sound;
        // Exactly one of the two glyphs starts active, chosen from the saved sound setting. They
        // fill the same button, so whatever changes the setting has to switch both, or they would
        // overlap or both vanish.
        run.s_on.SetActive(soundOn);
        run.s_off.SetActive(!soundOn);
        RoundButton(root, "Reset Button", "\u2191", 2, run, nameof(HudCameraScript.ResetCar1));
    }

    /// <summary>
    /// Unlike the objective and info panels, this one is not deactivated here, so it stands ready
    /// with its first word when the HUD is built.
    /// </summary>
    private static void Countdown(Transform root, HudCameraScript run)
    {
        var counter = UiFactory.Panel(root, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(300, 200), new Vector2(0, -40), Round);
        counter.OutlineWidth = 3;
        counter.OutlineColor = UiFactory.Accent;
        run.GoText = UiFactory.Label(counter.Transform, "Countdown Text", "READY", new Vector2(0.5f, 0.5f), new Vector2(300, 160), Vector2.Zero, 96);
        run.GoText.Bold = true;
        run.GoText.Color = UiFactory.Accent;
        run.counter = counter.GameObject;
    }

    // The first start of an install may be a free drive, which has no clock, checkpoints or finish to explain.
    private static readonly string[] CareerLines =
    {
        "\u2022  Drive through each glowing checkpoint: +30 s on the clock.",
        "\u2022  Reach the chequered finish before the time runs out.",
        "\u2022  Hit balls and cones for points; NOS cans fill your NITRO.",
        "\u2022  Keep clear of the striped danger zones.",
        "\u2022  Arrows or WASD to drive, Space handbrake, Shift NITRO.",
    };

    /// <summary>
    /// Shown in place of CareerLines by Info. Both lists have five entries, which is what the panel
    /// has room for.
    /// </summary>
    private static readonly string[] FreeDriveLines =
    {
        "\u2022  Free drive: no clock and no checkpoints, go where you like.",
        "\u2022  Your NITRO never runs dry here.",
        "\u2022  Keep clear of the striped danger zones.",
        "\u2022  Stuck? The \u2191 button puts you back on the road.",
        "\u2022  Arrows or WASD to drive, Space handbrake, Shift NITRO.",
    };

    private static void Info(Transform root, HudCameraScript run, bool freeDrive)
    {
        var panel = UiFactory.Panel(root, "Info", new Vector2(0.5f, 0.5f), new Vector2(660, 420), Vector2.Zero);
        panel.OutlineWidth = 3;
        panel.OutlineColor = UiFactory.Accent;
        var p = panel.Transform;
        UiFactory.Label(p, "Info Title", "HOW TO PLAY", new Vector2(0.5f, 0), new Vector2(600, 60), new Vector2(0, 26), 44).Bold = true;
        var lines = freeDrive ? FreeDriveLines : CareerLines;
        for (var i = 0; i < lines.Length; i++)
        {
            // Lines are 34 high and 42 apart from 104 down, so the fifth starts at 272 and ends at
            // 306. The close button's top edge is at 420 - 28 - 68 = 324, so a sixth line, from
            // 314 to 348, would run into it.
            var line = UiFactory.Label(p, $"Info Line {i + 1}", lines[i], new Vector2(0, 0), new Vector2(600, 34), new Vector2(40, 104 + i * 42), 23, TextAlign.Left);
            line.Color = UiFactory.TextDim;
        }
        UiFactory.Button(p, "Info Close", "GOT IT", new Vector2(0.5f, 1), new Vector2(260, 68), new Vector2(0, -28))
            .Bind(run, nameof(HudCameraScript.OnclickInfo)).IsMainAction = true;
        panel.GameObject.SetActive(false);
        run.info = panel.GameObject;
    }

    /// <summary>
    /// Returns the resume button so that Build can pass it to RunKeys; everything else goes out
    /// through the controller's fields.
    /// </summary>
    private static Button Pause(Transform root, HudCameraScript run, IReadOnlyList<LevelDefinition> levels, bool freeDrive)
    {
        var overlay = FullScreen(root, "Pause Menu", Dim);
        var panel = UiFactory.Panel(overlay.Transform, "Pause Panel", new Vector2(0.5f, 0.5f), new Vector2(540, 560), Vector2.Zero);
        panel.OutlineWidth = 3;
        panel.OutlineColor = UiFactory.Accent;
        var p = panel.Transform;
        UiFactory.Label(p, "Pause Title", "PAUSED", new Vector2(0.5f, 0), new Vector2(480, 60), new Vector2(0, 24), 48).Bold = true;
        // Entry i belongs to levels[i], so the order of the level list must match the one the
        // controller indexes by. An empty list gives an empty array.
        run.gtext = new Label[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            // All the objective labels share one position under the title and start hidden, so
            // only the current level's label should be shown.
            var text = UiFactory.Label(p, $"Objective {i + 1}", $"{levels[i].Label}: {levels[i].Objective}", new Vector2(0.5f, 0), new Vector2(500, 60), new Vector2(0, 88), 20);
            text.Color = UiFactory.TextDim;
            text.GameObject.SetActive(false);
            run.gtext[i] = text;
        }
        // A free drive has no level objective to remind the player of; the line under the title says where they are.
        if (freeDrive)
            UiFactory.Label(p, "Free Drive Caption", "Free drive: no clock, no checkpoints.", new Vector2(0.5f, 0), new Vector2(500, 60), new Vector2(0, 88), 20).Color = UiFactory.TextDim;
        var resume = UiFactory.Button(p, "Resume", "RESUME", new Vector2(0.5f, 0), new Vector2(320, 70), new Vector2(0, 168)).Bind(run, nameof(HudCameraScript.resumeFunction));
        // Resuming is both the main action and the back action, so confirming and backing out of
        // the pause menu lead to the same button.
        resume.IsMainAction = resume.IsBack = true;
        UiFactory.Button(p, "Restart", "RESTART", new Vector2(0.5f, 0), new Vector2(320, 70), new Vector2(0, 258)).Bind(run, nameof(HudCameraScript.restart));
        UiFactory.Button(p, "Main Menu", "MAIN MENU", new Vector2(0.5f, 0), new Vector2(320, 70), new Vector2(0, 348)).Bind(run, nameof(HudCameraScript.Menu));
        // Only the overlay is switched off; its buttons stay active beneath it and appear with it.
        overlay.SetActive(false);
        run.pauseMenu = overlay;
        return resume;
    }

    /// <summary>
    /// Nothing here deactivates this screen, unlike the pause overlay; the controller gets it
    /// through run.Loading and has to hide it when it is no longer wanted.
    /// </summary>
    private static void Loading(Transform root, HudCameraScript run)
    {
        var loading = FullScreen(root, "Loading", LoadingBack);
        var title = UiFactory.Label(loading.Transform, "Loading Title", "CHECKPOINT DRIVE", new Vector2(0.5f, 0.5f), new Vector2(800, 80), new Vector2(0, -40), 56);
        title.Bold = true;
        title.Color = UiFactory.Accent;
        UiFactory.Label(loading.Transform, "Loading Text", "LOADING\u2026", new Vector2(0.5f, 0.5f), new Vector2(600, 50), new Vector2(0, 40), 30).Color = UiFactory.TextDim;
        run.Loading = loading;
    }

    private static GameObject FullScreen(Transform root, string name, Color color)
    {
        // The zero anchor, size and offset are only a start; Stretch then makes the panel fill its
        // parent. The corner radius is cleared because rounded corners would leave the corners of
        // the screen uncovered.
        var image = UiFactory.Panel(root, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
        image.GetComponent<RectTransform>()!.Stretch();
        image.CornerRadius = 0;
        return image.GameObject;
    }

    /// <summary>
    /// Slots count leftwards from the right edge: slot 0 sits at -22, slot 1 at -102 and slot 2 at
    /// -182. With buttons 66 wide that leaves 14 between neighbours, and a new button should take
    /// the next free slot.
    /// </summary>
    private static Button RoundButton(Transform root, string name, string glyph, int slot, HudCameraScript run, string operation)
    {
        var image = UiFactory.Panel(root, name, new Vector2(1, 0), new Vector2(66, 66), new Vector2(-22 - slot * 80, 20), Round);
        image.Shape = ImageShape.Circle;
        image.OutlineWidth = 2;
        image.OutlineColor = UiFactory.Accent;
        var button = image.GameObject.AddComponent<Button>();
        button.Bind(run, operation);
        // The run's corner buttons have keys of their own; focus stays off them while driving.
        button.Focusable = false;
        if (glyph.Length > 0)
            Glyph(button, name + " Glyph", glyph, UiFactory.Text);
        return button;
    }

    /// <summary>
    /// The label is stretched over the button, which centres the symbol whatever the button's size.
    /// Its object is returned so that a caller can switch it on and off, as the sound button does.
    /// </summary>
    private static GameObject Glyph(Button button, string name, string text, Color color)
    {
        var label = UiFactory.Label(button.Transform, name, text, Vector2.Zero, Vector2.Zero, Vector2.Zero, 32);
        label.GetComponent<RectTransform>()!.Stretch();
        label.Bold = true;
        label.Color = color;
        return label.GameObject;
    }
}
