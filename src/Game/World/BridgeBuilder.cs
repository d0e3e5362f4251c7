using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Bridges where a road's samples are raised over the river: a deck slab under the road, parapets, piers on the
/// river bed and abutments at both ends; the bridge road's span also gets a pair of steel arches.
/// </summary>
internal static class BridgeBuilder
{
    private const float DeckDepth = 1.1f;

    public static void Add(WorldCanvas canvas, Road road, Terrain terrain, bool arches)
    {
        foreach (var (first, last) in Spans(road))
        {
            var path = road.Points.GetRange(first, last - first + 1);
            Vector3 Side(int i) => new(road.Right(first + i).X, 0, road.Right(first + i).Y);
            var middle = path[path.Count / 2];
            var solid = canvas.At(WorldPlace.Main, Layer.Solid, middle);
            var deckHalf = arches ? 8f : 7f;
            Solids.Beam(solid, path, Side, deckHalf * 2, DeckDepth, -0.03f, Palette.Concrete);
            foreach (var side in new[] { -1f, 1f })
            {
                var rail = path.Select((p, i) => p + Side(i) * (6.55f * side)).ToList();
                Solids.Beam(solid, rail, Side, 0.3f, 0.02f, 0.95f, arches ? Palette.Rail : Palette.SignBlue);
                for (var i = 0; i + 1 < rail.Count; i++)
                    canvas.Block("parapet", WorldPlace.Main, (rail[i] + rail[i + 1]) / 2, new Vector3(0.3f, 0.95f, Vector3.Distance(rail[i], rail[i + 1])), Shapes.Yaw(road.Direction(first + i)));
                if (arches)
                    AddArch(solid, path, Side, side);
            }
            for (var i = 3; i < path.Count - 3; i += 4)
                AddPier(canvas, path[i] with { Y = Lowest(path, i) }, Side(i), Shapes.Yaw(road.Direction(first + i)));
            foreach (var end in new[] { 0, path.Count - 1 })
            {
                var top = Lowest(path, end) - DeckDepth - 0.01f;
                var bottom = terrain.Height(path[end].X, path[end].Z) - 1.5f;
                canvas.SolidBox("abutment", WorldPlace.Main, path[end] with { Y = bottom }, new Vector3(deckHalf * 2, top - bottom, 3), Shapes.Yaw(road.Direction(first + end)), Palette.ConcreteDark);
            }
        }
    }

    // Where the deck slopes, what stands under it must clear its lowest point nearby, not the one above its centre.
    private static float Lowest(List<Vector3> path, int i) =>
        MathF.Min(path[Math.Max(0, i - 1)].Y, MathF.Min(path[i].Y, path[Math.Min(path.Count - 1, i + 1)].Y));

    /// <summary>Runs of raised samples, widened by one sample each way so the deck reaches onto the banks.</summary>
    private static IEnumerable<(int First, int Last)> Spans(Road road)
    {
        var i = 0;
        while (i < road.Points.Count)
        {
            if (!road.Elevated[i])
            {
                i++;
                continue;
            }
            var start = i;
            while (i < road.Points.Count && road.Elevated[i])
                i++;
            yield return (Math.Max(0, start - 1), Math.Min(road.Points.Count - 1, i));
        }
    }

    private static void AddPier(WorldCanvas canvas, Vector3 deck, Vector3 side, float yaw)
    {
        var top = deck.Y - DeckDepth - 0.01f;
        var bottom = Ground.RiverBed - 1.5f;
        foreach (var offset in new[] { -4.2f, 4.2f })
            canvas.SolidBox("pier", WorldPlace.Main, (deck + side * offset) with { Y = bottom }, new Vector3(1.6f, top - bottom, 1.6f), yaw, Palette.ConcreteDark);
    }

    private static void AddArch(MeshData solid, List<Vector3> path, Func<int, Vector3> side, float which)
    {
        const float rise = 8f, half = 0.3f;
        // The arch springs from the level deck, not from the ramps at either end.
        var deck = path.Max(p => p.Y);
        var start = (path[1] + side(1) * (7.4f * which)) with { Y = deck };
        var end = (path[^2] + side(path.Count - 2) * (7.4f * which)) with { Y = deck };
        var arch = new List<Vector3>();
        const int steps = 16;
        for (var k = 0; k <= steps; k++)
        {
            var t = k / (float)steps;
            arch.Add(Vector3.Lerp(start, end, t) + new Vector3(0, half + 0.01f + rise * MathF.Sin(MathF.PI * t), 0));
        }
        var across = side(path.Count / 2);
        Solids.Beam(solid, arch, _ => across, 0.5f, half, half, Palette.Steel);
        for (var k = 2; k < steps - 1; k += 2)
        {
            var top = arch[k].Y - half - 0.01f;
            var foot = Vector3.Lerp(start, end, k / (float)steps) - new Vector3(0, 0.02f, 0);
            Solids.Box(solid, foot, new Vector3(0.12f, top - foot.Y, 0.12f), 0, Palette.Steel);
        }
    }
}
