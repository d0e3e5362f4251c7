/*
 * Keeps, for each moving renderer asked for, the model matrix, world bounds and mirroring that
 * SceneRenderer culls and draws with. Get compares the entry's stored versions and meshes with the
 * current ones and refills it in place on a mismatch. Sweep, run when the registry's version
 * changes, drops renderers no longer registered, which the dictionary would otherwise keep alive.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// World matrices and bounds of moving renderers (holding their far forms too), worked out again only when the object's pose or its meshes changed,
/// so parked cars and props cost a lookup per frame.
/// </summary>
internal sealed class RendererPoses
{
    private readonly Dictionary<MeshRenderer, Pose> _poses = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();

    public Pose Get(MeshRenderer renderer, Mesh mesh)
    {
        if (!_poses.TryGetValue(renderer, out var pose))
        {
            pose = new Pose();
            _poses[renderer] = pose;
        }
        var transform = renderer.Transform;
        var far = renderer.Far?.Mesh;
        // The version catches a mesh changed in place, which comparing the meshes alone would
        // miss.
        if (!pose.Valid || pose.TransformVersion != transform.Version || pose.Mesh != mesh || pose.MeshVersion != mesh.Version || pose.Far != far)
        {
            var world = transform.LocalToWorld;
            pose.Valid = true;
            pose.TransformVersion = transform.Version;
            pose.Mesh = mesh;
            pose.MeshVersion = mesh.Version;
            pose.Far = far;
            pose.Bounds = FarDetail.Bounds(mesh, renderer.Far).Transform(world);
            pose.Model = RaylibSpace.Model(world);
            // Negative when an odd number of axes is flipped: scale (-1, 1, 1) gives -1, but (-1,
            // -1, 1) gives 1 and keeps the winding.
            pose.Mirrored = world.GetDeterminant() < 0;
        }
        // This is the cached object itself, so a later refill shows through it.
        return pose;
    }

    public void Sweep(RenderRegistry registry)
    {
        _gone.Clear();
        foreach (var renderer in _poses.Keys)
        {
            if (!registry.Renderers.Contains(renderer))
                _gone.Add(renderer);
        }
        foreach (var renderer in _gone)
            _poses.Remove(renderer);
    }

    internal sealed class Pose
    {
        public bool Valid;
        public int TransformVersion;
        public Mesh? Mesh;
        public int MeshVersion;
        public Mesh? Far;
        public Aabb Bounds;
        public Matrix4x4 Model;
        public bool Mirrored;
    }
}
