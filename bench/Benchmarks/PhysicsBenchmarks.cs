using System.Numerics;
using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Physics;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// Physics budget per engine step: the step itself (goal 0.2 ms, nothing allocated), 60 ray casts of 8 m
/// (goal 60 µs together) and building a convex hull of 256 points (goal well under 0.5 ms).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly List<RigidBodyShape> _hullShapes = new();
    private readonly Log _log = new();
    private PhysicsBenchScene _scene = null!;
    private Vector3[] _hullPoints = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PhysicsBenchScene();
        for (var i = 0; i < 300; i++)
            _scene.Frame();
        var random = new Random(3);
        _hullPoints = new Vector3[PhysicsConvexHull.MaxPoints];
        for (var i = 0; i < _hullPoints.Length; i++)
        {
            var p = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            _hullPoints[i] = Vector3.Normalize(p) * new Vector3(1, 0.6f, 2);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void PhysicsStep() => _scene.Frame();

    /// <summary>Four wheel rays and a fan of look-ahead rays a car might cast, 60 in all, each 8 m long.</summary>
    [Benchmark]
    public int PhysicsRayCasts60()
    {
        var world = _scene.World;
        var car = _scene.Car;
        var origin = car.Position;
        var hits = 0;
        for (var i = 0; i < 60; i++)
        {
            var angle = i * MathF.Tau / 60;
            var direction = i % 3 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.3f, MathF.Sin(angle)));
            var start = origin + new Vector3(MathF.Cos(angle) * 2, 0, MathF.Sin(angle) * 2);
            if (world.RayCast(start, direction, 8, out _, ignore: car))
                hits++;
        }
        return hits;
    }

    /// <summary>A rock's hull from 256 points on an ellipsoid, all of them corners: the worst case for the hull builder.</summary>
    [Benchmark]
    public int PhysicsConvexHull256()
    {
        _hullShapes.Clear();
        new PhysicsConvexHull(_hullPoints).BuildShapes(_hullShapes, _log);
        return _hullShapes.Count;
    }
}
