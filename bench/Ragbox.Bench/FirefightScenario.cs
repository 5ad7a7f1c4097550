using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;

namespace Ragbox.Bench;

/// <summary>
/// An assault rifle held level on automatic fire into a row of 20 humanoids for 600 frames: ten shots a second, each
/// walking its hits through the bodies it pierces, pushing, wounding and draining them, with the blood bursts,
/// cases and muzzle flashes that go with it. Times the whole frame of the sandbox scene.
/// </summary>
public sealed class FirefightScenario : IBenchScenario
{
    public string Name => "firefight";

    const int Humanoids = 20, WarmUp = 90;
    const float Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 600;
        Measure(60, out _, out _);
        var idle = Measure(120, out double idleBytes, out _, fire: false);
        var samples = Measure(frames, out double bytes, out int dead);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = FrameTimer.Percentile(samples, 0.5),
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = bytes,
        };
        r.Extra.Add(("maxMs", samples.Count > 0 ? samples.Max() : 0));
        r.Extra.Add(("deadParts", dead));
        // the same crowd with the rifle silent: what the shots themselves add
        r.Extra.Add(("idleMedianMs", FrameTimer.Percentile(idle, 0.5)));
        r.Extra.Add(("idleBytesPerFrame", idleBytes));
        return r;
    }

    static List<double> Measure(int frames, out double bytesPerFrame, out int deadParts, bool fire = true)
    {
        Setup.Fresh();
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        for (int i = 0; i < Humanoids; i++) SandboxScene.Place(scene, "Humanoid", new Vector2(3f + i * 0.9f, 0.2f));
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step); // everyone lands and stands

        var rifle = SandboxScene.Place(scene, "Assault rifle", new Vector2(0f, 1.15f))!;
        var body = rifle.GetComponent<RigidBody>()!;
        body.bodyType = BodyType.Kinematic; // held level, as a hand or the drag tool would
        scene.Frame(Step);
        if (fire) rifle.GetComponent<WeaponBehaviour>()!.TurnToggle();

        var timer = new FrameTimer();
        timer.BeginMeasuring();
        for (int f = 0; f < frames; f++)
        {
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
        }
        bytesPerFrame = timer.BytesPerFrame;
        deadParts = 0;
        foreach (var o in scene.objects)
        {
            var l = o.GetComponent<LivingBehaviour>();
            if (l != null && l.isDead) deadParts++;
        }
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }
}

/// <summary>Resets the program-wide state a sandbox run leaves behind.</summary>
static class Setup
{
    public static void Fresh()
    {
        try { Scene.Active?.Unload(); } catch (Exception) { /* a previous run's scene may be half torn down */ }
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        PhysicsSettings.Reset();
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        DragTool.draggedObject = null;
        Screen.width = 1280;
        Screen.height = 720;
        ContentActions.SetStateNames();
    }
}
