using Ragbox.Engine;

namespace Ragbox.Content.Launchers;

/// <summary>
/// The launchers' voices, synthesised once per process on first use: a bow's twang, a rocket's hissing roar, a
/// mortar's hollow thump, a tank gun's boom and the hook gun's pneumatic shot and clank.
/// </summary>
public static class LauncherSounds
{
    const int Rate = 22050;
    static readonly ClipCache s_made = new();

    static float Shift(int take) => take switch { 0 => 1f, 1 => 0.94f, _ => 1.06f };

    static AudioClip[] Takes(string name, int takes, float seconds, Action<float[], int, float, uint> fill)
        => s_made.Takes(name, takes, t => AudioClip.Synthesize($"{name}{t + 1}", seconds, Rate, (b, r) => fill(b, r, Shift(t), ClipCache.Seed(name, t))));

    /// <summary>A crossbow: the string's low twang and the slap of the limbs.</summary>
    public static AudioClip[] Twang => Takes("CrossbowTwang", 2, 0.45f, (b, r, k, s) =>
    {
        Synth.Saw(b, r, 92f * k, 0.6f);
        Synth.LowPass(b, r, 900f);
        Synth.Decay(b, r, 0.002f, 0.16f);
        var slap = new float[b.Length / 6]; Synth.Noise(slap, 1f, s); Synth.BandPass(slap, r, 1500f * k, 1.5f); Synth.Decay(slap, r, 0f, 0.02f);
        Synth.MixInto(b, slap, 0.9f);
        Synth.Normalize(b, 0.8f);
    });

    /// <summary>
    /// A rocket leaving the tube: a sharp back-blast, the motor's burbling roar, and a hiss that rushes away, falling
    /// in pitch and growing darker as it goes.
    /// </summary>
    public static AudioClip[] RocketLaunch => Takes("RocketLaunch", 2, 1.1f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.HighPass(b, r, 1800f * k); Synth.Decay(b, r, 0.001f, 0.05f);
        var hiss = new float[b.Length]; Synth.Noise(hiss, 1f, s + 1); Synth.BandPass(hiss, r, 2400f * k, 2f);
        Receding(hiss, r, 5000f * k, 700f);
        Synth.Adsr(hiss, r, 0.03f, 0.2f, 0.5f, 0.7f);
        Synth.MixInto(b, hiss, 0.7f);
        var roar = new float[b.Length]; Synth.Noise(roar, 1f, s + 2); Synth.LowPass(roar, r, 420f * k); Synth.LowPass(roar, r, 600f * k);
        // the motor burbles: its roar flutters at a few tens of hertz
        for (int i = 0; i < roar.Length; i++) roar[i] *= 0.65f + 0.35f * MathF.Sin(2f * MathF.PI * 31f * k * i / r);
        Synth.Adsr(roar, r, 0.02f, 0.25f, 0.45f, 0.6f);
        Synth.MixInto(b, roar, 1.6f);
        var boom = new float[b.Length]; Synth.Sweep(boom, r, 150f * k, 50f, 1f); Synth.Decay(boom, r, 0.002f, 0.18f);
        Synth.MixInto(b, boom, 0.9f);
        Synth.Saturate(b, 1.8f); Synth.Normalize(b, 0.8f);
    });

    // a one-pole low-pass whose corner glides from one frequency to another over the clip: a sound moving away
    static void Receding(float[] b, int r, float fromHz, float toHz)
    {
        float y = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float u = i / (float)Math.Max(1, b.Length - 1);
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            float a = 1f - MathF.Exp(-2f * MathF.PI * hz / r);
            y += a * (b[i] - y);
            b[i] = y;
        }
    }

    /// <summary>A mortar: a round dropped down the tube and a hollow thump out of it.</summary>
    public static AudioClip[] MortarThump => Takes("MortarThump", 2, 0.9f, (b, r, k, s) =>
    {
        Synth.Sweep(b, r, 120f * k, 38f, 1f); Synth.Decay(b, r, 0.003f, 0.25f);
        var pop = new float[b.Length]; Synth.Noise(pop, 1f, s); Synth.LowPass(pop, r, 1200f); Synth.Decay(pop, r, 0.001f, 0.07f);
        Synth.MixInto(b, pop, 0.8f);
        var ring = new float[b.Length]; Synth.Sine(ring, r, 310f * k, 0.25f); Synth.Decay(ring, r, 0.001f, 0.3f);
        Synth.MixInto(b, ring, 0.5f);
        Synth.Saturate(b, 1.5f); Synth.Normalize(b, 0.8f);
    });

    /// <summary>A tank gun: a huge crack and a rolling boom.</summary>
    public static AudioClip[] CannonBoom => Takes("CannonBoom", 2, 1.6f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.HighPass(b, r, 1400f * k); Synth.Decay(b, r, 0.0005f, 0.06f);
        var boom = new float[b.Length]; Synth.Sweep(boom, r, 110f * k, 28f, 1f); Synth.Decay(boom, r, 0.002f, 0.45f);
        Synth.MixInto(b, boom, 1f);
        var roll = new float[b.Length]; Synth.Noise(roll, 1f, s + 2); Synth.LowPass(roll, r, 500f); Synth.Decay(roll, r, 0.03f, 0.9f);
        Synth.MixInto(b, roll, 0.5f, (int)(0.05f * r));
        Synth.Saturate(b, 2.4f); Synth.Normalize(b, 0.85f);
    });

    /// <summary>The hook gun firing: a pneumatic chuff and the line whipping out.</summary>
    public static AudioClip[] HookShot => Takes("HookShot", 2, 0.5f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.BandPass(b, r, 900f * k, 1.2f); Synth.Decay(b, r, 0.001f, 0.06f);
        var zip = new float[b.Length]; Synth.Sweep(zip, r, 2600f * k, 700f, 0.35f); Synth.Decay(zip, r, 0.01f, 0.2f);
        Synth.MixInto(b, zip, 0.6f, (int)(0.02f * r));
        var clank = new float[b.Length / 3]; Synth.Square(clank, r, 1150f * k, 0.5f, 0.3f); Synth.Decay(clank, r, 0f, 0.03f);
        Synth.MixInto(b, clank, 0.7f, (int)(0.16f * r));
        Synth.Normalize(b, 0.8f);
    });

    /// <summary>The hook letting go and reeling home: a ratchet.</summary>
    public static AudioClip[] Ratchet => Takes("HookRatchet", 1, 0.3f, (b, r, k, s) =>
    {
        int period = r / 45;
        for (int i = 0; i < b.Length; i++) b[i] = (i % period) < 40 ? 1f - (i % period) / 40f : 0f;
        Synth.HighPass(b, r, 1200f);
        Synth.Decay(b, r, 0.001f, 0.2f);
        Synth.Normalize(b, 0.6f);
    });
}
