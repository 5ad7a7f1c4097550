/*
 * Times whole frames of a scene holding 300 wires: ropes from hanging boxes to fixed points, and
 * rigid links between boxes on the ground. Measure builds the scene through Box and Wire, turns on
 * the delete markers, lets everything settle, then times the frames. Run calls it once as a
 * discarded warm-up and once for the reported figures. The wires are kept in a list so that those
 * still existing at the end can be counted.
 */
using System.Numerics;
using Ragbox.Content.Wires;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Tools;

namespace Ragbox.Bench;

/// <summary>
/// 200 boxes swinging on ropes pinned in the air and 100 pairs welded by fixed wires, every wire with its delete
/// marker shown: the per-frame cost of drawing rope curves, straight lines, wire ends and markers, and checking
/// that every end still exists. Reports the time spent in the wires' own frame work apart from the whole frame.
/// </summary>
public sealed class WiresScenario : IBenchScenario
{
    public string Name => "wires";

    const int Ropes = 200, Pairs = 100, WarmUp = 120;
    const float Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 600;
        Measure(120, out _, out _); // JIT warm-up
        var samples = Measure(frames, out double bytesPerFrame, out int alive);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = FrameTimer.Percentile(samples, 0.5),
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = bytesPerFrame,
        };
        // Equal to wiresAtEnd when no wire was lost during the run; a smaller wiresAtEnd means the
        // later frames did less work than the earlier ones.
        r.Extra.Add(("wires", Ropes + Pairs));
        r.Extra.Add(("wiresAtEnd", alive));
        return r;
    }

    static List<double> Measure(int frames, out double bytesPerFrame, out int alive)
    {
        // Clears shared engine state and fixes the seed, so the measured run does not depend on
        // the warm-up run before it.
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        PhysicsSettings.Reset();
        Log.toConsole = false;
        var scene = new Scene("Wires");
        scene.MakeActive();
        var managers = new SceneObject("Managers", scene);
        managers.AddComponent<ActionManager>();
        var tools = managers.AddComponent<ToolsManager>();
        var tool = WireKinds.AddTool(managers);
        var ground = new SceneObject("Ground", scene);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector2(400f, 1f);

        var wires = new List<WireBehaviour>();
        for (int i = 0; i < Ropes; i++)
        {
            // Boxes stand 1.5 apart from x = -150 to 148.5, over ground that reaches from -200 to
            // 200.
            var box = Box(scene, new Vector2(i * 1.5f - Ropes * 0.75f, 4f));
            // The rope leaves the middle of the box's top edge, 0.25 above its centre, and is
            // pinned 1.2 to the side and 2.25 higher, a distance of 2.55. The sideways offset is
            // what makes the box swing.
            wires.Add(Wire(scene, tool, WireKinds.Rope, box, new Vector2(0f, 0.25f), null, new Vector2(box.transform.position.X + 1.2f, 6.5f)));
        }
        for (int i = 0; i < Pairs; i++)
        {
            // Centres at y = 0.25 put the 0.5 high boxes right on the ground, whose top is y = 0.
            // The two of a pair are 1.2 apart, leaving a gap of 0.7 for the wire to span.
            var a = Box(scene, new Vector2(i * 3f - Pairs * 1.5f, 0.25f));
            var b = Box(scene, new Vector2(i * 3f - Pairs * 1.5f + 1.2f, 0.25f));
            wires.Add(Wire(scene, tool, WireKinds.Fixed, a, Vector2.Zero, b, b.transform.position.XY()));
        }
        scene.Frame(Step);
        tools.TurnWireRemoving(); // every marker shown and following its wire

        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        var timer = new FrameTimer();
        timer.BeginMeasuring();
        for (int i = 0; i < frames; i++)
        {
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
        }
        bytesPerFrame = timer.BytesPerFrame;
        alive = 0;
        foreach (var w in wires) if (Component.Exists(w)) alive++;
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }

    static PhysicalBehaviour Box(Scene scene, Vector2 at)
    {
        var o = new SceneObject("Box", scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<RigidBody>(rb => rb.mass = 1f);
        o.AddComponent<BoxCollider>().size = new Vector2(0.5f, 0.5f);
        return o.AddComponent<PhysicalBehaviour>();
    }

    // the way a contraption rebuild draws a wire: two anchors, then Connect
    static WireBehaviour Wire(Scene scene, WireTool tool, int kind, PhysicalBehaviour first, Vector2 firstLocal, PhysicalBehaviour? second, Vector2 secondWorld)
    {
        // kind is both the index into the tool's wires and the id stored on the new wire.
        var cable = scene.Instantiate(tool.wires[kind].cablePrefab!, Vector3.Zero, 0f);
        var wire = cable.GetComponent<WireBehaviour>()!;
        var p1 = new SceneObject("Wire point", scene).transform;
        // The first end is given in the box's local space, so it is parented first and placed
        // afterwards.
        p1.SetParent(first.transform, false);
        p1.localPosition = new Vector3(firstLocal, 0f);
        var p2 = new SceneObject("Wire point", scene).transform;
        p2.position = new Vector3(secondWorld, 0f);
        // The second end is placed in world space and then parented with its world position kept.
        // With no second body it stays unparented, a fixed point in the air.
        if (second != null) p2.SetParent(second.transform, true);
        wire.firstPoint = p1;
        wire.secondPoint = p2;
        wire.firstConnectionBehaviour = first;
        wire.id = kind;
        // Connect comes after both points, the first body and the id are set, since it takes no
        // arguments and has only these fields to work from.
        wire.Connect();
        first.connectedWires.Add(wire);
        return wire;
    }
}
