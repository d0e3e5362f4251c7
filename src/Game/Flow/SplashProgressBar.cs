using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Flow;

/// <summary>Fills the splash's bar over the splash's wait, so the player sees the game is on its way.</summary>
public sealed class SplashProgressBar : Component
{
    private double _startedAt;

    public Image? Fill { get; set; }

    public float Seconds { get; set; } = 3.5f;

    protected override void OnStart() => _startedAt = Runtime.Time.Time;

    protected override void OnUpdate()
    {
        if (Fill is not null)
            Fill.FillAmount = (float)((Runtime.Time.Time - _startedAt) / Seconds);
    }
}
