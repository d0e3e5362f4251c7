/*
 * Builds the smallest object that MeshDamage can work on: a rigid body whose first child carries
 * the shell's mesh. The constructor picks the mesh, has Build assemble the body and runs the rig's
 * frames so that the components start. Tests can call Build again for another body with the same
 * mesh, and then have to run the frames themselves.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

/// <summary>A body with one dentable shell under it, started and ready to be hit.</summary>
internal sealed class DentRig
{
    public const int Corners = 8;

    /// <summary>
    /// Rotation and scale are nullable because the default of either struct is all zeros, not
    /// identity or one. When shared is given, shellVertices is ignored.
    /// </summary>
    public DentRig(Vector3[] shellVertices, Vector3 bodyPosition = default, Quaternion? bodyRotation = null, Vector3? bodyScale = null,
        Vector3 shellOffset = default, Mesh? shared = null, Action<MeshDamage>? tune = null)
    {
        Rig = new VehicleRig();
        // Has to be set before Build, which puts Asset on the shell.
        Asset = shared ?? new Mesh("shell", shellVertices, Array.Empty<int>());
        Body = Build("Car", bodyPosition, bodyRotation ?? Quaternion.Identity, bodyScale ?? Vector3.One, shellOffset, tune);
        Rig.Frames();
    }

    public VehicleRig Rig { get; }

    public Mesh Asset { get; }

    public GameObject Body { get; }

    public MeshDamage Damage => Body.GetComponent<MeshDamage>()!;

    public Mesh Dented => Shell(Body).Mesh!;

    /// <summary>
    /// Relies on Build making the shell the body's first child.
    /// </summary>
    public static MeshRenderer Shell(GameObject body) => body.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>The eight corners of a 4 m box round the origin, far from any impact the tests make, so the hull has a volume.</summary>
    public static Vector3[] WithCorners(params Vector3[] vertices)
    {
        var all = new List<Vector3>();
        for (var i = 0; i < Corners; i++)
            all.Add(new Vector3((i & 1) == 0 ? -2 : 2, (i & 2) == 0 ? -2 : 2, (i & 4) == 0 ? -2 : 2));
        all.AddRange(vertices);
        return all.ToArray();
    }

    public GameObject Build(string name, Vector3 position, Quaternion rotation, Vector3 scale, Vector3 shellOffset, Action<MeshDamage>? tune)
    {
        var body = Rig.Object(name, position);
        body.Transform.Rotation = rotation;
        body.Transform.LocalScale = scale;
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        var shell = Rig.Runtime.CreateObject("Shell", body.Transform);
        // The offset is in the body's space, so the body's rotation and scale act on it too.
        shell.Transform.LocalPosition = shellOffset;
        shell.AddComponent<MeshRenderer>().Mesh = Asset;
        var damage = body.AddComponent<MeshDamage>();
        // Runs before any frame, so the settings are in place when the component starts.
        tune?.Invoke(damage);
        return body;
    }
}
