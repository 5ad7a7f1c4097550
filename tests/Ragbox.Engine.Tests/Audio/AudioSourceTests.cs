/*
 * Checks how AudioSource starts, advances and ends its voices, and what gain it computes for each
 * ear. No sound is listened to: tests run frames of 1/60 s and read the source's state and the
 * program-wide list AudioEngine.voices, or call ComputeGains directly, with no frame needed. A
 * source has one main voice, started by Play, and any number of one-shots up to a shared limit.
 * Mixer groups add pitch and volume on top of the source's own.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Audio;

public class AudioSourceTests
{
    readonly TestWorld _w;

    public AudioSourceTests()
    {
        _w = new TestWorld();
        // The voice list is static, so voices left by an earlier test would upset the counts made
        // here.
        AudioEngine.Reset();
    }

    // 60 Hz clips: one sample per frame makes frame counting exact
    static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Synthesize(name, seconds, 600, t => 0.5f);

    /// <summary>
    /// playOnAwake is turned off before init runs, so a source given a clip stays silent until the
    /// test plays it.
    /// </summary>
    AudioSource Source(Action<AudioSource>? init = null)
        => _w.Object("speaker").AddComponent<AudioSource>(s => { s.playOnAwake = false; init?.Invoke(s); });

    [Fact]
    public void A_one_shot_plays_for_its_length_on_the_real_clock_then_ends()
    {
        var src = Source();
        _w.Frame();
        src.PlayOneShot(Clip(0.5f));
        Assert.True(src.isPlaying);
        // 29 frames are 0.483 s of the 0.5 s clip; the 30th frame ends it.
        _w.Frame(29);
        Assert.True(src.isPlaying);
        _w.Frame();
        Assert.False(src.isPlaying);
        Assert.Empty(AudioEngine.voices);
    }

    [Fact]
    public void One_shots_overlap_and_end_each_at_their_own_time()
    {
        var src = Source();
        _w.Frame();
        src.PlayOneShot(Clip(0.5f));
        // Counted from the first shot, the three end at frames 30, 40 and 70, so each later check
        // sees one voice fewer.
        _w.Frame(10);
        src.PlayOneShot(Clip(0.5f));
        src.PlayOneShot(Clip(1f));
        Assert.Equal(3, src.voiceCount);
        Assert.Equal(3, AudioEngine.voices.Count);
        _w.Frame(20); // first ends
        Assert.Equal(2, src.voiceCount);
        _w.Frame(10); // second ends
        Assert.Equal(1, src.voiceCount);
        Assert.True(src.isPlaying);
        _w.Frame(30);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_ninth_one_shot_takes_the_place_of_the_oldest_and_the_main_clip_plays_on()
    {
        var src = Source(s => s.clip = Clip(5f));
        _w.Frame();
        src.Play();
        // Ten different clips, so that the survivors can be told apart. With the main clip holding
        // one of the eight places, shots 8, 9 and 10 push out shots 1, 2 and 3.
        var shots = Enumerable.Range(1, 10).Select(i => Clip(i)).ToArray();
        foreach (var c in shots) src.PlayOneShot(c);
        Assert.Equal(AudioSource.MaxVoices, src.voiceCount);
        Assert.Equal(AudioSource.MaxVoices, AudioEngine.voices.Count);
        var playing = AudioEngine.voices.Select(v => v.clip).ToList();
        Assert.Contains(src.clip, playing);
        // the main clip and the seven newest knocks: the three oldest gave way
        Assert.Equal(shots.Skip(3), playing.Where(c => c != src.clip));
    }

    [Fact]
    public void Time_scale_does_not_stretch_sounds_but_pitch_does()
    {
        var src = Source(s => s.clip = Clip(1f));
        _w.Frame();
        Time.timeScale = 0.2f; // slow motion alone: real time still drives the sound
        src.Play();
        _w.Frame(30);
        Assert.Equal(0.5f, src.time, 3);
        src.pitch = 2f;
        // At double pitch each frame plays 1/30 s, so 14 frames bring the time to 0.967 s and the
        // 15th reaches the end of the 1 s clip.
        _w.Frame(14);
        Assert.Equal(0.5f + 14 / 30f, src.time, 3);
        _w.Frame();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Looping_wraps_and_plays_until_stopped()
    {
        var src = Source(s => { s.clip = Clip(0.5f); s.loop = true; });
        _w.Frame();
        src.Play();
        // 1.25 s is two full passes of the 0.5 s clip and 0.25 s of the third.
        _w.Frame(75); // 1.25 s
        Assert.True(src.isPlaying);
        Assert.Equal(0.25f, src.time, 3);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.Empty(AudioEngine.voices);
    }

    [Fact]
    public void Stop_ends_one_shots_too_and_Play_restarts_the_main_clip()
    {
        var src = Source(s => s.clip = Clip(1f));
        _w.Frame();
        src.Play();
        src.PlayOneShot(Clip(1f));
        _w.Frame(30);
        // The one-shot is only half way through and must survive, so the count is 2: a new main
        // voice and the old one-shot.
        src.Play();
        Assert.Equal(2, src.voiceCount); // the restart replaced the main voice
        Assert.Equal(0f, src.time);
        src.Stop();
        Assert.Equal(0, src.voiceCount);
    }

    [Fact]
    public void Pitch_zero_holds_every_voice_and_still_counts_as_playing()
    {
        var src = Source(s => s.clip = Clip(0.5f));
        _w.Frame();
        src.Play();
        src.PlayOneShot(Clip(0.5f));
        _w.Frame(10);
        src.pitch = 0f;
        // Ten seconds at pitch zero use up none of the clip. Both voices still have 20 of their 30
        // frames left, which is just what the last run plays.
        _w.Frame(600);
        Assert.True(src.isPlaying);
        Assert.Equal(2, src.voiceCount);
        Assert.Equal(10 / 60f, src.time, 3);
        src.pitch = 1f;
        _w.Frame(20);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Pause_holds_and_reports_not_playing_until_UnPause()
    {
        var src = Source(s => s.clip = Clip(0.5f));
        _w.Frame();
        src.Play();
        _w.Frame(6);
        // Pause differs from pitch zero in what it reports: isPlaying turns false, though the
        // place in the clip, 6 frames or 0.1 s, is kept.
        src.Pause();
        Assert.False(src.isPlaying);
        _w.Frame(60);
        src.UnPause();
        Assert.True(src.isPlaying);
        Assert.Equal(0.1f, src.time, 3);
    }

    [Fact]
    public void The_effects_pitch_parameter_drives_sources_routed_to_effects_and_nothing_else()
    {
        var mixer = AudioMixer.main;
        var effects = mixer.FindGroup("Effects")!;
        var item = Source(s => { s.clip = Clip(1f); s.outputAudioMixerGroup = effects; });
        var ui = Source(s => { s.clip = Clip(1f); s.outputAudioMixerGroup = mixer.FindGroup("UI"); });
        _w.Frame();
        item.Play(); ui.Play();
        Assert.True(mixer.SetFloat("EffectsPitch", 0.2f)); // slow motion
        // The item plays 0.5 s × 0.2 = 0.1 s, while the UI sound runs at its normal rate.
        _w.Frame(30);
        Assert.Equal(0.1f, item.time, 3);
        Assert.Equal(0.5f, ui.time, 3);
        mixer.SetFloat("EffectsPitch", 0f); // pause
        // By now the 1 s UI sound has run its length, so only the held item is checked.
        _w.Frame(120);
        Assert.True(item.isPlaying);
        Assert.Equal(0.1f, item.time, 3);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sounds_and_a_disabled_source_refuses_to_play()
    {
        var src = Source(s => s.clip = Clip(1f));
        _w.Frame();
        src.Play();
        src.sceneObject.SetActive(false);
        // No frame runs in between: the voices must end within SetActive itself.
        Assert.False(src.isPlaying);
        Assert.Empty(AudioEngine.voices);
        src.PlayOneShot(Clip(1f));
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_and_a_null_one_shot_is_logged()
    {
        // Made without the Source helper, which would turn playOnAwake off. The clip is set in the
        // callback, so it is there when the component wakes, and playing begins without a frame.
        var src = _w.Object().AddComponent<AudioSource>(s => s.clip = Clip(1f));
        Assert.True(src.isPlaying);
        src.PlayOneShot(null);
        Assert.Contains(Log.recent, l => l.StartsWith("error:") && l.Contains("PlayOneShot"));
    }

    [Fact]
    public void Removing_the_object_ends_its_voices()
    {
        var src = Source(s => s.clip = Clip(1f));
        _w.Frame();
        src.Play();
        Component.Destroy(src.sceneObject);
        // The voices are checked only after a frame, so the test does not require them to end
        // within the Destroy call.
        _w.Frame();
        Assert.Empty(AudioEngine.voices);
    }

    [Fact]
    public void A_copied_source_keeps_its_settings_but_not_its_playing_voices()
    {
        var src = Source(s => { s.clip = Clip(1f); s.spatialBlend = 1f; s.minDistance = 5f; s.dopplerLevel = 0f; });
        _w.Frame();
        src.Play();
        var copy = _w.scene.Instantiate(src.sceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.isPlaying);
        Assert.Same(src.clip, copy.clip);
        Assert.Equal((1f, 5f, 0f), (copy.spatialBlend, copy.minDistance, copy.dopplerLevel));
        // The one voice left is that of the first source, which shows that copying started
        // nothing.
        Assert.Single(AudioEngine.voices);
    }

    /// <summary>
    /// The blend mixes full gain with the distance gain: at 50 away, 5/50 is 0.1, and half of 1
    /// plus half of 0.1 is 0.55. At 1000 the distance counts as 500, so the gain is 5/500 = 0.01
    /// and not 0.005.
    /// </summary>
    [Theory]
    // distance from the listener, spatial blend, min distance, expected gain (log rolloff: min/d)
    [InlineData(0f, 1f, 5f, 1f)]
    [InlineData(5f, 1f, 5f, 1f)]
    [InlineData(10f, 1f, 5f, 0.5f)]
    [InlineData(50f, 1f, 5f, 0.1f)]
    [InlineData(50f, 0f, 5f, 1f)]     // flat sound: distance does not matter
    [InlineData(50f, 0.5f, 5f, 0.55f)] // half way between flat and placed
    [InlineData(1000f, 1f, 5f, 0.01f)] // held from the max distance (500) on
    public void Spatial_sources_fade_with_distance_from_the_listener(float distance, float blend, float minDistance, float gain)
    {
        // The listener stays at the origin, so the source's height is its distance.
        _w.Object("ears").AddComponent<AudioListener>();
        var src = Source(s => { s.spatialBlend = blend; s.minDistance = minDistance; });
        src.transform.position = new Vector3(0f, distance, 0f); // straight above: no pan
        src.ComputeGains(out float l, out float r);
        Assert.Equal(gain, l, 3);
        Assert.Equal(gain, r, 3);
    }

    [Fact]
    public void Spatial_sources_pan_towards_their_side_and_ignore_distance_without_a_listener()
    {
        var src = Source(s => { s.spatialBlend = 1f; s.minDistance = 1f; });
        src.transform.position = new Vector3(20f, 0f, 0f);
        src.ComputeGains(out float l, out float r);
        // With no listener there is nothing to measure from, so even a fully spatial source plays
        // at full gain in both ears.
        Assert.Equal((1f, 1f), (l, r));

        _w.Object("ears").AddComponent<AudioListener>();
        src.ComputeGains(out l, out r);
        // Distance lowers both sides, so the test compares the two and leaves their exact values
        // open.
        Assert.True(r > l * 3f, $"{l} {r}");
    }

    /// <summary>
    /// The gain is 10^(dB/20), so -20 dB gives 0.1 and -6.0206 dB gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(float.NegativeInfinity, 0f)] // 20·log10(0): the slider at 0
    [InlineData(-80f, 0f)]
    public void Volume_parameters_are_decibels_on_their_group(float db, float gain)
    {
        var mixer = AudioMixer.main;
        var src = Source(s => s.outputAudioMixerGroup = mixer.FindGroup("Effects"));
        Assert.True(mixer.SetFloat("EffectsVolume", db));
        src.ComputeGains(out float l, out _);
        Assert.Equal(gain, l, 3);
        Assert.True(mixer.GetFloat("EffectsVolume", out float back));
        // Values below SilentDb are raised to it when set, so even minus infinity reads back as a
        // finite number.
        Assert.Equal(Math.Max(db, AudioMixer.SilentDb), back, 3);
    }

    [Fact]
    public void Group_gains_multiply_down_the_tree_and_bad_parameters_are_refused()
    {
        var mixer = AudioMixer.main;
        var src = Source(s => { s.outputAudioMixerGroup = mixer.FindGroup("UI"); s.volume = 0.5f; });
        mixer.SetFloat("MasterVolume", -20f);
        mixer.SetFloat("UIVolume", -6.0206f);
        src.ComputeGains(out float l, out _);
        // The source's own 0.5, then 0.1 for the master's -20 dB and 0.5 for the group's -6.0206
        // dB, make 0.025.
        Assert.Equal(0.5f * 0.1f * 0.5f, l, 4);

        Assert.False(mixer.SetFloat("NoSuchParameter", 1f));
        Assert.False(mixer.SetFloat("UIVolume", float.NaN));
        Assert.False(mixer.GetFloat("NoSuchParameter", out _));
        // The refused NaN must leave the earlier value in place.
        mixer.GetFloat("UIVolume", out float ui);
        Assert.Equal(-6.0206f, ui, 3);
        // Clearing brings the parameter back to 0 dB, which is a gain of 1 and not silence.
        Assert.True(mixer.ClearFloat("UIVolume"));
        mixer.GetFloat("UIVolume", out ui);
        Assert.Equal(0f, ui);
    }
}
