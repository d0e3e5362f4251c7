/*
 * The generated car meshes are checked for sound geometry, for wheels placed by the vehicle data,
 * and for sharing between copies. Tests of pure geometry ask the builder for its meshes directly,
 * while those concerned with placement or materials go through Build, which puts a whole model
 * into a new runtime. Both use the one builder held by the test instance, and mesh sharing is
 * checked within that builder.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Tests.World.Geometry;

namespace CheckpointDrive.Game.Tests.Vehicles;

public class VehicleModelTests
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no meshes carry over from one test to the
    /// next.
    /// </summary>
    private readonly VehicleModelBuilder _builder = new();

    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void Every_part_of_every_car_faces_outward(int index)
    {
        var meshes = _builder.MeshesFor(ShippedVehicles.Catalog[index]);
        foreach (var mesh in new[] { meshes.Body, meshes.Lamps, meshes.LeftWheel, meshes.RightWheel })
        {
            var faults = Facing.InwardFaces(TriangleGrid.Of(mesh.Vertices, mesh.Triangles, 0.25f), 10);
            // The faults are joined into the message, so a failure shows where the faces are wrong
            // and not just that some are.
            Assert.True(faults.Count == 0, $"{mesh.Name}:{Environment.NewLine}{string.Join(Environment.NewLine, faults)}");
        }
    }

    /// <summary>Every edge of a closed shell is shared by two triangles running it in opposite directions; a crack shows up as a lone edge.</summary>
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void The_body_is_a_closed_shell_with_panels_fine_enough_to_dent(int index)
    {
        var body = _builder.MeshesFor(ShippedVehicles.Catalog[index]).Body;
        Assert.True(body.VertexCount >= 2000, $"{body.Name} has only {body.VertexCount} vertices");
        // Edges are keyed by corner positions, not vertex indices, so vertices doubled at a seam
        // still match. The positions must be exactly equal; even a tiny gap counts as a crack.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < body.Triangles.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = body.Vertices[body.Triangles[i + k]];
                // The modulo closes the triangle: for k = 2 the edge runs from the third corner
                // back to the first.
                var to = body.Vertices[body.Triangles[i + (k + 1) % 3]];
                // Two corners at the same place make an edge of no length, which has no direction
                // to pair up.
                if (from == to)
                    continue;
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        // A sound edge occurs once in its own direction and has its reverse in the table. A lone
        // triangle ABC would fail, as it gives AB, BC and CA but no BA.
        var open = edges.Where(e => e.Value != 1 || !edges.ContainsKey((e.Key.Item2, e.Key.Item1))).Take(3).ToList();
        Assert.True(open.Count == 0, $"{body.Name} has open or doubled edges, e.g. {string.Join("; ", open.Select(e => $"{e.Key.Item1} -> {e.Key.Item2}"))}");
    }

    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void The_wheels_sit_in_their_arches_without_touching_the_body(int index)
    {
        var car = ShippedVehicles.Catalog[index];
        var model = Build(car);
        var body = model.Body.Mesh!;
        var tyre = car.Wheels;
        foreach (var wheel in model.Wheels)
        {
            var centre = wheel.LocalPosition;
            // With the centre one radius up, the tyre just touches the ground at y = 0.
            Assert.Equal(tyre.Radius, centre.Y, 3);
            foreach (var v in body.Vertices)
            {
                // The tyre is treated as a cylinder along X: a body vertex is inside when it is
                // both within half the width sideways and within the radius in the YZ plane.
                var inWidth = MathF.Abs(v.X - centre.X) < tyre.Width / 2;
                var inRadius = new Vector2(v.Y - centre.Y, v.Z - centre.Z).Length() < tyre.Radius;
                Assert.False(inWidth && inRadius, $"{car.Name}'s body vertex {v} is inside {wheel.GameObject.Name}");
            }
        }
        // The lower bounds make the body at least long and wide enough to span the outer edges of
        // the tyres; the upper ones limit the overhang to 3 m in length and 0.4 m in width
        // overall.
        Assert.InRange(model.Dimensions.Size.Z, car.Wheels.Wheelbase + 2 * tyre.Radius, car.Wheels.Wheelbase + 3f);
        Assert.InRange(model.Dimensions.Size.X, car.Wheels.Track + tyre.Width, car.Wheels.Track + tyre.Width + 0.4f);
    }

    [Fact]
    public void The_car_kit_finds_four_named_wheels_placed_by_the_layout()
    {
        var car = ShippedVehicles.Catalog[0];
        var model = Build(car);
        var root = model.Body.Transform.Parent!;
        // These are the signs of X and Z for each wheel, in the order of WheelNames: the +Z pair
        // first, and -X before +X in each pair. Half the track and half the wheelbase scale them.
        var expected = new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) };
        for (var i = 0; i < 4; i++)
        {
            var wheel = root.Find(VehicleModelBuilder.WheelNames[i]);
            Assert.Same(model.Wheels[i], wheel);
            Assert.Equal(expected[i].Item1 * car.Wheels.Track / 2, wheel!.LocalPosition.X, 3);
            Assert.Equal(expected[i].Item2 * car.Wheels.Wheelbase / 2, wheel.LocalPosition.Z, 3);
            Assert.NotNull(wheel.GameObject.GetComponent<MeshRenderer>()?.Mesh);
        }
    }

    [Fact]
    public void Lamps_glow_at_the_nose_and_the_tail()
    {
        var model = Build(ShippedVehicles.Catalog[2]);
        Assert.True(model.Lamps.Material!.Emission > 0.5f);
        var lamps = model.Lamps.Mesh!;
        // The nose is at +Z and the tail at -Z, and the one lamp mesh must come within 0.1 m of
        // both ends of the car.
        Assert.True(lamps.BoundsMax.Z > model.Dimensions.Max.Z - 0.1f);
        Assert.True(lamps.BoundsMin.Z < model.Dimensions.Min.Z + 0.1f);
    }

    [Fact]
    public void Copies_of_one_car_share_its_body_and_other_cars_do_not()
    {
        var first = Build(ShippedVehicles.Catalog[1]);
        var second = Build(ShippedVehicles.Catalog[1]);
        var other = Build(ShippedVehicles.Catalog[4]);
        Assert.Same(first.Body.Mesh, second.Body.Mesh);
        Assert.NotSame(first.Body.Mesh, other.Body.Mesh);
        // Lamp materials are separate for each copy, so changing the glow of one car leaves the
        // other as it was.
        Assert.NotSame(first.Lamps.Material, second.Lamps.Material);
    }

    // Made ahead on workers (or by the first to need them, if no worker has begun), the meshes are the ones every copy
    // then shares, and the same as meshes made on the spot; a car the ahead work did not name is made when asked for.
    [Fact]
    public void Meshes_made_ahead_on_workers_are_handed_out_once_and_match_meshes_made_on_the_spot()
    {
        var asked = 0;
        _builder.MakeAhead(() =>
        {
            asked++;
            // Car 0 is listed twice, so the list given to the builder may hold repeats.
            return [ShippedVehicles.Catalog[0], ShippedVehicles.Catalog[2], ShippedVehicles.Catalog[0]];
        });
        var ahead = _builder.MeshesFor(ShippedVehicles.Catalog[2]);
        Assert.Same(ahead.Body, _builder.MeshesFor(ShippedVehicles.Catalog[2]).Body);
        // The list is asked for once, however many meshes are then fetched.
        Assert.Equal(1, asked);
        // A new builder without any work made ahead gives the meshes to compare with, so equal
        // vertices and colours show that the result does not depend on how it was made.
        var onTheSpot = new VehicleModelBuilder().MeshesFor(ShippedVehicles.Catalog[2]);
        Assert.Equal(onTheSpot.Body.Vertices, ahead.Body.Vertices);
        Assert.Equal(onTheSpot.Body.Colors, ahead.Body.Colors);
        Assert.Equal(onTheSpot.Lamps.Vertices, ahead.Lamps.Vertices);
        Assert.Equal(onTheSpot.WheelCenters, ahead.WheelCenters);
        Assert.Equal(ShippedVehicles.Catalog[1].Name + " body", _builder.MeshesFor(ShippedVehicles.Catalog[1]).Body.Name);
    }

    /// <summary>
    /// Each call makes its own runtime and root object, so models built by one test have just the
    /// builder in common.
    /// </summary>
    private VehicleModel Build(CheckpointDrive.CarKit.Data.VehicleData car)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var root = runtime.CreateObject(car.Name);
        return _builder.Build(root.Transform, car);
    }
}
