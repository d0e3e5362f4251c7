using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Settings;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>Builds the on-screen driving controls with the nitro gauge: the kit's buttons (its own boost hidden), a gauge and the NITRO button above the steering arrows.</summary>
public static class NitroGauge
{
    private static readonly Color Gauge = Color.FromHex("#f72585");
    private static readonly Color GaugeDeep = Color.FromHex("#7209b7");

    /// <summary>The controls under a canvas or a panel of it; their root object is the controls' own.</summary>
    public static NitroGaugeControls CreateControls(Transform parent)
    {
        var controls = DrivingControls.Create<NitroGaugeControls>(parent);
        controls.GameObject.AddComponent<TouchControlsVisibility>();
        var root = controls.Transform;
        var track = UiFactory.Panel(root, "Nitro Gauge Track", new Vector2(0, 1), new Vector2(30, 110), new Vector2(160, -236), UiFactory.PanelColor);
        track.CornerRadius = 12;
        track.RaycastTarget = false;
        // Named, so an empty gauge early in a career run reads as the nitro still to be found.
        var name = UiFactory.Label(track.Transform, "Nitro Gauge Caption", "NITRO", new Vector2(0.5f, 0), new Vector2(80, 20), new Vector2(0, -16), 14);
        name.Bold = true;
        name.Shadow = true;
        var gauge = UiFactory.Panel(track.Transform, "Nitro Gauge", new Vector2(0.5f, 0.5f), new Vector2(22, 102), Vector2.Zero, Gauge);
        gauge.GradientBottom = GaugeDeep;
        gauge.CornerRadius = 10;
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 0f;
        gauge.RaycastTarget = false;
        controls.ns_slider = gauge;
        controls.gaugeTrack = track.GameObject;

        var button = UiFactory.Panel(root, "Nitro Gauge Button", new Vector2(0, 1), new Vector2(110, 110), new Vector2(40, -236), Gauge);
        button.Shape = ImageShape.Circle;
        button.GradientBottom = GaugeDeep;
        button.OutlineWidth = 3;
        button.OutlineColor = Color.White;
        var caption = UiFactory.Label(button.Transform, "Nitro Gauge Text", "NITRO", Vector2.Zero, Vector2.Zero, Vector2.Zero, 26);
        caption.GetComponent<RectTransform>()!.Stretch();
        caption.Bold = true;
        var press = button.GameObject.AddComponent<Button>();
        press.Focusable = false;
        press.PointerDown += controls.nosTrue;
        press.PointerUp += controls.nosFalse;
        controls.ns_btn = button.GameObject;
        return controls;
    }
}
