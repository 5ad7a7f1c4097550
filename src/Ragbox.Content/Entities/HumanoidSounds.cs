using Ragbox.Engine;

namespace Ragbox.Content.Entities;

/// <summary>The humanoid's own sounds, made once: body thuds for hard contacts, footsteps and the crack of a breaking bone.</summary>
public static class HumanoidSounds
{
    static AudioClip[]? s_thuds;
    static AudioClip? s_crack;
    static readonly object s_lock = new();

    public static AudioClip[] Thuds
    {
        get
        {
            lock (s_lock)
                return s_thuds ??= new[]
                {
                    Synth.Impact("Body thud 1", ImpactMaterial.Flesh, 31),
                    Synth.Impact("Body thud 2", ImpactMaterial.Flesh, 32),
                    Synth.Impact("Body thud 3", ImpactMaterial.Flesh, 33),
                };
        }
    }

    static AudioClip[]? s_steps;

    /// <summary>
    /// Footsteps: a soft heel on the ground (a muffled low knock) and the scuff of the sole a moment later, three takes.
    /// Quiet by make: a step sits far under a thud.
    /// </summary>
    public static AudioClip[] Steps
    {
        get
        {
            lock (s_lock)
                return s_steps ??= Enumerable.Range(0, 3).Select(t => AudioClip.Synthesize($"Step {t + 1}", 0.16f, 22050, (b, r) =>
                {
                    float k = 1f + 0.08f * (t - 1);
                    Synth.Noise(b, 1f, (uint)(91 + t)); Synth.LowPass(b, r, 700f * k); Synth.LowPass(b, r, 900f * k);
                    var heel = new float[b.Length]; Synth.Sweep(heel, r, 150f * k, 90f * k, 0.8f); Synth.MixInto(b, heel);
                    Synth.Decay(b, r, 0.002f, 0.035f);
                    var scuff = new float[b.Length / 2]; Synth.Noise(scuff, 1f, (uint)(97 + t)); Synth.BandPass(scuff, r, 1800f * k, 1.5f);
                    Synth.Decay(scuff, r, 0.004f, 0.025f);
                    Synth.MixInto(b, scuff, 0.3f, (int)(0.03f * r));
                    Synth.Normalize(b, 0.4f);
                })).ToArray();
        }
    }

    /// <summary>A dry snap: a click of high noise over a short low knock.</summary>
    public static AudioClip BoneCrack
    {
        get
        {
            lock (s_lock)
                return s_crack ??= AudioClip.Synthesize("Bone crack", 0.18f, 22050, (b, r) =>
                {
                    Synth.Noise(b, 1f, 77);
                    Synth.HighPass(b, r, 1800f);
                    var knock = new float[b.Length];
                    Synth.Sweep(knock, r, 320f, 140f, 0.6f);
                    Synth.MixInto(b, knock);
                    Synth.Decay(b, r, 0.0005f, 0.03f);
                    Synth.Normalize(b, 0.85f);
                });
        }
    }
}
