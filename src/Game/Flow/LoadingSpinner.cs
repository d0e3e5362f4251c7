using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Flow;

/// <summary>Sweeps a ring round and round while a loading panel is up; real time, so it moves whatever the time scale.</summary>
public sealed class LoadingSpinner : Component
{
    private const float Period = 1.2f;

    public Image? Ring { get; set; }

    protected override void OnUpdate()
    {
        if (Ring is null)
            return;
        var phase = (float)(Runtime.Time.UnscaledTime % (2 * Period)) / Period;
        // Fill up during the first turn and empty during the second, so the ring reads as turning.
        Ring.FillAmount = phase <= 1f ? phase : 2f - phase;
    }
}
