using System.Numerics;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit.Building;

/// <summary>
/// The body's collision, from the model's measured box: a wide low hull and a narrower cabin on top, so most of
/// the volume (and so the inertia) sits low. The hull's floor clears the ground at full bump.
/// </summary>
internal static class VehicleColliders
{
    // Share of the body's height (from its floor) that the hull takes; the cabin box has the rest.
    private const float HullShare = 0.55f;

    public static void AddSolid(GameObject root, VehicleDimensions body)
    {
        var floor = Floor(body);
        var top = body.Max.Y;
        var waist = floor + (top - floor) * HullShare;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(body.Size.X * 0.96f, waist - floor, body.Size.Z * 0.97f);
        hull.Center = new Vector3(body.Center.X, (floor + waist) / 2f, body.Center.Z);
        var cabin = root.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(body.Size.X * 0.8f, top - waist, body.Size.Z * 0.5f);
        cabin.Center = new Vector3(body.Center.X, (waist + top) / 2f, body.Center.Z - body.Size.Z * 0.05f);
    }

    /// <summary>The box around the whole body that the game's trigger components listen through.</summary>
    public static void AddSensor(GameObject sensor, VehicleDimensions body)
    {
        var floor = Floor(body);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(body.Size.X * 1.02f, body.Max.Y - floor, body.Size.Z * 1.02f);
        box.Center = new Vector3(body.Center.X, (floor + body.Max.Y) / 2f, body.Center.Z);
    }

    private static float Floor(VehicleDimensions body) => body.Min.Y + 0.06f;
}
