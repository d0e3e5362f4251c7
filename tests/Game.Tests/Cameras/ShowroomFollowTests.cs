/*
 * Drives the garage through its own buttons and checks where the follow spot and the showroom
 * camera end up. Each test starts from Garage(), browses or changes view with Press, lets time run
 * with Wait, and then compares bearings and distances with the car on show. The spot, orbit and
 * chase are reached through ShowroomView, and the cars through VehicleSelection.vehicleList, whose
 * indices start at 0. Orbit and chase move the same camera, so one has to be off while the other
 * is on.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Menus;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>The garage's followers: the follow spot over the car on show and the chase view, both switched by the browse arrows.</summary>
public sealed class ShowroomFollowTests
{
    /// <summary>
    /// Builds a fresh rig for each test, already in the garage with the first car on show and the
    /// orbit view on, which is the state the tests count their presses from.
    /// </summary>
    private static (MenuRig Rig, VehicleSelection Garage, ShowroomView View) Garage()
    {
        var rig = new MenuRig().Open().ToGarage();
        return (rig, rig.Find<VehicleSelection>(), rig.Object("Showroom Camera").GetComponent<ShowroomView>()!);
    }

    /// <summary>
    /// Runs one frame after each press, so the garage and its followers have taken up the change
    /// before the next press or assertion.
    /// </summary>
    private static void Press(MenuRig rig, string component, string operation, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            rig.Press(component, operation);
            rig.Game.Frames(1);
        }
    }

    /// <summary>How far round from straight behind the car the follower stands, in degrees.</summary>
    private static float OffBehind(Transform car, Vector3 follower) =>
        CameraRig.AngleBetween(CameraRig.Bearing(follower, car.Position), car.EulerAnglesDegrees.Y);

    [Fact]
    public void The_follow_spot_hangs_behind_the_car_on_show_as_the_stand_turns_and_goes_to_the_car_the_arrows_bring_up()
    {
        var (rig, garage, view) = Garage();
        var spot = view.spot!;
        var first = garage.vehicleList[0].Transform;
        Assert.Same(first, spot.target);
        // Two seconds let the damping settle. The 8 degrees allowed below equal half a second of
        // the stand's turn.
        rig.Wait(2);
        // The stand turns 16 degrees a second; the spot trails it by the damping's lag, never more.
        Assert.True(OffBehind(first, spot.Transform.Position) < 8f);
        Assert.Equal(spot.distance, CameraRig.HorizontalDistance(spot.Transform.Position, first.Position), 3);
        Assert.True(Vector3.Dot(spot.Transform.Forward, Vector3.Normalize(first.Position - spot.Transform.Position)) > 0.9999f);

        // Two presses go from index 0 to index 2, the third car.
        Press(rig, nameof(VehicleSelection), nameof(VehicleSelection.RightFun), times: 2);
        var third = garage.vehicleList[2].Transform;
        Assert.Same(third, spot.target);
        // Moved off the stand, the third car shows the spot really follows it and not the stand.
        third.Position += new Vector3(3, 0, 0);
        // The distance is damped or eased towards the car's new place, so time must pass before it
        // is compared with the moved position.
        rig.Wait(2);
        Assert.Equal(spot.distance, CameraRig.HorizontalDistance(spot.Transform.Position, third.Position), 3);

        Press(rig, nameof(VehicleSelection), nameof(VehicleSelection.LeftFun));
        Assert.Same(garage.vehicleList[1].Transform, spot.target);
    }

    [Fact]
    public void The_chase_view_switches_the_orbit_off_and_follows_the_car_on_show_round_from_behind()
    {
        var (rig, garage, view) = Garage();
        var camera = rig.Object("Showroom Camera").Transform;
        var orbit = view.orbit!;
        Assert.Equal(ShowroomView.OrbitHint, view.hint!.Text);

        Press(rig, nameof(ShowroomView), nameof(ShowroomView.ChaseView));
        Assert.False(orbit.Enabled);
        Assert.Equal(ShowroomView.ChaseHint, view.hint.Text);
        rig.Wait(2);
        var car = garage.vehicleList[0].Transform;
        // The chase drives the camera the orbit used, and that camera is still the main one.
        Assert.Same(camera.GameObject.GetComponent<Camera>(), Camera.Main(rig.Runtime));
        Assert.Equal(view.chase!.distance, CameraRig.HorizontalDistance(camera.Position, car.Position), 3);
        Assert.True(OffBehind(car, camera.Position) < 8f);
        // The orbit would hold still without a drag; the chase goes round with the stand.
        var bearing = CameraRig.Bearing(car.Position, camera.Position);
        // One second at 16 degrees a second gives the expected 16. Precision 0 rounds both sides
        // to whole degrees.
        rig.Wait(1);
        Assert.Equal(16f, EulerAngles.DeltaAngle(bearing, CameraRig.Bearing(car.Position, camera.Position)), 0);

        Press(rig, nameof(ShowroomView), nameof(ShowroomView.ChaseView));
        Assert.True(orbit.Enabled);
        Assert.False(view.chase.Enabled);
        rig.Wait(1);
        // The orbit keeps its distance in all three dimensions, so this uses Vector3.Distance,
        // where the chase above was measured on the ground plane alone.
        Assert.Equal(orbit.distance, Vector3.Distance(camera.Position, orbit.target!.Position), 2);
        // Taken again once the orbit has settled. Over the next second it must not change, though
        // the stand goes on turning under the car.
        bearing = CameraRig.Bearing(car.Position, camera.Position);
        rig.Wait(1);
        Assert.Equal(0f, EulerAngles.DeltaAngle(bearing, CameraRig.Bearing(car.Position, camera.Position)), 1);
    }

    [Fact]
    public void Switched_on_after_browsing_the_chase_view_follows_the_car_on_show_not_the_first()
    {
        var (rig, garage, view) = Garage();
        // The chase is off during these three presses, so its target must be brought up to date on
        // the way or when it is switched on. The fourth press below then tests a change made while
        // it is on.
        Press(rig, nameof(VehicleSelection), nameof(VehicleSelection.RightFun), times: 3);
        Press(rig, nameof(ShowroomView), nameof(ShowroomView.ChaseView));
        rig.Game.Frames(1);
        Assert.Same(garage.vehicleList[3].Transform, view.chase!.target);
        Press(rig, nameof(VehicleSelection), nameof(VehicleSelection.RightFun));
        Assert.Same(garage.vehicleList[4].Transform, view.chase.target);
    }

    [Fact]
    public void The_garage_reopens_in_the_orbit_view_with_its_followers_on_the_car_it_shows()
    {
        var (rig, garage, view) = Garage();
        Press(rig, nameof(VehicleSelection), nameof(VehicleSelection.RightFun), times: 2);
        Press(rig, nameof(ShowroomView), nameof(ShowroomView.ChaseView));
        Press(rig, nameof(VehicleSelection), nameof(VehicleSelection.BackButtonFun));
        // Going back to the menu takes time, so the panel is checked before the garage is opened
        // again.
        rig.Wait(4.1);
        Assert.True(rig.Object("Main Menu Panel").ActiveSelf);

        rig.ToGarage();
        // The browsed car survives leaving the garage but the chase view does not: index 2 is
        // still on show, while the camera is back on the orbit.
        Assert.Equal(2, garage.activeObjectIdx);
        Assert.False(view.chaseView);
        Assert.True(view.orbit!.Enabled);
        Assert.False(view.chase!.Enabled);
        Assert.Equal(ShowroomView.OrbitHint, view.hint!.Text);
        Assert.Same(garage.vehicleList[2].Transform, view.spot!.target);
        Assert.Equal(0, rig.Game.Log.ErrorCount);
    }
}
