using Ragbox.Engine;

namespace Ragbox.Content.Devices;

/// <summary>
/// The sounds of the machines, synthesised once per process on first use and shared by every template: motor
/// whirrs and a thruster's roar that loop without a seam, a door's creak and a splash of water.
/// </summary>
public static class DeviceSounds
{
    const int Rate = 22050;
    static readonly ClipCache s_made = new();

    static AudioClip Get(string name, Func<AudioClip> make) => s_made.Clip(name, make);

    static uint Seed(string name) => ClipCache.Seed(name);

    /// <summary>
    /// A clip that loops without a click: the sound is made a little longer than the loop and its tail is faded
    /// over its head, so the last sample runs on into the first. Filters warm up in the part that is faded away.
    /// </summary>
    public static AudioClip Loop(string name, float seconds, Action<float[], int> fill, float fadeSeconds = 0.08f)
    {
        int n = (int)MathF.Round(seconds * Rate), fade = Math.Min(n / 2, (int)(fadeSeconds * Rate));
        var b = new float[n + fade];
        fill(b, Rate);
        var loop = new float[n];
        for (int i = 0; i < n; i++) loop[i] = b[i];
        for (int i = 0; i < fade; i++)
        {
            float t = i / (float)fade;
            loop[i] = b[i] * MathF.Sqrt(t) + b[n + i] * MathF.Sqrt(1f - t);
        }
        return new AudioClip(name, loop, 1, Rate);
    }

    static AudioClip Once(string name, float seconds, Action<float[], int> fill) => AudioClip.Synthesize(name, seconds, Rate, fill);

    /// <summary>Beats the whole buffer's loudness <paramref name="hz"/> times a second.</summary>
    static void Tremolo(float[] b, int r, float hz, float depth)
    {
        double m = 2 * Math.PI * hz / r;
        for (int i = 0; i < b.Length; i++) b[i] *= (float)(1 - depth + depth * 0.5 * (1 + Math.Sin(m * i)));
    }

    /// <summary>
    /// An electric motor running: a hum with its harmonics, the hiss of the brushes beating with the rotation, and
    /// the blade's whoosh. <paramref name="pitch"/> scales it (a blender screams higher than a fan).
    /// </summary>
    static void Whirr(float[] b, int r, float pitch, float whoosh, uint seed)
    {
        float f = 118f * pitch;
        Synth.Sine(b, r, f, 0.5f); Synth.Sine(b, r, 2 * f, 0.35f); Synth.Sine(b, r, 3 * f, 0.18f); Synth.Sine(b, r, 5 * f, 0.06f);
        var brush = new float[b.Length]; Synth.Noise(brush, 1f, seed); Synth.BandPass(brush, r, 2600f * pitch, 3f);
        Tremolo(brush, r, f / 2f, 0.6f);
        Synth.MixInto(b, brush, 0.25f);
        if (whoosh > 0f)
        {
            var air = new float[b.Length]; Synth.Noise(air, 1f, seed + 11); Synth.LowPass(air, r, 900f);
            Tremolo(air, r, 24f * pitch, 0.9f);
            Synth.MixInto(b, air, whoosh);
        }
        Synth.Saturate(b, 1.3f); Synth.Normalize(b, 0.6f);
    }

    /// <summary>A blender's motor: high, whiny, with the rattle of the jug.</summary>
    public static AudioClip BlenderWhirr => Get("BlenderWhirr", () => Loop("BlenderWhirr", 1f, (b, r) => Whirr(b, r, 1.7f, 0.15f, Seed("BlenderWhirr"))));

    /// <summary>A propeller's motor with the rhythmic whoosh of its blades.</summary>
    public static AudioClip PropellerWhirr => Get("PropellerWhirr", () => Loop("PropellerWhirr", 1f, (b, r) => Whirr(b, r, 1f, 0.9f, Seed("PropellerWhirr"))));

    /// <summary>A helicopter's rotor: a low turbine whine under the slow, heavy chop of the blades.</summary>
    public static AudioClip RotorChop => Get("RotorChop", () => Loop("RotorChop", 1f, (b, r) => Whirr(b, r, 0.5f, 1.6f, Seed("RotorChop"))));

