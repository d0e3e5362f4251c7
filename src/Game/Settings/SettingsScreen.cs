/*
 * Builds the widget tree of the settings screen once and wires it to a SettingsMenu, which then
 * runs it. General and Controls create the two pages and, along the way, add a SettingRow per
 * setting and a BindingSlot per binding button to the menu's lists, which Refresh later walks.
 * Rows hold closures over the shared GameSettings: one describes the value, the other steps it
 * and, where needed, applies it. The menu component must exist before the pages, and the click
 * sound is attached last, when all buttons are in place.
 */
using System.Globalization;
using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Settings;

/// <summary>Builds the settings screen: a general page of values to step through and a page of key bindings.</summary>
public static class SettingsScreen
{
    /// <summary>
    /// Row i starts at 150 + i * 45, so the tenth (i = 9) starts at 555 and, being 40 high, ends at
    /// 595 within the 650 of the card.
    /// </summary>
    private const float RowTop = 150;
    // Ten rows fit between the tabs and the status line at this pitch.
    private const float RowPitch = 45;
    private const float RowHeight = 40;
    private const float BindingPitch = 44;
    private static readonly Color RowFace = Color.FromHex("#1b2a4d");
    private static readonly Color RowFaceBottom = Color.FromHex("#121d38");

    /// <summary>The screen, hidden, over everything else under <paramref name="parent"/>; every press plays <paramref name="click"/>.</summary>
    public static SettingsMenu Build(Transform parent, AudioClip click)
    {
        var root = MenuWidgets.Screen(parent, "Settings");
        // SettingsMenu.playClickSound looks for this source on its own object; without it the
        // clicks are silent.
        root.AddComponent<AudioSource>();
        MenuWidgets.Backdrop(root.Transform, "Settings Dim", Color.Black.WithAlpha(0.66f), Color.Black.WithAlpha(0.78f));
        // Added before the pages because their builders fill its Rows and Slots and capture it in
        // their handlers.
        var menu = root.AddComponent<SettingsMenu>();
        var c = MenuWidgets.Card(root.Transform, "Settings Card", MenuWidgets.Middle, new Vector2(1120, 650), Vector2.Zero).Transform;
        MenuWidgets.Title(c, "Settings Title", "SETTINGS", MenuWidgets.Top, new Vector2(600, 60), new Vector2(0, 18), 46);
        var back = MenuWidgets.Round(c, "Settings Back", "\u2190", MenuWidgets.TopLeft, 64, new Vector2(28, 20), 34).Bind(menu, nameof(SettingsMenu.Close));
        back.IsBack = true;
        menu.GeneralTab = MenuWidgets.Secondary(c, "Settings General Tab", "GENERAL", MenuWidgets.Top, new Vector2(230, 52), new Vector2(-125, 84), 22).Bind(menu, nameof(SettingsMenu.ShowGeneral));
        menu.GeneralTab.IsMainAction = true;
        menu.ControlsTab = MenuWidgets.Secondary(c, "Settings Controls Tab", "CONTROLS", MenuWidgets.Top, new Vector2(230, 52), new Vector2(125, 84), 22).Bind(menu, nameof(SettingsMenu.ShowControls));
        menu.GeneralPage = General(c, menu);
        menu.ControlsPage = Controls(c, menu);
        menu.Status = MenuWidgets.Caption(c, "Settings Status", "", MenuWidgets.Bottom, new Vector2(1040, 30), new Vector2(0, -20), 20);
        menu.click = click;
        var buttons = new List<Button>();
        // Runs after both pages are built so that it finds the tabs, rows, steppers and binding
        // buttons alike. The controls page is already inactive by now, so its buttons would be
        // missed without includeInactive.
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
            button.OnClick(menu.playClickSound);
        root.SetActive(false);
        return menu;
    }

