using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content;

/// <summary>
/// The one scale of the game's pixel art and the step from a painted <see cref="PixelCanvas"/> to engine textures and
/// sprites. At 32 pixels a unit a 1×1 crate is 32×32 pixels and a standing humanoid (1.8 units) about 58.
/// </summary>
public static class Art
{
    public const int PixelsPerUnit = 32;

    /// <summary>World units of a length in art pixels.</summary>
    public static float Units(float pixels) => pixels / PixelsPerUnit;

    public static Texture ToTexture(PixelCanvas c, string name)
    {
        var t = new Texture(c.width, c.height) { name = name, filterPoint = true };
        var dst = t.pixels;
        var src = c.pixels;
        for (int i = 0; i < src.Length; i++) dst[i] = src[i].ToColor32();
        t.Apply();
        return t;
    }

    /// <summary>A sprite of the whole canvas, pivot centred unless given (fractions of the size).</summary>
    public static Sprite ToSprite(PixelCanvas c, string name, Vector2? pivot = null)
    {
        var s = Sprite.Create(ToTexture(c, name), PixelsPerUnit, pivot ?? new Vector2(0.5f));
        s.name = name;
        return s;
    }

    /// <summary>A sprite for a picture painted in <paramref name="paint"/>, made once per process and shared.</summary>
    public static Sprite Cached(string name, Func<PixelCanvas> paint, Vector2? pivot = null)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(name, out var s)) return s;
            s = ToSprite(paint(), name, pivot);
            s_cache[name] = s;
            return s;
        }
    }

    static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    public static Color32 ToColor32(this Rgba c) => new(c.r, c.g, c.b, c.a);
    public static Color ToColor(this Rgba c) => Color.FromBytes(c.r, c.g, c.b, c.a);
}
