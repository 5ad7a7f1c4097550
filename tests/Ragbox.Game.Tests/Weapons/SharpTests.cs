/*
 * Runs real physics frames to check how a blade stabs into a body, slides in it on a joint, locks
 * and comes free again. Most cases build a GameWorld, place a Target and a Knife, step one frame,
 * set the knife's velocity through Throw and step on until the contact has been played out. The
 * result is read from both sides: the knife's jointsList and the target's SharpConnector must
 * agree, and health shows the damage. Two cases skip the throw and call ConnectSharp or
 * InitializeConnected by hand, so that only the connector or the exit trigger is under test.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Weapons.ArsenalFixtures;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests.Weapons;

public class SharpTests
{
    /// <summary>A floating knife pointing right: a handle, a blade that stabs, a tip box at the point, an exit trigger.</summary>
    static SharpBehaviour Knife(GameWorld w, Vector2 at, Action<SharpBehaviour>? setup = null)
    {
        var o = new SceneObject("Knife", w.scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<RigidBody>(rb => { rb.gravityScale = 0f; rb.mass = 0.3f; });
        // The knife's origin is where handle and blade meet: the handle covers local x from -0.3
        // to 0, the blade from 0 to 0.3. The two must stay separate colliders, because a hit
        // counts as a stab or not by the collider that made it.
        var handle = o.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.3f, 0.1f); c.offset = new Vector2(-0.15f, 0f); });
        var blade = o.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.3f, 0.06f); c.offset = new Vector2(0.15f, 0f); });
        var tip = new SceneObject("Tip", w.scene);
        tip.transform.SetParent(o.transform, false);
        // Local x 0.3 is the far edge of the blade collider (offset 0.15 plus half of 0.3), so the
        // tip moves with the blade if its size changes.
        tip.transform.localPosition = new Vector3(0.3f, 0f, 0f);
        var exit = new SceneObject("Exit", w.scene);
        exit.transform.SetParent(o.transform, false);
        exit.transform.localPosition = new Vector3(0.15f, 0f, 0f);
        exit.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.25f, 0.05f); c.isTrigger = true; });
        var exitTrigger = exit.AddComponent<SharpExitTrigger>();
        var sharp = o.AddComponent<SharpBehaviour>(s =>
        {
            s.sharpThreshold = 2f;
            s.sharpScale = new Vector2(0.2f, 0.2f);
            s.jointAngleAddition = -90f;
            s.sharpLimits = new[] { -0.1f, 0.25f };
            s.sharp = tip.transform;
            s.bladeCollider = blade;
            s.handleColliders = new List<Collider> { handle };
            s.bladeExitTrigger = exitTrigger;
            // A full-speed or threshold stab is expected to cost exactly 20 health (1000 to 980),
            // so the 21 is not reached by these bounds.
            s.damage = new[] { 20, 21 };
            s.damageRadius = new[] { new Vector2(1f, 1f) };
            // Runs after the defaults, so a test can replace a single setting, such as the slide
            // limits or the sharp type, and keep the rest.
            setup?.Invoke(s);
        });
        o.AddComponent<PhysicalBehaviour>();
        return sharp;
    }

    /// <summary>A stabbable living part: a solid body and a sensor a little larger.</summary>
    static LivingBehaviour Target(GameWorld w, Vector2 at, Action<SceneObject>? extra = null) => Part(w, "Target", at, 1000f, o =>
    {
        o.GetComponent<RigidBody>()!.mass = 5f;
        // The sensor reaches 0.28 from the centre. For a target at x 0.8 it starts at 0.52, which
        // leaves 0.22 between it and the tip of a knife at the origin.
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.56f); c.isTrigger = true; });
        o.AddComponent<SharpConnector>();
        extra?.Invoke(o);
    });

    /// <summary>
    /// Replaces the velocity instead of adding to it. With no gravity on the knife it flies level,
    /// and a negative speed sends it handle first.
    /// </summary>
    static void Throw(SharpBehaviour knife, float speed) => knife.GetComponent<RigidBody>()!.velocity = new Vector2(speed, 0f);

    [Theory]
    [InlineData(2f, true)]      // exactly the threshold stabs
    [InlineData(1.98f, false)]  // just below bounces off
    public void A_blade_stabs_at_the_threshold_speed_and_not_below(float speed, bool stabs)
    {
        var w = new GameWorld();
        var target = Target(w, new Vector2(0.8f, 0f));
        var knife = Knife(w, Vector2.Zero);
        w.Frame();
        Throw(knife, speed);
        // Half a second covers about 1 unit at either speed, far more than the gap, so the slower
        // knife also arrives and its missing joint is due to speed alone.
        w.Seconds(0.5f);
        Assert.Equal(stabs ? 1 : 0, knife.jointsList.Count);
        Assert.Equal(stabs, target.GetComponent<SharpConnector>()!.sharpConnected);
        Assert.Equal(stabs ? 980f : 1000f, target.health);
    }

    [Fact]
    public void The_handle_never_stabs()
    {
        var w = new GameWorld();
        var target = Target(w, new Vector2(-0.8f, 0f));
        var knife = Knife(w, Vector2.Zero);
        w.Frame();
        // Three times the threshold speed, so only the choice of collider can keep the joint from
        // being made.
        Throw(knife, -6f);
        w.Seconds(0.5f);
        Assert.Empty(knife.jointsList);
        Assert.Equal(1000f, target.health);
    }

    [Fact]
    public void A_blade_is_stuck_once_per_body_even_when_it_strikes_that_body_again()
    {
        var w = new GameWorld();
        // a second collider of the same body on a child object: the pin does not make the blade ignore it
        var target = Target(w, new Vector2(0.8f, 0f), o =>
        {
            var lining = new SceneObject("Lining", o.scene);
            lining.transform.SetParent(o.transform, false);
            lining.transform.localPosition = new Vector3(0.1f, 0f, 0f);
            lining.AddComponent<BoxCollider>(c => c.size = new Vector2(0.05f, 0.5f));
        });
        // The wider upper limit lets the blade slide deeper, towards the lining at world x 0.875
        // to 0.925; the usual 0.25 would hold it back sooner.
        var knife = Knife(w, Vector2.Zero, s => s.sharpLimits = new[] { -0.1f, 0.6f });
        w.Frame();
        Throw(knife, 8f);
        w.Frame(2);
        // Friction and the first hit take speed away; a new push brings the blade back above the
        // threshold while it is already stuck, which is when a second joint could wrongly appear.
        Throw(knife, 8f);
        w.Seconds(0.3f);
        Assert.Single(knife.jointsList);
        Assert.Single(knife.connectedBodies);
        Assert.Single(target.GetComponent<SharpConnector>()!.joints);
    }

    [Fact]
    public void The_slide_locks_after_a_random_moment_of_real_time_even_in_pause()
    {
        var w = new GameWorld();
        Target(w, new Vector2(0.8f, 0f));
        var knife = Knife(w, Vector2.Zero);
        w.Frame();
        Throw(knife, 6f);
        // Stops in the very frame the joint appears, so that hardly any of the lock delay has run
        // before the timed steps below. The cap of 30 frames ends the loop if no stab happens.
        for (int i = 0; i < 30 && knife.jointsList.Count == 0; i++) w.Frame();
        var joint = Assert.Single(knife.jointsList);
        Assert.False(joint.useMotor);
        // With game time stopped only real time can start the motor. The two steps put 0.25 s and
        // then 0.75 s after the stab, on either side of the 0.3 to 0.7 s range, so the random
        // delay cannot change the outcome.
        Time.timeScale = 0f;
        w.scene.Frame(0.25f);
        Assert.False(joint.useMotor);  // never before 0.3 s
        w.scene.Frame(0.5f);
        Assert.True(joint.useMotor);   // always by 0.7 s, game time standing still
        Assert.Equal(new JointTranslationLimits(-0.1f, 0.25f), joint.limits);
        Assert.True(joint.useLimits && joint.enableCollision);
    }

    [Fact]
    public void A_stab_made_while_held_keeps_sliding()
    {
        var w = new GameWorld();
        Target(w, new Vector2(0.8f, 0f));
        var knife = Knife(w, Vector2.Zero);
        w.Frame();
        DragTool.draggedObject = knife.sceneObject;
        Throw(knife, 6f);
        // More than twice the longest lock delay of 0.7 s, so a motor that is still off means the
        // hold prevented the lock and not that it was yet to come.
        w.Seconds(1.5f);
        // The dragged object is static state; it is cleared before the assertions so that a
        // failing one does not leave a held knife to other tests.
        DragTool.draggedObject = null;
        var joint = Assert.Single(knife.jointsList);
        Assert.False(joint.useMotor);
    }

    [Fact]
    public void Pulling_the_blade_out_of_the_sensor_frees_only_that_blade()
    {
        var w = new GameWorld();
        var target = Target(w, new Vector2(0.8f, 0f));
        // one blade from above, one from the side below it, so the two never cross
        var a = Knife(w, new Vector2(0f, -0.15f));
        var b = Knife(w, new Vector2(0.8f, 0.8f));
        // Turned by 270 degrees the blade points straight down. From y 0.8 its tip is at 0.5,
        // again 0.22 from the sensor's top edge at 0.28.
        b.transform.rotation = 270f;
        w.Frame();
        b.GetComponent<RigidBody>()!.velocity = new Vector2(0f, -6f);
        w.Seconds(0.3f);
        Throw(a, 6f);
        w.Seconds(0.3f);
        var connector = target.GetComponent<SharpConnector>()!;
        Assert.Equal(2, connector.joints.Count);
        // tear the first knife out: it leaves the sensor, its joint goes and it may strike again
        var jointA = a.jointsList[0];
        target.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic; // held still: the yank must not drag the other blade out too
        a.GetComponent<RigidBody>()!.position = new Vector2(-2f, 0f);
        a.GetComponent<RigidBody>()!.velocity = Vector2.Zero;
        // The knife was moved, not pulled, so the frames are needed for the sensor to see that the
        // blade has gone and for the joint to be destroyed.
        w.Frame(3);
        Assert.Empty(a.jointsList);
        Assert.False(Component.Exists(jointA));
        Assert.Single(b.jointsList);
        Assert.Equal(new[] { b }, connector.sharpBehaviours);
        // The flag belongs to the target as a whole: it stays true while at least one blade, here
        // b, is still in.
        Assert.True(connector.sharpConnected);
        Assert.Null(a.bladeExitTrigger!.connectedLiving);
    }

    [Fact]
    public void A_blade_outside_the_sensor_is_freed_at_once()
    {
        var w = new GameWorld();
        // This connector has no body and no collider, so no blade can be inside its sensor.
        var connector = new SceneObject("Connector", w.scene).AddComponent<SharpConnector>();
        var knife = Knife(w, Vector2.Zero);
        var joint = knife.sceneObject.AddComponent<SliderJoint>();
        // ConnectSharp is called directly below, so the test itself must put the joint in the
        // knife's list, where the release is expected to remove it.
        knife.jointsList.Add(joint);
        w.Frame();
        connector.ConnectSharp(knife, joint);
        w.Frame();
        Assert.Empty(connector.joints);
        Assert.Empty(knife.jointsList);
        Assert.False(connector.sharpConnected);
    }

    [Fact]
    public void The_exit_trigger_cuts_one_wound_per_collider_per_stab()
    {
        var w = new GameWorld();
        // the collider is smaller than the sprite, as a body part's is: the cut lands on skin the blade just left
        var part = Part(w, "Part", new Vector2(0.15f, 4f), 1000f, o => o.GetComponent<BoxCollider>()!.size = new Vector2(0.3f));
        var knife = Knife(w, new Vector2(0f, 3f));
        var exit = knife.bladeExitTrigger!;
        // A kinematic knife is not pushed away by the part, so the trigger stays at y 2.975 to
        // 3.025, which the positions below rely on.
        knife.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        w.Frame();
        // Takes the place of a real stab: the exit trigger cuts only the living part it is
        // connected to, as the last pass shows.
        exit.InitializeConnected(part, new[] { new Vector2(2f, 2f) });
        var rb = part.GetComponent<RigidBody>()!;
        void PassThrough()
        {
            // in over the trigger, then out just far enough to leave it while the cut still reaches the part
            rb.position = new Vector2(0.15f, 3.1f); rb.velocity = Vector2.Zero; w.Frame(2);
            // The part's half height is 0.15. At y 3.1 its lower edge is at 2.95, inside the
            // trigger; at 3.21 it is at 3.06, only 0.035 above it.
            rb.position = new Vector2(0.15f, 3.21f); rb.velocity = Vector2.Zero; w.Frame(2);
        }
        PassThrough();
        int first = Painted(part);
        Assert.True(first > 0);
        Assert.Single(exit.exitedColliders);
        PassThrough();
        // The collider is already in exitedColliders, so leaving the trigger a second time adds no
        // paint.
        Assert.Equal(first, Painted(part));
        exit.ClearConnected();
        Assert.Empty(exit.exitedColliders);
        PassThrough(); // nothing is stuck any more: no wound
        Assert.Equal(first, Painted(part));
    }

    sealed class Dose : Component { public int strength; }

    [Fact]
    public void A_needle_injects_once_per_stab_and_again_after_being_pulled_out()
    {
        var w = new GameWorld();
        var target = Target(w, new Vector2(0.8f, 0f));
        // The dose lives outside the scene and serves as a pattern: the target must get a
        // component of its own, and the strength of 7 shows that the values came along.
        var doseHolder = new SceneObject("Dose", null).AddComponent<Dose>(d => d.strength = 7);
        var needle = Knife(w, Vector2.Zero, s => { s.sharpType = SharpType.Syringe; s.syringeBehaviour = doseHolder; });
        w.Frame();
        Throw(needle, 6f);
        w.Seconds(0.3f);
        var doses = target.GetComponents<Dose>();
        Assert.Single(doses);
        Assert.Equal(7, doses[0].strength);
        var connector = target.GetComponent<SharpConnector>()!;
        Assert.Equal(new[] { typeof(Dose) }, connector.activeSyringes);
        // out and in again
        needle.GetComponent<RigidBody>()!.position = new Vector2(-1f, 0f);
        // At x -1 the tip is at -0.7, well clear of the sensor. The frames let the needle come
        // free, without which the next throw would not count as a new stab.
        w.Frame(3);
        Assert.False(needle.stucked);
        Throw(needle, 6f);
        w.Seconds(0.6f);
        // The total is two because the first dose stays on the target when the needle leaves.
        Assert.Equal(2, target.GetComponents<Dose>().Length);
    }
}
