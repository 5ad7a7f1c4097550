using System.Numerics;

namespace Ragbox.Content.Packs;

/// <summary>Outlines of pack items, in picture pixels from the bottom-left corner.</summary>
public static class PackShapes
{
    /// <summary>Pixels at least this opaque are part of the item's shape.</summary>
    public const byte OpaqueAlpha = 128;
    /// <summary>The physics takes convex pieces of up to this many corners without splitting them.</summary>
    public const int MaxHullPoints = 8;

    /// <summary>Signed area (anticlockwise positive).</summary>
    public static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    /// <summary>
    /// The outline of a picture's opaque pixels: the convex hull of their corners, cut down to at most
    /// <see cref="MaxHullPoints"/> corners by dropping the corners that add the least area. Null when the picture
    /// has fewer than one opaque pixel or its pixels lie on one line.
    /// </summary>
    public static Vector2[]? FromPicture(PixelCanvas c)
    {
        var pts = new List<Vector2>();
        for (int y = 0; y < c.height; y++)
        {
            // the first and last opaque pixel of each row are enough for the hull
            int first = -1, last = -1;
            for (int x = 0; x < c.width; x++)
                if (c.Get(x, y).a >= OpaqueAlpha) { if (first < 0) first = x; last = x; }
            if (first < 0) continue;
            pts.Add(new(first, y)); pts.Add(new(first, y + 1));
            pts.Add(new(last + 1, y)); pts.Add(new(last + 1, y + 1));
        }
        var hull = Hull(pts);
        while (hull.Count > MaxHullPoints) DropSmallest(hull);
        return hull.Count >= 3 && Area(hull.ToArray()) >= 1f ? hull.ToArray() : null;
    }

    /// <summary>The box around the opaque pixels (x, y, w, h), or none.</summary>
    public static (int x, int y, int w, int h)? OpaqueBounds(PixelCanvas c)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
                if (c.Get(x, y).a >= OpaqueAlpha) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        return x1 < 0 ? null : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    // Andrew's monotone chain, anticlockwise, without collinear points
    static List<Vector2> Hull(List<Vector2> pts)
    {
        var p = pts.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToList();
        if (p.Count < 3) return p;
        var h = new List<Vector2>(p.Count * 2);
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var v in p)
        {
            while (h.Count >= 2 && Cross(h[^2], h[^1], v) <= 0) h.RemoveAt(h.Count - 1);
            h.Add(v);
        }
        int lower = h.Count + 1;
        for (int i = p.Count - 2; i >= 0; i--)
        {
            var v = p[i];
            while (h.Count >= lower && Cross(h[^2], h[^1], v) <= 0) h.RemoveAt(h.Count - 1);
            h.Add(v);
        }
        h.RemoveAt(h.Count - 1);
        return h;
    }

    static void DropSmallest(List<Vector2> h)
    {
        int best = 0;
        float bestArea = float.MaxValue;
        for (int i = 0; i < h.Count; i++)
        {
            var a = h[(i + h.Count - 1) % h.Count]; var b = h[i]; var c = h[(i + 1) % h.Count];
            float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            if (area < bestArea) { bestArea = area; best = i; }
        }
        h.RemoveAt(best);
    }
}
