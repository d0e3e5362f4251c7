using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.CarKit;

/// <summary>
/// The speed of the player's vehicle (or <see cref="Vehicle"/>) as a dial that fills round a circle, a number
/// in km/h and the gear. Written into the labels' own buffers, so it allocates nothing per frame.
/// </summary>
public sealed class Speedometer : Component
{
    private static readonly Color DialBack = new(0.08f, 0.11f, 0.2f, 0.6f);
    private static readonly Color DialFill = Color.FromHex("#fca311");

    public Image? Dial { get; set; }

    public Label? Number { get; set; }

    public Label? GearLabel { get; set; }

    /// <summary>The vehicle shown; null shows the player's.</summary>
    public CarController? Vehicle { get; set; }

    /// <summary>The speed at which the dial is full.</summary>
    public float FullScaleKmh { get; set; } = 280f;

    /// <summary>Builds the dial bottom centre of a canvas (or a panel on it).</summary>
    public static Speedometer Create(Transform parent)
    {
        var runtime = parent.GameObject.Runtime;
        var root = runtime.CreateObject("Speedometer", parent);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(170, 170), new Vector2(0, -20));
        var back = root.AddComponent<Image>();
        back.Shape = ImageShape.Circle;
        back.Color = DialBack;
        back.RaycastTarget = false;
        var fill = Child(root.Transform, "Dial", new Vector2(150, 150), Vector2.Zero).AddComponent<Image>();
        fill.Shape = ImageShape.Circle;
        fill.FillMethod = FillMethod.Radial;
        fill.Color = DialFill with { A = 0.85f };
        fill.RaycastTarget = false;
        var hub = Child(root.Transform, "Hub", new Vector2(118, 118), Vector2.Zero).AddComponent<Image>();
        hub.Shape = ImageShape.Circle;
        hub.Color = DialBack with { A = 0.95f };
        hub.RaycastTarget = false;
        var speedometer = root.AddComponent<Speedometer>();
        speedometer.Dial = fill;
        speedometer.Number = Text(root.Transform, "Speed", 44, new Vector2(0, -8));
        Text(root.Transform, "Unit", 16, new Vector2(0, 24)).Text = "km/h";
        speedometer.GearLabel = Text(root.Transform, "Gear", 20, new Vector2(0, 48));
        return speedometer;
    }

    protected override void OnUpdate()
    {
        var vehicle = Vehicle ?? VehicleRegistry.Of(Runtime).ActivePlayer;
        var kmh = vehicle is null || vehicle.IsDestroyed ? 0f : vehicle.SpeedKmh;
        if (Dial is not null)
            Dial.FillAmount = kmh / FullScaleKmh;
        Number?.SetNumber((int)MathF.Round(kmh));
        if (GearLabel is null)
            return;
        var gear = vehicle?.Gear ?? 0;
        if (gear > 0)
            GearLabel.SetNumber(gear);
        else
            GearLabel.SetText(gear < 0 ? "R" : "N");
    }

    private static GameObject Child(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, offset);
        return go;
    }

    private static Label Text(Transform parent, string name, float size, Vector2 offset)
    {
        var label = Child(parent, name, new Vector2(150, size + 8), offset).AddComponent<Label>();
        label.FontSize = size;
        label.Bold = true;
        label.Color = Color.White;
        return label;
    }
}
