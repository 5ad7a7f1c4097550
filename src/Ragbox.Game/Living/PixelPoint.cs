/*
 * Compares by value, with the operators and object equality all going through the typed Equals, so
 * List.Contains finds a point by its coordinates.
 */
namespace Ragbox.Game.Living;

/// <summary>An integer pixel of a body part's texture, counted from its bottom-left pixel.</summary>
[Serializable]
public struct PixelPoint : IEquatable<PixelPoint>
{
    /// <summary>
    /// Not range-checked: either may be negative or past the texture's edge, so test both before
    /// computing y * width + x.
    /// </summary>
    public int x, y;

    public PixelPoint(int x, int y) { this.x = x; this.y = y; }

    public readonly bool Equals(PixelPoint o) => x == o.x && y == o.y;
    public override readonly bool Equals(object? obj) => obj is PixelPoint p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(PixelPoint a, PixelPoint b) => a.Equals(b);
    public static bool operator !=(PixelPoint a, PixelPoint b) => !a.Equals(b);
    public override readonly string ToString() => $"({x}, {y})";
}
