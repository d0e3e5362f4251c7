using System.Numerics;
using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// Dents on a body of 20,000 vertices. The deformation alone (goal 0.1 ms, nothing allocated), the same arithmetic as a
/// plain loop over the mesh's Vector3 array for the ratio, and a whole impact: deformation, the mesh handed on with its
/// bounds, the old collider removed and the 256-point hull built (goal 2 ms).
/// </summary>
[MemoryDiagnoser]
public class VehicleDentBenchmarks
{
    private static readonly Vector3 BodyAt = new(3f, 0.5f, -2f);
    private readonly Vector3[] _hits = new Vector3[16];
    private Runtime _runtime = null!;
    private MeshDamage _damage = null!;
    private Mesh _shell = null!;
    private GameObject _body = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Clock = new ManualClock() });
        _runtime.Scenes.Register("Dents", _ => { });
        _runtime.Scenes.SwitchNow("Dents");
        _body = _runtime.CreateObject("Car");
        _body.Transform.SetPositionAndRotation(BodyAt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
        _body.AddComponent<Rigidbody>().UseGravity = false;
        var shell = _runtime.CreateObject("Body", _body.Transform);
        // 50 bands give 8 x 50 x 50 = 20,000 vertices, stretched to a car's size.
        var sphere = Primitives.Sphere(1f, 50);
        var stretched = sphere.Vertices.Select(v => v * new Vector3(0.9f, 0.7f, 2.1f)).ToArray();
        shell.AddComponent<MeshRenderer>().Mesh = new Mesh("car body", stretched, sphere.Triangles);
        _damage = _body.AddComponent<MeshDamage>();
        _runtime.Frame(0.02f);
        _shell = shell.GetComponent<MeshRenderer>()!.Mesh!;
        var random = new Random(5);
        for (var i = 0; i < _hits.Length; i++)
        {
            var v = _shell.Vertices[random.Next(_shell.VertexCount)];
            _hits[i] = shell.Transform.TransformPoint(v * 1.05f);
        }
    }

    private Vector3 NextHit() => _hits[_next++ & (_hits.Length - 1)];

    [Benchmark]
    public void OnMeshForceDeformation() => _damage.Deform(NextHit(), 0.02f);

    /// <summary>The same range test, push and bounds, one Vector3 and one matrix at a time over the mesh's own array.</summary>
    [Benchmark(Baseline = true)]
    public int PlainLoopSameArithmetic()
    {
        var origin = NextHit();
        var filter = _shell;
        var t = _body.Transform.GetChild(0);
        var pass = new DentPass(_body.Transform.LocalScale, t.Position, t.Rotation, origin, _body.Transform.Position, _body.Transform.Rotation,
            _damage.sqrDemRange, _damage.maxMoveDelta * 0.02f, _damage.impactDirManipulator);
        var vertices = filter.Vertices;
        var moved = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = Vector3.Transform(vertices[i], pass.ToOffset);
            var d2 = d.LengthSquared();
            if (d2 < pass.SqrRange)
            {
                vertices[i] += pass.Displacement(d, d2);
                moved++;
            }
        }
        if (moved > 0)
            filter.MarkChanged();
        return moved;
    }

    [Benchmark]
    public void WholeImpact()
    {
        _damage.OnMeshForce(NextHit(), 0.02f);
        _runtime.Lifecycle.FlushDestroyed();
    }
}
