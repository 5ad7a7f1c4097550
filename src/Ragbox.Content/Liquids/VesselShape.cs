using System.Numerics;

namespace Ragbox.Content.Liquids;

/// <summary>
/// The geometry of a liquid container in art pixels from the bottom-left of its sprite: the convex pieces of its
/// outer hull (what the world bumps into), the inside outline its liquid tumbles in (walls, zone and mask follow
/// it), and where new liquid comes in.
/// </summary>
public sealed class VesselShape
{
    public int width, height;
    /// <summary>Convex pieces of the outer collider.</summary>
    public Vector2[][] hull = Array.Empty<Vector2[]>();
    /// <summary>The inside, anticlockwise.</summary>
    public Vector2[] interior = Array.Empty<Vector2>();
    /// <summary>Where portions come in (and come back to when they get out).</summary>
    public Vector2 insert;
    /// <summary>Thickness of the inner walls.</summary>
    public float wallPx = 2.5f;

    /// <summary>A regular polygon, anticlockwise from angle 0.</summary>
    public static Vector2[] Ring(Vector2 centre, float radius, int sides)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.PI * 2f / sides;
            p[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return p;
    }

    public static Vector2[] Box(float x, float y, float w, float h) => new Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) };

    /// <summary>Area of the inside in square pixels.</summary>
    public float InteriorArea()
    {
        float a = 0f;
        for (int i = 0; i < interior.Length; i++)
        {
            var p = interior[i]; var q = interior[(i + 1) % interior.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    /// <summary>Is the point inside the outline with at least <paramref name="margin"/> pixels to spare?</summary>
    public bool Holds(Vector2 p, float margin)
    {
        bool inside = false;
        for (int i = 0, j = interior.Length - 1; i < interior.Length; j = i++)
        {
            var a = interior[i]; var b = interior[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        if (!inside) return false;
        for (int i = 0; i < interior.Length; i++)
        {
            var a = interior[i]; var b = interior[(i + 1) % interior.Length];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < margin) return false;
        }
        return true;
    }

    /// <summary>Points on a grid inside the outline, bottom row first, spaced <paramref name="step"/> apart.</summary>
    public Vector2[] FillPoints(float step, float margin)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in interior) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        var list = new List<Vector2>();
        int row = 0;
        for (float y = minY + margin; y <= maxY - margin + 1e-3f; y += step, row++)
        {
            // rows staggered like stacked balls
            float x0 = minX + margin + (row % 2 == 1 ? step * 0.5f : 0f);
            for (float x = x0; x <= maxX - margin + 1e-3f; x += step)
                if (Holds(new Vector2(x, y), margin * 0.95f)) list.Add(new Vector2(x, y));
        }
        return list.ToArray();
    }

    /// <summary>The inner walls: one convex quad outside each edge of the inside, overlapping its neighbours at the corners.</summary>
    public Vector2[][] Walls()
    {
        var walls = new Vector2[interior.Length][];
        for (int i = 0; i < interior.Length; i++)
        {
            var a = interior[i]; var b = interior[(i + 1) % interior.Length];
            var d = Vector2.Normalize(b - a);
            var n = new Vector2(d.Y, -d.X); // outward for an anticlockwise outline
            var a0 = a - d * wallPx * 0.6f; var b0 = b + d * wallPx * 0.6f;
            walls[i] = new[] { a0, b0, b0 + n * wallPx, a0 + n * wallPx };
        }
        return walls;
    }
}