    private static GameObject General(Transform card, SettingsMenu menu)
    {
        var page = MenuWidgets.Screen(card, "Settings General");
        var settings = GameSettings.Of(card.GameObject.Runtime);
        var p = page.Transform;
        var i = 0;
        // Each row gets a reader for its text and a step taking a direction (-1 or 1) and whether
        // to wrap past the end. The volume steps store the new value first, as ApplyAudio takes no
        // argument and works from the settings.
        Row(p, menu, i++, "MASTER VOLUME", () => Percent(settings.MasterVolume), (d, wrap) =>
        {
            settings.MasterVolume = Stepped(settings.MasterVolume, d, wrap);
            settings.ApplyAudio();
        });
        Row(p, menu, i++, "MUSIC VOLUME", () => Percent(settings.MusicVolume), (d, wrap) =>
        {
            settings.MusicVolume = Stepped(settings.MusicVolume, d, wrap);
            settings.ApplyAudio();
        });
        Row(p, menu, i++, "EFFECTS VOLUME", () => Percent(settings.EffectsVolume), (d, wrap) =>
        {
            settings.EffectsVolume = Stepped(settings.EffectsVolume, d, wrap);
            settings.ApplyAudio();
        });
        // With two states, a step in either direction is a flip, so direction and wrap are
        // ignored.
        Row(p, menu, i++, "SOUND", () => OnOff(settings.Sound), (_, _) =>
        {
            settings.Sound = !settings.Sound;
            settings.ApplyAudio();
        });
        Row(p, menu, i++, "FULLSCREEN", () => OnOff(settings.Fullscreen), (_, _) =>
        {
            settings.Fullscreen = !settings.Fullscreen;
            settings.ApplyDisplay();
        });
        Row(p, menu, i++, "FRAME CAP", () => FrameCap(settings.FrameCap), (d, wrap) =>
        {
            var caps = GameSettings.FrameCaps;
            // IndexOf gives -1 for a cap that is not in the list; Index treats that as the first
            // entry, so a step up from it lands on the second.
            settings.FrameCap = caps[Index(Array.IndexOf(caps, settings.FrameCap), d, caps.Length, wrap)];
            settings.ApplyDisplay();
        });
        Row(p, menu, i++, "VSYNC", () => OnOff(settings.VSync), (_, _) =>
        {
            settings.VSync = !settings.VSync;
            settings.ApplyDisplay();
        });
        Row(p, menu, i++, "RENDER SCALE", () => Scale(settings.RenderScale), (d, wrap) =>
        {
            var choices = RenderScale.Choices;
            // IndexOf needs an exact float match, so a scale that is not one of the choices counts
            // as the first.
            settings.RenderScale = choices[Index(Array.IndexOf(choices, settings.RenderScale), d, choices.Length, wrap)];
        });
        Row(p, menu, i++, "FRAMES PER SECOND", () => settings.ShowFps ? "SHOWN" : "HIDDEN", (_, _) => settings.ShowFps = !settings.ShowFps);
        // The cast relies on the modes being numbered 0 to 2, and the 3 is their count; a new mode
        // needs both kept in step. No apply call is needed, since TouchControlsVisibility reads
        // the mode every frame.
        Row(p, menu, i, "ON-SCREEN CONTROLS", () => settings.TouchControls.ToString().ToUpperInvariant(), (d, wrap) =>
            settings.TouchControls = (TouchControlsMode)Index((int)settings.TouchControls, d, 3, wrap));
        return page;
    }

    /// <summary>
    /// A value can be changed in three ways: pressing the row steps up and wraps, while adjusting
    /// it or using the small buttons stops at the ends. Each way calls Refresh afterwards, because
    /// the label is not tied to the setting.
    /// </summary>
    private static void Row(Transform page, SettingsMenu menu, int index, string name, Func<string> describe, Action<int, bool> step)
    {
        var row = MenuWidgets.Secondary(page, "Setting " + name, "", MenuWidgets.Top, new Vector2(780, RowHeight), new Vector2(0, RowTop + index * RowPitch), 22);
        var image = row.GetComponent<Image>()!;
        image.Color = RowFace;
        image.GradientBottom = RowFaceBottom;
        image.OutlineColor = UiFactory.Accent.WithAlpha(0.35f);
        image.OutlineWidth = 2;
        image.CornerRadius = 16;
        var caption = UiFactory.Label(row.Transform, name + " Caption", name, MenuWidgets.Left, new Vector2(420, 40), new Vector2(26, 0), 22, TextAlign.Left);
        caption.Bold = true;
        var value = UiFactory.Label(row.Transform, name + " Value", "", MenuWidgets.Right, new Vector2(160, 40), new Vector2(-58, 0), 22);
        value.Bold = true;
        value.Color = MenuWidgets.Gold;
        menu.Rows.Add(new SettingRow(value, describe));
        // Adjusting does not go through OnClick, where Build attaches the sound, so it is played
        // here.
        row.Adjusted += d =>
        {
            menu.playClickSound();
            step(d, false);
            menu.Refresh();
        };
        // A press can only go up, so it wraps; otherwise the lower values could not be reached by
        // pressing alone.
        row.OnClick(() =>
        {
            step(1, true);
            menu.Refresh();
        });
        Stepper(row.Transform, name + " Less", "-", new Vector2(-222, 0), () => step(-1, false), menu);
        Stepper(row.Transform, name + " More", "+", new Vector2(-12, 0), () => step(1, false), menu);
    }

