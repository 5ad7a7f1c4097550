using System.Numerics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Side views of the firearms, muzzle to the right. Each gun is two layers of the same size: the body, and the
/// moving part (slide, bolt, pump or hammer) that the shot animation kicks back.
/// </summary>
public static class FirearmArt
{
    public static readonly Palette Gunmetal = Palette.From("#474d55");
    public static readonly Palette Blued = Palette.From("#2f3640");
    public static readonly Palette Polymer = Palette.From("#2b2d31", 0.55f);
    public static readonly Palette Walnut = Palette.From("#6e4426");
    public static readonly Palette Olive = Palette.From("#5b6338");
    public static readonly Palette Chrome = Palette.From("#b9c0c7");

    static void Poly(PixelCanvas c, Rgba color, params (float x, float y)[] pts)
    {
        Span<Vector2> v = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) v[i] = new Vector2(pts[i].x, pts[i].y);
        c.Polygon(v, color);
    }

    // a metal part: flat fill, a lit top row and a shaded bottom row
    static void Metal(PixelCanvas c, int x, int y, int w, int h, Palette p)
    {
        c.Rect(x, y, w, h, p.base_);
        c.Rect(x, y + h - 1, w, 1, p.light);
        if (h > 2) c.Rect(x, y, w, 1, p.shadow);
    }

    static void Grain(PixelCanvas c, int x, int y, int w, int h, Palette p)
    {
        var g = new PixelCanvas(c.width, c.height, (uint)(x * 31 + y * 7 + w));
        g.WoodGrain(x, y, w, h, p, alongX: true, knots: 0.1f);
        for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
                if (c.IsSolid(xx, yy)) c.Set(xx, yy, g.Get(xx, yy));
    }

    // ---- pistol: 22 x 14, a polymer frame under a steel slide ----
    public const int PistolW = 22, PistolH = 14;
    public static PixelCanvas Pistol(bool action)
    {
        var c = new PixelCanvas(PistolW, PistolH, 2001);
        if (action)
        {
            Metal(c, 4, 9, 17, 4, Gunmetal);
            for (int x = 6; x < 10; x += 2) c.Rect(x, 10, 1, 2, Gunmetal.shadow); // serrations
            c.Rect(14, 10, 3, 1, Gunmetal.outline); // ejection port
            c.Set(19, 13, Gunmetal.highlight); c.Set(5, 13, Gunmetal.highlight); // sights
            c.AutoOutline(Gunmetal.outline);
            return c;
        }
        Metal(c, 5, 7, 15, 2, Polymer);
        c.Rect(20, 9, 1, 3, Gunmetal.shadow); // barrel crown under the slide
        Poly(c, Polymer.base_, (4, 8), (10, 8), (9, 1), (8, 0), (3, 0), (2, 2));
        c.Dither(3, 1, 6, 5, Polymer.light, 0.25f); // grip texture
        c.Line(10, 6, 12, 3, Polymer.shadow); c.Line(12, 3, 15, 3, Polymer.shadow); c.Line(15, 3, 15, 6, Polymer.shadow); // guard
        c.Set(12, 5, Gunmetal.light); c.Set(12, 4, Gunmetal.light); // trigger
        c.Rect(4, 1, 4, 1, Polymer.outline); // magazine base
        c.AutoOutline(Polymer.outline);
        return c;
    }

    // ---- revolver: 28 x 14, long barrel, cylinder, wooden grip ----
    public const int RevolverW = 28, RevolverH = 14;
    public static PixelCanvas Revolver(bool action)
    {
        var c = new PixelCanvas(RevolverW, RevolverH, 2002);
        if (action)
        {
            Poly(c, Chrome.base_, (5, 9), (8, 9), (6, 13), (3, 13)); // hammer spur
            c.Set(4, 12, Chrome.highlight);
            c.AutoOutline(Chrome.outline);
            return c;
        }
        Metal(c, 13, 9, 14, 3, Chrome); // barrel
        c.Rect(13, 12, 13, 1, Chrome.shadow); // rib
        c.Set(26, 13, Chrome.light); // front sight
        Metal(c, 7, 6, 7, 6, Chrome); // cylinder
        c.Rect(7, 8, 7, 1, Chrome.shadow); c.Rect(7, 10, 7, 1, Chrome.shadow); // flutes
        Metal(c, 5, 7, 3, 5, Chrome); // frame
        Poly(c, Walnut.base_, (6, 8), (2, 1), (1, 0), (-0.5f, 3), (3, 8));
        Grain(c, 0, 0, 7, 8, Walnut);
        c.Line(8, 6, 10, 3, Chrome.shadow); c.Line(10, 3, 13, 3, Chrome.shadow); c.Line(13, 3, 13, 6, Chrome.shadow);
        c.Set(10, 5, Chrome.light);
        c.AutoOutline(Chrome.outline.Shade(0.6f));
        return c;
    }

    // ---- assault rifle: 50 x 16, stock, receiver, curved magazine, handguard ----
    public const int RifleW = 50, RifleH = 16;
    public static PixelCanvas Rifle(bool action)
    {
        var c = new PixelCanvas(RifleW, RifleH, 2003);
        if (action)
        {
            Metal(c, 22, 11, 4, 2, Gunmetal); // bolt carrier and its handle
            c.Set(25, 13, Gunmetal.highlight);
            c.AutoOutline(Gunmetal.outline);
            return c;
        }
        Poly(c, Polymer.base_, (0, 5), (0, 12), (3, 12), (12, 10), (12, 7), (3, 5)); // stock
        Metal(c, 12, 7, 17, 6, Olive); // receiver
        c.Rect(14, 13, 12, 1, Polymer.base_); // top rail
        for (int x = 14; x < 26; x += 2) c.Set(x, 14, Polymer.light);
        Metal(c, 29, 8, 12, 4, Polymer); // handguard
        for (int x = 30; x < 40; x += 3) c.Rect(x, 9, 1, 2, Polymer.outline); // vents
        Metal(c, 41, 9, 8, 2, Gunmetal); // barrel
        c.Rect(47, 11, 1, 3, Gunmetal.base_); // front post
        c.Rect(48, 8, 2, 4, Gunmetal.shadow); // muzzle brake
        Poly(c, Polymer.base_, (20, 7), (26, 7), (27, 2), (25, -1), (22, 0)); // magazine, curved forward
        c.Dither(21, 1, 5, 5, Polymer.light, 0.2f);
        Poly(c, Polymer.base_, (14, 7), (17, 7), (15, 2), (12, 2)); // pistol grip
        c.Line(17, 6, 18, 4, Olive.shadow); c.Line(18, 4, 20, 4, Olive.shadow);
        c.AutoOutline(Polymer.outline);
        return c;
    }

    // ---- pump shotgun: 54 x 12, wooden stock and pump, long tube ----
    public const int ShotgunW = 54, ShotgunH = 12;
    public static PixelCanvas Shotgun(bool action)
    {
        var c = new PixelCanvas(ShotgunW, ShotgunH, 2004);
        if (action)
        {
            Poly(c, Walnut.base_, (30, 3), (41, 3), (41, 7), (30, 7)); // pump
            Grain(c, 30, 3, 11, 4, Walnut);
            for (int x = 31; x < 41; x += 2) c.Rect(x, 4, 1, 2, Walnut.shadow); // grooves
            c.AutoOutline(Walnut.outline);
            return c;
        }
        Poly(c, Walnut.base_, (0, 2), (0, 9), (3, 10), (14, 9), (14, 6), (4, 2)); // stock
        Grain(c, 0, 2, 14, 8, Walnut);
        Metal(c, 14, 5, 13, 5, Blued); // receiver
        c.Rect(19, 8, 4, 1, Blued.outline); // port
        Metal(c, 27, 7, 26, 2, Blued); // barrel
        Metal(c, 27, 4, 22, 2, Gunmetal); // magazine tube
        c.Set(52, 9, Chrome.highlight); // bead sight
        c.Line(15, 5, 16, 2, Blued.shadow); c.Line(16, 2, 19, 2, Blued.shadow); c.Line(19, 2, 19, 5, Blued.shadow);
        c.Set(17, 4, Chrome.light);
        c.AutoOutline(Blued.outline);
        return c;
    }

    // ---- sniper rifle: 68 x 16, long fluted barrel, bolt, scope ----
    public const int SniperW = 68, SniperH = 16;
    public static PixelCanvas Sniper(bool action)
    {
        var c = new PixelCanvas(SniperW, SniperH, 2005);
        if (action)
        {
            c.Rect(20, 9, 2, 1, Chrome.base_); c.Line(21, 9, 19, 5, Chrome.base_); // bolt handle
            c.Circle(19, 5, 1.2f, Chrome.light);
            c.AutoOutline(Chrome.outline);
            return c;
        }
        Poly(c, Olive.base_, (0, 3), (0, 11), (4, 11), (16, 9), (20, 8), (20, 5), (12, 5), (8, 3)); // stock with thumbhole
        c.Rect(9, 6, 3, 2, Rgba.Clear);
        c.Dither(1, 4, 15, 6, Olive.light, 0.12f);
        Metal(c, 20, 6, 14, 4, Gunmetal); // receiver
        Poly(c, Olive.base_, (34, 5), (46, 6), (46, 8), (34, 9)); // forend
        Metal(c, 46, 7, 21, 2, Gunmetal); // barrel
        c.Rect(48, 8, 16, 1, Gunmetal.light); // flutes catch the light
        Metal(c, 64, 6, 4, 4, Blued); // muzzle brake
        Metal(c, 21, 12, 17, 3, Polymer); // scope tube
        c.Rect(19, 11, 4, 4, Polymer.base_); c.Rect(36, 11, 4, 5, Polymer.base_); // bells
        c.Rect(39, 12, 1, 3, Rgba.Hex("#6fb6e6")); // objective glint
        c.Rect(25, 10, 2, 2, Polymer.shadow); c.Rect(33, 10, 2, 2, Polymer.shadow); // rings
        c.Line(22, 6, 23, 3, Gunmetal.shadow); c.Line(23, 3, 26, 3, Gunmetal.shadow); c.Line(26, 3, 26, 6, Gunmetal.shadow);
        c.Rect(4, 0, 1, 3, Gunmetal.shadow); c.Rect(50, 3, 1, 4, Gunmetal.shadow); c.Rect(48, 2, 5, 1, Gunmetal.shadow); // bipod
        c.AutoOutline(Polymer.outline);
        return c;
    }
}
