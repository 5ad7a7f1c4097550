using Ragbox.Engine;
using static Ragbox.Content.Entities.HumanoidArt;

namespace Ragbox.Content.Clothing;

/// <summary>
/// The clothes' pixel art, drawn facing right like the humanoid. A garment worn on a body part is painted on a canvas
/// of that part's own size (so it sits on the part with no offset) and covers only the pixels it clothes; the loose
/// garments have a picture of their own.
/// </summary>
public static class ClothingArt
{
    static readonly Rgba Outline = Rgba.Hex("#2a1d18");
    public static readonly Rgba HatFelt = Rgba.Hex("#5b3a26"), HatBand = Rgba.Hex("#1f1a18"),
        HelmetGreen = Rgba.Hex("#56643a"), TeeRed = Rgba.Hex("#b33a32"), JacketLeather = Rgba.Hex("#6a4630"),
        Denim = Rgba.Hex("#3b5a8c"), BootLeather = Rgba.Hex("#4a3024"), CapeRed = Rgba.Hex("#8e1f2a"), CapeLining = Rgba.Hex("#c9a24a"),
        FireRed = Rgba.Hex("#b8261c"), TurnoutTan = Rgba.Hex("#b59a5a"), Reflective = Rgba.Hex("#e8e4cc"),
        HiVis = Rgba.Hex("#e3cf2e"), Rubber = Rgba.Hex("#23201e");

    public static Sprite Sprite(string key, Func<PixelCanvas> paint) => Art.Cached("Cloth " + key, paint);

    static PixelCanvas Part(Kind k, uint seed)
    {
        var (w, h) = Size(k);
        return new PixelCanvas(w, h, seed);
    }

    static PixelCanvas Finish(PixelCanvas c, bool outline = true)
    {
        c.Noise(0, 0, c.width, c.height, 0.03f);
        if (outline) c.AutoOutline(Outline);
        return c;
    }

    // ---- headwear ----

    /// <summary>A felt hat: a crown with a band over a wide brim, 14×7.</summary>
    public static PixelCanvas Hat()
    {
        var c = new PixelCanvas(14, 7, 801);
        c.Rect(0, 0, 14, 2, HatFelt.Shade(0.85f));
        c.Rect(3, 2, 8, 5, HatFelt);
        c.Rect(3, 2, 8, 1, HatBand);
        c.Rect(4, 6, 6, 1, HatFelt.Tint(0.12f));
        c.Set(3, 6, Rgba.Clear); c.Set(10, 6, Rgba.Clear);
        c.Rect(9, 3, 1, 3, HatFelt.Tint(0.15f));
        return Finish(c);
    }

    /// <summary>A steel helmet: a dome over the crown and the back of the head with a rim, 12×8.</summary>
    public static PixelCanvas Helmet()
    {
        var c = new PixelCanvas(12, 8, 802);
        c.Rect(0, 0, 12, 2, HelmetGreen.Shade(0.8f));
        c.Rect(1, 2, 10, 4, HelmetGreen);
        c.Rect(2, 6, 8, 1, HelmetGreen);
        c.Rect(3, 7, 6, 1, HelmetGreen.Tint(0.1f));
        c.Rect(7, 4, 2, 2, HelmetGreen.Tint(0.25f)); // shine
        c.Rect(0, 2, 2, 3, HelmetGreen.Shade(0.88f));
        c.Set(3, 1, Rgba.Hex("#2b2b25")); // strap rivet
        return Finish(c);
    }

    /// <summary>The cape's hood on the head: over the crown and the back, open at the face, 12×13.</summary>
    public static PixelCanvas Hood()
    {
        var c = new PixelCanvas(12, 13, 803);
        c.Rect(1, 0, 5, 12, CapeRed);
        c.Rect(2, 11, 8, 2, CapeRed);
        c.Rect(6, 9, 5, 3, CapeRed);
        c.Rect(10, 7, 1, 3, CapeRed);
        c.Rect(0, 1, 1, 8, CapeRed.Shade(0.8f));
        c.Rect(5, 1, 1, 9, CapeLining.Shade(0.9f)); // lining at the opening
        c.Rect(6, 9, 4, 1, CapeLining.Shade(0.9f));
        return Finish(c);
    }

    // ---- tops ----

