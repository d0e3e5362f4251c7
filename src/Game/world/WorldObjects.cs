/*
 * Each tile becomes one mesh, and the vertices and triangles of that mesh serve both the renderer
 * and, for terrain and road, the collision surface, so what is drawn and what is driven on share a
 * shape. Driven solids add collision surfaces only: they get no renderer here and are not in the
 * returned triangle count.
 */
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.World;

/// <summary>Turns the canvas into static renderers under the two roots, and its surfaces into collision soups.</summary>
internal static class WorldObjects
{
    public static int Create(WorldCanvas canvas, Runtime runtime, GameObject main, GameObject park, List<CollisionSurface> surfaces)
    {
        var paint = new Material("world", Color.White);
        var glow = new Material("world lamps", Color.White) { Emission = 0.9f };
        var triangles = 0;
        // The full sort fixes the order of objects and surfaces, whatever order the tiles are
        // enumerated in.
        foreach (var (key, data) in canvas.Tiles.OrderBy(t => t.Key.Place).ThenBy(t => t.Key.Layer).ThenBy(t => t.Key.X).ThenBy(t => t.Key.Z))
        {
            var name = $"{key.Layer} {key.X},{key.Z}";
            var mesh = data.ToMesh(name);
            var go = runtime.CreateObject(name, (key.Place == WorldPlace.Main ? main : park).Transform);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = key.Layer == Layer.Lamp ? glow : paint;
            renderer.IsStatic = true;
            triangles += mesh.TriangleCount;
            if (key.Layer is Layer.Terrain or Layer.Road)
                surfaces.Add(new CollisionSurface(name, key.Layer == Layer.Road ? SurfaceKind.Road : SurfaceKind.Terrain, key.Place, mesh.Vertices, mesh.Triangles));
        }
        // The index runs on across all solids, so two with the same name still get distinct
        // surface names.
        var index = 0;
        foreach (var (name, kind, place, data) in canvas.DrivenSolids)
            surfaces.Add(new CollisionSurface($"{name} {index++}", kind, place, data.Vertices.ToArray(), data.Triangles.ToArray()));
        return triangles;
    }
}
