/*
 * Drives a catalog car into a boost zone on a physics rig and checks the push, its length and the
 * effect shown with it. The constructor parks the car 200 units from the zone. DriveIn and
 * LeaveZone move it by setting its position, then run frames so that the zone notices, which means
 * that a boost is already a frame old when DriveIn returns.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Tests.Vehicles;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

public class BoostZoneTests
{
    private static readonly Vector3 ZoneAt = new(0f, 0f, 0f);
    private static readonly Vector3 Away = new(200f, 0.5f, 0f);

    private readonly VehicleRig _rig = new();
    private readonly GameObject _car;
    private readonly Rigidbody _body;
    private readonly nos _zone;

    public BoostZoneTests()
    {
        _car = VehicleFactory.Create(_rig.Runtime, ShippedVehicles.Catalog[0], 0);
        _body = _car.GetComponent<Rigidbody>()!;
        // Without gravity the car keeps the height it is put at through the long waits.
        _body.UseGravity = false;
        _car.Transform.Position = Away;
        _zone = BoostZones.Create(_rig.Runtime, null, ZoneAt, 0f);
        _rig.Frames();
    }

    /// <summary>
    /// Found by its place as the car's third child, so a change in the order of the children breaks
    /// this.
    /// </summary>
    private GameObject Effect => _car.Transform.GetChild(2).GameObject;

    private void DriveIn()
    {
        _body.Velocity = Vector3.Zero;
        _car.Transform.SetPositionAndRotation(ZoneAt + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        _rig.Frames();
    }

    private void LeaveZone()
    {
        _car.Transform.Position = Away;
        _body.Velocity = Vector3.Zero;
        _rig.Frames(2);
    }

    [Fact]
    public void The_player_is_pushed_forward_with_2000_for_seven_seconds_with_its_boost_effect_shown()
    {
        DriveIn();
        Assert.True(_zone.bost);
        Assert.Same(_body, _zone.cr);
        var before = _body.Velocity.Z;
        _rig.Frames();
        // One frame is one step of 0.02 seconds, so speed grows by force / mass * 0.02.
        Assert.Equal(before + 2000f / _body.Mass * 0.02f, _body.Velocity.Z, 3);
        Assert.True(Effect.ActiveSelf);
        // Stops just short of seven seconds; the 0.15 added below goes just past them.
        _rig.Seconds(6.9);
        Assert.True(_zone.bost);
        _rig.Seconds(0.15);
        Assert.False(_zone.bost);
        Assert.False(Effect.ActiveSelf);
    }

    [Fact]
    public void A_zone_entered_again_within_seven_seconds_of_the_end_gives_a_boost_cut_short()
    {
        DriveIn();
        _rig.Seconds(7.1);
        Assert.False(_zone.bost);
        LeaveZone();
        _rig.Seconds(1);
        // The first boost's ends fall due every frame for seven more seconds: the new boost ends as it starts.
        _zone.cr = null;
        DriveIn();
        Assert.Same(_body, _zone.cr);
        _rig.Frames(2);
        Assert.False(_zone.bost);
        Assert.False(Effect.ActiveSelf);
        // Allows at most one step's push, as the boost is cut off when it has barely begun.
        Assert.InRange(_body.Velocity.Z, 0f, 2000f / _body.Mass * 0.02f + 1e-3f);

        LeaveZone();
        // The first boost's ends run out about 14 seconds after the first entry, and the next
        // entry comes at nearly 16, so it gets its full time.
        _rig.Seconds(7.5);
        DriveIn();
        _rig.Seconds(6.9);
        Assert.True(_zone.bost);
    }

    [Fact]
    public void Only_an_object_tagged_player_starts_a_boost()
    {
        var other = _rig.Body("Crate", Away + new Vector3(0, 0, 30));
        _rig.Frames();
        // The crate is made outside and moved in afterwards, so it enters the zone as the car
        // does.
        other.Transform.Position = ZoneAt + new Vector3(0f, 0.7f, 0f);
        _rig.Frames(2);
        Assert.False(_zone.bost);
        Assert.Null(_zone.cr);
    }
}
