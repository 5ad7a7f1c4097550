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
    public static Sprite Hen => Art.Cached("Hen", PaintHen);

    public const int HenW = 16, HenH = 15;

    /// <summary>A white hen facing right: a round body with a raised tail, a red comb and wattle, a yellow beak and legs.</summary>
    static PixelCanvas PaintHen()
    {
        var c = new PixelCanvas(HenW, HenH, 1304);
        var white = Rgba.Hex("#f2eee4");
        var shade = white.Shade(0.82f);
        var red = Rgba.Hex("#d8342a");
        var yellow = Rgba.Hex("#e8b020");
        c.Circle(7f, 7f, 4.6f, white); // the body
        c.Rect(1, 7, 4, 5, white); c.Rect(0, 9, 2, 4, white); // the tail
        c.Rect(0, 12, 1, 1, shade); c.Rect(2, 11, 1, 2, shade);
        c.Circle(11.5f, 10.5f, 2.6f, white); // the head and neck
        c.Rect(10, 7, 3, 3, white);
        c.Rect(4, 5, 6, 1, shade); c.Rect(5, 6, 4, 1, shade); // the folded wing
        c.Set(9, 7, shade);
        c.Rect(11, 13, 3, 1, red); c.Set(12, 14, red); c.Set(10, 13, red); // the comb
        c.Rect(14, 10, 2, 1, yellow); c.Set(14, 9, yellow); // the beak
        c.Set(13, 8, red); c.Set(13, 7, red); // the wattle
        c.Set(12, 11, Rgba.Black); // the eye
        c.Rect(6, 0, 1, 3, yellow); c.Rect(8, 0, 1, 3, yellow); // the legs
        c.Set(5, 0, yellow); c.Set(9, 0, yellow);
        c.AutoOutline(Rgba.Hex("#6a6258"));
        return c;
    }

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

    // a dark spider that still reads on a dark inventory cell and against the floor: a dark body inside a pale rim,
    // light jointed legs standing on the ground, a pale band across the abdomen and red eyes
    static PixelCanvas PaintSpider()
    {
        var c = new PixelCanvas(16, 8, 1303);
        var leg = Rgba.Hex("#a898b8");
        int[] xs = { 5, 7, 9, 11 };
        for (int i = 0; i < xs.Length; i++)
        {
            int x = xs[i], side = i < 2 ? -1 : 1;
            int kneeX = x + 2 * side, footX = x + 4 * side;
            c.Line(x, 4, kneeX, 6, leg);
            c.Line(kneeX, 6, footX, 0, leg);
        }
        var rim = Rgba.Hex("#c4b4d4");
        c.Circle(5f, 3.5f, 3.1f, rim); c.Circle(10.5f, 3.5f, 2.1f, rim);
        c.Circle(5f, 3.5f, 2.4f, Chitin); c.Circle(10.5f, 3.5f, 1.4f, Chitin.Tint(0.1f));
        c.Set(4, 3, SpiderBand); c.Set(5, 3, SpiderBand); c.Set(6, 3, SpiderBand); // the band
        c.Set(4, 5, Chitin.Tint(0.35f)); // light on the back
        c.Set(11, 4, Eye); c.Set(12, 3, Eye);
        return c;
    }

    static readonly Rgba SpiderBand = Rgba.Hex("#e0c890");

    static AudioClip[]? s_clatter, s_knocks, s_zaps;
    static readonly object s_lock = new();

    /// <summary>Dry bone on bone: light hollow knocks.</summary>
    public static AudioClip[] BoneClatter
    {
        get { lock (s_lock) return s_clatter ??= new[] { Synth.Impact("Bone clatter 1", ImpactMaterial.Wood, 61), Synth.Impact("Bone clatter 2", ImpactMaterial.Wood, 62) }; }
    }

    /// <summary>Steel plating struck: dull metal knocks.</summary>
    public static AudioClip[] MetalKnocks
    {
        get { lock (s_lock) return s_knocks ??= new[] { Synth.Impact("Plating knock 1", ImpactMaterial.Metal, 71), Synth.Impact("Plating knock 2", ImpactMaterial.Metal, 72) }; }
    }

    /// <summary>A short electric crackle: bursts of high noise that stutter out.</summary>
    public static AudioClip[] Zaps
    {
        get
        {
            lock (s_lock)
                return s_zaps ??= new[] { Zap("Spark zap 1", 81), Zap("Spark zap 2", 82) };
        }
    }

    static AudioClip Zap(string name, int seed) => AudioClip.Synthesize(name, 0.22f, 22050, (b, r) =>
    {
        Synth.Noise(b, 1f, (uint)seed);
        Synth.HighPass(b, r, 2500f);
        // a stutter: the crackle cuts in and out every few milliseconds
        var rng = new System.Random(seed);
        int step = r / 200;
        for (int i = 0; i < b.Length; i += step)
            if (rng.NextDouble() < 0.4) for (int j = i; j < Math.Min(b.Length, i + step); j++) b[j] = 0f;
        Synth.Decay(b, r, 0.001f, 0.09f);
        Synth.Normalize(b, 0.7f);
    });
}
