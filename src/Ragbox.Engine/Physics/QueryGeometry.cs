/*
 * Answers whether a query circle or oriented box touches one child of a physics shape, and bounds
 * a list of fixtures with a circle. Both overlap tests first call Points, which writes the child
 * as world points into a stack buffer. The count it returns picks the path: none is a miss, a
 * circle is settled by distance, and segments and polygons go on to edge distances or separating
 * axes. Touching counts as overlap. Bound works apart from them in body space, so its circle needs
 * the body's pose before it can be compared with world positions.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Engine;

/// <summary>
/// Overlap tests of a query circle or box against Aether shapes, without allocating (Aether's own overlap test builds
/// distance proxies, which allocate). Shapes are convex polygons, circles, edges and chain segments.
/// </summary>
internal static class QueryGeometry
{
    /// <summary>
    /// Rotates by the cosine R and the sine i, then translates. A quarter turn (R 0, i 1) with
    /// origin (5, 5) sends (1, 0) to (5, 6).
    /// </summary>
    static Vector2 World(in ATransform xf, nkast.Aether.Physics2D.Common.Vector2 p)
    {
        float c = xf.q.R, s = xf.q.i;
        return new Vector2(c * p.X - s * p.Y + xf.p.X, s * p.X + c * p.Y + xf.p.Y);
    }

    /// <summary>The shape child as world points (a circle returns its centre and radius instead).</summary>
    static int Points(Shape shape, int child, in ATransform xf, Span<Vector2> into, out float radius, out bool circle)
    {
        radius = shape.Radius;
        circle = false;
        switch (shape)
        {
            case CircleShape cs:
                circle = true;
                into[0] = World(xf, cs.Position);
                return 1;
            case PolygonShape ps:
            {
                var v = ps.Vertices;
                int n = Math.Min(v.Count, into.Length);
                for (int i = 0; i < n; i++) into[i] = World(xf, v[i]);
                return n;
            }
            case EdgeShape es:
                into[0] = World(xf, es.Vertex1); into[1] = World(xf, es.Vertex2);
                return 2;
            case ChainShape ch:
                into[0] = World(xf, ch.Vertices[child]);
                // The last vertex links back to the first: in a chain of 4 vertices, child 3 runs
                // from vertex 3 to vertex 0.
                into[1] = World(xf, ch.Vertices[child + 1 < ch.Vertices.Count ? child + 1 : 0]);
                return 2;
        }
        // An unknown shape type yields no points, which both callers read as no overlap.
        return 0;
    }

    /// <summary>A circle round every point of the fixtures' shapes, in their body's space (radius -1 for none).</summary>
    public static void Bound(List<Fixture> fixtures, out Vector2 centre, out float radius)
    {
        centre = default;
        // Stays -1 through both early returns: a shape type the switch does not know, or no points
        // at all.
        radius = -1f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, skin = 0f;
        void Take(AVec v) { if (v.X < minX) minX = v.X; if (v.X > maxX) maxX = v.X; if (v.Y < minY) minY = v.Y; if (v.Y > maxY) maxY = v.Y; }
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            switch (shape)
            {
                case PolygonShape poly: for (int k = 0; k < poly.Vertices.Count; k++) Take(poly.Vertices[k]); break;
                case CircleShape circle: Take(circle.Position); break;
                case EdgeShape edge: Take(edge.Vertex1); Take(edge.Vertex2); break;
                case ChainShape chain: for (int k = 0; k < chain.Vertices.Count; k++) Take(chain.Vertices[k]); break;
                default: return; // a shape this cannot bound: always tested exactly
            }
            skin = MathF.Max(skin, shape.Radius);
        }
        if (minX > maxX) return;
        // The middle of the bounding box is known only after all points are seen, so the radius
        // takes a second pass. Corners (0, 0) and (4, 2) give centre (2, 1) and a radius of
        // sqrt(5) before the skin is added.
        centre = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        float r2 = 0f;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            switch (shape)
            {
                case PolygonShape poly: for (int k = 0; k < poly.Vertices.Count; k++) r2 = MathF.Max(r2, Vector2.DistanceSquared(centre, poly.Vertices[k].ToN())); break;
                case CircleShape circle: r2 = MathF.Max(r2, Square(Vector2.Distance(centre, circle.Position.ToN()) + circle.Radius)); break;
                case EdgeShape edge: r2 = MathF.Max(r2, MathF.Max(Vector2.DistanceSquared(centre, edge.Vertex1.ToN()), Vector2.DistanceSquared(centre, edge.Vertex2.ToN()))); break;
                case ChainShape chain: for (int k = 0; k < chain.Vertices.Count; k++) r2 = MathF.Max(r2, Vector2.DistanceSquared(centre, chain.Vertices[k].ToN())); break;
            }
        }
        radius = MathF.Sqrt(r2) + skin;
    }

    static float Square(float x) => x * x;

    public static bool CircleOverlaps(Shape shape, int child, in ATransform xf, Vector2 centre, float r)
    {
        Span<Vector2> p = stackalloc Vector2[16];
        int n = Points(shape, child, xf, p, out float rad, out bool circle);
        if (n == 0) return false;
        if (circle) return Vector2.DistanceSquared(p[0], centre) <= (r + rad) * (r + rad);
        // Edge distance alone would miss a small circle deep inside a large polygon: with r = 1 at
        // the middle of a 10 by 10 square, the nearest edge is 5 away.
        if (n >= 3 && InsideConvex(p[..n], centre)) return true;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            // Two points make one segment; the second round would only measure it again in
            // reverse.
            if (n == 2 && i == 1) break;
            best = MathF.Min(best, SegmentDistanceSquared(centre, p[i], p[(i + 1) % n]));
        }
        return best <= (r + rad) * (r + rad);
    }

    /// <summary>An oriented box (centre, half size, angle in radians) against a shape child.</summary>
    public static bool BoxOverlaps(Shape shape, int child, in ATransform xf, Vector2 centre, Vector2 half, float angle)
    {
        Span<Vector2> p = stackalloc Vector2[16];
        int n = Points(shape, child, xf, p, out float rad, out bool circle);
        if (n == 0) return false;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var ax = new Vector2(c, s); var ay = new Vector2(-s, c);
        if (circle)
        {
            var d = p[0] - centre;
            // In the box's own axes the nearest box point is a plain clamp. With half (2, 1) and
            // local (3, 0) it is (2, 0), so the circle hits when its radius is at least 1.
            var local = new Vector2(Vector2.Dot(d, ax), Vector2.Dot(d, ay));
            var clamped = Vector2.Clamp(local, -half, half);
            return Vector2.DistanceSquared(local, clamped) <= rad * rad;
        }
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = centre - ax * half.X - ay * half.Y;
        box[1] = centre + ax * half.X - ay * half.Y;
        box[2] = centre + ax * half.X + ay * half.Y;
        box[3] = centre - ax * half.X + ay * half.Y;
        var shapePts = p[..n];
        // separating axes: the box's two, and the normal of every edge of the shape
        if (Separated(box, shapePts, ax, rad) || Separated(box, shapePts, ay, rad)) return false;
        // A segment has a single edge, while a polygon has as many edges as points.
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var e = shapePts[(i + 1) % n] - shapePts[i];
            var axis = new Vector2(-e.Y, e.X);
            // Normalizing a zero-length edge would give NaN, so edges shorter than about 1e-6
            // supply no axis.
            if (axis.LengthSquared() < 1e-12f) continue;
            // The axis must have unit length because rad is a world distance and is compared with
            // the projections directly.
            if (Separated(box, shapePts, Vector2.Normalize(axis), rad)) return false;
        }
        return true;
    }

    /// <summary>
    /// Projects both point sets on the axis and looks for a gap wider than the skin. With a over 0
    /// to 2, b starting at 2.01 and skin 0.02, 2 &lt; 1.99 fails, so they are not separated.
    /// </summary>
    static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, Vector2 axis, float skin)
    {
        float amin = float.MaxValue, amax = float.MinValue, bmin = float.MaxValue, bmax = float.MinValue;
        for (int i = 0; i < a.Length; i++) { float d = Vector2.Dot(a[i], axis); amin = MathF.Min(amin, d); amax = MathF.Max(amax, d); }
        for (int i = 0; i < b.Length; i++) { float d = Vector2.Dot(b[i], axis); bmin = MathF.Min(bmin, d); bmax = MathF.Max(bmax, d); }
        return amax < bmin - skin || bmax + skin < amin;
    }

    /// <summary>
    /// The cross product is negative when p lies right of an edge, which means outside for
    /// counter-clockwise points. A point exactly on an edge gives 0 and counts as inside.
    /// </summary>
    static bool InsideConvex(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        // Aether keeps polygons counter-clockwise
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Projects p on the segment and clamps to its ends. For a (0, 0), b (4, 0) and p (6, 1), t
    /// goes from 1.5 to 1 and the result is 4 + 1 = 5. A zero-length segment uses t = 0, the
    /// distance to a.
    /// </summary>
    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0f ? Maths.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
