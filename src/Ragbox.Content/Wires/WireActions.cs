using System.Numerics;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Content.Interface;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Liquids;
using Ragbox.Game.Tools;

namespace Ragbox.Content.Wires;

/// <summary>
/// Script actions of the wires, driving the same tools the tool bar does:
/// <c>wire KIND</c> chooses a wire kind (fixed, rope or its number); <c>wire KIND X1 Y1 X2 Y2</c> also draws one,
/// pressing at the first point and releasing at the second; <c>wire delete</c> switches wire-deleting mode;
/// <c>wire off</c> goes back to the move tool; <c>wire clear</c> removes every registered wire. Adds a "wires"
/// section to the state file: every wire with its kind, its two ends, its rope length and, for a pipe, what it carries between.
/// </summary>
public static class WireActions
{
    public const string StateSection = "wires";

    public static void Register()
    {
        ScriptRunner.Register("wire", Validate, Run);
        StateWriter.SetSection(StateSection, WriteState);
    }

    static void WriteState(Utf8JsonWriter w, Scene scene)
    {
        static void End(Utf8JsonWriter w, string key, Component? c)
        {
            if (Component.Exists(c)) w.WriteString(key, c.name); else w.WriteNull(key);
        }
        w.WriteStartArray();
        foreach (var wire in scene.FindObjectsOfType<WireBehaviour>())
        {
            if (!wire.sceneObject.exists || wire.sceneObject.isBeingRemoved) continue;
            w.WriteStartObject();
            w.WriteNumber("kind", wire.id);
            w.WriteString("kindName", wire.id >= 0 && wire.id < ToolBar.CableNames.Length ? ToolBar.CableNames[wire.id] : "?");
            w.WriteString("type", wire.wireType.ToString());
            w.WriteBoolean("connected", wire.connected);
            End(w, "first", wire.firstConnectionBehaviour);
            // an end pinned in the world has no object
            End(w, "second", wire.secondPoint?.parent != null ? wire.secondConnectionBehaviour : null);
            if (Component.Exists(wire.distanceJoint)) StateWriter.Number(w, "distance", wire.distanceJoint.distance); else w.WriteNull("distance");
            var pipe = wire.GetComponent<LiquidPipeBehaviour>();
            if (pipe != null)
            {
                w.WriteStartObject("pipe");
                w.WriteBoolean("connected", pipe.isConnected);
                End(w, "container", pipe.connectedContainer);
                End(w, "source", pipe.connectedSource);
                if (pipe.connectedContainer is { } c && Component.Exists(c))
                {
                    w.WriteBoolean("pulling", c.isPulling);
                    w.WriteBoolean("pushing", c.isPushing);
                    if (c.mainSource != null) StateWriter.Number(w, "containerUnits", c.mainSource.fluidUnits);
                }
                if (pipe.connectedSource is { } src && Component.Exists(src)) StateWriter.Number(w, "sourceUnits", src.fluidUnits);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Frames the finger takes to travel from the press to the release, so the line is seen following it.</summary>
    const int DragFrames = 6;

    static void Validate(ScriptAction a)
    {
        ScriptRunner.Needs(a, 1);
        var what = a.args[0];
        if (what is "delete" or "off" or "clear")
        {
            if (a.args.Length != 1) throw new FormatException($"'wire {what}' takes no more arguments");
            return;
        }
        if (WireKinds.Find(what) < 0) throw new FormatException($"'{what}' is not a wire kind (fixed, rope or 0-{WireKinds.All.Length - 1})");
        if (a.args.Length == 1) return;
        if (a.args.Length != 5) throw new FormatException("needs a kind, or a kind and two points: wire KIND X1 Y1 X2 Y2");
        ScriptRunner.Point(a, 1);
        ScriptRunner.Point(a, 3);
    }

    static void Run(ScriptAction a, IScriptHost host)
    {
        var what = a.args[0];
        var tools = ToolsManager.Instance;
        switch (what)
        {
            case "delete":
                if (tools == null) throw new ScriptActionException("the scene has no tool bar manager");
                tools.TurnWireRemoving();
                host.AdvanceFrames(1);
                return;
            case "off":
                if (tools != null)
                {
                    tools.SelectTool();
                    tools.SelectMove();
                    tools.ShowPointer(0);
                }
                else if (WireTool.Instance is { } t) t.enabled = false;
                host.AdvanceFrames(1);
                return;
            case "clear":
                (ActionManager.Instance ?? throw new ScriptActionException("the scene has no spawn registry")).ClearWires();
                host.AdvanceFrames(1);
                return;
        }

        int kind = WireKinds.Find(what);
        var tool = WireTool.Instance ?? throw new ScriptActionException("the scene has no wire tool");
        if (tools != null)
        {
            tools.SelectTool();
            tools.SelectWire(kind);
        }
        if (!tool.enabled || tool.currentCableId != kind)
        {
            tool.currentCableId = kind;
            tool.enabled = true;
        }
        host.AdvanceFrames(1);
        if (a.args.Length == 1) return;

        var from = ScriptRunner.Point(a, 1);
        var to = ScriptRunner.Point(a, 3);
        host.SetPointer(from, true);
        host.AdvanceFrames(1);
        for (int i = 1; i <= DragFrames; i++)
        {
            host.SetPointer(Vector2.Lerp(from, to, (float)i / DragFrames), true);
            host.AdvanceFrames(1);
        }
        host.SetPointer(to, false);
        host.AdvanceFrames(1);
    }
}
