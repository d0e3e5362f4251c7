/*
 * Pins how the drawing scale follows from a launch setting, a stored preference and the kind of
 * renderer. The tests put values in an in-memory store and a settings dictionary, build a
 * RenderScale over both and compare what Effective returns.
 */
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Engine.Tests.Rendering;

public class RenderScaleTests
{
    // stored value (null: none), command line (null: none), software renderer, scale drawn at
    [Theory]
    [InlineData(null, null, true, RenderScale.SoftwareDefault)]
    [InlineData(null, null, false, 1f)]
    [InlineData(0.75f, null, true, 0.75f)]
    [InlineData(0.75f, null, false, 0.75f)]
    [InlineData(0f, null, true, RenderScale.SoftwareDefault)]
    [InlineData(0.75f, "1", true, 1f)]
    [InlineData(0.75f, "0", true, RenderScale.SoftwareDefault)]
    [InlineData(null, "0.25", false, 0.25f)]
    [InlineData(3f, null, false, 1f)]
    [InlineData(0.1f, null, true, RenderScale.SoftwareDefault)]
    [InlineData(0.75f, "lots", false, 0.75f)]
    public void The_launch_value_stands_before_the_stored_one_and_automatic_follows_the_renderer(float? stored, string? launch, bool software, float expected)
    {
        var prefs = new MemoryPreferenceStore();
        // Null leaves the key absent, a separate case from a stored 0, though both end in the
        // automatic choice.
        if (stored is { } value)
            prefs.SetFloat(RenderScale.Key, value);
        var settings = new Dictionary<string, string>();
        if (launch is not null)
            settings[RenderScale.SettingName] = launch;

        // A launch value of "0" asks for automatic and hides the stored 0.75, while the unreadable
        // "lots" is passed over and the stored 0.75 stands.
        Assert.Equal(expected, new RenderScale(prefs, settings).Effective(software));
    }

    [Fact]
    public void A_stored_change_is_taken_at_once_and_kept_in_range()
    {
        var prefs = new MemoryPreferenceStore();
        var scale = new RenderScale(prefs, new Dictionary<string, string>());

        RenderScale.Store(prefs, 0.67f);
        Assert.Equal(0.67f, scale.Effective(softwareRenderer: true));
        // Out of range, 7 is stored as Automatic, not cut down to 1.
        RenderScale.Store(prefs, 7f);
        Assert.Equal(RenderScale.Automatic, prefs.GetFloat(RenderScale.Key, -1f));
        Assert.Equal(1f, scale.Effective(softwareRenderer: false));
    }
}
