/*
 * Checks the humanoid's control logic in a simulated sandbox: switching animations, falling,
 * jumping, turning and being removed. An animation overwrites forces, joint limits and bruise
 * thresholds on the parts and has to give them back when it ends, so several tests compare the
 * parts before and after. The timed tests step the world to just before and just after a limit,
 * which pins the moment down from both sides. The Standing helper also supplies the humanoid for
 * the scenario tests.
 */
using System.Numerics;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

/// <summary>The humanoid item in the sandbox: its animation table, falling check, jump, turning and removal.</summary>
public class HumanoidTests
{
    /// <summary>A humanoid spawned standing on the floor, away from the sandbox's own boxes.</summary>
    internal static (ContentWorld world, HumanoidBehaviour human) Standing(float x = 20f, bool flipped = false, float y = -1f)
    {
        var w = new ContentWorld();
        Settings.isGoreEnabled = true;
        // A negative height, the default, means standing on the floor with a gap of 0.02; any
        // other value is the torso's height itself, as the drop tests use it.
        var root = w.Spawn("Humanoid", new Vector2(x, y < 0f ? Humanoid.StandingHeight + 0.02f : y), flipped);
        w.Frame(2);
        return (w, root.GetComponent<HumanoidBehaviour>()!);
    }

    static LivingPart PartNamed(HumanoidBehaviour h, string name) => h.bodyPartsBeh.First(p => p!.name == name)!;

    /// <summary>
    /// As a record it compares by value, so two snapshots are equal when every part has the same
    /// settings.
    /// </summary>
    sealed record Values(float force, float animForce, bool animating, JointAngleLimits limits, bool useLimits, int bruise);

    /// <summary>
    /// A part without a joint counts as not using limits, so it can stand in the same list as the
    /// others.
    /// </summary>
    static List<Values> Snapshot(HumanoidBehaviour h) => h.bodyPartsBeh.Select(p => new Values(p!.force, p.animForce, p.isAnimating,
        p.GetJointLimits(), p.connectedJoint?.useLimits ?? false, p.po!.living!.bruiseThreshold)).ToList();

    [Fact]
    public void Stopping_restores_what_starting_saved_even_after_two_starts_in_a_row()
    {
        var (w, h) = Standing();
        var knee = PartNamed(h, "LowerLegFront");
        // an animation that changes everything a row can change
        h.animations[HumanoidBehaviour.SitAnimationID].animatedParts = new[]
        {
            new HumanoidBehaviour.AnimatedPart { livingPart = knee, balancingForce = 3f, isChangeAnimationForce = true, animationForce = 7f,
                isChangeLimits = true, jointLimitsMin = -20, jointLimitsMax = 60, bruiseThreshold = 999, isAnimated = true },
        };
        // Taken after the row is replaced but before anything starts, so it holds the parts'
        // resting values.
        var before = Snapshot(h);
        h.SetAnimation(HumanoidBehaviour.SitAnimationID);
        Assert.Equal(3f, knee.force);
        Assert.Equal(7f, knee.animForce);
        Assert.Equal(new JointAngleLimits(-20f, 60f), knee.GetJointLimits());
        Assert.Equal(999, knee.po!.living!.bruiseThreshold);
        Assert.True(h.isAnimating);

        // Starting over a running animation has to undo that one first. Otherwise the sit's force
        // of 3 would be saved as the resting value, and the final stop would bring back 3.
        h.SetAnimation(Humanoid.JumpId);
        // Index 9 has to be the front lower leg in the order of the body parts, so reordering them
        // breaks this check.
        Assert.Equal(before[9].force, knee.force);
        h.StopAnimation();
        Assert.Equal(before, Snapshot(h));
        Assert.Equal(-1, h.currentAnimationID);
        Assert.False(h.isAnimating);
        _ = w;
    }

