using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Plays clips from a scene object: its main clip (Play/Stop/Pause, optionally looping) and any number of
/// overlapping one-shots. Playback positions advance in this component's LateUpdate by the frame's real length ×
/// the effective pitch (the source's pitch × its mixer group's), so headless runs keep exact, repeatable state:
/// pitch 0 holds every voice where it is and the source still counts as playing. A voice started in a frame first
/// advances in the next one. Disabling the source or its object stops it. The backend only mixes what is here.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    float _minDistance = 1f;
    float _maxDistance = 500f;
    float _panStereo;
    public bool loop;
    public bool mute;
    /// <summary>Plays the clip whenever the source is enabled (as it is created, and on each re-enable).</summary>
    public bool playOnAwake = true;
    /// <summary>Kept for content that sets it; the mixer does not shift pitch by velocity.</summary>
    public float dopplerLevel = 1f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>The group this source plays through; none means the main mixer's Master group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>The most voices one source sounds at once: its main clip and one-shots.</summary>
    public const int MaxVoices = 8;
    [NonCopied] readonly List<AudioVoice> _voices = new(MaxVoices + 1); // a body part in a pile sounds several knocks at once
    [NonCopied] AudioVoice? _main;

    /// <summary>The main clip. Changing it stops the main clip playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_main != null) EndVoice(_main);
        }
    }

    public float volume { get => _volume; set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch multiplier (0..10); 0 holds the sound without stopping it.</summary>
    public float pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? _pitch : Math.Clamp(value, 0f, 10f); }

    /// <summary>0 plays flat (2D); 1 is fully placed in the world, attenuated and panned from the listener.</summary>
    public float spatialBlend { get => _spatialBlend; set => _spatialBlend = float.IsNaN(value) ? _spatialBlend : Math.Clamp(value, 0f, 1f); }

    /// <summary>Within this distance of the listener a spatial source plays at full volume.</summary>
    public float minDistance { get => _minDistance; set => _minDistance = float.IsNaN(value) ? _minDistance : Math.Max(0.01f, value); }

    public float maxDistance { get => _maxDistance; set => _maxDistance = float.IsNaN(value) ? _maxDistance : Math.Max(0.01f, value); }

    /// <summary>Left (−1) to right (1) placement of the flat part of the sound.</summary>
    public float panStereo { get => _panStereo; set => _panStereo = float.IsNaN(value) ? _panStereo : Math.Clamp(value, -1f, 1f); }

    /// <summary>True while any voice (main clip or one-shot) is playing, paused-by-pitch-0 ones included.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _voices.Count; i++) if (!_voices[i].paused) return true;
            return false;
        }
    }

    /// <summary>Voices alive on this source (playing or paused): the main clip plus overlapping one-shots.</summary>
    public int voiceCount => _voices.Count;

    /// <summary>Position of the main clip in seconds (0 when it is not playing); setting it seeks.</summary>
    public float time
    {
        get => _main == null ? 0f : (float)_main.position;
        set
        {
            if (_main == null || _main.clip == null || float.IsNaN(value)) return;
            _main.position = Math.Clamp(value, 0f, _main.clip.length);
            _main.mixStarted = false;
        }
    }

    /// <summary>The pitch voices advance with: the source's pitch × its group's (e.g. "EffectsPitch").</summary>
    public float effectivePitch => _pitch * group.effectivePitch;

    AudioMixerGroup group => outputAudioMixerGroup ?? AudioMixer.main.master;

    /// <summary>(Re)starts the main clip from the beginning; also resumes paused one-shots.</summary>
    public void Play()
    {
        if (_clip == null || !CanPlay()) return;
        for (int i = 0; i < _voices.Count; i++) _voices[i].paused = false;
        if (_main != null) EndVoice(_main);
        _main = AudioEngine.Acquire(this, _clip, isMain: true, volumeScale: 1f);
        _voices.Add(_main);
    }

    /// <summary>Plays a clip once on top of whatever the source is playing; plays overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Error($"{this}: PlayOneShot was given no clip.");
            return;
        }
        if (!CanPlay()) return;
        // a source sounds at most eight one-shots at once: a ninth knock takes the place of its oldest, as more
        // overlapping knocks of one thing are heard as one noise anyway (and its list never grows during play)
        if (_voices.Count >= MaxVoices)
        {
            int oldest = _voices[0] == _main ? 1 : 0;
            AudioEngine.Release(_voices[oldest]);
            _voices.RemoveAt(oldest);
        }
        _voices.Add(AudioEngine.Acquire(this, oneShot, isMain: false, volumeScale: float.IsNaN(volumeScale) ? 1f : Math.Max(0f, volumeScale)));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) AudioEngine.Release(_voices[i]);
        _voices.Clear();
        _main = null;
    }

    /// <summary>Holds every voice; <see cref="isPlaying"/> is false until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].paused = true;
    }

    public void UnPause()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].paused = false;
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        // an inactive source never advances, so it would count as playing forever
        Log.Message($"{this}: cannot play while the source or its object is disabled.");
        return false;
    }

    void EndVoice(AudioVoice v)
    {
        _voices.Remove(v);
        if (_main == v) _main = null;
        AudioEngine.Release(v);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void LateUpdate() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves every voice on by <paramref name="realSeconds"/> × the effective pitch and ends finished ones.</summary>
    internal void Advance(float realSeconds)
    {
        if (_voices.Count == 0) return;
        double step = realSeconds * (double)effectivePitch;
        int frame = Time.frameCount;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.paused || v.startFrame == frame) continue;
            double len = v.clip!.length;
            double p = v.position + step;
            if (p >= len)
            {
                if (v.loops && len > 0) p %= len;
                else { EndVoice(v); continue; }
            }
            v.position = p;
        }
    }

    /// <summary>
    /// Left and right gains of this source now: volume × mixer groups × spatial attenuation, with the flat pan and
    /// the listener-relative pan blended by <see cref="spatialBlend"/>.
    /// </summary>
    public void ComputeGains(out float left, out float right)
    {
        float g = mute ? 0f : _volume * group.effectiveGain * AudioEngine.volume;
        float pan = _panStereo * (1f - _spatialBlend);
        if (_spatialBlend > 0f && AudioEngine.TryGetListenerPosition(out var ears))
        {
            var offset = transform.position.XY() - ears;
            float d = offset.Length();
            g *= Maths.Lerp(1f, Attenuation(d), _spatialBlend);
            // direction pan fades in past the minimum distance, so a sound on top of the listener stays centred
            pan += _spatialBlend * 0.8f * offset.X / Math.Max(d, _minDistance);
        }
        pan = Math.Clamp(pan, -1f, 1f);
        left = g * Math.Min(1f, 1f - pan);
        right = g * Math.Min(1f, 1f + pan);
    }

    /// <summary>Spatial gain at a distance from the listener (1 inside <see cref="minDistance"/>).</summary>
    public float Attenuation(float distance)
    {
        if (distance <= _minDistance) return 1f;
        if (rolloffMode == AudioRolloffMode.Linear)
            return _maxDistance <= _minDistance ? 0f : Math.Clamp(1f - (distance - _minDistance) / (_maxDistance - _minDistance), 0f, 1f);
        return _minDistance / Math.Min(distance, Math.Max(_maxDistance, _minDistance));
    }

}
