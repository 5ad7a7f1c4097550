using Ragbox.Content.Devices;
using Ragbox.Engine;

namespace Ragbox.Content.Fire;

/// <summary>
/// The fire family's sounds, synthesised once on first use: a fire's crackle and the whoosh of catching fire, the
/// flamethrower's roaring jet and the extinguisher's hiss. The running sounds loop without a seam.
/// </summary>
public static class FireSounds
{
    const int Rate = 22050;
    static readonly ClipCache s_made = new();

    /// <summary>A fire burning: a soft low rush of air with sharp pops and small snaps scattered over it.</summary>
    public static AudioClip Crackle => s_made.Clip("FireCrackle", () => DeviceSounds.Loop("FireCrackle", 2f, (b, r) =>
    {
        uint seed = ClipCache.Seed("FireCrackle");
        Synth.Noise(b, 1f, seed); Synth.LowPass(b, r, 380f); Synth.LowPass(b, r, 600f);
        for (int i = 0; i < b.Length; i++) b[i] *= 2.2f;
        var rng = new Random((int)seed);
        // pops: a few milliseconds of bright noise, each quickly dying away
        for (int at = rng.Next(400); at < b.Length; at += 300 + rng.Next(2600))
        {
            float amp = 0.25f + (float)rng.NextDouble() * 0.75f;
            int len = 40 + rng.Next(160);
            for (int k = 0; k < len && at + k < b.Length; k++)
                b[at + k] += amp * (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-k / (len * 0.25f));
        }
        Synth.Saturate(b, 1.2f); Synth.Normalize(b, 0.55f);
    }));

    /// <summary>Catching fire: a swelling rush that sweeps up and falls back.</summary>
    public static AudioClip Ignite => s_made.Clip("FireIgnite", () => AudioClip.Synthesize("FireIgnite", 0.6f, Rate, (b, r) =>
    {
        uint seed = ClipCache.Seed("FireIgnite");
        Synth.Noise(b, 1f, seed); Synth.LowPass(b, r, 1400f); Synth.LowPass(b, r, 1800f);
        var rumble = new float[b.Length]; Synth.Noise(rumble, 1f, seed + 5); Synth.BandPass(rumble, r, 90f, 1.2f);
        Synth.MixInto(b, rumble, 2f);
        Synth.Adsr(b, r, 0.12f, 0.2f, 0.45f, 0.25f);
        Synth.Normalize(b, 0.6f);
    }));

    /// <summary>A flamethrower's jet: a roaring rush of burning fuel over the hiss of the nozzle.</summary>
    public static AudioClip FlamethrowerRoar => s_made.Clip("FlamethrowerRoar", () => DeviceSounds.Loop("FlamethrowerRoar", 1.5f, (b, r) =>
    {
        uint seed = ClipCache.Seed("FlamethrowerRoar");
        Synth.Noise(b, 1f, seed); Synth.LowPass(b, r, 800f); Synth.LowPass(b, r, 1200f);
        for (int i = 0; i < b.Length; i++) b[i] *= 2f;
        var hiss = new float[b.Length]; Synth.Noise(hiss, 1f, seed + 3); Synth.BandPass(hiss, r, 2400f, 1.5f);
        Synth.MixInto(b, hiss, 0.2f);
        var rng = new Random((int)seed);
        for (int at = rng.Next(300); at < b.Length; at += 500 + rng.Next(1500))
            for (int k = 0; k < 60 && at + k < b.Length; k++) b[at + k] += 0.4f * (float)(rng.NextDouble() * 2 - 1) * (1f - k / 60f);
        Synth.Saturate(b, 1.6f); Synth.Normalize(b, 0.65f);
    }));

    /// <summary>An extinguisher spraying: a steady high hiss with a little flutter.</summary>
    public static AudioClip ExtinguisherHiss => s_made.Clip("ExtinguisherHiss", () => DeviceSounds.Loop("ExtinguisherHiss", 1f, (b, r) =>
    {
        uint seed = ClipCache.Seed("ExtinguisherHiss");
        Synth.Noise(b, 1f, seed); Synth.HighPass(b, r, 2200f); Synth.LowPass(b, r, 9000f);
        double m = 2 * Math.PI * 13 / r;
        for (int i = 0; i < b.Length; i++) b[i] *= (float)(0.85 + 0.15 * Math.Sin(m * i));
        Synth.Normalize(b, 0.45f);
    }));
}
