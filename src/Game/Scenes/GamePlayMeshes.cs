/*
 * Builds the props' shapes from coloured boxes, cylinders, quads and triangles, gathered in a
 * MeshData that ToMesh turns into a Mesh. The static fields run the builders when the type is
 * first used, on the thread that gets there first, which can be the rehearsal's worker, so a
 * builder must not touch a scene. An exception in one of them would leave the whole type unusable
 * for the rest of the process. Gates, pits and towers have their foot at y = 0; the can, rings,
 * ball, target, burst and rotors are centred on the origin, so whoever places them adds the
 * height.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The low-poly meshes of the level props and scenery, made once and shared by every "GamePlay" load.</summary>
internal static class GamePlayMeshes
{
    /// <summary>
    /// Measured between the centres of the two posts; the beam overhangs each by 0.4, so the gate
    /// is 15.8 wide outside.
    /// </summary>
    public const float GateWidth = 15f;
    /// <summary>
    /// Top of the beam's first row; the chequered gate adds a second row of 0.7 and reaches 6.9.
    /// </summary>
    public const float GateHeight = 6.2f;

    /// <summary>
    /// Static fields are initialised from top to bottom, so these colours must stay above the
    /// meshes: a builder that ran earlier would read a colour still at its default value.
    /// </summary>
    private static readonly Color Orange = Color.FromHex("#fb8500");
    private static readonly Color Cream = Color.FromHex("#fdf0d5");
    private static readonly Color Ink = Color.FromHex("#1d1d1f");
    private static readonly Color Red = Color.FromHex("#d62828");
    private static readonly Color Steel = Color.FromHex("#8d99ae");
    private static readonly Color Yellow = Color.FromHex("#ffd60a");

    public static readonly Mesh CheckpointGate = Gate("checkpoint gate", Orange, Cream, chequered: false);
    public static readonly Mesh FinishGate = Gate("finish gate", Ink, Cream, chequered: true);
    public static readonly Mesh CrashPit = Pit("crash pit", Red, Cream);
    public static readonly Mesh FailZone = Pit("fail zone", Yellow, Ink);
    public static readonly Mesh NosCan = Can();
    public static readonly Mesh SlowRing = Ring("slow ring", 4.2f, 0.35f, Color.FromHex("#9b5de5"), Yellow);
    /// <summary>
    /// GamePlayProps gives the ball a collider of the same 0.9 radius and lifts it by 0.9 to rest
    /// on the ground, so the three values change together.
    /// </summary>
    public static readonly Mesh Ball = BeachBall(0.9f);
    public static readonly Mesh BalloonMarker = Ring("balloon marker", 1.1f, 0.18f, Color.FromHex("#f15bb5"), Cream);
    public static readonly Mesh Balloon = HotAirBalloon();
    public static readonly Mesh Target = Diamond(0.9f, Color.FromHex("#00f5d4"));
    public static readonly Mesh Burst = Star(1.4f);
    public static readonly Mesh Turntable = Primitives.Cylinder(7f, 0.6f, 24, Steel, "turntable");
    public static readonly Mesh Monument = MonumentMesh();
    public static readonly Mesh HelicopterBody = HelicopterMesh();
    public static readonly Mesh Rotor = RotorMesh(5.5f, Ink);
    public static readonly Mesh Helipad = HelipadMesh();
    public static readonly Mesh Blimp = BlimpMesh();
    public static readonly Mesh WindmillTower = WindmillTowerMesh();
    /// <summary>
    /// The same flat cross as the helicopter's rotor; GamePlayScenery pitches it by 90 degrees to
    /// stand it up.
    /// </summary>
    public static readonly Mesh WindmillBlades = RotorMesh(7f, Cream);

    private static Mesh Gate(string name, Color main, Color stripe, bool chequered)
    {
        var d = new MeshData();
        var half = GateWidth / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            // Six pieces, each 1 high and centred at 0.5 to 5.5, stack to a post from 0 to 6. The
            // beam starts at 5.5, so it covers the post's top.
            for (var k = 0; k < 6; k++)
                Primitives.AddCylinder(d, new Vector3(side * half, 0.5f + k, 0), 0.38f, 1f, 10, k % 2 == 0 ? main : stripe);
        }
        var cells = chequered ? 16 : 8;
        for (var i = 0; i < cells; i++)
        {
            // The beam's 15.8 is shared equally: 8 cells of 1.975, or 16 of 0.9875 when chequered.
            // The extra half in i + 0.5 gives a cell's centre, so the row runs from exactly -7.9
            // to 7.9.
            var w = (GateWidth + 0.8f) / cells;
            var x = -half - 0.4f + w * (i + 0.5f);
            Primitives.AddBox(d, new Vector3(x, GateHeight - 0.35f, 0), new Vector3(w, 0.7f, 0.5f), i % 2 == 0 ? main : stripe);
            // The upper row swaps the two colours, so each cell differs from the one under it as
            // well as from its neighbours.
            if (chequered)
                Primitives.AddBox(d, new Vector3(x, GateHeight + 0.35f, 0), new Vector3(w, 0.7f, 0.5f), i % 2 == 0 ? stripe : main);
        }
        if (chequered)
        {
            // The finish line on the road: 12 squares of 1.25 fill the 15 between the post
            // centres, the first centred at -7.5 + 0.625 = -6.875.
            for (var i = 0; i < 12; i++)
            {
                // The two rows lie at z = -0.3 and 0.3, and i + row shifts the colours by one
                // between them. The squares span y 0.01 to 0.05, just clear of the road they lie
                // on.
                for (var row = 0; row < 2; row++)
                    Primitives.AddBox(d, new Vector3(-half + 0.625f + 1.25f * i, 0.03f, (row - 0.5f) * 0.6f), new Vector3(1.25f, 0.04f, 0.6f), (i + row) % 2 == 0 ? Ink : stripe);
            }
        }
        return d.ToMesh(name);
    }

    private static Mesh Pit(string name, Color warn, Color stripe)
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0.02f, 0), new Vector3(7.4f, 0.04f, 7.4f), Ink);
        // Eight blocks of width 1, centred at -3.5 to 3.5, make each side of the wall, from -4 to
        // 4. The four sides stand 3.7 from the middle, outside the 7 by 7 trigger that
        // GamePlayProps.Zone adds.
        for (var i = 0; i < 8; i++)
        {
            var t = -3.5f + i;
            var c = i % 2 == 0 ? warn : stripe;
            Primitives.AddBox(d, new Vector3(t, 0.5f, -3.7f), new Vector3(1f, 0.9f, 0.25f), c);
            Primitives.AddBox(d, new Vector3(t, 0.5f, 3.7f), new Vector3(1f, 0.9f, 0.25f), c);
            Primitives.AddBox(d, new Vector3(-3.7f, 0.5f, t), new Vector3(0.25f, 0.9f, 1f), c);
            Primitives.AddBox(d, new Vector3(3.7f, 0.5f, t), new Vector3(0.25f, 0.9f, 1f), c);
        }
        Primitives.AddCylinder(d, new Vector3(0, 1.6f, -3.7f), 0.08f, 3.2f, 6, Steel);
        // The warning sign's triangle, at z = -3.8, just clears the pole, whose surface ends at
        // -3.78.
        d.AddVertex(new Vector3(0, 3.9f, -3.8f), warn);
        d.AddVertex(new Vector3(0.8f, 2.6f, -3.8f), warn);
        d.AddVertex(new Vector3(-0.8f, 2.6f, -3.8f), warn);
        // Counting back from the end finds the three vertices just added, so nothing may be added
        // between them and these calls.
        d.AddTriangle(d.Vertices.Count - 3, d.Vertices.Count - 2, d.Vertices.Count - 1);
        // The same corners in reverse order, so the sign has a face towards each side.
        d.AddTriangle(d.Vertices.Count - 3, d.Vertices.Count - 1, d.Vertices.Count - 2);
        return d.ToMesh(name);
    }

    private static Mesh Can()
    {
        var d = new MeshData();
        Primitives.AddCylinder(d, new Vector3(0, 0, 0), 0.45f, 1.3f, 12, Color.FromHex("#4361ee"));
        // Slightly wider than the body (0.47 against 0.45), or the band would be hidden inside it.
        Primitives.AddCylinder(d, new Vector3(0, 0.2f, 0), 0.47f, 0.3f, 12, Cream);
        // The body is 1.3 high and centred, so its top is at 0.65, where this neck begins (0.8 -
        // 0.15).
        Primitives.AddCylinder(d, new Vector3(0, 0.8f, 0), 0.18f, 0.3f, 8, Steel);
        return d.ToMesh("nos can");
    }

    private static Mesh Ring(string name, float radius, float thickness, Color a, Color b)
    {
        var d = new MeshData();
        // An even number, so the two colours still alternate where the last segment meets the
        // first.
        const int segments = 20;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            // The angle starts at the top of the ring and runs towards +X: segment 0 is at (0,
            // radius), segment 5 at (radius, 0).
            var center = new Vector3(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius, 0);
            // Straight boxes stand in for arcs, so each is 8% longer than its arc to overlap the
            // next at the joint. For radius 4.2 the arc is about 1.32 and the box about 1.43.
            var length = MathF.Tau * radius / segments * 1.08f;
            var box = new MeshData();
            Primitives.AddBox(box, Vector3.Zero, new Vector3(length, thickness, thickness), i % 2 == 0 ? a : b);
            // The rotation must come first: it turns the box about its own centre to lie along the
            // circle, and the translation then carries it out. In the other order the box would
            // swing around the origin to a wrong place.
            d.Append(box.ToMesh(name), Matrix4x4.CreateRotationZ(-angle) * Matrix4x4.CreateTranslation(center), Color.White);
        }
        return d.ToMesh(name);
    }

    private static Mesh BeachBall(float radius)
    {
        var d = new MeshData();
        var colors = new[] { Red, Cream, Color.FromHex("#3a86ff"), Yellow };
        const int bands = 6;
        Vector3 At(int lat, int lon)
        {
            // lat 0 is the top pole and lat 6 the bottom one; lon 12 comes back round to lon 0,
            // which closes the ball.
            var theta = lat * MathF.PI / bands;
            var phi = lon * MathF.Tau / (bands * 2);
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)) * radius;
        }
        for (var lat = 0; lat < bands; lat++)
        {
            // At the poles two corners of the quad fall together, leaving a triangle. lon / 3
            // gives 0 to 3 over the 12 steps, so each colour covers a quarter of the ball.
            for (var lon = 0; lon < bands * 2; lon++)
                d.AddQuad(At(lat + 1, lon + 1), At(lat, lon + 1), At(lat, lon), At(lat + 1, lon), colors[lon / 3 % colors.Length]);
        }
        return d.ToMesh("ball");
    }

    private static Mesh HotAirBalloon()
    {
        var d = new MeshData();
        var colors = new[] { Color.FromHex("#f15bb5"), Yellow, Color.FromHex("#00bbf9") };
        var envelope = Primitives.Sphere(3f, 7);
        // Relies on the sphere's vertices coming in groups of four, one group to a quad; a sphere
        // with shared vertices would break this loop.
        for (var i = 0; i < envelope.Vertices.Length; i += 4)
        {
            // The quad's first vertex picks its colour, which keeps each quad plain. The angle is
            // scaled to 0 to 9 and taken modulo 3, so three colours repeat three times around. For
            // X = 0, Z = 1 it is 0.5 * 9 = 4.5, cut to 4, then 1: yellow. An angle of exactly pi
            // gives 9, which wraps to 0.
            var band = (int)((MathF.Atan2(envelope.Vertices[i].X, envelope.Vertices[i].Z) + MathF.PI) / MathF.Tau * 9) % 3;
            var quad = new Mesh("q", new[] { envelope.Vertices[i], envelope.Vertices[i + 1], envelope.Vertices[i + 2], envelope.Vertices[i + 3] }, new[] { 0, 1, 2, 0, 2, 3 });
            d.Append(quad, Matrix4x4.CreateScale(1f, 1.15f, 1f) * Matrix4x4.CreateTranslation(0, 4.2f, 0), colors[band]);
        }
        Primitives.AddBox(d, new Vector3(0, 0, 0), new Vector3(1.2f, 0.9f, 1.2f), Color.FromHex("#a47148"));
        // The ropes run from 0.4, just inside the basket's top at 0.45, up to 1.5, inside the
        // envelope, so neither end shows a gap.
        foreach (var (x, z) in new[] { (-0.55f, -0.55f), (0.55f, -0.55f), (-0.55f, 0.55f), (0.55f, 0.55f) })
            Primitives.AddBox(d, new Vector3(x, 0.95f, z), new Vector3(0.05f, 1.1f, 0.05f), Ink);
        return d.ToMesh("balloon");
    }

    private static Mesh Diamond(float size, Color color)
    {
        var d = new MeshData();
        var top = new Vector3(0, size * 1.4f, 0);
        var bottom = new Vector3(0, -size * 1.4f, 0);
        var ring = new[] { new Vector3(size, 0, 0), new Vector3(0, 0, size), new Vector3(-size, 0, 0), new Vector3(0, 0, -size) };
        for (var i = 0; i < 4; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % 4];
            var shade = i % 2 == 0 ? color : Color.Lerp(color, Color.White, 0.35f);
            // The upper and lower faces list a and b in opposite order, so that both wind the same
            // way seen from outside.
            AddTriangle(d, top, b, a, shade);
            AddTriangle(d, bottom, a, b, shade);
        }
        return d.ToMesh("target");
    }

    private static Mesh Star(float radius)
    {
        var d = new MeshData();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8;
            var p = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0) * radius;
            // Eight separate cubes on an upright circle; they are not turned to follow it and
            // nothing joins them.
            Primitives.AddBox(d, p, new Vector3(0.3f, 0.3f, 0.3f), i % 2 == 0 ? Yellow : Cream);
        }
        return d.ToMesh("burst");
    }

    private static Mesh MonumentMesh()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 2.5f, 0), new Vector3(1.6f, 5f, 1.6f), Cream);
        Primitives.AddBox(d, new Vector3(0, 6.2f, 0), new Vector3(9f, 2.4f, 0.6f), Orange);
        // The board, its panel and the tiles share a centre but are 0.6, 0.7 and 0.8 deep, so each
        // layer stands 0.05 proud of the last on both faces.
        Primitives.AddBox(d, new Vector3(0, 6.2f, 0), new Vector3(8.4f, 1.8f, 0.7f), Color.FromHex("#14213d"));
        for (var i = 0; i < 5; i++)
            Primitives.AddBox(d, new Vector3(-3.2f + i * 1.6f, 6.2f, 0), new Vector3(0.9f, 0.9f, 0.8f), i % 2 == 0 ? Yellow : Cream);
        return d.ToMesh("monument");
    }

    private static Mesh HelicopterMesh()
    {
        var d = new MeshData();
        var body = Color.FromHex("#e63946");
        Primitives.AddBox(d, new Vector3(0, 1.6f, 0), new Vector3(2.2f, 1.9f, 4f), body);
        Primitives.AddBox(d, new Vector3(0, 1.9f, 1.9f), new Vector3(1.9f, 1.2f, 0.6f), Color.FromHex("#a8dadc"));
        Primitives.AddBox(d, new Vector3(0, 1.9f, -4f), new Vector3(0.5f, 0.5f, 4.5f), body);
        Primitives.AddBox(d, new Vector3(0, 2.6f, -6.1f), new Vector3(0.15f, 1.4f, 0.8f), Cream);
        // The mast ends at y = 3.0; GamePlayScenery hangs the rotor at 3.05, so the two heights
        // belong together.
        Primitives.AddBox(d, new Vector3(0, 2.75f, 0), new Vector3(0.4f, 0.5f, 0.4f), Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            Primitives.AddBox(d, new Vector3(side * 1.1f, 0.1f, 0), new Vector3(0.15f, 0.15f, 4.4f), Ink);
            Primitives.AddBox(d, new Vector3(side * 1.0f, 0.4f, 1f), new Vector3(0.1f, 0.6f, 0.1f), Ink);
            Primitives.AddBox(d, new Vector3(side * 1.0f, 0.4f, -1f), new Vector3(0.1f, 0.6f, 0.1f), Ink);
        }
        return d.ToMesh("helicopter");
    }

    /// <summary>
    /// length is the reach of one blade from the hub, so each box is twice as long. The cross lies
    /// flat and is centred on the origin, which lets it spin about Y without wobbling.
    /// </summary>
    private static Mesh RotorMesh(float length, Color color)
    {
        var d = new MeshData();
        Primitives.AddBox(d, Vector3.Zero, new Vector3(length * 2, 0.08f, 0.35f), color);
        Primitives.AddBox(d, Vector3.Zero, new Vector3(0.35f, 0.08f, length * 2), color);
        return d.ToMesh("rotor");
    }

    private static Mesh HelipadMesh()
    {
        var d = new MeshData();
        Primitives.AddCylinder(d, new Vector3(0, 0.1f, 0), 8f, 0.2f, 20, Color.FromHex("#3d405b"));
        // Each layer starts where the one below ends (0.2, 0.22, 0.24), so no two top faces share
        // a height and flicker. The next disc covers this one up to 6.1, leaving a yellow ring 0.5
        // wide.
        Primitives.AddCylinder(d, new Vector3(0, 0.21f, 0), 6.6f, 0.02f, 20, Yellow);
        Primitives.AddCylinder(d, new Vector3(0, 0.23f, 0), 6.1f, 0.02f, 20, Color.FromHex("#3d405b"));
        Primitives.AddBox(d, new Vector3(-1.3f, 0.25f, 0), new Vector3(0.6f, 0.02f, 4f), Cream);
        Primitives.AddBox(d, new Vector3(1.3f, 0.25f, 0), new Vector3(0.6f, 0.02f, 4f), Cream);
        Primitives.AddBox(d, new Vector3(0, 0.25f, 0), new Vector3(2.2f, 0.02f, 0.6f), Cream);
        return d.ToMesh("helipad");
    }

    private static Mesh BlimpMesh()
    {
        var d = new MeshData();
        // A sphere of radius 1 stretched to 8 wide, 8 high and 24 long. The nose points along +Z,
        // the way GamePlayScenery flies it, and the fins sit at the -Z end.
        d.Append(Primitives.Sphere(1f, 8), Matrix4x4.CreateScale(4f, 4f, 12f), Color.FromHex("#edf2f4"));
        Primitives.AddBox(d, new Vector3(0, -4.3f, 1f), new Vector3(1.6f, 1.2f, 4f), Orange);
        Primitives.AddBox(d, new Vector3(0, 2.6f, -10.5f), new Vector3(0.3f, 3.2f, 3f), Orange);
        Primitives.AddBox(d, new Vector3(0, 0, -10.5f), new Vector3(6.5f, 0.3f, 3f), Orange);
        return d.ToMesh("blimp");
    }

    private static Mesh WindmillTowerMesh()
    {
        var d = new MeshData();
        Primitives.AddCylinder(d, new Vector3(0, 9f, 0), 0.7f, 18f, 10, Cream);
        // The housing's front face is at z = 0.4 + 1.4 = 1.8; the blades are hung at 1.9 to turn
        // clear of it.
        Primitives.AddBox(d, new Vector3(0, 18.3f, 0.4f), new Vector3(1.4f, 1.4f, 2.8f), Cream);
        return d.ToMesh("windmill");
    }

    private static void AddTriangle(MeshData d, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // Each face gets three vertices of its own, so neighbouring faces can differ in colour.
        // The last two indices follow from the first because the vertices are added in a row.
        var i = d.AddVertex(a, color);
        d.AddVertex(b, color);
        d.AddVertex(c, color);
        d.AddTriangle(i, i + 1, i + 2);
    }
}
