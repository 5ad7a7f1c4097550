using Ragbox.Engine;

namespace Ragbox.Content.Clothing;

/// <summary>The soft flop of a garment landing: a short puff of dull noise, three takes.</summary>
public static class ClothingSounds
{
    static AudioClip[]? s_flops;
    static readonly object s_lock = new();

    public static AudioClip[] Flops
    {
        get
        {
            lock (s_lock)
                return s_flops ??= new[] { Flop(1, 900f), Flop(2, 700f), Flop(3, 1100f) };
        }
    }

    static AudioClip Flop(int take, float cutoff) => AudioClip.Synthesize("Cloth flop " + take, 0.12f, 22050, (b, r) =>
    {
        Synth.Noise(b, 1f, (uint)(800 + take));
        Synth.LowPass(b, r, cutoff);
        Synth.Decay(b, r, 0.004f, 0.04f);
        Synth.Normalize(b, 0.35f);
    });
}
