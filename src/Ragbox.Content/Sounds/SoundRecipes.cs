using Ragbox.Engine;

namespace Ragbox.Content.Sounds;

/// <summary>
/// How each material sounds when it is knocked: one recipe a material, built from the engine's synth blocks.
/// A recipe takes a variant number so one material gets a few takes that differ in pitch and grain (contact sounds
/// are picked at random, and the same clip over and over sounds like a machine).
/// </summary>
static class SoundRecipes
{
    const int Rate = 22050; // impacts have little above 10 kHz; half the rate keeps start-up quick

    // each take shifts pitch a little and draws its own noise
    static float Shift(int variant) => variant switch { 0 => 1f, 1 => 0.89f, 2 => 1.13f, _ => 1f + 0.07f * variant };
    static uint Seed(string name, int variant) => ClipCache.Seed(name, variant);

    static AudioClip Make(string name, int variant, float seconds, Action<float[], int, float, uint> fill)
    {
        float k = Shift(variant);
        uint seed = Seed(name, variant);
        return AudioClip.Synthesize($"{name}{variant + 1}", seconds, Rate, (b, r) => fill(b, r, k, seed));
    }

    static float[] Part(float[] like) => new float[like.Length];

    /// <summary>A dry knuckle on a board: a woody band of noise over a short low body.</summary>
    public static AudioClip WoodKnock(int v) => Make("WoodKnock", v, 0.22f, (b, r, k, seed) =>
    {
        Synth.Noise(b, 1f, seed); Synth.BandPass(b, r, 520f * k, 3.5f);
        var body = Part(b); Synth.Sweep(body, r, 230f * k, 170f * k, 0.7f); Synth.MixInto(b, body);
        Synth.Decay(b, r, 0.001f, 0.09f); Synth.Normalize(b, 0.8f);
    });

    /// <summary>A hollow box landing: a deep thud, then the boards rattling a few milliseconds later.</summary>
    public static AudioClip CrateThud(int v) => Make("CrateThud", v, 0.3f, (b, r, k, seed) =>
    {
        Synth.Sweep(b, r, 130f * k, 70f * k, 1f);
        var hollow = Part(b); Synth.Noise(hollow, 1f, seed); Synth.BandPass(hollow, r, 300f * k, 2.5f);
        Synth.MixInto(b, hollow, 0.8f);
        Synth.Decay(b, r, 0.002f, 0.16f);
        var rattle = new float[b.Length / 3]; Synth.Noise(rattle, 1f, seed + 17); Synth.BandPass(rattle, r, 700f * k, 4f);
        Synth.Decay(rattle, r, 0.001f, 0.05f);
        Synth.MixInto(b, rattle, 0.35f, (int)(0.028f * r));
        Synth.Normalize(b, 0.85f);
    });

    /// <summary>An oil drum struck: low inharmonic partials of a thin shell that ring on, with a bright tick on top.</summary>
    public static AudioClip MetalClang(int v) => Make("MetalClang", v, 0.9f, (b, r, k, seed) =>
    {
        Synth.Sine(b, r, 187f * k, 0.5f); Synth.Sine(b, r, 413f * k, 0.4f);
        Synth.Sine(b, r, 741f * k, 0.3f); Synth.Sine(b, r, 1187f * k, 0.2f); Synth.Sine(b, r, 1933f * k, 0.1f);
        var hit = Part(b); Synth.Noise(hit, 1f, seed); Synth.HighPass(hit, r, 1800f); Synth.Decay(hit, r, 0f, 0.025f);
        Synth.MixInto(b, hit, 0.8f);
        Synth.Decay(b, r, 0.001f, 0.75f); Synth.Normalize(b, 0.75f);
    });

