using System.Diagnostics;
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;
using Ragbox.Game.Tools;

namespace Ragbox.Bench;

/// <summary>
/// The machines at work in the sandbox: 4 trucks and 8 cars in a convoy, driving for 1 s and braking and standing for
/// 2 s in turn; two pools further on with 20 things floating and sinking in each; three blenders running between them. The whole game frame of
/// the sandbox scene, 1,200 frames. Reports the frame, the physics step inside it, the time in the machines' own
/// frame and step work, the allocations, and how far the convoy got.
/// </summary>
public sealed class VehiclesScenario : IBenchScenario
{
    public string Name => "vehicles";

    public const int Trucks = 4, Cars = 8, Floaters = 20, Blenders = 3, WarmUp = 120, Cycle = 180, Driving = 60;
    public const float Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Measure(120, out _, out _, out _, out _); // JIT and first-use caches, untimed
        var samples = Measure(frames, out var physics, out double bytes, out double travelled, out int afloat);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = FrameTimer.Percentile(samples, 0.5),
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = bytes,
        };
        r.Extra.Add(("physicsMedianMs", FrameTimer.Percentile(physics, 0.5)));
        r.Extra.Add(("convoyTravelled", travelled));
        r.Extra.Add(("inWater", afloat));
        return r;
    }

    static SceneObject Spawn(Scene scene, string name, Vector2 at)
    {
        var item = Catalogue.Find(name)!;
        var o = scene.Instantiate(item.prefab!, new Vector3(at, 0f), 0f);
        var pb = o.GetComponent<PhysicalBehaviour>();
        if (pb != null) pb.itemID = item.itemId;
        ActionManager.Instance?.createdObjects.Add(o);
        return o;
    }

    static List<double> Measure(int frames, out List<double> physics, out double bytesPerFrame, out double travelled, out int inWater)
    {
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        PhysicsSettings.Reset();
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);

        // slower trucks at the back so the cars never catch them up
        var convoy = new List<CarBehaviour>();
        float x = -58f;
        for (int i = 0; i < Trucks + Cars; i++)
        {
            bool truck = i < Trucks;
            convoy.Add(Spawn(scene, truck ? "Truck" : "Car", new Vector2(x, truck ? 1.1f : 0.7f)).GetComponent<CarBehaviour>()!);
            x += truck ? 5.5f : 4f;
        }
        var pools = new List<WaterBehaviour>();
        foreach (float px in new[] { 42f, 52f })
        {
            pools.Add(Spawn(scene, "Pool", new Vector2(px, 1.2f)).GetComponentInChildren<WaterBehaviour>()!);
            for (int k = 0; k < Floaters; k++)
                Spawn(scene, k % 3 == 0 ? "Brick" : k % 3 == 1 ? "Wooden box" : "Ball", new Vector2(px - 2.4f + (k % 10) * 0.5f, 3f + (k / 10) * 0.8f));
        }
        var blenders = new List<BlenderBehaviour>();
        for (int i = 0; i < Blenders; i++) blenders.Add(Spawn(scene, "Blender", new Vector2(46f + i * 1f, 0.7f)).GetComponent<BlenderBehaviour>()!);
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        foreach (var b in blenders) b.GetComponent<Interactable>()!.Interact();
        float start = convoy[0].transform.position.X;

        var timer = new FrameTimer();
        physics = new List<double>(frames);
        var world = scene.physics;
        double tickMs = 1000.0 / Stopwatch.Frequency;
        timer.BeginMeasuring();
        for (int i = 0; i < frames; i++)
        {
            // the convoy's drivers switch on together, and off again a second later
            if (i % Cycle == 0 || i % Cycle == Driving)
                for (int k = 0; k < convoy.Count; k++) convoy[k].GetComponent<Interactable>()!.Interact();
            long before = world.aetherTicks + world.syncTicks;
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
            physics.Add((world.aetherTicks + world.syncTicks - before) * tickMs);
        }
        bytesPerFrame = timer.BytesPerFrame;
        travelled = convoy[0].transform.position.X - start;
        inWater = 0;
        foreach (var p in pools) inWater += p.sumbergedObjects.Count;
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }
}
