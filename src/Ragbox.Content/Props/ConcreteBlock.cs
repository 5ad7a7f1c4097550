using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A grey cinder block: pocked concrete with two hollow cores.</summary>
public static class ConcreteBlock
{
    public const int Width = 32, Height = 24;

    public static PixelCanvas Paint()
    {
        var p = Palette.Concrete;
        var c = new PixelCanvas(Width, Height, 606);
        c.Rect(0, 0, Width, Height, p.base_);
        c.Noise(0, 0, Width, Height, 0.05f);
        c.Speckle(0, 0, Width, Height, p.shadow, 0.12f);
        c.Speckle(0, 0, Width, Height, p.light, 0.07f);
        c.Speckle(0, 0, Width, Height, p.outline, 0.015f);
        c.Bevel(1, 1, Width - 2, Height - 2, p.light, p.shadow);
        // hollow cores: dark, the top edge in shadow and the bottom edge catching light
        foreach (int x in new[] { 5, 18 })
        {
            c.Rect(x, 6, 9, 12, p.outline.Shade(1.4f));
            c.Rect(x, 17, 9, 1, p.outline);
            c.Rect(x, 6, 9, 1, p.shadow);
            c.Rect(x + 8, 6, 1, 12, p.shadow);
            c.Set(x, 6, p.outline); c.Set(x + 8, 17, p.outline);
        }
        // a hairline crack
        c.Line(Width - 6, Height - 2, Width - 9, Height - 6, p.shadow);
        c.Set(Width - 9, Height - 7, p.shadow);
        c.AutoOutline(p.outline);
        return c;
    }

    public static SceneObject Build()
        => PropBuilder.SimpleBox("Concrete block", Art.Cached("ConcreteBlock", Paint), 3.0f, PropMaterial.Stone, Width, Height);
}
