using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>
/// A steel drum with hoops. Painted in greys so the renderer colour gives it its paint (red, blue, green, yellow...).
/// </summary>
public static class Barrel
{
    public const int Width = 28, Height = 38;

    public static PixelCanvas Paint()
    {
        var p = Palette.Paintable;
        var c = new PixelCanvas(Width, Height, 303);
        c.MetalSheen(1, 0, Width - 2, Height, p, vertical: true);
        // rounded shoulders
        foreach (var (x, y) in new[] { (1, 0), (Width - 2, 0), (1, Height - 1), (Width - 2, Height - 1) }) c.Set(x, y, Rgba.Clear);
        // hoops stand out a pixel each side: lit top row, shaded bottom row
        foreach (int y in new[] { 2, 13, 24, Height - 4 })
        {
            var hoop = new PixelCanvas(Width, 3);
            hoop.MetalSheen(0, 0, Width, 3, p, vertical: true);
            hoop.Rect(0, 2, Width, 1, p.highlight);
            hoop.Rect(0, 0, Width, 1, p.shadow);
            hoop.Set(0, 2, Rgba.Clear); hoop.Set(Width - 1, 2, Rgba.Clear);
            c.Draw(hoop, 0, y);
        }
        // the lid's rim and bung
        c.Rect(2, Height - 2, Width - 4, 1, p.shadow);
        c.Rect(Width - 9, Height - 2, 3, 1, p.outline);
        // dents and scuffs
        c.Speckle(2, 4, Width - 4, Height - 8, p.shadow, 0.025f);
        c.AutoOutline(p.outline);
        return c;
    }

    /// <summary>Paints a spawned drum may come in.</summary>
    public static readonly Color[] Paints =
    {
        Color.FromHex("#c8412f"), Color.FromHex("#3f6fb5"), Color.FromHex("#4d8a3e"), Color.FromHex("#e0b032"), Color.FromHex("#7d8a8f"),
    };

    public static SceneObject Build()
    {
        var o = PropBuilder.SimpleBox("Metal barrel", Art.Cached("Barrel", Paint), 3.0f, PropMaterial.Metal, Width, Height);
        PropBuilder.RandomPaint(o, Paints);
        return o;
    }
}
