/*
 * Checks how DragTool picks up, moves, turns and lets go of items, using a PlayWorld stepped at 60
 * frames a second with simulated fingers and keys. While time runs the item hangs on a
 * TargetJoint; in pause it is parented to a marker instead, and its own parent is given back on
 * release. The kind of drag is settled at the press and must be undone the same way, even if time
 * stops or starts in between. Tests go through Hold, MoveTo and Release, each of which runs at
 * least one frame so that the tool sees the input before anything is checked.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;
using Ragbox.Game.Tests.UI;

namespace Ragbox.Game.Tests.Tools;

public class DragToolTests
{
    /// <summary>
    /// Null means that no live joint is left; destroyed ones are filtered out by exists, and two
    /// live joints at once would make SingleOrDefault throw and fail the test.
    /// </summary>
    static TargetJoint? JointOn(PhysicalBehaviour pb) => pb.sceneObject.GetComponents<TargetJoint>().SingleOrDefault(j => j.exists);

    static bool Exists(PlayWorld p, string name) => p.scene.objects.Any(o => o.exists && o.name == name);

    static void Hold(PlayWorld p, Vector2 world) { p.w.Press(world); p.Frame(); }

    static void MoveTo(PlayWorld p, Vector2 world, int frames = 1) { p.w.PointAt(world); p.Frame(frames); }

    static void Release(PlayWorld p) { p.w.Release(); p.Frame(); }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)] // slow motion still drags by the joint
    public void While_time_runs_the_item_hangs_on_a_strong_target_joint_at_the_touched_point_and_can_be_thrown(float timeScale)
    {
        var p = new PlayWorld();
        PhysicsSettings.gravity = Vector2.Zero; // the box waits where it is for the press
        var box = p.w.Item("Box", new Vector2(0f, 0f), new Vector2(1f, 1f));
        p.Frame();
        Time.timeScale = timeScale;
        // A fresh joint supplies the stock frequency and damping, so the checks below show that
        // the tool changes neither.
        var defaults = SceneObject.CreateTemplate("defaults").AddComponent<TargetJoint>();

        Hold(p, new Vector2(0.3f, 0.2f));
        var joint = JointOn(box)!;
        Assert.NotNull(joint);
        Assert.False(p.drag.isPauseDrag);
        Assert.Same(box.sceneObject, DragTool.draggedObject);
        Assert.True(box.isDragged);
        Assert.Equal(DragTool.JointMaxForce, joint.maxForce);
        // Pins the number itself, because the check against the constant would pass whatever value
        // the constant had.
        Assert.Equal(950000f, joint.maxForce);
        // The anchor is in the item's own space. The box sits unturned at the origin, so the
        // touched world point (0.3, 0.2) is also the local one.
        Assert.Equal(0.3f, joint.anchor.X, 4);
        Assert.Equal(0.2f, joint.anchor.Y, 4);
        Assert.Equal(defaults.frequency, joint.frequency);
        Assert.Equal(defaults.dampingRatio, joint.dampingRatio);
        Assert.True(CameraMovement.isMovementBlocked);

        // fling it up and to the left, then let go mid-swing
        for (int i = 1; i <= 12; i++) MoveTo(p, new Vector2(0.3f - 0.25f * i, 0.2f + 0.2f * i));
        // Read before the release, while the joint still pulls; the later check shows that letting
        // go does not stop the item.
        var velocity = box.rb!.velocity;
        Release(p);
        p.Frame();
        Assert.True(velocity.X < -2f && velocity.Y > 1f, $"velocity at release {velocity}");
        Assert.True(box.rb.velocity.Length() > 1.5f, "the item keeps its speed after the release");
        Assert.Null(JointOn(box));
        Assert.False(box.isDragged);
        Assert.Null(DragTool.draggedObject);
        Assert.False(Exists(p, "Dragger"));
    }

    [Fact]
    public void In_pause_the_item_rides_on_the_pause_marker_and_goes_back_to_its_parent_where_it_was_left_and_can_be_picked_there()
    {
        var p = new PlayWorld();
        PhysicsSettings.gravity = Vector2.Zero;
        var shelf = new SceneObject("Shelf", p.scene);
        var box = p.w.Item("Box", new Vector2(1f, 1f), parent: shelf);
        p.Frame();
        // ChangeTime switches between running and paused, so here it starts the pause.
        p.time.ChangeTime();

        Hold(p, new Vector2(1.2f, 1.1f));
        Assert.True(p.drag.isPauseDrag);
        Assert.Equal("Pause Dragger", box.transform.parent!.name);
        Assert.Null(JointOn(box));
        // The press was 0.2 right of and 0.1 above the box's centre. That offset is kept, so a
        // pointer at (-1.8, 2.1) puts the centre at (-2, 2).
        MoveTo(p, new Vector2(-1.8f, 2.1f), 3);
        PlayWorld.Near(new Vector2(-2f, 2f), box.transform.position.XY());
        Release(p);

        Assert.Same(shelf.transform, box.transform.parent);
        PlayWorld.Near(new Vector2(-2f, 2f), box.transform.position.XY());
        Assert.False(Exists(p, "Pause Dragger"));
        Assert.False(box.isDragged);
        Assert.Null(DragTool.draggedObject);

        // still in pause, it is found where it now shows
        p.Seconds(0.3f);
        // Time has not run since the move, so the pick must go by the new place and not by (1, 1),
        // where the box was when the pause began.
        Hold(p, new Vector2(-2f, 2f));
        Assert.Same(box.sceneObject, DragTool.draggedObject);
        Release(p);
    }

    [Fact]
    public void In_pause_a_press_on_an_unselected_item_moves_the_selection_and_each_goes_back_to_its_own_parent()
    {
        var p = new PlayWorld();
        PhysicsSettings.gravity = Vector2.Zero;
        var left = new SceneObject("Left", p.scene);
        var a = p.w.Item("A", new Vector2(-2f, 0f), parent: left);
        var b = p.w.Item("B", new Vector2(-4f, 0f));
        var c = p.w.Item("C", new Vector2(1f, 0f));
        p.Frame();
        // The selection is filled directly, without a box selection; C is left out on purpose.
        SelectingManager.selectedObjects.Add(a);
        SelectingManager.selectedObjects.Add(b);
        p.time.ChangeTime();

        Hold(p, new Vector2(1f, 0f));
        MoveTo(p, new Vector2(2f, 1.5f), 2);
        // The pointer went from (1, 0) to (2, 1.5), a shift of (1, 1.5), which takes A from (-2,
        // 0) to (-1, 1.5) and B from (-4, 0) to (-3, 1.5). C was only the handle and stays put.
        PlayWorld.Near(new Vector2(-1f, 1.5f), a.transform.position.XY());
        PlayWorld.Near(new Vector2(-3f, 1.5f), b.transform.position.XY());
        PlayWorld.Near(new Vector2(1f, 0f), c.transform.position.XY());
        Release(p);

        Assert.Same(left.transform, a.transform.parent);
        // B and C had no parent before the drag, so none may be left on them, least of all the
        // marker.
        Assert.Null(b.transform.parent);
        Assert.Null(c.transform.parent);
        PlayWorld.Near(new Vector2(-1f, 1.5f), a.transform.position.XY());
    }

    /// <summary>How time changes while an item is held, by whom, and what must be left once the finger lifts.</summary>
    public static TheoryData<string, bool> TimeChangesMidDrag => new()
    {
        // change, started in pause
        { "force pause", false },
        { "tutorial stops time", false },
        { "pause button", false },
        { "force resume", true },
        { "tutorial starts time", true },
        { "pause button", true },
        { "slow motion button", true },
    };

    [Theory]
    [MemberData(nameof(TimeChangesMidDrag))]
    public void A_drag_ends_the_way_it_began_whatever_the_time_scale_became_meanwhile(string change, bool startInPause)
    {
        var p = new PlayWorld();
        // Gravity stays on in this test, as the checks look at joints, parents and flags and not
        // at where the box ends up.
        var shelf = new SceneObject("Shelf", p.scene);
        var box = p.w.Item("Box", new Vector2(0f, 0f), parent: shelf);
        p.Frame();
        if (startInPause)
        {
            p.time.ChangeTime();
            p.time.savedTimeScale = 1f; // what a forced pause would have remembered
        }

        Hold(p, new Vector2(0.1f, 0.1f));
        Assert.Equal(startInPause, p.drag.isPauseDrag);
        MoveTo(p, new Vector2(0.6f, 0.4f), 2);
        // Time changes by two routes: through the time object, as the buttons and forced pauses
        // do, and by writing Time.timeScale directly, which the time object is not told about. The
        // pause button toggles, so one case serves both directions.
        switch (change)
        {
            case "force pause": p.time.ForcePause(true); break;
            case "force resume": p.time.ForcePause(false); break;
            case "tutorial stops time": Time.timeScale = 0f; break;
            case "tutorial starts time": Time.timeScale = 1f; break;
            case "pause button": p.time.ChangeTime(); break;
            case "slow motion button": p.time.SlowTime(); break;
        }
        MoveTo(p, new Vector2(1f, 0.5f), 2);
        Release(p);
        p.Frame();

        // Both kinds of leftovers are checked in every case. If the release went by the current
        // time scale, a drag begun while running and then paused would leave its joint behind, and
        // one begun in pause would leave the box on the marker.
        Assert.Null(JointOn(box));
        Assert.Same(shelf.transform, box.transform.parent);
        Assert.False(Exists(p, "Pause Dragger"));
        Assert.False(Exists(p, "Dragger"));
        Assert.False(p.drag.isDrag);
        Assert.False(box.isDragged);
        Assert.Null(DragTool.draggedObject);
        Assert.False(box.rb!.freezeRotation);
    }

    /// <summary>
    /// Gives a box at the origin that stays there until something pulls it, since gravity is off. A
    /// scaleX of -1 mirrors the box, and setup can adjust it as it is made.
    /// </summary>
    static (PlayWorld p, PhysicalBehaviour box) Floating(Action<PhysicalBehaviour>? setup = null, float scaleX = 1f)
    {
        var p = new PlayWorld();
        PhysicsSettings.gravity = Vector2.Zero;
        var box = p.w.Item("Box", Vector2.Zero, new Vector2(1f, 0.5f), setup: setup);
        box.transform.localScale = new Vector3(scaleX, 1f, 1f);
        p.Frame();
        return (p, box);
    }

    // the second finger sits on the line from the first at `degrees`, 2 world units away
    static void SecondFinger(PlayWorld p, Vector2 first, float degrees, bool down = true)
        => Input.SetFinger(1, down, p.ScreenOf(first + Maths.Direction(degrees) * 2f));

    /// <summary>
    /// In running time the result is the line's angle plus the addition, plus 180 when mirrored: 30
    /// + 90 = 120 and 30 + 180 = 210. In pause the addition is left out, so 90 still gives 30.
    /// </summary>
    public static TheoryData<string, float, int, float> Turns => new()
    {
        // kind of drag, horizontal scale, rotation addition, expected rotation for a finger line at 30 degrees
        { "running", 1f, 0, 30f },
        { "running", -1f, 0, 210f },  // mirrored: turns the other way, its front along the line
        { "running", 1f, 90, 120f },
        { "pause", 1f, 90, 30f },      // the addition counts in running time only
        { "pause", -1f, 0, 210f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_second_finger_turns_the_item_to_the_fingers_line_after_a_quarter_second_of_real_time(string kind, float scaleX, int addition, float expected)
    {
        var (p, box) = Floating(b => b.rotationAddition = addition, scaleX);
        if (kind == "pause") p.time.ChangeTime();
        Hold(p, Vector2.Zero);
        SecondFinger(p, Vector2.Zero, 30f);
        p.Frame(12); // 0.2 s
        Assert.False(p.drag.isRotate);
        Assert.Equal(0f, box.transform.rotation, 2);
        // Six more frames make 18, or 0.3 s, which is past the quarter second that the first 12
        // fell short of.
        p.Frame(6);
        Assert.True(p.drag.isRotate);
        // Leaves the turn two more frames to bring the item to the line before its angle is read.
        p.Frame(2);
        Assert.Equal(expected, box.transform.rotation, 1);

        SecondFinger(p, Vector2.Zero, 30f, down: false);
        p.Frame();
        Assert.False(p.drag.isRotate);
        // Only a running drag needs the freeze, as physics could otherwise turn the item; in pause
        // nothing is simulated and the flag stays off.
        Assert.Equal(kind == "running", box.rb!.freezeRotation); // kept at its angle while still held
        Release(p);
        Assert.False(box.rb.freezeRotation);
    }

    [Fact]
    public void The_rotation_delay_is_real_time_and_a_finger_that_lifts_early_changes_nothing()
    {
        var (p, box) = Floating();
        // Slow motion tells the two clocks apart: a delay counted in game time would be far from
        // over after 18 frames.
        p.time.SlowTime();
        Hold(p, Vector2.Zero);
        SecondFinger(p, Vector2.Zero, 45f);
        p.Frame(18); // 0.3 s real, 0.06 s of game time
        Assert.True(p.drag.isRotate);
        SecondFinger(p, Vector2.Zero, 45f, down: false);
        p.Frame();
        Release(p);

        Assert.False(box.rb!.freezeRotation);
        // The box may have shifted during the first drag, so the second press goes to where it is
        // now.
        Hold(p, box.transform.position.XY());
        p.Frame(5);
        // The first half left the box turned, so the comparison needs its present angle and not
        // zero.
        float before = box.transform.rotation;
        SecondFinger(p, Vector2.Zero, -60f);
        p.Frame(10);
        SecondFinger(p, Vector2.Zero, -60f, down: false);
        // Together with the 10 frames before the lift this makes 0.5 s. A delay that kept counting
        // after the finger was gone would start a turn here.
        p.Frame(20);
        Assert.False(p.drag.isRotate);
        Assert.False(box.rb.freezeRotation);
        Assert.Equal(before, box.transform.rotation, 1);
        Release(p);
    }

    /// <summary>
    /// Worked through: 2.5 goes to 2 but 3.5 to 4, and -0.5 goes to 0 while 1.5 goes to 2, which
    /// rounding halves away from zero would get wrong. The last pair is ordinary rounding.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Snaps => new()
    {
        // pointer, followed point: whole units, halves to even
        { new Vector2(2.5f, 3.5f), new Vector2(2f, 4f) },
        { new Vector2(-0.5f, 1.5f), new Vector2(0f, 2f) },
        { new Vector2(1.4f, -2.6f), new Vector2(1f, -3f) },
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void With_the_grid_on_one_finger_pulls_towards_whole_units_and_two_fingers_pull_exactly_at_the_first(Vector2 pointer, Vector2 snapped)
    {
        var (p, box) = Floating();
        p.drag.grid = true;
        Hold(p, Vector2.Zero);
        MoveTo(p, pointer);
        var joint = JointOn(box)!;
        Assert.Equal(snapped, joint.target);
        // With one finger the joint's target and the dragger agree on the snapped point.
        Assert.Equal(snapped, p.drag.dragger!.position.XY());

        SecondFinger(p, pointer, 0f);
        MoveTo(p, pointer);
        // With two fingers they part: the dragger stays on the grid point while the joint aims at
        // the first finger itself.
        Assert.Equal(snapped, p.drag.dragger.position.XY());
        // Goes through the screen and back as the pointer does, so that the same float error is in
        // both values and they can be compared exactly.
        var exact = p.camera.ScreenToWorldPoint(p.ScreenOf(pointer));
        Assert.Equal(exact, joint.target);
        SecondFinger(p, pointer, 0f, down: false);
        p.Frame();
        Release(p);

        // in pause the marker snaps too
        p.time.ChangeTime();
        // The joint has pulled the box away from the origin, so the next press must aim at its
        // current position.
        var at = box.transform.position.XY();
        Hold(p, at);
        MoveTo(p, pointer);
        Assert.Equal(snapped, p.drag.singleDragger!.position.XY());
        Release(p);
    }

    public static TheoryData<bool> Moves => new() { true, false };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_wire_measures_its_length_again_only_when_its_item_was_moved_in_pause(bool moved)
    {
        var p = new PlayWorld();
        PhysicsSettings.gravity = Vector2.Zero;
        var post = p.w.Item("Post", new Vector2(-3f, 0f), type: BodyType.Static);
        var box = p.w.Item("Box", new Vector2(0f, 0f));
        var wire = box.sceneObject.AddComponent<DistanceJoint>(j => j.connectedBody = post.rb);
        // The item has to list its wire, as adding the joint component alone does not put it in
        // connectedDistanceJoints.
        box.connectedDistanceJoints.Add(wire);
        p.Frame(2);
        Assert.Equal(3f, wire.distance, 3);

        p.time.ChangeTime();
        Hold(p, Vector2.Zero);
        Assert.False(wire.autoConfigureDistance);
        if (moved) MoveTo(p, new Vector2(0f, 4f), 2);
        else p.Frame(2);
        // A move in pause switches automatic measuring on, so that the wire takes its new length
        // when time runs again; holding still must leave it off.
        Assert.Equal(moved, wire.autoConfigureDistance);
        Release(p);
        p.time.ChangeTime();
        p.Frame(3);
        // The post is at (-3, 0). Moved to (0, 4), the box is 3 across and 4 up from it, so the
        // wire measures 5; left at the origin it keeps its 3.
        Assert.Equal(moved ? 5f : 3f, wire.distance, 2);
    }

    [Fact]
    public void The_held_items_buttons_show_for_what_it_can_do_and_run_its_action_and_its_automatic_fire()
    {
        var p = new PlayWorld();
        var interact = p.drag.interactButtons.Single();
        var weapon = p.drag.weaponToggleButtons.Single();
        int fired = 0;
        // The gun gets both components the buttons depend on, and the counter shows how often its
        // action runs; the plain item gets neither.
        var gun = p.w.Item("Gun", new Vector2(-2f, 0f), type: BodyType.Static, setup: pb =>
        {
            pb.sceneObject.AddComponent<Interactable>().onInteract.AddListener(() => fired++);
            pb.sceneObject.AddComponent<WeaponBehaviour>();
        });
        var plain = p.w.Item("Plain", new Vector2(2f, 0f), type: BodyType.Static);
        p.Frame();

        Hold(p, new Vector2(2f, 0f));
        Assert.False(interact.activeSelf);
        Assert.False(weapon.activeSelf);
        Release(p);

        Hold(p, new Vector2(-2f, 0f));
        Assert.True(interact.activeSelf);
        Assert.True(weapon.activeSelf);
        // a second finger presses the buttons while the first holds the gun
        foreach (var button in new[] { interact, weapon })
        {
            var at = button.GetComponent<UIRect>()!.screenCenter;
            // A frame down and a frame up make one click. Finger 1 stays unused, because it is the
            // one that turns a held item.
            Input.SetFinger(2, true, at);
            p.Frame();
            Input.SetFinger(2, false, at);
            p.Frame();
        }
        // Two buttons were pressed but the action ran once, so the weapon button switches
        // automatic fire without also running the action.
        Assert.Equal(1, fired);
        Assert.True(gun.GetComponent<WeaponBehaviour>()!.isToggle);
        Assert.True(gun.GetComponent<Interactable>()!.isActivated);
        Release(p);
        Assert.False(interact.activeSelf);
        Assert.False(weapon.activeSelf);
        _ = plain;
    }

    [Fact]
    public void Presses_that_are_not_for_the_drag_tool_pick_nothing_up()
    {
        var p = new PlayWorld();
        var box = p.w.Item("Box", new Vector2(0f, 0f), type: BodyType.Static);
        // It has a collider but no PhysicalBehaviour, so the press does hit something, only
        // nothing that can be dragged.
        var ground = new SceneObject("Bare", p.scene);
        ground.transform.position = new Vector3(-3f, 0f, 0f);
        ground.AddComponent<BoxCollider>();
        p.Frame();

        // no physical object under the pointer
        Hold(p, new Vector2(-3f, 0f));
        Assert.False(p.drag.isDrag);
        Release(p);

        // another tool owns the pointer
        p.drag.canDrag = false;
        Hold(p, Vector2.Zero);
        Assert.False(p.drag.isDrag);
        Release(p);
        p.drag.canDrag = true;

        // a second finger is already pinching when the first lands on the item
        Input.SetFinger(1, true, p.ScreenOf(new Vector2(-2f, 2f)));
        // This frame lets the other finger register first; if both landed together, the order
        // under test would be lost.
        p.Frame();
        Hold(p, Vector2.Zero);
        Assert.True(CameraMovement.isZooming);
        Assert.False(p.drag.isDrag);
        Input.SetFinger(1, false, p.ScreenOf(new Vector2(-2f, 2f)));
        Release(p);
        Assert.False(box.isDragged);
    }

    [Fact]
    public void A_held_item_removed_meanwhile_still_ends_the_drag_and_panning_comes_back_after_a_moment()
    {
        var p = new PlayWorld();
        var box = p.w.Item("Box", new Vector2(0f, 0f));
        p.Frame();
        Hold(p, Vector2.Zero);
        // The object goes away while the tool still holds references to it, and the release must
        // clear those without relying on the item.
        Component.Destroy(box.sceneObject);
        p.Frame();
        Release(p);
        Assert.False(p.drag.isDrag);
        Assert.Null(DragTool.draggedObject);
        Assert.Null(p.drag.draggedPhysicalBehaviour);
        Assert.False(Exists(p, "Dragger"));
        // One frame after the release panning is still blocked, and only the wait that follows
        // frees it, so the unblocking is delayed rather than part of the release.
        Assert.True(CameraMovement.isMovementBlocked);
        p.Frame(4);
        Assert.False(CameraMovement.isMovementBlocked);
    }

    [Fact]
    public void Q_and_E_turn_the_held_item_and_it_keeps_the_angle_while_held()
    {
        var (p, box) = Floating();
        Hold(p, Vector2.Zero);
        Input.SetKey(PlayKeys.TurnLeftKey, true);
        p.Frame(30);
        Input.SetKey(PlayKeys.TurnLeftKey, false);
        p.Frame(10);
        float angle = box.transform.rotation;
        // 30 frames are 0.5 s, so about 90 degrees means a turning speed near 180 degrees a
        // second. The 10 frames after the key is up show that the angle holds.
        Assert.InRange(angle, 80f, 100f);
        Assert.True(box.rb!.freezeRotation);
        Release(p);
        Assert.False(box.rb.freezeRotation);

        p.time.ChangeTime();
        // The box was held by its centre and so still covers the origin.
        Hold(p, Vector2.Zero);
        Input.SetKey(PlayKeys.TurnRightKey, true);
        p.Frame(15);
        Input.SetKey(PlayKeys.TurnRightKey, false);
        p.Frame();
        Release(p);
        // 15 frames are 0.25 s, which at the same speed gives about 45 degrees the other way, in
        // pause as well. DeltaAngle takes the shortest signed difference, so passing through zero
        // does not upset the range.
        Assert.InRange(Maths.DeltaAngle(angle, box.transform.rotation), -50f, -40f);
    }
}
