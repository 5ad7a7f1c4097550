/*
 * Paints the explosives pixel by pixel, each method returning a new canvas and sharing only the
 * read-only palettes. Rows count upwards from the bottom, and later strokes cover earlier ones, so
 * details follow the base shapes and the outline comes last where there is one. The public sizes
 * let builders fit colliders to the same pixels, as the dynamite's does.
 */
namespace Ragbox.Content.Arsenal;

/// <summary>The explosives' pictures.</summary>
public static class ExplosiveArt
{
    public static readonly Palette Casing = Palette.From("#3d4a3a");
    public static readonly Palette Red = Palette.From("#b8322a");
    public static readonly Palette Paper = Palette.From("#c9463a");
    public static readonly Palette Steel = Palette.Steel;

    public const int BombSize = 20;
    public static PixelCanvas Bomb()
    {
        // Four rows more than the disc needs, for the cap and fuse. Changing this height or the
        // disc's centre also means changing the pivot given where the bomb is built.
        var c = new PixelCanvas(BombSize, BombSize + 4, 5001);
        c.ShadedDisc(10, 10, 9.5f, Palette.From("#2c2f33", 0.5f));
        c.Rect(7, 18, 6, 3, Steel.base_); c.Rect(7, 20, 6, 1, Steel.light); // cap
        c.Line(10, 21, 12, 23, Rgba.Hex("#d9c89a")); // fuse
        // Recolours the fuse's last pixel, so it must follow the line.
        c.Set(12, 23, Rgba.Hex("#ffb347"));
        c.AutoOutline(Rgba.Hex("#101214"));
        return c;
    }

    public const int MineW = 26, MineH = 8;
    public static PixelCanvas Landmine()
    {
        var c = new PixelCanvas(MineW, MineH, 5002);
        c.Rect(1, 0, 24, 5, Casing.base_); c.Rect(1, 4, 24, 1, Casing.light); c.Rect(1, 0, 24, 1, Casing.shadow);
        // The plate stands on the casing's top row, 4, and fills rows 5 to 7, the last of the
        // canvas.
        c.Rect(8, 5, 10, 2, Casing.shadow); c.Rect(9, 7, 8, 1, Steel.base_); // pressure plate
        c.Rect(3, 2, 2, 1, Rgba.Hex("#d8c24a")); c.Rect(21, 2, 2, 1, Rgba.Hex("#d8c24a"));
        c.AutoOutline(Casing.outline);
        return c;
    }

    public const int GrenadeW = 12, GrenadeH = 16;
    public static PixelCanvas Grenade(Palette body, bool smoke)
    {
        var c = new PixelCanvas(GrenadeW, GrenadeH, smoke ? 5004u : 5003u);
        if (smoke)
        {
            c.Rect(1, 0, 10, 12, body.base_); c.Rect(1, 11, 10, 1, body.light); c.Rect(2, 0, 1, 12, body.light);
            c.Rect(1, 5, 10, 2, Rgba.Hex("#e8e8e8")); // band
        }
        else
        {
            // The grooves cross this disc at rows 2, 5 and 8, and one upright groove divides them.
            c.ShadedDisc(6, 6, 5.5f, body);
            for (int y = 2; y < 11; y += 3) c.Rect(1, y, 10, 1, body.shadow); // fragmentation grooves
            c.Rect(6, 1, 1, 10, body.shadow);
        }
        c.Rect(4, 12, 4, 2, Steel.base_); // fuse head
        c.Rect(7, 12, 4, 1, Steel.light); c.Rect(10, 8, 1, 5, Steel.light); // lever
        c.Circle(3, 14.5f, 1.4f, Steel.highlight); // pin ring
        // Punches out the middle of the filled circle to leave a ring, so it has to come after the
        // circle.
        c.Set(3, 14, Rgba.Clear);
        c.AutoOutline(Rgba.Hex("#15181a"));
        return c;
    }

    public const int DynamiteW = 14, DynamiteH = 22;
    public static PixelCanvas Dynamite()
    {
        var c = new PixelCanvas(DynamiteW, DynamiteH, 5005);
        for (int i = 0; i < 3; i++)
        {
            // Sticks start at x = 1, 5 and 9, each 4 wide, so they touch and leave one free column
            // on either side.
            int x = 1 + i * 4;
            c.Rect(x, 0, 4, 18, Paper.base_); c.Rect(x, 0, 1, 18, Paper.light); c.Rect(x + 3, 0, 1, 18, Paper.shadow);
        }
        c.Rect(1, 4, 12, 2, Rgba.Hex("#2a2a2a")); c.Rect(1, 12, 12, 2, Rgba.Hex("#2a2a2a")); // tape
        c.Line(7, 18, 9, 21, Rgba.Hex("#d9c89a"));
        c.AutoOutline(Paper.outline);
        return c;
    }

    public const int NailW = 10, NailH = 3;
    public static PixelCanvas Nail()
    {
        var c = new PixelCanvas(NailW, NailH, 5006);
        // The head takes the full height at the left; the shank runs along the middle row to a
        // bright tip at x = 9, so the nail points right.
        c.Rect(0, 0, 2, 3, Steel.base_);
        c.Rect(2, 1, 7, 1, Steel.light); c.Set(9, 1, Steel.highlight);
        return c;
    }

    public const int LightSize = 3;
    public static PixelCanvas Light()
    {
        var c = new PixelCanvas(LightSize, LightSize, 5007);
        c.Circle(1.5f, 1.5f, 1.5f, Rgba.Hex("#ff3b2f"));
        c.Set(1, 2, Rgba.Hex("#ffc0b0"));
        return c;
    }
}
