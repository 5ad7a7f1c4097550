/*
 * Paints the grapefruit, its pulp and the spider pixel by pixel. Each sprite property hands a name
 * and a private painter to Art.Cached, and the creature templates read those properties. In the
 * painters y counts up from the ground, so later calls at higher y land nearer the top.
 */
using Ragbox.Engine;

namespace Ragbox.Content.Creatures;

/// <summary>The small creatures' pixel art, facing right: the grapefruit with its pulp under the peel, and the spider.</summary>
public static class CreatureArt
{
    static readonly Rgba Peel = Rgba.Hex("#f0a44a"), Blush = Rgba.Hex("#e8745a"), Pulp = Rgba.Hex("#e0505a"),
        Pith = Rgba.Hex("#f4e0c8"), Leaf = Rgba.Hex("#4f8a3a"), Chitin = Rgba.Hex("#2a2230"), Eye = Rgba.Hex("#d02828");

    /// <summary>
    /// Shared by skin and pulp: the template draws the pulp one sorting step behind the skin at the
    /// same centre, so unequal canvases would misalign them.
    /// </summary>
    public const int FruitSize = 14;

    public static Sprite Grapefruit => Art.Cached("Grapefruit", PaintGrapefruit);
    public static Sprite GrapefruitPulp => Art.Cached("Grapefruit pulp", PaintPulp);
    public static Sprite Spider => Art.Cached("Spider", PaintSpider);

    static PixelCanvas PaintGrapefruit()
    {
        var c = new PixelCanvas(FruitSize, FruitSize, 1301);
        c.Circle(6.5f, 6.5f, 6.6f, Peel);
        c.Circle(8.5f, 5f, 3.5f, Blush.WithAlpha(255));
        c.Circle(6.5f, 6.5f, 6.6f, Peel.WithAlpha(0));
        c.Circle(4.5f, 9f, 1.6f, Peel.Tint(0.3f)); // shine
        c.Set(9, 8, Rgba.Black); c.Set(11, 8, Rgba.Black); // eyes
        c.Set(10, 5, Rgba.Hex("#7a2a1a")); c.Set(11, 5, Rgba.Hex("#7a2a1a")); // mouth
        c.Rect(6, 13, 2, 1, Leaf); c.Set(8, 13, Leaf.Tint(0.2f));
        c.Speckle(0, 0, FruitSize, FruitSize, Peel.Shade(0.88f), 0.12f);
        c.AutoOutline(Rgba.Hex("#6a3a1a"));
        return c;
    }

    static PixelCanvas PaintPulp()
    {
        var c = new PixelCanvas(FruitSize, FruitSize, 1302);
        c.Circle(6.5f, 6.5f, 6.6f, Pith);
        // Painted over the pith disc, leaving a rim about 1.2 pixels wide.
        c.Circle(6.5f, 6.5f, 5.4f, Pulp);
        for (int i = 0; i < 6; i++)
        {
            // Spokes stand 60 degrees apart: i = 0 ends at (11, 6), i = 3 at (1, 6).
            float a = i * MathF.PI / 3f;
            c.Line(6, 6, 6 + (int)MathF.Round(MathF.Cos(a) * 5f), 6 + (int)MathF.Round(MathF.Sin(a) * 5f), Pith);
        }
        return c;
    }

    static PixelCanvas PaintSpider()
    {
        var c = new PixelCanvas(16, 8, 1303);
        c.Circle(5f, 4f, 3.2f, Chitin); // abdomen
        c.Circle(10f, 4f, 2.2f, Chitin.Tint(0.08f)); // head
        c.Set(11, 5, Eye); c.Set(12, 4, Eye);
        // four legs a side, bent down to the ground
        int[] xs = { 6, 8, 10, 12 };
        for (int i = 0; i < xs.Length; i++)
        {
            int x = xs[i];
            // The first two legs splay left, the others right; for x = 6 the knee is (3, 7) and
            // the foot (2, 0).
            c.Line(x, 4, x + (i < 2 ? -3 : 3), 7, Chitin);
            c.Line(x + (i < 2 ? -3 : 3), 7, x + (i < 2 ? -4 : 4), 0, Chitin);
        }
        c.Set(4, 6, Chitin.Tint(0.3f));
        return c;
    }
}
