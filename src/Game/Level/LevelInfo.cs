using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Level;

/// <summary>One career level as the scene sets it up: its route of checkpoints, its end point and its clock.</summary>
public sealed class LevelInfo
{
    /// <summary>The level's label; the run does not read it.</summary>
    public string levelno = "";

    /// <summary>A pose in the level; the run takes its start pose from the spawn-point holder instead.</summary>
    public Transform? startPoint;

    /// <summary>The checkpoints in driving order.</summary>
    public Transform[] checkPoints = Array.Empty<Transform>();

    /// <summary>The finish; its parent is the level's route container.</summary>
    public Transform EndPoint = null!;

    /// <summary>Seconds on the clock when the level starts.</summary>
    public float levelTime;

    /// <summary>The place in the route of the target on show: a checkpoint's index, the checkpoint count for the end point, -1 for none.</summary>
    public int ShownIndex()
    {
        for (var i = 0; i < checkPoints.Length; i++)
        {
            if (checkPoints[i].GameObject.ActiveSelf)
                return i;
        }
        return EndPoint.GameObject.ActiveSelf ? checkPoints.Length : -1;
    }

    /// <summary>The target on show: the current checkpoint, then the end point; none once the finish is reached.</summary>
    public Transform? Shown()
    {
        var index = ShownIndex();
        return index < 0 ? null : index < checkPoints.Length ? checkPoints[index] : EndPoint;
    }
}
