/*
 * Builds the on-screen driving buttons in code and hands them to a DrivingControls component on
 * their common root. Build places everything: BottomLeft makes the round steering buttons and
 * Pedal the captioned ones, both on top of Panel, which makes the outlined image, and both pass
 * the new button through Held. Offsets count from the anchored corner with y growing downward, so
 * negative values move a button up, or left from the right edge.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.CarKit.Controls;

/// <summary>
/// Lays the driving buttons out as on a phone racing game: steering arrows bottom left, pedals bottom right with
/// boost above the gas and the handbrake above the brake. Positions are in the canvas's 1280 x 720 units.
/// </summary>
internal static class DrivingControlsLayout
{
    /// <summary>
    /// The faces are translucent, so the game stays visible behind the buttons.
    /// </summary>
    private static readonly Color Face = new(0.08f, 0.11f, 0.2f, 0.55f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Glyph = new(1f, 1f, 1f, 0.9f);
    private static readonly Color BoostFace = new(0.1f, 0.45f, 0.95f, 0.6f);
    private static readonly Color GasFace = new(0.15f, 0.6f, 0.25f, 0.6f);
    private static readonly Color BrakeFace = new(0.75f, 0.15f, 0.15f, 0.6f);

    /// <summary>
    /// The caller picks the concrete controls type; the layout is the same for each.
    /// </summary>
    public static T Build<T>(Transform parent) where T : DrivingControls, new()
    {
        var runtime = parent.GameObject.Runtime;
        var root = runtime.CreateObject("Driving Controls", parent);
        root.AddComponent<RectTransform>().Stretch();
        var left = BottomLeft(root.Transform, new Vector2(40, -36), "Left");
        // The left button spans 40 to 200 across, so starting at 220 leaves a gap of 20.
        var right = BottomLeft(root.Transform, new Vector2(220, -36), "Right");
        Arrow(left.Transform, flip: true);
        Arrow(right.Transform, flip: false);
        var gas = Pedal(root.Transform, "Gas", "GAS", new Vector2(130, 210), new Vector2(-40, -36), GasFace);
        var brake = Pedal(root.Transform, "Brake", "BRAKE", new Vector2(130, 150), new Vector2(-190, -36), BrakeFace);
        // Sits 20 above the brake, whose top is at 36 + 150 = 186 from the bottom edge. Changing
        // the brake's height means moving this offset too.
        var handbrake = Pedal(root.Transform, "Handbrake", "HAND", new Vector2(130, 84), new Vector2(-190, -206), Face);
        // The same gap above the taller gas pedal: 36 + 210 = 246, plus 20 is 266.
        var boost = Pedal(root.Transform, "Boost", "BOOST", new Vector2(130, 84), new Vector2(-40, -266), BoostFace);
        var controls = root.AddComponent<T>();
        // The buttons are assigned only after AddComponent returns, so code in T that runs while
        // it is being added cannot count on them.
        controls.LeftButton = left;
        controls.RightButton = right;
        controls.GasButton = gas;
        controls.BrakeButton = brake;
        controls.HandbrakeButton = handbrake;
        controls.BoostButton = boost;
        return controls;
    }

    private static Button BottomLeft(Transform parent, Vector2 offset, string name)
    {
        var image = Panel(parent, $"{name} Button", new Vector2(0, 1), new Vector2(160, 160), offset, Face);
        image.Shape = ImageShape.Circle;
        return Held(image.GameObject.AddComponent<Button>());
    }

    private static Button Pedal(Transform parent, string name, string text, Vector2 size, Vector2 offset, Color face)
    {
        var image = Panel(parent, $"{name} Button", new Vector2(1, 1), size, offset, face);
        image.CornerRadius = 22;
        var label = parent.GameObject.Runtime.CreateObject($"{name} Text", image.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var caption = label.AddComponent<Label>();
        caption.Text = text;
        caption.FontSize = 26;
        caption.Bold = true;
        caption.Color = Glyph;
        return Held(image.GameObject.AddComponent<Button>());
    }

    // Held controls have their own keys; keyboard focus never rests on them, so Space stays the handbrake.
    private static Button Held(Button button)
    {
        button.Focusable = false;
        return button;
    }

    private static void Arrow(Transform button, bool flip)
    {
        var go = button.GameObject.Runtime.CreateObject("Arrow", button);
        // Nudges the glyph 4 units the way it points, off the exact centre of the circle.
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(70, 80), flip ? new Vector2(-4, 0) : new Vector2(4, 0));
        // The arrow shape points right, so a negative x scale mirrors it for the left button.
        if (flip)
            go.Transform.LocalScale = new Vector3(-1, 1, 1);
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Arrow;
        image.Color = Glyph;
        // The glyph lies over the button's own image; left out of raycasts, it does not take the
        // press meant for the button.
        image.RaycastTarget = false;
    }

    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color face)
    {
        // The image goes on the object that the callers then give a Button, so the visible face
        // and the pressed area are the same rectangle.
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.Color = face;
        image.OutlineWidth = 3;
        image.OutlineColor = Rim;
        return image;
    }
}
