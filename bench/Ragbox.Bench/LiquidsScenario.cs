using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Liquids;

namespace Ragbox.Bench;

/// <summary>
/// Full containers on the ground: 8 water tanks, 6 mixing tanks, 12 flasks and 12 tincture bottles, 232 portions in
/// all. Measures frames at rest, then frames in which the containers are rocked every second so their portions
/// tumble, then the frames of the mixing tanks stirring, and four tanks pulling through pipes from the other four
/// (portions growing). The rest and rocking frames must not allocate.
/// </summary>
public sealed class LiquidsScenario : IBenchScenario
{
    public string Name => "liquids";

    const float Step = 1f / 60f;
    const int Tanks = 8, Mixers = 6, Flasks = 12, Bottles = 12;
    static readonly string[] BottleNames = { "Red tincture", "Blue tincture", "Yellow tincture" };

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 600;
        Run(frames, out _, out _, out _, out _); // warm-up: JIT, art and sounds
        var rest = Run(frames, out var rocking, out var mixing, out var flow, out int portions);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = rest.frames,
            MedianMs = rest.median,
            P95Ms = rest.p95,
            BytesPerFrame = rest.bytes,
        };
        r.Extra.Add(("portions", portions));
        r.Extra.Add(("rockingMedianMs", rocking.median));
        r.Extra.Add(("rockingP95Ms", rocking.p95));
        r.Extra.Add(("rockingBytesPerFrame", rocking.bytes));
        r.Extra.Add(("mixingMedianMs", mixing.median));
        r.Extra.Add(("mixingMaxMs", mixing.max));
        r.Extra.Add(("flowMedianMs", flow.median));
        r.Extra.Add(("flowBytesPerFrame", flow.bytes));
        return r;
    }

    readonly record struct Phase(int frames, double median, double p95, double max, double bytes);

    static Phase Measure(Scene scene, int frames, Action<int>? each = null)
    {
        var timer = new FrameTimer();
        timer.BeginMeasuring();
        for (int f = 0; f < frames; f++)
        {
            timer.StartFrame();
            each?.Invoke(f);
            scene.Frame(Step);
            timer.EndFrame();
        }
        double bytes = timer.BytesPerFrame; // before the percentiles, which sort copies of the samples
        return new Phase(frames, timer.Median, timer.P95, timer.Samples.Count > 0 ? timer.Samples.Max() : 0, bytes);
    }

    static Phase Run(int frames, out Phase rocking, out Phase mixing, out Phase flow, out int portions)
    {
        Setup.Fresh();
        // the liquids tutorial would stop the game at the first container: seen, in a settings file of the bench's own
        StoredSettings.Reload(Path.Combine(Path.GetTempPath(), "ragbox-bench-liquids"));
        StoredSettings.SetInt("Tutorial#1", 1);
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);

        var containers = new List<LiquidContainer>();
        void Add(SceneObject? o) { var c = o?.GetComponent<LiquidContainer>(); if (c != null) containers.Add(c); }
        for (int i = 0; i < Tanks; i++) Add(SandboxScene.Place(scene, "Water tank", new Vector2(-12f + i * 1.7f, 0.7f)));
        for (int i = 0; i < Mixers; i++) Add(SandboxScene.Place(scene, "Mixing tank", new Vector2(-11f + i * 1.5f, 2.4f)));
        for (int i = 0; i < Flasks; i++) Add(SandboxScene.Place(scene, "Water flask", new Vector2(-11f + i * 0.9f, 4f)));
        for (int i = 0; i < Bottles; i++) Add(SandboxScene.Place(scene, BottleNames[i % 3], new Vector2(-11f + i * 0.9f, 5f)));
        for (int i = 0; i < 300; i++) scene.Frame(Step); // everything lands and settles

        portions = 0;
        foreach (var c in containers) portions += c.containedLiquids.Count;
        var bodies = new List<RigidBody>();
        foreach (var c in containers) bodies.Add(c.GetComponent<RigidBody>()!);

        // a shove each second, alternating sides: the containers rock and their liquid sloshes
        void Rock(int f)
        {
            if (f % 60 != 0) return;
            float spin = (f / 60) % 2 == 0 ? 120f : -120f;
            for (int i = 0; i < bodies.Count; i++) { bodies[i].angularVelocity = spin; bodies[i].velocity = new Vector2(0f, 1.5f); }
        }
        // once through first, so the physics engine's contact pools have grown to what rocking needs
        for (int f = 0; f < 2400; f++) { Rock(f); scene.Frame(Step); }
        for (int f = 0; f < 300; f++) scene.Frame(Step);

        var rest = Measure(scene, frames);
        rocking = Measure(scene, frames, Rock);

        foreach (var c in containers) c.GetComponent<LiquidMixer>()?.Interact();
        mixing = Measure(scene, 240);

        // every other tank pulls through a pipe from its neighbour: a portion grows in each, one after another
        for (int i = 0; i + 1 < Tanks; i += 2)
        {
            var c = containers[i];
            var far = containers[i + 1].mainSource!;
            var pipe = new SceneObject("Bench pipe", scene).AddComponent<LiquidPipeBehaviour>(p => { p.connectedContainer = c; p.connectedSource = far; p.isConnected = true; });
            c.connectedPipes.Add(pipe);
            c.mainSource!.fluidUnits = c.capacity - 150f;
            c.SetPull(true);
        }
        flow = Measure(scene, frames);
        scene.Unload();
        return rest;
    }
}
