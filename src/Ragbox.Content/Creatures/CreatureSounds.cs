using Ragbox.Engine;

namespace Ragbox.Content.Creatures;

/// <summary>The small creatures' voices, synthesised once per process: a hen's cluck and the flutter of its wings.</summary>
public static class CreatureSounds
{
    const int Rate = 22050;
    static readonly ClipCache s_made = new();

    /// <summary>A cluck: a nasal buzz whose pitch drops, in two quick parts ("bu-gawk").</summary>
    public static AudioClip[] Clucks => s_made.Takes("Cluck", 3, t => AudioClip.Synthesize($"Cluck{t + 1}", 0.32f, Rate, (b, r) =>
    {
        float k = t switch { 0 => 1f, 1 => 0.9f, _ => 1.12f };
        void Part(int start, int length, float from, float to, float gain)
        {
            var p = new float[length];
            Synth.Sweep(p, r, from * k, to * k, 1f);
            var buzz = new float[length]; Synth.Saw(buzz, r, from * k * 0.5f, 0.6f); Synth.MixInto(p, buzz);
            Synth.BandPass(p, r, 1500f * k, 1.5f);
            Synth.Adsr(p, r, 0.005f, 0.03f, 0.6f, 0.03f);
            Synth.MixInto(b, p, gain, start);
        }
        Part(0, (int)(0.07f * r), 620f, 520f, 0.7f);
        Part((int)(0.1f * r), (int)(0.18f * r), 900f, 480f, 1f);
        Synth.Saturate(b, 1.5f); Synth.Normalize(b, 0.5f);
    }));

    /// <summary>Wings beating: quick soft thumps of air.</summary>
    public static AudioClip Flap => s_made.Clip("Flap", () => AudioClip.Synthesize("Flap", 0.4f, Rate, (b, r) =>
    {
        for (int i = 0; i < 5; i++)
        {
            var beat = new float[(int)(0.06f * r)];
            Synth.Noise(beat, 1f, ClipCache.Seed("Flap", i)); Synth.LowPass(beat, r, 900f); Synth.Decay(beat, r, 0.01f, 0.03f);
            Synth.MixInto(b, beat, 0.9f, (int)(i * 0.075f * r));
        }
        Synth.Normalize(b, 0.45f);
    }));
}
