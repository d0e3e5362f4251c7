/*
 * Runs two chase components, SmoothFollowArrow and SmoothFollowCSharpVehicles, through the same
 * checks on three cars made by Cars. The first two tests let one frame pass so that the component
 * picks its first target, then switch by number and read the target back. The last test puts Drive
 * on the first car and measures the gap after each frame, which shows that the chase runs once the
 * car has moved.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>The chase cameras that follow one of several objects, switched by number from 1.</summary>
public sealed class SwitchableFollowTests
{
    /// <summary>
    /// Numbers count from 1, so 2 and 3 name the second and third cars. 0 and 4 lie just outside
    /// the list of three and must leave Car 1 as the target.
    /// </summary>
    [Theory]
    [InlineData(2, "Car 2")]
    [InlineData(3, "Car 3")]
    [InlineData(0, "Car 1")]
    [InlineData(4, "Car 1")]
    public void The_arrow_starts_on_the_first_object_and_switches_only_to_a_listed_one(int id, string followed)
    {
        var rig = new CameraRig(r =>
        {
            var arrow = CameraRig.Object(r, "Follower", new Vector3(0, 2, -10)).AddComponent<SmoothFollowArrow>();
            arrow.cameraTargets.AddRange(Cars(r));
        });
        rig.Frames(1);
        var follow = rig.Get<SmoothFollowArrow>("Follower");
        Assert.Equal("Car 1", follow.CameraTarget?.Name);
        follow.SwitchTarget(id);
        Assert.Equal(followed, follow.CameraTarget?.Name);
        Assert.Equal(followed, follow.target?.GameObject.Name);
    }

    [Theory]
    [InlineData(2, "Car 2")]
    [InlineData(3, "Car 3")]
    [InlineData(0, "Car 1")]
    [InlineData(4, "Car 1")]
    public void The_vehicle_follower_starts_on_the_first_vehicle_and_switches_only_to_a_listed_one(int id, string followed)
    {
        var rig = new CameraRig(r =>
        {
            var follower = CameraRig.Object(r, "Follower", new Vector3(0, 2, -10)).AddComponent<SmoothFollowCSharpVehicles>();
            // This component lists Transforms where the arrow lists GameObjects, hence the Select.
            follower.cameraTaget.AddRange(Cars(r).Select(c => c.Transform));
        });
        rig.Frames(1);
        var follow = rig.Get<SmoothFollowCSharpVehicles>("Follower");
        Assert.Equal("Car 1", follow.target?.GameObject.Name);
        follow.SwitchCameraTarget(id);
        Assert.Equal(followed, follow.target?.GameObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_chase_after_every_frame_update_so_they_see_where_the_target_moved_this_frame(bool vehicles)
    {
        var rig = new CameraRig(r =>
        {
            var follower = CameraRig.Object(r, "Follower", new Vector3(0, 2, -10));
            var cars = Cars(r);
            if (vehicles)
                follower.AddComponent<SmoothFollowCSharpVehicles>().cameraTaget.AddRange(cars.Select(c => c.Transform));
            else
                follower.AddComponent<SmoothFollowArrow>().cameraTargets.AddRange(cars);
            // Drive moves the car half a unit a frame. A chase that read the position before that
            // move would miss the 6 units by far more than three decimals allow.
            cars[0].AddComponent<Drive>();
        });
        for (var i = 0; i < 30; i++)
        {
            // The gap is checked after each single frame, not once at the end, so a lag in any one
            // of the 30 fails the test.
            rig.Frames(1);
            Assert.Equal(6f, CameraRig.HorizontalDistance(rig.Find("Follower").Position, rig.Find("Car 1").Position), 3);
        }
    }

    /// <summary>
    /// Gives cars at x 15, 30 and 45 with yaws 30, 60 and 90, so no two share a place or a heading.
    /// </summary>
    private static List<GameObject> Cars(Runtime r) =>
        Enumerable.Range(1, 3).Select(i => CameraRig.Object(r, $"Car {i}", new Vector3(i * 15, 0, 0), i * 30f)).ToList();

    /// <summary>Moves its object forward and turns it in the frame update, before the late chase.</summary>
    private sealed class Drive : Component
    {
        protected override void OnUpdate()
        {
            // The move uses the heading from before this frame's turn. At 2 degrees a frame, the
            // 30 frames bend the path through 60 degrees.
            Transform.Position += Transform.Forward * 0.5f;
            Transform.Rotation = EulerAngles.FromYawPitchRoll(Transform.EulerAnglesDegrees.Y + 2f, 0, 0);
        }
    }
}
