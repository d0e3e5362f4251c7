using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// What the vehicle add-ons show: the three score feedbacks that light for a second after a hit, and the burst
/// template that takes a hit target's place. The nitro's fuel shows on the driving controls' one gauge, which a
/// "nitro" bottle fills as a NOS can does, so the add-ons' nitro has no bar of its own on screen.
/// </summary>
public sealed class VehicleHud
{
    private VehicleHud(GameObject foot, GameObject tri, GameObject vlc, GameObject targetTemplate)
    {
        Foot = foot;
        Tri = tri;
        Vlc = vlc;
        TargetTemplate = targetTemplate;
    }

    public GameObject Foot { get; }

    public GameObject Tri { get; }

    public GameObject Vlc { get; }

    public GameObject TargetTemplate { get; }

    /// <summary>Builds the feedbacks on the HUD canvas (or a panel of it) and the burst template in the scene.</summary>
    public static VehicleHud Create(Transform hud)
    {
        return new VehicleHud(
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
