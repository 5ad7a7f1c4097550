/*
 * Plays machines the way a player handles them, with a simulated pointer driving the drag tool and
 * Interact standing for the switch. The stabiliser and door tests cover switching during a drag,
 * where tool and machine both act on the same body. The other door tests measure the plank's
 * position relative to its hinge, which shows the real pose after the physics has run, mirrored or
 * not.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Devices;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests.Devices;

/// <summary>Machines in the sandbox as the player meets them: picked up by the drag tool, mirrored, switched.</summary>
public class HeldDeviceTests
{
    /// <summary>
    /// The frames after the pointer change give the drag tool time to notice it, so callers can
    /// check draggedObject straight afterwards.
    /// </summary>
    static void Press(ContentWorld w, Vector2 at) { w.SetPointer(at, true); w.Frame(2); }
    static void Lift(ContentWorld w, Vector2 at) { w.SetPointer(at, false); w.Frame(2); }

    [Fact]
    public void A_stabiliser_switched_while_it_is_dragged_keeps_its_new_state_when_the_drag_ends()
    {
        var w = new ContentWorld();
        var o = w.Spawn("Stabiliser", new Vector2(-20f, 0.5f));
        w.Seconds(1f);
        var rb = o.GetComponent<RigidBody>()!;
        var at = o.transform.position.XY();
        var drag = DragTool.Instance!;

        Press(w, at);
        Assert.Same(o, DragTool.draggedObject);
        Assert.False(drag.savedFreezeRotation);
        o.GetComponent<Interactable>()!.Interact();
        Assert.True(rb.freezeRotation);
        // The tool keeps the rotation lock to put back on release. Switching in mid-drag has to
        // update this saved value as well as the body, or the release would undo the switch.
        Assert.True(drag.savedFreezeRotation);
        Lift(w, at);
        Assert.Null(DragTool.draggedObject);
        Assert.True(rb.freezeRotation, "the end of the drag keeps the stabiliser on");

        // The second drag covers the opposite direction: picked up locked, switched off while
        // held, and still unlocked after release.
        Press(w, o.transform.position.XY());
        o.GetComponent<Interactable>()!.Interact();
        Lift(w, o.transform.position.XY());
        Assert.False(rb.freezeRotation);
    }

    /// <summary>Where the door's plank hangs from its pin, in world units.</summary>
    static Vector2 PlankFromPin(SceneObject door)
    {
        var frame = door.transform;
        // Door.Hinge is given in drawing units from a corner, so half the door's size is taken off
        // to measure from its middle. Passing through the frame's transform brings in position and
        // mirroring.
        var pin = frame.TransformPoint(Art.Units(1f) * (Door.Hinge - new Vector2(Door.W, Door.H) / 2f));
        var plank = frame.Find("Door plank")!;
        return plank.position.XY() - pin;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_swings_up_under_its_lintel_to_its_own_side_and_drops_shut_again(bool mirrored)
    {
        var w = new ContentWorld();
        var door = w.Spawn("Door", new Vector2(-20f, 1.4f), mirrored);
        w.Seconds(1f);
        // Shut, the plank hangs straight down, so its middle lies half its length below the pin.
        float half = Art.Units(Door.PlankH / 2f);
        var shut = PlankFromPin(door);
        Assert.Equal(0f, shut.X, 2);
        Assert.Equal(-half, shut.Y, 2);

        door.GetComponent<Interactable>()!.Interact();
        w.Seconds(1f);
        var open = PlankFromPin(door);
        // swung round the pin to lie along the lintel: to the left, or to the right when mirrored
        Assert.Equal(mirrored ? half : -half, open.X, 1);
        Assert.Equal(0f, open.Y, 1);

        // the plank is an action of its own too
        door.transform.Find("Door plank")!.GetComponent<Interactable>()!.Interact();
        w.Seconds(1f);
        var again = PlankFromPin(door);
        Assert.Equal(0f, again.X, 1);
        Assert.Equal(-half, again.Y, 1);
    }

    [Fact]
    public void Switching_a_door_that_is_being_dragged_ends_the_drag()
    {
        var w = new ContentWorld();
        var door = w.Spawn("Door", new Vector2(-20f, 1.4f));
        w.Seconds(1f);
        var plank = door.transform.Find("Door plank")!;
        Press(w, plank.position.XY());
        Assert.Same(plank.sceneObject, DragTool.draggedObject);
        plank.GetComponent<Interactable>()!.Interact();
        // No frame runs between the switch and this check, so the drag must end within the
        // Interact call itself.
        Assert.Null(DragTool.draggedObject);
        var pull = plank.GetComponent<TargetJoint>();
        Assert.True(pull == null || !pull.enabled, "the drag's joint no longer pulls");
    }

    [Fact]
    public void Flipping_the_limits_mirrors_the_doors_pose()
    {
        var w = new ContentWorld();
        var door = w.Spawn("Door", new Vector2(-20f, 1.4f));
        w.Seconds(1f);
        var d = door.GetComponent<JointDoor>()!;
        d.Interact();
        w.Seconds(1f);
        d.FlipLimits();
        // The limits change at once, but the plank still has to swing from the left side, down
        // past the pin and up to the right, which is why more time follows before its position is
        // read.
        Assert.Equal(90f, d.joint!.limits.min);
        Assert.Equal(90f, d.joint.limits.max);
        w.Seconds(1.5f);
        Assert.Equal(Art.Units(Door.PlankH / 2f), PlankFromPin(door).X, 1);
        Assert.True(d.isEnabled, "flipping is not switching");
    }
}
