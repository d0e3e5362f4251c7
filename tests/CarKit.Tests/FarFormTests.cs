using System.Numerics;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.CarKit.Tests.Support;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.CarKit.Tests;

/// <summary>A car far off is drawn as one simple mesh: it must be much cheaper, yet the same car to look at.</summary>
public class FarFormTests
{
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void The_far_form_costs_well_under_half_the_car_and_keeps_its_outline_volume_and_colours(int index)
    {
        var meshes = new VehicleModelBuilder().MeshesFor(ShippedVehicles.Catalog[index]);
        var parts = Parts(meshes);

        // A quarter to a third of the car's triangles, in one draw instead of six.
        Assert.True(meshes.Far.TriangleCount * 5 <= meshes.TriangleCount * 2,
            $"the far form has {meshes.Far.TriangleCount} triangles against the car's {meshes.TriangleCount}");
        var full = parts.Select(p => Aabb.Of(p.Mesh).Transform(p.Pose)).Aggregate((a, b) => new Aabb(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)));
        AssertNear(full.Min, meshes.Far.BoundsMin, 0.03f, "lowest corner");
        AssertNear(full.Max, meshes.Far.BoundsMax, 0.03f, "highest corner");
        // A face wound the wrong way round subtracts volume twice over; the far underside is lifted over the arches
        // across the whole width, which takes a tenth to a fifth (a low car loses more).
        var volume = parts.Sum(p => Volume(p.Mesh, p.Pose));
        Assert.True(volume > 0);
        Assert.InRange(Volume(meshes.Far, Matrix4x4.Identity), volume * 0.75f, volume * 1.02f);
        // Seen from afar a car is its colours spread over its surface: paint, glass, trim and tyres in the same shares.
        var colour = Spread(parts);
        var far = Spread([(meshes.Far, Matrix4x4.Identity)]);
        AssertNear(colour, far, 0.04f, "colour over the surface");
    }

    [Fact]
    public void Every_part_of_a_built_car_switches_to_the_far_form_together_and_only_the_body_draws_it()
    {
        var track = new TestTrack();
        var vehicle = ShippedVehicles.Catalog[1];
        var root = track.Runtime.CreateObject("Car");
        var model = VehicleFactory.Models(track.Runtime).Build(root.Transform, vehicle);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);

        Assert.Equal(6, renderers.Count);
        Assert.All(renderers, r => Assert.Same(root.Transform, r.Far!.Anchor));
        Assert.All(renderers, r => Assert.Equal(VehicleModelBuilder.FarDetailSize, r.Far!.Size));
        Assert.Same(VehicleFactory.Models(track.Runtime).MeshesFor(vehicle).Far, model.Body.Far!.Mesh);
        Assert.All(renderers.Where(r => r != model.Body), r => Assert.Null(r.Far!.Mesh));
    }

    [Fact]
    public void A_dented_copy_keeps_its_far_form()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        var body = car.Transform.GetChild(3).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

        Assert.NotSame(VehicleFactory.Models(track.Runtime).MeshesFor(ShippedVehicles.Catalog[0]).Body, body.Mesh);
        Assert.Same(VehicleFactory.Models(track.Runtime).MeshesFor(ShippedVehicles.Catalog[0]).Far, body.Far!.Mesh);
    }

    private static List<(Mesh Mesh, Matrix4x4 Pose)> Parts(VehicleMeshes meshes)
    {
        var parts = new List<(Mesh, Matrix4x4)> { (meshes.Body, Matrix4x4.Identity), (meshes.Lamps, Matrix4x4.Identity) };
        for (var i = 0; i < 4; i++)
            parts.Add((i % 2 == 0 ? meshes.LeftWheel : meshes.RightWheel, Matrix4x4.CreateTranslation(meshes.WheelCenters[i])));
        return parts;
    }

    // The signed volume of a closed mesh, from the tetrahedra its faces make with the origin.
    private static float Volume(Mesh mesh, Matrix4x4 pose)
    {
        var sum = 0.0;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], pose);
            var b = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 1]], pose);
            var c = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 2]], pose);
            sum += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // Wound clockwise seen from the front, in a left-handed world: an outward-facing shell sums positive.
        return (float)sum;
    }

    private static Vector3 Spread(List<(Mesh Mesh, Matrix4x4 Pose)> parts)
    {
        var total = Vector3.Zero;
        var area = 0f;
        foreach (var (mesh, pose) in parts)
        {
            for (var t = 0; t < mesh.Triangles.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], pose);
                var b = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 1]], pose);
                var c = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 2]], pose);
                var size = Vector3.Cross(b - a, c - a).Length() / 2;
                var colour = mesh.Colors![mesh.Triangles[t]];
                total += new Vector3(colour.R, colour.G, colour.B) * size;
                area += size;
            }
        }
        return total / area;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: {actual} against {expected}");
}
