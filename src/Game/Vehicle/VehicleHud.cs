using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// What the vehicle add-ons show: the nitro bar (hidden until the first "nitro" pickup), the three score feedbacks
/// that light for a second after a hit, and the burst template that takes a hit target's place.
/// </summary>
public sealed class VehicleHud
{
    private static readonly Color NitroBlue = Color.FromHex("#4cc9f0");
    private static readonly Color NitroDeep = Color.FromHex("#277da1");

    private VehicleHud(Image nitroBar, GameObject foot, GameObject tri, GameObject vlc, GameObject targetTemplate)
    {
        NitroBar = nitroBar;
        Foot = foot;
        Tri = tri;
        Vlc = vlc;
        TargetTemplate = targetTemplate;
    }

    public Image NitroBar { get; }

    public GameObject Foot { get; }

    public GameObject Tri { get; }

    public GameObject Vlc { get; }

    public GameObject TargetTemplate { get; }

    /// <summary>Builds the bar and feedbacks on the HUD canvas (or a panel of it) and the burst template in the scene.</summary>
    public static VehicleHud Create(Transform hud)
    {
        var bar = UiFactory.Panel(hud, "Nitro Bar", new Vector2(0, 0), new Vector2(214, 20), new Vector2(22, 96), NitroBlue);
        bar.GradientBottom = NitroDeep;
        bar.CornerRadius = 10;
        bar.OutlineWidth = 2;
        bar.OutlineColor = UiFactory.Accent;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        bar.Enabled = false;
        return new VehicleHud(bar,
            Feedback(hud, "Football Feedback", "+10  GOAL!"),
            Feedback(hud, "Smash Feedback", "+20  SMASH!"),
            Feedback(hud, "Cone Feedback", "+20  CONES!"),
            BurstTemplate(hud.GameObject.Runtime));
    }

    private static GameObject Feedback(Transform hud, string name, string text)
    {
        var label = UiFactory.Label(hud, name, text, new Vector2(0.5f, 0.3f), new Vector2(520, 80), Vector2.Zero, 54);
        label.Bold = true;
        label.Shadow = true;
        label.Color = UiFactory.Accent;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    private static GameObject BurstTemplate(Runtime runtime)
    {
        var template = PropParts.Prop(runtime, null, "Target Burst", "Untagged", PropMeshes.Burst, PropParts.Glow, Vector3.Zero, 0f);
        template.AddComponent<HitBurst>();
        template.SetActive(false);
        return template;
    }
}
