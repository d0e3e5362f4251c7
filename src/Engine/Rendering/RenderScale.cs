using System.Globalization;
using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>
/// The "render scale" setting: the share of the window's width and height the 3D view is drawn at, the UI staying at
/// the window's own resolution. It is stored under <see cref="Key"/>, and the command line's
/// <c>--render-scale</c> (kept in the runtime's settings under <see cref="SettingName"/>) stands in front of the
/// stored value for one launch. <see cref="Automatic"/>, or nothing stored, leaves the choice to the machine.
/// A settings screen offers <see cref="Choices"/> and calls <see cref="Store"/>; the window takes the new value on its
/// next frame.
/// </summary>
public sealed class RenderScale
{
    public const string Key = "Settings.RenderScale";
    public const string SettingName = "render-scale";
    public const float Automatic = 0f;
    public const float Smallest = 0.25f;
    public const float Full = 1f;

    /// <summary>What the machine is given when nothing is chosen: a software renderer draws every pixel on the processor.</summary>
    public const float SoftwareDefault = 0.5f;

    public static readonly float[] Choices = { Automatic, 0.5f, 0.67f, 0.75f, Full };

    private readonly IPreferenceStore _prefs;
    private readonly float? _launchValue;

    public RenderScale(IPreferenceStore prefs, IReadOnlyDictionary<string, string> settings)
    {
        _prefs = prefs;
        if (settings.TryGetValue(SettingName, out var text) && TryParse(text, out var value))
            _launchValue = value;
    }

    /// <summary>The scale asked for: the launch's, else the stored one, else <see cref="Automatic"/>.</summary>
    public float Requested => _launchValue ?? Stored(_prefs);

    /// <summary>The scale to draw at on a machine whose renderer is, or is not, a software one.</summary>
    public float Effective(bool softwareRenderer)
    {
        var requested = Requested;
        return requested == Automatic ? (softwareRenderer ? SoftwareDefault : Full) : requested;
    }

    /// <summary>The player's own choice, as stored: what a settings screen shows, whatever the command line asked for this launch.</summary>
    public static float Stored(IPreferenceStore prefs) => Valid(prefs.GetFloat(Key, Automatic));

    public static void Store(IPreferenceStore prefs, float value) => prefs.SetFloat(Key, Valid(value));

    /// <summary>Reads "0" (automatic) or a share from 0.25 to 1, as the command line gives it.</summary>
    public static bool TryParse(string text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && (value == Automatic || value is >= Smallest and <= Full))
            return true;
        value = Automatic;
        return false;
    }

    // A stored value out of range (an older build's, a hand edit) counts as no choice.
    private static float Valid(float value) => value is >= Smallest and <= Full ? value : Automatic;
}
