namespace Ragbox.Engine;

/// <summary>Material of a synthesised impact sound.</summary>
public enum ImpactMaterial { Wood, Metal, Glass, Flesh }

/// <summary>
/// Small building blocks for making our own sounds in code: oscillators and noise added into a buffer, envelopes
/// and filters applied in place, and a few ready recipes (impacts, shots, blasts, clicks, whooshes). Noise has its
/// own seeded generator so making sounds never disturbs the game's random stream.
/// </summary>
public static class Synth
{
    // ---- sources: add into the buffer ----

    public static void Sine(float[] buf, int rate, float frequency, float amplitude = 1f, float phase = 0f)
    {
        double w = 2 * Math.PI * frequency / rate;
        for (int i = 0; i < buf.Length; i++) buf[i] += amplitude * (float)Math.Sin(phase + w * i);
    }

    /// <summary>A sine gliding from one frequency to another over the buffer (a chirp).</summary>
    public static void Sweep(float[] buf, int rate, float fromHz, float toHz, float amplitude = 1f)
    {
        double phase = 0;
        int n = buf.Length;
        for (int i = 0; i < n; i++)
        {
            double f = fromHz + (toHz - fromHz) * (n <= 1 ? 0 : i / (double)(n - 1));
            buf[i] += amplitude * (float)Math.Sin(phase);
            phase += 2 * Math.PI * f / rate;
        }
    }

    public static void Square(float[] buf, int rate, float frequency, float amplitude = 1f, float duty = 0.5f)
    {
        double period = rate / (double)Math.Max(frequency, 1e-3f);
        for (int i = 0; i < buf.Length; i++) buf[i] += (i % period) < duty * period ? amplitude : -amplitude;
    }

    public static void Saw(float[] buf, int rate, float frequency, float amplitude = 1f)
    {
        double period = rate / (double)Math.Max(frequency, 1e-3f);
        for (int i = 0; i < buf.Length; i++) buf[i] += amplitude * (float)(2 * (i % period) / period - 1);
    }

