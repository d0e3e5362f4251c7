/*
 * Polls the level clock each frame, recolours its label on entering or leaving the warning range,
 * and plays a sound as each lower whole second is reached. Watch must be called before the first
 * update, which reads _run unchecked.
 */
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Replays;

/// <summary>Under ten seconds left the level clock turns red and ticks once a second, so the player knows without looking.</summary>
public sealed class ClockWarning : Component
{
    public const float WarnBelow = 10f;

    public static readonly Color Warning = Color.FromHex("#ff3b3b");

    private HudCameraScript _run = null!;
    private Color _normal;
    private int _lastSecond = int.MaxValue;
    private bool _warning;

    public bool IsWarning => _warning;

    public void Watch(HudCameraScript run)
    {
        _run = run;
        // Taken as the colour to restore, so call this while the label is not red.
        _normal = run.timeRemaning.Color;
    }

    protected override void OnUpdate()
    {
        var left = _run.mytime;
        var warn = left >= 0f && left < WarnBelow;
        if (warn != _warning)
        {
            _warning = warn;
            _run.timeRemaning.Color = warn ? Warning : _normal;
            // Resetting to the maximum makes the first warning frame tick at once: 9.9 ticks as 9,
            // 9.2 is silent, 8.9 ticks as 8.
            _lastSecond = int.MaxValue;
        }
        if (!warn)
            return;
        var second = (int)left;
        if (second < _lastSecond)
        {
            _lastSecond = second;
            _run.playCounterSound();
        }
    }
}
