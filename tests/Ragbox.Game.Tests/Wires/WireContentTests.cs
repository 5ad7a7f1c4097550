/*
 * Drives wires through the full sandbox content by script text, as a check that tool, content
 * settings and script commands fit together. Each script is parsed and then run on a ContentWorld,
 * which keeps its state between runs, so later scripts act on what earlier ones built. The results
 * are read from the scene's objects and from the shared managers, some of which are static.
 * Malformed commands are only parsed, never run.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Wires;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests.Wires;

public class WireContentTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the script actions are registered before any
    /// line is parsed.
    /// </summary>
    public WireContentTests() => ContentActions.Register();

    /// <summary>
    /// Leaves out objects that are destroyed or about to be removed, so the list holds only wires
    /// that are still in use.
    /// </summary>
    static List<WireBehaviour> Wires(Scene s)
    {
        var list = new List<WireBehaviour>();
        foreach (var o in s.objects)
            if (Component.Exists(o) && !o.isBeingRemoved && o.GetComponent<WireBehaviour>() is { } w) list.Add(w);
        return list;
    }

    [Fact]
    public void The_sandbox_wires_two_boxes_together_and_hangs_a_crate_from_a_rope_by_script()
    {
        var w = new ContentWorld();
        var tools = ToolsManager.Instance!;
        var tool = WireTool.Instance!;
        Assert.NotNull(tool);
        Assert.Same(tool, tools.wireTool);
        w.Frame();
        Assert.False(tool.enabled, "the sandbox starts on the move tool");

        // The order matters: the wait after the spawns lets the objects enter the world before the
        // wires look for something under their ends, and the last wait lets the crate settle on
        // its rope.
        ScriptRunner.Parse(string.Join('\n',
            "spawn Wooden box -8 0.5",
            "spawn Wooden box -6.5 0.5",
            "spawn Crate -4 3",
            "wait 0.1",
            "wire fixed -8 0.5 -6.5 0.5",
            "wire rope -4 2.9 -4 5",
            "wait 2")).Run(w);

        var wires = Wires(w.scene);
        Assert.Equal(2, wires.Count);
        var fixedWire = wires.Single(x => x.wireType == WireType.Fixed);
        var rope = wires.Single(x => x.wireType == WireType.Rope);
        Assert.Equal(WireKinds.Fixed, fixedWire.id);
        Assert.Equal(WireKinds.Rope, rope.id);
        Assert.NotNull(fixedWire.secondConnectionBehaviour);
        Assert.Equal(WireKinds.FixedBreakForce, fixedWire.lastConnectedJoint!.breakForce);
        // Nothing lies at (-4, 5), so that end stays a free point in the world with no parent to
        // move it.
        Assert.Null(rope.secondPoint!.parent);

        // the crate hangs from the point instead of lying on the ground
        var crate = rope.firstConnectionBehaviour!;
        Assert.Equal("Crate", crate.name);
        Assert.True(crate.transform.position.Y > 1.2f, $"the crate hangs at {crate.transform.position}");
        float length = rope.distanceJoint!.distance;
        // The rope was drawn from y 2.9 to y 5, a length of about 2.1. The check after it allows
        // 0.05 of stretch from the solver.
        Assert.True(length > 2f);
        Assert.True(Vector3.Distance(rope.firstPoint!.position, rope.secondPoint.position) <= length + 0.05f);
        Assert.Equal(WireKinds.RopeSegments + 1, rope.lr!.positionCount);
        Assert.Equal(new[] { fixedWire.sceneObject, rope.sceneObject }, ActionManager.Instance!.createdWires);

        // ends are drawn on the line's ends
        var ends = rope.GetComponent<WireEnds>()!;
        Assert.True(ends.secondEnd!.enabled);
        Assert.Equal(new Vector2(-4f, 5f), ends.secondEnd.transform.position.XY());

        ScriptRunner.Parse("wire delete").Run(w);
        Assert.True(tools.isWireDeleting);
        // Each of the two wires has its own marker, and delete mode has to show them all.
        Assert.All(tools.wireDeleters, m => Assert.True(m.activeSelf));
        Assert.Equal(2, tools.wireDeleters.Count);

        // Turning the tool off also ends delete mode. The short wait lets the cleared wires and
        // their markers really go before they are counted.
        ScriptRunner.Parse("wire off\nwire clear\nwait 0.1").Run(w);
        Assert.False(tool.enabled);
        Assert.False(tools.isWireDeleting);
        Assert.Empty(Wires(w.scene));
        Assert.Empty(tools.wireDeleters);
    }

    [Fact]
    public void Unloading_the_sandbox_with_wires_in_it_takes_the_ropes_off_the_time_control_list()
    {
        var w = new ContentWorld();
        // The list is static and may hold ropes of other tests, which would spoil the count below.
        TimeManager.ropes.Clear();
        ScriptRunner.Parse("spawn Wooden box -7 0.5\nspawn Wooden box -5 0.5\nwait 0.5\nwire rope -7 0.5 -5 0.5\nwire fixed -5 0.5 -5 3\nwait 0.1").Run(w);
        // Two wires are made but only the rope enters this list; the fixed wire does not.
        Assert.Single(TimeManager.ropes);
        w.scene.Unload();
        Assert.Empty(TimeManager.ropes);
    }

    [Theory]
    [InlineData("wire")]
    [InlineData("wire sideways")]
    [InlineData("wire 7")]
    [InlineData("wire rope 1 2 3")]
    [InlineData("wire fixed 1 2 3 four")]
    [InlineData("wire off now")]
    public void Malformed_wire_lines_are_refused_before_the_script_runs(string line)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Parse("wait 0\n" + line));
        Assert.Equal(2, e.line);
    }
}
