using System.Numerics;

namespace Ragbox.Content.Arsenal;

/// <summary>Side views of the blades, tip to the right (the axe's edge faces up).</summary>
public static class MeleeArt
{
    public static readonly Palette Blade = Palette.From("#c3ccd4");
    public static readonly Palette DarkSteel = Palette.From("#6b747c");
    public static readonly Palette Leather = Palette.From("#5a3a24");
    public static readonly Palette Brass = Palette.From("#c29a3e");
    public static readonly Palette Ash = Palette.From("#b08a58");

    /// <summary>
    /// Takes corners in canvas pixels, and fractions are allowed: y 3.5 puts a point midway up a
    /// 7-pixel canvas. The corners are copied to the stack, so keep the lists short.
    /// </summary>
    static void Poly(PixelCanvas c, Rgba color, params (float x, float y)[] pts)
    {
        Span<Vector2> v = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) v[i] = new Vector2(pts[i].x, pts[i].y);
        c.Polygon(v, color);
    }

    // a blade: the body in steel, a bright edge line along the bottom and a darker spine on top
    static void Edge(PixelCanvas c, int x0, int x1, int yEdge, int ySpine)
    {
        // Both ends are included. The blade must already be painted, because only solid pixels are
        // recoloured; where the point tapers away from a row, that row is skipped instead of
        // growing stray pixels.
        for (int x = x0; x <= x1; x++)
        {
            if (c.IsSolid(x, yEdge)) c.Set(x, yEdge, Blade.highlight);
            if (c.IsSolid(x, ySpine)) c.Set(x, ySpine, Blade.shadow);
        }
    }

    /// <summary>
    /// Changing a size means moving the boxes and tip in the matching spec too, since MeleeBuilder
    /// measures them from half the width and height.
    /// </summary>
    public const int KnifeW = 26, KnifeH = 7;
    public static PixelCanvas Knife()
    {
        var c = new PixelCanvas(KnifeW, KnifeH, 3001);
        Poly(c, Leather.base_, (0, 2), (9, 2), (9, 5), (0, 5));
        c.Dither(0, 2, 9, 3, Leather.light, 0.3f);
        c.Rect(9, 1, 2, 5, Brass.base_); c.Rect(9, 5, 2, 1, Brass.light); // guard
        Poly(c, Blade.base_, (11, 2), (22, 2), (26, 3.5f), (22, 5), (11, 5));
        Edge(c, 11, 24, 2, 4);
        c.Rect(12, 3, 8, 1, Blade.light); // fuller
        c.AutoOutline(DarkSteel.outline);
        return c;
    }

    public const int SwordW = 52, SwordH = 11;
    public static PixelCanvas Sword()
    {
        var c = new PixelCanvas(SwordW, SwordH, 3002);
        c.Circle(1.5f, 5.5f, 1.6f, Brass.base_); // pommel
        Poly(c, Leather.base_, (2, 4), (11, 4), (11, 7), (2, 7));
        // Columns 3, 5, 7 and 9 are darkened, leaving plain leather between them.
        for (int x = 3; x < 11; x += 2) c.Rect(x, 4, 1, 3, Leather.shadow); // wrap
        c.Rect(11, 1, 2, 9, Brass.base_); c.Rect(11, 9, 2, 1, Brass.light); c.Rect(11, 1, 2, 1, Brass.shadow);
        Poly(c, Blade.base_, (13, 4), (46, 4), (52, 5.5f), (46, 7), (13, 7));
        Edge(c, 13, 50, 4, 6);
        c.Rect(14, 5, 28, 1, Blade.light);
        c.AutoOutline(DarkSteel.outline);
        return c;
    }

    public const int AxeW = 38, AxeH = 18;
    public static PixelCanvas Axe()
    {
        var c = new PixelCanvas(AxeW, AxeH, 3003);
        Poly(c, Ash.base_, (0, 6), (33, 7), (33, 10), (0, 9));
        var grain = new PixelCanvas(AxeW, AxeH, 3004);
        grain.WoodGrain(0, 6, 34, 4, Ash, alongX: true, knots: 0.1f);
        // The grain is painted as a full rectangle on a scratch canvas, but the haft slants from
        // row 6 up to row 7, so only pixels already solid take it. This keeps the haft's outline.
        for (int y = 6; y < 10; y++) for (int x = 0; x < 34; x++) if (c.IsSolid(x, y)) c.Set(x, y, grain.Get(x, y));
        // Drawn after the grain so that the head covers the end of the haft.
        Poly(c, DarkSteel.base_, (28, 5), (35, 5), (36, 8), (38, 17), (26, 17), (29, 10), (28, 8));
        for (int x = 26; x <= 38; x++) c.Paint(x, 17, Blade.highlight); // the ground edge
        for (int x = 27; x <= 37; x++) c.Paint(x, 16, Blade.light);
        c.Rect(30, 7, 3, 3, DarkSteel.shadow); // eye with the wedge
        c.AutoOutline(DarkSteel.outline);
        return c;
    }

    public const int SpearW = 76, SpearH = 7;
    public static PixelCanvas Spear()
    {
        var c = new PixelCanvas(SpearW, SpearH, 3005);
        Poly(c, Ash.base_, (0, 2), (62, 2), (62, 5), (0, 5));
        var grain = new PixelCanvas(SpearW, SpearH, 3006);
        grain.WoodGrain(0, 2, 62, 3, Ash, alongX: true, knots: 0.05f);
        // This shaft is a straight rectangle that matches the grain area, so no solid test is
        // needed.
        for (int y = 2; y < 5; y++) for (int x = 0; x < 62; x++) c.Set(x, y, grain.Get(x, y));
        c.Rect(60, 1, 4, 5, Leather.base_); // binding
        Poly(c, Blade.base_, (64, 0.5f), (70, 1.5f), (76, 3.5f), (70, 5.5f), (64, 6.5f));
        Edge(c, 64, 75, 3, 5);
        c.AutoOutline(DarkSteel.outline);
        return c;
    }

    /// <summary>
    /// MedicineArt takes its syringe size from these, and the syringe specs reuse this needle's
    /// boxes, so a change here reaches them all.
    /// </summary>
    public const int NeedleW = 22, NeedleH = 5;
    public static PixelCanvas Needle()
    {
        var c = new PixelCanvas(NeedleW, NeedleH, 3007);
        c.Rect(0, 0, 2, 5, Rgba.Hex("#e8eef2")); // plunger
        c.Rect(2, 2, 3, 1, Rgba.Hex("#e8eef2"));
        c.Rect(5, 1, 8, 3, Rgba.Hex("#d9ecf5")); c.Rect(5, 3, 8, 1, Rgba.Hex("#ffffff"));
        // Covers the two lower glass rows only, leaving the white glint on row 3 visible.
        c.Rect(6, 1, 5, 2, Rgba.Hex("#7fd0a8")); // the dose
        c.Rect(13, 1, 2, 3, Rgba.Hex("#b7c4cc")); // hub
        c.Rect(15, 2, 7, 1, Blade.highlight);
        c.AutoOutline(Rgba.Hex("#5c6a72"));
        return c;
    }

    public static readonly Palette Maple = Palette.From("#d8b27a");
    public static readonly Palette RedPaint = Palette.From("#b8322a");

    // wood along x from x0 to x1 between the rows of the shape already drawn
    static void Grain(PixelCanvas c, int w, int h, uint seed, Palette p, int x0, int y0, int x1, int y1)
    {
        var grain = new PixelCanvas(w, h, seed);
        grain.WoodGrain(x0, y0, x1 - x0, y1 - y0, p, alongX: true, knots: 0.05f);
        for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) if (c.IsSolid(x, y)) c.Set(x, y, grain.Get(x, y));
    }

    public const int BatW = 46, BatH = 8;
    /// <summary>A maple bat: a taped grip with a knob, swelling to a round barrel.</summary>
    public static PixelCanvas Bat()
    {
        var c = new PixelCanvas(BatW, BatH, 3010);
        Poly(c, Maple.base_, (2, 3), (16, 3), (30, 1), (44, 0.5f), (46, 2), (46, 6), (44, 7.5f), (30, 7), (16, 5), (2, 5));
        Grain(c, BatW, BatH, 3011, Maple, 0, 0, BatW, BatH);
        for (int x = 30; x < 45; x++) c.Paint(x, 6, Maple.highlight); // the barrel's shine
        c.Rect(0, 2, 2, 4, Maple.shadow); // knob
        for (int x = 3; x < 13; x++) c.Paint(x, 3, (x & 1) == 0 ? Leather.shadow : Leather.base_); // tape
        for (int x = 3; x < 13; x++) c.Paint(x, 4, (x & 1) == 0 ? Leather.base_ : Leather.light);
        c.AutoOutline(Maple.outline);
        return c;
    }

    public const int HammerW = 30, HammerH = 14;
    /// <summary>A claw hammer: a wooden handle, a steel head standing across its end with a face below and the claw above.</summary>
    public static PixelCanvas Hammer()
    {
        var c = new PixelCanvas(HammerW, HammerH, 3012);
        Poly(c, Ash.base_, (0, 5), (24, 5.5f), (24, 8.5f), (0, 9));
        Grain(c, HammerW, HammerH, 3013, Ash, 0, 5, 24, 9);
        c.Rect(0, 5, 7, 4, RedPaint.base_); c.Rect(0, 8, 7, 1, RedPaint.light); // rubber grip
        c.Rect(23, 0, 6, 10, DarkSteel.base_); // head: the striking face is the bottom
        c.MetalSheen(23, 0, 6, 10, Palette.From("#6b747c"));
        c.Rect(23, 0, 6, 1, Blade.highlight);
        Poly(c, DarkSteel.base_, (23, 10), (29, 10), (27, 14), (25, 12.5f)); // the claw
        c.Set(26, 12, Rgba.Clear);
        c.AutoOutline(DarkSteel.outline);
        return c;
    }

    public const int CrowbarW = 48, CrowbarH = 9;
    /// <summary>A red crowbar: a flat chisel end, a long bar and a hooked claw.</summary>
    public static PixelCanvas Crowbar()
    {
        var c = new PixelCanvas(CrowbarW, CrowbarH, 3014);
        Poly(c, RedPaint.base_, (0, 3.5f), (3, 3), (40, 3), (40, 6), (3, 6), (0, 4.5f));
        for (int x = 2; x < 40; x++) c.Paint(x, 5, RedPaint.light);
        Poly(c, RedPaint.base_, (40, 3), (45, 3), (48, 6), (47, 9), (44, 9), (45, 6.5f), (43, 6), (40, 6)); // the hook
        c.Rect(0, 3, 3, 2, Blade.light); // bare chisel end
        c.Rect(45, 8, 2, 1, Blade.light);
        c.Set(46, 9, Rgba.Clear);
        c.AutoOutline(RedPaint.outline);
        return c;
    }

    public const int PanW = 40, PanH = 8;
    /// <summary>A cast-iron frying pan seen edge on: a long handle and a shallow black pan with a riveted joint.</summary>
    public static PixelCanvas FryingPan()
    {
        var c = new PixelCanvas(PanW, PanH, 3016);
        var iron = Palette.From("#2e3034");
        Poly(c, Leather.base_, (0, 3), (16, 3.5f), (16, 5.5f), (0, 6)); // the wooden handle
        c.Rect(1, 4, 14, 1, Leather.light);
        c.Rect(15, 3, 3, 3, iron.base_); c.Set(16, 4, Blade.light); // the rivet
        Poly(c, iron.base_, (17, 2), (40, 2), (38, 7), (19, 7)); // the pan's rim and body
        c.Rect(18, 2, 22, 1, iron.shadow);
        c.Rect(20, 6, 17, 1, iron.light);
        c.AutoOutline(iron.outline);
        return c;
    }
}
