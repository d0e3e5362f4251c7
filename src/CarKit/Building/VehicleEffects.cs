/*
 * Builds the meshes that show nitro and boost on a vehicle, placed from its measured body box.
 * Each method hangs renderers sharing one material under an empty parent and returns that parent
 * switched off, so one SetActive call shows or hides the whole effect. No child index is set here,
 * so the order of the caller's calls matters.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit.Building;

/// <summary>The two effects the game switches on and off: the nitro flame (root child 1) and the boost glow (root child 2).</summary>
internal static class VehicleEffects
{
    public static GameObject AddNitroFlame(Transform root, VehicleDimensions body)
    {
        var flame = root.GameObject.Runtime.CreateObject("Nitro Flame", root);
        var material = new Material("nitro flame", Color.White) { Emission = 1f };
        var mesh = EffectMeshes.ExhaustFlame();
        foreach (var side in new[] { -1f, 1f })
        {
            var part = VehicleMarkers.Renderer(flame.Transform, side < 0 ? "Flame L" : "Flame R", mesh, material);
            // The flame's base is at its mesh origin and its tip points to -Z, so at Min.Z it
            // starts on the body's rear face.
            part.Transform.LocalPosition = new Vector3(side * 0.32f, body.Min.Y + 0.18f, body.Min.Z);
        }
        flame.SetActive(false);
        return flame;
    }

    public static GameObject AddBoostEffect(Transform root, VehicleDimensions body)
    {
        var boost = root.GameObject.Runtime.CreateObject("Boost Effect", root);
        var material = new Material("boost glow", new Color(0.35f, 0.8f, 1f, 0.55f)) { Emission = 1f };
        var streak = EffectMeshes.Streak(Color.White);
        foreach (var side in new[] { -1f, 1f })
        {
            var part = VehicleMarkers.Renderer(boost.Transform, side < 0 ? "Streak L" : "Streak R", streak, material);
            // Insets the streaks from the body's sides: a body 1.8 wide puts them at x = -0.75 and
            // 0.75.
            part.Transform.LocalPosition = new Vector3(side * (body.Size.X / 2f - 0.15f), 0.12f, body.Min.Z - 1.5f);
        }
        var halo = VehicleMarkers.Renderer(boost.Transform, "Glow", Primitives.Box(new Vector3(body.Size.X * 1.05f, 0.03f, body.Size.Z), Color.White, "boost halo"), material);
        halo.Transform.LocalPosition = new Vector3(body.Center.X, 0.04f, body.Center.Z);
        boost.SetActive(false);
        return boost;
    }
}
