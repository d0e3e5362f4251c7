/*
 * Checks the tyre's force functions as plain arithmetic, without a car or a track. LateralShare
 * gives the fraction of peak side force at a slip angle, and Limit trims a combined wish to the
 * available grip. Longitudinal and Lateral hold braking and cornering to the force that would just
 * stop the motion.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Handling;

namespace CheckpointDrive.CarKit.Tests;

public class TyreTests
{
    [Fact]
    public void Cornering_force_rises_to_a_peak_and_then_eases_off_without_collapsing()
    {
        Assert.Equal(1f, Tyre.LateralShare(Tyre.PeakSlipAngle), 4);
        // Starting from zero with a strict comparison also proves that the smallest angle already
        // gives some force.
        var previous = 0f;
        for (var a = 0.005f; a < Tyre.PeakSlipAngle; a += 0.005f)
        {
            var share = Tyre.LateralShare(a);
            Assert.True(share > previous, $"the force fell from {previous} to {share} below the peak, at {a} rad");
            previous = share;
        }
        for (var a = Tyre.PeakSlipAngle; a < 1.5f; a += 0.05f)
            Assert.InRange(Tyre.LateralShare(a), 0.8f, 1f);
        // The curve is odd: sliding the other way gives the same force with its sign turned.
        Assert.Equal(-Tyre.LateralShare(0.07f), Tyre.LateralShare(-0.07f));
    }

    /// <summary>
    /// The first wish is 500 long against a limit of 1,000. The zero wish has no direction, so
    /// normalising it would yield NaN instead of zero.
    /// </summary>
    [Theory]
    [InlineData(300f, 400f, 1000f)]
    [InlineData(-900f, 0f, 1000f)]
    [InlineData(0f, 0f, 1000f)]
    public void A_wish_within_the_friction_circle_is_given_in_full(float x, float y, float limit)
    {
        var force = Tyre.Limit(new Vector2(x, y), limit, out var excess);
        Assert.Equal(new Vector2(x, y), force);
        Assert.Equal(0f, excess);
    }

    /// <summary>
    /// A wish of (3000, 4000) is 5,000 long and must come back along (0.6, 0.8), between 800 and
    /// 1,000 long. The 1,010 case overshoots by just 1% and must still report an excess.
    /// </summary>
    [Theory]
    [InlineData(3000f, 4000f, 1000f)]
    [InlineData(0f, -1500f, 1000f)]
    [InlineData(1010f, 0f, 1000f)]
    public void A_wish_beyond_the_friction_circle_is_cut_to_it_along_the_same_direction(float x, float y, float limit)
    {
        var wanted = new Vector2(x, y);
        var force = Tyre.Limit(wanted, limit, out var excess);
        Assert.InRange(force.Length(), 0.8f * limit, limit * 1.0001f);
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(force), Vector2.Normalize(wanted)), 4);
        Assert.InRange(excess, 0.001f, 1f);
    }

    /// <summary>
    /// Brakes give the smaller of the stopping force and their limit, added to the drive: 800 -
    /// 2,000 = -1,200. With no brake limit the drive passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, -150f, 2000f, -150f)]
    [InlineData(0f, -5000f, 2000f, -2000f)]
    [InlineData(800f, -5000f, 2000f, -1200f)]
    [InlineData(800f, 100f, 0f, 800f)]
    public void Brakes_stop_a_wheel_but_never_push_it_back(float drive, float stopping, float brakeLimit, float expected)
    {
        Assert.Equal(expected, Tyre.Longitudinal(drive, stopping, brakeLimit), 3);
    }

    [Fact]
    public void A_slow_tyre_never_pushes_harder_than_it_takes_to_stop_the_slide()
    {
        // At walking pace the slip angle is large (about 0.24 rad) though the slide is slight, so
        // the stopping force caps the result. At 30 m/s the cap is far off and the slip curve
        // decides.
        var force = Tyre.Lateral(alongSpeed: 0.2f, acrossSpeed: 0.05f, peakForce: 2400f, stopping: -300f);
        Assert.Equal(-300f, force);
        var fast = Tyre.Lateral(alongSpeed: 30f, acrossSpeed: 1f, peakForce: 2400f, stopping: -50_000f);
        Assert.InRange(fast, -2400f, -1000f);
    }
}
