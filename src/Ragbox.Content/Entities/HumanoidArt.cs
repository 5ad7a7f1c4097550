using Ragbox.Engine;

namespace Ragbox.Content.Entities;

/// <summary>
/// The humanoid's pixel art, seen from the side facing right: a skin sprite and a bone sprite of the same size per
/// kind of part, pixel for pixel, so a deep wound shows the bone that lies under that very pixel. Parts on the far
/// side of the body are painted a shade darker.
/// </summary>
public static class HumanoidArt
{
    public enum Kind { Head, Torso, UpperArm, LowerArm, Hand, UpperLeg, LowerLeg, Foot }

    /// <summary>Sprite size in pixels of each kind (the bone sprite has the same).</summary>
    public static (int w, int h) Size(Kind k) => k switch
    {
        Kind.Head => (10, 11),
        Kind.Torso => (10, 20),
        Kind.UpperArm => (5, 12),
        Kind.LowerArm => (4, 11),
        Kind.Hand => (4, 5),
        Kind.UpperLeg => (6, 15),
        Kind.LowerLeg => (5, 14),
        _ => (9, 4),
    };

    public static readonly Rgba Skin = Rgba.Hex("#e2ad86"), Hair = Rgba.Hex("#4b3021"), Shirt = Rgba.Hex("#3f6fb0"),
        Trousers = Rgba.Hex("#3c4150"), Shoe = Rgba.Hex("#2c2421"), Eye = Rgba.Hex("#1e1a1a"), BoneWhite = Rgba.Hex("#ece6d4");

    /// <summary>The colour wounds are painted in: dark blood.</summary>
    public static readonly Color WoundColor = Color.FromHex("#6e0c0c");

    const float FarShade = 0.78f;

    public static Sprite SkinSprite(Kind k, bool far) => SkinSprite(k, far, Plain);
    public static Sprite SkinSprite(Kind k, bool far, Outfit o)
        => Art.Cached($"Humanoid {o.name}{k}{(far ? " far" : "")}", () => PaintSkin(k, far, o));

    /// <summary>
    /// The colours a humanoid's skin sprites are painted in: the plain person, and the creatures built on the same
    /// body (the brute bare-armed in a vest, the mutant with the acid growths that swell its head).
    /// </summary>
    public sealed record Outfit(string name, Rgba skin, Rgba hair, Rgba shirt, Rgba trousers, Rgba shoe, uint seed = 0,
        bool sleeveless = false, Rgba? growth = null, Rgba? eye = null);

    public static readonly Outfit Plain = new("", Skin, Hair, Shirt, Trousers, Shoe);

    // acid growths: swollen green blisters over the crown and down the neck and shoulders
    static void Growth(PixelCanvas c, Kind k, Rgba g)
    {
        switch (k)
        {
            case Kind.Head:
                c.Circle(3f, 8.5f, 2.2f, g); c.Circle(6.5f, 9.5f, 1.6f, g.Tint(0.15f)); c.Circle(1.5f, 5f, 1.3f, g.Shade(0.85f));
                c.Set(3, 9, g.Tint(0.45f)); c.Set(6, 10, g.Tint(0.45f));
                break;
            case Kind.Torso:
                c.Circle(4f, 17f, 1.7f, g); c.Circle(7f, 14f, 1.2f, g.Shade(0.85f)); c.Set(4, 18, g.Tint(0.45f));
                break;
            case Kind.UpperArm:
                c.Circle(2f, 9f, 1.4f, g); c.Set(2, 10, g.Tint(0.45f));
                break;
        }
    }
    public static Sprite BoneSprite(Kind k) => Art.Cached($"Humanoid {k} bone", () => PaintBone(k));

    public static PixelCanvas PaintSkin(Kind k, bool far) => PaintSkin(k, far, Plain);

