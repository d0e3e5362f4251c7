using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Physics.Hull;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// Builds a car under a root object: "Body" (paint, glass, trim), "Lamps" (glowing), and "Wheel FL", "Wheel FR",
/// "Wheel RL", "Wheel RR" whose origins are the wheel centres, so the car kit spins them about X and steers
/// them about Y. The root's origin is on the ground midway between the axles, facing +Z.
/// Meshes are made once per vehicle and shared; they can be made ahead on worker threads (<see cref="MakeAhead"/>).
/// </summary>
public sealed class VehicleModelBuilder
{
    public static readonly string[] WheelNames = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };

    private readonly Dictionary<VehicleData, VehicleMeshes> _meshes = new();
    private readonly List<Task<(VehicleData Vehicle, VehicleMeshes Meshes)[]>> _ahead = new();

    public VehicleMeshes MeshesFor(VehicleData vehicle)
    {
        if (_meshes.TryGetValue(vehicle, out var meshes))
            return meshes;
        TakeUpAhead();
        if (!_meshes.TryGetValue(vehicle, out meshes))
            _meshes[vehicle] = meshes = Make(vehicle);
        return meshes;
    }

    /// <summary>
    /// Starts making the meshes of the vehicles <paramref name="vehicles"/> names (asked on a worker, so it may wait
    /// there for them to be known), side by side on worker threads. The next <see cref="MeshesFor"/> that finds no
    /// meshes takes them up, waiting for any still being made. A mesh is pure data: nothing of a game is touched.
    /// Vehicles whose meshes are made already are left out, so a scene opened again makes nothing twice.
    /// </summary>
    public void MakeAhead(Func<IEnumerable<VehicleData>> vehicles)
    {
        var made = new HashSet<VehicleData>(_meshes.Keys);
        _ahead.Add(Task.Run(() => vehicles().Distinct().Where(v => !made.Contains(v)).AsParallel().Select(v => (v, Make(v))).ToArray()));
    }

    private void TakeUpAhead()
    {
        foreach (var ahead in _ahead)
        {
            foreach (var (vehicle, meshes) in ahead.GetAwaiter().GetResult())
                _meshes.TryAdd(vehicle, meshes);
        }
        _ahead.Clear();
    }

    public VehicleModel Build(Transform root, VehicleData vehicle)
    {
        var meshes = MeshesFor(vehicle);
        var body = Renderer(root, "Body", meshes.Body, new Material($"{vehicle.Name} paint", Color.White));
        var lamps = Renderer(root, "Lamps", meshes.Lamps, new Material($"{vehicle.Name} lamps", Color.White) { Emission = 1f });
        var wheelMaterial = new Material($"{vehicle.Name} wheels", Color.White);
        var wheels = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var mesh = i % 2 == 0 ? meshes.LeftWheel : meshes.RightWheel;
            var wheel = Renderer(root, WheelNames[i], mesh, wheelMaterial).Transform;
            wheel.LocalPosition = meshes.WheelCenters[i];
            wheels[i] = wheel;
        }
        return new VehicleModel(body, lamps, wheels[0], wheels[1], wheels[2], wheels[3], meshes.Dimensions);
    }

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static VehicleMeshes Make(VehicleData vehicle)
    {
        var shape = BodyShape.For(vehicle.Shape);
        var hull = new HullShape(shape, vehicle.Wheels);
        var grid = new BodyGrid(hull);
        var cabin = new CabinShape(hull, grid);
        var bedEnd = shape.Extras.HasFlag(BodyExtras.Bed) ? hull.BoxZ(shape.CabinRear) : -2;
        var paint = new BodyPaint(shape.Paint, vehicle.BodyColor, vehicle.AccentColor, bedEnd);
        var data = new MeshData();
        HullMesher.Add(data, hull, grid, paint);
        CabinMesher.Add(data, cabin, paint, shape.BPillar);
        ExtrasMesher.Add(data, hull, cabin, paint);
        var body = data.ToMesh($"{vehicle.Name} body");

        var w = vehicle.Wheels;
        var rim = shape.Paint == PaintScheme.Stripes || vehicle.Shape == BodyStyle.Pickup ? BodyPaint.Chrome : vehicle.AccentColor;
        var left = WheelMesher.Build(w.Radius, w.Width, rim, -1, $"{vehicle.Name} wheel left");
        var right = WheelMesher.Build(w.Radius, w.Width, rim, 1, $"{vehicle.Name} wheel right");
        var x = w.Track / 2;
        var z = w.Wheelbase / 2;
        var size = body.BoundsMax - body.BoundsMin;
        return new VehicleMeshes(body, LampMesher.Build(hull, $"{vehicle.Name} lamps"), left, right,
            new VehicleDimensions((body.BoundsMin + body.BoundsMax) / 2, size))
        {
            WheelCenters = new[] { new Vector3(-x, w.Radius, z), new Vector3(x, w.Radius, z), new Vector3(-x, w.Radius, -z), new Vector3(x, w.Radius, -z) },
        };
    }
}
