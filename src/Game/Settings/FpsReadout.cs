/*
 * Counts frames and real time in OnUpdate and shows their average about twice a second. Create
 * builds the canvas and fills in Shown and Number, which OnUpdate needs; OnCreate fetches the
 * settings view.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Settings;

/// <summary>The frames-per-second readout at the top of the screen, over every scene, while the setting asks for it.</summary>
public sealed class FpsReadout : Component
{
    private const float Interval = 0.5f;

    internal GameObject Shown = null!;
    internal Label Number = null!;

    /// <summary>
    /// A view over the preference store, so each read of ShowFps sees a change made in the settings
    /// at once.
    /// </summary>
    private GameSettings _settings;
    private float _seconds;
    private int _frames;

    /// <summary>Builds the readout on a canvas of its own that outlives every scene.</summary>
    public static FpsReadout Create(Runtime runtime)
    {
        var canvas = UiFactory.CreateCanvas(runtime, "FPS Canvas", sortOrder: 90);
        runtime.DontDestroyOnLoad(canvas.GameObject);
        var pill = UiFactory.Panel(canvas.Transform, "FPS Readout", new Vector2(0.5f, 0), new Vector2(112, 30), new Vector2(0, 6), Color.FromHex("#050a14b3"));
        pill.CornerRadius = 15;
        pill.RaycastTarget = false;
        var number = UiFactory.Label(pill.Transform, "FPS Number", "0", new Vector2(0, 0.5f), new Vector2(54, 28), new Vector2(8, 0), 18, TextAlign.Right);
        number.Bold = true;
        number.Color = UiFactory.Accent;
        UiFactory.Label(pill.Transform, "FPS Unit", "FPS", new Vector2(1, 0.5f), new Vector2(44, 28), new Vector2(-8, 0), 16, TextAlign.Left).Color = UiFactory.TextDim;
        // The component sits on the canvas, not on the pill it hides, so switching the pill off
        // leaves its own object active to switch it on again.
        var readout = canvas.GameObject.AddComponent<FpsReadout>();
        readout.Shown = pill.GameObject;
        readout.Number = number;
        return readout;
    }

    protected override void OnCreate() => _settings = GameSettings.Of(Runtime);

    protected override void OnUpdate()
    {
        var show = _settings.ShowFps;
        if (Shown.ActiveSelf != show)
            Shown.SetActive(show);
        // Unscaled time keeps the figure true when game time is slowed. Counting goes on while the
        // pill is hidden.
        _seconds += Runtime.Time.UnscaledDeltaTime;
        _frames++;
        if (_seconds < Interval)
            return;
        // Divides by the time really elapsed, since the last frame usually overshoots the
        // interval: 31 frames in 0.52 seconds give 60, not 62.
        Number.SetNumber((int)MathF.Round(_frames / _seconds));
        _seconds = 0;
        _frames = 0;
    }
}
