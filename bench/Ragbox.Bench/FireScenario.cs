using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Bench;

/// <summary>
/// Twenty wooden props and five humanoids burning at once: every fire's flames and embers cast their rays against
/// the scene and light what they lick, burn ticks run down, bodies take their damage and repaint. Fires are kept
/// going (no burning down) so every measured frame carries all of them.
/// </summary>
public sealed class FireScenario : IBenchScenario
{
    public string Name => "fire";

    const int Props = 20, Humanoids = 5, Warmup = 120, Measured = 600;
    const float Step = 1f / 60f;
    static readonly string[] PropNames = { "Wooden crate", "Wooden box", "Crate", "Plank", "Chair" };

    public BenchResult Run(BenchOptions options)
    {
        Setup.Fresh();
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        var fires = new List<FireDamage>();
        for (int i = 0; i < Props; i++)
        {
            var o = SandboxScene.Place(scene, PropNames[i % PropNames.Length], new Vector2(-14f + (i % 10) * 2.2f, 0.6f + (i / 10) * 1.4f));
            if (o != null) fires.AddRange(o.GetComponentsInChildren<FireDamage>());
        }
        for (int i = 0; i < Humanoids; i++)
        {
            var o = SandboxScene.Place(scene, "Humanoid", new Vector2(10f + i * 2.5f, 1.3f));
            var h = o?.GetComponent<HumanoidBehaviour>();
            if (h == null) continue;
            foreach (var p in h.bodyPartsBeh) if (p != null && p.GetComponent<FireDamage>() is { } f) fires.Add(f);
        }
        for (int i = 0; i < 60; i++) scene.Frame(Step);
        foreach (var f in fires) { f.health = int.MaxValue / 2; f.StartBurning(); }
        for (int i = 0; i < Warmup; i++) scene.Frame(Step);

        int frames = options.Frames ?? Measured;
        var timer = new FrameTimer();
        timer.BeginMeasuring();
        for (int i = 0; i < frames; i++)
        {
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
        }
        int burning = 0, flames = 0;
        foreach (var f in fires) if (f.isBurning) burning++;
        foreach (var o in scene.objects) { var ps = o.GetComponent<ParticleSystem>(); if (ps != null && o.CompareTag("Fire")) flames += ps.particleCount; }
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = FrameTimer.Percentile(timer.Samples, 0.5),
            P95Ms = FrameTimer.Percentile(timer.Samples, 0.95),
            BytesPerFrame = timer.BytesPerFrame,
        };
        r.Extra.Add(("fires", fires.Count));
        r.Extra.Add(("burning", burning));
        r.Extra.Add(("fireParticles", flames));
        scene.Unload();
        return r;
    }
}
