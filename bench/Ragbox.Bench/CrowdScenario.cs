using System.Diagnostics;
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Entities;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game;

namespace Ragbox.Bench;

/// <summary>
/// 40 humanoids on the sandbox floor, balancing: 30 standing in a row, 10 walking off across the open floor; the whole game frame of the
/// sandbox scene, 1,200 frames. Reports the frame, the physics step alone inside it (Aether and the engine's sync
/// around it), what the rest adds to the step, and the allocations.
/// </summary>
public sealed class CrowdScenario : IBenchScenario
{
    public string Name => "crowd";

    public const int Humanoids = 40, Walkers = 10, WarmUp = 120;
    public const float Spacing = 1.4f, WalkerSpacing = 4f, Step = 1f / 60f;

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
        r.Extra.Add(("uprightAtEnd", standing));
        return r;
    }

    /// <summary>A sandbox scene with the crowd in it, settled; the walkers are walking.</summary>
    public static (Scene scene, List<HumanoidBehaviour> crowd) Build()
    {
        Setup.Fresh();
        Settings.isGoreEnabled = true;
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        var template = Catalogue.Find(Humanoid.Name)!.prefab!;
        var crowd = new List<HumanoidBehaviour>(Humanoids);
        // the standing ones side by side right of the middle, the walkers spread out on the open floor to the left
        for (int i = 0; i < Humanoids; i++)
        {
            float x = i < Humanoids - Walkers ? 8f + i * Spacing : -6f - (i - (Humanoids - Walkers)) * WalkerSpacing;
            crowd.Add(scene.Instantiate(template, new Vector3(x, Humanoid.StandingHeight + 0.02f, 0f), 0f).GetComponent<HumanoidBehaviour>()!);
        }
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        // the walkers all head left, away from the crowd, far enough apart that the quicker ones do not catch up with the
        // slower ones within the run (bumping walkers make contacts no steady crowd has)
        for (int i = Humanoids - Walkers; i < Humanoids; i++) crowd[i].Walk(-1f);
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