    public static PixelCanvas PaintSkin(Kind k, bool far, Outfit o)
    {
        var (w, h) = Size(k);
        var c = new PixelCanvas(w, h, (uint)(1100 + (int)k * 17 + (far ? 5 : 0) + o.seed));
        switch (k)
        {
            case Kind.Head:
                c.Rect(1, 0, 8, 11, o.skin);
                c.Rect(0, 2, 1, 7, o.skin);
                c.Rect(9, 2, 1, 6, o.skin);
                c.Set(1, 0, Rgba.Clear); c.Set(8, 0, Rgba.Clear); c.Set(1, 10, Rgba.Clear); c.Set(8, 10, Rgba.Clear);
                // hair over the crown and the back of the head
                c.Rect(1, 8, 8, 3, o.hair); c.Rect(0, 4, 3, 5, o.hair); c.Set(8, 10, Rgba.Clear);
                c.Set(3, 5, o.skin.Shade(0.85f)); // ear
                if (o.eye is { } visor) { c.Rect(5, 6, 5, 1, visor); c.Set(9, 6, visor.Tint(0.5f)); } // a glowing visor line
                else c.Set(7, 6, Eye);
                c.Set(9, 5, o.skin.Shade(0.9f)); // nose
                c.Set(7, 2, o.skin.Shade(0.7f)); c.Set(8, 2, o.skin.Shade(0.7f)); // mouth
                c.Rect(2, 0, 6, 1, o.skin.Shade(0.88f)); // jaw shadow
                break;
            case Kind.Torso:
                c.Rect(0, 2, 10, 18, o.shirt);
                c.Rect(0, 0, 10, 3, o.trousers); // waist and belt
                c.Rect(0, 2, 10, 1, Rgba.Hex("#5a3b22"));
                c.Set(8, 2, Rgba.Hex("#c9a24a"));
                c.Rect(3, 18, 4, 2, o.skin); // neck
                c.Rect(3, 17, 5, 1, o.shirt.Tint(0.25f)); // collar
                c.Rect(0, 3, 2, 14, o.shirt.Shade(0.82f)); // back shadow
                c.Rect(8, 4, 1, 12, o.shirt.Tint(0.15f)); // chest light
                c.Set(6, 12, o.shirt.Shade(0.7f)); c.Set(6, 9, o.shirt.Shade(0.7f)); // buttons
                break;
            case Kind.UpperArm when o.sleeveless:
                c.Rect(0, 0, 5, 12, o.skin);
                c.Rect(0, 0, 1, 12, o.skin.Shade(0.84f));
                c.Rect(3, 4, 1, 6, o.skin.Tint(0.12f)); // the bulge of the muscle
                c.Set(0, 11, Rgba.Clear); c.Set(4, 11, Rgba.Clear);
                break;
            case Kind.UpperArm:
                c.Rect(0, 0, 5, 12, o.shirt);
                c.Rect(0, 0, 5, 3, o.skin); // below the sleeve
                c.Rect(0, 3, 5, 1, o.shirt.Shade(0.75f)); // hem
                c.Rect(0, 4, 1, 8, o.shirt.Shade(0.82f));
                c.Set(0, 11, Rgba.Clear); c.Set(4, 11, Rgba.Clear);
                break;
            case Kind.LowerArm:
                c.Rect(0, 0, 4, 11, o.skin);
                c.Rect(0, 0, 1, 11, o.skin.Shade(0.86f));
                c.Set(3, 10, Rgba.Clear);
                break;
            case Kind.Hand:
                c.Rect(0, 1, 4, 4, o.skin);
                c.Rect(1, 0, 3, 1, o.skin);
                c.Set(3, 2, o.skin.Shade(0.85f)); c.Set(3, 1, o.skin.Shade(0.85f)); // curled fingers
                break;
            case Kind.UpperLeg:
                c.Rect(0, 0, 6, 15, o.trousers);
                c.Rect(0, 0, 1, 15, o.trousers.Shade(0.8f));
                c.Rect(4, 2, 1, 11, o.trousers.Tint(0.12f));
                c.Set(0, 14, Rgba.Clear); c.Set(5, 14, Rgba.Clear);
                break;
            case Kind.LowerLeg:
                c.Rect(0, 0, 5, 14, o.trousers);
                c.Rect(0, 0, 1, 14, o.trousers.Shade(0.8f));
                c.Rect(0, 0, 5, 1, o.trousers.Shade(0.7f)); // cuff
                c.Rect(3, 2, 1, 10, o.trousers.Tint(0.12f));
                break;
            case Kind.Foot:
                c.Rect(0, 0, 9, 3, o.shoe);
                c.Rect(1, 3, 5, 1, o.shoe);
                c.Rect(0, 0, 9, 1, Rgba.Hex("#17120f")); // sole
                c.Set(8, 2, Rgba.Clear);
                c.Set(6, 2, o.shoe.Tint(0.2f)); c.Set(3, 3, o.shoe.Tint(0.15f));
                break;
        }
        if (o.growth is { } growth) Growth(c, k, growth);
        c.Noise(0, 0, w, h, 0.025f);
        c.AutoOutline(Rgba.Hex("#2a1d18"));
        // the outline keeps the hair and clothes readable; skin parts get a softer edge
        if (k is Kind.Head or Kind.LowerArm or Kind.Hand) SoftenOutline(c, o.skin.Shade(0.62f));
        if (far) Darken(c, FarShade);
        return c;
    }

