/*
 * Checks how the orbit camera turns pointer movement into yaw (x) and pitch (y), and how it places
 * itself around its target. Orbit builds a small scene with a drag area, a target and a camera,
 * and Move shifts the pointer for one frame. Most tests set isDrag by hand to measure the turning
 * alone; the drag test goes through real pointer input and the drag area instead.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Menus;

public class OrbitCameraTests
{
    /// <summary>
    /// The camera starts at the given pitch and a yaw of 30 degrees, which are the starting values
    /// the tests calculate from. One frame is run before returning, so the script has already taken
    /// them over.
    /// </summary>
    private static (GameFixture Game, MouseOrbitScript Orbit) Orbit(float pitch = 10f, float frameDelta = 1f / 60f, bool withBody = false)
    {
        var game = new GameFixture(frameDelta: frameDelta);
        game.Runtime.Scenes.Register("Orbit", r =>
        {
            var canvas = r.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var area = r.CreateObject("Drag Area", canvas.Transform);
            // Stretched over the canvas, so a press at the test's coordinates lands on the area
            // that receives the drag events.
            area.AddComponent<RectTransform>().Stretch();
            area.AddComponent<Image>();
            area.AddComponent<EventTrigger>();
            var target = r.CreateObject("Target");
            target.Transform.Position = new Vector3(3, 1, 2);
            var camera = r.CreateObject("Camera");
            camera.Transform.EulerAnglesDegrees = new Vector3(pitch, 30, 0);
            // Gravity is off so that the body does not fall and move the camera.
            if (withBody)
                camera.AddComponent<Rigidbody>().UseGravity = false;
            var orbit = camera.AddComponent<MouseOrbitScript>();
            orbit.target = target.Transform;
        });
        // The pointer is placed before the scene opens, so the first measured movement starts from
        // a known point.
        game.Runtime.Input.SetPointer(new Vector2(200, 200), held: false);
        game.Open("Orbit");
        game.Frames(1);
        return (game, game.Runtime.Scenes.Active.Objects.Select(o => o.GetComponent<MouseOrbitScript>()).First(o => o is not null)!);
    }

    /// <summary>One frame in which the pointer moved by the given pixels (10 pixels are one unit of the mouse axes).</summary>
    private static void Move(GameFixture game, float dx, float dy)
    {
        var p = game.Runtime.Input.PointerPosition;
        game.Runtime.Input.SetPointer(p + new Vector2(dx, dy), held: false);
        game.Frames(1);
    }

    [Fact]
    public void One_axis_unit_turns_the_yaw_by_5_degrees_and_lowers_the_pitch_by_2_point_4()
    {
        var (game, orbit) = Orbit();
        Assert.Equal(30f, orbit.x, 3);
        Assert.Equal(10f, orbit.y, 3);
        orbit.isDrag = true;
        Move(game, 10, 0);
        Assert.Equal(35f, orbit.x, 3);
        // A negative y movement lowers the pitch: one unit takes it from 10 to 7.6.
        Move(game, 0, -10);
        Assert.Equal(10f - 2.4f, orbit.y, 3);
    }

    [Theory]
    [InlineData(30, 80f)]
    [InlineData(-30, -20f)]
    public void The_pitch_is_held_at_its_limits_while_the_yaw_runs_on_without_bound(int pixelsPerFrame, float limit)
    {
        var (game, orbit) = Orbit();
        orbit.isDrag = true;
        // 30 pixels are 3 units, or 7.2 degrees a frame. From 10 the upper limit is reached in 10
        // frames and the lower in 5, so the rest push against the limit.
        for (var i = 0; i < 40; i++)
            Move(game, 0, pixelsPerFrame);
        Assert.Equal(limit, orbit.y, 3);
        for (var i = 0; i < 100; i++)
            Move(game, 100, 0);
        // 100 pixels are 10 units, or 50 degrees a frame, so the yaw ends at 5030 and is not
        // folded back into 360.
        Assert.Equal(30f + 100 * 50f, orbit.x, 1);
    }

    [Fact]
    public void At_a_frame_of_a_fifteenth_of_a_second_the_camera_snaps_to_its_place_at_the_distance()
    {
        var (game, orbit) = Orbit(frameDelta: 1f / 15f);
        game.Frames(1);
        var target = orbit.target!.Position;
        Assert.Equal(orbit.distance, Vector3.Distance(orbit.Transform.Position, target), 3);
        Assert.Equal(orbit.position, orbit.Transform.Position);
        var forward = Vector3.Normalize(target - orbit.Transform.Position);
        // Both vectors have length 1, so a dot product of 1 means that the camera looks straight
        // at the target.
        Assert.Equal(1f, Vector3.Dot(forward, orbit.Transform.Forward), 3);
    }

    [Fact]
    public void A_drag_on_the_drag_area_turns_the_camera_and_ends_with_the_drag()
    {
        var (game, orbit) = Orbit();
        var input = game.Runtime.Input;
        input.SetPointer(new Vector2(400, 300), held: true);
        game.Frames(1);
        for (var i = 1; i <= 4; i++)
        {
            // Moves in steps of 20 pixels with the button held, so the input system recognises a
            // drag and isDrag is set by the events.
            input.SetPointer(new Vector2(400 + i * 20, 300), held: true);
            game.Frames(1);
        }
        Assert.True(orbit.isDrag);
        Assert.Contains(game.Log.Lines, l => l.EndsWith("Drag", StringComparison.Ordinal));
        Assert.True(orbit.x > 30f);
        // Released at the last drag position, so the release itself adds no movement.
        input.SetPointer(new Vector2(480, 300), held: false);
        game.Frames(1);
        Assert.False(orbit.isDrag);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_camera_that_carries_a_rigid_body_has_its_rotation_frozen_at_start()
    {
        var (_, orbit) = Orbit(withBody: true);
        Assert.True(orbit.GetComponent<Rigidbody>()!.FreezeRotation);
    }

    /// <summary>
    /// An angle beyond a full turn is moved by 360 once before clamping: -400 becomes -40 and is
    /// held at -20, 370 becomes 10, and -370 becomes -10. 50 needs neither step.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(50f, -20f, 80f, 50f)]
    [InlineData(-370f, -20f, 80f, -10f)]
    public void ClampAngle_folds_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MouseOrbitScript.ClampAngle(angle, min, max), 4);
}
