/*
 * Checks the object tree that spawning a vehicle builds, and how its parts behave in a running
 * scene. Parts are reached by child index, so the order of children is a contract: inserting or
 * reordering one breaks lookups even when names stay the same. Each test builds its own track and
 * spawns its own cars, so changes to one scene do not leak into another.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class VehicleObjectsTests
{
    /// <summary>
    /// Each path is walked down from the root, one child index per level: { 0, 2 } means the root's
    /// first child, then that child's third. The flag is the object's own active switch just after
    /// spawning.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, "Sensor", true)]
    [InlineData(new[] { 1 }, "Nitro Flame", false)]
    [InlineData(new[] { 2 }, "Boost Effect", false)]
    [InlineData(new[] { 0, 0 }, "Finish Flag", false)]
    [InlineData(new[] { 0, 1 }, "Headlight Glow", true)]
    [InlineData(new[] { 0, 2 }, "Direction Arrow", true)]
    [InlineData(new[] { 0, 3 }, "Slow Motion Camera", false)]
    public void The_game_finds_each_part_of_a_vehicle_at_its_child_index(int[] path, string name, bool active)
    {
        var track = new TestTrack();
        var root = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero).Transform;
        var part = root;
        foreach (var index in path)
            part = part.GetChild(index);
        Assert.Equal(name, part.GameObject.Name);
        Assert.Equal(active, part.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_the_boost_effect_never_hides_the_direction_arrow()
    {
        // The arrow hangs under child 0 while the boost effect is child 2 of the root. Were the
        // arrow placed beneath the effect, switching the effect off would hide it too.
        var track = new TestTrack();
        var root = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero).Transform;
        var arrow = root.GetChild(0).GetChild(2).GameObject;
        root.GetChild(2).GameObject.SetActive(true);
        Assert.True(arrow.ActiveInHierarchy);
        root.GetChild(2).GameObject.SetActive(false);
        Assert.True(arrow.ActiveInHierarchy);
        Assert.True(arrow.GetComponent<MeshRenderer>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void The_root_is_the_players_never_sleeping_body_and_the_slow_motion_camera_outranks_the_chase_camera()
    {
        var track = new TestTrack();
        var data = ShippedVehicles.Catalog[1];
        var car = track.Spawn(data, Vector3.Zero);
        var rigidbody = car.GetComponent<Rigidbody>()!;
        Assert.Equal("Player", car.GameObject.Tag);
        Assert.False(rigidbody.AllowSleep);
        Assert.Equal(data.Mass, rigidbody.Mass);
        Assert.Same(data, car.Data);
        // The slow motion camera's object starts inactive, yet its component can still be fetched
        // and its depth read.
        var slowMotion = car.Transform.GetChild(0).GetChild(3).GameObject.GetComponent<Camera>()!;
        var chase = track.Runtime.CreateObject("Chase");
        var chaseCamera = chase.AddComponent<Camera>();
        chase.AddComponent<ChaseCamera>();
        // Depth is compared after ChaseCamera joins the object, so any depth it sets on being
        // added counts.
        Assert.True(slowMotion.Depth > chaseCamera.Depth);
        // Five seconds without input is the case in which a resting body could be put to sleep.
        track.Seconds(5f);
        Assert.False(rigidbody.IsSleeping);
    }

    [Fact]
    public void Two_copies_of_a_car_dent_apart()
    {
        // Both cars come from the same catalogue entry, so a mesh shared between them would show
        // the dent on both.
        var track = new TestTrack();
        var data = ShippedVehicles.Catalog[3];
        var first = Body(track.Spawn(data, Vector3.Zero, index: 3));
        var second = Body(track.Spawn(data, new Vector3(10, 0, 0), index: 3));
        Assert.NotSame(first, second);
        // Vector3 is a value type, so this keeps the position from before the dent.
        var untouched = second.Vertices[10];
        first.Vertices[10] += new Vector3(0, -0.2f, 0);
        first.MarkChanged();
        Assert.Equal(untouched, second.Vertices[10]);
        Assert.Equal(first.Triangles.Length, second.Triangles.Length);
    }

    /// <summary>The game's trigger components sit on the sensor; driving through a checkpoint they hear it once in and once out.</summary>
    [Fact]
    public void A_component_on_the_sensor_hears_a_trigger_volume_once_in_and_once_out()
    {
        var track = new TestTrack(runtime =>
        {
            // The gate spans z = 29 to 31 and is 8 m wide, squarely across the car's path. It is
            // made a trigger so that the car drives through instead of hitting it.
            var gate = TestTrack.Block(runtime, "Gate", new Vector3(0, 1.5f, 30), new Vector3(8, 3, 2));
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            gate.Tag = "CheckPoint";
        });
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        // The listener goes on child 0, the sensor, rather than on the root that carries the
        // rigidbody.
        var ear = car.Transform.GetChild(0).GameObject.AddComponent<TriggerEar>();
        track.Seconds(1f);
        car.Throttle = 1f;
        // Waiting until z = 45 puts the whole car well past the gate, so the exit has been raised
        // before the counts are read. The 20 seconds bound the wait if the car never gets there.
        Assert.NotNull(track.Until(() => car.Transform.Position.Z > 45f, 20f));
        Assert.Equal(1, ear.Entered);
        Assert.Equal(1, ear.Exited);
        Assert.Equal("CheckPoint", ear.LastTag);
    }

    /// <summary>
    /// Finds the body mesh by position and then by name: child 3 of the root, then its child
    /// "Body". A missing link throws here, failing the test before any mesh is compared.
    /// </summary>
    private static Mesh Body(CarController car) => car.Transform.GetChild(3).Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>
    /// Counts callbacks instead of setting flags, so a repeated enter or exit shows up as a number
    /// above one.
    /// </summary>
    private sealed class TriggerEar : Component
    {
        public int Entered { get; private set; }

        public int Exited { get; private set; }

        public string? LastTag { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            Entered++;
            LastTag = other.GameObject.Tag;
        }

        protected override void OnTriggerExit(Collider other) => Exited++;
    }
}
