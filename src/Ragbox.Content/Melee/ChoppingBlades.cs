using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Blades beyond the straight ones: a machete whose whole long edge chops across the blade, and a curved katana
/// that slices in at the lightest touch of its tip. A flanged mace joins the blunt weapons.
/// </summary>
public static class ChoppingBlades
{
    public const int MacheteW = 44, MacheteH = 10, KatanaW = 64, KatanaH = 9, MaceW = 40, MaceH = 14;

    static void Poly(PixelCanvas c, Rgba color, params (float x, float y)[] pts)
    {
        Span<Vector2> v = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) v[i] = new Vector2(pts[i].x, pts[i].y);
        c.Polygon(v, color);
    }

    /// <summary>A black-gripped machete, its broad blade widening to the tip, the edge along the top.</summary>
    public static PixelCanvas PaintMachete()
    {
        var c = new PixelCanvas(MacheteW, MacheteH, 3101);
        Poly(c, Rgba.Hex("#2a2a2a"), (0, 3), (12, 3), (12, 7), (0, 7));
        for (int x = 2; x < 12; x += 4) c.Set(x, 5, Rgba.Hex("#a0a0a0")); // rivets
        Poly(c, MeleeArt.Blade.base_, (12, 2), (42, 1), (44, 6), (38, 8), (12, 8));
        for (int x = 12; x < 44; x++) for (int y = 9; y >= 0; y--) if (c.IsSolid(x, y)) { c.Set(x, y, MeleeArt.Blade.highlight); break; } // the edge along the top
        c.Rect(13, 3, 24, 1, MeleeArt.Blade.shadow);
        c.AutoOutline(MeleeArt.DarkSteel.outline);
        return c;
    }

    /// <summary>A katana: a wrapped grip, a round guard and a long blade curving up to its point.</summary>
    public static PixelCanvas PaintKatana()
    {
        var c = new PixelCanvas(KatanaW, KatanaH, 3102);
        Poly(c, Rgba.Hex("#1e1e2a"), (0, 3), (15, 3), (15, 6), (0, 6));
        for (int x = 1; x < 15; x += 3) { c.Set(x, 4, Rgba.Hex("#e8e0c8")); c.Set(x + 1, 5, Rgba.Hex("#e8e0c8")); } // the wrap
        c.Rect(15, 1, 2, 7, MeleeArt.Brass.base_);
        Poly(c, MeleeArt.Blade.base_, (17, 2), (42, 2), (56, 3), (64, 8), (56, 7), (42, 7), (17, 7));
        for (int x = 17; x < 64; x++) if (c.IsSolid(x, 2)) c.Set(x, 2, MeleeArt.Blade.highlight);
        c.Rect(18, 5, 36, 1, MeleeArt.Blade.light); // the temper line
        c.Rect(18, 3, 30, 1, MeleeArt.Blade.light);
        c.AutoOutline(MeleeArt.DarkSteel.outline);
        return c;
    }

    /// <summary>A flanged mace: a long ash haft and a heavy iron head ringed with blunt flanges.</summary>
    public static PixelCanvas PaintMace()
    {
        var c = new PixelCanvas(MaceW, MaceH, 3103);
        c.Rect(0, 5, 30, 4, MeleeArt.Ash.base_);
        c.Rect(0, 8, 30, 1, MeleeArt.Ash.light);
        c.Rect(0, 5, 6, 4, MeleeArt.Leather.base_);
        c.ShadedDisc(33f, 7f, 5f, MeleeArt.DarkSteel);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            int x = (int)MathF.Round(33f + MathF.Cos(a) * 5.5f), y = (int)MathF.Round(7f + MathF.Sin(a) * 5.5f);
            c.Rect(x - 1, y - 1, 2, 2, MeleeArt.DarkSteel.light);
        }
        c.AutoOutline(MeleeArt.DarkSteel.outline);
        return c;
    }

    public const int ShieldW = 12, ShieldH = 46;

    /// <summary>A riot shield seen edge-on from the side: a thick smoked-clear slab with a rim and a grip on its back.</summary>
    public static PixelCanvas PaintShield()
    {
        var c = new PixelCanvas(ShieldW, ShieldH, 3104);
        var rim = Palette.From("#2a2e34");
        c.Rect(4, 0, 6, ShieldH, new Rgba(150, 180, 200, 200)); // the clear slab
        c.Rect(8, 2, 1, ShieldH - 4, new Rgba(220, 236, 246, 220)); // its shine
        c.Rect(4, 0, 6, 2, rim.base_); c.Rect(4, ShieldH - 2, 6, 2, rim.base_);
        c.Rect(5, 30, 4, 4, Rgba.Hex("#f0f0f0")); // the white badge
        c.Rect(6, 31, 2, 2, Rgba.Hex("#2a4a8a"));
        c.Rect(0, 20, 4, 2, rim.base_); c.Rect(0, 14, 4, 2, rim.base_); c.Rect(0, 14, 2, 8, rim.base_); // the grip
        c.AutoOutline(rim.outline);
        return c;
    }

    /// <summary>The riot shield face on, for its inventory cell: a tall clear panel in a dark rim with its window and badge.</summary>
    public static PixelCanvas PaintShieldFront()
    {
        const int w = 26, h = 44;
        var c = new PixelCanvas(w, h, 3106);
        var rim = Palette.From("#2a2e34");
        var clear = new Rgba(150, 180, 200, 200);
        c.Rect(0, 0, w, h - 2, rim.base_);
        c.Rect(1, h - 2, w - 2, 1, rim.base_); c.Rect(2, h - 1, w - 4, 1, rim.base_); // rounded top corners
        c.Rect(2, 2, w - 4, h - 5, clear);
        c.Rect(3, 28, w - 6, 9, new Rgba(110, 140, 165, 220)); // the thicker viewing window
        for (int i = 0; i < 10; i++) c.Set(5 + i, 6 + i * 3, new Rgba(220, 236, 246, 230)); // its shine, a long glint
        for (int i = 0; i < 6; i++) c.Set(7 + i, 6 + i * 3, new Rgba(220, 236, 246, 180));
        c.Rect(5, 14, w - 10, 5, Rgba.Hex("#f0f0f0")); // the white badge band
        c.Rect(7, 15, w - 14, 3, Rgba.Hex("#2a4a8a"));
        c.AutoOutline(rim.outline);
        return c;
    }

    /// <summary>
    /// A riot shield: a hard slab that no round goes through and no blade sticks in, so whatever stands behind it is
    /// covered on the side it faces. Heavy enough to stand on its own.
    /// </summary>
    public static SceneObject RiotShield()
    {
        var o = PropBuilder.Template("Riot shield");
        PropBuilder.Sprite(o, Art.Cached("RiotShield", PaintShield), MeleeBuilder.BladeOrder);
        PropBuilder.Body(o, 3.5f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.Plastic, (4, 0, 6, ShieldH), ShieldW, ShieldH);
        var pb = PropBuilder.Physical(o, PropMaterial.Plastic);
        pb.hitSounds = ArsenalSounds.Ricochet;
        pb.hitParticle = ArsenalParticles.MetalSparks;
        var grip = PropBuilder.Child(o, "Grip", new Vector2(1f - ShieldW / 2f, 18f - ShieldH / 2f));
        o.AddComponent<Ragbox.Game.Living.Thing>(t => t.grabPos = grip.transform);
        // edge-on it is a thin line in its cell: the cell shows it face on
        IconRenderer.UsePicture(o, PaintShieldFront);
        return o;
    }

    public static SceneObject Machete() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Machete", artKey = "Machete", paint = PaintMachete, width = MacheteW, height = MacheteH, mass = 0.8f,
        handle = (0, 3, 12, 4), blade = (12, 1, 32, 8), tip = new(28, 8.5f), exit = (13, 3, 28, 4),
        stabAxis = 90f, threshold = 2.5f, limits = new[] { -0.04f, 0.16f }, tipBox = new(0.9f, 0.12f), damage = new[] { 24, 40 },
        radius = new[] { new Vector2(4f, 1f), new Vector2(3f, 2f) }, exitRadius = new[] { new Vector2(3f, 1f) },
        stab = () => ArsenalSounds.Chop,
    });

    public static SceneObject Katana() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Katana", artKey = "Katana", paint = PaintKatana, width = KatanaW, height = KatanaH, mass = 1.1f,
        handle = (0, 3, 15, 3), blade = (17, 2, 46, 6), tip = new(63, 7.5f), exit = (18, 3, 44, 4),
        threshold = 1.6f, limits = new[] { -0.1f, 1.1f }, tipBox = new(0.2f, 0.2f), damage = new[] { 32, 48 },
        radius = new[] { new Vector2(5f, 1f), new Vector2(4f, 2f) }, exitRadius = new[] { new Vector2(4f, 1f) },
        stab = () => ArsenalSounds.Stab,
    });

    public static SceneObject Mace() => BluntBuilder.Build(new BluntSpec
    {
        name = "Mace", artKey = "Mace", paint = PaintMace, width = MaceW, height = MaceH, mass = 2.4f,
        handle = (0, 5, 28, 4), head = (28, 1, 12, 12), handleMaterial = PropMaterial.Wood,
        bruiseSpeed = 2.5f, breakSpeed = 5f, knockoutSpeed = 4f, damage = new[] { 10f, 22f }, bruiseRadius = new(4f, 4f),
    });
}
