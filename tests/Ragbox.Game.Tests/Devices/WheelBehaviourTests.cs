/*
 * Checks how a powered wheel drives the motor of its wheel joint. Rig joins a wheel to a plate and
 * gives the plate a WheelBehaviour with a top speed of 300 and an acceleration of 600 a second.
 * Interact toggles the drive, frames move currentForce up or down, and the motor speed follows it
 * with a sign set by mirroring and reversing.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class WheelBehaviourTests
{
    /// <summary>A motor plate with a powered wheel on a wheel joint; no gravity.</summary>
    static (GameWorld w, WheelBehaviour drive, WheelJoint joint) Rig(bool mirrored = false)
    {
        var w = new GameWorld();
        Physics.gravity = Vector2.Zero;
        var plate = new SceneObject("Plate", w.scene);
        if (mirrored) plate.transform.localScale = new Vector3(-1f, 1f, 0f);
        plate.AddComponent<RigidBody>();
        plate.AddComponent<BoxCollider>();
        var wheel = new SceneObject("Wheel", w.scene);
        wheel.transform.SetParent(plate.transform, false);
        wheel.transform.localPosition = new Vector3(0f, -0.8f, 0f);
        var wrb = wheel.AddComponent<RigidBody>();
        wheel.AddComponent<CircleCollider>(c => c.radius = 0.4f);
        var joint = plate.AddComponent<WheelJoint>(j =>
        {
            j.connectedBody = wrb;
            j.anchor = new Vector2(0f, -0.8f);
            j.useMotor = true;
            j.motor = new JointMotor(0f, 30f);
        });
        // The joint has to exist first, as the drive is given it while being added.
        var drive = plate.AddComponent<WheelBehaviour>(d => { d.wheelJoint = joint; d.force = 300f; d.acceleration = 600f; });
        return (w, drive, joint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_it_winds_up_to_its_speed_and_off_it_winds_down_to_a_stop(bool mirrored)
    {
        var (w, drive, joint) = Rig(mirrored);
        // Mirroring swaps the motor's sign: at full speed it is -300 on a normal plate and 300 on
        // a mirrored one.
        float side = mirrored ? -1f : 1f;
        drive.Interact();
        w.Frame();
        Assert.Equal(600f * GameWorld.Dt, drive.currentForce, 2);
        Assert.Equal(-side * drive.currentForce, joint.motor.motorSpeed, 2);
        // Winding up takes 300 / 600 = 0.5 seconds; the exact comparison that follows shows that
        // the value is capped and does not overshoot.
        w.Frame(60);
        Assert.Equal(300f, drive.currentForce);
        Assert.Equal(-side * 300f, joint.motor.motorSpeed, 3);
        Assert.Equal(30f, joint.motor.maxMotorTorque);

        drive.Interact();
        w.Frame();
        Assert.Equal(300f - 600f * GameWorld.Dt, drive.currentForce, 2);
        w.Frame(60);
        Assert.Equal(0f, drive.currentForce);
        Assert.Equal(0f, joint.motor.motorSpeed);
    }

    [Fact]
    public void Reversing_a_running_wheel_turns_it_the_other_way_at_once_without_losing_speed()
    {
        var (w, drive, joint) = Rig();
        drive.Interact();
        w.Frame(60);
        float before = joint.motor.motorSpeed;
        // No frame runs before the checks below, so Reverse itself has to update the motor.
        drive.Reverse();
        Assert.True(drive.isReversed);
        // currentForce stays positive, as the direction is kept in isReversed and not in its sign.
        Assert.Equal(300f, drive.currentForce);
        Assert.Equal(-before, joint.motor.motorSpeed, 3);
        // The motor's target flips at once, but the wheel has mass and needs time to turn round;
        // opposite signs make the product below negative.
        w.Frame(30);
        Assert.True(joint.jointSpeed * before < 0f, "the wheel itself turns the other way");
        drive.Reverse();
        Assert.Equal(before, joint.motor.motorSpeed, 3);
    }
}
