/*
 * Builds the round hall, the turning stand and the camera the garage is seen through, far along -Z
 * in the menu's own scene. BuildShowroom first merges the hall into two static meshes, one painted
 * and one glowing, then hangs the stand and the cars under one spinning parent, and last sets up a
 * camera with two ways of moving. On the way it fills the garage's vehicleList, which the pricing,
 * the spot, the chase targets and the caller then use, so that loop has to run before them. The
 * cars' parent and the camera come back switched off, while the hall stays on.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The garage's showroom: a round hall with a turning stand that carries the garage's cars, a follow spot over the car on
/// show, and its camera with the orbit and chase views.
/// </summary>
public static partial class MainMenuScene
{
    // Behind the menu camera, so only the showroom camera ever sees it.
    private static readonly Vector3 ShowroomCentre = new(0, 0, -200);

    /// <summary>
    /// Both are white because the colours are given with the mesh parts. Emission belongs to the
    /// material, so glowing parts need a mesh of their own.
    /// </summary>
    private static readonly Material HallMaterial = new("showroom", Color.White);
    private static readonly Material GlowMaterial = new("showroom glow", Color.White) { Emission = 1f };

    private readonly record struct Showroom(GameObject Cars, GameObject Camera, ShowroomView View);

    private static Showroom BuildShowroom(Runtime runtime, VehicleSelection garage)
    {
        // The hall is lit by the night the menu plaza sets for the whole scene.
        var hall = new MeshData();
        Primitives.AddCylinder(hall, ShowroomCentre + new Vector3(0, -0.05f, 0), 24f, 0.1f, 48, Color.FromHex("#171b2c"));
        Primitives.AddCylinder(hall, ShowroomCentre + new Vector3(0, 0.02f, 0), 9f, 0.06f, 48, Color.FromHex("#1f2438"));
        // Shared by both loops, so the strips stay matched to the panels. An even count keeps the
        // two alternating colours from meeting themselves where panel 17 joins panel 0.
        const int walls = 18;
        for (var i = 0; i < walls; i++)
        {
            var angle = i * MathF.Tau / walls;
            var dir = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            // Steps of 20 degrees at radius 17 put the panel centres about 5.9 apart, so a width
            // of 5.8 leaves narrow joints. Another count needs another width: 12 panels would
            // stand about 8.8 apart.
            StaticMesh.AddTurnedBox(hall, ShowroomCentre + dir * 17f + new Vector3(0, 4.5f, 0), new Vector3(5.8f, 9f, 0.5f), angle, Color.FromHex(i % 2 == 0 ? "#252b47" : "#2b3152"));
        }
        StaticMesh.Place(runtime, "Showroom Hall", hall.ToMesh("showroom hall"), HallMaterial);

        var glow = new MeshData();
        // Radius 4.3 against the stand's 3.9 leaves a glowing rim 0.4 wide showing round it.
        Primitives.AddCylinder(glow, ShowroomCentre + new Vector3(0, 0.04f, 0), 4.3f, 0.06f, 48, Color.FromHex("#fca311"));
        for (var i = 0; i < walls; i++)
        {
            // The half step puts each strip over a joint: strip 0 is at 10 degrees, between the
            // panels at 0 and 20.
            var angle = (i + 0.5f) * MathF.Tau / walls;
            var dir = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            StaticMesh.AddTurnedBox(glow, ShowroomCentre + dir * 16.7f + new Vector3(0, 4.5f, 0), new Vector3(0.22f, 8f, 0.3f), angle, Color.FromHex(i % 3 == 0 ? "#fca311" : "#d8e2ff"));
        }
        Primitives.AddCylinder(glow, ShowroomCentre + new Vector3(0, 8.6f, 0), 6f, 0.12f, 48, Color.FromHex("#eef2ff"));
        StaticMesh.Place(runtime, "Showroom Lights", glow.ToMesh("showroom lights"), GlowMaterial);

        var cars = runtime.CreateObject("Showroom Cars");
        cars.Transform.Position = ShowroomCentre;
        // The stand and the cars are children of this object, so they turn as one, a full turn
        // taking 360 / 16 = 22.5 seconds.
        cars.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 16, 0);
        var stand = runtime.CreateObject("Showroom Stand", cars.Transform);
        stand.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        var standRenderer = stand.AddComponent<MeshRenderer>();
        standRenderer.Mesh = Primitives.Cylinder(3.9f, 0.3f, 40, Color.FromHex("#343a5c"), "showroom stand");
        standRenderer.Material = HallMaterial;

        var builder = new VehicleModelBuilder();
        var vehicles = GarageCatalog.Vehicles(runtime);
        // Slot i holds the car of vehicles[i], and the chase targets are added in the same order,
        // so one index fits all three. An empty catalogue gives an empty array, not null.
        garage.vehicleList = new GameObject[vehicles.Count];
        for (var i = 0; i < vehicles.Count; i++)
        {
            var car = runtime.CreateObject("Showroom Car " + vehicles[i].Name, cars.Transform);
            // The stand is 0.3 high and centred at 0.16, so its top is at 0.31. The spot is given
            // the same height below; change them together.
            car.Transform.LocalPosition = new Vector3(0, 0.31f, 0);
            builder.Build(car.Transform, vehicles[i]);
            // The cars all occupy the same place, so only one should be switched on at a time.
            car.SetActive(false);
            garage.vehicleList[i] = car;
        }
        GaragePrices.Apply(garage, vehicles);
        cars.SetActive(false);

        var focus = runtime.CreateObject("Showroom Focus");
        focus.Transform.Position = ShowroomCentre + new Vector3(0, 0.9f, 0);
        var camera = runtime.CreateObject("Showroom Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 40;
        lens.Depth = 1;
        var orbit = camera.AddComponent<MouseOrbitScript>();
        orbit.target = focus.Transform;
        orbit.distance = 9f;
        orbit.yMinLimit = 2f;
        orbit.yMaxLimit = 50f;
        var start = EulerAngles.FromYawPitchRoll(215f, 13f, 0f);
        camera.Transform.Rotation = start;
        // Stepping back 9 along the start rotation's own Z leaves the camera already facing the
        // focus, at a pitch inside the orbit's limits of 2 to 50.
        camera.Transform.Position = focus.Transform.Position + Vector3.Transform(new Vector3(0, 0, -orbit.distance), start);
        var chase = camera.AddComponent<SmoothFollowCSharpVehicles>();
        chase.distance = 8f;
        chase.height = 2.4f;
        // Orbit and chase both steer this one camera, so they must not run together; it starts in
        // orbit.
        chase.Enabled = false;
        camera.AddComponent<AudioSource>();
        var view = camera.AddComponent<ShowroomView>();
        view.garage = garage;
        view.orbit = orbit;
        view.chase = chase;
        view.spot = ShowroomSpot.Build(runtime, garage.vehicleList, ShowroomCentre + new Vector3(0, 0.31f, 0));
        view.click = MenuSounds.SettingsClick;
        foreach (var car in garage.vehicleList)
            chase.cameraTaget.Add(car.Transform);
        camera.SetActive(false);
        return new Showroom(cars, camera, view);
    }
}