    /// <summary>T-shirt on the torso: from the belt to the collar.</summary>
    public static PixelCanvas TeeTorso()
    {
        var c = Part(Kind.Torso, 811);
        c.Rect(0, 3, 10, 14, TeeRed);
        c.Rect(1, 17, 2, 1, TeeRed); c.Rect(7, 17, 3, 1, TeeRed);
        c.Rect(0, 3, 2, 14, TeeRed.Shade(0.82f));
        c.Rect(8, 5, 1, 10, TeeRed.Tint(0.15f));
        c.Rect(3, 16, 5, 1, TeeRed.Shade(0.7f)); // neckline
        return Finish(c);
    }

    public static PixelCanvas TeeSleeve()
    {
        var c = Part(Kind.UpperArm, 812);
        c.Rect(0, 4, 5, 8, TeeRed);
        c.Rect(0, 4, 5, 1, TeeRed.Shade(0.75f));
        c.Rect(0, 5, 1, 7, TeeRed.Shade(0.82f));
        c.Set(0, 11, Rgba.Clear); c.Set(4, 11, Rgba.Clear);
        return Finish(c);
    }

    /// <summary>A leather jacket on the torso: collar, zip and pockets.</summary>
    public static PixelCanvas JacketTorso()
    {
        var c = Part(Kind.Torso, 821);
        c.Rect(0, 2, 10, 16, JacketLeather);
        c.Rect(0, 2, 2, 16, JacketLeather.Shade(0.8f));
        c.Rect(2, 17, 2, 2, JacketLeather.Tint(0.1f)); c.Rect(7, 17, 2, 2, JacketLeather.Tint(0.1f)); // collar
        c.Rect(7, 3, 1, 14, Rgba.Hex("#b8b0a0")); // zip
        c.Rect(4, 6, 2, 1, JacketLeather.Shade(0.65f)); // pocket
        c.Rect(8, 9, 1, 6, JacketLeather.Tint(0.18f));
        c.Rect(0, 2, 10, 1, JacketLeather.Shade(0.7f)); // hem
        return Finish(c);
    }

    public static PixelCanvas JacketUpperSleeve()
    {
        var c = Part(Kind.UpperArm, 822);
        c.Rect(0, 0, 5, 12, JacketLeather);
        c.Rect(0, 0, 1, 12, JacketLeather.Shade(0.8f));
        c.Rect(3, 2, 1, 8, JacketLeather.Tint(0.15f));
        c.Set(0, 11, Rgba.Clear); c.Set(4, 11, Rgba.Clear);
        return Finish(c);
    }

    public static PixelCanvas JacketLowerSleeve()
    {
        var c = Part(Kind.LowerArm, 823);
        c.Rect(0, 2, 4, 9, JacketLeather);
        c.Rect(0, 2, 4, 1, JacketLeather.Shade(0.65f)); // cuff
        c.Rect(0, 3, 1, 8, JacketLeather.Shade(0.8f));
        c.Set(3, 10, Rgba.Clear);
        return Finish(c);
    }

    // ---- trousers ----

    public static PixelCanvas JeansWaist()
    {
        var c = Part(Kind.Torso, 831);
        c.Rect(0, 0, 10, 4, Denim);
        c.Rect(0, 3, 10, 1, Rgba.Hex("#5a3b22")); // belt
        c.Set(8, 3, Rgba.Hex("#c9a24a"));
        c.Rect(0, 0, 2, 3, Denim.Shade(0.82f));
        return Finish(c);
    }

    public static PixelCanvas JeansThigh()
    {
        var c = Part(Kind.UpperLeg, 832);
        c.Rect(0, 0, 6, 15, Denim);
        c.Rect(0, 0, 1, 15, Denim.Shade(0.8f));
        c.Rect(4, 2, 1, 11, Denim.Tint(0.15f));
        c.Set(0, 14, Rgba.Clear); c.Set(5, 14, Rgba.Clear);
        return Finish(c);
    }

    public static PixelCanvas JeansShin()
    {
        var c = Part(Kind.LowerLeg, 833);
        c.Rect(0, 1, 5, 13, Denim);
        c.Rect(0, 1, 5, 1, Denim.Tint(0.25f)); // turned-up hem
        c.Rect(0, 2, 1, 12, Denim.Shade(0.8f));
        c.Rect(3, 3, 1, 9, Denim.Tint(0.12f));
        return Finish(c);
    }

