using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The night plaza behind the splash and the main menu: a car on a glowing stand in the middle of a paved circle,
/// a chequered checkpoint gate over the road beyond it, lamps round the edge and a lit town fading into the fog.
/// Both scenes build the same plaza, so the splash's last view is the menu's first.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>The point the menu cameras look at: above the car, so the car sits under the titles.</summary>
    public static readonly Vector3 Focus = new(0, 1.7f, 0);

    /// <summary>Where the camera stands when the splash's turn ends and the menu's circling begins.</summary>
    public static readonly Vector3 Viewpoint = new(-6.6f, 3.2f, -7.9f);

    private static readonly Material Paint = new("menu plaza", Color.White);
    private static readonly Material Glow = new("menu plaza glow", Color.White) { Emission = 1f };
    private static readonly Lazy<Mesh> Ground = new(() => MenuBackdropArt.Ground("menu plaza"));
    private static readonly Lazy<Mesh> Lights = new(() => MenuBackdropArt.Lights("menu plaza lights"));

    /// <summary>
    /// Builds the plaza, lights the scene for it, and returns the point the cameras look at. The car on the stand comes
    /// with it unless the game's content is still being read (the splash adds it once the content is in).
    /// </summary>
    public static Transform Build(Runtime runtime, bool withCar = true)
    {
        Night(runtime.Scenes.Active.Render);
        // The camera's slow circle reads the same at half the display's rate while the player only watches.
        runtime.Scenes.Active.Render.QuietDrawInterval = 2;
        StaticMesh.Place(runtime, "Plaza", Ground.Value, Paint);
        StaticMesh.Place(runtime, "Plaza Lights", Lights.Value, Glow);
        if (withCar)
            ShowcaseCar(runtime);
        var focus = runtime.CreateObject("Showcase Focus");
        focus.Transform.Position = Focus;
        return focus.Transform;
    }

    /// <summary>The night sky and close fog the menus share with the garage's showroom.</summary>
    public static void Night(RenderSettings render)
    {
        render.SkyTop = Color.FromHex("#05070f");
        render.SkyHorizon = Color.FromHex("#121830");
        render.FogColor = Color.FromHex("#121830");
        render.FogStart = 22;
        render.FogEnd = 48;
        render.Ambient = new Color(0.5f, 0.52f, 0.6f);
        render.SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    }

    public static void ShowcaseCar(Runtime runtime)
    {
        if (Showcased(GarageCatalog.Vehicles(runtime), Progress.Of(runtime).Vehicle) is not { } vehicle)
            return;
        var car = runtime.CreateObject("Showcase Car");
        car.Transform.SetPositionAndRotation(new Vector3(0, MenuBackdropArt.StandHeight, 0), EulerAngles.FromYawPitchRoll(-35f, 0f, 0f));
        VehicleFactory.Models(runtime).Build(car.Transform, vehicle);
    }

    /// <summary>
    /// Starts making the showcase car's meshes on a worker once the content being read names it, so the frame that
    /// puts the car on the stand (<see cref="ShowcaseCar"/>) only places them.
    /// </summary>
    public static void MakeShowcaseCarAhead(Runtime runtime)
    {
        if (ContentLoader.Reading(runtime) is not { } read)
            return;
        var number = Progress.Of(runtime).Vehicle;
        VehicleFactory.Models(runtime).MakeAhead(() => Showcased(read.GetAwaiter().GetResult().Data.Garage, number) is { } vehicle ? [vehicle] : []);
    }

    // The car last taken out of the garage, or the first one before any was.
    private static VehicleData? Showcased(IReadOnlyList<VehicleData> vehicles, int number) =>
        vehicles.Count == 0 ? null : vehicles[number >= 1 && number <= vehicles.Count ? number - 1 : 0];
}
