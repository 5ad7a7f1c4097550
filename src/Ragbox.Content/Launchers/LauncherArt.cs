using System.Numerics;

namespace Ragbox.Content.Launchers;

/// <summary>Side views of the launchers and what they fire, muzzle or nose to the right.</summary>
public static class LauncherArt
{
    public static readonly Palette Olive = Palette.From("#5d6b3a");
    public static readonly Palette Khaki = Palette.From("#8a8256");
    public static readonly Palette Steel = Palette.Steel;
    public static readonly Palette Iron = Palette.Iron;
    public static readonly Palette Wood = Palette.Wood;
    public static readonly Palette Signal = Palette.From("#c8402c");
    public static readonly Palette Brass = Palette.From("#c29a3e");
    public static readonly Palette Yellow = Palette.From("#e0b83a");
    public static readonly Palette Tank = Palette.From("#56613f");

    static void Poly(PixelCanvas c, Rgba color, params (float x, float y)[] pts)
    {
        Span<Vector2> v = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) v[i] = new Vector2(pts[i].x, pts[i].y);
        c.Polygon(v, color);
    }

    static void Metal(PixelCanvas c, int x, int y, int w, int h, Palette p)
    {
        c.Rect(x, y, w, h, p.base_);
        c.Rect(x, y + h - 1, w, 1, p.light);
        if (h > 2) c.Rect(x, y, w, 1, p.shadow);
    }

    // ---- crossbow: 40 x 18, a wooden stock, a steel bow seen edge on, the string drawn back ----
    public const int CrossbowW = 40, CrossbowH = 18;
    public static PixelCanvas Crossbow()
    {
        var c = new PixelCanvas(CrossbowW, CrossbowH, 7001);
        Poly(c, Wood.base_, (0, 3), (6, 7), (36, 8), (36, 11), (4, 11), (0, 9)); // stock
        c.WoodGrain(1, 7, 34, 4, Wood, alongX: true, knots: 0.1f);
        Poly(c, Wood.base_, (0, 3), (6, 7), (4, 10), (0, 9));
        c.Rect(14, 5, 3, 3, Iron.base_); c.Line(13, 7, 12, 4, Iron.shadow); // trigger and guard
        c.Rect(20, 11, 15, 1, Iron.light); // rail
        Poly(c, Steel.base_, (33, 0), (36, 0), (38, 9), (36, 18), (33, 18), (35, 9)); // bow limbs
        c.Line(34, 1, 36, 8, Steel.light); c.Line(34, 17, 36, 10, Steel.light);
        c.Line(33, 1, 22, 11, Rgba.Hex("#d8d2c0")); c.Line(33, 17, 22, 11, Rgba.Hex("#d8d2c0")); // string
        c.Rect(36, 8, 3, 3, Iron.base_); c.Set(38, 9, Iron.highlight); // stirrup
        c.AutoOutline(Wood.outline);
        return c;
    }

    public const int BoltW = 22, BoltH = 5;
    public static PixelCanvas Bolt()
    {
        var c = new PixelCanvas(BoltW, BoltH, 7002);
        c.Rect(3, 2, 15, 1, Wood.light);
        Poly(c, Steel.base_, (17, 1), (20, 1), (22, 2.5f), (20, 4), (17, 4)); // head
        c.Set(20, 2, Steel.highlight);
        Poly(c, Signal.base_, (0, 0), (4, 2), (4, 3), (0, 5)); // fletching
        c.Set(1, 1, Signal.light);
        c.AutoOutline(Iron.outline);
        return c;
    }

    // ---- rocket launcher: 52 x 14, an olive tube with a sight, grips and a flared back ----
    public const int LauncherW = 52, LauncherH = 14;
    public static PixelCanvas RocketLauncher()
    {
        var c = new PixelCanvas(LauncherW, LauncherH, 7003);
        Metal(c, 3, 6, 46, 6, Olive);
        c.Rect(3, 8, 46, 1, Olive.light);
        Poly(c, Olive.shadow, (0, 5), (4, 6), (4, 12), (0, 13)); // flared back
        c.Rect(48, 5, 4, 8, Olive.shadow); c.Rect(51, 6, 1, 6, Iron.outline); // muzzle ring
        c.Rect(14, 6, 3, 6, Yellow.base_); c.Rect(38, 6, 3, 6, Yellow.base_); // bands
        c.Rect(26, 12, 6, 2, Iron.base_); c.Set(31, 13, Signal.highlight); // sight
        c.Rect(20, 1, 3, 5, Iron.base_); c.Rect(30, 2, 3, 4, Iron.base_); // grips
        c.Line(22, 3, 25, 3, Iron.shadow);
        c.AutoOutline(Olive.outline);
        return c;
    }

    public const int RocketW = 20, RocketH = 6;
    public static PixelCanvas Rocket()
    {
        var c = new PixelCanvas(RocketW, RocketH, 7004);
        Metal(c, 3, 1, 12, 4, Khaki);
        Poly(c, Signal.base_, (15, 1), (18, 2), (20, 3), (18, 4), (15, 5)); // warhead
        c.Set(17, 4, Signal.light);
        Poly(c, Iron.base_, (0, 0), (4, 1), (4, 5), (0, 6)); // fins
        c.Rect(8, 1, 1, 4, Yellow.base_);
        c.AutoOutline(Iron.outline);
        return c;
    }

    // ---- mortar: 30 x 30, a tube leaning up and right on a base plate and a bipod ----
    public const int MortarW = 30, MortarH = 30;
    /// <summary>The tube's lean from the vertical, in degrees (towards the right).</summary>
    public const float MortarLean = 35f;
    public static PixelCanvas Mortar()
    {
        var c = new PixelCanvas(MortarW, MortarH, 7005);
        float s = MathF.Sin(MortarLean * MathF.PI / 180f), k = MathF.Cos(MortarLean * MathF.PI / 180f);
        // the tube from (8, 4) along the lean, 4 px wide
        var a = new Vector2(8f, 4f);
        var d = new Vector2(s, k);
        var n = new Vector2(-k, s) * 2.4f;
        var b = a + d * 27f;
        Span<Vector2> tube = stackalloc Vector2[] { a + n, a - n, b - n, b + n };
        c.Polygon(tube, Olive.base_);
        var m = a + d * 26f;
        c.Line((int)(a.X + n.X * 0.4f), (int)(a.Y + n.Y * 0.4f), (int)(m.X + n.X * 0.4f), (int)(m.Y + n.Y * 0.4f), Olive.light);
        c.Rect((int)b.X - 2, (int)b.Y - 2, 4, 2, Olive.shadow); // muzzle lip
        Metal(c, 0, 0, 18, 3, Iron); // base plate
        c.Line(19, 15, 24, 0, Iron.base_); c.Line(20, 15, 25, 0, Iron.shadow); // bipod
        c.Rect(16, 14, 6, 3, Iron.base_);
        c.AutoOutline(Olive.outline);
        return c;
    }

    public const int ShellW = 7, ShellH = 14;
    public static PixelCanvas Shell()
    {
        var c = new PixelCanvas(ShellW, ShellH, 7006);
        c.Circle(3f, 9f, 3.2f, Olive.base_);
        c.Rect(0, 4, 7, 5, Olive.base_);
        c.Rect(1, 4, 1, 7, Olive.light);
        c.Rect(2, 0, 3, 4, Iron.base_); c.Rect(1, 0, 5, 1, Iron.shadow); // tail fins
        c.Rect(2, 12, 3, 2, Brass.base_); // fuse
        c.AutoOutline(Olive.outline);
        return c;
    }

    // ---- tank turret: a 56 x 22 hull and turret, and a 44 x 7 barrel hinged at its breech ----
    public const int TurretW = 56, TurretH = 22;
    public static PixelCanvas Turret()
    {
        var c = new PixelCanvas(TurretW, TurretH, 7007);
        Poly(c, Tank.base_, (0, 0), (56, 0), (52, 9), (4, 9)); // hull deck
        c.Rect(3, 8, 50, 1, Tank.light);
        Poly(c, Tank.base_, (12, 9), (44, 9), (40, 20), (18, 21)); // turret
        c.Line(18, 20, 40, 19, Tank.light);
        c.Rect(24, 21, 8, 1, Iron.base_); // hatch
        c.Dither(12, 10, 30, 9, Tank.shadow, 0.08f);
        for (int x = 6; x < 52; x += 8) c.Rect(x, 2, 4, 3, Tank.shadow); // rivets and panels
        c.Rect(40, 12, 5, 5, Iron.base_); // mantlet
        c.AutoOutline(Tank.outline);
        return c;
    }

    public const int BarrelW = 44, BarrelH = 7;
    public static PixelCanvas TankBarrel()
    {
        var c = new PixelCanvas(BarrelW, BarrelH, 7008);
        Metal(c, 0, 1, 38, 5, Tank);
        c.Rect(0, 4, 38, 1, Tank.light);
        Metal(c, 38, 0, 6, 7, Iron); // muzzle brake
        c.Rect(40, 2, 2, 3, Iron.outline);
        c.Rect(18, 1, 4, 5, Tank.shadow); // fume extractor band
        c.AutoOutline(Tank.outline);
        return c;
    }

    // ---- hook gun: 32 x 16, a chunky yellow frame with a winch drum and a barrel; the hook is a 10 x 8 claw ----
    public const int HookGunW = 32, HookGunH = 16;
    public static PixelCanvas HookGun()
    {
        var c = new PixelCanvas(HookGunW, HookGunH, 7009);
        Metal(c, 4, 8, 20, 6, Yellow);
        Poly(c, Iron.base_, (4, 9), (10, 9), (8, 0), (3, 0), (2, 3)); // grip
        c.Dither(3, 1, 6, 6, Iron.light, 0.25f);
        Metal(c, 22, 9, 9, 4, Iron); // barrel
        c.Circle(13f, 11f, 3.5f, Iron.shadow); c.Ring(13f, 11f, 3.5f, 2.5f, Steel.base_); c.Set(13, 11, Steel.highlight); // winch drum
        c.Line(10, 6, 12, 3, Iron.shadow); c.Line(12, 3, 15, 3, Iron.shadow); c.Line(15, 3, 15, 8, Iron.shadow); // guard
        c.Rect(6, 14, 4, 2, Yellow.shadow);
        c.AutoOutline(Iron.outline);
        return c;
    }

    public const int HookW = 10, HookH = 9;
    public static PixelCanvas Hook()
    {
        var c = new PixelCanvas(HookW, HookH, 7010);
        c.Rect(0, 3, 5, 3, Steel.base_); c.Rect(0, 5, 5, 1, Steel.light);
        Poly(c, Steel.base_, (4, 4.5f), (9, 9), (10, 7), (6, 4.5f), (10, 2), (9, 0));
        c.Set(8, 7, Steel.highlight); c.Set(8, 1, Steel.highlight);
        c.AutoOutline(Iron.outline);
        return c;
    }
}
