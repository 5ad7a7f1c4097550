using Ragbox.Content.Sounds;
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>
/// An upright piano: a heavy walnut case over a keyboard. Every knock sounds a jangle of its strings, louder the
/// harder it lands, and a shot plinks a high note.
/// </summary>
public static class Piano
{
    public const int W = 60, H = 54;
    const int Rate = 22050;

    static readonly Palette Walnut = Palette.From("#5a3524");
    static readonly ClipCache s_clips = new();

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 3301);
        // the case, its lid and the panel above the keys
        c.Rect(2, 4, W - 4, H - 6, Walnut.base_);
        c.Rect(0, H - 4, W, 4, Walnut.light); c.Rect(0, H - 4, W, 1, Walnut.shadow);
        c.Rect(6, 32, W - 12, 16, Walnut.shadow); c.Outline(6, 32, W - 12, 16, Walnut.light);
        c.Rect(24, 38, 12, 5, Palette.PaleWood.light); // the music stand's sheet
        // the keyboard: a shelf of white keys with the black ones in twos and threes
        c.Rect(0, 24, W, 8, Walnut.light);
        c.Rect(2, 25, W - 4, 6, Rgba.Hex("#f4f0e6"));
        for (int x = 2; x < W - 2; x += 4) c.Rect(x, 25, 1, 6, Rgba.Hex("#b9b2a2"));
        for (int k = 0, x = 4; x < W - 4; k++, x += 4)
            if (k % 7 != 2 && k % 7 != 6) c.Rect(x, 28, 2, 3, Rgba.Hex("#1c1a18"));
        // the legs, the kick board and the pedals
        c.Rect(2, 0, 4, 24, Walnut.shadow); c.Rect(W - 6, 0, 4, 24, Walnut.shadow);
        c.Rect(6, 4, W - 12, 18, Walnut.base_);
        c.WoodGrain(6, 4, W - 12, 18, Walnut, knots: 0.2f);
        c.Rect(24, 1, 3, 2, Palette.From("#c9a23a").light); c.Rect(33, 1, 3, 2, Palette.From("#c9a23a").light);
        c.AutoOutline(Walnut.outline);
        return c;
    }

    /// <summary>A struck string: a few partials ringing down, the upper ones faster, with a felt thump at the start.</summary>
    static void Strike(float[] b, int r, float hz, float gain)
    {
        for (int p = 1; p <= 4; p++)
        {
            var s = new float[b.Length];
            Synth.Sine(s, r, hz * p * (1f + 0.0015f * p * p), 1f / (p * p));
            Synth.Decay(s, r, 0.004f, 2.2f / p);
            Synth.MixInto(b, s, gain);
        }
    }

    /// <summary>A knock: a cluster of strings struck together, three takes on different roots.</summary>
    public static AudioClip[] Jangles => s_clips.Takes("PianoJangle", 3, take => AudioClip.Synthesize("PianoJangle" + take, 1.6f, Rate, (b, r) =>
    {
        float root = 98f * MathF.Pow(2f, take * 3 / 12f);
        foreach (float step in new[] { 0f, 1f, 6f, 11f, 13f, 18f })
            Strike(b, r, root * MathF.Pow(2f, step / 12f), 0.5f);
        var thump = new float[(int)(0.08f * r)]; Synth.Noise(thump, 1f, ClipCache.Seed("PianoThump") + (uint)take);
        Synth.LowPass(thump, r, 400f); Synth.Decay(thump, r, 0.002f, 0.08f);
        Synth.MixInto(b, thump, 0.8f);
        Synth.Saturate(b, 1.2f); Synth.Normalize(b, 0.7f);
    }));

    /// <summary>A shot into it: one high string and a splintering tick.</summary>
    public static AudioClip[] Plinks => s_clips.Takes("PianoPlink", 2, take => AudioClip.Synthesize("PianoPlink" + take, 1f, Rate, (b, r) =>
    {
        Strike(b, r, 880f * MathF.Pow(2f, take * 5 / 12f), 0.8f);
        Synth.Normalize(b, 0.6f);
    }));

    public static SceneObject Build()
    {
        var o = PropBuilder.SimpleBox("Piano", Art.Cached("Piano", Paint), 40f, PropMaterial.Wood, W, H);
        var pb = o.GetComponent<Ragbox.Game.Core.PhysicalBehaviour>()!;
        pb.collisionAudioClips = Jangles;
        pb.hitSounds = Plinks;
        pb.velocityMagnitudeToPlay = 1f;
        return o;
    }
}