    // The small round buttons beside a value, for the mouse; the keyboard uses left and right on the row.
    private static void Stepper(Transform row, string name, string glyph, Vector2 offset, Action step, SettingsMenu menu)
    {
        var button = MenuWidgets.Round(row, name, glyph, MenuWidgets.Right, 38, offset, 26).OnClick(() =>
        {
            step();
            menu.Refresh();
        });
        button.Focusable = false;
    }

    private static GameObject Controls(Transform card, SettingsMenu menu)
    {
        var page = MenuWidgets.Screen(card, "Settings Controls");
        var p = page.Transform;
        // The x offsets and widths of these headers are repeated in the rows below (-330, -30, 210
        // and 430), so move a column in both places.
        Header(p, "ACTION", -330, TextAlign.Left, 300);
        Header(p, "KEY 1", -30, TextAlign.Center, 220);
        Header(p, "KEY 2", 210, TextAlign.Center, 220);
        Header(p, "GAMEPAD", 430, TextAlign.Center, 180);
        var actions = InputBindings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            // The 34 leaves room for the header line, which is 30 high: the first action sits at
            // 184, the second at 228.
            var y = RowTop + 34 + i * BindingPitch;
            var action = actions[i];
            UiFactory.Label(p, $"Binding {action}", ControlNames.Of(action).ToUpperInvariant(), MenuWidgets.Top, new Vector2(300, 38), new Vector2(-330, y), 21, TextAlign.Left).Bold = true;
            Slot(p, menu, action, 0, new Vector2(-30, y), 220);
            Slot(p, menu, action, 1, new Vector2(210, y), 220);
            Slot(p, menu, action, -1, new Vector2(430, y), 180);
        }
        MenuWidgets.Secondary(p, "Settings Reset Keys", "RESET KEYS", MenuWidgets.TopRight, new Vector2(200, 52), new Vector2(-28, 20), 20).OnClick(menu.ResetBindings);
        page.SetActive(false);
        return page;
    }

    private static void Header(Transform page, string text, float x, TextAlign align, float width) =>
        MenuWidgets.Caption(page, "Binding Header " + text, text, MenuWidgets.Top, new Vector2(width, 30), new Vector2(x, RowTop), 18, align).Bold = true;

    /// <summary>
    /// The caption starts empty, because SettingsMenu.Refresh fills it with the name of the bound
    /// key or control.
    /// </summary>
    private static void Slot(Transform page, SettingsMenu menu, DriveAction action, int slot, Vector2 offset, float width)
    {
        var which = slot >= 0 ? (slot + 1).ToString(CultureInfo.InvariantCulture) : "Pad";
        var button = MenuWidgets.Secondary(page, $"Bind {action} {which}", "", MenuWidgets.Top, new Vector2(width, 38), offset, 19);
        var image = button.GetComponent<Image>()!;
        image.Color = RowFace;
        image.GradientBottom = RowFaceBottom;
        image.OutlineWidth = 2;
        image.OutlineColor = UiFactory.Accent.WithAlpha(0.5f);
        // The button's own label is its first child; SettingsMenu.Tint relies on the same layout.
        var value = button.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        // The same object goes into Slots and to StartCapture, so the label that shows the prompt
        // is the one the next Refresh overwrites.
        var binding = new BindingSlot(action, slot, value);
        menu.Slots.Add(binding);
        button.OnClick(() => menu.StartCapture(binding));
    }

    /// <summary>
    /// Wrapping works only upwards: passing 100 gives 0, while reaching 100 exactly stays there for
    /// one more press. Below 0 it is clamped even with wrap, which suffices because the rows wrap
    /// only with a step of 1.
    /// </summary>
    private static int Stepped(int volume, int step, bool wrap)
    {
        var next = volume + step * GameSettings.VolumeStep;
        return wrap && next > 100 ? 0 : Math.Clamp(next, 0, 100);
    }

    /// <summary>
    /// The remainder in C# keeps the sign, so count is added before the second one: with 3 entries,
    /// -1 gives -1 + 3 = 2, and 3 gives 0. Without wrap the same steps stay at 0 and 2. The count
    /// must be at least 1, as both branches throw on 0.
    /// </summary>
    private static int Index(int index, int step, int count, bool wrap)
    {
        var next = Math.Max(index, 0) + step;
        return wrap ? (next % count + count) % count : Math.Clamp(next, 0, count - 1);
    }

    private static string Percent(int volume) => volume.ToString(CultureInfo.InvariantCulture) + "%";

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>
    /// Automatic is tested by exact equality, so the setting has to hold that very value. Other
    /// shares read as whole percentages: 0.75 gives "75%".
    /// </summary>
    private static string Scale(float share) =>
        share == RenderScale.Automatic ? "AUTO" : (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static string FrameCap(int cap) => cap switch
    {
        0 => "DISPLAY",
        -1 => "OFF",
        _ => cap.ToString(CultureInfo.InvariantCulture),
    };
}
