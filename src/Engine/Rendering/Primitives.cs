using System.Numerics;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>
/// Low-poly primitive meshes centred on the origin; every face has its own vertices so faces shade flat.
/// A triangle (a, b, c) faces the side that Cross(b - a, c - a) points to.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null, string name = "box")
    {
        var data = new MeshData();
        AddBox(data, Vector3.Zero, size, color ?? Color.White);
        return data.ToMesh(name);
    }

    public static void AddBox(MeshData data, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Each face clockwise seen from outside (left-handed: X right, Y up, Z forward).
        data.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);   // top
        data.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom
        data.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // back (-Z)
        data.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);     // front (+Z)
        data.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (-X)
        data.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // right (+X)
    }

    /// <summary>A flat rectangle facing up, split into cells so it can be lit and fogged smoothly.</summary>
    public static Mesh Plane(Vector2 size, int cells = 1, Color? color = null, string name = "plane")
    {
        var data = new MeshData();
        var c = color ?? Color.White;
        var step = size / cells;
        for (var x = 0; x < cells; x++)
        {
            for (var z = 0; z < cells; z++)
            {
                var x0 = -size.X / 2 + x * step.X;
                var z0 = -size.Y / 2 + z * step.Y;
                data.AddQuad(new(x0, 0, z0), new(x0, 0, z0 + step.Y), new(x0 + step.X, 0, z0 + step.Y), new(x0 + step.X, 0, z0), c);
            }
        }
        return data.ToMesh(name);
    }

    /// <summary>An upright cylinder (axis along Y) with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 12, Color? color = null, string name = "cylinder")
    {
        var data = new MeshData();
        AddCylinder(data, Vector3.Zero, radius, height, sides, color ?? Color.White);
        return data.ToMesh(name);
    }

    public static void AddCylinder(MeshData data, Vector3 center, float radius, float height, int sides, Color color)
    {
        var top = center + new Vector3(0, height / 2, 0);
        var bottom = center - new Vector3(0, height / 2, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            data.AddQuad(bottom + d1, top + d1, top + d0, bottom + d0, color);
            var t = data.AddVertex(top, color);
            data.AddVertex(top + d0, color);
            data.AddVertex(top + d1, color);
            data.AddTriangle(t, t + 1, t + 2);
            var b = data.AddVertex(bottom, color);
            data.AddVertex(bottom + d1, color);
            data.AddVertex(bottom + d0, color);
            data.AddTriangle(b, b + 1, b + 2);
        }
    }

    /// <summary>A low-poly sphere from latitude and longitude bands.</summary>
    public static Mesh Sphere(float radius, int bands = 8, Color? color = null, string name = "sphere")
    {
        var data = new MeshData();
        var c = color ?? Color.White;
        Vector3 At(int lat, int lon)
        {
            var theta = lat * MathF.PI / bands;
            var phi = lon * MathF.Tau / (bands * 2);
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)) * radius;
        }
        for (var lat = 0; lat < bands; lat++)
        {
            for (var lon = 0; lon < bands * 2; lon++)
                data.AddQuad(At(lat + 1, lon + 1), At(lat, lon + 1), At(lat, lon), At(lat + 1, lon), c);
        }
        return data.ToMesh(name);
    }
}
