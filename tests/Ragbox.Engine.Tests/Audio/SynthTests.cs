/*
 * Checks the sounds the engine makes in code rather than loads: AudioClip.Synthesize first, then
 * the Synth recipes and filters built for such buffers. Clips are judged by measurement, through
 * sample counts, peaks, finiteness and loudness. The error cases read the shared Log, so they
 * compare its count before and after a call instead of expecting an exact number.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Audio;

public class SynthTests
{
    public SynthTests() { Log.toConsole = false; }

    [Fact]
    public void Synthesis_gives_the_asked_length_and_samples_at_the_right_times()
    {
        // The function receives time in seconds, so with t => t a sample's value is its own time:
        // 0.5 s at 1000 Hz gives 500 samples, and sample 250 holds 250 / 1000 = 0.25.
        var clip = AudioClip.Synthesize("ramp", 0.5f, 1000, t => t);
        Assert.Equal(500, clip.samples);
        Assert.Equal(0.5f, clip.length, 5);
        Assert.Equal(0.25f, clip.data[250], 5);
        Assert.Equal(1, clip.channels);
    }

    [Theory]
    [InlineData(0f, 44100)]
    [InlineData(-1f, 44100)]
    [InlineData(float.NaN, 44100)]
    [InlineData(1e6f, 44100)]
    public void Bad_lengths_give_an_empty_clip_with_a_log_line(float seconds, int rate)
    {
        int errors = Log.recent.Count(l => l.StartsWith("error:"));
        var clip = AudioClip.Synthesize("bad", seconds, rate, t => 0f);
        Assert.Equal(0, clip.samples);
        Assert.True(Log.recent.Count(l => l.StartsWith("error:")) > errors);
    }

    [Fact]
    public void A_bad_rate_falls_back_to_the_default()
    {
        // This overload fills a whole buffer instead of being asked per sample. The 4410 samples
        // below are 0.1 s at 44100 Hz, so the length must be worked out after the rate is
        // replaced.
        var clip = AudioClip.Synthesize("rate", 0.1f, -5, (b, r) => { });
        Assert.Equal(AudioClip.DefaultSampleRate, clip.frequency);
        Assert.Equal(4410, clip.samples);
    }

    [Fact]
    public void Recipes_are_audible_bounded_repeatable_and_differ_by_seed()
    {
        // The order matters: the click is looked up below as made[6], and its peak is held to a
        // lower floor than the rest.
        var made = new List<AudioClip>
        {
            Synth.Impact("wood", ImpactMaterial.Wood), Synth.Impact("metal", ImpactMaterial.Metal),
            Synth.Impact("glass", ImpactMaterial.Glass), Synth.Impact("flesh", ImpactMaterial.Flesh),
            Synth.Gunshot("shot"), Synth.Blast("blast"), Synth.Click("click"), Synth.Whoosh("whoosh"),
        };
        foreach (var c in made)
        {
            Assert.True(c.length > 0.02f && c.length < 5f, c.name);
            float peak = c.data.Max(MathF.Abs);
            // the interface click is the quietest recipe, well under the item sounds
            Assert.True(peak >= (c == made[6] ? 0.15f : 0.3f) && peak <= 1f, $"{c.name} peak {peak}");
            Assert.All(c.data, s => Assert.True(float.IsFinite(s)));
            // sounds die away rather than cut off loud
            Assert.True(MathF.Abs(c.data[^1]) < 0.1f, c.name);
        }
        Assert.Equal(Synth.Gunshot("a", 1f, 7).data, Synth.Gunshot("b", 1f, 7).data);
        Assert.NotEqual(Synth.Gunshot("a", 1f, 7).data, Synth.Gunshot("b", 1f, 8).data);
    }

    [Fact]
    public void Filters_cut_what_they_should()
    {
        const int rate = 44100;
        // Root mean square over the second half only, which leaves out the filter's settling at
        // the start. An untouched sine of amplitude 1 reads about 0.707.
        float Rms(float[] b) => MathF.Sqrt(b.Skip(b.Length / 2).Average(x => x * x));
        float[] Tone(float hz) { var b = new float[rate]; Synth.Sine(b, rate, hz); return b; }

        var low = Tone(100f); var high = Tone(6000f);
        Synth.LowPass(low, rate, 500f); Synth.LowPass(high, rate, 500f);
        Assert.True(Rms(low) > 0.6f && Rms(high) < 0.1f, $"low-pass {Rms(low)} {Rms(high)}");

        low = Tone(100f); high = Tone(6000f);
        Synth.HighPass(low, rate, 2000f); Synth.HighPass(high, rate, 2000f);
        Assert.True(Rms(high) > 0.5f && Rms(low) < 0.1f, $"high-pass {Rms(low)} {Rms(high)}");

        var mid = Tone(1000f); high = Tone(8000f);
        Synth.BandPass(mid, rate, 1000f, 4f); Synth.BandPass(high, rate, 1000f, 4f);
        Assert.True(Rms(mid) > 3f * Rms(high), $"band-pass {Rms(mid)} {Rms(high)}");

        var decayed = Enumerable.Repeat(1f, rate).ToArray();
        // A constant 1 makes the envelope itself readable: 60 dB down is 10^(-60/20) = 0.001,
        // reached at sample 22050, which is 0.5 s.
        Synth.Decay(decayed, rate, 0f, 0.5f);
        Assert.Equal(0.001f, decayed[rate / 2], 3); // -60 dB at the decay time
    }
}
