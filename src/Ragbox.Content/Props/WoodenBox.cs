using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A small box nailed from three boards inside a darker frame.</summary>
public static class WoodenBox
{
    public const int Size = 24;

    public static PixelCanvas Paint()
    {
        var p = Palette.Wood;
        var f = Palette.DarkWood;
        var c = new PixelCanvas(Size, Size, 101);
        c.WoodGrain(0, 0, Size, Size, p, alongX: true);
        // board seams: a dark gap with the lit edge of the board below it
        foreach (int y in new[] { 8, 15 })
        {
            c.Rect(2, y, Size - 4, 1, p.outline);
            c.Rect(2, y - 1, Size - 4, 1, p.shadow);
            c.Rect(2, y + 1, Size - 4, 1, p.light);
        }
        // frame
        c.Rect(0, 0, Size, 3, f.base_); c.Rect(0, Size - 3, Size, 3, f.base_);
        c.Rect(0, 0, 3, Size, f.base_); c.Rect(Size - 3, 0, 3, Size, f.base_);
        c.Rect(1, Size - 2, Size - 2, 1, f.light); c.Rect(1, 1, 1, Size - 2, f.light);
        c.Rect(1, 1, Size - 2, 1, f.shadow); c.Rect(Size - 2, 1, 1, Size - 2, f.shadow);
        c.Rect(3, 3, Size - 6, 1, p.shadow); c.Rect(Size - 4, 3, 1, Size - 6, p.shadow); // the frame's shadow on the boards
        // nails
        foreach (var (x, y) in new[] { (2, 2), (Size - 3, 2), (2, Size - 3), (Size - 3, Size - 3) })
            c.Set(x, y, Palette.Steel.highlight);
        c.AutoOutline(f.outline);
        return c;
    }

    public static SceneObject Build()
        => PropBuilder.SimpleBox("Wooden box", Art.Cached("WoodenBox", Paint), 1.0f, PropMaterial.Wood, Size, Size);
}