    public static PixelCanvas PaintBone(Kind k)
    {
        var (w, h) = Size(k);
        var c = new PixelCanvas(w, h, (uint)(1200 + (int)k * 13));
        var b = BoneWhite;
        var dark = b.Shade(0.78f);
        switch (k)
        {
            case Kind.Head:
                c.Rect(1, 2, 8, 8, b); c.Rect(2, 1, 6, 1, b); c.Rect(2, 10, 6, 1, b);
                c.Rect(6, 5, 2, 2, dark); // eye socket
                c.Rect(5, 0, 4, 2, b); // jaw
                c.Set(7, 1, dark); c.Set(6, 1, dark); // teeth line
                break;
            case Kind.Torso:
                c.Rect(2, 3, 2, 17, b); // spine towards the back
                for (int y = 8; y <= 16; y += 2) c.Rect(3, y, 6, 1, b); // ribs
                c.Rect(8, 9, 1, 7, b); // breastbone
                c.Rect(1, 0, 7, 3, b); c.Rect(3, 1, 3, 1, dark); // pelvis
                break;
            case Kind.UpperArm:
                c.Rect(2, 1, 2, 10, b); c.Rect(1, 0, 3, 2, b); c.Rect(1, 10, 3, 2, b);
                break;
            case Kind.LowerArm:
                c.Rect(1, 0, 2, 11, b); c.Set(1, 5, dark);
                break;
            case Kind.Hand:
                c.Rect(1, 1, 2, 3, b); c.Set(3, 1, b); c.Set(3, 3, b); c.Set(2, 0, b);
                break;
            case Kind.UpperLeg:
                c.Rect(2, 1, 2, 13, b); c.Rect(1, 12, 4, 3, b); c.Rect(1, 0, 4, 2, b);
                break;
            case Kind.LowerLeg:
                c.Rect(2, 0, 2, 14, b); c.Rect(1, 12, 3, 2, b); c.Set(3, 6, dark);
                break;
            case Kind.Foot:
                c.Rect(1, 1, 7, 1, b); c.Rect(1, 2, 3, 1, b); c.Set(8, 1, b);
                break;
        }
        c.Noise(0, 0, w, h, 0.03f);
        return c;
    }

    static void SoftenOutline(PixelCanvas c, Rgba edge)
    {
        var dark = Rgba.Hex("#2a1d18");
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
                if (c.Get(x, y) == dark && IsSkinNear(c, x, y)) c.Set(x, y, edge);
    }

    static bool IsSkinNear(PixelCanvas c, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                var p = c.Get(x + dx, y + dy);
                if (!p.isClear && Math.Abs(p.r - Skin.r) < 40 && Math.Abs(p.g - Skin.g) < 40 && Math.Abs(p.b - Skin.b) < 40) return true;
            }
        return false;
    }

    static void Darken(PixelCanvas c, float f)
    {
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                var p = c.Get(x, y);
                if (!p.isClear) c.Set(x, y, p.Shade(f));
            }
    }

    /// <summary>A small blood splash, laid on what a body hits hard and on the clothes over a wound.</summary>
    public static Sprite BloodSplash => Art.Cached("Blood splash", () =>
    {
        var c = new PixelCanvas(7, 6, 1301);
        var red = Rgba.Hex("#7a0d0d");
        c.Circle(3.5f, 3f, 2.4f, red);
        c.Set(0, 4, red); c.Set(6, 1, red); c.Set(5, 5, red); c.Set(1, 0, red);
        c.Set(3, 3, Rgba.Hex("#941616"));
        return c;
    });

    /// <summary>One drop of blood, for the spray of a hit.</summary>
    public static Sprite BloodDrop => Art.Cached("Blood drop", () =>
    {
        var c = new PixelCanvas(1, 1, 1302);
        c.Set(0, 0, Rgba.Hex("#8a1010"));
        return c;
    });
}
