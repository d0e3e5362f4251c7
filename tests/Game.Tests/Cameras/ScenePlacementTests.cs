using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>The camera components at work in the real "GamePlay" scene.</summary>
public sealed class ScenePlacementTests : IDisposable
{
    public void Dispose() => HudCameraScript.instance = null;

    private static GameFixture GamePlay(int mode)
    {
        var game = new GameFixture();
        game.Prefs.SetInt("modeSelect", mode);
        game.Prefs.SetInt("Level", 1);
        game.Prefs.SetInt("Vehicle", 1);
        game.Prefs.SetInt("info", 1);
        game.Open("GamePlay");
        game.Frames(2);
        return game;
    }

    private static GameObject Find(GameFixture game, string name) =>
        game.Runtime.Scenes.Active.Objects.First(o => o.Name == name && !o.IsDestroyed);

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);

    [Fact]
    public void The_end_point_marker_rides_above_the_car_and_points_at_the_target_on_show()
    {
        var game = GamePlay(mode: 1);
        var run = HudCameraScript.instance!;
        var marker = Find(game, "End Point Marker");
        var gate = run.levels[0].checkPoints[0];
        Assert.Same(gate, marker.GetComponent<lookend>()!.target);

        // Drive the car somewhere else: the marker follows it and turns to keep pointing at the gate on show.
        run.target.Position += new Vector3(40, 0, -25);
        game.Frames(2);
        var car = run.target.Position;
        Assert.Equal(car.X, marker.Transform.Position.X, 2);
        Assert.Equal(car.Z, marker.Transform.Position.Z, 2);
        Assert.InRange(marker.Transform.Position.Y - car.Y, 2.9f, 3.1f);
        var towardsGate = gate.Position - marker.Transform.Position;
        var forward = marker.Transform.Forward;
        Assert.Equal(Yaw(towardsGate), Yaw(forward), 2);
        Assert.True(marker.GetComponent<MeshRenderer>()!.Material!.Emission > 0);

        // Past the first gate it turns to the second.
        gate.GameObject.SetActive(false);
        run.levels[0].checkPoints[1].GameObject.SetActive(true);
        game.Frames(1);
        Assert.Same(run.levels[0].checkPoints[1], marker.GetComponent<lookend>()!.target);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)]
    [InlineData(180f, true)]
    public void The_marker_is_drawn_only_while_the_gate_it_points_at_is_off_the_screen(float turnedFromGate, bool drawn)
    {
        var game = GamePlay(mode: 1);
        var run = HudCameraScript.instance!;
        var gate = run.levels[0].checkPoints[0].Position;
        // The car 60 m from the gate, facing it or turned away; the chase camera settles behind it.
        var away = Vector3.Normalize(new Vector3(run.target.Position.X - gate.X, 0, run.target.Position.Z - gate.Z));
        var place = gate + away * 60f;
        var facing = MathF.Atan2(-away.X, -away.Z) * 180f / MathF.PI + turnedFromGate;
        run.target.Position = new Vector3(place.X, run.target.Position.Y, place.Z);
        run.target.Rotation = EulerAngles.FromYawPitchRoll(facing, 0, 0);
        game.Frames(90);
        var renderer = Find(game, "End Point Marker").GetComponent<MeshRenderer>()!;
        Assert.Equal(drawn, renderer.Enabled);
    }

    [Fact]
    public void In_free_drive_the_marker_says_why_it_stays_still_without_an_error()
    {
        var game = GamePlay(mode: 2);
        var marker = Find(game, "End Point Marker");
        var before = marker.Transform.Rotation;
        game.Frames(30);
        Assert.Null(marker.GetComponent<lookend>()!.target);
        Assert.Equal(before, marker.Transform.Rotation);
        Assert.True(game.Log.Contains("lookend on 'End Point Marker': the level run has no end point"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void The_sign_over_the_active_finish_gate_faces_the_way_the_camera_looks()
    {
        var game = GamePlay(mode: 1);
        var end = HudCameraScript.instance!.CurrentEndPoint!;
        var sign = end.Transform.Find("Finish Sign")!.GameObject;
        Assert.False(sign.ActiveInHierarchy);
        // The gate, and its sign with it, shows once the checkpoints are behind the car.
        end.SetActive(true);
        game.Frames(2);
        Assert.True(sign.Transform.Position.Y > end.Transform.Position.Y + 6f);
        var camera = Camera.Main(game.Runtime)!;
        Assert.NotEqual(end.Transform.Rotation, camera.Transform.Rotation);
        // The camera may still be settling behind the car, so allow the frame the sign is behind it.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, sign.Transform.Rotation)) > 0.9999f);
    }
}
