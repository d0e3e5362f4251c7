/*
 * Checks the 2D outlines of UI shapes and the cuts made from them, by measuring the points they
 * produce. ShapeOutline writes a rounded rectangle or an arrow into a list, and PolygonCuts turns
 * such an outline into a partial fill or an inset in a second list. The tests then compare areas
 * and extreme coordinates with values worked out from one 80 by 80 square.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Tests.Rendering;

public class ShapeGeometryTests
{
    /// <summary>
    /// Spans x 100 to 180 and y 200 to 280 with y growing downward, so the bottom edge is y = 280,
    /// the centre is (140, 240) and the area is 6400.
    /// </summary>
    private static readonly UiRect Square = new(100, 200, 80, 80);

    /// <summary>
    /// Shoelace formula: the modulo closes the outline from the last point to the first, and the
    /// absolute value makes either winding give the same area.
    /// </summary>
    private static float PolygonArea(List<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
            sum += p[i].X * p[(i + 1) % p.Count].Y - p[i].Y * p[(i + 1) % p.Count].X;
        return MathF.Abs(sum) / 2f;
    }

    /// <summary>
    /// Point 0 is the hub shared by the triangles. Each area is made positive before it is added,
    /// so overlapping triangles would raise the sum, not cancel out.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        var sum = 0f;
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            sum += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return sum;
    }

    private static List<Vector2> Outline(UiRect rect, float radius)
    {
        var points = new List<Vector2>();
        ShapeOutline.RoundedRect(points, rect, radius, 8);
        return points;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(500f)]   // more than half the side: a disc, still inside the rectangle
    public void Rounded_rectangles_stay_inside_their_rectangle_and_touch_every_side(float radius)
    {
        var points = Outline(Square, radius);

        Assert.All(points, p => Assert.True(p.X >= 99.999f && p.X <= 180.001f && p.Y >= 199.999f && p.Y <= 280.001f, $"{p} is outside"));
        // Staying inside would also hold for a shape that is too small; these four extremes show
        // that it reaches each side.
        Assert.Equal(100f, points.Min(p => p.X), 3);
        Assert.Equal(180f, points.Max(p => p.X), 3);
        Assert.Equal(200f, points.Min(p => p.Y), 3);
        Assert.Equal(280f, points.Max(p => p.Y), 3);
    }

    [Fact]
    public void Square_corners_and_rounded_corners_differ_in_area_by_the_cut_corners()
    {
        var sharp = PolygonArea(Outline(Square, 0));
        var round = PolygonArea(Outline(Square, 20));

        Assert.Equal(80f * 80f, sharp, 1);
        // Arcs are drawn as chords, so a little less than the true rounded area.
        var exact = 80f * 80f - (4 - MathF.PI) * 20f * 20f;
        // The exact area is 6400 - 0.858 * 400, about 6056.6, so the chords may lose up to about
        // 60.
        Assert.InRange(round, exact * 0.99f, exact);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f)]
    [InlineData(FillMethod.Vertical, 0f)]
    public void Linear_fills_show_their_share_from_the_left_or_the_bottom(FillMethod method, float amount)
    {
        var filled = new List<Vector2>();

        PolygonCuts.LinearFill(Outline(Square, 0), filled, Square, method, amount);

        // A fill of 0 may leave fewer than three points, which counts as no area; 0.3 gives 1920.
        Assert.Equal(amount * 80f * 80f, filled.Count < 3 ? 0f : PolygonArea(filled), 1);
        if (amount > 0 && method == FillMethod.Horizontal)
            Assert.Equal(100f, filled.Min(p => p.X), 3);
        if (amount > 0 && method == FillMethod.Vertical)
            Assert.Equal(280f, filled.Max(p => p.Y), 3);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fills_sweep_their_share_of_a_square(float amount)
    {
        var fan = new List<Vector2>();

        PolygonCuts.RadialFill(Outline(Square, 0), fan, Square.Center, amount);

        Assert.Equal(amount * 80f * 80f, FanArea(fan), 0);
    }

    [Fact]
    public void A_quarter_radial_fill_covers_the_top_right_quarter()
    {
        var fan = new List<Vector2>();

        PolygonCuts.RadialFill(Outline(Square, 0), fan, Square.Center, 0.25f);

        // The area alone can't tell which quarter was filled, so the points are held to the right
        // of x = 140 and above y = 240.
        Assert.All(fan, p => Assert.True(p.X >= 139.999f && p.Y <= 240.001f, $"{p} lies outside the top right quarter"));
    }

    [Fact]
    public void An_empty_radial_fill_has_no_triangles()
    {
        // The list starts with a leftover point, so the test passes only if the fill clears its
        // output.
        var fan = new List<Vector2> { Vector2.One };

        PolygonCuts.RadialFill(Outline(Square, 0), fan, Square.Center, 0f);

        Assert.Empty(fan);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Insets_move_every_edge_inward_whatever_the_winding(bool reversed)
    {
        var outline = Outline(Square, 0);
        // The same square with its winding turned: an inset that took one winding for granted
        // would move these edges outward.
        if (reversed)
            outline.Reverse();
        var inner = new List<Vector2>();

        PolygonCuts.Inset(outline, inner, 10f);

        Assert.Equal(110f, inner.Min(p => p.X), 3);
        Assert.Equal(170f, inner.Max(p => p.X), 3);
        Assert.Equal(210f, inner.Min(p => p.Y), 3);
        Assert.Equal(270f, inner.Max(p => p.Y), 3);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-60f)]
    public void Arrows_point_the_way_their_width_runs(float width)
    {
        var points = new List<Vector2>();

        ShapeOutline.Arrow(points, new UiRect(100, 0, width, 40));

        // The tip is the one point at half the height of 40. A width of -60 puts it at x = 40,
        // left of the start.
        var tip = points.Single(p => p.Y == 20f);
        Assert.Equal(100f + width, tip.X);
    }
}
