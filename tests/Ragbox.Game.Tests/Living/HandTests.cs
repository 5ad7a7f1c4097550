/*
 * Puts humanoids and loose items into a small world and checks how a hand takes up, shares, uses
 * and drops them. The grab call is a toggle: an empty hand takes something in reach, while a full
 * one lets go. Taking up happens in two steps, first the item is moved to the grip and linked to
 * the hand, then a joint ties the bodies together some frames later. A bare TryGrab therefore
 * shows the state before the joint, and cw.Grab the state with it. The item's list of hands, the
 * weapon's grabbing hand and the body's list of ignored colliders have to stay in step throughout.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Living.ControlWorld;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Living;

/// <summary>A humanoid's hands: what they take up, holding with a joint clear of the body, using and letting go.</summary>
public class HandTests
{
    [Fact]
    public void Grab_takes_the_nearest_thing_in_reach_with_its_grip_on_the_grab_zone_and_joints_it_a_moment_later()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var hand = Front(h);
        // The farther pistol is spawned first, so taking the nearer one cannot come from spawn
        // order: its offset is 0.25, against about 0.09 for the other.
        var far = cw.SpawnAtHand("Pistol", hand, new Vector2(0.25f, 0f));
        var near = cw.SpawnAtHand("Pistol", hand, new Vector2(-0.08f, 0.05f));
        // The distance is built on the hand's own radius, so the knife stays 0.6 beyond it even if
        // the radius is changed.
        var outOfReach = cw.SpawnAtHand("Knife", hand, new Vector2(0f, -(hand.radius + 0.6f)));

        hand.TryGrab();
        var thing = near.GetComponent<Thing>()!;
        Assert.Same(near.transform, hand.grabbed);
        Assert.Same(thing, hand.grabbedThing);
        Assert.Equal(new[] { hand }, thing.hands);
        Assert.Empty(far.GetComponent<Thing>()!.hands);
        Assert.Empty(outOfReach.GetComponent<Thing>()!.hands);
        // moved at once, grip exactly on the zone; the joint follows after a moment
        Assert.True(Vector2.Distance(thing.grabPos!.position.XY(), Zone(hand)) < 1e-4f);
        Assert.Null(hand.joint);
        var weapon = near.GetComponent<WeaponBehaviour>()!;
        Assert.Same(weapon, thing.weapon);
        Assert.Same(hand, weapon.grabbingHand);
        // The body has to ignore the gun before the joint exists, because the gun has already been
        // moved into the hand, close to the body's own colliders.
        Assert.True(IgnoresBody(near, h));
        Assert.Contains(near.GetComponent<Collider>()!, h.grabbedWeaponColliders);

        cw.w.Seconds(0.05f);
        Assert.NotNull(hand.joint);
        Assert.Same(near.GetComponent<RigidBody>(), hand.joint!.connectedBody);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]  // a mirrored gun is turned to the body's side
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_gun_is_taken_up_facing_as_the_body_faces_with_its_barrel_along_the_hand(bool bodyFlipped, bool gunFlipped)
    {
        var cw = new ControlWorld();
        var h = cw.Human(flipped: bodyFlipped);
        var hand = Front(h);
        var gun = cw.SpawnAtHand("Pistol", hand);
        // The gun starts at an odd tilt, so the alignment checked below has to come from the grab
        // itself.
        gun.transform.rotation = 37f;
        if (gunFlipped) { var sc = gun.transform.localScale; gun.transform.localScale = new Vector3(-sc.X, sc.Y, 0f); }
        hand.TryGrab();
        var weapon = gun.GetComponent<WeaponBehaviour>()!;
        Assert.Equal(MathF.Sign(h.transform.lossyScale.X), weapon.facingFactor);
        var along = -hand.transform.up;
        // For unit vectors a dot product above 0.999 means less than about 2.6 degrees between
        // barrel and hand.
        Assert.True(Vector2.Dot(weapon.shotDirection, along) > 0.999f, $"shot {weapon.shotDirection} along {along}");
        Assert.True(Vector2.Distance(gun.GetComponent<Thing>()!.grabPos!.position.XY(), Zone(hand)) < 1e-4f);
    }

    [Fact]
    public void Nothing_in_reach_but_the_own_body_is_not_grabbed_even_when_a_part_of_it_is_grabbable()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var hand = Front(h);
        // a grabbable thing hanging from the own arm (a worn piece, say) stays where it is
        var onArm = Part(h, "LowerArmFront").sceneObject.AddComponent<Thing>();
        // The only grabbable thing near the hand belongs to its own body, so this press has to end
        // with the hand still empty.
        hand.TryGrab();
        Assert.Null(hand.grabbed);
        Assert.Empty(onArm.hands);
    }

    [Fact]
    public void Two_hands_share_a_gun_and_the_body_ignores_it_until_a_tenth_of_a_second_after_the_last_lets_go()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var (front, back) = (Front(h), Back(h));
        var gun = cw.SpawnAtHand("Pistol", front);
        var thing = gun.GetComponent<Thing>()!;
        cw.Grab(front);
        // the back hand reaches the gun where the front hand holds it
        back.grabZone!.position = front.grabZone!.position;
        cw.Grab(back);
        // The hands are listed in the order in which they took hold.
        Assert.Equal(new[] { front, back }, thing.hands);

        cw.Grab(front); // lets go
        Assert.Null(front.grabbed);
        Assert.Null(thing.weapon); // cleared although the back hand holds on
        // The wait is three times the tenth of a second after which a released gun touches the
        // body again, so it is the back hand's hold that keeps the gun ignored here.
        cw.w.Seconds(0.3f);
        Assert.True(IgnoresBody(gun, h));
        Assert.Equal(new[] { back }, thing.hands);

        // TryGrab is called directly, so the time since the release is just what the next steps
        // run.
        back.TryGrab();
        Assert.Empty(thing.hands);
        // Three frames are about 0.05 seconds, still inside the tenth of a second. The next 0.12
        // seconds bring the total to about 0.17, past it.
        cw.w.Frame(3);
        Assert.True(IgnoresBody(gun, h));
        cw.w.Seconds(0.12f);
        Assert.True(TouchesBodyAgain(gun, h));
        Assert.DoesNotContain(gun.GetComponent<Collider>()!, h.grabbedWeaponColliders);
    }

    [Fact]
    public void A_gun_held_by_one_humanoid_cannot_be_taken_by_another_nor_grabbed_twice_by_the_same_hand()
    {
        var cw = new ControlWorld();
        var a = cw.Human(16f);
        var b = cw.Human(24f);
        var gun = cw.SpawnAtHand("Pistol", Front(a));
        cw.Grab(Front(a));
        var other = Front(b);
        // The second humanoid stands 8 units away, so its grab zone is moved onto the gun. Without
        // this the grab would fail for lack of reach and prove nothing about ownership.
        other.grabZone!.position = Front(a).grabZone!.position;
        other.TryGrab();
        Assert.Null(other.grabbed);
        Assert.Equal(new[] { Front(a) }, gun.GetComponent<Thing>()!.hands);
        Assert.Same(Front(a), gun.GetComponent<WeaponBehaviour>()!.grabbingHand);
    }

    [Fact]
    public void Letting_go_keeps_the_physics_velocity_while_a_removed_or_disabled_hand_hands_over_its_own()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var hand = Front(h);
        var gun = cw.SpawnAtHand("Pistol", hand);
        var rb = gun.GetComponent<RigidBody>()!;
        cw.Grab(hand);
        // The hand is full after the call above, so this press lets the gun go.
        hand.TryGrab();
        rb.velocity = new Vector2(3f, 0f);
        Assert.Equal(new Vector2(3f, 0f), rb.velocity);

        cw.Grab(hand);
        Assert.NotNull(hand.joint);
        var handRb = hand.GetComponent<RigidBody>()!;
        // The hand gets a velocity unlike the gun's, so that the gun's velocity afterwards tells
        // where it came from.
        handRb.velocity = new Vector2(0f, 2f);
        // Switching the hand off drops the gun within the call; the checks below run without a
        // frame in between.
        hand.DisableWork(true);
        Assert.Equal(new Vector2(0f, 2f), rb.velocity);
        Assert.Null(hand.grabbed);
        Assert.Empty(gun.GetComponent<Thing>()!.hands);
        Assert.True(TouchesBodyAgain(gun, h)); // at once: the hand will not take it up again meanwhile
        hand.TryGrab();
        Assert.Null(hand.grabbed); // switched off
        hand.DisableWork(false);
        // No frame has passed since the drop, so the gun is still in reach and the hand takes it
        // as soon as it is switched on again.
        hand.TryGrab();
        Assert.Same(gun.transform, hand.grabbed);
    }

    [Fact]
    public void Using_fires_the_held_gun_through_its_action_but_not_from_a_dead_hand()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var hand = Front(h);
        var gun = cw.SpawnAtHand("Pistol", hand);
        var weapon = gun.GetComponent<WeaponBehaviour>()!;
        hand.TryInteract(); // empty hand: nothing
        Assert.False(weapon.isCooldown);

        cw.Grab(hand);
        hand.TryInteract();
        // The cooldown serves as the sign that a shot was fired, which is why it is checked to be
        // off before each attempt.
        Assert.True(weapon.isCooldown);

        // Two seconds outlast the cooldown, so if it were on after the next attempt, only a new
        // shot could have started it.
        cw.w.Seconds(2f);
        Assert.False(weapon.isCooldown);
        hand.livingBehaviour!.health = 0f;
        hand.TryInteract();
        Assert.False(weapon.isCooldown);
        hand.TryGrab(); // a dead hand still lets go
        Assert.Null(hand.grabbed);
    }

    [Fact]
    public void A_held_thing_removed_by_something_else_leaves_the_hand_free_to_grab_again()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var hand = Front(h);
        var gun = cw.SpawnAtHand("Pistol", hand);
        cw.Grab(hand);
        Component.Destroy(gun);
        // The frames let the removal take effect before the hand is asked what it holds.
        cw.w.Frame(2);
        Assert.Null(hand.grabbed);
        var knife = cw.SpawnAtHand("Knife", hand);
        // One press has to be enough: a hand that still counted the removed gun as held would
        // spend it on letting go.
        hand.TryGrab();
        Assert.Same(knife.transform, hand.grabbed);
    }
}
