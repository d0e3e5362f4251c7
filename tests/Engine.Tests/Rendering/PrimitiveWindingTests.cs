/*
 * Checks which way the generated primitives' triangles face. Each triangle's normal comes from the
 * cross product of its edges in index order, and it must point away from the origin on the closed
 * shapes and up on the plane.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Engine.Tests.Rendering;

public class PrimitiveWindingTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "sphere" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "cylinder" => Primitives.Cylinder(1, 2),
        _ => Primitives.Sphere(1),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_closed_primitive_faces_outward(string shape)
    {
        var mesh = Make(shape);
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-10f)
                continue; // the sphere's poles have degenerate slivers
            // This needs the origin to lie inside the convex shape: the triangle's centre, read as
            // a direction from there, then points outward, and a positive dot product means the
            // normal does too.
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0, $"{shape} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void A_plane_faces_up()
    {
        var mesh = Primitives.Plane(new Vector2(10, 10), cells: 3);
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var normal = Vector3.Cross(mesh.Vertices[mesh.Triangles[i + 1]] - a, mesh.Vertices[mesh.Triangles[i + 2]] - a);
            Assert.True(normal.Y > 0);
        }
    }
}
