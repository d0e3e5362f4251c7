/*
 * Builds the prop meshes in code from boxes, cylinders, cones and a sphere, and keeps each in a
 * static field so that props with the same look share one Mesh. A builder fills a MeshData with
 * coloured shapes and converts it at the end; angled parts go through a second MeshData and a
 * matrix, and the ball recolours a ready-made sphere instead. Static initialisers run in written
 * order, so the colours must stay above the meshes that use them. Some meshes have their origin at
 * the foot and others in the middle, and the placing code must lift them to match.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>The low-poly meshes of the vehicle add-ons' props and effects, made once and shared by every copy.</summary>
internal static class PropMeshes
{
    private static readonly Color Cream = Color.FromHex("#fdf0d5");
    private static readonly Color Ink = Color.FromHex("#1d1d1f");
    private static readonly Color Steel = Color.FromHex("#8d99ae");
    private static readonly Color Blue = Color.FromHex("#4361ee");
    private static readonly Color Cyan = Color.FromHex("#4cc9f0");
    private static readonly Color Orange = Color.FromHex("#fb8500");
    private static readonly Color Red = Color.FromHex("#d62828");
    private static readonly Color Yellow = Color.FromHex("#ffd60a");
    private static readonly Color Green = Color.FromHex("#2a9d8f");
    private static readonly Color Wood = Color.FromHex("#bc6c25");
    private static readonly Color Concrete = Color.FromHex("#b8b8aa");

    public static readonly Mesh NitroBottle = Bottle("nitro bottle", 0.42f, 1.5f, Blue, Cyan);
    public static readonly Mesh PickupFlame = Flame("pickup flame", 0.34f, 1.1f, Cyan, Color.White);
    public static readonly Mesh Afterburner = Flame("afterburner", 0.16f, 0.9f, Cyan, Color.White);
    public static readonly Mesh BoostPad = Pad();
    public static readonly Mesh Football = Ball(0.55f);
    public static readonly Mesh Card = CardMesh();
    public static readonly Mesh CardArch = Arch();
    public static readonly Mesh GlassBottle = Bottle("glass bottle", 0.22f, 0.9f, Green, Cream);
    public static readonly Mesh Cone = ConeMesh();
    public static readonly Mesh Crate = CrateMesh();
    public static readonly Mesh Pipe = PipeMesh();
    public static readonly Mesh TargetBoard = Board();
    public static readonly Mesh Burst = BurstMesh();
    public static readonly Mesh Hurdle = HurdleMesh();
    public static readonly Mesh ConcreteBlock = JerseyBarrier();
    public static readonly Mesh Gantry = GantryMesh();

    /// <summary>
    /// Being compile-time constants, these are usable by the mesh initialisers above although they
    /// are declared below them. GantryWidth also sets the ball spacing and the release zone in
    /// ScoreProps.BallDrop.
    /// </summary>
    public const float PadLength = 10f;
    public const float PadWidth = 7f;
    public const float GantryWidth = 14f;
    public const float GantryHeight = 7f;

    /// <summary>
    /// The parts scale with the height, so one builder serves both bottles. The body is centred on
    /// the origin, so for a height of 1.5 it reaches 0.75 up, and the steel cap ends at 0.76 of the
    /// height, 1.14 up.
    /// </summary>
    private static Mesh Bottle(string name, float radius, float height, Color body, Color band)
    {
        var d = new MeshData();
        Primitives.AddCylinder(d, new Vector3(0, 0, 0), radius, height, 12, body);
        // Slightly wider than the body (1.04 times the radius), so the band shows outside it
        // instead of sharing its surface.
        Primitives.AddCylinder(d, new Vector3(0, height * 0.12f, 0), radius * 1.04f, height * 0.22f, 12, band);
        Primitives.AddCylinder(d, new Vector3(0, height * 0.58f, 0), radius * 0.45f, height * 0.2f, 8, body);
        Primitives.AddCylinder(d, new Vector3(0, height * 0.72f, 0), radius * 0.5f, height * 0.08f, 8, Steel);
        return d.ToMesh(name);
    }

    // A cone of fire pointing along -Z from the origin, its base ringed with a brighter core.
    private static Mesh Flame(string name, float radius, float length, Color outer, Color core)
    {
        var d = new MeshData();
        AddCone(d, Vector3.Zero, -Vector3.UnitZ, radius, length, 8, outer);
        AddCone(d, Vector3.Zero, -Vector3.UnitZ, radius * 0.55f, length * 0.6f, 8, core);
        return d.ToMesh(name);
    }

    /// <summary>
    /// Adds a closed cone whose tip lies at the base centre plus axis times length. The axis must
    /// have length 1, because both the tip distance and the roundness of the base depend on it.
    /// Each side adds six vertices of its own and two triangles, so 8 sides give 48 vertices and 16
    /// triangles.
    /// </summary>
    private static void AddCone(MeshData d, Vector3 baseCentre, Vector3 axis, float radius, float length, int sides, Color color)
    {
        // The helper direction must not be parallel to the axis, or the cross product would be
        // zero and could not be normalised. An upright axis, as the traffic cone has, therefore
        // takes X instead of Y.
        var side = Math.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var v = Vector3.Cross(axis, u);
        var tip = baseCentre + axis * length;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = baseCentre + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var p1 = baseCentre + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            var t = d.AddVertex(tip, color);
            d.AddVertex(p0, color);
            d.AddVertex(p1, color);
            d.AddTriangle(t, t + 1, t + 2);
            // The base triangle takes p1 before p0, the reverse of the slanted one, so that it
            // faces away from the tip.
            var b = d.AddVertex(baseCentre, color);
            d.AddVertex(p1, color);
            d.AddVertex(p0, color);
            d.AddTriangle(b, b + 1, b + 2);
        }
    }

    // Chevrons on a dark strip, pointing along +Z, flush with the road.
    private static Mesh Pad()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0.03f, 0), new Vector3(PadWidth, 0.05f, PadLength), Ink);
        for (var k = 0; k < 4; k++)
        {
            // Chevron centres fall at -3.4, -1.1, 1.2 and 3.5 along the 10 long strip.
            var z = -PadLength / 2 + 1.6f + k * 2.3f;
            foreach (var side in new[] { -1f, 1f })
            {
                var box = new MeshData();
                Primitives.AddBox(box, Vector3.Zero, new Vector3(2.6f, 0.06f, 0.55f), k % 2 == 0 ? Cyan : Yellow);
                // Opposite turns of 0.6 radians swing the outer ends back and the inner ends
                // forward. Half an arm spans about 1.07 across after the turn, so with centres
                // 1.05 from the middle the two arms just meet there.
                var turn = Matrix4x4.CreateRotationY(side * 0.6f);
                // The turn comes first in the product, so each arm rotates about its own middle
                // before it is moved. At 0.07 high the arms stand out above the strip, whose top
                // is at 0.055.
                d.Append(box.ToMesh("chevron"), turn * Matrix4x4.CreateTranslation(side * 1.05f, 0.07f, z), Color.White);
            }
        }
        return d.ToMesh("boost pad");
    }

    /// <summary>
    /// Keeps the sphere's vertices and triangles and replaces only the colours.
    /// </summary>
    private static Mesh Ball(float radius)
    {
        var ball = Primitives.Sphere(radius, 6, Color.White, "football");
        var colours = new Color[ball.VertexCount];
        for (var i = 0; i < colours.Length; i += 4)
        {
            // Vertices are coloured in runs of four, and every fifth run is dark: vertices 0 to 3,
            // then 20 to 23, and so on. The bound in the inner loop covers a last run shorter than
            // four.
            var patch = (i / 4) % 5 == 0 ? Ink : Color.White;
            for (var k = 0; k < 4 && i + k < colours.Length; k++)
                colours[i + k] = patch;
        }
        return new Mesh("football", ball.Vertices, ball.Triangles, colours);
    }

    /// <summary>
    /// Three boxes share one centre, and each smaller one is 0.01 thicker, so it stands 0.005 proud
    /// on both faces and no two faces coincide. The card stands on its origin and is 1.6 tall.
    /// </summary>
    private static Mesh CardMesh()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0.8f, 0), new Vector3(1.1f, 1.6f, 0.06f), Cream);
        Primitives.AddBox(d, new Vector3(0, 0.8f, 0), new Vector3(0.8f, 1.3f, 0.07f), Red);
        Primitives.AddBox(d, new Vector3(0, 0.8f, 0), new Vector3(0.3f, 0.3f, 0.08f), Cream);
        return d.ToMesh("card");
    }

    /// <summary>
    /// The inner faces of the posts are at 6.25 on either side, which leaves the 12.5 wide opening
    /// that the trigger in ScoreProps.CardHouse fills.
    /// </summary>
    private static Mesh Arch()
    {
        var d = new MeshData();
        foreach (var side in new[] { -1f, 1f })
            Primitives.AddBox(d, new Vector3(side * 6.5f, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f), Red);
        Primitives.AddBox(d, new Vector3(0, 5.2f, 0), new Vector3(13.5f, 0.8f, 0.4f), Cream);
        // The marks sit at -4.5, -1.5, 1.5 and 4.5. Shifted back by 0.05, they break through the
        // beam only on the -Z side, the one seen by a car driving along +Z.
        for (var i = 0; i < 4; i++)
            Primitives.AddBox(d, new Vector3(-4.5f + i * 3f, 5.2f, -0.05f), new Vector3(0.7f, 0.5f, 0.42f), i % 2 == 0 ? Red : Ink);
        return d.ToMesh("card arch");
    }

    /// <summary>
    /// Stands on its origin: the foot is 0.08 thick and the cone rises from its top to 0.88.
    /// </summary>
    private static Mesh ConeMesh()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0.04f, 0), new Vector3(0.7f, 0.08f, 0.7f), Orange);
        AddCone(d, new Vector3(0, 0.08f, 0), Vector3.UnitY, 0.28f, 0.8f, 10, Orange);
        // The band's lower edge is at 0.39, where the cone has narrowed to about 0.17, so a radius
        // of 0.18 keeps the whole band outside it.
        Primitives.AddCylinder(d, new Vector3(0, 0.45f, 0), 0.18f, 0.12f, 10, Color.White);
        return d.ToMesh("cone");
    }

    /// <summary>
    /// Centred on the origin, so it has to be lifted by 0.6 to rest on the road. The two slats
    /// stand 0.03 out from each side.
    /// </summary>
    private static Mesh CrateMesh()
    {
        var d = new MeshData();
        Primitives.AddBox(d, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Wood);
        foreach (var y in new[] { -0.45f, 0.45f })
            Primitives.AddBox(d, new Vector3(0, y, 0), new Vector3(1.26f, 0.16f, 1.26f), Color.FromHex("#7f4f24"));
        return d.ToMesh("crate");
    }

    // Lies along X, so a pipe across the road needs no turn.
    private static Mesh PipeMesh()
    {
        var d = new MeshData();
        var upright = new MeshData();
        Primitives.AddCylinder(upright, Vector3.Zero, 0.45f, 4f, 12, Steel);
        Primitives.AddCylinder(upright, new Vector3(0, 1.6f, 0), 0.5f, 0.3f, 12, Yellow);
        Primitives.AddCylinder(upright, new Vector3(0, -1.6f, 0), 0.5f, 0.3f, 12, Yellow);
        // A quarter turn about Z lays the upright cylinder and both its bands along X in one step.
        d.Append(upright.ToMesh("pipe"), Matrix4x4.CreateRotationZ(MathF.PI / 2), Color.White);
        return d.ToMesh("pipe");
    }

    /// <summary>
    /// The post stands on the origin, and the largest ring, centred at 2.6 with radius 1.1, brings
    /// the top to 3.7.
    /// </summary>
    private static Mesh Board()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0.9f, 0), new Vector3(0.2f, 1.8f, 0.2f), Steel);
        var rings = new[] { (1.1f, Red), (0.8f, Color.White), (0.5f, Red), (0.2f, Yellow) };
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = new MeshData();
            // Each smaller ring is 0.02 thicker around the same centre, so it shows 0.01 in front
            // of the one outside it.
            Primitives.AddCylinder(ring, Vector3.Zero, rings[i].Item1, 0.12f + i * 0.02f, 16, rings[i].Item2);
            // The quarter turn about X makes the discs face along Z; the shift after it raises
            // them and brings them forward of the post towards -Z.
            d.Append(ring.ToMesh("ring"), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.6f, -0.1f), Color.White);
        }
        return d.ToMesh("target board");
    }

    /// <summary>
    /// A ring of ten cubes in the XY plane around the origin, 36 degrees apart. Even ones are
    /// yellow at distance 1.2 and odd ones orange at 0.8, which gives a five-pointed star.
    /// </summary>
    private static Mesh BurstMesh()
    {
        var d = new MeshData();
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.Tau / 10;
            var p = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0) * (i % 2 == 0 ? 1.2f : 0.8f);
            Primitives.AddBox(d, p, new Vector3(0.35f, 0.35f, 0.35f), i % 2 == 0 ? Yellow : Orange);
        }
        return d.ToMesh("target burst");
    }

    private static Mesh HurdleMesh()
    {
        var d = new MeshData();
        foreach (var side in new[] { -1f, 1f })
        {
            Primitives.AddBox(d, new Vector3(side * 2.4f, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f), Ink);
            Primitives.AddBox(d, new Vector3(side * 2.4f, 0.05f, 0), new Vector3(0.3f, 0.1f, 1f), Ink);
        }
        // Eight planks, each 0.6 wide and 0.6 apart, join without gaps from -2.4 to 2.4, the
        // centres of the posts.
        for (var i = 0; i < 8; i++)
            Primitives.AddBox(d, new Vector3(-2.1f + i * 0.6f, 0.95f, 0), new Vector3(0.6f, 0.4f, 0.12f), i % 2 == 0 ? Red : Color.White);
        return d.ToMesh("hurdle");
    }

    /// <summary>
    /// Three boxes stacked from the ground up, each narrower than the last, meet at 0.4 and 0.8 and
    /// end at 1.1.
    /// </summary>
    private static Mesh JerseyBarrier()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.4f, 3.8f), Concrete);
        Primitives.AddBox(d, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.4f, 3.8f), Concrete);
        Primitives.AddBox(d, new Vector3(0, 0.95f, 0), new Vector3(0.3f, 0.3f, 3.8f), Concrete);
        // Larger than the top box by 0.02 in width and length, so the stripe shows 0.01 outside
        // it.
        Primitives.AddBox(d, new Vector3(0, 0.95f, 0), new Vector3(0.32f, 0.08f, 3.82f), Red);
        return d.ToMesh("concrete barrier");
    }

    /// <summary>
    /// The origin is on the road midway between the posts, so BallDrop can place its balls by local
    /// height and offset. The beam is 0.5 wider than the post spacing and so covers both post tops.
    /// </summary>
    private static Mesh GantryMesh()
    {
        var d = new MeshData();
        foreach (var side in new[] { -1f, 1f })
            Primitives.AddBox(d, new Vector3(side * GantryWidth / 2, GantryHeight / 2, 0), new Vector3(0.45f, GantryHeight, 0.45f), Steel);
        Primitives.AddBox(d, new Vector3(0, GantryHeight, 0), new Vector3(GantryWidth + 0.5f, 0.5f, 0.5f), Yellow);
        return d.ToMesh("ball gantry");
    }
}
