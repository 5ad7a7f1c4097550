/*
 * Tests CarBehaviour on vehicles from VehicleRig: motor speed, engine sounds, lost wheels,
 * decorative colliders and rotators. Interact switches between accelerating and braking, the
 * frames then move currentSpeed towards the wheel speed or zero, and the motors follow it with a
 * sign that depends on which way the vehicle faces. Tests that switch the vehicle on run at least
 * one frame first. Expected speeds are worked out from VehicleRig.Dt, so they hold only while one
 * frame advances the world by that step.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class CarTests
{
    const float Dt = VehicleRig.Dt;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void Switched_on_the_motors_wind_up_to_wheel_speed_one_step_per_wheel_and_stay_there(int wheelCount, bool mirrored)
    {
        var r = new VehicleRig(wheelCount, mirrored, wheelSpeed: 500, acceleration: 600f);
        r.Frame();
        r.car.Interact();
        Assert.True(r.car.isEnabled && r.car.isAcceleration && !r.car.isBraking);
        r.Frame();
        // each driven wheel takes its own step of acceleration × frame time
        Assert.Equal(600f * Dt * wheelCount, r.car.currentSpeed, 2);
        float facing = mirrored ? -1f : 1f;
        // An unmirrored vehicle drives with a negative motor speed and a mirrored one with a
        // positive speed. The last wheel is read because its motor reflects the steps of the
        // wheels before it as well as its own.
        Assert.Equal(-facing * r.car.currentSpeed, r.MotorSpeed(wheelCount - 1), 2);

        // Frames needed from standstill, rounded up; two wheels double the step per frame and so
        // halve the number. One frame has already run, which leaves one to spare.
        int frames = (int)MathF.Ceiling(500f / (600f * Dt * wheelCount));
        r.Frame(frames);
        // The comparison is exact because the speed has to stop at the wheel speed even when the
        // last step would overshoot it.
        Assert.Equal(500f, r.car.currentSpeed);
        Assert.False(r.car.isAcceleration);
        r.Frame(30);
        Assert.Equal(500f, r.car.currentSpeed);
        for (int i = 0; i < wheelCount; i++) Assert.Equal(-facing * 500f, r.MotorSpeed(i), 3);
        Assert.True(r.car.isEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_winds_the_motors_down_at_one_and_a_half_times_the_acceleration_without_reversing(bool mirrored)
    {
        var r = new VehicleRig(2, mirrored, wheelSpeed: 500, acceleration: 600f);
        r.Frame();
        r.car.Interact();
        r.Frame(60);
        Assert.Equal(500f, r.car.currentSpeed);
        float driving = r.MotorSpeed(0);

        r.car.Interact();
        Assert.True(!r.car.isEnabled && r.car.isBraking && !r.car.isAcceleration);
        r.Frame();
        // Both wheels take a step of 600 × 1.5 = 900 per second, so together they remove 1800 × Dt
        // in this one frame.
        Assert.Equal(500f - 2 * 600f * 1.5f * Dt, r.car.currentSpeed, 2);
        // the motors keep the sign they drove with while they slow down
        Assert.Equal(MathF.Sign(driving), MathF.Sign(r.MotorSpeed(0)));
        // The motor has to slow in proportion to the speed: its size is the driving value times
        // currentSpeed / 500.
        Assert.Equal(MathF.Abs(driving) * r.car.currentSpeed / 500f, MathF.Abs(r.MotorSpeed(0)), 2);

        r.Frame(20);
        // Exactly zero is expected: a step larger than the speed that is left must not push the
        // motors into reverse.
        Assert.Equal(0f, r.car.currentSpeed);
        Assert.False(r.car.isBraking);
        Assert.Equal(0f, r.MotorSpeed(0));
        Assert.Equal(0f, r.MotorSpeed(1));
    }

    [Fact]
    public void Switching_on_while_braking_accelerates_again_from_the_present_speed()
    {
        var r = new VehicleRig(1, wheelSpeed: 500, acceleration: 600f);
        r.Frame();
        r.car.Interact();
        r.Frame(60);
        r.car.Interact();
        r.Frame(2);
        float slowed = r.car.currentSpeed;
        // Makes sure that braking is caught halfway. At standstill or at full speed the test could
        // not tell whether accelerating resumes from the present value.
        Assert.InRange(slowed, 1f, 499f);
        r.car.Interact();
        Assert.False(r.car.isBraking);
        r.Frame();
        Assert.Equal(slowed + 600f * Dt, r.car.currentSpeed, 2);
    }

    [Fact]
    public void The_running_loop_starts_when_the_start_sound_ends_and_never_when_switched_off_before()
    {
        var r = new VehicleRig(1);
        var start = GameWorld.Clip(0.5f, "start");
        var work = GameWorld.Clip(1f, "work");
        r.car.startSound = start;
        r.car.workSound = work;
        r.car.stopSound = GameWorld.Clip(0.3f, "stop");
        r.Frame();
        var source = r.car.audioSource!;
        Assert.True(source.loop);
        Assert.Same(source, r.body.GetComponent<AudioSource>());

        r.car.Interact();
        // The start sound lasts 0.5 seconds. This wait ends inside it and the next one takes the
        // total to 0.6, so the loop has to begin in between.
        r.w.Seconds(0.4f);
        Assert.Null(source.clip);
        r.w.Seconds(0.2f);
        Assert.Same(work, source.clip);
        Assert.True(source.loop && source.isPlaying);

        // off, then on and off again inside the start sound: the second start never brings the loop
        r.car.Interact();
        Assert.Null(source.clip);
        r.car.Interact();
        r.w.Seconds(0.2f);
        r.car.Interact();
        // This reaches 0.8 seconds after the last switch-on, well past the 0.5 at which its loop
        // would have been due, so a start that was not cancelled would show as a clip.
        r.w.Seconds(0.6f);
        Assert.Null(source.clip);

        // and a quick off and on waits for the new start sound to end
        r.car.Interact();
        r.w.Seconds(0.3f);
        r.car.Interact();
        r.car.Interact();
        // By now 0.6 seconds have passed since the first start but just 0.3 since the second, so a
        // clip here would come from the first one. The next wait takes the second start past its
        // 0.5 seconds.
        r.w.Seconds(0.3f);
        Assert.Null(source.clip);
        r.w.Seconds(0.3f);
        Assert.Same(work, source.clip);
    }

    [Fact]
    public void A_wheel_whose_joint_breaks_falls_free_of_the_body_and_is_cleared_with_the_spawned_objects()
    {
        var r = new VehicleRig(2);
        r.Frame();
        var wheel = r.wheels[0];
        var joint = r.Joint(0);
        joint.breakForce = 0f;
        r.Frame();
        Assert.False(Component.Exists(joint));
        Assert.Null(wheel.transform.parent);
        Assert.Null(wheel.GetComponent<PhysicalBehaviour>()!.parent);
        Assert.Contains(wheel.sceneObject, r.w.actions.createdObjects);
        Assert.Same(r.body.transform, r.wheels[1].transform.parent);

        // the vehicle still drives the wheel it has left
        r.car.Interact();
        r.Frame(5);
        Assert.True(r.MotorSpeed(1) < 0f);
        // The loose wheel is no longer a child of the vehicle, so clearing the world reaches it
        // through its entry in createdObjects.
        r.w.actions.ClearWorld();
        r.Frame();
        Assert.False(Component.Exists(wheel.sceneObject));
    }

    /// <summary>Copies a template during a frame and removes one of its joints at once, as a rebuilt contraption does with broken ones.</summary>
    sealed class Rebuilder : Component
    {
        public SceneObject? template, copy;
        public Func<SceneObject, Joint?>? lose;

        protected override void Update()
        {
            // Copies once, in the first update that finds a template. The joint is destroyed in
            // that same update, so the copy has had no frame of its own with the joint in place.
            if (copy != null || template == null) return;
            copy = scene!.Instantiate(template);
            Destroy(lose?.Invoke(copy));
        }
    }

    [Fact]
    public void A_vehicle_that_lost_a_wheel_joint_before_it_appeared_drops_that_wheel_within_a_hundredth_of_a_second()
    {
        var template = new VehicleRig(2).body;
        var w = new GameWorld();
        var rebuilder = new SceneObject("Rebuilder", w.scene).AddComponent<Rebuilder>(b =>
        {
            b.template = template;
            b.lose = o => o.GetComponent<CarBehaviour>()!.wheels[0];
        });
        w.Frame();
        var car = rebuilder.copy!.GetComponent<CarBehaviour>()!;
        Assert.Equal(2, car.wheelsObjects.Count);
        var lost = car.wheelsObjects[0]!;
        // The wheel is still attached after the first frame although its joint is gone, because
        // the vehicle's check waits a hundredth of a second. The next frame takes the time past
        // it.
        Assert.Same(car.transform, lost.transform.parent);
        w.Frame();
        Assert.Null(lost.transform.parent);
        Assert.Same(car.transform, car.wheelsObjects[1]!.transform.parent);
        Assert.Contains(lost, w.actions.createdObjects);
    }

    [Fact]
    public void Decorative_colliders_keep_apart_from_the_body_and_each_other_and_go_with_the_vehicle()
    {
        Collider? C(VehicleRig v, int i) => v.parts[i].GetComponent<Collider>();
        // The setup callback needs the parts that extra has just added, but r is not assigned
        // until the constructor returns. Extra therefore keeps the rig in this variable, and it
        // has to run before setup. The null between the two colliders is there to be skipped.
        VehicleRig? rig = null;
        var r = new VehicleRig(2,
            extra: v => { rig = v; v.AddPart(new Vector2(1.6f, 0f)); v.AddPart(new Vector2(-1.6f, 0f)); v.AddPart(new Vector2(0f, 0.5f)); },
            setup: c => c.visualComponents = new[] { C(rig!, 0), null, C(rig!, 1) });
        var (a, b, other) = (C(r, 0)!, C(r, 1)!, C(r, 2)!);
        var bodyCollider = r.body.GetComponent<Collider>()!;
        Assert.True(Physics.GetIgnoreCollision(a, bodyCollider));
        Assert.True(Physics.GetIgnoreCollision(b, bodyCollider));
        Assert.True(Physics.GetIgnoreCollision(a, b));
        // The third part is not listed in visualComponents and serves as a control: its collisions
        // with the body and with the decorative parts stay on.
        Assert.False(Physics.GetIgnoreCollision(other, bodyCollider));
        Assert.False(Physics.GetIgnoreCollision(a, other));

        // a decorative part that came off still goes when its vehicle is removed; the others only as children
        r.parts[0].Detach();
        r.parts[2].Detach();
        Assert.Null(a.transform.parent);
        Component.Destroy(r.body);
        r.Frame();
        Assert.False(Component.Exists(a.sceneObject));
        Assert.False(Component.Exists(b.sceneObject));
        Assert.True(Component.Exists(other.sceneObject));
    }

    [Fact]
    public void Decorative_rotators_spin_while_on_only_where_the_wheel_slot_is_empty()
    {
        Transform? spare = null, onWheel = null;
        var r = new VehicleRig(1, extra: v =>
        {
            spare = new SceneObject("Spare", v.w.scene).transform;
            spare.SetParent(v.body.transform, false);
            onWheel = new SceneObject("Hub", v.w.scene).transform;
            onWheel.SetParent(v.body.transform, false);
        }, setup: c =>
        {
            // Rotators and wheel slots are paired by index. Slot 0 holds a real wheel, so onWheel
            // must stay still, while this empty slot 1 leaves spare free to turn.
            c.wheels.Add(null);
            c.visualRotators = new Transform?[] { onWheel, spare };
            c.visualRotatorSpeed = 120f;
        });
        r.Frame(5);
        Assert.Equal(0f, spare!.localRotation);
        r.car.Interact();
        r.Frame(30);
        // The rotator turns in the negative direction, and the angle reads back between 0 and 360,
        // so a turn of −x degrees appears as 360 − x.
        Assert.Equal(360f - 120f * 30 * Dt, spare.localRotation, 1);
        Assert.Equal(0f, onWheel!.localRotation);
        r.car.Interact();
        // The angle is read right after switching off and must not change again: the rotators stop
        // at once, while the motors still have to wind down.
        float stopped = spare.localRotation;
        r.Frame(10);
        Assert.Equal(stopped, spare.localRotation);
    }
}
