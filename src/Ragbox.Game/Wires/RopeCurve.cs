using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Wires;

/// <summary>
/// The slack curve a rope is drawn with: a straight line from P to Q whose inner points are lowered along a
/// hyperbolic-cosine shape, deepest in the middle, by more the more slack the rope has. Only drawn; the physics of
/// a rope is its distance joint alone.
/// </summary>
public static class RopeCurve
{
    /// <summary>Exponent of the slack factor.</summary>
    public const float SlackPower = 0.65f;

    /// <summary>
    /// The depth of the middle point: half the length times the slack factor (1 - |P-Q|²/L²)^0.65. Not a positive
    /// number (NaN) when the ends are at least <paramref name="length"/> apart; the rope is then drawn straight.
    /// </summary>
    public static float Depth(Vector3 p, Vector3 q, float length)
    {
        float g = MathF.Pow(1f - (p - q).LengthSquared() / (length * length), SlackPower);
        return length * g * 0.5f;
    }

    /// <summary>
    /// Fills <paramref name="points"/> (N + 1 of them) from P to Q. <paramref name="degree"/> is the curve's base B,
    /// <paramref name="multiplier"/> the half-width M of its exponent range; the first point lies exactly on P when
    /// (B^M + B^-M) / 2 = 2, the last is always Q.
    /// </summary>
    public static void Fill(Span<Vector3> points, Vector3 p, Vector3 q, float length, float degree, float multiplier)
    {
        int n = points.Length - 1;
        if (n < 1)
        {
            if (n == 0) points[0] = p;
            return;
        }
        points[0] = p;
        points[n] = q;
        float k = Depth(p, q, length);
        // a base that is not positive has no curve: such a rope stays straight rather than vanish
        bool sags = k > 0f && degree > 0f;
        var span = q - p;
        for (int i = 0; i < n; i++)
        {
            float o = Math.Clamp((float)i / n, 0f, 1f);
            var at = p + span * o;
            if (sags)
            {
                float e = 2f * i / n * multiplier - multiplier;
                float drop = k * ((MathF.Pow(degree, e) + MathF.Pow(degree, -e)) / 2f - 2f);
                if (float.IsFinite(drop)) at.Y += drop;
            }
            points[i] = at;
        }
    }

    /// <summary>What a rope's slack rests on: solid colliders, except the no-collision layer and what the pick looks through.</summary>
    public static readonly int SurfaceLayers = Physics.DefaultLayers & ~(1 << PhysicsSettings.NoCollisionLayer);

    /// <summary>
    /// Lifts every sagging point that would hang through something solid back onto its top: a ray from the point's
    /// place on the straight line P-Q down to where the curve put it; a hit raises the point to the surface plus
    /// <paramref name="lift"/> (half the line's width, so the drawn line lies on it rather than in it). A point whose
    /// place on the line is already inside a solid (near an anchor bedded in its object) has no surface above it to
    /// rest on and keeps its sag. Returns how many points were lifted.
    /// </summary>
    public static int RestOnSurfaces(Span<Vector3> points, Vector3 p, Vector3 q, PhysicsWorld world, float lift = 0f, int layerMask = ~0)
    {
        int n = points.Length - 1;
        if (n < 1) return 0;
        int lifted = 0;
        var span = q - p;
        for (int i = 0; i < n; i++)
        {
            float onLine = p.Y + span.Y * ((float)i / n);
            float y = points[i].Y;
            // a point the curve did not lower (or a rope drawn straight) hangs through nothing new
            if (!(y < onLine)) continue;
            float x = points[i].X;
            if (!world.Raycast(new Vector2(x, onLine), new Vector2(0f, -1f), onLine - y + lift, out var hit, layerMask)) continue;
            float top = MathF.Min(onLine, hit.point.Y + lift);
            if (top > y) { points[i].Y = top; lifted++; }
        }
        return lifted;
    }
}
