using System.Diagnostics;
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Entities;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game;

namespace Ragbox.Bench;

/// <summary>
/// 40 humanoids standing in a row on the sandbox floor, balancing, 10 of them walking; the whole game frame of the
/// sandbox scene, 1,200 frames. Reports the frame, the physics step alone inside it (Aether and the engine's sync
/// around it), what the rest adds to the step, and the allocations.
/// </summary>
public sealed class CrowdScenario : IBenchScenario
{
    public string Name => "crowd";

    public const int Humanoids = 40, Walkers = 10, WarmUp = 120;
    public const float Spacing = 1.4f, Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Measure(120, out _, out _, out _); // JIT and first-use caches, untimed
        var samples = Measure(frames, out var physics, out double bytes, out double standing);
        double median = FrameTimer.Percentile(samples, 0.5), physicsMedian = FrameTimer.Percentile(physics, 0.5);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = median,
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = bytes,
        };
        r.Extra.Add(("physicsMedianMs", physicsMedian));
        r.Extra.Add(("restOverPhysics", physicsMedian > 0 ? (median - physicsMedian) / physicsMedian : 0));
        r.Extra.Add(("standingAtEnd", standing));
        return r;
    }

    /// <summary>A sandbox scene with the crowd in it, settled; the walkers are walking.</summary>
    public static (Scene scene, List<HumanoidBehaviour> crowd) Build()
    {
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        PhysicsSettings.Reset();
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        Settings.isGoreEnabled = true;
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        var template = Catalogue.Find(Humanoid.Name)!.prefab!;
        var crowd = new List<HumanoidBehaviour>(Humanoids);
        for (int i = 0; i < Humanoids; i++)
        {
            var at = new Vector3(8f + i * Spacing, Humanoid.StandingHeight + 0.02f, 0f);
            crowd.Add(scene.Instantiate(template, at, 0f).GetComponent<HumanoidBehaviour>()!);
        }
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        // every fourth one walks, half of them each way
        for (int i = 0; i < Walkers; i++) crowd[i * 4].Walk(i % 2 == 0 ? 1f : -1f);
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        return (scene, crowd);
    }

    static List<double> Measure(int frames, out List<double> physics, out double bytesPerFrame, out double standing)
    {
        var (scene, crowd) = Build();
        var timer = new FrameTimer();
        physics = new List<double>(frames);
        var world = scene.physics;
        double tickMs = 1000.0 / Stopwatch.Frequency;
        timer.BeginMeasuring();
        for (int i = 0; i < frames; i++)
        {
            long before = world.aetherTicks + world.syncTicks;
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
            physics.Add((world.aetherTicks + world.syncTicks - before) * tickMs);
        }
        bytesPerFrame = timer.BytesPerFrame;
        int up = 0;
        foreach (var h in crowd) if (h.isGrounded && !h.mainLivingPart!.isKnockout && MathF.Abs(Maths.DeltaAngle(0f, h.transform.rotation)) < 20f) up++;
        standing = up;
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }
}
