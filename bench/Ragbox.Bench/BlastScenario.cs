using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Weapons;

namespace Ragbox.Bench;

/// <summary>
/// Ten bombs go off together in a pile of 30 humanoids and 50 breakable and plain props: every blast queries its
/// radius, casts a ray to each collider in it, pushes, damages, wounds, tears joints and bursts crates into planks.
/// Times every frame around the blast and reports the blast frame on its own and the worst of the ten frames after
/// it. The same blast is run several times: the first run of the process is reported apart (its code is still being
/// compiled: the frames after a first blast cost several times what they cost later), the next ones warm the
/// compiler up, and the figures are the median and the worst of the runs after them.
/// </summary>
public sealed class BlastScenario : IBenchScenario
{
    public string Name => "blast";

    const int Humanoids = 30, Props = 50, Bombs = 10, Before = 30, After = 150;
    /// <summary>Runs after the first that only warm up; then the measured runs.</summary>
    const int WarmUps = 3, Runs = 3;
    const float Step = 1f / 60f;
    static readonly string[] PropNames = { "Wooden crate", "Wooden box", "Glass bottle", "Vase", "Brick", "Metal barrel", "Glass pane", "Plank" };

    public BenchResult Run(BenchOptions options)
    {
        Measure(true, out double coldBlastMs, out double coldAfterMs, out _, out _, out _);
        for (int i = 0; i < WarmUps; i++) Measure(true, out _, out _, out _, out _, out _);
        List<double>? samples = null;
        double bytes = 0, steady = 0;
        int torn = 0, broken = 0;
        var blasts = new List<double>();
        var afters = new List<double>();
        var afterAether = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var s = Measure(true, out double blastMs, out double afterMs, out double b, out int t, out int br);
            blasts.Add(blastMs);
            afters.Add(afterMs);
            afterAether.Add(s_afterAetherMs);
            if (samples != null) continue;
            samples = s; bytes = b; steady = s_steadyBytes; torn = t; broken = br;
        }
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = samples!.Count,
            MedianMs = FrameTimer.Percentile(samples, 0.5),
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = bytes,
            SteadyBytesPerFrame = steady,
        };
        r.Extra.Add(("blastFrameMs", FrameTimer.Percentile(blasts, 0.5)));
        r.Extra.Add(("blastFrameWorstMs", blasts.Max()));
        r.Extra.Add(("worstOfTenAfterMs", FrameTimer.Percentile(afters, 0.5)));
        r.Extra.Add(("worstOfTenAfterWorstMs", afters.Max()));
        r.Extra.Add(("worstOfTenAfterAetherMs", FrameTimer.Percentile(afterAether, 0.5)));
        r.Extra.Add(("coldBlastFrameMs", coldBlastMs));
        r.Extra.Add(("coldWorstOfTenAfterMs", coldAfterMs));
        // the same blast with gore off: no wound painting, which tells the blast's own cost from the painter's
        bool gore = Settings.isGoreEnabled;
        try { Measure(false, out double cleanMs, out _, out _, out _, out _); r.Extra.Add(("blastFrameMsGoreOff", cleanMs)); }
        finally { Settings.isGoreEnabled = gore; }
        r.Extra.Add(("maxMs", samples.Max()));
        r.Extra.Add(("tornJoints", torn));
        r.Extra.Add(("brokenProps", broken));
        return r;
    }

    static double s_steadyBytes;
    // how much of the worst frame after the blast was Aether's own step (pairs, contacts, solving)
    static double s_afterAetherMs;

    static List<double> Measure(bool gore, out double blastMs, out double afterMs, out double bytesPerFrame, out int tornJoints, out int brokenProps)
    {
        Setup.Fresh();
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        Settings.isGoreEnabled = gore; // the scene's settings read the stored choice as they wake: set it after
        for (int i = 0; i < Humanoids; i++) SandboxScene.Place(scene, "Humanoid", new Vector2(-6f + (i % 15) * 0.8f, 0.2f + (i / 15) * 2.2f));
        var breakables = new List<DestructionBehaviour>();
        for (int i = 0; i < Props; i++)
        {
            var o = SandboxScene.Place(scene, PropNames[i % PropNames.Length], new Vector2(-6.5f + (i % 25) * 0.55f, 4.8f + (i / 25) * 1.1f));
            var d = o?.GetComponent<DestructionBehaviour>();
            if (d != null) breakables.Add(d);
        }
        for (int i = 0; i < 120; i++) scene.Frame(Step); // the pile settles

        var bombs = new List<BombBehaviour>();
        for (int i = 0; i < Bombs; i++)
        {
            var b = SandboxScene.Place(scene, "Bomb", new Vector2(-5.5f + i * 1.2f, 0.4f))!.GetComponent<BombBehaviour>()!;
            b.explosionTime = Before * Step;
            bombs.Add(b);
        }
        scene.Frame(Step);
        var joints = new List<HingeJoint>();
        foreach (var o in scene.objects) { var j = o.GetComponent<LivingPart>()?.connectedJoint; if (j != null) joints.Add(j); }
        foreach (var b in bombs) b.Interact();

        var world = scene.physics;
        var aether = new List<double>(Before + After); // preallocated: Aether's own step time in each frame
        double tickMs = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        var timer = new FrameTimer();
        timer.BeginMeasuring();
        blastMs = 0;
        int blastFrame = -1;
        for (int f = 0; f < Before + After; f++)
        {
            bool wasWhole = Component.Exists(bombs[0]) && !bombs[0].sceneObject.isBeingRemoved;
            long ticks = world.aetherTicks;
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
            aether.Add((world.aetherTicks - ticks) * tickMs);
            if (wasWhole && (!Component.Exists(bombs[0]) || bombs[0].sceneObject.isBeingRemoved))
            { blastMs = timer.Samples[^1]; blastFrame = f; }
        }
        // the frames after the blast: the torn and scattered bodies find their new contacts there
        afterMs = 0;
        s_afterAetherMs = 0;
        for (int f = blastFrame + 1; blastFrame >= 0 && f <= blastFrame + 10 && f < timer.Samples.Count; f++)
            if (timer.Samples[f] > afterMs) { afterMs = timer.Samples[f]; s_afterAetherMs = aether[f]; }
        bytesPerFrame = timer.BytesPerFrame;
        s_steadyBytes = timer.SteadyBytesPerFrame;
        tornJoints = joints.Count(j => !Component.Exists(j));
        brokenProps = breakables.Count(d => d.isDestructed);
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }
}
