using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Dents the vehicle's meshes where it hits something and rebuilds its mesh collider from the dented shape. Each
/// vehicle dents its own copies of the meshes; the dents stay. Objects tagged "Concrete" leave it untouched.
/// </summary>
public sealed class MeshDamage : Component
{
    public const string ConcreteTag = "Concrete";

    // A fresh collider still touching what was just hit reports that contact as new; within this time it is the same hit.
    private const double SameHitSeconds = 0.1;

    public float maxMoveDelta = 1f;
    public float maxCollisionStrength = 50f;
    public float YforceDamp = 0.1f;
    public float demolutionRange = 0.5f;
    public float impactDirManipulator;
    public List<MeshRenderer> optionalMeshList = new();
    public List<MeshRenderer> meshfilters = new();
    public float sqrDemRange;

    private DentableMesh[] _meshes = Array.Empty<DentableMesh>();
    private HullSample? _hull;
    private MeshCollider? _collider;
    private GameObject? _lastHit;
    private double _lastHitAt = double.NegativeInfinity;

    /// <summary>The mesh collider this component keeps on the body, rebuilt after every denting impact.</summary>
    public MeshCollider? BodyCollider => _collider;

    public void OnMeshForce(Vector4 originPosAndForce) =>
        OnMeshForce(new Vector3(originPosAndForce.X, originPosAndForce.Y, originPosAndForce.Z), originPosAndForce.W);

    public void OnMeshForce(Vector3 originPos, float force)
    {
        Deform(originPos, force);
        ReplaceCollider();
    }

    /// <summary>Moves the vertices near the point and hands the meshes to the renderer; no collider work.</summary>
    internal void Deform(Vector3 originPos, float force)
    {
        force = ImpactForce.Clamp01(force);
        var push = maxMoveDelta * force;
        if (push == 0f)
            return;
        if (!float.IsFinite(originPos.X) || !float.IsFinite(originPos.Y) || !float.IsFinite(originPos.Z))
        {
            Runtime.Log.Warning($"Dents on '{Name}': the impact point {originPos} is not a place; nothing was dented.");
            return;
        }
        var body = Transform;
        var scale = body.LocalScale;
        var bodyPosition = body.Position;
        var bodyRotation = body.Rotation;
        foreach (var mesh in _meshes)
        {
            mesh.Sync(Runtime.Log);
            var filter = mesh.Filter.Transform;
            var pass = new DentPass(scale, filter.Position, filter.Rotation, originPos, bodyPosition, bodyRotation, sqrDemRange, push, impactDirManipulator);
            if (DentKernel.Deform(mesh, pass))
                mesh.Commit();
        }
    }

    protected override void OnStart()
    {
        meshfilters = optionalMeshList.Count > 0 ? new List<MeshRenderer>(optionalMeshList) : ActiveRenderers();
        sqrDemRange = demolutionRange * demolutionRange;
        // The copies, rows and hull points are made now, while the level loads, so the first crash does not hitch.
        var meshes = new List<DentableMesh>(meshfilters.Count);
        foreach (var filter in meshfilters)
        {
            if (DentableMesh.Claim(filter, Runtime.Log) is { } mesh)
                meshes.Add(mesh);
        }
        _meshes = meshes.ToArray();
        WarmUp();
        var source = HullSource();
        if (source is null)
            Runtime.Log.Warning($"Dents on '{Name}': there is no mesh to shape the body's collider from; impacts dent without one.");
        else
        {
            _hull = HullSample.Of(source);
            ReplaceCollider();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(ConcreteTag))
            return;
        // On the physics clock, as the contacts come: whether two touches are one hit must not hang on the frame rate.
        var now = Runtime.Time.FixedTime;
        if (other == _lastHit && now - _lastHitAt <= SameHitSeconds)
            return;
        if (collision.Contacts.Length == 0)
        {
            Runtime.Log.Warning($"Dents on '{Name}': a collision with '{other.Name}' came with no contact point; nothing was dented.");
            return;
        }
        _lastHit = other;
        _lastHitAt = now;
        RemoveCollider();
        Runtime.Log.Info("Collision Entered");
        var contact = collision.Contacts[0];
        var force = ImpactForce.Of(collision.RelativeVelocity, YforceDamp, contact.Point, contact.Normal, Transform.Position, maxCollisionStrength);
        OnMeshForce(contact.Point, force);
    }

    // One pass far above the car compiles the dent code now rather than in the first crash; nothing is in its range.
    private void WarmUp()
    {
        var body = Transform;
        var far = body.Position + new Vector3(0f, 1e4f, 0f);
        foreach (var mesh in _meshes)
        {
            var pass = new DentPass(body.LocalScale, mesh.Filter.Transform.Position, mesh.Filter.Transform.Rotation, far, body.Position, body.Rotation, sqrDemRange, 0f, impactDirManipulator);
            DentKernel.Deform(mesh, pass);
            pass.Displacement(Vector3.UnitX, 0f);
        }
    }

    // Out of the physics at once, not at the end of the frame: a frame of two physics steps would otherwise drive its
    // second step with the old shape beside the new one, and a run would dent differently at another frame rate.
    private void RemoveCollider()
    {
        var collider = _collider ?? GetComponent<MeshCollider>();
        if (collider is not null)
            Retire(collider);
        _collider = null;
    }

    private void Retire(MeshCollider collider)
    {
        collider.Enabled = false;
        Runtime.Destroy(collider);
    }

    private void ReplaceCollider()
    {
        if (_hull is null)
            return;
        if (!_hull.IsCurrent)
            _hull = HullSample.Of(HullSource()!);
        if (_collider is not null)
            Retire(_collider);
        _hull.Gather(Transform);
        _collider = (MeshCollider)GameObject.AddComponent(new MeshCollider { Mesh = _hull.Points, Convex = true });
    }

    // The body's own renderer if it has one; otherwise the largest dented mesh, which on a car is its body shell.
    private DentableMesh? HullSource()
    {
        var own = GetComponent<MeshRenderer>();
        DentableMesh? largest = null;
        foreach (var mesh in _meshes)
        {
            if (mesh.Filter == own)
                return mesh;
            if (largest is null || mesh.VertexCount > largest.VertexCount)
                largest = mesh;
        }
        return largest;
    }

    private List<MeshRenderer> ActiveRenderers()
    {
        var found = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(found);
        found.RemoveAll(static r => !r.Enabled);
        return found;
    }
}