    /// <summary>A thruster's roar: a wide band of rushing gas over a low rumble, with a crackle on top.</summary>
    public static AudioClip ThrusterRoar => Get("ThrusterRoar", () => Loop("ThrusterRoar", 1.2f, (b, r) =>
    {
        uint seed = Seed("ThrusterRoar");
        Synth.Noise(b, 1f, seed); Synth.LowPass(b, r, 1100f); Synth.LowPass(b, r, 1800f);
        var rumble = new float[b.Length]; Synth.Noise(rumble, 1f, seed + 3); Synth.BandPass(rumble, r, 70f, 1.5f);
        Synth.MixInto(b, rumble, 2.2f);
        var hiss = new float[b.Length]; Synth.Noise(hiss, 1f, seed + 7); Synth.HighPass(hiss, r, 3000f);
        Synth.MixInto(b, hiss, 0.12f);
        // crackle: sparse sharp pops
        var rng = new Random((int)seed);
        for (int i = 0; i < b.Length; i += 200 + rng.Next(600)) b[i] += (float)(rng.NextDouble() * 2 - 1) * 0.8f;
        Synth.Saturate(b, 1.8f); Synth.Normalize(b, 0.7f);
    }));

    /// <summary>A gyroscope spinning up: a rising whine that settles.</summary>
    public static AudioClip GyroWhine => Get("GyroWhine", () => Once("GyroWhine", 0.6f, (b, r) =>
    {
        Synth.Sweep(b, r, 300f, 1400f, 0.6f);
        var second = new float[b.Length]; Synth.Sweep(second, r, 600f, 2800f, 0.25f); Synth.MixInto(b, second);
        Synth.Adsr(b, r, 0.02f, 0.2f, 0.5f, 0.25f); Synth.Normalize(b, 0.5f);
    }));

    /// <summary>
    /// An old hinge: stick and slip. Ticks that come faster as the door swings ring two resonances of the wood, so
    /// the squeal rises and wavers.
    /// </summary>
    public static AudioClip DoorCreak => Get("DoorCreak", () => Once("DoorCreak", 0.9f, (b, r) =>
    {
        var rng = new Random(4242);
        var ticks = new float[b.Length];
        double t = 0.02;
        while (t < 0.8)
        {
            int i = (int)(t * r);
            if (i >= ticks.Length) break;
            float along = (float)(t / 0.8);
            ticks[i] += 1f - 0.4f * MathF.Abs(along - 0.5f);
            double rate = 55 + 95 * along + 18 * Math.Sin(t * 23) + rng.NextDouble() * 10;
            t += 1.0 / rate;
        }
        var low = (float[])ticks.Clone(); Synth.BandPass(low, r, 820f, 14f);
        var high = (float[])ticks.Clone(); Synth.BandPass(high, r, 1710f, 18f);
        var body = (float[])ticks.Clone(); Synth.BandPass(body, r, 260f, 4f);
        Synth.MixInto(b, low, 1f); Synth.MixInto(b, high, 0.6f); Synth.MixInto(b, body, 0.5f);
        Synth.Adsr(b, r, 0.05f, 0.3f, 0.8f, 0.15f);
        Synth.Saturate(b, 2f); Synth.Normalize(b, 0.7f);
    }));

    /// <summary>Something falling into water: a slap, a gush of spray, and bubbles bobbing up after.</summary>
    public static AudioClip Splash => Get("Splash", () => Once("Splash", 0.75f, (b, r) =>
    {
        uint seed = Seed("Splash");
        var slap = new float[b.Length]; Synth.Noise(slap, 1f, seed); Synth.LowPass(slap, r, 2500f); Synth.Decay(slap, r, 0.002f, 0.12f);
        Synth.MixInto(b, slap);
        var gush = new float[b.Length]; Synth.Noise(gush, 1f, seed + 5); Synth.BandPass(gush, r, 1300f, 1.2f); Synth.Decay(gush, r, 0.03f, 0.45f);
        Synth.MixInto(b, gush, 0.8f);
        var rng = new Random((int)seed);
        for (int k = 0; k < 9; k++)
        {
            // a bubble: a short sine chirping upward as it rises
            int start = (int)((0.05 + rng.NextDouble() * 0.5) * r);
            var bubble = new float[(int)(0.04f * r)];
            float f = 500f + (float)rng.NextDouble() * 900f;
            Synth.Sweep(bubble, r, f, f * 1.8f, 0.35f);
            Synth.Decay(bubble, r, 0.002f, 0.035f);
            Synth.MixInto(b, bubble, 1f, start);
        }
        Synth.Normalize(b, 0.75f);
    }));

    /// <summary>Every clip by name (tests walk it).</summary>
    public static IReadOnlyList<AudioClip> All() => new[] { BlenderWhirr, PropellerWhirr, RotorChop, ThrusterRoar, GyroWhine, DoorCreak, Splash };
}
