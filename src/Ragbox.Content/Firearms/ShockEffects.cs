using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The sounds and bursts of electric and stunning things: a taser's crackle, a defibrillator's rising whine and its
/// thump, the bang of a stun grenade; blue-white sparks, a small fleck of current along a wire, and a blinding flash.
/// </summary>
public static class ShockEffects
{
    const int Rate = 22050;
    const float Px = 1f / Art.PixelsPerUnit;
    static readonly ClipCache s_clips = new();

    static AudioClip Clip(string name, float seconds, Action<float[], int, uint> fill)
        => s_clips.Clip(name, () => AudioClip.Synthesize(name, seconds, Rate, (b, r) => fill(b, r, ClipCache.Seed(name))));

    /// <summary>Current arcing: a buzz at mains-like pitch chopped into ragged snaps.</summary>
    public static AudioClip Zap => Clip("Zap", 0.45f, (b, r, s) =>
    {
        Synth.Square(b, r, 96f, 0.4f, 0.3f);
        var hiss = new float[b.Length]; Synth.Noise(hiss, 1f, s); Synth.HighPass(hiss, r, 1800f);
        Synth.MixInto(b, hiss, 0.6f);
        var rnd = new Random((int)s);
        // ragged: the arc keeps breaking and striking again
        int chunk = r / 60;
        for (int start = 0; start < b.Length; start += chunk)
        {
            float g = rnd.NextDouble() < 0.3 ? 0.15f : 1f;
            for (int i = start; i < Math.Min(b.Length, start + chunk); i++) b[i] *= g;
        }
        Synth.Adsr(b, r, 0.005f, 0.05f, 0.8f, 0.08f);
        Synth.Saturate(b, 2f); Synth.Normalize(b, 0.6f);
    });

    /// <summary>A defibrillator charging: a thin whine climbing in pitch.</summary>
    public static AudioClip Charge => Clip("DefibCharge", 0.8f, (b, r, s) =>
    {
        Synth.Sweep(b, r, 900f, 3600f, 0.5f);
        var hum = new float[b.Length]; Synth.Sweep(hum, r, 1800f, 7200f, 0.15f); Synth.MixInto(b, hum);
        Synth.Adsr(b, r, 0.05f, 0.1f, 0.9f, 0.05f);
        Synth.Normalize(b, 0.35f);
    });

    /// <summary>The discharge: a deep thump through the body and a snap.</summary>
    public static AudioClip Discharge => Clip("DefibShock", 0.4f, (b, r, s) =>
    {
        Synth.Sweep(b, r, 140f, 50f, 1f); Synth.Decay(b, r, 0.002f, 0.12f);
        var snap = new float[b.Length]; Synth.Noise(snap, 1f, s); Synth.HighPass(snap, r, 2500f); Synth.Decay(snap, r, 0f, 0.03f);
        Synth.MixInto(b, snap, 0.7f);
        Synth.Saturate(b, 1.6f); Synth.Normalize(b, 0.7f);
    });

    /// <summary>A stun grenade: a very sharp, bright crack with a short ring after it.</summary>
    public static AudioClip Bang => Clip("StunBang", 1.2f, (b, r, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.HighPass(b, r, 900f); Synth.Decay(b, r, 0.0005f, 0.09f);
        var ring = new float[b.Length]; Synth.Sine(ring, r, 3100f, 0.25f); Synth.Decay(ring, r, 0.01f, 0.5f);
        Synth.MixInto(b, ring, 0.5f, (int)(0.02f * r));
        Synth.Saturate(b, 2.5f); Synth.Normalize(b, 0.95f);
    });

    /// <summary>Blue-white sparks sprayed where current goes in.</summary>
    public static SceneObject Sparks => Get("Electric sparks", p =>
    {
        Burst(p, 16, 24);
        p.startLifetime = new MinMaxFloat(0.15f, 0.4f);
        p.startSpeed = new MinMaxFloat(2.5f, 6f);
        p.startSize = new MinMaxFloat(2 * Px, 3 * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#ffffff"), Color.FromHex("#7fd4ff"));
        p.colorOverLifetime = new ParticleGradient(Color.white, new Color(0.4f, 0.7f, 1f, 0f));
        p.gravityModifier = 0.4f;
        p.shape = ParticleShape.Circle;
    });

    /// <summary>A few quick flecks of current, one burst of a line along a taser's wires.</summary>
    public static SceneObject WireFleck => Get("Wire fleck", p =>
    {
        Burst(p, 3, 4);
        p.startLifetime = new MinMaxFloat(0.15f, 0.3f);
        p.startSpeed = new MinMaxFloat(0.2f, 0.8f);
        p.startSize = new MinMaxFloat(Px, Px);
        p.startColor = new MinMaxColor(Color.FromHex("#e8f6ff"), Color.FromHex("#8fd0ff"));
        p.shape = ParticleShape.Circle;
    });

    /// <summary>A stun grenade's flash: a big white glare that fades fast, and a little grey smoke.</summary>
    public static SceneObject Flash => Get("Stun flash", p =>
    {
        Burst(p, 24, 30);
        p.shape = ParticleShape.Circle;
        p.shapeRadius = 0.2f;
        p.startLifetime = new MinMaxFloat(0.25f, 0.5f);
        p.startSpeed = new MinMaxFloat(0.5f, 3f);
        p.startSize = new MinMaxFloat(40 * Px, 80 * Px);
        p.sprite = ArsenalParticles.Puff;
        p.startColor = new MinMaxColor(new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.98f, 0.85f, 0.9f));
        p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        p.sizeOverLifetime = new ParticleCurve(1f, 2f);
        p.sortingOrder = ArsenalParticles.EffectOrder + 6;
    });

    // a hit burst a little wider, drawn over the blasts
    static void Burst(ParticleSystem p, int min, int max)
    {
        HitParticles.Burst(p, min, max);
        p.shapeAngle = 60f;
        p.sortingOrder = ArsenalParticles.EffectOrder + 4;
    }

    static SceneObject Get(string name, Action<ParticleSystem> setup) => HitParticles.Get(name, setup);
}
