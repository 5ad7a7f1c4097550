using Ragbox.Content.Devices;
using Ragbox.Engine;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// An engine's three sounds per vehicle: the starter cranking until the engine catches and revs, the running hum
/// (a seamless loop) and the engine winding down when it is switched off. A truck's diesel runs lower and rougher.
/// </summary>
public static class VehicleSounds
{
    const int Rate = 22050;
    static readonly ClipCache s_made = new();

    static AudioClip Get(string name, Func<AudioClip> make) => s_made.Clip(name, make);

    /// <summary>
    /// The firing of the cylinders at <paramref name="hz"/> (which may change over the buffer): a pulse per firing
    /// through the exhaust's low resonance, with a rough band of noise riding on each pulse.
    /// </summary>
    static void Firing(float[] b, int r, Func<float, float> hz, float rough, uint seed)
    {
        var pulses = new float[b.Length];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            phase += hz(i / (float)r) / r;
            if (phase >= 1) { phase -= 1; pulses[i] = 1f; }
        }
        var thump = (float[])pulses.Clone(); Synth.BandPass(thump, r, 95f, 3f);
        var bark = (float[])pulses.Clone(); Synth.BandPass(bark, r, 240f, 5f);
        var grit = new float[b.Length]; Synth.Noise(grit, 1f, seed); Synth.BandPass(grit, r, 700f, 2f);
        // the noise follows the firing: louder right after each pulse
        float env = 0f;
        for (int i = 0; i < b.Length; i++) { env = pulses[i] > 0f ? 1f : env * 0.9985f; grit[i] *= env; }
        Synth.MixInto(b, thump, 3f); Synth.MixInto(b, bark, 1.2f); Synth.MixInto(b, grit, rough);
        Synth.LowPass(b, r, 1800f);
    }

    static AudioClip Hum(string name, float idleHz, float rough, uint seed) => DeviceSounds.Loop(name, 1f, (b, r) =>
    {
        Firing(b, r, _ => idleHz, rough, seed);
        Synth.Saturate(b, 1.5f); Synth.Normalize(b, 0.65f);
    }, 0.1f);

    static AudioClip Start(string name, float idleHz, float rough, uint seed) => AudioClip.Synthesize(name, 1.1f, Rate, (b, r) =>
    {
        // the starter motor grinding, turning the engine over in slow lurches
        int crank = (int)(0.45f * r);
        var starter = new float[crank];
        Synth.Saw(starter, r, 310f, 0.3f);
        Synth.LowPass(starter, r, 1500f);
        for (int i = 0; i < crank; i++) starter[i] *= 0.55f + 0.45f * MathF.Sin(i * 2f * MathF.PI * 7f / r);
        Synth.MixInto(b, starter);
        // then it catches: a rev up and a settle to idle
        var run = new float[b.Length - crank];
        Firing(run, r, t => t < 0.25f ? idleHz * (1f + 1.6f * t / 0.25f) : idleHz * (2.6f - 1.6f * MathF.Min(1f, (t - 0.25f) / 0.35f)), rough, seed + 1);
        Synth.Adsr(run, r, 0.03f, 0.1f, 1f, 0.05f);
        Synth.MixInto(b, run, 1f, crank);
        Synth.Saturate(b, 1.5f); Synth.Normalize(b, 0.7f);
    });

    static AudioClip Stop(string name, float idleHz, float rough, uint seed) => AudioClip.Synthesize(name, 0.8f, Rate, (b, r) =>
    {
        Firing(b, r, t => MathF.Max(4f, idleHz * (1f - t / 0.7f)), rough, seed + 2);
        Synth.Decay(b, r, 0f, 0.75f);
        // the engine settling on its mounts
        int at = (int)(0.62f * r);
        var clunk = new float[(int)(0.12f * r)];
        Synth.Sweep(clunk, r, 120f, 60f, 0.6f); Synth.Decay(clunk, r, 0.001f, 0.1f);
        Synth.MixInto(b, clunk, 1f, at);
        Synth.Saturate(b, 1.4f); Synth.Normalize(b, 0.6f);
    });

    const float CarIdle = 34f, TruckIdle = 22f, BikeIdle = 52f;

    public static AudioClip CarStart => Get("CarStart", () => Start("CarStart", CarIdle, 0.4f, 701));
    public static AudioClip CarHum => Get("CarHum", () => Hum("CarHum", CarIdle, 0.4f, 702));
    public static AudioClip CarStop => Get("CarStop", () => Stop("CarStop", CarIdle, 0.4f, 703));
    public static AudioClip TruckStart => Get("TruckStart", () => Start("TruckStart", TruckIdle, 1.1f, 711));
    public static AudioClip TruckHum => Get("TruckHum", () => Hum("TruckHum", TruckIdle, 1.1f, 712));
    public static AudioClip TruckStop => Get("TruckStop", () => Stop("TruckStop", TruckIdle, 1.1f, 713));

    public static AudioClip BikeStart => Get("BikeStart", () => Start("BikeStart", BikeIdle, 0.8f, 721));
    public static AudioClip BikeHum => Get("BikeHum", () => Hum("BikeHum", BikeIdle, 0.8f, 722));
    public static AudioClip BikeStop => Get("BikeStop", () => Stop("BikeStop", BikeIdle, 0.8f, 723));

    /// <summary>A light plane's engine: a quick, smooth drone.</summary>
    public static AudioClip PlaneDrone => Get("PlaneDrone", () => Hum("PlaneDrone", 64f, 0.3f, 731));
    /// <summary>An outboard motor's putter: slow, rough firing.</summary>
    public static AudioClip BoatPutter => Get("BoatPutter", () => Hum("BoatPutter", 18f, 1.3f, 741));

    public static IReadOnlyList<AudioClip> All() => new[] { CarStart, CarHum, CarStop, TruckStart, TruckHum, TruckStop, BikeStart, BikeHum, BikeStop, PlaneDrone, BoatPutter };
}
