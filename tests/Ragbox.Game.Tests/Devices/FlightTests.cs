/*
 * Flies a small craft in a bare physics world and checks its lift, ceiling, thrust, levelling and
 * the limits on its settings. Craft builds it at rest with the engine off; a test then calls
 * Interact to start it, lets simulated seconds pass and reads the body's position and velocity.
 * With liftSpeed at zero the craft behaves as a rotor that lifts at any speed, and above zero as a
 * winged craft whose lift grows with forward speed. Tolerances are wide because the results come
 * out of a running simulation.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class FlightTests
{
    /// <summary>A craft of mass 2 standing on a floor at y = 0 (its middle at 0.25), its engine off.</summary>
    static (GameWorld w, AircraftBehaviour a, RigidBody rb) Craft(Action<AircraftBehaviour> tune, bool mirrored = false)
    {
        // The tuning callback is handed to AddComponent, so a test's settings are given before the
        // half second of settling at the end. The box is 0.5 high, hence the middle at 0.25 when
        // it stands on the floor.
        var w = new GameWorld();
        w.Ground();
        var o = new SceneObject("Craft", w.scene);
        o.transform.position = new Vector3(0f, 0.25f, 0f);
        if (mirrored) o.transform.localScale = new Vector3(-1f, 1f, 1f);
        var rb = o.AddComponent<RigidBody>(r => r.mass = 2f);
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(1.5f, 0.5f); c.friction = 0.1f; });
        o.AddComponent<PhysicalBehaviour>();
        var a = o.AddComponent<AircraftBehaviour>(tune);
        w.Seconds(0.5f);
        return (w, a, rb);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rotor_lifts_its_craft_straight_up_to_its_ceiling_above_the_floor_holds_it_there_and_drops_it_when_switched_off(bool mirrored)
    {
        var (w, a, rb) = Craft(c => { c.thrust = 1f; c.ceiling = 4f; c.climbSpeed = 1.5f; }, mirrored);
        a.Interact();
        w.Seconds(1f);
        Assert.True(rb.velocity.Y > 1f, $"climbing at only {rb.velocity.Y}");
        // Eight seconds in all: at 1.5 a second the four units take about three, which leaves the
        // rest for settling at the ceiling.
        w.Seconds(7f);
        Assert.Equal(4f, rb.position.Y, 0.2f);
        Assert.True(MathF.Abs(rb.velocity.Y) < 0.1f, $"still moving up or down at {rb.velocity.Y}");
        // its small thrust takes it slowly along its nose: to the left when it is mirrored
        Assert.Equal(mirrored ? -1f : 1f, MathF.Sign(rb.velocity.X));
        Assert.True(MathF.Abs(rb.velocity.X) < 1.5f, $"drifting at {rb.velocity.X}");

        a.Interact();
        w.Seconds(0.5f);
        Assert.True(rb.velocity.Y < -3f, $"switched off, it falls at only {rb.velocity.Y}");
    }

    [Theory]
    [InlineData(12f, 0f, 4f)]    // switched on high up (a scene put back mid-flight): it comes down to its ceiling
    [InlineData(0.25f, 3f, 7f)]  // over a roof it holds its ceiling above the roof
    public void The_ceiling_is_measured_from_whatever_lies_under_the_craft(float startY, float roof, float holdY)
    {
        // The craft is first built on the floor and then moved by its body, with its velocity
        // cleared so that no earlier motion carries over into the flight.
        var (w, a, rb) = Craft(c => { c.ceiling = 4f; c.climbSpeed = 1.5f; });
        if (roof > 0f)
        {
            var slab = new SceneObject("Roof", w.scene);
            // The slab is one unit thick, so a centre half a unit lower puts its top exactly at
            // roof: for 3 the centre is at 2.5.
            slab.transform.position = new Vector3(0f, roof - 0.5f, 0f);
            slab.AddComponent<BoxCollider>().size = new Vector2(6f, 1f);
            rb.position = new Vector2(0f, roof + 0.25f);
        }
        else rb.position = new Vector2(0f, startY);
        rb.velocity = Vector2.Zero;
        w.Frame();
        a.Interact();
        w.Seconds(10f);
        Assert.Equal(holdY, rb.position.Y, 0.25f);
        // Both cases give about 4 here: 4 - 0 over the bare floor and 7 - 3 over the roof.
        Assert.Equal(holdY - (roof > 0f ? roof : 0f), a.HeightAboveGround(rb.position), 0.25f);
    }

    [Fact]
    public void A_rotor_with_lift_to_spare_carries_a_load_five_times_its_weight_up_to_its_ceiling()
    {
        var (w, a, rb) = Craft(c => { c.ceiling = 4f; c.climbSpeed = 1.5f; c.maxLift = 8f; });
        // The load's underside starts at 0.6, just above the craft's top at 0.5, so it needs the
        // second below to drop on and come to rest before the lift begins.
        var load = w.Item("Load", new Vector2(0f, 0.9f), new Vector2(0.6f, 0.6f));
        // Ten on a craft of two makes six craft weights in all: a maxLift of 8 covers that, the
        // later 2 does not.
        load.rb!.mass = 10f;
        w.Seconds(1f);
        a.Interact();
        w.Seconds(10f);
        Assert.Equal(4f, rb.position.Y, 0.3f);
        Assert.True(load.transform.position.Y > rb.position.Y, "the load fell off");
        // with too little lift to spare it stays down
        a.Interact();
        w.Seconds(3f);
        a.maxLift = 2f;
        a.Interact();
        w.Seconds(4f);
        Assert.True(rb.position.Y < 1f, $"with lift for one more of its weights it rose to {rb.position.Y}");
    }

    [Fact]
    public void Wings_carry_nothing_at_a_standstill_and_the_whole_craft_at_their_lift_speed()
    {
        var (w, a, rb) = Craft(c => { c.thrust = 0f; c.liftSpeed = 4f; });
        // The share grows with the square of speed over liftSpeed and is held between 0 and 1: (2
        // / 4)² = 0.25, 9 gives 1, and flying backwards at -3 gives 0.
        foreach (var (speed, share) in new[] { (-3f, 0f), (0f, 0f), (2f, 0.25f), (4f, 1f), (9f, 1f) })
            Assert.Equal(share, a.LiftShare(speed), 3);
        // switched on without thrust, the wings never lift it off the floor
        float start = rb.position.Y;
        a.Interact();
        w.Seconds(2f);
        Assert.Equal(start, rb.position.Y, 0.05f);
        // a rotor carries its share at any speed
        a.liftSpeed = 0f;
        Assert.Equal(1f, a.LiftShare(-5f));
        Assert.Equal(1f, a.LiftShare(0f));
    }

    [Fact]
    public void With_thrust_a_winged_craft_gathers_speed_along_the_floor_before_it_lifts_off()
    {
        var (w, a, rb) = Craft(c => { c.thrust = 14f; c.airDrag = 0.8f; c.liftSpeed = 4f; c.ceiling = 5f; });
        float start = rb.position.Y;
        a.Interact();
        w.Seconds(0.5f);
        // After half a second the craft must still be on its wheels' height while already rolling;
        // a rotor would have left the floor by now.
        Assert.Equal(start, rb.position.Y, 0.05f);
        Assert.True(rb.velocity.X > 1f, $"rolling at only {rb.velocity.X}");
        w.Seconds(5f);
        Assert.True(rb.position.Y > start + 3f, $"it rose only from {start} to {rb.position.Y}");
        // its top speed is the thrust over the drag times the mass
        Assert.Equal(14f / (0.8f * 2f), rb.velocity.Length(), 0.5f);
    }

    [Theory]
    [InlineData(35f)]
    [InlineData(-50f)]
    public void Running_it_trims_itself_back_to_level_from_a_knock(float knock)
    {
        var (w, a, rb) = Craft(c => { c.thrust = 0f; c.ceiling = 3f; });
        a.Interact();
        w.Seconds(2f);
        // Only the angle is changed and the spin is cleared, so any turning back comes from the
        // craft's own trim and not from leftover motion.
        rb.rotation = knock;
        rb.angularVelocity = 0f;
        w.Seconds(2f);
        Assert.True(MathF.Abs(Maths.DeltaAngle(rb.rotation, 0f)) < 2f, $"still at {rb.rotation} degrees");
    }

    [Fact]
    public void Bad_settings_become_safe_ones_and_the_craft_stays_in_the_world()
    {
        // Every setting gets a value that is not finite or is out of range, and half a second has
        // been simulated before the results are read.
        var (w, a, rb) = Craft(c =>
        {
            c.thrust = float.NaN;
            c.liftSpeed = -3f;
            c.maxLift = float.PositiveInfinity;
            c.climbSpeed = 1e9f;
            c.ceiling = float.NegativeInfinity;
            c.trim = -1f;
            c.pitch = 400f;
            c.airDrag = float.NaN;
            c.rotorTurns = float.NaN;
            c.spinAxis = 7;
        });
        // The NaN and infinite entries end at 0 for thrust, 1.6 for maxLift, 5 for ceiling, 0.6
        // for airDrag and 6 for rotorTurns. The finite ones are pulled in: liftSpeed and trim to
        // 0, climbSpeed to 20, pitch to 45, and spinAxis 7 becomes 0.
        Assert.Equal((0f, 0f, 1.6f, 20f, 5f, 0f, 45f, 0.6f, 6f, 0), (a.thrust, a.liftSpeed, a.maxLift, a.climbSpeed, a.ceiling, a.trim, a.pitch, a.airDrag, a.rotorTurns, a.spinAxis));
        a.Interact();
        w.Seconds(2f);
        Assert.True(float.IsFinite(rb.position.X) && float.IsFinite(rb.position.Y) && float.IsFinite(rb.rotation));
    }
}