    /// <summary>White noise in -amplitude..amplitude, repeatable for a seed.</summary>
    public static void Noise(float[] buf, float amplitude = 1f, uint seed = 1)
    {
        uint s = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < buf.Length; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            buf[i] += amplitude * ((s >> 8) * (2f / 16777216f) - 1f);
        }
    }

    // ---- shaping: in place ----

    /// <summary>Linear rise over <paramref name="attack"/> seconds, then exponential fall: -60 dB after <paramref name="decay"/> seconds.</summary>
    public static void Decay(float[] buf, int rate, float attack, float decay)
    {
        int a = Math.Max(0, (int)(attack * rate));
        double k = Math.Log(1000.0) / Math.Max(decay * rate, 1);
        for (int i = 0; i < buf.Length; i++)
        {
            double g = i < a ? i / (double)a : Math.Exp(-(i - a) * k);
            buf[i] *= (float)g;
        }
    }

    /// <summary>Attack, decay to a sustain level, release at the end (seconds; sustain 0..1).</summary>
    public static void Adsr(float[] buf, int rate, float attack, float decay, float sustain, float release)
    {
        int n = buf.Length, a = (int)(attack * rate), d = (int)(decay * rate), r = Math.Min(n, (int)(release * rate));
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = i / (float)a;
            else if (i < a + d) g = 1f - (1f - sustain) * (i - a) / d;
            else g = sustain;
            int fromEnd = n - i;
            if (fromEnd < r) g *= fromEnd / (float)r;
            buf[i] *= g;
        }
    }

    /// <summary>One-pole low-pass (softens: cuts above <paramref name="cutoffHz"/>).</summary>
    public static void LowPass(float[] buf, int rate, float cutoffHz)
    {
        float a = OnePole(rate, cutoffHz), y = 0f;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>One-pole high-pass (thins: cuts below <paramref name="cutoffHz"/>).</summary>
    public static void HighPass(float[] buf, int rate, float cutoffHz)
    {
        float rc = 1f / (2f * MathF.PI * Math.Max(cutoffHz, 1f)), dt = 1f / rate;
        float a = rc / (rc + dt), y = 0f, prev = buf.Length > 0 ? buf[0] : 0f;
        for (int i = 0; i < buf.Length; i++) { float x = buf[i]; y = a * (y + x - prev); prev = x; buf[i] = y; }
    }

    /// <summary>Resonant band-pass (state-variable filter) around <paramref name="centerHz"/>; higher q rings longer.</summary>
    public static void BandPass(float[] buf, int rate, float centerHz, float q = 2f)
    {
        float f = 2f * MathF.Sin(MathF.PI * Math.Min(centerHz, rate / 6f) / rate);
        float damp = 1f / Math.Max(q, 0.5f), low = 0f, band = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            low += f * band;
            float high = buf[i] - low - damp * band;
            band += f * high;
            buf[i] = band;
        }
    }

    static float OnePole(int rate, float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Max(cutoffHz, 1f) / rate);

    /// <summary>Soft saturation (tanh) with a drive factor: grit for shots and blasts.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = Math.Max(max, Math.Abs(buf[i]));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Adds <paramref name="src"/> × gain into <paramref name="dst"/>, starting at a sample offset.</summary>
    public static void MixInto(float[] dst, float[] src, float gain = 1f, int offset = 0)
    {
        for (int i = 0; i < src.Length && i + offset < dst.Length; i++)
            if (i + offset >= 0) dst[i + offset] += src[i] * gain;
    }

    // ---- recipes ----

    const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>A knock of the given material: wood thuds, metal rings, glass is bright and long, flesh is dull.</summary>
    public static AudioClip Impact(string name, ImpactMaterial material, uint seed = 1)
    {
        switch (material)
        {
            case ImpactMaterial.Wood:
                return AudioClip.Synthesize(name, 0.25f, Rate, (b, r) =>
                {
                    Noise(b, 1f, seed); BandPass(b, r, 420f, 3f);
                    var body = new float[b.Length]; Sine(body, r, 180f, 0.6f); MixInto(b, body);
                    Decay(b, r, 0.002f, 0.12f); Normalize(b);
                });
            case ImpactMaterial.Metal:
                return AudioClip.Synthesize(name, 0.8f, Rate, (b, r) =>
                {
                    // inharmonic partials make the clang
                    Sine(b, r, 523f, 0.5f); Sine(b, r, 1371f, 0.35f); Sine(b, r, 2417f, 0.25f); Sine(b, r, 3803f, 0.12f);
                    var hit = new float[b.Length]; Noise(hit, 0.8f, seed); HighPass(hit, r, 2000f); Decay(hit, r, 0f, 0.03f);
                    MixInto(b, hit); Decay(b, r, 0.001f, 0.7f); Normalize(b, 0.8f);
                });
            case ImpactMaterial.Glass:
                return AudioClip.Synthesize(name, 0.6f, Rate, (b, r) =>
                {
                    Sine(b, r, 2793f, 0.4f); Sine(b, r, 4186f, 0.3f); Sine(b, r, 5921f, 0.2f);
                    var shards = new float[b.Length]; Noise(shards, 1f, seed); HighPass(shards, r, 4000f); Decay(shards, r, 0f, 0.25f);
                    MixInto(b, shards, 0.7f); Decay(b, r, 0.001f, 0.5f); Normalize(b, 0.75f);
                });
            default:
                return AudioClip.Synthesize(name, 0.2f, Rate, (b, r) =>
                {
                    Noise(b, 1f, seed); LowPass(b, r, 500f); LowPass(b, r, 700f);
                    var thump = new float[b.Length]; Sweep(thump, r, 140f, 60f, 0.8f); MixInto(b, thump);
                    Decay(b, r, 0.004f, 0.1f); Normalize(b);
                });
        }
    }

    /// <summary>A gunshot: a cracking transient over a low boom. Larger <paramref name="size"/> (0.5..2) is heavier.</summary>
    public static AudioClip Gunshot(string name, float size = 1f, uint seed = 1)
    {
        size = Math.Clamp(size, 0.25f, 4f);
        return AudioClip.Synthesize(name, 0.35f + 0.25f * size, Rate, (b, r) =>
        {
            Noise(b, 1f, seed); LowPass(b, r, 5000f / size); Decay(b, r, 0.0005f, 0.12f * size);
            var boom = new float[b.Length]; Sweep(boom, r, 160f / size, 40f, 0.9f); Decay(boom, r, 0.001f, 0.2f * size);
            MixInto(b, boom); Saturate(b, 2.5f); Normalize(b, 0.7f);
        });
    }

    /// <summary>An explosion: a long rumble of filtered noise with a deep thump.</summary>
    public static AudioClip Blast(string name, float size = 1f, uint seed = 1)
    {
        size = Math.Clamp(size, 0.25f, 4f);
        return AudioClip.Synthesize(name, 1.2f + 0.8f * size, Rate, (b, r) =>
        {
            Noise(b, 1f, seed); LowPass(b, r, 900f / size); LowPass(b, r, 1400f / size); Decay(b, r, 0.003f, 1.1f * size);
            var thump = new float[b.Length]; Sweep(thump, r, 90f, 25f, 1f); Decay(thump, r, 0.002f, 0.5f * size);
            MixInto(b, thump); Saturate(b, 3f); Normalize(b, 0.95f);
        });
    }

    /// <summary>A short user-interface click.</summary>
    public static AudioClip Click(string name, float pitchHz = 1800f)
    {
        return AudioClip.Synthesize(name, 0.04f, Rate, (b, r) =>
        {
            Sine(b, r, pitchHz, 0.6f); Square(b, r, pitchHz * 0.5f, 0.15f); Decay(b, r, 0.0005f, 0.02f); Normalize(b, 0.2f);
        });
    }

    /// <summary>A swish of air: band-passed noise that swells and fades, sweeping up in pitch.</summary>
    public static AudioClip Whoosh(string name, float seconds = 0.4f, uint seed = 1)
    {
        return AudioClip.Synthesize(name, seconds, Rate, (b, r) =>
        {
            Noise(b, 1f, seed);
            // the band centre moves, so filter in short pieces
            const int piece = 256;
            var seg = new float[piece];
            float low = 0f, band = 0f;
            for (int start = 0; start < b.Length; start += piece)
            {
                float u = start / (float)Math.Max(1, b.Length);
                float f = 2f * MathF.Sin(MathF.PI * (400f + 1800f * u) / r);
                int n = Math.Min(piece, b.Length - start);
                Array.Copy(b, start, seg, 0, n);
                for (int i = 0; i < n; i++)
                {
                    low += f * band;
                    float high = seg[i] - low - 0.7f * band;
                    band += f * high;
                    b[start + i] = band;
                }
            }
            for (int i = 0; i < b.Length; i++) b[i] *= MathF.Sin(MathF.PI * i / b.Length); // swell and fade
            Normalize(b, 0.7f);
        });
    }
}
