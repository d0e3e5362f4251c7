using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>A named drive along road centre lines, a point about every 5 m, for placing checkpoints.</summary>
public sealed record WorldRoute(string Name, WorldPlace Place, IReadOnlyList<Vector3> Points, bool IsLoop)
{
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Points.Count; i++)
                length += Vector3.Distance(Points[i - 1], Points[i]);
            return IsLoop && Points.Count > 1 ? length + Vector3.Distance(Points[^1], Points[0]) : length;
        }
    }
}
