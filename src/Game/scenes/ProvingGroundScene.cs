/*
 * Lays out a demo yard in one pass: fog first, then still geometry, three animated objects, an
 * orbiting camera and last the UI. Still pieces go through Static and share one material, while
 * moving ones go through Dynamic with their own. The tower's material links scene and UI: Build
 * passes it to BuildUi, where the button's cycler takes it as its target.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Scenes;

/// <summary>A small lit yard that shows the engine at work: moving objects and a button that changes what you see.</summary>
public static class ProvingGroundScene
{
    public const string Name = "Proving Ground";

    // Static geometry merges by material, so the whole yard shares one and draws in a few calls.
    private static readonly Material StaticMaterial = new("yard", Color.White);

    public static void Build(Runtime runtime)
    {
        var render = runtime.Scenes.Active.Render;
        render.FogStart = 80;
        render.FogEnd = 260;

        Static(runtime, "Ground", Primitives.Plane(new Vector2(240, 240), 12, Color.FromHex("#6a994e")), Vector3.Zero);
        // Lifted 2 cm because two planes at the same height would flicker against each other. The
        // stripes sit higher again, at 4 cm, and run from z -90 to 90 inside the 200 m track.
        Static(runtime, "Track", Primitives.Plane(new Vector2(14, 200), 10, Color.FromHex("#3d405b")), new Vector3(0, 0.02f, 0));
        for (var i = 0; i < 10; i++)
            Static(runtime, $"Stripe {i}", Primitives.Box(new Vector3(0.4f, 0.02f, 4), Color.FromHex("#f4f1de")), new Vector3(0, 0.04f, -90 + i * 20));
        for (var i = 0; i < 8; i++)
        {
            // Even crates go left and odd ones right, each a metre farther out than the last.
            // Crate 3, for example, stands at x 15, z -7 in the lighter colour, as only multiples
            // of 3 get the darker one.
            var side = i % 2 == 0 ? -1 : 1;
            Static(runtime, $"Crate {i}", Primitives.Box(new Vector3(2, 2, 2), Color.FromHex(i % 3 == 0 ? "#bc6c25" : "#dda15e")), new Vector3(side * (12 + i), 1, -40 + i * 11));
        }

        // Held in a local so the cycler gets the very instance the tower draws with.
        var towerMaterial = new Material("tower", Color.White);
        var tower = Dynamic(runtime, "Tower", Primitives.Box(new Vector3(3, 8, 3)), towerMaterial, new Vector3(-14, 4, 10));
        tower.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 30, 0);
        var ball = Dynamic(runtime, "Ball", Primitives.Sphere(1.5f, 8), new Material("ball", Color.FromHex("#e9c46a")), new Vector3(12, 3, 6));
        ball.AddComponent<Bob>().Height = 1.5f;
        var ring = Dynamic(runtime, "Ring", Primitives.Cylinder(2.5f, 0.6f, 16), new Material("ring", Color.FromHex("#457b9d")), new Vector3(0, 6, 20));
        ring.AddComponent<Spin>().DegreesPerSecond = new Vector3(60, 0, 20);

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 55;
        // No camera position is set here, since the orbit writes it on each late update. With its
        // default radius, height and start angle it begins near (-10, 12, -20), and 8 degrees a
        // second makes a lap take 45 seconds.
        var orbit = camera.AddComponent<OrbitShowcase>();
        orbit.Center = new Vector3(0, 0, 8);

        BuildUi(runtime, towerMaterial);
    }

    private static void BuildUi(Runtime runtime, Material towerMaterial)
    {
        var canvas = UiFactory.CreateCanvas(runtime, "Canvas");
        var root = canvas.Transform;
        var banner = UiFactory.Panel(root, "Banner", new Vector2(0.5f, 0), new Vector2(560, 86), new Vector2(0, 24));
        UiFactory.Label(banner.Transform, "Title", "CHECKPOINT DRIVE", new Vector2(0.5f, 0), new Vector2(540, 50), new Vector2(0, 6), 40).Bold = true;
        UiFactory.Label(banner.Transform, "Subtitle", "Proving Ground", new Vector2(0.5f, 1), new Vector2(540, 30), new Vector2(0, -6), 22).Color = UiFactory.TextDim;

        var caption = UiFactory.Label(root, "Colour Caption", "", new Vector2(0.5f, 1), new Vector2(600, 40), new Vector2(0, -120), 26);
        caption.Shadow = true;
        var cycler = runtime.CreateObject("Colour Cycler").AddComponent<ColourCycler>();
        cycler.Target = towerMaterial;
        cycler.Caption = caption;
        // Bound by method name; nameof turns a forgotten rename of Next into a compile error.
        UiFactory.Button(root, "Change Colour", "CHANGE COLOUR", new Vector2(0.5f, 1), new Vector2(320, 72), new Vector2(0, -36))
            .Bind(cycler, nameof(ColourCycler.Next));
    }

    /// <summary>
    /// The shared material is white, so a piece's colour has to come from its mesh.
    /// </summary>
    private static GameObject Static(Runtime runtime, string name, Mesh mesh, Vector3 position)
    {
        var go = runtime.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = StaticMaterial;
        r.IsStatic = true;
        return go;
    }

    /// <summary>
    /// Leaves IsStatic unset because Spin and Bob keep these objects moving after the build.
    /// </summary>
    private static GameObject Dynamic(Runtime runtime, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = runtime.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
