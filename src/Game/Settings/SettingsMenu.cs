/*
 * Runs the settings screen after SettingsScreen has built it and filled in its pages, tabs, rows
 * and slots. Opening, switching tabs and each change end in Refresh, which reads the stored
 * settings and bindings back into the labels, so the labels hold no state of their own. OnUpdate
 * has work only while a capture is pending: StartCapture sets the slot, later frames look for a
 * press, and Bound stores it. StopCapture ends a capture on the other ways out, such as closing or
 * changing page.
 */
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Settings;

/// <summary>
/// The settings screen, from the main menu and from the pause panel. Every change is applied and stored at once.
/// A binding is changed by pressing its button and then the new key (or gamepad button); Escape leaves it as it was.
/// </summary>
public sealed class SettingsMenu : Component
{
    private static readonly Color Clash = Color.FromHex("#ef476f");
    /// <summary>
    /// Cached because a capture scans them every frame and GetValues builds a new array per call.
    /// Their order also decides which key wins when two go down in one frame.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadControl[] PadControls = Enum.GetValues<PadControl>();

    internal GameObject GeneralPage = null!;
    internal GameObject ControlsPage = null!;
    internal Button GeneralTab = null!;
    internal Button ControlsTab = null!;
    internal Label Status = null!;
    internal readonly List<SettingRow> Rows = new();
    internal readonly List<BindingSlot> Slots = new();

    public AudioClip? click;

    /// <summary>
    /// Non-null exactly while a capture is pending. StartCapture and StopCapture change it together
    /// with the navigator's Paused flag, so set it nowhere else.
    /// </summary>
    private BindingSlot? _capturing;

    /// <summary>A binding button waits for the key to bind.</summary>
    public bool Capturing => _capturing is not null;

    public void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(click);

    public void Open()
    {
        GameObject.SetActive(true);
        ShowGeneral();
    }

    public void Close()
    {
        StopCapture();
        GameObject.SetActive(false);
    }

    public void ShowGeneral() => ShowPage(general: true);

    public void ShowControls() => ShowPage(general: false);

    public void ResetBindings()
    {
        // Ends a pending capture first, so the next key press cannot overwrite a binding that was
        // just reset.
        StopCapture();
        Runtime.Input.Bindings.ResetToDefaults();
        GameSettings.Of(Runtime).SaveBindings();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Hiding the screen by any route must release the navigator, which would otherwise stay paused
    /// with no update left to end the capture.
    /// </summary>
    protected override void OnDisable() => StopCapture();

    protected override void OnUpdate()
    {
        if (_capturing is not { } slot)
            return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            // Consumed before the capture ends, because ending it unpauses the navigator, which
            // could otherwise react to the same press.
            input.ConsumeKeyDown(Key.Escape);
            StopCapture();
            Refresh();
            return;
        }
        // A key slot listens to the keyboard alone and returns even when nothing was pressed, so
        // gamepad presses are ignored until a key or Escape arrives.
        if (slot.Slot >= 0)
        {
            foreach (var key in Keys)
            {
                if (key is Key.None or Key.Escape || !input.GetKeyDown(key))
                    continue;
                input.ConsumeKeyDown(key);
                // No clash check here: a key that another action uses is still passed on, and
                // Refresh then marks the conflict.
                Runtime.Input.Bindings.SetKey(slot.Action, slot.Slot, key);
                Bound();
                return;
            }
            return;
        }
        if (PressedPadControl(input) is { } control)
        {
            Runtime.Input.Bindings.SetPad(slot.Action, control);
            Bound();
        }
    }

    internal void StartCapture(BindingSlot slot)
    {
        StopCapture();
        _capturing = slot;
        // Stays on until StopCapture, so that keys which normally move the focus can be bound
        // instead.
        Runtime.Ui.Navigator.Paused = true;
        slot.Value.Text = slot.Slot >= 0 ? "PRESS A KEY" : "PRESS A BUTTON";
        slot.Value.Color = UiFactory.Accent;
        Status.Text = "Press the new key, or Escape to keep the old one.";
    }

