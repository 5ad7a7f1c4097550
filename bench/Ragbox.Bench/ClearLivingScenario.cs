using System.Diagnostics;
using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Bench;

/// <summary>
/// 200 humanoids placed on the sandbox floor as the player places them, left for five seconds, then the tool bar's
/// "Clear living" pressed with the pointer, as the player presses it: times the frame whose press clears them (the
/// median of three runs, and the worst) and the worst of the ten frames after it, over which the undo step reads the
/// bodies it took and removes them. A pile of bodies trying to get up never sleeps, so the frame of the press also
/// steps the whole pile once; the frame of the pointer going down is timed too, and <c>clearCostMs</c> is what the
/// clear adds over it.
/// </summary>
public sealed class ClearLivingScenario : IBenchScenario
{
    public string Name => "clear-living";

    const int Humanoids = 200, Settle = 300, After = 10;
    const float Step = 1f / 60f;
    const string Button = "Clear living";

    public BenchResult Run(BenchOptions options)
    {
        // JIT and first-use caches, untimed: a full-sized run, or the first timed one still runs unoptimised code
        Measure(Humanoids);
        var runs = new List<(double press, double after, double before, double bytes)>();
        for (int i = 0; i < 3; i++) runs.Add(Measure(Humanoids));
        var press = runs.Select(r => r.press).ToList();
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = runs.Count,
            MedianMs = FrameTimer.Percentile(press, 0.5),
            P95Ms = press.Max(),
            BytesPerFrame = runs[^1].bytes,
        };
        r.Extra.Add(("humanoids", Humanoids));
        r.Extra.Add(("worstMs", press.Max()));
        double frameBefore = FrameTimer.Percentile(runs.Select(x => x.before).ToList(), 0.5);
        r.Extra.Add(("frameBeforeMs", frameBefore));
        r.Extra.Add(("clearCostMs", r.MedianMs - frameBefore));
        r.Extra.Add(("afterWorstMs", FrameTimer.Percentile(runs.Select(x => x.after).ToList(), 0.5)));
        return r;
    }

    static (double press, double after, double before, double bytes) Measure(int humanoids)
    {
        Setup.Fresh();
        Settings.isGoreEnabled = true;
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        // in rows of 50, one above the other's heads, so they stand or fall onto each other as a crowd would
        for (int i = 0; i < humanoids; i++) SandboxScene.Place(scene, "Humanoid", new Vector2(-20f + (i % 50) * 0.9f, 0.2f + (i / 50) * 2.2f));
        for (int i = 0; i < Settle; i++) scene.Frame(Step);

        var button = scene.Find(Button)?.GetComponent<UIRect>() ?? throw new InvalidOperationException($"the sandbox has no '{Button}' button");
        if (!UIRaycaster.Reaches(button)) throw new InvalidOperationException($"the '{Button}' button cannot be pressed");
        var actions = ActionManager.Instance!;
        Input.SetMousePosition(button.screenCenter);
        Input.SetButton(0, true);
        double before = Timed(scene);
        if (actions.createdLiving.Count == 0) throw new InvalidOperationException("the clear came with the pointer going down");
        Input.SetButton(0, false);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        double press = Timed(scene);
        double bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        if (actions.createdLiving.Count > 0) throw new InvalidOperationException($"the press of '{Button}' cleared nothing");
        double after = 0;
        for (int i = 0; i < After; i++) after = Math.Max(after, Timed(scene));

        int left = 0;
        // the undo step keeps cleared bodies a few frames, inactive, while it reads them: only a live one is left over
        foreach (var o in scene.objects) if (o.GetComponent<HumanoidBehaviour>() != null && o.activeInHierarchy && !o.isBeingRemoved) left++;
        if (left > 0) Console.Error.WriteLine($"clear-living: {left} humanoids left after the clear");
        scene.Unload();
        return (press, after, before, bytes);
    }

    static double Timed(Scene scene)
    {
        var sw = Stopwatch.StartNew();
        scene.Frame(Step);
        return sw.Elapsed.TotalMilliseconds;
    }
}
