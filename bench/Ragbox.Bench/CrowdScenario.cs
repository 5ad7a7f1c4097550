using System.Diagnostics;
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Entities;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Bench;

/// <summary>
/// 40 humanoids on the sandbox floor, balancing: 30 standing in a row, 10 walking off across the open floor; the whole game frame of the
/// sandbox scene, 1,200 frames. Reports the frame, the physics step alone inside it (Aether and the engine's sync
/// around it), what the rest adds to the step, and the allocations.
/// </summary>
public class CrowdScenario : IBenchScenario
{
    public virtual string Name => "crowd";
    protected virtual int Count => Humanoids;
    protected virtual int WalkerCount => Walkers;
    protected virtual float Gap => Spacing;

    public const int Humanoids = 40, Walkers = 10, WarmUp = 120;
    public const float Spacing = 1.4f, WalkerSpacing = 4f, Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Measure(120, out _, out _, out _, out _, out _); // JIT and first-use caches, untimed
        var samples = Measure(frames, out var physics, out double bytes, out double standing, out int awake, out int resting);
        double median = FrameTimer.Percentile(samples, 0.5), physicsMedian = FrameTimer.Percentile(physics, 0.5);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = median,
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = bytes,
            SteadyBytesPerFrame = _steadyBytes,
        };
        r.Extra.Add(("physicsMedianMs", physicsMedian));
        r.Extra.Add(("restOverPhysics", physicsMedian > 0 ? (median - physicsMedian) / physicsMedian : 0));
        r.Extra.Add(("uprightAtEnd", standing));
        r.Extra.Add(("awakeBodiesAtEnd", awake));
        r.Extra.Add(("restingAtEnd", resting));
        r.Extra.Add(("poseHash", _poseHash));
        return r;
    }

    /// <summary>A sandbox scene with the crowd in it, settled; the walkers are walking.</summary>
    public static (Scene scene, List<HumanoidBehaviour> crowd) Build() => Build(Humanoids, Walkers, Spacing);

    public static (Scene scene, List<HumanoidBehaviour> crowd) Build(int humanoids, int walkers, float spacing)
    {
        Setup.Fresh();
        Settings.isGoreEnabled = true;
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        var template = Catalogue.Find(Humanoid.Name)!.prefab!;
        var crowd = new List<HumanoidBehaviour>(humanoids);
        // the standing ones side by side right of the middle, the walkers spread out on the open floor to the left
        for (int i = 0; i < humanoids; i++)
        {
            float x = i < humanoids - walkers ? 8f + i * spacing : -6f - (i - (humanoids - walkers)) * WalkerSpacing;
            crowd.Add(scene.Instantiate(template, new Vector3(x, Humanoid.StandingHeight + 0.02f, 0f), 0f).GetComponent<HumanoidBehaviour>()!);
        }
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        // the walkers all head left, away from the crowd, far enough apart that the quicker ones do not catch up with the
        // slower ones within the run (bumping walkers make contacts no steady crowd has)
        for (int i = humanoids - walkers; i < humanoids; i++) crowd[i].Walk(-1f);
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        return (scene, crowd);
    }

    double _steadyBytes, _poseHash;

    List<double> Measure(int frames, out List<double> physics, out double bytesPerFrame, out double standing, out int awake, out int resting)
    {
        var (scene, crowd) = Build(Count, WalkerCount, Gap);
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
        _steadyBytes = timer.SteadyBytesPerFrame;
        int up = 0;
        foreach (var h in crowd) if (h.isGrounded && !h.mainLivingPart!.isKnockout && MathF.Abs(Maths.DeltaAngle(0f, h.transform.rotation)) < 20f) up++;
        standing = up;
        awake = 0;
        foreach (var h in crowd) foreach (var p in h.bodyPartsBeh) if (p != null && p.rb != null && p.rb.isAwake) awake++;
        resting = crowd.Count(h => h.isResting);
        _poseHash = PoseHash.Of(world);
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }
}

/// <summary>200 humanoids standing shoulder to shoulder, nobody walking: an idle crowd mostly rests, asleep.</summary>
public sealed class Crowd200Scenario : CrowdScenario
{
    public override string Name => "crowd-200";
    protected override int Count => 200;
    protected override int WalkerCount => 0;
    protected override float Gap => 0.45f;
}
