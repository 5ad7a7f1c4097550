using System.Diagnostics;
using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Bench;

/// <summary>
/// 200 humanoids placed on the sandbox floor as the player places them, left for five seconds, then "Clear living":
/// times the frame that removes them all (the action and the frame after it), the median of three runs, and the
/// worst. A pile of bodies trying to get up never sleeps, so that frame also steps the whole pile once; the frame
/// just before the clear is timed too, and <c>clearCostMs</c> is what the clear adds over it.
/// </summary>
public sealed class ClearLivingScenario : IBenchScenario
{
    public string Name => "clear-living";

    const int Humanoids = 200, Settle = 300;
    const float Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        // JIT and first-use caches, untimed: a full-sized run, or the first timed one still runs unoptimised code
        Measure(Humanoids, out _, out _);
        var runs = new List<double>();
        var before = new List<double>();
        double bytes = 0;
        for (int i = 0; i < 3; i++) { runs.Add(Measure(Humanoids, out double b, out double prev)); before.Add(prev); bytes = b; }
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = runs.Count,
            MedianMs = FrameTimer.Percentile(runs, 0.5),
            P95Ms = runs.Max(),
            BytesPerFrame = bytes,
        };
        r.Extra.Add(("humanoids", Humanoids));
        r.Extra.Add(("worstMs", runs.Max()));
        double frameBefore = FrameTimer.Percentile(before, 0.5);
        r.Extra.Add(("frameBeforeMs", frameBefore));
        r.Extra.Add(("clearCostMs", r.MedianMs - frameBefore));
        return r;
    }

    static double Measure(int humanoids, out double bytes, out double frameBefore)
    {
        Setup.Fresh();
        Settings.isGoreEnabled = true;
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        // in rows of 50, one above the other's heads, so they stand or fall onto each other as a crowd would
        for (int i = 0; i < humanoids; i++) SandboxScene.Place(scene, "Humanoid", new Vector2(-20f + (i % 50) * 0.9f, 0.2f + (i / 50) * 2.2f));
        for (int i = 0; i < Settle; i++) scene.Frame(Step);
        var before = Stopwatch.StartNew();
        scene.Frame(Step);
        frameBefore = before.Elapsed.TotalMilliseconds;
        var actions = ActionManager.Instance!;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        actions.ClearLiving();
        scene.Frame(Step);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        int left = 0;
        foreach (var o in scene.objects) if (o.GetComponent<HumanoidBehaviour>() != null && !o.isBeingRemoved) left++;
        if (left > 0) Console.Error.WriteLine($"clear-living: {left} humanoids left after the clear");
        scene.Unload();
        return sw.Elapsed.TotalMilliseconds;
    }
}
