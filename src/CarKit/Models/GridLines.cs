namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// Sorted grid coordinates: an even spread plus the exact values that edges must fall on (arch ends,
/// the cabin's base), with near neighbours merged into the exact value so no sliver cells appear.
/// </summary>
internal static class GridLines
{
    public static float[] Build(float from, float to, int cells, IEnumerable<float> required, float merge)
    {
        var exact = required.Where(v => v > from && v < to).Distinct().ToList();
        var lines = new List<float> { from, to };
        lines.AddRange(exact);
        for (var i = 1; i < cells; i++)
        {
            var v = from + (to - from) * i / cells;
            if (lines.All(l => MathF.Abs(l - v) >= merge))
                lines.Add(v);
        }
        lines.Sort();
        return lines.ToArray();
    }

    /// <summary>The index of the line closest to a value; the cabin's edges are found this way after the merge.</summary>
    public static int Nearest(float[] lines, float value)
    {
        var best = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            if (MathF.Abs(lines[i] - value) < MathF.Abs(lines[best] - value))
                best = i;
        }
        return best;
    }
}