    /// <summary>The jeans lying loose: both legs side by side under the waistband, 12×22.</summary>
    public static PixelCanvas JeansLoose()
    {
        var c = new PixelCanvas(12, 22, 834);
        c.Rect(0, 18, 12, 4, Denim);
        c.Rect(0, 21, 12, 1, Rgba.Hex("#5a3b22"));
        c.Rect(0, 0, 5, 18, Denim);
        c.Rect(7, 0, 5, 18, Denim);
        c.Rect(5, 12, 2, 6, Denim.Shade(0.85f));
        c.Rect(0, 0, 5, 1, Denim.Tint(0.25f)); c.Rect(7, 0, 5, 1, Denim.Tint(0.25f));
        c.Rect(3, 2, 1, 14, Denim.Tint(0.12f)); c.Rect(10, 2, 1, 14, Denim.Tint(0.12f));
        return Finish(c);
    }

    // ---- boots ----

    /// <summary>A boot over the foot and up the ankle, 9×7 (the foot is 9×4).</summary>
    public static PixelCanvas Boot()
    {
        var c = new PixelCanvas(9, 7, 841);
        c.Rect(0, 0, 9, 3, BootLeather);
        c.Rect(1, 3, 5, 4, BootLeather);
        c.Rect(0, 0, 9, 1, Rgba.Hex("#17120f")); // sole
        c.Rect(0, 0, 2, 1, Rgba.Hex("#17120f"));
        c.Set(8, 2, Rgba.Clear);
        c.Rect(1, 6, 5, 1, BootLeather.Tint(0.2f)); // cuff
        c.Set(4, 4, Rgba.Hex("#c9a24a")); c.Set(4, 2, Rgba.Hex("#c9a24a")); // laces
        c.Rect(6, 2, 2, 1, BootLeather.Tint(0.15f));
        return Finish(c);
    }

    // ---- cape ----

    /// <summary>The cape hanging down the back from the shoulders, 7×30.</summary>
    public static PixelCanvas Cape()
    {
        var c = new PixelCanvas(7, 30, 851);
        c.Rect(1, 2, 5, 28, CapeRed);
        c.Rect(0, 0, 7, 22, CapeRed);
        c.Rect(0, 0, 2, 22, CapeRed.Shade(0.78f));
        c.Rect(4, 3, 1, 24, CapeRed.Tint(0.12f));
        c.Rect(2, 0, 1, 20, CapeRed.Shade(0.86f)); // fold
        c.Rect(5, 26, 2, 4, CapeLining);
        c.Set(0, 0, Rgba.Clear); c.Set(6, 0, Rgba.Clear);
        return Finish(c);
    }

    // ---- firefighter suit ----

    /// <summary>Reflective tape: two silver rows with a bright one between them, from row <paramref name="y"/> up.</summary>
    static void Tape(PixelCanvas c, int x, int y, int w)
    {
        c.Rect(x, y, w, 1, Reflective);
        c.Rect(x, y + 1, w, 1, HiVis);
        c.Rect(x, y + 2, w, 1, Reflective);
    }

    /// <summary>A red fire helmet: a tall dome, a brim all round that runs long over the neck, a badge at the front, 14×9.</summary>
    public static PixelCanvas FireHelmet()
    {
        var c = new PixelCanvas(14, 9, 861);
        c.Rect(0, 0, 14, 2, FireRed.Shade(0.78f));
        c.Rect(0, 1, 4, 1, FireRed.Shade(0.68f)); // the long neck brim
        c.Rect(3, 2, 9, 4, FireRed);
        c.Rect(4, 6, 7, 2, FireRed);
        c.Rect(5, 8, 5, 1, FireRed.Tint(0.1f));
        c.Rect(7, 2, 1, 6, FireRed.Shade(0.86f)); // the comb down the middle
        c.Rect(9, 5, 2, 2, FireRed.Tint(0.3f)); // shine
        c.Rect(11, 2, 2, 3, HiVis); // badge
        c.Set(11, 3, FireRed.Shade(0.7f));
        c.Rect(3, 2, 1, 4, FireRed.Shade(0.84f));
        return Finish(c);
    }

    /// <summary>The turnout coat on the torso: a high collar, a closing flap, and reflective tape across chest and hem.</summary>
    public static PixelCanvas TurnoutTorso()
    {
        var c = Part(Kind.Torso, 862);
        c.Rect(0, 1, 10, 18, TurnoutTan);
        c.Rect(0, 1, 2, 18, TurnoutTan.Shade(0.8f));
        c.Rect(2, 18, 2, 2, TurnoutTan.Shade(0.9f)); c.Rect(7, 18, 2, 2, TurnoutTan.Shade(0.9f)); // collar
        c.Rect(6, 2, 1, 16, TurnoutTan.Shade(0.72f)); // flap
        c.Set(7, 8, Rgba.Hex("#3a3530")); c.Set(7, 13, Rgba.Hex("#3a3530")); // clasps
        Tape(c, 0, 2, 10);
        Tape(c, 0, 11, 10);
        c.Rect(8, 6, 1, 4, TurnoutTan.Tint(0.15f));
        return Finish(c);
    }

