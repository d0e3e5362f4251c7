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
/// Every part carries the car's far form (<see cref="FarDetail"/>), anchored on the root so the parts switch together.
/// </summary>
public sealed class VehicleModelBuilder
{
    public static readonly string[] WheelNames = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };

    /// <summary>
    /// The smallest things the far form leaves out or flattens (lamps, mirrors, the wheels' spokes), in metres: about
    /// a hundred metres off in a view 360 pixels tall, two hundred in one of 720.
    /// </summary>
    public const float FarDetailSize = 0.32f;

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
        // Far off, the body draws the whole car in its simple form and the lamps and wheels step aside, all at once.
        var farBody = new FarDetail(meshes.Far, FarDetailSize, root);
        var farPart = new FarDetail(null, FarDetailSize, root);
        var body = Renderer(root, "Body", meshes.Body, new Material($"{vehicle.Name} paint", Color.White), farBody);
        var lamps = Renderer(root, "Lamps", meshes.Lamps, new Material($"{vehicle.Name} lamps", Color.White) { Emission = 1f }, farPart);
        var wheelMaterial = new Material($"{vehicle.Name} wheels", Color.White);
        var wheels = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var mesh = i % 2 == 0 ? meshes.LeftWheel : meshes.RightWheel;
            var wheel = Renderer(root, WheelNames[i], mesh, wheelMaterial, farPart).Transform;
            wheel.LocalPosition = meshes.WheelCenters[i];
            wheels[i] = wheel;
        }
        return new VehicleModel(body, lamps, wheels[0], wheels[1], wheels[2], wheels[3], meshes.Dimensions);
    }

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material, FarDetail far)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Far = far;
        return renderer;
    }

    private static VehicleMeshes Make(VehicleData vehicle)
    {
        var shape = BodyShape.For(vehicle.Shape);
        var hull = new HullShape(shape, vehicle.Wheels);
        var bedEnd = shape.Extras.HasFlag(BodyExtras.Bed) ? hull.BoxZ(shape.CabinRear) : -2;
        var paint = new BodyPaint(shape.Paint, vehicle.BodyColor, vehicle.AccentColor, bedEnd);
        var body = Body(hull, BodyGrid.Full(hull), paint, mirrors: true).ToMesh($"{vehicle.Name} body");
        var lamps = LampMesher.Build(hull, $"{vehicle.Name} lamps");

        var w = vehicle.Wheels;
        var rim = shape.Paint == PaintScheme.Stripes || vehicle.Shape == BodyStyle.Pickup ? BodyPaint.Chrome : vehicle.AccentColor;
        var left = WheelMesher.Build(w.Radius, w.Width, rim, -1, $"{vehicle.Name} wheel left");
        var right = WheelMesher.Build(w.Radius, w.Width, rim, 1, $"{vehicle.Name} wheel right");
        var x = w.Track / 2;
        var z = w.Wheelbase / 2;
        var centers = new[] { new Vector3(-x, w.Radius, z), new Vector3(x, w.Radius, z), new Vector3(-x, w.Radius, -z), new Vector3(x, w.Radius, -z) };

        var far = Body(hull, BodyGrid.Far(hull, paint), paint, mirrors: false);
        far.Append(lamps, Matrix4x4.Identity, Color.White);
        for (var i = 0; i < centers.Length; i++)
            WheelMesher.AddFar(far, centers[i], w.Radius, w.Width, rim, i % 2 == 0 ? -1 : 1);

        var size = body.BoundsMax - body.BoundsMin;
        return new VehicleMeshes(body, lamps, left, right, new VehicleDimensions((body.BoundsMin + body.BoundsMax) / 2, size))
        {
            WheelCenters = centers,
            Far = far.ToMesh($"{vehicle.Name} far"),
        };
    }

    private static MeshData Body(HullShape hull, BodyGrid grid, BodyPaint paint, bool mirrors)
    {
        var cabin = new CabinShape(hull, grid);
        var data = new MeshData();
        HullMesher.Add(data, hull, grid, paint);
        CabinMesher.Add(data, cabin, paint, hull.Style.BPillar);
        ExtrasMesher.Add(data, hull, cabin, paint, mirrors);
        return data;
    }
}
