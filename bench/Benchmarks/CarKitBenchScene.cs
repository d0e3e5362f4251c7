using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The kit's player car driving circles on a rolling 20,000-triangle terrain (a MeshCollider), with 20 kinematic
/// boxes swinging through some of 50 trigger gates: everything through the game's components, as in a level.
/// </summary>
public sealed class CarKitBenchScene
{
    private const int Cells = 100;
    private const float CellSize = 4f;
    private const float GateRadius = 60f;
    private readonly List<Rigidbody> _movers = new();
    private int _step;

    public CarKitBenchScene()
    {
        Runtime = new Runtime(new RuntimeOptions { Clock = new ManualClock(), Log = new Log() });
        Runtime.Scenes.Register("Bench", Build);
        Runtime.Scenes.SwitchNow("Bench");
        Physics = PhysicsSystem.Of(Runtime);
    }

    public Runtime Runtime { get; }

    public PhysicsSystem Physics { get; }

    public CarController Car { get; private set; } = null!;

    /// <summary>
    /// One physics step: the driver holds about 45 km/h on a steady lock, heading back to the middle whenever the
    /// circle drifts out, the game moves the kinematic boxes, then the world steps with the car's wheels.
    /// </summary>
    public void Step()
    {
        _step++;
        Car.Throttle = Math.Clamp((45f - Car.SpeedKmh) * 0.1f, 0f, 1f);
        var at = Car.Transform.Position;
        var forward = Car.Transform.Forward;
        var home = -at.X * forward.Z + at.Z * forward.X;
        Car.Steering = at.X * at.X + at.Z * at.Z > 30f * 30f ? MathF.Sign(home) : 0.6f;
        for (var i = 0; i < _movers.Count; i++)
            _movers[i].MovePosition(MoverAt(i, _step));
        Physics.Step(0.02f);
    }

    public static float Height(float x, float z) => 1.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);

    private void Build(Runtime runtime)
    {
        var terrain = runtime.CreateObject("Terrain");
        terrain.AddComponent<MeshCollider>().Mesh = Terrain();
        for (var i = 0; i < 50; i++)
        {
            var angle = i * MathF.Tau / 50;
            var at = new Vector3(MathF.Cos(angle) * GateRadius, 0, MathF.Sin(angle) * GateRadius);
            var gate = runtime.CreateObject($"Gate {i}");
            gate.Transform.Position = at with { Y = Height(at.X, at.Z) + 1.5f };
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(6, 3, 6);
            box.IsTrigger = true;
        }
        for (var i = 0; i < 20; i++)
        {
            var mover = runtime.CreateObject($"Mover {i}");
            mover.Transform.Position = MoverAt(i, 0);
            var body = mover.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            mover.AddComponent<BoxCollider>();
            _movers.Add(body);
        }
        var data = VehicleCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "vehicles.json"))[2];
        var car = VehicleFactory.Create(runtime, data, 2);
        car.Transform.Position = new Vector3(0, Height(0, 0) + 0.3f, 0);
        Car = car.GetComponent<CarController>()!;
    }

    // Each box swings across the ring of gates, a metre and a half above the ground, well clear of the car's circle.
    private static Vector3 MoverAt(int index, int step)
    {
        var angle = index * MathF.Tau / 20 + 0.05f;
        var swing = 8f * MathF.Sin(step * 0.03f + index);
        var x = MathF.Cos(angle) * (GateRadius + swing);
        var z = MathF.Sin(angle) * (GateRadius + swing);
        return new Vector3(x, Height(x, z) + 1.5f, z);
    }

    private static Mesh Terrain()
    {
        var side = Cells + 1;
        var half = Cells * CellSize / 2;
        var vertices = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                var px = x * CellSize - half;
                var pz = z * CellSize - half;
                vertices[z * side + x] = new Vector3(px, Height(px, pz), pz);
            }
        }
        var triangles = new int[Cells * Cells * 6];
        var t = 0;
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = z * side + x;
                triangles[t++] = a;
                triangles[t++] = a + side;
                triangles[t++] = a + 1;
                triangles[t++] = a + 1;
                triangles[t++] = a + side;
                triangles[t++] = a + side + 1;
            }
        }
        return new Mesh("bench terrain", vertices, triangles);
    }
}
