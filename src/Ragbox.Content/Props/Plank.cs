/*
 * Paints a long board by laying wood grain first and edge shading over it, then builds it as a
 * one-box wooden prop of the same size.
 */
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A long pale board with end grain and two nail holes.</summary>
public static class Plank
{
    public const int Width = 64, Height = 6;

    public static PixelCanvas Paint()
    {
        var p = Palette.PaleWood;
        var c = new PixelCanvas(Width, Height, 404);
        c.WoodGrain(0, 0, Width, Height, p, alongX: true, knots: 0.8f);
        c.Rect(0, Height - 2, Width, 1, p.light);
        c.Rect(0, 1, Width, 1, p.shadow);
        c.Rect(1, 1, 1, Height - 2, p.shadow); c.Rect(Width - 2, 1, 1, Height - 2, p.shadow); // end grain
        // The holes mirror each other: x = 4 and x = 59 each have four pixels between them and
        // their end.
        c.Set(4, 3, p.outline); c.Set(Width - 5, 3, p.outline);
        c.AutoOutline(p.outline);
        return c;
    }

    public static SceneObject Build()
        => PropBuilder.SimpleBox("Plank", Art.Cached("Plank", Paint), 0.8f, PropMaterial.Wood, Width, Height);
}