    internal void Refresh()
    {
        // SettingsScreen.Build assigns Status after the pages and tabs, so once it is set
        // GeneralPage can be read too.
        if (Status is null)
            return;
        foreach (var row in Rows)
            row.Value.Text = row.Describe();
        var bindings = Runtime.Input.Bindings;
        string? clash = null;
        foreach (var slot in Slots)
        {
            var other = slot.Slot >= 0 ? bindings.KeyConflict(slot.Action, slot.Slot) : bindings.PadConflict(slot.Action);
            slot.Value.Text = slot.Slot >= 0 ? ControlNames.Of(bindings.GetKey(slot.Action, slot.Slot)) : ControlNames.Of(bindings.GetPad(slot.Action));
            slot.Value.Color = other is null ? UiFactory.Text : Clash;
            // Each clashing slot is coloured, but only the first is named in the status line. The
            // message reads the label, so the text has to be set before this.
            if (other is { } o && clash is null)
                clash = $"{slot.Value.Text} is bound to both {ControlNames.Of(slot.Action)} and {ControlNames.Of(o)}.";
        }
        // The bindings are out of sight on the general page, so the clash gives way to the usual
        // hint and the dim colour.
        if (GeneralPage.ActiveSelf)
            clash = null;
        Status.Text = clash ?? (GeneralPage.ActiveSelf
            ? "Left and right change the chosen setting; every change counts at once."
            : "Press a binding, then the key or gamepad button for it.");
        Status.Color = clash is null ? UiFactory.TextDim : Clash;
    }

    private void Bound()
    {
        GameSettings.Of(Runtime).SaveBindings();
        StopCapture();
        Refresh();
    }

    private void StopCapture()
    {
        // Without a capture the flag is left alone, so a pause set by something else is not lifted
        // here.
        if (_capturing is null)
            return;
        _capturing = null;
        Runtime.Ui.Navigator.Paused = false;
    }

    private void ShowPage(bool general)
    {
        StopCapture();
        GeneralPage.SetActive(general);
        ControlsPage.SetActive(!general);
        Tint(GeneralTab, general);
        Tint(ControlsTab, !general);
        // Comes after the pages are switched, because Refresh picks the status text by which page
        // is active.
        Refresh();
    }

    private static void Tint(Button tab, bool chosen)
    {
        var image = tab.GetComponent<Image>()!;
        image.Color = chosen ? UiFactory.Accent : Color.FromHex("#22345e");
        image.GradientBottom = chosen ? UiFactory.AccentDark : Color.FromHex("#14213d");
        tab.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Color = chosen ? Color.FromHex("#14213d") : UiFactory.Text;
    }

    private static PadControl? PressedPadControl(InputState input)
    {
        // Buttons are checked before triggers. Controls for which AsButton gives null are skipped
        // here, and the triggers are read as axes below.
        foreach (var control in PadControls)
        {
            if (InputBindings.AsButton(control) is { } button && input.GetButtonDown(button))
            {
                input.ConsumeButtonDown(button);
                return control;
            }
        }
        // The axis is read as a level, not as a fresh press: any value above 0.5 counts, and the
        // left trigger wins if both are down.
        if (input.GetAxis(GamepadAxis.LeftTrigger) > 0.5f)
            return PadControl.LeftTrigger;
        if (input.GetAxis(GamepadAxis.RightTrigger) > 0.5f)
            return PadControl.RightTrigger;
        return null;
    }
}

/// <summary>One line of the general page: where its value shows and how the value reads.</summary>
internal sealed class SettingRow
{
    public SettingRow(Label value, Func<string> describe)
    {
        Value = value;
        Describe = describe;
    }

    public Label Value { get; }

    public Func<string> Describe { get; }
}

/// <summary>One binding button: an action's first or second key (slot 0 or 1) or, with slot -1, its gamepad control.</summary>
internal sealed class BindingSlot
{
    public BindingSlot(DriveAction action, int slot, Label value)
    {
        Action = action;
        Slot = slot;
        Value = value;
    }

    public DriveAction Action { get; }

    public int Slot { get; }

    public Label Value { get; }
}
