using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Audio;

/// <summary>The stereo stream the desktop backend plays, mixed headless.</summary>
public class SoftwareMixTests
{
    readonly TestWorld _w;
    /// <summary>
    /// Left and right are interleaved, so frame i sits at 2 * i and 2 * i + 1.
    /// </summary>
    readonly float[] _buf = new float[2 * 100];

    public SoftwareMixTests()
    {
        _w = new TestWorld();
        AudioEngine.Reset();
    }

    /// <summary>
    /// The callback runs before the component wakes, so clearing playOnAwake there means a voice
    /// starts only when a test asks for it.
    /// </summary>
    AudioSource Source(Action<AudioSource>? init = null)
        => _w.Object("speaker").AddComponent<AudioSource>(s => { s.playOnAwake = false; init?.Invoke(s); });

    /// <summary>
    /// Sample i holds i / 1000, so a mixed value tells which clip sample was read: 0.010 means
    /// sample 10.
    /// </summary>
    static AudioClip Ramp(int samples, int rate = 1000) => new("ramp", Enumerable.Range(0, samples).Select(i => i / 1000f).ToArray(), 1, rate);

    [Fact]
    public void Voices_sum_with_their_gains_and_a_sum_past_the_knee_is_bent_under_full_scale()
    {
        var dc = new AudioClip("dc", Enumerable.Repeat(0.4f, 1000).ToArray(), 1, 1000);
        var src = Source(s => s.volume = 0.5f);
        src.PlayOneShot(dc);
        src.PlayOneShot(dc, 2f);
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.Equal(0.4f * 0.5f * 3f, _buf[0], 4);
        Assert.Equal(_buf[0], _buf[1]);

        for (int i = 0; i < 5; i++) src.PlayOneShot(dc, 1f);
        AudioEngine.Mix(_buf, 100, 1000);
        // the three earlier voices and five more: 1.6 times full scale, limited smoothly, never flat at 1, counted as over
        Assert.InRange(_buf[10], 0.99f, 0.99999f);
        Assert.Equal(0.4f * 0.5f * 8f, AudioEngine.lastPeak, 4);
        Assert.Equal(200, AudioEngine.lastClipped);
        // the limiter rises steadily from the knee up
        Assert.Equal(AudioEngine.LimiterKnee, AudioEngine.Limit(AudioEngine.LimiterKnee), 5);
        Assert.True(AudioEngine.Limit(0.9f) > 0.85f && AudioEngine.Limit(0.9f) < AudioEngine.Limit(1.2f) && AudioEngine.Limit(50f) < 1.0001f);
    }

    [Fact]
    public void A_voice_the_engine_moved_on_before_it_was_first_mixed_is_heard_from_its_start()
    {
        // a one-shot started between frames (by a script, say) is moved on by the next frame before the mixer sees it
        var src = Source();
        src.PlayOneShot(Ramp(1000));
        _w.Frame();
        Assert.True(AudioEngine.voices[0].position > 0.01);
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.Equal(0f, _buf[0], 4);
        Assert.Equal(0.05f, _buf[2 * 50], 3);
    }

    [Fact]
    public void Resampling_follows_clip_rate_and_pitch()
    {
        var src = Source(s => s.pitch = 2f);
        src.PlayOneShot(Ramp(1000, rate: 500)); // 500 Hz clip into a 1000 Hz stream at pitch 2: one clip sample per frame
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.Equal(0.010f, _buf[2 * 10], 4);
        Assert.Equal(0.0995f, _buf[2 * 99] + 0.0005f, 3);
    }

    [Fact]
    public void A_one_shot_falls_silent_at_its_end_and_a_loop_wraps()
    {
        var src = Source(s => s.clip = Ramp(50));
        src.PlayOneShot(Ramp(50));
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.True(_buf[2 * 49] > 0f);
        Assert.Equal(0f, _buf[2 * 60]);

        AudioEngine.Reset();
        var looped = Source(s => { s.clip = Ramp(50); s.loop = true; });
        looped.Play();
        AudioEngine.Mix(_buf, 100, 1000);
        // Frame 60 is 10 samples into the second pass over a 50-sample clip, so it must match
        // frame 10.
        Assert.Equal(_buf[2 * 10], _buf[2 * 60], 4);
    }

    [Fact]
    public void Held_or_paused_voices_are_silent_and_keep_their_place()
    {
        var src = Source(s => s.clip = Ramp(1000));
        src.Play();
        src.pitch = 0f;
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.All(_buf, s => Assert.Equal(0f, s));
        src.pitch = 1f;
        src.Pause();
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.All(_buf, s => Assert.Equal(0f, s));
        src.UnPause();
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.Equal(0f, _buf[0]); // from the start: nothing was consumed while held
    }

    [Fact]
    public void The_mixer_jumps_to_the_engine_position_after_a_seek()
    {
        var src = Source(s => s.clip = Ramp(1000));
        src.Play();
        AudioEngine.Mix(_buf, 100, 1000);
        // 0.5 s is sample 500, with the value 0.5; carrying on from the first mix would read
        // sample 100 and give 0.1.
        src.time = 0.5f;
        AudioEngine.Mix(_buf, 100, 1000);
        Assert.Equal(0.5f, _buf[0], 3);
    }
}
