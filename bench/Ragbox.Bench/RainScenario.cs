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
/// Humanoids dropped in rows of ten onto the sandbox floor (released 2 units up, each row 0.6 higher), a row a second, until 100 lie in the pile, then the
/// pile settles; the whole game frame. Reports the frame, the physics step alone, what the rest adds, the
/// allocations of the settled frames, how many humanoids rest (and how many body parts are awake) at the end, and
/// the largest gap between the two anchors of any body joint seen in the run (the ragdolls must hold together under
/// the pile). A bare Aether twin of the same bodies, fixtures and hinges
/// steps beside it (see <see cref="AetherTwin"/>): its median is the raw figure the frame is compared with.
/// </summary>
public class RainScenario : IBenchScenario
{
    public virtual string Name => "rain";
    protected virtual int Rows => 10;

    public const int PerRow = 10, FramesPerRow = 60, SettleFrames = 600;
    public const float Step = 1f / 60f, Spacing = 1.3f, DropHeight = 2f;

    public BenchResult Run(BenchOptions options)
    {
        Measure(2, 60, null, out _, out _, out _, out _, out _, out _, out _); // JIT and first-use caches, untimed
        var twin = new AetherTwin();
        var samples = Measure(Rows, options.Frames ?? SettleFrames, twin, out var physics, out double steadyBytes, out float gap, out int piled, out var counts, out double reinserts, out var rest);
        double median = FrameTimer.Percentile(samples, 0.5), physicsMedian = FrameTimer.Percentile(physics, 0.5);
        double raw = FrameTimer.Percentile(twin.Samples, 0.5);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = samples.Count,
            MedianMs = median,
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = steadyBytes,
            SteadyBytesPerFrame = steadyBytes,
            RawMedianMs = raw,
            Ratio = raw > 0 ? median / raw : null,
        };
        r.Extra.Add(("physicsMedianMs", physicsMedian));
        r.Extra.Add(("restOverPhysics", physicsMedian > 0 ? (median - physicsMedian) / physicsMedian : 0));
        r.Extra.Add(("largestJointGap", gap));
        r.Extra.Add(("humanoidsInPile", piled));
        r.Extra.Add(("contacts", counts.contacts));
        r.Extra.Add(("touching", counts.touching));
        r.Extra.Add(("reinsertsPerStep", reinserts));
        r.Extra.Add(("awakeBodiesAtEnd", rest.awake));
        r.Extra.Add(("restingAtEnd", rest.resting));
        var rawCounts = twin.ContactCounts();
        r.Extra.Add(("rawContacts", rawCounts.contacts));
        r.Extra.Add(("rawTouching", rawCounts.touching));
        r.Extra.Add(("poseHash", s_poseHash));
        return r;
    }

    static double s_poseHash;

    static List<double> Measure(int rows, int settle, AetherTwin? twin, out List<double> physics, out double steadyBytes, out float largestGap, out int piled, out (int contacts, int touching) counts, out double reinsertsPerStep, out (int awake, int resting) rest)
    {
        Setup.Fresh();
        Settings.isGoreEnabled = true;
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        var template = Catalogue.Find(Humanoid.Name)!.prefab!;
        var humans = new List<HumanoidBehaviour>(rows * PerRow);
        var joints = new List<HingeJoint>(rows * PerRow * 13);
        var timer = new FrameTimer();
        var world = scene.physics;
        double tickMs = 1000.0 / Stopwatch.Frequency;
        int frames = rows * FramesPerRow + settle;
        physics = new List<double>(frames);
        largestGap = 0f;
        long steadyFrom = 0, twinBytes = 0;
        timer.BeginMeasuring();
        for (int f = 0; f < frames; f++)
        {
            if (f % FramesPerRow == 0 && f / FramesPerRow < rows)
            {
                // a row above the pile, each one a little turned so they tumble onto each other (far enough apart not to touch)
                int row = f / FramesPerRow;
                for (int i = 0; i < PerRow; i++)
                {
                    var at = new Vector3(30f + (i - PerRow / 2f) * Spacing, DropHeight + row * 0.6f, 0f);
                    var h = scene.Instantiate(template, at, (i * 37 + row * 53) % 40 - 20).GetComponent<HumanoidBehaviour>()!;
                    humans.Add(h);
                    foreach (var p in h.bodyPartsBeh) if (p!.connectedJoint != null) joints.Add(p.connectedJoint);
                }
            }
            if (f == rows * FramesPerRow + settle / 2) steadyFrom = GC.GetAllocatedBytesForCurrentThread();
            long before = world.aetherTicks + world.syncTicks;
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
            physics.Add((world.aetherTicks + world.syncTicks - before) * tickMs);
            if (twin != null)
            {
                // the twin's own allocations are not the engine's
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                twin.Follow(world); twin.Step(Step);
                if (steadyFrom != 0) twinBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            }
            for (int j = 0; j < joints.Count; j++) largestGap = MathF.Max(largestGap, Gap(joints[j]));
        }
        steadyBytes = (GC.GetAllocatedBytesForCurrentThread() - steadyFrom - twinBytes) / (double)Math.Max(1, settle - settle / 2);
        piled = 0;
        foreach (var h in humans) if (Component.Exists(h) && h.transform.position.Y < 8f) piled++;
        rest = default;
        foreach (var h in humans)
        {
            if (!Component.Exists(h)) continue;
            if (h.isResting) rest.resting++;
            foreach (var p in h.bodyPartsBeh) if (p != null && p.rb != null && p.rb.isAwake) rest.awake++;
        }
        s_poseHash = PoseHash.Of(world);
        var samples = new List<double>(timer.Samples);
        counts = AetherTwin.CountContacts(world.aetherWorld);
        reinsertsPerStep = world.broadPhase.reinsertions / (double)frames;
        scene.Unload();
        return samples;
    }

    /// <summary>How far apart a joint's two anchors are in the world (0 for a joint that holds exactly).</summary>
    public static float Gap(HingeJoint j)
    {
        if (!Component.Exists(j) || j.connectedBody == null || !j.isBuilt) return 0f;
        var a = j.transform.TransformPoint(j.anchor);
        var b = j.connectedBody.transform.TransformPoint(j.connectedAnchor);
        return Vector2.Distance(a, b);
    }
}

/// <summary>The same rain with twice the humanoids: 20 rows, 200 in the pile.</summary>
public sealed class Rain200Scenario : RainScenario
{
    public override string Name => "rain-200";
    protected override int Rows => 20;
}
