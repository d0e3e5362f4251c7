using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// Hands the replay of a finished career run from "GamePlay" to the results screen, which takes it once: a later
/// arrival (a free-drive skip, a crash) finds none and judges nothing.
/// </summary>
public sealed class FinishedRuns
{
    private Replay? _last;

    public static FinishedRuns Of(Runtime runtime)
    {
        var runs = runtime.Services.Get<FinishedRuns>();
        if (runs is null)
            runtime.Services.Set(runs = new FinishedRuns());
        return runs;
    }

    /// <summary>The most recent finish, kept until taken or until the next run starts.</summary>
    public Replay? Last => _last;

    public void Finished(Replay replay) => _last = replay;

    public void Clear() => _last = null;

    public Replay? Take()
    {
        var last = _last;
        _last = null;
        return last;
    }
}
