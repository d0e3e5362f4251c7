/*
 * Gives each tile of a plan its own static renderer, parented by place to the main or park root,
 * so toggling a root shows or hides its tiles together.
 */
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.World;

/// <summary>Turns a plan's area meshes into static renderers under the two roots.</summary>
internal static class WorldObjects
{
    public static void Create(WorldPlan plan, Runtime runtime, GameObject main, GameObject park)
    {
        var paint = new Material("world", Color.White);
        // Lamp tiles alone take this emissive material; the other layers share the plain one.
        var glow = new Material("world lamps", Color.White) { Emission = 0.9f };
        foreach (var tile in plan.Tiles)
        {
            var go = runtime.CreateObject(tile.Name, (tile.Place == WorldPlace.Main ? main : park).Transform);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = tile.Mesh;
            renderer.Material = tile.Layer == Layer.Lamp ? glow : paint;
            renderer.Far = tile.Far;
            renderer.IsStatic = true;
        }
    }
}