    public static PixelCanvas TurnoutUpperSleeve()
    {
        var c = Part(Kind.UpperArm, 863);
        c.Rect(0, 0, 5, 12, TurnoutTan);
        c.Rect(0, 0, 1, 12, TurnoutTan.Shade(0.8f));
        c.Rect(3, 5, 1, 6, TurnoutTan.Tint(0.15f));
        Tape(c, 0, 1, 5);
        c.Set(0, 11, Rgba.Clear); c.Set(4, 11, Rgba.Clear);
        return Finish(c);
    }

    public static PixelCanvas TurnoutLowerSleeve()
    {
        var c = Part(Kind.LowerArm, 864);
        c.Rect(0, 1, 4, 10, TurnoutTan);
        c.Rect(0, 2, 1, 9, TurnoutTan.Shade(0.8f));
        Tape(c, 0, 2, 4);
        c.Rect(0, 1, 4, 1, Rubber); // the cuff's wristlet
        c.Set(3, 10, Rgba.Clear);
        return Finish(c);
    }

    /// <summary>The turnout trousers' top on the torso: the waist under the coat and a pair of red braces.</summary>
    public static PixelCanvas TurnoutWaist()
    {
        var c = Part(Kind.Torso, 865);
        c.Rect(0, 0, 10, 3, TurnoutTan.Shade(0.92f));
        c.Rect(0, 0, 2, 3, TurnoutTan.Shade(0.76f));
        c.Rect(3, 3, 1, 15, FireRed); c.Rect(7, 3, 1, 15, FireRed); // braces
        return Finish(c);
    }

    public static PixelCanvas TurnoutThigh()
    {
        var c = Part(Kind.UpperLeg, 866);
        c.Rect(0, 0, 6, 15, TurnoutTan.Shade(0.92f));
        c.Rect(0, 0, 1, 15, TurnoutTan.Shade(0.76f));
        c.Rect(2, 6, 3, 4, TurnoutTan.Shade(0.8f)); // pocket
        c.Rect(4, 11, 1, 3, TurnoutTan.Tint(0.1f));
        c.Set(0, 14, Rgba.Clear); c.Set(5, 14, Rgba.Clear);
        return Finish(c);
    }

    public static PixelCanvas TurnoutShin()
    {
        var c = Part(Kind.LowerLeg, 867);
        c.Rect(0, 2, 5, 12, TurnoutTan.Shade(0.92f));
        c.Rect(0, 2, 1, 12, TurnoutTan.Shade(0.76f));
        Tape(c, 0, 3, 5);
        c.Rect(3, 7, 1, 5, TurnoutTan.Tint(0.1f));
        return Finish(c);
    }

    /// <summary>The turnout trousers lying loose: both legs under the waist, braces folded over, 12×22.</summary>
    public static PixelCanvas TurnoutTrousersLoose()
    {
        var c = new PixelCanvas(12, 22, 868);
        var tan = TurnoutTan.Shade(0.92f);
        c.Rect(0, 17, 12, 5, tan);
        c.Rect(0, 0, 5, 17, tan);
        c.Rect(7, 0, 5, 17, tan);
        c.Rect(5, 12, 2, 5, tan.Shade(0.85f));
        Tape(c, 0, 2, 5); Tape(c, 7, 2, 5);
        c.Rect(2, 18, 1, 4, FireRed); c.Rect(9, 18, 1, 4, FireRed);
        c.Rect(0, 0, 1, 17, tan.Shade(0.82f)); c.Rect(7, 0, 1, 17, tan.Shade(0.82f));
        return Finish(c);
    }

    /// <summary>A tall rubber fire boot with a bright band round its top, 9×8.</summary>
    public static PixelCanvas FireBoot()
    {
        var c = new PixelCanvas(9, 8, 869);
        c.Rect(0, 0, 9, 3, Rubber);
        c.Rect(1, 3, 5, 5, Rubber);
        c.Rect(0, 0, 9, 1, Rgba.Hex("#0f0d0c")); // sole
        c.Set(8, 2, Rgba.Clear);
        c.Rect(1, 6, 5, 1, HiVis); // band
        c.Rect(6, 2, 2, 1, Rubber.Tint(0.2f));
        c.Rect(4, 3, 1, 3, Rubber.Tint(0.15f));
        return Finish(c);
    }
}