    [Fact]
    public void A_negative_id_only_stops_what_runs_and_a_dead_humanoid_starts_nothing()
    {
        var (w, h) = Standing();
        var before = Snapshot(h);
        h.SetAnimation(Humanoid.WalkId);
        h.SetAnimation(-1);
        Assert.Equal(-1, h.currentAnimationID);
        Assert.False(h.isAnimating);
        Assert.Equal(before, Snapshot(h));
        // The length is one past the last valid id; it has to be ignored without an exception.
        h.SetAnimation(h.animations.Length);
        Assert.Equal(-1, h.currentAnimationID);

        // Far more damage than the torso has health, so the humanoid is dead when the next start
        // is tried.
        h.mainLivingBehaviour!.Damage(10000f, false, false);
        h.SetAnimation(HumanoidBehaviour.SitAnimationID);
        Assert.Equal(-1, h.currentAnimationID);
        _ = w;
    }

    [Fact]
    public void Three_seconds_in_the_air_without_touching_anything_start_the_fall_unless_dragged()
    {
        var (w, h) = Standing(y: 120f);
        // Together with the 0.4 seconds below this makes 3.2, so the two checks lie on either side
        // of the 3 second limit. The height of 120 keeps the humanoid from landing meanwhile.
        w.Seconds(2.8f);
        Assert.Equal(-1, h.currentAnimationID);
        w.Seconds(0.4f);
        Assert.Equal(HumanoidBehaviour.FallAnimationID, h.currentAnimationID);
        Assert.True(h.isFalling);
        // the start of a drag ends the fall animation
        h.SetDragState(true);
        Assert.Equal(-1, h.currentAnimationID);
        Assert.False(h.isFalling);

        var (w2, held) = Standing(x: 30f, y: 120f);
        PhysicsSettings.gravity = Vector2.Zero; // it hangs where it was lifted to
        held.SetDragState(true);
        // Longer than the limit on purpose: time spent in a drag must not start the fall.
        w2.Seconds(3.5f);
        Assert.Equal(-1, held.currentAnimationID);
        held.SetDragState(false);
        // The count starts anew at the release: 2.9 seconds are not enough, 3.2 are. Had the
        // dragged time counted, the fall would have begun at once.
        w2.Seconds(2.9f);
        Assert.Equal(-1, held.currentAnimationID);
        w2.Seconds(0.3f);
        Assert.Equal(HumanoidBehaviour.FallAnimationID, held.currentAnimationID);
    }

    [Fact]
    public void A_jump_pushes_1_5_seconds_after_it_starts_and_the_landing_ends_it()
    {
        var (w, h) = Standing();
        w.Seconds(1f);
        var torso = h.mainLivingPart!.rb!;
        h.Jump();
        Assert.True(h.isJumping);
        Assert.Equal(Humanoid.JumpId, h.currentAnimationID);
        h.Jump(); // a second press while jumping does nothing
        float start = Time.time;
        // Skips ahead to shortly before the push, so the frames measured below hold little else
        // that could move the torso.
        w.Seconds(1.3f);
        // the push is the one big change of the torso's upward speed, 1.5 s after the jump began
        float pushAt = -1f, biggest = 0f, last = torso.velocity.Y;
        while (Time.time < start + 1.7f)
        {
            w.Frame();
            float vy = torso.velocity.Y;
            // Compares each frame with the one before, so a steady rise or fall stays small and
            // the sudden push stands out.
            if (vy - last > biggest) { biggest = vy - last; pushAt = Time.time - start; }
            last = vy;
        }
        Assert.True(biggest > 2f, $"the torso is pushed up (by {biggest})");
        // The window runs from 1.48 to 1.54 seconds, about one frame early to two frames late.
        Assert.InRange(pushAt, 1.5f - 0.02f, 1.5f + 0.04f);
        Assert.False(h.isJumping);
        Assert.True(h.isLanding);
        w.Seconds(2.5f);
        Assert.False(h.isLanding);
        Assert.Equal(-1, h.currentAnimationID);
    }

    [Fact]
    public void The_push_leans_along_the_facing_when_the_walk_is_what_runs_at_the_push()
    {
        var (w, h) = Standing(flipped: true);
        w.Seconds(1f);
        h.Walk(-1f);
        w.Seconds(0.5f);
        h.Jump();
        // the jump replaces the walk, so a walking humanoid is pushed straight up; with the jump read as the walk
        // the push leans along the facing
        Assert.NotEqual(h.walkAnimationID, h.currentAnimationID);
        // The push compares the running animation with this id, so pointing it at the jump makes
        // the humanoid count as walking when the push comes.
        h.walkAnimationID = Humanoid.JumpId;
        float x0 = h.mainLivingPart!.rb!.velocity.X;
        // Ends just after the push at 1.5 seconds, so the sideways speed is read before much else
        // can change it.
        w.Seconds(1.55f);
        Assert.True(h.mainLivingPart.rb.velocity.X < x0 - 0.5f, "a humanoid facing left is pushed left");
    }

