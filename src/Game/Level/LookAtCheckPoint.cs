using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Level;

/// <summary>Leads the vehicle along the level's route: one checkpoint shown at a time, 30 s for each, then the end point.</summary>
public sealed class LookAtCheckPoint : Component
{
    public int levelPrefs;

    /// <summary>Checkpoints passed in this run.</summary>
    public int count;

    protected override void OnStart()
    {
        Runtime.Time.TimeScale = 1f;
        levelPrefs = Progress.Of(Runtime).Level;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var x = other.GameObject;
        if (x.CompareTag("CheckPoint"))
            PassCheckPoint(x);
        if (x.CompareTag("GameOver"))
        {
            Runtime.Log.Info("okie");
            var run = HudCameraScript.instance;
            if (run is { IsDestroyed: false })
                run.CrashZoneEntered();
            else
                Runtime.Log.Warning($"Crash zone '{x.Name}' entered while no level run controller is loaded; there is no run to end.");
        }
    }

    private void PassCheckPoint(GameObject x)
    {
        var run = HudCameraScript.instance!;
        var li = RouteLevel(run);
        if (li is null)
        {
            Runtime.Log.Warning($"Checkpoint '{x.Name}' touched while no career level runs (stored \"Level\" {levelPrefs}); the contact was ignored.");
            return;
        }
        if (count >= li.checkPoints.Length)
        {
            // Nothing is left to reveal: a stray checkpoint must not add time or run past the route.
            Runtime.Log.Warning($"Checkpoint '{x.Name}' touched after all {li.checkPoints.Length} checkpoints of the route were passed; the contact was ignored.");
            return;
        }
        x.SetActive(false);
        Runtime.Log.Info("is triggerd");
        count++;
        run.mytime += 30f;
        if (count == li.checkPoints.Length)
            li.EndPoint.GameObject.SetActive(true);
        else
            li.checkPoints[count].GameObject.SetActive(true);
    }

    // A stored level outside the list is played as the level the run controller fell back to, so follow that route.
    private LevelInfo? RouteLevel(HudCameraScript run)
    {
        if (levelPrefs >= 1 && levelPrefs <= run.levels.Length)
            return run.levels[levelPrefs - 1];
        return run.levelpref >= 1 && run.levelpref <= run.levels.Length ? run.levels[run.levelpref - 1] : null;
    }
}
