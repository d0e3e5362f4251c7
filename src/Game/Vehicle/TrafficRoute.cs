using System.Numerics;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>Waypoints for a traffic loop taken from a road's centre line: evenly spaced, moved over to the right-hand lane.</summary>
public static class TrafficRoute
{
    /// <summary>
    /// Points every <paramref name="spacing"/> metres along the line (closed back to its start when it loops),
    /// <paramref name="rightOffset"/> metres to the right of the driving direction. Signals further apart than a car's
    /// trigger keep each car to one waypoint at a time.
    /// </summary>
    public static IReadOnlyList<Vector3> Along(IReadOnlyList<Vector3> line, bool loop, float spacing = 25f, float rightOffset = 3f)
    {
        var result = new List<Vector3>();
        if (line.Count < 2 || !(spacing > 0f))
            return result;
        var segments = loop ? line.Count : line.Count - 1;
        var carried = 0f;
        for (var i = 0; i < segments; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Count];
            var length = Vector3.Distance(a, b);
            if (length < 1e-4f)
                continue;
            var forward = (b - a) / length;
            var right = Vector3.Cross(Vector3.UnitY, forward);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            for (var at = carried; at < length; at += spacing)
                result.Add(a + forward * at + right * rightOffset);
            carried = (carried - length) % spacing;
            if (carried < 0f)
                carried += spacing;
        }
        return result;
    }
}
