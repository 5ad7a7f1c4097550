/*
 * Tests how a CarElement comes off a vehicle built by VehicleRig: through the breaking of its
 * weld, or through a check at the start that finds the joint already gone. Coming off clears the
 * part's parent, invokes onDetach and enters the part in createdObjects, and it must happen only
 * once.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class CarElementTests
{
    [Fact]
    public void A_part_whose_weld_breaks_comes_off_once_plays_its_effect_and_becomes_a_cleared_item()
    {
        var r = new VehicleRig(2, extra: v => v.AddPart(new Vector2(0f, 0.6f), tucked: true, checkOnStart: true));
        var part = r.parts[0];
        int detached = 0;
        part.onDetach.AddListener(() => detached++);
        var box = part.GetComponent<Collider>()!;
        r.w.Seconds(0.1f);
        Assert.Equal(0, detached);
        Assert.False(box.enabled);

        // A break force of zero makes the weld give way in the next frame, without a crash having
        // to be staged.
        part.joint!.breakForce = 0f;
        r.Frame();
        Assert.Equal(1, detached);
        Assert.True(part.isDetached);
        Assert.Null(part.transform.parent);
        Assert.Null(part.physicalBehaviour!.parent);
        Assert.True(part.particle!.isPlaying);
        Assert.True(box.enabled, "a tucked part collides once it is off");
        Assert.Single(r.w.actions.createdObjects, part.sceneObject);

        // nothing brings it off a second time, neither a late check nor another call
        r.w.Seconds(0.1f);
        part.Detach();
        Assert.Equal(1, detached);
        Assert.Single(r.w.actions.createdObjects, part.sceneObject);
        // The loss of one part must not loosen the rest: the wheel is still a child of the body.
        Assert.Same(r.body.transform, r.wheels[0].transform.parent);
    }

    [Fact]
    public void Another_joint_of_the_part_breaking_leaves_it_on()
    {
        var r = new VehicleRig(1, extra: v => v.AddPart(new Vector2(0f, 0.6f)));
        var part = r.parts[0];
        // The part now has two joints, and just the one held in its joint field may bring it off
        // when it breaks.
        var extraJoint = part.sceneObject.AddComponent<DistanceJoint>(j => j.connectedBody = r.wheels[0]);
        r.Frame();
        extraJoint.breakForce = 0f;
        r.Frame();
        Assert.False(part.isDetached);
        Assert.Same(r.body.transform, part.transform.parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_part_checked_at_the_start_falls_off_only_when_its_joint_is_already_gone(bool lost)
    {
        // The rig's vehicle serves as a template and is copied into a new world. No frame has run
        // for the copy there, so its joint can be taken away before the part makes its check.
        var template = new VehicleRig(1, extra: v => v.AddPart(new Vector2(0f, 0.6f), checkOnStart: true)).body;
        var w = new GameWorld();
        var copy = w.scene.Instantiate(template);
        var part = copy.GetComponentInChildren<CarElement>()!;
        int detached = 0;
        part.onDetach.AddListener(() => detached++);
        if (lost) Component.Destroy(part.joint);
        // the check waits a hundredth of a second of real time from the part's first frame
        w.Frame();
        Assert.Equal(0, detached);
        // These two frames carry the time past the hundredth of a second, after which the part
        // without a joint has to be off and the other still attached.
        w.Frame(2);
        Assert.Equal(lost ? 1 : 0, detached);
        Assert.Equal(lost, part.transform.parent == null);
        Assert.Equal(lost, w.actions.createdObjects.Contains(part.sceneObject));
    }
}
