/*
 * Checks RouteTrack's geometry on two small shapes whose answers can be worked out by hand: an
 * open L for points, headings and offsets, and a closed square for wrapping round.
 */
using System.Numerics;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class RouteTrackTests
{
    // An L: 100 m north, then 50 m east.
    private static readonly RouteTrack L = new(new[] { Vector3.Zero, new Vector3(0, 0, 100), new Vector3(50, 0, 100) }, loop: false);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(40f, 0f, 40f, 0f)]
    [InlineData(120f, 20f, 100f, 90f)]
    [InlineData(500f, 50f, 100f, 90f)]
    public void Distances_along_the_centre_line_give_the_point_and_heading_there(float distance, float x, float z, float yaw)
    {
        // 120 m is 100 m north and then 20 m east; 500 m lies past the 150 m end and holds the
        // last point.
        var (position, forward) = L.At(distance);
        Assert.Equal(x, position.X, 3);
        Assert.Equal(z, position.Z, 3);
        Assert.Equal(yaw, RouteTrack.Yaw(forward), 3);
    }

    [Fact]
    public void Positive_offsets_lie_to_the_right_of_the_driving_direction()
    {
        Assert.Equal(new Vector3(4, 0, 40), L.Beside(40, 4));
        // Driving east, right is south, so 3 m takes z from 100 to 97.
        Assert.Equal(new Vector3(20, 0, 97), L.Beside(120, 3));
    }

    [Fact]
    public void A_loop_closes_back_to_its_first_point_and_goes_round_again()
    {
        var square = new RouteTrack(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0) }, loop: true);
        Assert.Equal(40f, square.Length, 3);
        Assert.Equal(new Vector3(5, 0, 0), square.At(35).Position);
        // 45 m is one 40 m lap plus 5 m.
        Assert.Equal(new Vector3(0, 0, 5), square.At(45).Position);
    }
}
