using System.Diagnostics;
using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Bench;

/// <summary>
/// 200 humanoids placed on the sandbox floor as the player places them, settled, then "Clear living": times the
/// frame that removes them all (the action and the frame after it), the median of three runs, and the worst.
/// </summary>
public sealed class ClearLivingScenario : IBenchScenario
{
    public string Name => "clear-living";

    const int Humanoids = 200, Settle = 60;
    const float Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        Measure(20, out _); // JIT and first-use caches, untimed
        var runs = new List<double>();
        double bytes = 0;
        for (int i = 0; i < 3; i++) { runs.Add(Measure(Humanoids, out double b)); bytes = b; }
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
        return r;
    }

    static double Measure(int humanoids, out double bytes)
    {
        Setup.Fresh();
        Settings.isGoreEnabled = true;
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        // in rows of 50, one above the other's heads, so they stand or fall onto each other as a crowd would
        for (int i = 0; i < humanoids; i++) SandboxScene.Place(scene, "Humanoid", new Vector2(-20f + (i % 50) * 0.9f, 0.2f + (i / 50) * 2.2f));
        for (int i = 0; i < Settle; i++) scene.Frame(Step);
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
