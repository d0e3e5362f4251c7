using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The showroom's follow spot: a lamp hung behind and above the car on show, its beam on the car, swinging round
/// behind it as the stand turns. It follows whichever car the garage shows.
/// </summary>
internal static class ShowroomSpot
{
    private const float Distance = 2.8f;
    private const float Height = 5.4f;
    private const float BeamRadius = 1.9f;
    private const int BeamSides = 20;

    private static readonly Material Housing = new("showroom spot", Color.FromHex("#2a2f48"));
    private static readonly Material Beam = new("showroom spot beam", new Color(1f, 0.93f, 0.74f, 0.2f)) { Emission = 1f };
    private static readonly Lazy<Mesh> HousingMesh = new(() => Primitives.Box(new Vector3(0.6f, 0.6f, 0.8f), Color.White, "showroom spot"));
    private static readonly Lazy<Mesh> BeamMesh = new(() => Cone(MathF.Sqrt(Distance * Distance + Height * Height)));

    public static SmoothFollowArrow Build(Runtime runtime, IReadOnlyList<GameObject> cars, Vector3 standCentre)
    {
        var spot = runtime.CreateObject("Showroom Spot");
        spot.Transform.Position = standCentre + new Vector3(0, Height, -Distance);
        spot.Transform.LookAt(standCentre);
        Renderer(spot, HousingMesh.Value, Housing);
        Renderer(runtime.CreateObject("Showroom Spot Beam", spot.Transform), BeamMesh.Value, Beam);
        var follow = spot.AddComponent<SmoothFollowArrow>();
        follow.distance = Distance;
        follow.height = Height;
        follow.cameraTargets.AddRange(cars);
        return follow;
    }

    private static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    // A cone along +Z from the lamp, open at the far end, seen from outside; it fades towards the floor.
    private static Mesh Cone(float length)
    {
        var d = new MeshData();
        var near = Color.White;
        var far = Color.White.WithAlpha(0.3f);
        var tip = new Vector3(0, 0, 0.3f);
        for (var i = 0; i < BeamSides; i++)
        {
            var a0 = i * MathF.Tau / BeamSides;
            var a1 = (i + 1) * MathF.Tau / BeamSides;
            var p0 = new Vector3(MathF.Cos(a0) * BeamRadius, MathF.Sin(a0) * BeamRadius, length);
            var p1 = new Vector3(MathF.Cos(a1) * BeamRadius, MathF.Sin(a1) * BeamRadius, length);
            var t = d.AddVertex(tip, near);
            d.AddVertex(p0, far);
            d.AddVertex(p1, far);
            d.AddTriangle(t, t + 2, t + 1);
        }
        return d.ToMesh("showroom spot beam");
    }
}
