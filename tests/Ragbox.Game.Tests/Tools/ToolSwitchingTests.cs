/*
 * Checks that choosing one tool switches the others off and that the pointer markers show which
 * one is chosen. World adds a DragTool, four pointer markers and three inactive wire deleters to a
 * GameWorld. A tool is chosen the way its button does it: SelectTool first, to leave the current
 * tool, then the call for the new tool, then ShowPointer with the marker's index. A frame has to
 * run before the first choice, since that is when the starting state is set.
 */
using Ragbox.Engine;
using Ragbox.Game.Wires;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests.Tools;

public class ToolSwitchingTests
{
    static (GameWorld w, DragTool drag, SceneObject[] markers, SceneObject[] deleters) World()
    {
        var w = new GameWorld();
        var drag = w.managers.AddComponent<DragTool>();
        var markers = new SceneObject[4];
        // The markers are created active, so the first frame has to hide those after index 0.
        for (int i = 0; i < markers.Length; i++) markers[i] = new SceneObject("Marker " + i, w.scene);
        w.tools.toolPointers = markers;
        var deleters = new SceneObject[3];
        for (int i = 0; i < deleters.Length; i++)
        {
            deleters[i] = new SceneObject("Wire marker " + i, w.scene);
            deleters[i].SetActive(false);
            w.tools.wireDeleters.Add(deleters[i]);
        }
        return (w, drag, markers, deleters);
    }

    [Fact]
    public void The_game_starts_with_the_move_tool_marked_and_the_other_modes_off()
    {
        var (w, drag, markers, _) = World();
        w.Frame();
        Assert.True(drag.enabled);
        Assert.False(w.tools.isInteractTool);
        Assert.False(w.tools.isWireDeleting);
        Assert.Equal(new[] { true, false, false, false }, markers.Select(m => m.activeSelf));
    }

    [Fact]
    public void Choosing_a_tool_leaves_the_others_and_the_interact_tool_turns_the_drag_tool_off()
    {
        var (w, drag, markers, deleters) = World();
        var wire = new SceneObject("Wire tool", w.scene).AddComponent<FakeWireTool>();
        w.tools.wireTool = wire;
        w.Frame();

        // the interact tool's button
        w.tools.SelectTool();
        // Turning the interact tool on is what must disable the drag tool; otherwise both would
        // answer the same press.
        w.tools.SetInteractTool(true);
        w.tools.ShowPointer(1);
        Assert.True(w.tools.isInteractTool);
        Assert.False(drag.enabled);
        Assert.Equal(new[] { false, true, false, false }, markers.Select(m => m.activeSelf));

        // wire deleting shows every marker; choosing a wire tool ends it, hides them and the interact tool
        w.tools.TurnWireRemoving();
        Assert.All(deleters, d => Assert.True(d.activeSelf));
        // One deleter is destroyed while the mode is on, so ending the mode has to step over a
        // dead entry in wireDeleters and still hide the two that remain.
        Component.Destroy(deleters[1]);
        w.Frame();
        w.tools.SelectTool();
        w.tools.SelectWire(1);
        w.tools.ShowPointer(3);
        Assert.False(w.tools.isWireDeleting);
        Assert.False(deleters[0].activeSelf);
        Assert.False(deleters[2].activeSelf);
        Assert.False(w.tools.isInteractTool);
        Assert.False(drag.enabled);
        Assert.True(wire.enabled);
        Assert.Equal(1, wire.currentCableId);
        Assert.Equal(1, w.tools.selectedCableId);
        Assert.Equal(new[] { false, false, false, true }, markers.Select(m => m.activeSelf));

        // and back to moving: the wire tool stops
        w.tools.SelectTool();
        w.tools.SelectMove();
        Assert.True(drag.enabled);
        Assert.False(wire.enabled);
    }

    [Fact]
    public void TurnObject_toggles_and_skips_what_is_gone()
    {
        var (w, _, markers, _) = World();
        w.Frame();
        // The first frame left marker 2 inactive, so the first call shows it and the second hides
        // it.
        w.tools.TurnObject(markers[2]);
        Assert.True(markers[2].activeSelf);
        w.tools.TurnObject(markers[2]);
        Assert.False(markers[2].activeSelf);
        Component.Destroy(markers[3]);
        w.Frame();
        // The last two calls have no assertion: they pass by not throwing on a destroyed object
        // and on null.
        w.tools.TurnObject(markers[3]);
        w.tools.TurnObject(null);
    }

    sealed class FakeWireTool : Component, IWireTool
    {
        /// <summary>
        /// Starts at -1, so reading 1 later proves that SelectWire passed the cable id on.
        /// </summary>
        public int currentCableId { get; set; } = -1;
    }
}
