using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The dashboard view: a camera at the driver's eye (<c>cameradash</c>), the dark dashboard across the bottom of the
/// screen (<c>blackcam</c>) and its green instrument lights (<c>greencam</c>), all hidden until the camera button picks them.
/// </summary>
internal static class FreeModeDashboard
{
    private static readonly Color DashBlack = Color.FromHex("#07090dF2");
    private static readonly Color DashEdge = Color.FromHex("#1b2230");
    private static readonly Color Green = Color.FromHex("#39ff88");

    /// <summary>Marks where the driver's eyes are in the vehicle: a little behind its middle, under the roof.</summary>
    public static void AddEye(Runtime runtime, GameObject car, VehicleData data)
    {
        var body = (runtime.Services.Get<VehicleModelBuilder>() ?? new VehicleModelBuilder()).MeshesFor(data).Dimensions;
        var eye = runtime.CreateObject(FreeModeDashView.EyeName, car.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, body.Max.Y - 0.32f, body.Center.Z - body.Size.Z * 0.04f);
    }

    public static void Build(Runtime runtime, FreeModeGameManager manager)
    {
        var view = runtime.CreateObject("cameradash");
        var camera = view.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.FieldOfView = 70f;
        camera.NearClip = 0.1f;
        camera.FarClip = 900f;
        view.AddComponent<FreeModeDashView>();
        view.SetActive(false);
        manager.cameradash = view;

        // Under the HUD, so the driving buttons and the speedometer stay on top of the dashboard.
        var root = UiFactory.CreateCanvas(runtime, "Dashboard Canvas", sortOrder: -1).Transform;
        manager.blackcam = Panel(root);
        manager.greencam = Lights(root);
    }

    private static GameObject Panel(Transform root)
    {
        var panel = Shape(root, "blackcam", new Vector2(0.5f, 1), new Vector2(1500, 210), new Vector2(0, 40), DashBlack);
        panel.CornerRadius = 90;
        panel.OutlineWidth = 4;
        panel.OutlineColor = DashEdge;
        var hood = Shape(panel.Transform, "Binnacle", new Vector2(0.5f, 0), new Vector2(420, 120), new Vector2(0, -60), DashBlack);
        hood.CornerRadius = 60;
        hood.OutlineWidth = 4;
        hood.OutlineColor = DashEdge;
        // Only the top of the rim shows above the bottom of the screen.
        var wheel = Shape(panel.Transform, "Steering Wheel", new Vector2(0.5f, 1), new Vector2(520, 520), new Vector2(0, 290), Color.Clear);
        wheel.Shape = ImageShape.Circle;
        wheel.OutlineWidth = 26;
        wheel.OutlineColor = Color.FromHex("#0d1016");
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject Lights(Transform root)
    {
        var strip = UiFactory.Node(root, "greencam", new Vector2(0.5f, 1), new Vector2(1280, 200), new Vector2(0, 0));
        var line = Shape(strip.Transform, "Dash Glow Line", new Vector2(0.5f, 0), new Vector2(1240, 4), new Vector2(0, 28), Green.WithAlpha(0.55f));
        line.CornerRadius = 2;
        for (var i = 0; i < 5; i++)
        {
            var lamp = Shape(strip.Transform, $"Dash Lamp {i + 1}", new Vector2(0.5f, 0), new Vector2(14, 14), new Vector2(-230 + i * 18, 48), Green.WithAlpha(i < 3 ? 0.95f : 0.25f));
            lamp.Shape = ImageShape.Circle;
        }
        var mode = UiFactory.Label(strip.Transform, "Dash Mode", "DRIVE", new Vector2(0.5f, 0), new Vector2(120, 26), new Vector2(200, 42), 20);
        mode.Bold = true;
        mode.Color = Green;
        strip.SetActive(false);
        return strip;
    }

    private static Image Shape(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var image = UiFactory.Panel(parent, name, anchor, size, offset, color);
        image.RaycastTarget = false;
        return image;
    }
}
