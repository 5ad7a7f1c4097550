/*
 * Checks the points RopeCurve.Fill computes for a rope, with plain numbers and no physics steps.
 * Curve allocates the points and calls Fill, and the tests compare them with a straight line, with
 * the sag formula, or with a value worked out by hand. The end points matter most: the last must
 * equal the given end exactly, while the first is computed and may differ.
 */
using System.Numerics;
using Ragbox.Game.Wires;

namespace Ragbox.Game.Tests.Wires;

public class RopeCurveTests
{
    /// <summary>
    /// Number of segments, so there are N + 1 points. It has to be even for pts[N / 2] to be the
    /// exact middle.
    /// </summary>
    const int N = 10;
    static readonly float M = WireWorld.CurveWidth;

    /// <summary>
    /// The width is nullable because M is read at run time and so cannot be a default value; null
    /// selects M.
    /// </summary>
    static Vector3[] Curve(Vector3 p, Vector3 q, float length, float b = 2f, float? m = null)
    {
        var pts = new Vector3[N + 1];
        RopeCurve.Fill(pts, p, q, length, b, m ?? M);
        return pts;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 5f)]    // taut: exactly the length apart
    [InlineData(0f, 0f, 3f, 4f, 2f)]    // stretched past the length (the joint overpowered for a moment)
    [InlineData(-1f, 2f, 6f, -3f, 0f)]  // no length at all
    public void A_taut_or_stretched_rope_is_a_straight_line_of_valid_points(float px, float py, float qx, float qy, float length)
    {
        var p = new Vector3(px, py, 0f);
        var q = new Vector3(qx, qy, 0f);
        var pts = Curve(p, q, length);
        for (int i = 0; i <= N; i++)
        {
            Assert.True(float.IsFinite(pts[i].X) && float.IsFinite(pts[i].Y) && float.IsFinite(pts[i].Z));
            Near(Vector3.Lerp(p, q, (float)i / N), pts[i]);
        }
    }

    [Theory]
    [InlineData(0f, 4f)]   // ends at one point: the middle hangs half the length down
    [InlineData(2f, 4f)]
    [InlineData(3f, 4f)]
    [InlineData(3.9f, 4f)] // nearly taut: barely sags
    public void A_slack_rope_sags_symmetrically_deepest_in_the_middle_by_the_slack_factor(float span, float length)
    {
        var p = new Vector3(1f, 2f, 0f);
        var q = new Vector3(1f + span, 2f, 0f);
        var pts = Curve(p, q, length);

        // For a span of 2 and a length of 4 this is 2 * 0.75^0.65, about 1.66. At span 0 it is the
        // full 2, and at 3.9 only about 0.28.
        float depth = length * 0.5f * MathF.Pow(1f - span * span / (length * length), 0.65f);
        Assert.Equal(2f - depth, pts[N / 2].Y, 4);
        if (span == 0f) Assert.Equal(length / 2f, depth, 5);
        Near(p, pts[0]);
        Assert.Equal(q, pts[N]);
        for (int i = 1; i < N; i++)
        {
            Assert.Equal(pts[i].Y, pts[N - i].Y, 4);
            if (i <= N / 2) Assert.True(pts[i].Y < pts[i - 1].Y, $"point {i} lies below point {i - 1}");
            Assert.Equal(p.X + span * i / N, pts[i].X, 4);
        }
    }

    [Fact]
    public void Between_ends_at_different_heights_the_sag_is_laid_on_the_slope_and_the_last_point_is_exactly_the_end()
    {
        var p = new Vector3(0f, 0f, 0f);
        var q = new Vector3(2f, 2f, 0f);
        var pts = Curve(p, q, 4f);
        Assert.Equal(q, pts[N]);
        Near(p, pts[0]);
        float depth = RopeCurve.Depth(p, q, 4f);
        Assert.True(depth > 0f);
        // The ends are about 2.83 apart, so a length of 4 leaves slack. The straight line passes
        // through (1, 1) in the middle, and the sag is taken off that height.
        Assert.Equal(1f - depth, pts[N / 2].Y, 4);
        Assert.Equal(1f, pts[N / 2].X, 4);
    }

    [Fact]
    public void The_first_point_takes_the_curve_value_when_the_curve_does_not_close_at_its_ends()
    {
        // with (B^M + B^-M) / 2 != 2 the first point is lowered by the curve too; the last stays on Q
        var p = new Vector3(0f, 0f, 0f);
        var q = new Vector3(0f, 0f, 0f);
        var pts = Curve(p, q, 2f, b: 2f, m: 1f);
        float k = 1f; // half the length, ends together
        // With base 2 and width 1 the curve is (2 + 0.5) / 2 - 2 = -0.75 at its start, so the
        // first point lies 0.75 below P.
        Assert.Equal(k * ((2f + 0.5f) / 2f - 2f), pts[0].Y, 4);
        Assert.Equal(q, pts[N]);
    }

    [Fact]
    public void A_curve_base_that_is_not_positive_leaves_the_rope_straight_instead_of_invalid()
    {
        var p = new Vector3(0f, 0f, 0f);
        var q = new Vector3(2f, 0f, 0f);
        // A negative base raised to the fractional power 1.5 is NaN. The rope is slack and would
        // otherwise sag, so the zero heights show the fallback to a straight line.
        var pts = Curve(p, q, 4f, b: -2f, m: 1.5f);
        for (int i = 0; i <= N; i++)
        {
            Assert.True(float.IsFinite(pts[i].Y));
            Assert.Equal(0f, pts[i].Y, 5);
        }
    }
}
