using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The arsenal's sounds, synthesised once per process on first use and shared by every template: a voice per
/// firearm, ricochets, stabs, blasts, shattering and the small mechanical noises of fuses and pins.
/// </summary>
public static class ArsenalSounds
{
    const int Rate = 22050;
    static readonly ClipCache s_made = new();

    static AudioClip[] Get(string name, int takes, Func<int, AudioClip> make) => s_made.Takes(name, takes, make);

    static uint Seed(string name, int take) => ClipCache.Seed(name, take);

    static float Shift(int take) => take switch { 0 => 1f, 1 => 0.93f, _ => 1.07f };

    static AudioClip Make(string name, int take, float seconds, Action<float[], int, float, uint> fill)
        => AudioClip.Synthesize($"{name}{take + 1}", seconds, Rate, (b, r) => fill(b, r, Shift(take), Seed(name, take)));

    // a shot: crack (bright noise), body (band of noise), boom (falling sine), and an optional tail of room echo
    static void Shot(float[] b, int r, uint seed, float crackHz, float crackDecay, float boomFrom, float boomTo, float boomDecay, float echo)
    {
        Synth.Noise(b, 1f, seed); Synth.HighPass(b, r, crackHz); Synth.Decay(b, r, 0.0003f, crackDecay);
        var body = new float[b.Length]; Synth.Noise(body, 1f, seed + 3); Synth.LowPass(body, r, 2200f); Synth.Decay(body, r, 0.001f, boomDecay * 0.7f);
        Synth.MixInto(b, body, 0.8f);
        var boom = new float[b.Length]; Synth.Sweep(boom, r, boomFrom, boomTo, 1f); Synth.Decay(boom, r, 0.001f, boomDecay);
        Synth.MixInto(b, boom, 0.9f);
        if (echo > 0f)
        {
            var tail = new float[b.Length]; Synth.Noise(tail, 1f, seed + 9); Synth.LowPass(tail, r, 700f); Synth.Decay(tail, r, 0.02f, echo);
            Synth.MixInto(b, tail, 0.35f, (int)(0.06f * r));
        }
        // shots sit a few decibels under a blast, the loudest thing in the sandbox
        Synth.Saturate(b, 2.2f); Synth.Normalize(b, ShotPeak);
    }

    /// <summary>The peak of every gunshot take (a blast's is 0.95).</summary>
    public const float ShotPeak = 0.7f;

    /// <summary>A 9 mm pop: short and snappy.</summary>
    public static AudioClip[] PistolShot => Get("PistolShot", 3, t => Make("PistolShot", t, 0.35f, (b, r, k, s) => Shot(b, r, s, 2500f * k, 0.03f, 220f * k, 70f, 0.09f, 0.12f)));
    /// <summary>A magnum: a heavier bark with a rolling tail.</summary>
    public static AudioClip[] RevolverShot => Get("RevolverShot", 3, t => Make("RevolverShot", t, 0.6f, (b, r, k, s) => Shot(b, r, s, 1800f * k, 0.05f, 160f * k, 45f, 0.16f, 0.3f)));
    /// <summary>A rifle's sharp supersonic crack, kept short so automatic fire stays clear.</summary>
    public static AudioClip[] RifleShot => Get("RifleShot", 3, t => Make("RifleShot", t, 0.3f, (b, r, k, s) => Shot(b, r, s, 3500f * k, 0.02f, 260f * k, 90f, 0.06f, 0.1f)));
    /// <summary>A shotgun's broad boom.</summary>
    public static AudioClip[] ShotgunBlast => Get("ShotgunBlast", 3, t => Make("ShotgunBlast", t, 0.8f, (b, r, k, s) => Shot(b, r, s, 1200f * k, 0.08f, 120f * k, 35f, 0.22f, 0.35f)));
    /// <summary>A sniper rifle: a huge crack and a long echo down the valley.</summary>
    public static AudioClip[] SniperShot => Get("SniperShot", 3, t => Make("SniperShot", t, 1.4f, (b, r, k, s) => Shot(b, r, s, 3000f * k, 0.05f, 140f * k, 30f, 0.2f, 0.9f)));

    /// <summary>A bullet glancing off metal: a whining sweep down.</summary>
    public static AudioClip[] Ricochet => Get("Ricochet", 3, t => Make("Ricochet", t, 0.45f, (b, r, k, s) =>
    {
        Synth.Sweep(b, r, 3400f * k, 1100f * k, 0.6f);
        var hiss = new float[b.Length]; Synth.Noise(hiss, 1f, s); Synth.BandPass(hiss, r, 2600f * k, 3f); Synth.MixInto(b, hiss, 0.35f);
        var tick = new float[b.Length / 10]; Synth.Noise(tick, 1f, s + 1); Synth.HighPass(tick, r, 3000f); Synth.Decay(tick, r, 0f, 0.008f);
        Synth.MixInto(b, tick, 0.9f);
        Synth.Decay(b, r, 0.001f, 0.25f); Synth.Normalize(b, 0.6f);
    }));

