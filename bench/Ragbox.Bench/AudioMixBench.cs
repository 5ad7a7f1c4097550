using System.Diagnostics;
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Bench;

/// <summary>
/// A noisy scene: 48 looping spatial sources and a stream of overlapping one-shots, each frame advanced and mixed
/// into one 60 fps frame of 48 kHz stereo, as the desktop output does.
/// </summary>
public sealed class AudioMixBench : IBenchScenario
{
    public string Name => "audio-mix";

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Time.Reset();
        AudioEngine.Reset();
        var scene = new Scene("AudioBench");
        new SceneObject("Camera", scene).AddComponent<AudioListener>();
        var hum = Synth.Impact("hum", ImpactMaterial.Metal);
        var hits = new[] { Synth.Impact("wood", ImpactMaterial.Wood), Synth.Impact("glass", ImpactMaterial.Glass), Synth.Gunshot("shot"), Synth.Click("click") };
        var effects = AudioMixer.main.FindGroup("Effects");
        var sources = new List<AudioSource>();
        for (int i = 0; i < 64; i++)
        {
            var o = new SceneObject("Source" + i, scene);
            o.transform.position = new Vector3(i * 2f - 64f, (i % 7) * 3f, 0f);
            sources.Add(o.AddComponent<AudioSource>(s =>
            {
                s.playOnAwake = i < 48;
                s.loop = true;
                s.clip = hum;
                s.spatialBlend = 1f;
                s.minDistance = 5f;
                s.outputAudioMixerGroup = effects;
                s.pitch = 0.8f + (i % 5) * 0.1f;
            }));
        }
        const int outRate = 48000, mixFrames = outRate / 60;
        var buffer = new float[mixFrames * 2];
        var timer = new FrameTimer();
        var mixWatch = new Stopwatch();
        var mixMs = new List<double>(frames);
        int peakVoices = 0;
        long engineBytes = 0; // the engine's own share, without the harness's sample lists
        for (int f = -480; f < frames; f++) // the warm-up spans normal and slow pitch, so the voice pool is full
        {
            if (f == 0) timer.BeginMeasuring();
            timer.StartFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sources[48 + (f & 15)].PlayOneShot(hits[f & 3], 0.7f);
            AudioMixer.main.SetFloat("EffectsPitch", ((f + 480) / 120) % 2 == 0 ? 1f : 0.2f); // slow motion on and off
            scene.Frame(1f / 60f);
            mixWatch.Restart();
            AudioEngine.Mix(buffer, mixFrames, outRate);
            mixWatch.Stop();
            if (f >= 0) engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            timer.EndFrame();
            if (f >= 0) mixMs.Add(mixWatch.Elapsed.TotalMilliseconds);
            peakVoices = Math.Max(peakVoices, AudioEngine.voices.Count);
        }
        double bytes = timer.BytesPerFrame; // before the percentiles, which sort into new arrays
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            BytesPerFrame = bytes,
            MedianMs = timer.Median,
            P95Ms = timer.P95,
        };
        r.Extra.Add(("mixMedianMs", FrameTimer.Percentile(mixMs, 0.5)));
        r.Extra.Add(("peakVoices", peakVoices));
        r.Extra.Add(("engineBytesPerFrame", engineBytes / (double)frames));
        scene.Unload();
        AudioEngine.Reset();
        return r;
    }
}
