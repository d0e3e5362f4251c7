using System.Numerics;
using CheckpointDrive.Engine.Physics.Hull;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

/// <summary>Head and tail lamps: small boxes set into the nose and tail, drawn with a glowing material.</summary>
internal static class LampMesher
{
    public static readonly Color Head = Color.FromHex("#fff3cf");
    public static readonly Color Tail = Color.FromHex("#e8293b");
    private const float Step = 0.02f;

    public static Mesh Build(HullShape hull, string name)
    {
        var data = new MeshData();
        var headSize = new Vector3(0.3f, 0.11f, 0.08f);
        var tailSize = new Vector3(0.28f, 0.1f, 0.06f);
        foreach (var side in new[] { -1f, 1f })
        {
            AddLamp(data, hull, side * 0.72f, 0.56f, front: true, headSize, Head);
            AddLamp(data, hull, side * 0.74f, 0.6f, front: false, tailSize, Tail);
            if (hull.Style.Extras.HasFlag(BodyExtras.LightPod))
                AddLamp(data, hull, side * 0.28f, 0.2f, front: true, new Vector3(0.16f, 0.12f, 0.1f), Head);
        }
        return data.ToMesh(name);
    }

    // The lamp is turned to face along the panel's outward normal, so it sits flush on a raked nose.
    private static void AddLamp(MeshData data, HullShape hull, float x, float y, bool front, Vector3 size, Color color)
    {
        var z = front ? 1f : -1f;
        var at = hull.Point(x, y, z);
        var across = hull.Point(x + Step, y, z) - hull.Point(x - Step, y, z);
        var up = hull.Point(x, y + Step, z) - hull.Point(x, y - Step, z);
        var outward = Vector3.Normalize(front ? Vector3.Cross(across, up) : Vector3.Cross(up, across));
        var lampUp = Vector3.Normalize(up - outward * Vector3.Dot(up, outward));
        var forward = front ? outward : -outward;
        var right = Vector3.Cross(lampUp, forward);
        MeshParts.Box(data, at + outward * (size.Z * 0.2f), right, lampUp, forward, size, color);
    }
}
