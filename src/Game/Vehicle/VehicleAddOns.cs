using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Puts the add-ons on a drivable vehicle built by the car kit: <see cref="VehicleNitro"/> with two afterburners,
/// <see cref="MeshDamage"/> on the body shell and lamps, and <see cref="GetPoints"/> with the HUD's feedbacks.
/// </summary>
public static class VehicleAddOns
{
    private const float WideView = 72f;

    /// <param name="restingView">The main camera's field of view when not boosting, degrees.</param>
    public static void Equip(GameObject vehicle, VehicleHud hud, float restingView = 60f)
    {
        var runtime = vehicle.Runtime;
        var model = vehicle.Transform.Find("Model");
        var body = model?.Find("Body")?.GameObject.GetComponent<MeshRenderer>();
        var lamps = model?.Find("Lamps")?.GameObject.GetComponent<MeshRenderer>();

        var nitro = vehicle.AddComponent<VehicleNitro>();
        nitro.startLook = restingView;
        nitro.EndLook = Math.Max(restingView, WideView);
        var (min, max) = body?.Mesh is { } shell ? (shell.BoundsMin, shell.BoundsMax) : (new Vector3(-0.8f, 0.2f, -2f), new Vector3(0.8f, 1.4f, 2f));
        nitro.Car1AfterBurner1 = Afterburner(runtime, vehicle.Transform, "Afterburner 1", new Vector3(-0.3f, min.Y + 0.22f, min.Z));
        nitro.Car1AfterBurner2 = Afterburner(runtime, vehicle.Transform, "Afterburner 2", new Vector3(0.3f, min.Y + 0.22f, min.Z));

        var damage = vehicle.AddComponent<MeshDamage>();
        if (body is not null)
            damage.optionalMeshList.Add(body);
        if (lamps is not null)
            damage.optionalMeshList.Add(lamps);
        if (body is null)
            runtime.Log.Warning($"Vehicle add-ons: '{vehicle.Name}' has no \"Model/Body\" renderer; it dents every mesh it carries.");

        var points = vehicle.AddComponent<GetPoints>();
        points.foot = hud.Foot;
        points.tri = hud.Tri;
        points.vlc = hud.Vlc;
        points.targetTemplate = hud.TargetTemplate;
    }

    private static GameObject Afterburner(Runtime runtime, Transform vehicle, string name, Vector3 at)
    {
        var flame = PropParts.Prop(runtime, vehicle, name, "Untagged", PropMeshes.Afterburner, PropParts.Fire, Vector3.Zero, 0f);
        flame.Transform.LocalPosition = at;
        flame.Transform.LocalRotation = Quaternion.Identity;
        flame.SetActive(false);
        return flame;
    }
}