    /// <summary>A blade going into flesh: a wet thud and a short tear.</summary>
    public static AudioClip[] Stab => Get("Stab", 3, t => Make("Stab", t, 0.25f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.LowPass(b, r, 900f * k); Synth.Decay(b, r, 0.002f, 0.08f);
        var thud = new float[b.Length]; Synth.Sweep(thud, r, 180f * k, 70f, 0.8f); Synth.Decay(thud, r, 0.001f, 0.06f); Synth.MixInto(b, thud);
        var tear = new float[b.Length / 2]; Synth.Noise(tear, 1f, s + 2); Synth.BandPass(tear, r, 1800f * k, 2f); Synth.Decay(tear, r, 0.01f, 0.05f);
        Synth.MixInto(b, tear, 0.4f, (int)(0.03f * r));
        Synth.Normalize(b, 0.75f);
    }));

    /// <summary>A heavy chop (axe, sword): a deeper stab with more body.</summary>
    public static AudioClip[] Chop => Get("Chop", 3, t => Make("Chop", t, 0.3f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.LowPass(b, r, 1400f * k); Synth.Decay(b, r, 0.001f, 0.1f);
        var thud = new float[b.Length]; Synth.Sweep(thud, r, 130f * k, 50f, 1f); Synth.Decay(thud, r, 0.001f, 0.1f); Synth.MixInto(b, thud);
        Synth.Saturate(b, 1.5f); Synth.Normalize(b, 0.8f);
    }));

    /// <summary>A blunt blow: a dull low thump with a short knock on top, no tear.</summary>
    public static AudioClip[] Thump => Get("Thump", 3, t => Make("Thump", t, 0.22f, (b, r, k, s) =>
    {
        Synth.Sweep(b, r, 110f * k, 45f, 1f); Synth.Decay(b, r, 0.001f, 0.09f);
        var knock = new float[b.Length]; Synth.Noise(knock, 1f, s); Synth.LowPass(knock, r, 600f * k); Synth.Decay(knock, r, 0.0005f, 0.03f);
        Synth.MixInto(b, knock, 0.7f);
        Synth.Saturate(b, 1.8f); Synth.Normalize(b, 0.85f);
    }));

    /// <summary>A needle prick: a tiny bright tick.</summary>
    public static AudioClip[] Prick => Get("Prick", 3, t => Make("Prick", t, 0.08f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.BandPass(b, r, 4200f * k, 4f); Synth.Decay(b, r, 0f, 0.015f); Synth.Normalize(b, 0.5f);
    }));

    /// <summary>Bombs: a deep blast.</summary>
    public static AudioClip[] BigBlast => Get("BigBlast", 2, t => Synth.Blast($"BigBlast{t + 1}", 1.4f + 0.2f * t, Seed("BigBlast", t)));
    /// <summary>Grenades and mines: a sharper, shorter blast.</summary>
    public static AudioClip[] SmallBlast => Get("SmallBlast", 2, t => Synth.Blast($"SmallBlast{t + 1}", 0.7f + 0.1f * t, Seed("SmallBlast", t)));

    /// <summary>Glass shattering: a bright crash and tinkling shards.</summary>
    public static AudioClip[] GlassShatter => Get("GlassShatter", 3, t => Make("GlassShatter", t, 0.9f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.HighPass(b, r, 3000f); Synth.Decay(b, r, 0.001f, 0.2f);
        for (int i = 0; i < 7; i++)
        {
            var tink = new float[(int)(0.12f * r)];
            Synth.Sine(tink, r, (2400f + 900f * i) * k, 0.5f); Synth.Decay(tink, r, 0f, 0.05f);
            Synth.MixInto(b, tink, 0.35f, (int)((0.03f + 0.07f * i + 0.01f * (s % 5)) * r));
        }
        Synth.Normalize(b, 0.75f);
    }));

    /// <summary>Pottery breaking: a dull crack and clattering pieces.</summary>
    public static AudioClip[] CeramicSmash => Get("CeramicSmash", 3, t => Make("CeramicSmash", t, 0.6f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.BandPass(b, r, 1600f * k, 1.5f); Synth.Decay(b, r, 0.001f, 0.12f);
        for (int i = 0; i < 5; i++)
        {
            var clack = new float[(int)(0.05f * r)];
            Synth.Noise(clack, 1f, s + (uint)i); Synth.BandPass(clack, r, (1100f + 500f * i) * k, 5f); Synth.Decay(clack, r, 0f, 0.02f);
            Synth.MixInto(b, clack, 0.5f, (int)((0.08f + 0.08f * i) * r));
        }
        Synth.Normalize(b, 0.8f);
    }));

    /// <summary>Boards giving way: a splintering crack.</summary>
    public static AudioClip[] WoodBreak => Get("WoodBreak", 3, t => Make("WoodBreak", t, 0.5f, (b, r, k, s) =>
    {
        Synth.Noise(b, 1f, s); Synth.BandPass(b, r, 800f * k, 1.2f); Synth.Decay(b, r, 0.001f, 0.15f);
        var crack = new float[b.Length]; Synth.Sweep(crack, r, 300f * k, 90f, 0.8f); Synth.Decay(crack, r, 0f, 0.1f); Synth.MixInto(b, crack);
        var splinter = new float[b.Length / 2]; Synth.Noise(splinter, 1f, s + 4); Synth.HighPass(splinter, r, 2500f); Synth.Decay(splinter, r, 0.005f, 0.08f);
        Synth.MixInto(b, splinter, 0.4f, (int)(0.04f * r));
        Synth.Saturate(b, 1.4f); Synth.Normalize(b, 0.85f);
    }));

    /// <summary>A grenade's pin and lever: two metallic clicks.</summary>
    public static AudioClip[] PinPull => Get("PinPull", 1, t => Make("PinPull", t, 0.15f, (b, r, k, s) =>
    {
        var click = new float[(int)(0.02f * r)];
        Synth.Sine(click, r, 2900f, 0.6f); Synth.Noise(click, 0.4f, s); Synth.Decay(click, r, 0f, 0.01f);
        Synth.MixInto(b, click); Synth.MixInto(b, click, 0.8f, (int)(0.07f * r)); Synth.Normalize(b, 0.6f);
    }));

    /// <summary>
    /// A firework's rising whistle: a warbling tone with an overtone (a whistle is never a clean sine) over the breath
    /// of air through it, a band of noise that rises with the tone.
    /// </summary>
    public static AudioClip[] Whistle => Get("Whistle", 1, t => Make("Whistle", t, 1.8f, (b, r, k, s) =>
    {
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float u = i / (float)b.Length;
            float hz = 900f * MathF.Pow(2600f / 900f, u) * (1f + 0.018f * MathF.Sin(2f * MathF.PI * 7.5f * i / r));
            phase += 2 * Math.PI * hz / r;
            b[i] = 0.5f * (float)Math.Sin(phase) + 0.12f * (float)Math.Sin(2 * phase + 0.5) + 0.05f * (float)Math.Sin(3 * phase);
        }
        var hiss = new float[b.Length]; Synth.Noise(hiss, 1f, s);
        // the breath follows the tone up: filtered in pieces, each round the pitch it sits under
        const int piece = 512;
        var seg = new float[piece];
        for (int start = 0; start < hiss.Length; start += piece)
        {
            int n = Math.Min(piece, hiss.Length - start);
            Array.Copy(hiss, start, seg, 0, n);
            Array.Clear(seg, n, piece - n);
            Synth.BandPass(seg, r, 900f * MathF.Pow(2600f / 900f, start / (float)hiss.Length) * 1.3f, 3f);
            Array.Copy(seg, 0, hiss, start, n);
        }
        Synth.MixInto(b, hiss, 0.35f);
        Synth.Adsr(b, r, 0.05f, 0.2f, 0.8f, 0.3f); Synth.Normalize(b, 0.5f);
    }));

    /// <summary>A firework's burst: a pop and a long crackle.</summary>
    public static AudioClip[] FireworkPop => Get("FireworkPop", 2, t => Make("FireworkPop", t, 1.6f, (b, r, k, s) =>
    {
        var pop = new float[b.Length]; Synth.Noise(pop, 1f, s); Synth.LowPass(pop, r, 1500f); Synth.Decay(pop, r, 0.001f, 0.12f);
        Synth.MixInto(b, pop);
        var rnd = new Random((int)s);
        for (int i = 0; i < 40; i++)
        {
            var crack = new float[(int)(0.01f * r)];
            Synth.Noise(crack, 1f, s + (uint)i + 7); Synth.HighPass(crack, r, 2500f); Synth.Decay(crack, r, 0f, 0.004f);
            Synth.MixInto(b, crack, 0.3f + 0.3f * (float)rnd.NextDouble(), (int)((0.2f + 1.2f * rnd.NextDouble()) * r));
        }
        Synth.Normalize(b, 0.8f);
    }));
}
