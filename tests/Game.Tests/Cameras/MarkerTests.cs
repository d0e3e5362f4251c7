/*
 * Builds small scenes around FollowTarget, lookend and BillBoard, steps frames and reads the
 * resulting rotation. The two markers differ in where their target comes from: FollowTarget
 * searches by tag, while lookend takes the end point from the class-wide HudCameraScript.instance.
 * A test of lookend must therefore set or clear that instance before its first frame.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>Markers that face the end point, and signs that face the camera.</summary>
public sealed class MarkerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test and disposes it afterwards, so a
    /// controller set by one test does not reach the next.
    /// </summary>
    public void Dispose() => HudCameraScript.instance = null;

    [Fact]
    public void A_marker_faces_the_first_active_object_tagged_EndPoint_and_follows_it_as_it_moves()
    {
        var rig = new CameraRig(r =>
        {
            CameraRig.Object(r, "Arrow", Vector3.Zero).AddComponent<FollowTarget>();
            // Created before the active end point and on the opposite side, so a search that
            // ignored the active state would turn the arrow to 270 instead of 90.
            var hidden = CameraRig.Object(r, "Old End", new Vector3(-30, 0, 0));
            hidden.Tag = "EndPoint";
            hidden.SetActive(false);
            CameraRig.Object(r, "End", new Vector3(30, 0, 0)).Tag = "EndPoint";
        });
        rig.Frames(1);
        Assert.Equal(90f, rig.Find("Arrow").EulerAnglesDegrees.Y, 2);
        rig.Find("End").Position = new Vector3(0, 0, -30);
        rig.Frames(1);
        Assert.Equal(180f, rig.Find("Arrow").EulerAnglesDegrees.Y, 2);
    }

    [Fact]
    public void A_marker_with_no_object_tagged_EndPoint_does_nothing()
    {
        var rig = new CameraRig(r =>
        {
            CameraRig.Object(r, "Arrow", Vector3.Zero, 33f).AddComponent<FollowTarget>();
            // Placed where facing it would give 90 degrees, so the unchanged 33 shows that another
            // tag is not accepted.
            CameraRig.Object(r, "Finish", new Vector3(30, 0, 0)).Tag = "Finish";
        });
        rig.Frames(30);
        Assert.Equal(33f, rig.Find("Arrow").EulerAnglesDegrees.Y, 3);
        Assert.Null(rig.Get<FollowTarget>("Arrow").target);
        Assert.True(rig.Log.Contains("no object is tagged \"EndPoint\""));
    }

    [Fact]
    public void The_end_point_marker_faces_the_level_runs_current_end_point_taken_when_it_starts()
    {
        var rig = new CameraRig(r =>
        {
            var end = CameraRig.Object(r, "Level End", new Vector3(0, 0, -40));
            HudCameraScript.instance = new HudCameraScript { CurrentEndPoint = end };
            CameraRig.Object(r, "Marker", Vector3.Zero).AddComponent<lookend>();
        });
        rig.Frames(1);
        Assert.Equal(180f, rig.Find("Marker").EulerAnglesDegrees.Y, 2);
        // Clearing the reference and then moving the object shows that the marker kept the end
        // point it took at the start: it still turns to 270.
        HudCameraScript.instance!.CurrentEndPoint = null;
        rig.Find("Level End").Position = new Vector3(-40, 0, 0);
        rig.Frames(1);
        Assert.Equal(270f, rig.Find("Marker").EulerAnglesDegrees.Y, 2);
    }

    [Fact]
    public void The_end_point_marker_without_a_level_run_logs_and_keeps_its_direction()
    {
        // The controller of an earlier test's game is still referenced class-wide; this game has none.
        HudCameraScript.instance = null;
        var rig = new CameraRig(r => CameraRig.Object(r, "Marker", Vector3.Zero, 12f).AddComponent<lookend>());
        rig.Frames(5);
        Assert.Equal(12f, rig.Find("Marker").EulerAnglesDegrees.Y, 3);
        Assert.True(rig.Log.Contains("no level run is in the scene"));
    }

    [Fact]
    public void A_sign_takes_the_main_cameras_rotation_every_frame()
    {
        var rig = new CameraRig(r =>
        {
            var camera = CameraRig.Object(r, "Camera", new Vector3(0, 5, -10));
            camera.AddComponent<Camera>();
            camera.Transform.LookAt(new Vector3(3, 0, 0));
            // Starts at 180 degrees, away from the camera's rotation, so the match has to come
            // from the component.
            var sign = CameraRig.Object(r, "Sign", new Vector3(3, 0, 0), 180f);
            sign.AddComponent<BillBoard>();
        });
        rig.Frames(1);
        // A dot product of 1 means equal rotations; this limit allows about half a degree.
        Assert.True(Quaternion.Dot(rig.Find("Camera").Rotation, rig.Find("Sign").Rotation) > 0.99999f);
        // Turning the camera a second time tells a copy made every frame from one made only at the
        // start.
        rig.Find("Camera").LookAt(new Vector3(-20, 0, 40));
        rig.Frames(1);
        Assert.True(Quaternion.Dot(rig.Find("Camera").Rotation, rig.Find("Sign").Rotation) > 0.99999f);
    }
}
