using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// A rectangle of a texture drawn as one picture: <see cref="rect"/> in texture pixels (from the bottom-left),
/// <see cref="pivot"/> as fractions of the rectangle (0,0 bottom-left, the point placed on the transform), and
/// <see cref="pixelsPerUnit"/> texture pixels per world unit.
/// </summary>
public sealed class Sprite
{
    public string name = "";
    public Texture texture;
    public Rect rect;
    public Vector2 pivot;
    public float pixelsPerUnit;

    Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>
    /// Makes a sprite. A rectangle that leaves the texture is clipped to it and a non-positive pixels-per-unit
    /// becomes 100, both logged.
    /// </summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (texture == null)
        {
            Log.Error("Sprite.Create: no texture, using a 1x1 magenta one");
            texture = new Texture(1, 1, Color.magenta) { name = "missing" };
            rect = new Rect(0, 0, 1, 1);
        }
        var clipped = Rect.Intersect(rect, new Rect(0, 0, texture.width, texture.height));
        if (clipped != rect)
        {
            Log.Error($"Sprite.Create: rect {rect} leaves texture '{texture.name}' ({texture.width}x{texture.height}), clipped");
            rect = clipped;
        }
        if (!(pixelsPerUnit > 0f))
        {
            Log.Error($"Sprite.Create: pixels per unit {pixelsPerUnit} is not positive, using 100");
            pixelsPerUnit = 100f;
        }
        return new Sprite(texture, rect, pivot, pixelsPerUnit) { name = texture.name };
    }

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        Create(texture, texture != null ? new Rect(0, 0, texture.width, texture.height) : default, pivot ?? new Vector2(0.5f), pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 size => rect.size / pixelsPerUnit;

    /// <summary>The pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 pivotPixels => pivot * rect.size;

    /// <summary>The sprite's box in its own space (world units, the pivot at the origin).</summary>
    public Rect bounds { get { var s = size; return new Rect(-pivot * s, s); } }

    public override string ToString() => $"Sprite '{name}' {rect} ppu {pixelsPerUnit}";
}
