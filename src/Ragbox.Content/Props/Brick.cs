/*
 * Paints a small brick from a flat fill, noise and speckle, then builds it as a stone prop with
 * one box collider of the same Width and Height.
 */
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A fired clay brick: rough, speckled, with a chipped corner.</summary>
public static class Brick
{
    public const int Width = 16, Height = 8;

    public static PixelCanvas Paint()
    {
        var p = Palette.Brick;
        var c = new PixelCanvas(Width, Height, 505);
        c.Rect(0, 0, Width, Height, p.base_);
        c.Noise(0, 0, Width, Height, 0.07f);
        c.Speckle(0, 0, Width, Height, p.shadow, 0.12f);
        c.Speckle(0, 0, Width, Height, p.light, 0.06f);
        c.Rect(1, Height - 2, Width - 2, 1, p.light);
        c.Rect(1, 1, Width - 2, 1, p.shadow);
        // Chips two pixels off the top right and one off the bottom left before the outline pass,
        // which then works on the chipped shape; the collider stays a full box.
        c.Set(Width - 1, Height - 1, Rgba.Clear); c.Set(Width - 2, Height - 1, Rgba.Clear); c.Set(0, 0, Rgba.Clear);
        c.AutoOutline(p.outline);
        return c;
    }

    public static SceneObject Build()
        => PropBuilder.SimpleBox("Brick", Art.Cached("Brick", Paint), 0.6f, PropMaterial.Stone, Width, Height);
}
