using Ragbox.Engine;

namespace Ragbox.Content.Liquids;

/// <summary>
/// The sounds of liquids, synthesised once per process and shared: a slosh (a wash of filtered noise that rises
/// and falls, with a gulp or two in it) and a pouring loop (a steady trickle strewn with small bubbles).
/// </summary>
public static class LiquidSoundBank
{
    const int Rate = 22050;
    static AudioClip[]? s_slosh, s_pour;
    static readonly object s_lock = new();

    public static AudioClip[] Slosh { get { lock (s_lock) return s_slosh ??= Takes(3, MakeSlosh); } }
    public static AudioClip[] Pour { get { lock (s_lock) return s_pour ??= Takes(1, MakePour); } }

    static AudioClip[] Takes(int n, Func<int, AudioClip> make)
    {
        var c = new AudioClip[n];
        for (int i = 0; i < n; i++) c[i] = make(i);
        return c;
    }

    static uint Seed(string name, int take) => ClipCache.Seed(name, take);

    static AudioClip MakeSlosh(int take) => AudioClip.Synthesize($"Slosh{take + 1}", 0.42f, Rate, (b, r) =>
    {
        float k = take switch { 0 => 1f, 1 => 0.88f, _ => 1.14f };
        uint seed = Seed("Slosh", take);
        Synth.Noise(b, 1f, seed);
        Synth.BandPass(b, r, 620f * k, 1.4f);
        // the wash swells and ebbs like water thrown against a wall
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)r;
            float env = MathF.Sin(MathF.PI * Math.Min(1f, t / 0.38f));
            b[i] *= env * env;
        }
        // gulps: short falling tones part way through
        for (int g = 0; g < 2; g++)
        {
            var gulp = new float[(int)(0.06f * r)];
            Synth.Sweep(gulp, r, (380f + 90f * g) * k, 170f * k, 1f);
            Synth.Decay(gulp, r, 0.004f, 0.03f);
            Synth.MixInto(b, gulp, 0.45f, (int)((0.08f + 0.13f * g + 0.02f * take) * r));
        }
        Synth.LowPass(b, r, 2400f);
        Synth.Normalize(b, 0.7f);
    });

    static AudioClip MakePour(int take) => AudioClip.Synthesize("Pour", 1.6f, Rate, (b, r) =>
    {
        uint seed = Seed("Pour", take);
        Synth.Noise(b, 1f, seed);
        Synth.BandPass(b, r, 1500f, 0.9f);
        for (int i = 0; i < b.Length; i++) b[i] *= 0.35f;
        // bubbles: tiny rising chirps at irregular times; the loop has none across its seam
        uint s = seed;
        float at = 0.05f;
        while (at < 1.5f)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            float f = 500f + (s % 900);
            var bubble = new float[(int)(0.035f * r)];
            Synth.Sweep(bubble, r, f, f * 1.8f, 1f);
            Synth.Decay(bubble, r, 0.002f, 0.012f);
            Synth.MixInto(b, bubble, 0.5f, (int)(at * r));
            at += 0.05f + (s % 100) / 900f;
        }
        Synth.Normalize(b, 0.55f);
    });
}
