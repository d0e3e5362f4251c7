/*
 * Counts the run's seconds down each update, redraws the clock and calls the manager's TimeOver
 * once when nothing is left. FreeModeHud supplies the clock and manager after adding the
 * component.
 */
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The free run's time limit: counts game time down on the HUD and, when it runs out, ends the drive as time-up.</summary>
public sealed class FreeModeTimeLimit : Component
{
    public const float DefaultSeconds = 300f;

    /// <summary>
    /// Reused for each redraw, so the clock needs no new string per frame.
    /// </summary>
    private readonly char[] _text = new char[16];

    public float seconds = DefaultSeconds;
    public Label? clock;
    public FreeModeGameManager? manager;

    public bool Ended { get; private set; }

    protected override void OnStart() => Show();

    protected override void OnUpdate()
    {
        if (Ended)
            return;
        seconds -= Runtime.Time.DeltaTime;
        if (seconds > 0f)
        {
            Show();
            return;
        }
        seconds = 0f;
        // Set before TimeOver is called, so later updates return early and the drive ends once.
        Ended = true;
        Show();
        if (manager is null)
        {
            Runtime.Log.Warning($"FreeModeTimeLimit on '{Name}' ran out but has no free-drive manager to end the drive; driving goes on.");
            return;
        }
        manager.TimeOver();
    }

    /// <summary>
    /// Rounds up: 0.2 seconds left still shows as 1, and zero appears only at the end.
    /// </summary>
    private void Show() => clock?.SetText(_text.AsSpan(0, TimerText.Format(MathF.Ceiling(seconds), _text)));
}
