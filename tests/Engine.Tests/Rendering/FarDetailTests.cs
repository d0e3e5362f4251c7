using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Rendering;

public class FarDetailTests
{
    private static readonly Mesh Full = Primitives.Box(new Vector3(2, 1, 4));
    private static readonly Mesh Simple = Primitives.Box(new Vector3(1.8f, 1, 4));

    // A 0.32 m detail at 60 degrees in a 360-pixel picture is one pixel at 99.8 m.
    [Theory]
    [InlineData(60f, 360, 0.32f, 99.8f)]
    [InlineData(60f, 720, 0.32f, 199.5f)]     // twice the pixels: twice as far
    [InlineData(90f, 360, 0.32f, 57.6f)]      // a wider view: nearer
    [InlineData(30f, 360, 0.32f, 214.9f)]     // a narrower one: farther
    [InlineData(60f, 360, 1f, 311.8f)]        // a bigger detail: farther
    public void The_switch_distance_grows_with_the_picture_and_the_detail_and_shrinks_with_a_wider_view(float fov, int height, float size, float metres)
    {
        var range = new DetailRange(fov, height);

        Assert.Equal(metres, range.SwitchDistance(size), 0.1f);
        Assert.False(range.IsFar(size, metres - 0.5f));
        Assert.True(range.IsFar(size, metres + 0.5f));
    }

    [Theory]
    [InlineData(1f, 120)]
    [InlineData(60f, 1)]
    [InlineData(179f, 2160)]
    public void Something_at_the_eye_is_never_far_whatever_the_view(float fov, int height)
    {
        var range = new DetailRange(fov, height);

        Assert.False(range.IsFar(0.01f, 0f));
        Assert.False(range.IsFar(0.01f, 0.001f));
    }

    // The part is centred at z = 0 and seen along the z axis from the given distance to its bounds, or to its anchor
    // when it names one; the anchor sits 30 m nearer the eye than the part, so the two distances disagree.
    [Theory]
    [InlineData(false, false, 50f, "full")]
    [InlineData(false, false, 150f, "far")]
    [InlineData(true, false, 50f, "full")]
    [InlineData(true, false, 150f, "none")]
    [InlineData(false, true, 120f, "full")]   // its own bounds are past the switch, its anchor is not
    [InlineData(false, true, 140f, "far")]
    public void A_renderer_is_drawn_full_near_in_its_far_form_far_off_and_not_at_all_where_that_form_is_empty(
        bool leftOut, bool anchored, float distance, string expected)
    {
        var game = new TestGame();
        var car = game.Runtime.CreateObject("Car");
        var anchor = game.Runtime.CreateObject("Anchor", car.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 0, -30);
        var renderer = game.Runtime.CreateObject("Body", car.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = Full;
        renderer.Far = new FarDetail(leftOut ? null : Simple, 0.32f, anchored ? anchor.Transform : null);
        var bounds = FarDetail.Bounds(Full, renderer.Far);
        var eye = new Vector3(0, 0, anchored ? -distance : bounds.Min.Z - distance);

        var shown = new DetailRange(60f, 360).Choose(renderer, Full, bounds, eye);

        Assert.Equal(expected, shown == Full ? "full" : shown == Simple ? "far" : shown is null ? "none" : "?");
    }

    [Fact]
    public void A_renderer_without_a_far_form_is_drawn_full_at_any_distance()
    {
        var renderer = new TestGame().Runtime.CreateObject("Prop").AddComponent<MeshRenderer>();
        renderer.Mesh = Full;

        Assert.Same(Full, new DetailRange(60f, 360).Choose(renderer, Full, Aabb.Of(Full), new Vector3(0, 0, -10_000)));
    }

    [Fact]
    public void The_bounds_hold_the_far_form_where_it_reaches_past_the_full_mesh()
    {
        var low = new Mesh("wheels below", [new(0, -0.8f, 0), new(3, -0.8f, 0), new(0, -0.8f, 1)], [0, 1, 2]);

        var bounds = FarDetail.Bounds(Full, new FarDetail(low, 0.3f));

        Assert.Equal(new Vector3(-1, -0.8f, -2), bounds.Min);
        Assert.Equal(new Vector3(3, 0.5f, 2), bounds.Max);
        Assert.Equal(Aabb.Of(Full), FarDetail.Bounds(Full, new FarDetail(null, 0.3f)));
    }
}
