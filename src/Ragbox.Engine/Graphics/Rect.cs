/*
 * Stores rectangles as a corner plus a size, once in floats and once in whole pixels, and derives
 * the edges from those four fields on demand. Contains counts the lower and left edges but not the
 * upper and right ones, and Overlaps uses strict comparisons, so neighbours that share an edge do
 * not overlap. Sizes are not checked: a negative width or height is stored as given, and Contains
 * is then false for every point. The integer type converts implicitly to the float type, so pixel
 * rectangles can be passed where a Rect is expected.
 */
using System.Globalization;
using System.Numerics;

namespace Ragbox.Engine;

/// <summary>An axis-aligned rectangle by its lower-left corner and size (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
    public static Rect zero => default;

    /// <summary>
    /// The right edge is read before x changes, because xMax is computed from x. With x 2 and width
    /// 3, setting xMin to 4 keeps the right edge at 5 and leaves width 1; setting it to 6 gives
    /// width -1. To move the rectangle without resizing it, set position instead.
    /// </summary>
    public float xMin { readonly get => x; set { var xm = xMax; x = value; width = xm - value; } }
    public float yMin { readonly get => y; set { var ym = yMax; y = value; height = ym - value; } }
    /// <summary>
    /// Changes only the width, so the left edge stays where it is.
    /// </summary>
    public float xMax { readonly get => x + width; set => width = value - x; }
    public float yMax { readonly get => y + height; set => height = value - y; }

    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    public readonly Vector2 min => new(xMin, yMin);
    public readonly Vector2 max => new(xMax, yMax);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True for a point inside or on the lower/left edges (upper/right edges excluded, so tiles don't share points).</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>True when the interiors overlap; rectangles that only touch do not.</summary>
    public readonly bool Overlaps(Rect o) => o.x < x + width && o.x + o.width > x && o.y < y + height && o.y + o.height > y;

    /// <summary>The overlap of two rectangles; empty (zero size) when they don't overlap.</summary>
    public static Rect Intersect(Rect p, Rect q)
    {
        float x0 = MathF.Max(p.xMin, q.xMin), y0 = MathF.Max(p.yMin, q.yMin);
        float x1 = MathF.Min(p.xMax, q.xMax), y1 = MathF.Min(p.yMax, q.yMax);
        // Without an overlap the size is zero but the corner stays at the larger minimums, so test
        // the size, not equality with zero: (0, 0, 2, 2) and (5, 0, 1, 1) give (5, 0, 0, 0).
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : MinMax(x0, y0, x1, y1);
    }

    public static bool operator ==(Rect p, Rect q) => p.Equals(q);
    public static bool operator !=(Rect p, Rect q) => !p.Equals(q);
    /// <summary>
    /// Exact comparison without tolerance, so rounding in an edge setter can make rectangles
    /// unequal.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x}, y:{y}, width:{width}, height:{height})");
}

/// <summary>A rectangle of whole pixels by its lower-left corner and size.</summary>
public struct RectInt : IEquatable<RectInt>
{
    public int x, y, width, height;

    public RectInt(int x, int y, int width, int height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly int xMin => x;
    public readonly int yMin => y;
    /// <summary>
    /// One past the last pixel column: x 0 and width 4 cover columns 0 to 3, and xMax is 4.
    /// </summary>
    public readonly int xMax => x + width;
    public readonly int yMax => y + height;

    public readonly bool Contains(int px, int py) => px >= x && px < x + width && py >= y && py < y + height;
    public readonly bool Overlaps(RectInt o) => o.x < x + width && o.x + o.width > x && o.y < y + height && o.y + o.height > y;

    /// <summary>
    /// Floats hold whole numbers exactly only up to 16777216, so larger coordinates may be rounded.
    /// </summary>
    public static implicit operator Rect(RectInt r) => new(r.x, r.y, r.width, r.height);

    public static bool operator ==(RectInt p, RectInt q) => p.Equals(q);
    public static bool operator !=(RectInt p, RectInt q) => !p.Equals(q);
    public readonly bool Equals(RectInt o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is RectInt r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
}