    /// <summary>Stone on stone: a heavy short thump with gritty crumbs on top.</summary>
    public static AudioClip BrickThump(int v) => Make("BrickThump", v, 0.22f, (b, r, k, seed) =>
    {
        Synth.Sweep(b, r, 120f * k, 45f * k, 1f);
        var dust = Part(b); Synth.Noise(dust, 1f, seed); Synth.LowPass(dust, r, 1400f * k);
        Synth.MixInto(b, dust, 0.7f);
        Synth.Decay(b, r, 0.001f, 0.1f);
        var grit = Part(b); Synth.Noise(grit, 1f, seed + 5); Synth.HighPass(grit, r, 2500f); Synth.Decay(grit, r, 0f, 0.04f);
        Synth.MixInto(b, grit, 0.25f);
        Synth.Saturate(b, 1.6f); Synth.Normalize(b, 0.85f);
    });

    /// <summary>A rubber bounce: a short "boing" whose pitch drops as the rubber springs back.</summary>
    public static AudioClip RubberBounce(int v, float pitch) => Make(pitch > 1f ? "BallBounce" : "TyreBounce", v, 0.2f, (b, r, k, seed) =>
    {
        float f = 210f * pitch * k;
        Synth.Sweep(b, r, f * 1.4f, f * 0.8f, 1f);
        var pop = Part(b); Synth.Noise(pop, 1f, seed); Synth.LowPass(pop, r, 900f * pitch); Synth.Decay(pop, r, 0f, 0.03f);
        Synth.MixInto(b, pop, 0.5f);
        Synth.Decay(b, r, 0.003f, 0.12f); Synth.Normalize(b, 0.8f);
    });

    /// <summary>A plastic pail: thin hollow knock, bright and very short.</summary>
    public static AudioClip PlasticKnock(int v) => Make("Plastic", v, 0.14f, (b, r, k, seed) =>
    {
        Synth.Noise(b, 1f, seed); Synth.BandPass(b, r, 950f * k, 5f);
        var shell = Part(b); Synth.Sine(shell, r, 610f * k, 0.6f); Synth.Sine(shell, r, 1460f * k, 0.25f);
        Synth.MixInto(b, shell);
        Synth.Decay(b, r, 0.0005f, 0.06f); Synth.Normalize(b, 0.7f);
    });

    /// <summary>A steel tube: purer, higher partials than a drum that ring for a long time.</summary>
    public static AudioClip PipeRing(int v) => Make("PipeRing", v, 1.3f, (b, r, k, seed) =>
    {
        Synth.Sine(b, r, 622f * k, 0.5f); Synth.Sine(b, r, 1714f * k, 0.35f); Synth.Sine(b, r, 3357f * k, 0.15f);
        var hit = Part(b); Synth.Noise(hit, 1f, seed); Synth.HighPass(hit, r, 3000f); Synth.Decay(hit, r, 0f, 0.015f);
        Synth.MixInto(b, hit, 0.6f);
        Synth.Decay(b, r, 0.0008f, 1.1f); Synth.Normalize(b, 0.6f);
    });

    /// <summary>A toggle switch: two tiny ticks, the lever and the contact.</summary>
    public static AudioClip SwitchClick(int v) => Make("SwitchClick", v, 0.05f, (b, r, k, seed) =>
    {
        var tick = new float[(int)(0.012f * r)];
        Synth.Noise(tick, 1f, seed); Synth.BandPass(tick, r, 3200f * k, 3f); Synth.Decay(tick, r, 0f, 0.008f);
        Synth.MixInto(b, tick);
        Synth.MixInto(b, tick, 0.6f, (int)(0.018f * r));
        Synth.Normalize(b, 0.6f);
    });

    /// <summary>A light glassy tick: two high partials that stop at once.</summary>
    public static AudioClip GlassTick(int v) => Make("GlassTick", v, 0.12f, (b, r, k, seed) =>
    {
        Synth.Sine(b, r, 3520f * k, 0.5f); Synth.Sine(b, r, 5270f * k, 0.3f);
        var tap = Part(b); Synth.Noise(tap, 1f, seed); Synth.HighPass(tap, r, 4000f); Synth.Decay(tap, r, 0f, 0.006f);
        Synth.MixInto(b, tap, 0.5f);
        Synth.Decay(b, r, 0.0003f, 0.07f); Synth.Normalize(b, 0.5f);
    });
}
