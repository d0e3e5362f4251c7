using System.Numerics;
using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The car kit's share of the physics budget: one physics step with the player car driving (goal 0.2 ms median,
/// nothing allocated) and 60 ray casts of 8 m in the same world (goal 60 µs together).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CarKitBenchmarks
{
    private CarKitBenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CarKitBenchScene();
        for (var i = 0; i < 300; i++)
            _scene.Step();
    }

    [Benchmark]
    public void PhysicsStepWithPlayerCar() => _scene.Step();

    /// <summary>The car's four wheel rays and a fan of look-ahead rays around it, 60 in all, each 8 m long.</summary>
    [Benchmark]
    public int RayCasts60AroundTheCar()
    {
        var physics = _scene.Physics;
        var origin = _scene.Car.Transform.Position + Vector3.UnitY;
        var ignore = _scene.Car.GetComponent<Rigidbody>();
        var hits = 0;
        for (var i = 0; i < 60; i++)
        {
            var angle = i * MathF.Tau / 60;
            var direction = i % 3 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.3f, MathF.Sin(angle)));
            var start = origin + new Vector3(MathF.Cos(angle) * 2, 0, MathF.Sin(angle) * 2);
            if (physics.RayCast(start, direction, 8, out _, ignore: ignore))
                hits++;
        }
        return hits;
    }
}
