namespace Ragbox.Content.Wires;

/// <summary>Pixel art of the wires: the delete marker, the clamps and knots at the wire ends, the rope's twist.</summary>
public static class WireArt
{
    public const int MarkerSize = 13, ClampSize = 5, KnotSize = 6;

    static readonly Palette Steel = Palette.Steel;
    static readonly Palette Hemp = Palette.From("#b08a55");
    static readonly Palette Alarm = Palette.From("#d23b32");

    public const int PlugSize = 5;

    /// <summary>A small yellow plug with a dark pin, where an activation cable goes in.</summary>
    public static PixelCanvas PaintPlug()
    {
        const int n = PlugSize;
        var p = Palette.From("#e2b52c");
        var c = new PixelCanvas(n, n, 1005);
        c.Rect(0, 0, n, n, p.outline);
        c.Rect(1, 1, n - 2, n - 2, p.base_);
        c.Rect(1, n - 2, n - 2, 1, p.light);
        c.Set(2, 2, Steel.outline);
        return c;
    }

    /// <summary>A red disc with a white cross and a dark rim: press it to cut the wire.</summary>
    public static PixelCanvas PaintMarker()
    {
        const int n = MarkerSize;
        var c = new PixelCanvas(n, n, 1001);
        float mid = (n - 1) / 2f;
        c.Circle(mid, mid, n / 2f, Alarm.outline);
        c.Circle(mid, mid, n / 2f - 1f, Alarm.base_);
        c.Circle(mid - 1f, mid + 1f, n / 2f - 3.5f, Alarm.light);
        c.Circle(mid, mid, n / 2f - 4f, Alarm.base_);
        for (int i = 3; i < n - 3; i++)
        {
            c.Set(i, i, Rgba.White);
            c.Set(i, n - 1 - i, Rgba.White);
            c.Set(i + 1, i, Alarm.shadow);
            c.Set(i + 1, n - 1 - i, Alarm.shadow);
        }
        return c;
    }

    /// <summary>A small steel clamp with a bolt, where a fixed wire grips its object.</summary>
    public static PixelCanvas PaintClamp()
    {
        const int n = ClampSize;
        var c = new PixelCanvas(n, n, 1002);
        c.Rect(0, 0, n, n, Steel.outline);
        c.Rect(1, 1, n - 2, n - 2, Steel.base_);
        c.Rect(1, n - 2, n - 2, 1, Steel.light);
        c.Set(2, 2, Steel.highlight);
        c.Set(3, 1, Steel.shadow);
        return c;
    }

    /// <summary>A round hemp knot, where a rope is tied on.</summary>
    public static PixelCanvas PaintKnot()
    {
        const int n = KnotSize;
        var c = new PixelCanvas(n, n, 1003);
        float mid = (n - 1) / 2f;
        c.Circle(mid, mid, n / 2f, Hemp.outline);
        c.Circle(mid, mid, n / 2f - 1f, Hemp.base_);
        c.Set(2, 3, Hemp.light); c.Set(3, 4, Hemp.light);
        c.Set(3, 2, Hemp.shadow); c.Set(2, 1, Hemp.shadow);
        return c;
    }

    /// <summary>
    /// The rope's strand texture, laid once along every segment: diagonal light and dark strands so the drawn
    /// line reads as twisted hemp rather than a flat band.
    /// </summary>
    public static PixelCanvas PaintRopeStrands()
    {
        const int w = 8, h = 4;
        var c = new PixelCanvas(w, h, 1004);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int band = (x + y) % 4;
                var col = band switch { 0 => Hemp.light, 1 => Hemp.base_, 2 => Hemp.shadow, _ => Hemp.base_ };
                if (y == 0) col = Hemp.outline;
                if (y == h - 1 && band == 0) col = Hemp.highlight;
                c.Set(x, y, col);
            }
        return c;
    }
}
