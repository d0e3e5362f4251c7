/*
 * Builds the whole test yard in code, once per call to Build, into the scene that is active at
 * that moment. Scenery that never moves goes through Static, which gives it the shared material;
 * crates and gates are assembled separately because they move or change colour. The camera is made
 * before the garage, since the garage is handed its ChaseCamera and then spawns the car at Start.
 * If the vehicle catalog is missing, the yard and its interface are still built, only without a
 * car.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Content;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The vehicle test track: a walled yard with an asphalt pad, a jump ramp, a banked curve, a crash wall, loose
/// crates and gates that light up while a car is inside, with the first garage car to drive and a lap for the autopilot.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "Proving Ground";

    /// <summary>Where the car starts: on the east straight, facing north.</summary>
    public static readonly Vector3 Start = new(ProvingGroundBank.LaneRadius, 0.05f, -55f);

    // Static geometry merges by material, so the whole yard shares one and draws in a few calls.
    private static readonly Material StaticMaterial = new("yard", Color.White);

    /// <summary>
    /// These colours are passed to the mesh builders, not to a material, which is how differently
    /// coloured scenery can share the one white StaticMaterial.
    /// </summary>
    private static readonly Color Grass = Color.FromHex("#6a994e");
    private static readonly Color Tarmac = Color.FromHex("#3d405b");
    private static readonly Color Paint = Color.FromHex("#f4f1de");
    private static readonly Color Concrete = Color.FromHex("#b8b8aa");
    private static readonly Color RampColour = Color.FromHex("#e07a5f");

    public static void Build(Runtime runtime)
    {
        // Fog belongs to the active scene's render settings. It ends at 320, well inside the
        // camera's far clip of 600 set below.
        var render = runtime.Scenes.Active.Render;
        render.FogStart = 90;
        render.FogEnd = 320;

        // The ground's collider is a box 2 thick centred at -1, so its top face lies at y = 0,
        // level with the drawn plane.
        var ground = Static(runtime, "Ground", Primitives.Plane(new Vector2(240, 240), 12, Grass), Vector3.Zero);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(240, 2, 240);
        groundBox.Center = new Vector3(0, -1, 0);
        // The pad and stripes are only drawn and have no colliders; cars roll on the ground box
        // beneath them. Their small heights (0.02 for the pad, 0.03 to 0.05 for a stripe) keep the
        // surfaces from coinciding and flickering.
        Static(runtime, "Pad", Primitives.Plane(new Vector2(100, 150), 10, Tarmac), new Vector3(0, 0.02f, -15));
        for (var i = 0; i < 12; i++)
        {
            // Each pass lays one stripe in both lanes. Stripes are 4 long and start 12 apart,
            // leaving gaps of 8, with centres running from z = -80 to z = 52.
            foreach (var x in new[] { -ProvingGroundBank.LaneRadius, ProvingGroundBank.LaneRadius })
                Static(runtime, $"Stripe {i}", Primitives.Box(new Vector3(0.4f, 0.02f, 4), Paint), new Vector3(x, 0.04f, -80 + i * 12));
        }

        Ramp(runtime);
        var bank = Static(runtime, "Banked Curve", ProvingGroundBank.Build(), Vector3.Zero);
        bank.AddComponent<MeshCollider>();
        Walls(runtime);
        Crates(runtime);
        // A gate's height above ground is half its size in y (2 for 4, 2.5 for 5), so each volume
        // stands on the ground. The jump gate shares x = 0 with the ramp, further along +Z.
        Gate(runtime, "East Gate", new Vector3(ProvingGroundBank.LaneRadius, 2, 0), new Vector3(12, 4, 3), Color.FromHex("#48cae4"));
        Gate(runtime, "West Gate", new Vector3(-ProvingGroundBank.LaneRadius, 2, 0), new Vector3(12, 4, 3), Color.FromHex("#ffb703"));
        Gate(runtime, "Jump Gate", new Vector3(0, 2.5f, 30), new Vector3(10, 5, 3), Color.FromHex("#c77dff"));

        runtime.CreateObject("Autopilot Route").AddComponent<ProvingGroundRoute>();
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60;
        lens.FarClip = 600;
        // The camera starts behind and above the car, on the -Z side because the car faces +Z.
        camera.Transform.Position = Start + new Vector3(0, 3.4f, -ChaseCamera.DefaultDistance);
        OpenGarage(runtime, camera.AddComponent<ChaseCamera>());

        BuildUi(runtime);
    }

    // A wedge sunk into the ground: a tilted slab whose near edge meets the ground and whose far edge is the lip.
    private static void Ramp(Runtime runtime)
    {
        var size = new Vector3(8, 6, 14);
        // A negative turn about X raises the +Z end, so the ramp climbs northwards.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        var nearTopEdge = new Vector3(0, 0.02f, -24);
        // Works back from where the near top edge must lie to the box's centre: the edge's local
        // offset (0, 3, -7) is turned by the tilt and subtracted. That puts the centre near (0,
        // -1.46, -16.5) and the lip about 2.93 high at z = -10.3. The slab's thickness of 6 keeps
        // its underside below ground even at the lip; a much thinner one would show a gap there.
        var centre = nearTopEdge - Vector3.Transform(new Vector3(0, size.Y / 2, -size.Z / 2), tilt);
        var ramp = Static(runtime, "Ramp", Primitives.Box(size, RampColour), centre);
        ramp.Transform.Rotation = tilt;
        ramp.AddComponent<BoxCollider>().Size = size;
    }

    private static void Walls(Runtime runtime)
    {
        // The walls stand at 112, inside the ground's half width of 120. The north and south walls
        // are 2 * 112 + 1 = 225 long, reaching the outer faces of the 1-thick side walls, so the
        // corners close.
        const float reach = 112f;
        var sides = new (string Name, Vector3 At, Vector3 Size)[]
        {
            ("North Wall", new(0, 0.75f, reach), new(2 * reach + 1, 1.5f, 1)),
            ("South Wall", new(0, 0.75f, -reach), new(2 * reach + 1, 1.5f, 1)),
            ("East Wall", new(reach, 0.75f, 0), new(1, 1.5f, 2 * reach)),
            ("West Wall", new(-reach, 0.75f, 0), new(1, 1.5f, 2 * reach)),
            ("Crash Wall", new(78, 1.5f, -10), new(1.2f, 3, 24)),
        };
        foreach (var (name, at, size) in sides)
            Static(runtime, name, Primitives.Box(size, Concrete), at).AddComponent<BoxCollider>().Size = size;
    }

    // Loose crates to shove about; they move, so they are drawn on their own rather than merged.
    private static void Crates(Runtime runtime)
    {
        // One mesh and one material serve all the crates; a change to either shows on every crate.
        var wood = new Material("crate", Color.White);
        var mesh = Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex("#dda15e"), "crate");
        for (var i = 0; i < 6; i++)
        {
            var crate = runtime.CreateObject($"Crate {i + 1}");
            // Two layers of three: i % 3 picks the column and the integer division i / 3 the
            // layer. Crate index 4 lands at x = 61.4, y = 1.8, resting exactly on index 1, with
            // gaps of 0.2 between columns.
            crate.Transform.Position = new Vector3(60 + (i % 3) * 1.4f, 0.6f + (i / 3) * 1.2f, 30);
            var renderer = crate.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = wood;
            crate.AddComponent<Rigidbody>().Mass = 60f;
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        }
    }

    private static void Gate(Runtime runtime, string name, Vector3 at, Vector3 size, Color lit)
    {
        var idle = new Color(1f, 1f, 1f, 0.18f);
        // Each gate needs a material of its own, because ProvingGroundGate recolours it when a car
        // enters or leaves; a shared one would light every gate together. The same idle colour
        // goes to the material and the component, so a cleared gate returns to its starting look.
        var paint = new Material($"{name} glow", idle) { Emission = 0.5f };
        var gate = runtime.CreateObject(name);
        gate.Transform.Position = at;
        var renderer = gate.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(size, Color.White, name);
        renderer.Material = paint;
        var box = gate.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var light = gate.AddComponent<ProvingGroundGate>();
        light.Paint = paint;
        light.Idle = idle;
        // Only the alpha of the given colour is replaced, so a lit gate is more opaque than an
        // idle one (0.45 against 0.18) but can still be seen through.
        light.Lit = lit with { A = 0.45f };
    }

    private static void OpenGarage(Runtime runtime, ChaseCamera chase)
    {
        if (ContentLoader.Of(runtime).Vehicles is not { } catalog)
        {
            runtime.Log.Error("Proving Ground: the vehicles file cannot be used (its faults were logged when the game read it), so the yard has no car to drive.");
            return;
        }
        // Catalog and Chase are assigned before Spawn is called, so keep this order when adding
        // more set-up.
        var garage = runtime.CreateObject("Garage").AddComponent<ProvingGroundGarage>();
        garage.Catalog = catalog;
        garage.Chase = chase;
        garage.Spawn(0, Start, 0f);
    }

    private static void BuildUi(Runtime runtime)
    {
        var canvas = UiFactory.CreateCanvas(runtime, "Canvas");
        var root = canvas.Transform;
        var banner = UiFactory.Panel(root, "Banner", new Vector2(0.5f, 0), new Vector2(460, 74), new Vector2(0, 18));
        UiFactory.Label(banner.Transform, "Title", "CHECKPOINT DRIVE", new Vector2(0.5f, 0), new Vector2(440, 42), new Vector2(0, 5), 32).Bold = true;
        UiFactory.Label(banner.Transform, "Subtitle", "Proving Ground", new Vector2(0.5f, 1), new Vector2(440, 26), new Vector2(0, -5), 19).Color = UiFactory.TextDim;
        // The offset of 98 places the hint just under the banner, which starts at 18 and is 74
        // high, ending at 92. Moving or resizing the banner means changing this too.
        var hint = UiFactory.Label(root, "Keys", "Arrows or WASD drive  ·  Space handbrake  ·  Shift boost  ·  1-6 change car  ·  R reset", new Vector2(0.5f, 0), new Vector2(900, 26), new Vector2(0, 98), 18);
        hint.Color = UiFactory.TextDim;
        hint.Shadow = true;
        DrivingControls.Create(root);
        Speedometer.Create(root);
    }

    /// <summary>
    /// Adds no collider; callers that need one attach it to the returned object. Use it only for
    /// things that stay put and never need a colour change of their own, since the material is
    /// shared.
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
}
