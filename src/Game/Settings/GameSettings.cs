using System.Globalization;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Settings;

/// <summary>When the on-screen driving controls show.</summary>
public enum TouchControlsMode
{
    /// <summary>Hidden while the player drives with keys or a gamepad, back at the first press or touch on them.</summary>
    Auto,
    Always,
    Never,
}

/// <summary>
/// The player's settings, kept in the preference store under keys of their own and applied to the running game at
/// once: volumes, the window, the 3D view's render scale, the frame readout, the on-screen controls and the key bindings. A stored value out of
/// range is replaced by its default, with a log line, when it is read. A view over the store, made where it is used
/// (the on-screen controls ask every frame), so it is a struct and costs no allocation.
/// </summary>
public readonly struct GameSettings
{
    public const string MasterVolumeKey = "Settings.MasterVolume";
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string FullscreenKey = "Settings.Fullscreen";
    public const string FrameCapKey = "Settings.FrameCap";
    public const string VSyncKey = "Settings.VSync";
    public const string ShowFpsKey = "Settings.ShowFps";
    public const string TouchControlsKey = "Settings.TouchControls";
    public const string SoundKey = "Settings.Sound";

    public const int VolumeStep = 10;

    /// <summary>The frame caps on offer: the display's rate (0), 30, 60, 120 and none (-1).</summary>
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, -1 };

    private readonly Runtime _runtime;

    private GameSettings(Runtime runtime) => _runtime = runtime;

    public static GameSettings Of(Runtime runtime) => new(runtime);

    private IPreferenceStore Store => _runtime.Prefs;

    public int MasterVolume { get => Volume(MasterVolumeKey); set => SetVolume(MasterVolumeKey, value); }

    public int MusicVolume { get => Volume(MusicVolumeKey); set => SetVolume(MusicVolumeKey, value); }

    public int EffectsVolume { get => Volume(EffectsVolumeKey); set => SetVolume(EffectsVolumeKey, value); }

    public bool Fullscreen { get => Flag(FullscreenKey, false); set => SetFlag(FullscreenKey, value); }

    /// <summary>Frames per second the window is held to: 0 for the display's rate, -1 for no cap.</summary>
    public int FrameCap
    {
        get => Checked(FrameCapKey, 0, v => Array.IndexOf(FrameCaps, v) >= 0, "one of 0 (the display's rate), 30, 60, 120 or -1 (no cap)");
        set => Write(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : 0);
    }

    public bool VSync { get => Flag(VSyncKey, false); set => SetFlag(VSyncKey, value); }

    public bool ShowFps { get => Flag(ShowFpsKey, false); set => SetFlag(ShowFpsKey, value); }

    public TouchControlsMode TouchControls
    {
        get => (TouchControlsMode)Checked(TouchControlsKey, 0, v => v is >= 0 and <= 2, "0 (auto), 1 (always) or 2 (never)");
        set => Write(TouchControlsKey, (int)value);
    }

    /// <summary>The 3D view's share of the window's width and height, one of the render scale's choices; 0 leaves it to the machine.</summary>
    public float RenderScale
    {
        get => Engine.Rendering.RenderScale.Stored(Store);
        set => Engine.Rendering.RenderScale.Store(Store, value);
    }

    /// <summary>The HUD's sound switch: off mutes every sound of the game until it is switched on again.</summary>
    public bool Sound { get => Flag(SoundKey, true); set => SetFlag(SoundKey, value); }

    public static string KeyBindingKey(DriveAction action, int slot) =>
        string.Create(CultureInfo.InvariantCulture, $"Settings.Bind.{action}.Key{slot + 1}");

    public static string PadBindingKey(DriveAction action) => $"Settings.Bind.{action}.Pad";

    /// <summary>Puts every stored setting into the running game and keeps the window's F11 choice from now on; run once at launch.</summary>
    public void ApplyAll()
    {
        ApplyAudio();
        ApplyDisplay();
        ReadBindings();
        var runtime = _runtime;
        runtime.App.FullscreenToggled += on => Of(runtime).Fullscreen = on;
        // The readout and the on-screen controls read theirs as they go; reading them once now puts a bad value right.
        if (ShowFps || TouchControls != TouchControlsMode.Auto)
            _runtime.Log.Info($"Settings: frames-per-second readout {(ShowFps ? "shown" : "hidden")}, on-screen controls {TouchControls}.");
    }

    public void ApplyAudio()
    {
        var audio = _runtime.Audio;
        audio.MasterVolume = MasterVolume / 100f;
        audio.MusicVolume = MusicVolume / 100f;
        audio.EffectsVolume = EffectsVolume / 100f;
        audio.Muted = !Sound;
    }

    public void ApplyDisplay()
    {
        var app = _runtime.App;
        app.Fullscreen = Fullscreen;
        app.FrameCap = FrameCap;
        app.VSync = VSync;
    }

    /// <summary>Stores the running game's bindings, as the player set them.</summary>
    public void SaveBindings()
    {
        var bindings = _runtime.Input.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            for (var slot = 0; slot < InputBindings.KeysPerAction; slot++)
                Store.SetString(KeyBindingKey(action, slot), bindings.GetKey(action, slot).ToString());
            Store.SetString(PadBindingKey(action), bindings.GetPad(action).ToString());
        }
    }

    private void ReadBindings()
    {
        var bindings = _runtime.Input.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            for (var slot = 0; slot < InputBindings.KeysPerAction; slot++)
            {
                var key = KeyBindingKey(action, slot);
                if (Store.HasKey(key))
                    bindings.SetKey(action, slot, Parsed(key, InputBindings.DefaultKey(action, slot)));
            }
            var pad = PadBindingKey(action);
            if (Store.HasKey(pad))
                bindings.SetPad(action, Parsed(pad, InputBindings.DefaultPad(action)));
        }
    }

    // A stored name that is no key (or control) of the game gives way to the default.
    private T Parsed<T>(string key, T fallback) where T : struct, Enum
    {
        var text = Store.GetString(key);
        if (Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value))
            return value;
        _runtime.Log.Warning($"Setting \"{key}\" holds \"{text}\", which is no {typeof(T).Name}; it falls back to {fallback}.");
        Store.SetString(key, fallback.ToString());
        return fallback;
    }

    private int Volume(string key) =>
        Checked(key, 100, v => v is >= 0 and <= 100 && v % VolumeStep == 0, "a volume from 0 to 100 in steps of 10");

    private void SetVolume(string key, int value) => Write(key, Math.Clamp(value / VolumeStep * VolumeStep, 0, 100));

    private bool Flag(string key, bool fallback) => Checked(key, fallback ? 1 : 0, v => v is 0 or 1, "0 or 1") == 1;

    private void SetFlag(string key, bool value) => Write(key, value ? 1 : 0);

    private int Checked(string key, int fallback, Func<int, bool> valid, string what)
    {
        if (!Store.HasKey(key))
            return fallback;
        var value = Store.GetInt(key, fallback);
        if (valid(value))
            return value;
        _runtime.Log.Warning($"Setting \"{key}\" holds {value}, but it must be {what}; it falls back to its default {fallback}.");
        Store.SetInt(key, fallback);
        return fallback;
    }

    private void Write(string key, int value) => Store.SetInt(key, value);
}
