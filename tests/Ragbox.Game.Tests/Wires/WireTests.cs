/*
 * Covers the life of wires drawn by hand with the wire tool: starting, following the finger,
 * connecting, holding, breaking and being removed. WireWorld supplies the objects and the tool,
 * and its DrawConnected plays the whole press, drag and release; tests that look at a stage in
 * between send the input themselves, one frame per step. A wire leaves traces in many places,
 * among them the joint, the anchor points, the lists on both objects, the created wires and the
 * delete markers. The removal tests therefore check these one after another, because a leftover in
 * any of them would refer to a wire that no longer exists.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Wires;

public class WireTests
{
    /// <summary>
    /// Constants, because the InlineData attributes below accept nothing else.
    /// </summary>
    const int Fixed = WireWorld.FixedKind, RopeKind = WireWorld.RopeKind;

    /// <summary>
    /// Looser than the Vector3 version, since it is mostly used on positions that come out of the
    /// physics solver.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.02f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Finds the wire ends attached to an object by their name, so renaming them in the tool would
    /// make this count zero and the checks for leftovers meaningless.
    /// </summary>
    static int AnchorsUnder(SceneObject o)
    {
        int n = 0;
        foreach (var c in o.transform.children) if (c.sceneObject.name == "Wire point" && Exists(c.sceneObject)) n++;
        return n;
    }

    static bool Exists(SceneObject? o) => Component.Exists(o);

    [Fact]
    public void A_fixed_wire_drawn_between_two_objects_welds_the_second_to_the_first()
    {
        var ww = new WireWorld();
        var w = ww.w;
        var a = ww.Item("A", new Vector2(-1f, 2f), BodyType.Static);
        var b = ww.Item("B", new Vector2(1f, 2f));
        w.Frame();
        ww.Choose(Fixed);

        // Each change of input needs a frame of its own, because the tool acts on the finger's
        // state during the frame. The press has to come first on A, which makes A the owner of the
        // wire and its joint.
        w.Press(new Vector2(-1.2f, 2.1f));
        w.Frame();
        var wire = ww.tool.currentBehaviour!;
        Assert.NotNull(wire);
        Assert.True(CameraMovement.isMovementBlocked, "the wire tool owns the finger while drawing");
        w.PointAt(new Vector2(0.3f, 2.4f));
        w.Frame();
        // Until the release the loose end of the line simply follows the finger, even over empty
        // space.
        Near(new Vector2(0.3f, 2.4f), wire.lr!.GetPosition(1));
        w.PointAt(new Vector2(1f, 2f));
        w.Frame();
        w.Release();
        w.Frame();

        Assert.True(wire.connected);
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.Null(ww.tool.currentCable);
        Assert.Equal(Fixed, wire.id);
        // The joint sits on the object the wire was started from and points to the other one as
        // its connected body.
        var joint = a.GetComponent<FixedJoint>()!;
        Assert.NotNull(joint);
        Assert.Same(joint, wire.lastConnectedJoint);
        Assert.Equal(new Joint[] { joint }, wire.connectedJoints);
        Assert.Same(b.rb, joint.connectedBody);
        Assert.Same(a, wire.firstConnectionBehaviour);
        Assert.Same(b, wire.secondConnectionBehaviour);
        // Only the first object lists the wire itself. The distance joint lists stay empty because
        // a fixed wire has no such joint.
        Assert.Equal(new[] { wire }, a.connectedWires);
        Assert.Empty(b.connectedWires);
        Assert.Empty(a.connectedDistanceJoints);
        Assert.Empty(b.connectedDistanceJoints);
        // Each end is a child of its object, so it moves and turns along with it.
        Assert.Same(a.transform, wire.firstPoint!.parent);
        Assert.Same(b.transform, wire.secondPoint!.parent);
        Assert.Contains(wire.sceneObject, w.actions.createdWires);
        Near(new Vector2(-1.2f, 2.1f), wire.lr!.GetPosition(0));

        w.Seconds(1f);
        // A is static and B is subject to gravity, so B staying put for a second shows that the
        // weld carries it.
        Near(new Vector2(1f, 2f), b.transform.position.XY(), 0.05f);
        Near(b.transform.TransformPoint(Vector2.Zero), wire.lr!.GetPosition(1), 0.05f);
    }

    [Fact]
    public void A_rope_between_two_objects_is_a_maximum_distance_joint_listed_at_both_ends_and_drawn_as_a_curve()
    {
        var ww = new WireWorld();
        var w = ww.w;
        var a = ww.Item("A", new Vector2(0f, 3f), BodyType.Static);
        var b = ww.Item("B", new Vector2(1.5f, 2.5f));
        b.rb!.gravityScale = 0f; // stays put while it is wired
        w.Frame();
        var wire = ww.DrawConnected(RopeKind, new Vector2(0.25f, 3f), new Vector2(1.5f, 2.5f));
        b.rb.gravityScale = 1f;

        var joint = a.GetComponent<DistanceJoint>()!;
        Assert.NotNull(joint);
        Assert.Same(joint, wire.distanceJoint);
        Assert.Same(joint, wire.lastConnectedJoint);
        Assert.True(joint.maxDistanceOnly);
        Assert.True(joint.enableCollision);
        Assert.False(joint.autoConfigureConnectedAnchor);
        Assert.Same(b.rb, joint.connectedBody);
        // Anchors are in each body's own space: the press at (0.25, 3) on A at (0, 3) gives (0.25,
        // 0), and the release on B's centre gives zero.
        Near(new Vector2(0.25f, 0f), joint.anchor);
        Near(Vector2.Zero, joint.connectedAnchor);
        // Unlike the wire, the distance joint is listed at both ends, so both lists have to be
        // emptied when the rope goes.
        Assert.Equal(new[] { joint }, a.connectedDistanceJoints);
        Assert.Equal(new[] { joint }, b.connectedDistanceJoints);
        Assert.Same(b, wire.secondConnectionBehaviour);
        Assert.True(wire.drawRope);

        var rope = wire.GetComponent<Rope>()!;
        Assert.True(rope.enabled);
        Assert.Same(wire.firstPoint, rope.lineRendererPoints[0]);
        Assert.Same(wire.secondPoint, rope.lineRendererPoints[1]);
        Assert.Same(joint, rope.distanceJoint);

        // About 1.35, the distance between the two ends when drawn. It becomes the rope's greatest
        // length.
        float length = Vector2.Distance(new Vector2(0.25f, 3f), new Vector2(1.5f, 2.5f));
        var hook = a.transform.TransformPoint(new Vector2(0.25f, 0f));
        // The extremes are gathered over all 120 frames, because a look at the last frame alone
        // would miss a short overstretch in the swing.
        float lowest = float.MaxValue, farthest = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.Frame();
            lowest = MathF.Min(lowest, b.transform.position.Y);
            farthest = MathF.Max(farthest, Vector2.Distance(hook, b.transform.position.XY()));
        }
        Assert.Equal(length, joint.distance, 2);
        Assert.Contains(rope, TimeManager.ropes);
        Assert.True(farthest <= length + 0.03f, $"the rope never stretches much past its length ({farthest} > {length})");
        // B starts at 2.5 and can sink to about 3 - 1.35 = 1.65 at the bottom of the swing, so
        // passing below 2 proves that it really moved.
        Assert.True(lowest < 2f, "the object swings down on the rope");
        var line = wire.lr!;
        Assert.Equal(WireWorld.RopeSegments + 1, line.positionCount);
        Near(hook, line.GetPosition(0));
        Near(b.transform.position.XY(), line.GetPosition(line.positionCount - 1));

        // Destroying only the wire object has to clean up everything it set up on A and B, which
        // both live on.
        Component.Destroy(wire.sceneObject);
        w.Frame();
        Assert.DoesNotContain(rope, TimeManager.ropes);
        Assert.Empty(a.connectedDistanceJoints);
        Assert.Empty(b.connectedDistanceJoints);
        Assert.Empty(a.connectedWires);
        Assert.Null(a.GetComponent<DistanceJoint>());
        Assert.Equal(0, AnchorsUnder(a.sceneObject) + AnchorsUnder(b.sceneObject));
    }

    [Theory]
    [InlineData(Fixed)]
    [InlineData(RopeKind)]
    public void Releasing_over_nothing_pins_the_second_end_in_the_world(int kind)
    {
        var ww = new WireWorld();
        var w = ww.w;
        var b = ww.Item("B", new Vector2(0f, 2f));
        b.rb!.gravityScale = 0f;
        w.Frame();
        var wire = ww.DrawConnected(kind, new Vector2(0f, 2f), new Vector2(1.5f, 4f));
        b.rb.gravityScale = 1f;

        Assert.Null(wire.secondPoint!.parent);
        Near(new Vector3(1.5f, 4f, 0f), wire.secondPoint.position);
        Assert.Null(wire.secondConnectionBehaviour);
        // Asked for by the base type, so the same lines serve both kinds of wire. It is on B
        // because B is where this wire starts.
        var joint = (Joint)b.GetComponent<Joint>()!;
        // No connected body means that the joint holds on to the world itself.
        Assert.Null(joint.connectedBody);
        Assert.True(joint.enableCollision);

        w.Seconds(1.5f);
        var at = b.transform.position.XY();
        if (kind == Fixed)
        {
            Near(new Vector2(0f, 2f), at, 0.05f); // held in place
        }
        else
        {
            Near(new Vector2(1.5f, 4f), ((DistanceJoint)joint).connectedAnchor);
            // From (0, 2) to (1.5, 4) is 1.5 across and 2 up, so the rope is 2.5 long; 0.03 is
            // left for the solver.
            Assert.True(Vector2.Distance(new Vector2(1.5f, 4f), at) <= 2.5f + 0.03f, "it hangs from the point");
            Assert.True(at.X > 0.2f, "and swings towards below it");
        }
    }

    /// <summary>
    /// The names give the front object first; the switch in the test creates them the other way
    /// round, back one first.
    /// </summary>
    public enum Target { Nothing, Scenery, LoneTrigger, TriggerInFrontOfItem, TwoTriggers, SceneryInFrontOfItem, ItemInFrontOfScenery }

    [Theory]
    [InlineData(Target.Nothing, false)]
    [InlineData(Target.Scenery, false)]
    [InlineData(Target.LoneTrigger, false)]
    [InlineData(Target.TriggerInFrontOfItem, true)]
    [InlineData(Target.TwoTriggers, false)]       // all triggers: pinned at the finger rather than left dangling
    [InlineData(Target.SceneryInFrontOfItem, false)]
    [InlineData(Target.ItemInFrontOfScenery, true)]
    public void What_lies_under_the_release_decides_the_second_end(Target target, bool onItem)
    {
        var ww = new WireWorld();
        var w = ww.w;
        var a = ww.Item("A", new Vector2(-2f, 0f), BodyType.Static);
        var at = new Vector2(2f, 0f);
        PhysicalBehaviour? item = null;
        switch (target) // later colliders lie in front of earlier ones
        {
            case Target.Scenery: ww.Scenery(at, Vector2.One); break;
            case Target.LoneTrigger: ww.TriggerItem("T", at); break;
            case Target.TriggerInFrontOfItem: item = ww.Item("B", at, BodyType.Static); ww.TriggerItem("T", at); break;
            // Triggers are passed over in the search for something solid. With two of them nothing
            // remains, and the result must be the same as over empty space.
            case Target.TwoTriggers: ww.TriggerItem("T1", at); ww.TriggerItem("T2", at); break;
            case Target.SceneryInFrontOfItem: item = ww.Item("B", at, BodyType.Static); ww.Scenery(at, Vector2.One); break;
            case Target.ItemInFrontOfScenery: ww.Scenery(at, Vector2.One); item = ww.Item("B", at, BodyType.Static); break;
        }
        w.Frame();
        var wire = ww.DrawConnected(Fixed, new Vector2(-2f, 0f), at);

        // Whatever is found, the end lies where the finger was released. Only its parent and the
        // joint's connected body depend on the target.
        Near(new Vector3(at, 0f), wire.secondPoint!.position);
        if (onItem)
        {
            Assert.Same(item!.transform, wire.secondPoint.parent);
            Assert.Same(item, wire.secondConnectionBehaviour);
            Assert.Same(item.rb, a.GetComponent<FixedJoint>()!.connectedBody);
        }
        else
        {
            Assert.Null(wire.secondPoint.parent);
            Assert.Null(a.GetComponent<FixedJoint>()!.connectedBody);
        }
    }

    public enum PressOn { EmptySpace, UserInterface, LoneTrigger, SceneryInFrontOfItem, TriggerInFrontOfItem, ItemInFrontOfScenery }

    [Theory]
    [InlineData(PressOn.EmptySpace, false)]
    [InlineData(PressOn.UserInterface, false)]
    [InlineData(PressOn.LoneTrigger, false)]
    [InlineData(PressOn.SceneryInFrontOfItem, false)]
    [InlineData(PressOn.TriggerInFrontOfItem, true)]
    [InlineData(PressOn.ItemInFrontOfScenery, true)]
    public void A_wire_starts_only_on_the_first_solid_thing_under_the_finger_when_it_is_a_physical_object(PressOn on, bool starts)
    {
        var ww = new WireWorld();
        var w = ww.w;
        var at = new Vector2(1f, 1f);
        PhysicalBehaviour? item = null;
        // EmptySpace has no case because nothing needs to be built for it.
        switch (on)
        {
            // A usable object lies under the finger here, so only the flag for the user interface
            // can stop the wire.
            case PressOn.UserInterface: item = ww.Item("A", at, BodyType.Static); break;
            case PressOn.LoneTrigger: ww.TriggerItem("T", at); break;
            case PressOn.SceneryInFrontOfItem: item = ww.Item("A", at, BodyType.Static); ww.Scenery(at, Vector2.One); break;
            case PressOn.TriggerInFrontOfItem: item = ww.Item("A", at, BodyType.Static); ww.TriggerItem("T", at); break;
            case PressOn.ItemInFrontOfScenery: ww.Scenery(at, Vector2.One); item = ww.Item("A", at, BodyType.Static); break;
        }
        w.Frame();
        ww.Choose(Fixed);
        Utility.isHoldingUI = on == PressOn.UserInterface;
        w.Press(at);
        w.Frame();
        // The flag is static, so it is put back as soon as the frame with the press is over and
        // before any assertion can fail.
        Utility.isHoldingUI = false;

        // The current cable, the camera lock and the number of wires must agree; a lock without a
        // cable would leave the camera stuck.
        Assert.Equal(starts, ww.tool.currentCable != null);
        Assert.Equal(starts, CameraMovement.isMovementBlocked);
        Assert.Equal(starts ? 1 : 0, ww.WireCount());
        if (starts)
        {
            Assert.Same(item, ww.tool.currentBehaviour!.firstConnectionBehaviour);
            Assert.Equal(new[] { ww.tool.currentBehaviour }, item!.connectedWires);
        }
        else if (item != null) Assert.Empty(item.connectedWires);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)] // no break force: unbreakable
    public void A_fixed_wire_whose_joint_breaks_is_removed_in_the_next_frame(int breakForce, bool breaks)
    {
        var ww = new WireWorld(breakForce);
        var w = ww.w;
        var a = ww.Item("A", new Vector2(0f, 3f), BodyType.Static);
        var b = ww.Item("B", new Vector2(0f, 1.5f)); // its weight (about 10) pulls on the weld
        // Without this B would fall before it is wired. Gravity comes back once the weld exists,
        // so the load begins at a known moment.
        b.rb!.gravityScale = 0f;
        w.Frame();
        var wire = ww.DrawConnected(Fixed, new Vector2(0f, 3f), new Vector2(0f, 1.5f));
        var joint = wire.lastConnectedJoint!;
        b.rb.gravityScale = 1f;

        int frames = 0;
        // Ends in the frame the joint is lost, which makes the check for one frame later exact. An
        // unbreakable weld runs through all 30 frames instead.
        while (Component.Exists(joint) && frames < 30) { w.Frame(); frames++; }
        if (!breaks)
        {
            Assert.True(Component.Exists(joint));
            Assert.True(Exists(wire.sceneObject));
            return;
        }
        Assert.False(Component.Exists(joint));
        Assert.True(Exists(wire.sceneObject), "the wire notices the loss in the frame after it");
        w.Frame();
        Assert.False(Exists(wire.sceneObject));
        Assert.Empty(a.connectedWires);
        Assert.Empty(w.actions.createdWires);
        w.Seconds(0.5f);
        // B hung at 1.5, and a free fall of half a second is more than 1 unit, so it ends far
        // below 1.
        Assert.True(b.transform.position.Y < 1f, "the second object falls once the weld is gone");
    }

    [Theory]
    [InlineData(Fixed, true)]
    [InlineData(Fixed, false)]
    [InlineData(RopeKind, true)]
    [InlineData(RopeKind, false)]
    public void Removing_either_end_object_removes_the_wire_and_its_traces(int kind, bool removeFirst)
    {
        var ww = new WireWorld();
        var w = ww.w;
        var a = ww.Item("A", new Vector2(-1.5f, 1f), BodyType.Static);
        var b = ww.Item("B", new Vector2(1.5f, 1f), BodyType.Static);
        w.Frame();
        var wire = ww.DrawConnected(kind, new Vector2(-1.5f, 1f), new Vector2(1.5f, 1f));
        // The marker is created along with the connection and exists while hidden, so it too has
        // to go with the wire.
        var marker = wire.GetComponent<RemovableWire>()!.createdDeleter!;
        Assert.Contains(marker, ww.tools.wireDeleters);

        // The two cases differ: the joint sits on A, so it vanishes with A by itself, but when B
        // is removed the joint is left on A and has to be taken off.
        var (gone, kept) = removeFirst ? (a, b) : (b, a);
        Component.Destroy(gone.sceneObject);
        w.Frame(2);

        Assert.False(Exists(wire.sceneObject));
        Assert.Empty(w.actions.createdWires);
        Assert.DoesNotContain(marker, ww.tools.wireDeleters);
        Assert.Empty(kept.connectedWires);
        Assert.Empty(kept.connectedDistanceJoints);
        Assert.Null(kept.GetComponent<Joint>());
        Assert.Equal(0, AnchorsUnder(kept.sceneObject));
    }

    [Fact]
    public void In_wire_deleting_mode_each_wire_shows_its_marker_at_its_middle_and_a_press_on_it_removes_the_wire()
    {
        var ww = new WireWorld();
        var w = ww.w;
        ww.Item("A", new Vector2(-2f, 0f), BodyType.Static);
        ww.Item("B", new Vector2(2f, 0f), BodyType.Static);
        ww.Item("C", new Vector2(-3f, 3f), BodyType.Static);
        w.Frame();
        var straight = ww.DrawConnected(Fixed, new Vector2(-2f, 0f), new Vector2(2f, 0.5f));
        // Nothing lies at (3, 3), so this rope ends in the world and its marker cannot depend on a
        // second object.
        var rope = ww.DrawConnected(RopeKind, new Vector2(-3f, 3f), new Vector2(3f, 3f));
        var straightMarker = straight.GetComponent<RemovableWire>()!.createdDeleter!;
        var ropeMarker = rope.GetComponent<RemovableWire>()!.createdDeleter!;
        Assert.Equal(new[] { straightMarker, ropeMarker }, ww.tools.wireDeleters);
        Assert.False(straightMarker.activeSelf, "hidden outside wire-deleting mode");
        Assert.Same(straight.sceneObject, straightMarker.GetComponent<WireDeleter>()!.connectedRope);

        // outside the mode a press there does nothing to the wire
        ww.tools.SelectTool();
        // The same point is tapped again later in delete mode, so the mode is the only difference
        // between the two taps.
        w.Tap(new Vector2(0f, 0.25f));
        Assert.True(Exists(straight.sceneObject));

        ww.tools.TurnWireRemoving();
        w.Frame();
        Assert.True(straightMarker.activeSelf && ropeMarker.activeSelf);
        // The middle between (-2, 0) and (2, 0.5) is (0, 0.25), at the markers' own depth.
        Near(new Vector3(0f, 0.25f, WireDeleter.Depth), straightMarker.transform.position);
        var line = rope.lr!;
        // A rope sags, so its marker sits on the middle point of the drawn line and not halfway
        // between the two ends.
        Near(new Vector3(line.GetPosition(line.positionCount / 2), -3f), ropeMarker.transform.position);

        w.Tap(new Vector2(0f, 0.25f));
        Assert.False(Exists(straight.sceneObject));
        Assert.False(Exists(straightMarker));
        Assert.Equal(new[] { ropeMarker }, ww.tools.wireDeleters);
        Assert.True(Exists(rope.sceneObject));

        // The same call switches the mode on and off; the second one hides the marker that is
        // left.
        ww.tools.TurnWireRemoving();
        Assert.False(ropeMarker.activeSelf);
    }

    [Fact]
    public void Clearing_the_wires_removes_every_drawn_wire_and_its_joints()
    {
        var ww = new WireWorld();
        var w = ww.w;
        var items = new List<PhysicalBehaviour>();
        for (int i = 0; i < 5; i++) items.Add(ww.Item("I" + i, new Vector2(-4f + 2f * i, 0f), BodyType.Static));
        w.Frame();
        // The items stand 2 apart from x -4 to 4, and each wire links one to the next, alternating
        // between fixed and rope. The inner items therefore carry the ends of two wires.
        for (int i = 0; i < 4; i++) ww.DrawConnected(i % 2 == 0 ? Fixed : RopeKind, new Vector2(-4f + 2f * i, 0f), new Vector2(-2f + 2f * i, 0f));
        ww.DrawConnected(RopeKind, new Vector2(4f, 0f), new Vector2(4f, 3f)); // one to the world
        Assert.Equal(5, w.actions.createdWires.Count);

        w.actions.ClearWires();
        w.Frame();
        Assert.Equal(0, ww.WireCount());
        Assert.Empty(w.actions.createdWires);
        Assert.Empty(ww.tools.wireDeleters);
        foreach (var it in items)
        {
            Assert.Null(it.GetComponent<Joint>());
            Assert.Empty(it.connectedWires);
            Assert.Empty(it.connectedDistanceJoints);
        }
        // Searches the whole scene, because the end pinned in the world at (4, 3) is a child of no
        // item and a count per item would miss it.
        Assert.DoesNotContain(w.scene.objects, o => o.name == "Wire point" && Exists(o));
    }

    [Fact]
    public void An_object_hidden_when_it_breaks_takes_down_the_wires_at_either_of_its_ends()
    {
        var ww = new WireWorld();
        var w = ww.w;
        // Builds an object that is hidden and not removed when it breaks. DestructionBehaviour is
        // added before PhysicalBehaviour, whose destruction field the test reads.
        PhysicalBehaviour Breakable(string name, Vector2 at)
        {
            var o = new SceneObject(name, w.scene);
            o.transform.position = new Vector3(at, 0f);
            o.AddComponent<RigidBody>().bodyType = BodyType.Static;
            o.AddComponent<BoxCollider>();
            o.AddComponent<DestructionBehaviour>(d => d.deactivateOnDestroy = true);
            return o.AddComponent<PhysicalBehaviour>();
        }
        var a = Breakable("A", new Vector2(-2f, 0f));
        var b = Breakable("B", new Vector2(2f, 0f));
        w.Frame();
        var wire = ww.DrawConnected(RopeKind, new Vector2(-2f, 0f), new Vector2(2f, 0f));
        // Both ends list the wire for the case of breaking. A hidden object still exists, so the
        // wire would otherwise have no sign that its end is gone.
        Assert.Equal(new[] { wire.sceneObject }, a.destruction!.connectedWires);
        Assert.Equal(new[] { wire.sceneObject }, b.destruction!.connectedWires);

        // Breaks the second end, where the joint does not sit, which is the harder case: A must
        // lose a joint though nothing happened to A itself.
        b.destruction!.Destruct();
        w.Frame();
        Assert.False(b.sceneObject.activeSelf);
        Assert.False(Exists(wire.sceneObject));
        Assert.Empty(a.destruction!.connectedWires);
        Assert.Empty(a.connectedDistanceJoints);
    }

    [Fact]
    public void A_wire_that_ends_on_the_object_it_started_on_is_not_made()
    {
        var ww = new WireWorld();
        var w = ww.w;
        // At 3 wide it reaches from x -1.5 to 1.5, so the press at -1 and the release at 1 both
        // land on it.
        var a = ww.Item("A", new Vector2(0f, 0f), BodyType.Static, new Vector2(3f, 1f));
        w.Frame();
        // Draw is used because the wire is given up at the release and never becomes connected.
        var wire = ww.Draw(RopeKind, new Vector2(-1f, 0f), new Vector2(1f, 0f));
        w.Frame();
        Assert.False(Exists(wire!.sceneObject));
        Assert.Null(a.GetComponent<Joint>());
        Assert.Empty(a.connectedWires);
        Assert.Empty(w.actions.createdWires);
        Assert.False(CameraMovement.isMovementBlocked);
    }

    [Fact]
    public void Switching_tools_in_the_middle_of_a_wire_drops_it_and_frees_the_finger()
    {
        var ww = new WireWorld();
        var w = ww.w;
        var a = ww.Item("A", new Vector2(0f, 0f), BodyType.Static);
        w.Frame();
        ww.Choose(Fixed);
        // The finger goes down and is not lifted, so the tool is left with an unfinished wire when
        // the switch comes.
        w.Press(Vector2.Zero);
        w.Frame();
        var wire = ww.tool.currentCable!;
        Assert.NotNull(wire);

        ww.tools.SelectTool();
        w.Frame();
        Assert.False(Exists(wire));
        Assert.Null(ww.tool.currentCable);
        // If the lock outlived the dropped wire, the camera could not be moved with the next tool.
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.Empty(a.connectedWires);
        Assert.Equal(0, AnchorsUnder(a.sceneObject));
    }

    /// <summary>
    /// Counts the calls the rope makes to TryConnect; the test itself never calls it.
    /// </summary>
    sealed class PipeProbe : Component
    {
        public int calls;
        public void TryConnect() => calls++;
    }

    [Fact]
    public void A_rope_wakes_its_additional_component_once_when_it_first_runs()
    {
        var ww = new WireWorld();
        var w = ww.w;
        // The prefab is changed before anything is drawn, so every wire made from it carries its
        // own probe.
        var template = ww.tool.wires[RopeKind].cablePrefab!;
        var probe = template.AddComponent<PipeProbe>();
        // Starts disabled, so that finding it enabled at the end shows that the rope switched it
        // on.
        probe.enabled = false;
        template.GetComponent<Rope>()!.additionalBehaviour = probe;
        ww.Item("A", new Vector2(0f, 0f), BodyType.Static);
        w.Frame();

        ww.Choose(RopeKind);
        w.Press(Vector2.Zero);
        w.Frame(3);
        var copy = ww.tool.currentCable!.GetComponent<PipeProbe>()!;
        Assert.Equal(0, copy.calls); // not while the rope is drawn
        w.PointAt(new Vector2(2f, 2f));
        w.Frame();
        w.Release();
        // Several frames more than needed, so that a rope that called its component each frame
        // would show a count above 1.
        w.Frame(5);

        Assert.Equal(1, copy.calls);
        Assert.True(copy.enabled);
        // The prefab's probe stays untouched, which shows that the copied rope refers to the probe
        // on its own object.
        Assert.Equal(0, probe.calls);
    }
}