    [Fact]
    public void Walk_turns_to_face_its_side_at_most_once_in_0_2_seconds_of_real_time()
    {
        var (w, h) = Standing(flipped: true);
        Assert.True(h.transform.localScale.X < 0f);
        var elbow = PartNamed(h, "LowerArmFront");
        // Facing left negates both limits, so the pair (-5, 145) of the right-facing elbow becomes
        // (5, -145) and the first number is the larger one.
        Assert.Equal(new JointAngleLimits(5f, -145f), elbow.GetJointLimits());
        h.Walk(1f);
        Assert.True(h.transform.localScale.X > 0f);
        Assert.Equal(Humanoid.WalkId, h.currentAnimationID);
        Assert.Equal(new JointAngleLimits(-5f, 145f), elbow.GetJointLimits());
        Assert.Equal(1, elbow.side);
        // Three frames are about 0.05 seconds, well within the 0.2 in which a second turn is
        // refused.
        w.Frame(3);
        h.Walk(-1f);
        Assert.True(h.transform.localScale.X > 0f, "no second turn within 0.2 s");
        w.Seconds(0.25f);
        h.Walk(-1f);
        Assert.True(h.transform.localScale.X < 0f);
        // stopping the walk restores the limits of the way it faces now
        h.StopAnimation();
        // The walk began with right-facing limits. Giving those back unchanged would leave (-5,
        // 145) on a body that now faces left and bend the elbow the wrong way.
        Assert.Equal(new JointAngleLimits(5f, -145f), elbow.GetJointLimits());
    }

    [Fact]
    public void A_turn_mirrors_what_a_hand_holds_and_takes_it_back_into_the_hand_a_moment_later()
    {
        var (w, h) = Standing();
        var handPart = PartNamed(h, "HandFront");
        var hand = handPart.handBehaviour!;
        var item = new SceneObject("Stick", w.scene);
        var hp = handPart.transform.position;
        item.transform.position = new Vector3(hp.X + 0.3f, hp.Y, 0f);
        item.AddComponent<RigidBody>(r => r.mass = 0.2f);
        item.AddComponent<BoxCollider>(c => c.size = new Vector2(0.5f, 0.1f));
        var pb = item.AddComponent<PhysicalBehaviour>();
        item.AddComponent<Thing>();
        // The hand's fields are filled directly, not through a grab, which would move the stick to
        // the grip. So it keeps its offset of 0.3, and the mirroring shows clearly.
        hand.grabbed = item.transform;
        hand.grabbedBehaviour = pb;
        hand.CreateJoint(pb.rb);
        w.Frame();
        float axis = h.transform.position.X;
        float x = item.transform.position.X;
        h.ReverseBody();
        // Mirroring about the body's axis: with the axis at 20, a stick at 20.5 ends at 19.5.
        Assert.Equal(2f * axis - x, item.transform.position.X, 3);
        Assert.True(item.transform.localScale.X < 0f);
        // The joint has to be gone as soon as the turn is made, since it was built for the old
        // side; the hand makes a new one within the next two frames.
        Assert.Null(hand.joint);
        w.Frame(2);
        Assert.NotNull(hand.joint);
        Assert.Same(pb.rb, hand.joint!.connectedBody);
    }

    [Fact]
    public void Removing_one_hand_removes_the_whole_humanoid_and_its_skeleton()
    {
        var (w, h) = Standing();
        var skeleton = h.animator!.sceneObject;
        // The skeleton hangs under no parent, so removing the body's objects does not take it
        // along; it has to be removed separately.
        Assert.Null(skeleton.transform.parent);
        Component.Destroy(PartNamed(h, "HandBack").sceneObject);
        w.Frame(2);
        Assert.All(h.bodyParts, c => Assert.False(Component.Exists(c.sceneObject)));
        Assert.False(Component.Exists(skeleton));
    }
}
