using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Game.Tests.Level;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

/// <summary>Traffic meeting the player's stopped car in its lane, in a real level.</summary>
public sealed class TrafficMeetsPlayerTests
{
    [Fact]
    public void Traffic_brakes_for_the_players_car_stopped_ahead_in_its_lane_and_never_touches_it()
    {
        var (play, traffic) = ParkedAhead(sideways: 0f);
        var body = play.Car.GetComponent<Rigidbody>()!;
        var fastest = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            play.Game.Frames(1);
            fastest = MathF.Max(fastest, Flat(body.Velocity));
        }
        Assert.True(fastest < 0.5f, $"the parked car was moved at {fastest} m/s");
        // It waits behind the car, edging no closer than its rays reach.
        Assert.True(traffic.currentSpeed <= traffic.accel * traffic.accel + 0.01f, $"the traffic still drives at {traffic.currentSpeed}");
        Assert.True(Vector3.Distance(traffic.Transform.Position, play.Car.Transform.Position) > 3f);
    }

    [Theory]
    [InlineData(1.6f)]
    [InlineData(-1.6f)]
    [InlineData(2.2f)]
    public void A_touch_from_traffic_never_sends_the_player_faster_than_the_traffic_plus_a_small_margin(float sideways)
    {
        var (play, traffic) = ParkedAhead(sideways);
        var body = play.Car.GetComponent<Rigidbody>()!;
        var fastest = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            play.Game.Frames(1);
            fastest = MathF.Max(fastest, Flat(body.Velocity));
        }
        Assert.True(fastest <= traffic.speedLimit + WayPointsCSharp.PushMargin + 0.01f, $"a touch sent the parked car off at {fastest} m/s; the traffic goes at most {traffic.speedLimit}");
    }

    [Fact]
    public void A_kinematic_traffic_car_carries_its_speed_in_its_body()
    {
        var (play, traffic) = ParkedAhead(sideways: 30f);
        play.Game.Seconds(1);
        var velocity = traffic.GetComponent<Rigidbody>()!.Velocity;
        // Up at its limit it moves as it always has: the limit plus the frame's step, then held back to the limit.
        Assert.InRange(velocity.Length(), traffic.currentSpeed - 0.01f, traffic.currentSpeed + traffic.accel * traffic.accel + 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), traffic.Transform.Forward) > 0.99f);
    }

    // Along the ground: the parked car settling onto the road is no push.
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    // The player's car stopped 22 m ahead of level 4's first traffic car, once it is up to speed, shifted sideways.
    private static (LevelPlay Play, WayPointsCSharp Traffic) ParkedAhead(float sideways)
    {
        var play = LevelPlay.Career(4);
        var traffic = play.Runtime.Scenes.Active.Objects
            .Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<WayPointsCSharp>()).OfType<WayPointsCSharp>().First();
        play.Game.Seconds(2);
        var t = traffic.Transform;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t.Forward));
        play.Park(t.Position + t.Forward * 22f + right * sideways);
        play.Car.Transform.Rotation = t.Rotation;
        return (play, traffic);
    }
}
