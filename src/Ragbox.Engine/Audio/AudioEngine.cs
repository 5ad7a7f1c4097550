using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// The live voices of every source, and the software mixer that turns them into one stereo float stream for the
/// backend (or for <see cref="AudioRecorder"/>'s file). Headless without a recording nothing calls <see cref="Mix"/>:
/// sources still play, end and loop on the engine's clock, silently.
/// </summary>
public static class AudioEngine
{
    // voices made up front: a blast over a crowd starts a hundred contact sounds within a second
    const int WarmVoices = 128;
    static readonly List<AudioVoice> s_voices = new(WarmVoices);
    static readonly Stack<AudioVoice> s_pool = WarmPool();
    static int s_made = WarmVoices;

    static Stack<AudioVoice> WarmPool()
    {
        var s = new Stack<AudioVoice>(WarmVoices * 2);
        for (int i = 0; i < WarmVoices; i++) s.Push(new AudioVoice());
        return s;
    }

    // the pool makes room for every voice as it is made: they all come back as their clips end, and growing the pool
    // then would allocate in the frames after a burst of sounds
    static AudioVoice MakeVoice()
    {
        s_pool.EnsureCapacity(++s_made);
        return new AudioVoice();
    }

    /// <summary>The listener's overall volume (0..1).</summary>
    public static float volume = 1f;

    /// <summary>
    /// When the mixer's read position and the engine's position of a voice drift further apart than this (frame
    /// hitches, seeks), the mixer jumps to the engine's position.
    /// </summary>
    public const double ResyncSeconds = 0.15;

    /// <summary>Every voice playing or paused now, in start order.</summary>
    public static IReadOnlyList<AudioVoice> voices => s_voices;

    internal static AudioVoice Acquire(AudioSource source, AudioClip clip, bool isMain, float volumeScale)
    {
        var v = s_pool.Count > 0 ? s_pool.Pop() : MakeVoice();
        v.source = source;
        v.clip = clip;
        v.isMain = isMain;
        v.volumeScale = volumeScale;
        v.startFrame = Time.frameCount;
        s_voices.Add(v);
        return v;
    }

    internal static void Release(AudioVoice v)
    {
        if (v.source == null) return; // already back in the pool
        s_voices.Remove(v);
        v.Reset();
        s_pool.Push(v);
    }

    public static bool TryGetListenerPosition(out Vector2 position)
    {
        var l = AudioListener.current;
        if (Component.Exists(l)) { position = l.transform.position.XY(); return true; }
        position = default;
        return false;
    }

    /// <summary>
    /// Mixes every live voice into <paramref name="stereo"/> (interleaved left/right, <paramref name="frames"/> frames
    /// at <paramref name="outputRate"/>): linear resampling by clip rate × effective pitch, source and group gains,
    /// spatial pan, then limited to -1..1 (softly above <see cref="LimiterKnee"/>). Each voice keeps its own read position that follows the engine's position.
    /// </summary>
    public static void Mix(float[] stereo, int frames, int outputRate)
    {
        frames = Math.Min(frames, stereo.Length / 2);
        Array.Clear(stereo, 0, frames * 2);
        lastPeak = 0f;
        lastClipped = 0;
        if (outputRate <= 0) return;
        for (int vi = 0; vi < s_voices.Count; vi++)
        {
            var v = s_voices[vi];
            var src = v.source;
            var clip = v.clip;
            if (src == null || clip == null || v.paused) continue;
            int n = clip.samples;
            if (n == 0) continue;
            float pitch = src.effectivePitch;
            if (pitch <= 0f) continue;
            src.ComputeGains(out float gl, out float gr);
            gl *= v.volumeScale; gr *= v.volumeScale;
            bool loops = v.loops;

            double expected = v.position * clip.frequency;
            double drift = v.mixCursor - expected;
            if (loops) drift = Math.IEEERemainder(drift, n);
            // a voice heard for the first time starts at its beginning: the engine may already have moved it on by a
            // frame (one started between frames), and skipping that would cut off its attack, the loudest part of a
            // shot or a knock; the mixer then trails the engine by that frame, well within the resync margin
            if (!v.mixStarted) { v.mixCursor = expected < ResyncSeconds * clip.frequency ? 0 : expected; v.mixStarted = true; }
            else if (Math.Abs(drift) > ResyncSeconds * clip.frequency) v.mixCursor = expected;
            if (gl <= 0f && gr <= 0f) { v.mixCursor += frames * (double)clip.frequency / outputRate * pitch; continue; }

            double cur = v.mixCursor;
            double step = clip.frequency / (double)outputRate * pitch;
            var d = clip.data;
            bool stereoClip = clip.channels == 2;
            for (int i = 0; i < frames; i++)
            {
                if (cur >= n)
                {
                    if (!loops) break;
                    cur %= n;
                }
                int i0 = (int)cur;
                int i1 = i0 + 1 < n ? i0 + 1 : loops ? 0 : i0;
                float t = (float)(cur - i0);
                if (stereoClip)
                {
                    float l0 = d[2 * i0], r0 = d[2 * i0 + 1];
                    stereo[2 * i] += (l0 + (d[2 * i1] - l0) * t) * gl;
                    stereo[2 * i + 1] += (r0 + (d[2 * i1 + 1] - r0) * t) * gr;
                }
                else
                {
                    float s0 = d[i0];
                    float s = s0 + (d[i1] - s0) * t;
                    stereo[2 * i] += s * gl;
                    stereo[2 * i + 1] += s * gr;
                }
                cur += step;
            }
            v.mixCursor = cur;
        }
        float peak = 0f;
        int clipped = 0;
        for (int i = 0; i < frames * 2; i++)
        {
            float s = stereo[i];
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
            if (a > 1f) clipped++;
            stereo[i] = a <= LimiterKnee ? s : MathF.CopySign(Limit(a), s);
        }
        lastPeak = peak;
        lastClipped = clipped;
    }

    /// <summary>Above this level the mix is bent smoothly towards full scale instead of being cut off flat.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>The limited level of a sample of level <paramref name="a"/> above the knee: under 1 however loud.</summary>
    public static float Limit(float a) => LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((a - LimiterKnee) / (1f - LimiterKnee));

    /// <summary>The loudest sample of the last <see cref="Mix"/> before it was limited to -1..1.</summary>
    public static float lastPeak { get; private set; }
    /// <summary>The samples of the last <see cref="Mix"/> that were beyond -1..1 before limiting.</summary>
    public static int lastClipped { get; private set; }

    /// <summary>Stops every voice of every source (shutdown, tests).</summary>
    public static void StopAll()
    {
        // a source's Stop releases all of its voices at once
        while (s_voices.Count > 0)
        {
            var v = s_voices[^1];
            if (v.source != null) v.source.Stop();
            else s_voices.RemoveAt(s_voices.Count - 1);
        }
    }

    /// <summary>A fresh start for tests: no voices, the default mixer, full volume, no listener.</summary>
    public static void Reset()
    {
        StopAll();
        volume = 1f;
        AudioMixer.main = AudioMixer.CreateDefault();
        AudioListener.Reset();
    }
}
