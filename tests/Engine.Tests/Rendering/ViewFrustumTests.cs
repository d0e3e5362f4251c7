/*
 * Checks view culling: a frustum built from a camera pose must keep boxes that touch the view and
 * drop those outside it or wholly beyond a fog distance. Most cases share one frustum at the
 * origin looking along +Z, with cubes made from a centre and a half size. The last test stands
 * apart from the frustum and checks that a box carried through a matrix still encloses its
 * corners.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Tests.Rendering;

public class ViewFrustumTests
{
    /// <summary>
    /// The 60 degrees are vertical: at z = 10 the view reaches 10 * tan(30°) = 5.8 up and, times
    /// 16/9, 10.3 sideways, so a unit cube at x = 10.5 (9.5 to 11.5) straddles the edge.
    /// </summary>
    private static readonly ViewFrustum LookingForward =
        ViewFrustum.FromCamera(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 500f);

    private static Aabb Box(float x, float y, float z, float half = 1f) =>
        new(new Vector3(x - half, y - half, z - half), new Vector3(x + half, y + half, z + half));

    [Theory]
    [InlineData(0, 0, 10, true)]      // straight ahead
    [InlineData(0, 0, -10, false)]    // behind
    [InlineData(30, 0, 10, false)]    // right of the view
    [InlineData(-30, 0, 10, false)]   // left of the view
    [InlineData(0, 20, 10, false)]    // above
    [InlineData(0, -20, 10, false)]   // below
    [InlineData(0, 0, 600, false)]    // past the far plane
    [InlineData(10.5f, 0, 10, true)]  // straddles the right edge
    [InlineData(0, 0, 0, true)]       // around the camera itself
    public void Keeps_only_boxes_inside_the_view(float x, float y, float z, bool visible) =>
        Assert.Equal(visible, LookingForward.Intersects(Box(x, y, z)));

    [Fact]
    public void A_positive_yaw_looks_toward_plus_x()
    {
        // A quarter turn about Y carries +Z onto +X, so the box that was straight ahead now lies
        // off to the side.
        var turned = ViewFrustum.FromCamera(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 60f, 1f, 0.3f, 500f);

        Assert.True(turned.Intersects(Box(10, 0, 0)));
        Assert.False(turned.Intersects(Box(0, 0, 10)));
        Assert.False(turned.Intersects(Box(-10, 0, 0)));
    }

    /// <summary>
    /// The far plane is at 500, so the fog distance of 250 alone decides: 300 ± 1 starts at 299 and
    /// is dropped, 300 ± 60 starts at 240 and stays.
    /// </summary>
    [Theory]
    [InlineData(200, 1, true)]
    [InlineData(300, 1, false)]
    [InlineData(300, 60, true)]   // a large box whose near face is within reach
    public void Boxes_wholly_beyond_the_fog_are_dropped(float z, float half, bool visible) =>
        Assert.Equal(visible, LookingForward.IsVisible(Box(0, 0, z, half), 250f));

    [Fact]
    public void A_transformed_box_holds_every_transformed_corner()
    {
        var box = new Aabb(new Vector3(-1, -2, -3), new Vector3(1, 2, 3));
        // Row vectors apply the leftmost matrix first: scale, then rotate, then move.
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f) * Matrix4x4.CreateTranslation(5, 6, 7);

        var moved = box.Transform(m);

        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on each axis, so i = 5 gives (1, -2, 3).
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -2 : 2, (i & 4) == 0 ? -3 : 3);
            var p = Vector3.Transform(corner, m);
            Assert.True(p.X >= moved.Min.X - 1e-4f && p.Y >= moved.Min.Y - 1e-4f && p.Z >= moved.Min.Z - 1e-4f, $"corner {p} below {moved.Min}");
            Assert.True(p.X <= moved.Max.X + 1e-4f && p.Y <= moved.Max.Y + 1e-4f && p.Z <= moved.Max.Z + 1e-4f, $"corner {p} above {moved.Max}");
        }
    }
}
