/*
 * Exercises the jointed, self-moving side of a body part: bones that break or tear, knockouts and
 * getting up, standing on feet, balancing, animation and jumping. Two rigs serve the larger tests:
 * Limb is a hinged pair for the joint rules, and Body is a torso with a humanoid, a head and two
 * feet for rules that spread between parts. Both settle in their constructors, so a test can act
 * at once. Contacts are fed in by calling ContactBegan and ContactEnded directly, and time passes
 * only through Frame and Seconds, which run the routines and the physics.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

public class LivingPartTests
{
    /// <summary>A still parent and a limb hinged under it with limits (−10, 90); the limb is kinematic so a test can hold it at an angle.</summary>
    sealed class Limb
    {
        public readonly LivingFixture f;
        public readonly LivingFixture.Part parent, child;
        public readonly LivingPart part;
        public readonly HingeJoint joint;

        /// <summary>
        /// The defaults leave the angle as the one way to break: the limb is kinematic, so it stays
        /// where Bend puts it, and the infinite break force keeps the hinge from tearing. A scaleX
        /// of −1 mirrors both parts to face left.
        /// </summary>
        public Limb(float scaleX = 1f, BodyType childType = BodyType.Kinematic, float breakForce = float.PositiveInfinity, bool canBreak = true)
        {
            f = new LivingFixture();
            parent = f.Make("Parent", Vector2.Zero, type: BodyType.Kinematic);
            child = f.Make("Child", new Vector2(0f, -1f), type: childType);
            parent.obj.transform.localScale = new Vector3(scaleX, 1f, 1f);
            child.obj.transform.localScale = new Vector3(scaleX, 1f, 1f);
            joint = child.obj.AddComponent<HingeJoint>(j =>
            {
                j.connectedBody = parent.rb;
                // Parts are one unit tall and the child sits one unit below, so its top edge, half
                // a unit up, meets the parent's bottom edge at −0.5.
                j.anchor = new Vector2(0f, 0.5f);
                j.limits = new JointAngleLimits(-10f, 90f);
                j.useLimits = true;
                j.breakForce = breakForce;
            });
            var connection = new SceneObject("Connection", f.scene);
            connection.transform.SetParent(child.obj.transform, false);
            // Same spot as the hinge anchor, so the connection marks the seam between the two
            // parts.
            connection.transform.localPosition = new Vector3(0f, 0.5f, 0f);
            part = child.obj.AddComponent<LivingPart>(p =>
            {
                p.canBreak = canBreak;
                p.partConnection = connection.transform;
                p.breakWoundRadius = new[] { new Vector2(2f, 2f) };
            });
            f.Settle();
        }

        /// <summary>Holds the limb at a joint angle as the physics measures it (counter-clockwise from the rest pose).</summary>
        public void Bend(float physicsAngle) => child.rb.rotation = physicsAngle;
    }

    /// <summary>
    /// The break needs more than 30 degrees beyond a limit, so 90 + 30 = 120 and −10 − 30 = −40
    /// themselves still hold. Facing left the signs turn round, which puts the edges at 40 and
    /// −120.
    /// </summary>
    [Theory]
    [InlineData(1f, 121f, true)]
    [InlineData(1f, 120f, false)]
    [InlineData(1f, -41f, true)]
    [InlineData(1f, -40f, false)]
    [InlineData(-1f, 41f, true)]   // facing left: the limits act as (10, −90)
    [InlineData(-1f, 40f, false)]
    [InlineData(-1f, -121f, true)]
    [InlineData(-1f, -120f, false)]
    public void A_bone_breaks_30_degrees_past_a_limit_at_the_next_look(float scaleX, float angle, bool breaks)
    {
        var limb = new Limb(scaleX);
        Assert.Equal((int)scaleX, limb.part.side);
        var l = limb.part.GetJointLimits();
        // Facing left, min is 10 and max is −90, so min is the larger of the two. Code that reads
        // these limits cannot take min ≤ max for granted.
        Assert.Equal((-10f * scaleX, 90f * scaleX), (l.min, l.max));
        limb.Bend(angle);
        limb.f.world.Frame();
        Assert.Equal(angle, limb.part.GetJointAngle(), 1);
        // The angle is checked at intervals and not in every frame; 0.6 seconds is long enough for
        // the next check to come.
        limb.f.world.Seconds(0.6f);
        // A break shows in two ways at once: the part dies, and the hinge loses its limits so that
        // the limb hangs loose.
        Assert.Equal(breaks, limb.child.living.isDead);
        Assert.Equal(!breaks, limb.joint.useLimits);
    }

    [Fact]
    public void A_mended_bone_has_its_limits_back_at_once_and_is_watched_again_2_seconds_later()
    {
        var limb = new Limb();
        limb.Bend(125f);
        limb.f.world.Seconds(0.6f);
        Assert.False(limb.joint.useLimits);
        // Healing brings the part back to life and MendPart restores the hinge. The check below
        // that it is not dead rests on this heal.
        limb.child.living.Heal(50f);
        limb.part.MendPart();
        Assert.True(limb.joint.useLimits);
        limb.Bend(125f);
        // 125 degrees is past the edge of 120, yet nothing breaks, because the watch pauses for 2
        // seconds after mending. The further 1.2 seconds bring the total to 2.7, enough for the
        // pause and the next check.
        limb.f.world.Seconds(1.5f);
        Assert.True(limb.joint.useLimits);
        Assert.False(limb.child.living.isDead);
        limb.f.world.Seconds(1.2f);
        Assert.False(limb.joint.useLimits);
        Assert.True(limb.child.living.isDead);
    }

    [Fact]
    public void A_torn_joint_paints_the_torn_connection_on_both_parts_and_kills_the_part()
    {
        // A break force of 0 lets the hinge tear under the slightest load, and the limb is dynamic
        // so that the joint can act on it. The part dies although canBreak is off, so tearing does
        // not depend on that switch.
        var limb = new Limb(childType: BodyType.Dynamic, breakForce: 0f, canBreak: false);
        limb.f.world.Frame(2);
        // The joint may be marked as broken or already be gone by now, and either counts as torn.
        Assert.True(limb.joint.isBroken || !Component.Exists(limb.joint));
        Assert.True(limb.child.living.isDead);
        Assert.NotEmpty(limb.child.wounds.paintedPixels);
        Assert.NotEmpty(limb.parent.wounds.paintedPixels);
        Assert.NotEmpty(limb.child.bone!.paintedPixels);
    }

    /// <summary>A torso with the humanoid on it, a head that can be knocked out and two feet.</summary>
    sealed class Body
    {
        public readonly LivingFixture f;
        public readonly HumanoidBehaviour human;
        public readonly LivingPart torso, head, footA, footB;
        public readonly SceneObject ground;

        public Body()
        {
            f = new LivingFixture();
            ground = new SceneObject("Ground", f.scene);
            var t = f.Make("Torso", Vector2.Zero, type: BodyType.Kinematic);
            var h = f.Make("Head", new Vector2(0f, 2f), type: BodyType.Kinematic);
            var a = f.Make("FootA", new Vector2(-2f, -2f), type: BodyType.Kinematic);
            var b = f.Make("FootB", new Vector2(2f, -2f), type: BodyType.Kinematic);
            // The range from 330 to 30 runs through 0, so it means within 30 degrees of upright. A
            // get-up ends once the torso's rotation is inside it.
            torso = t.obj.AddComponent<LivingPart>(p => { p.getRotationFrom = t.obj.transform; p.getUpAngles = new[] { 330f, 30f }; });
            human = t.obj.AddComponent<HumanoidBehaviour>(hb =>
            {
                // Getting up plays animations 5 and 6 by index, so the list must be long enough to
                // hold them.
                hb.animations = Enumerable.Range(0, 8).Select(i => new HumanoidBehaviour.Animation { animationName = "A" + i }).ToArray();
                hb.mainLivingPart = torso;
                hb.mainLivingBehaviour = t.living;
            });
            // Torso and humanoid refer to each other, so this link has to wait until the humanoid
            // exists.
            torso.humanBeh = human;
            head = h.obj.AddComponent<LivingPart>(p => { p.humanBeh = human; p.canBeKnockedOut = true; });
            footA = a.obj.AddComponent<LivingPart>(p => { p.humanBeh = human; p.stabilizing = true; });
            footB = b.obj.AddComponent<LivingPart>(p => { p.humanBeh = human; p.stabilizing = true; });
            // Knockouts and the force divider travel down this list, which is how a change on the
            // torso reaches the head and feet.
            torso.childParts = new[] { head, footA, footB };
            human.bodyPartsBeh = new List<LivingPart?> { torso, head, footA, footB };
            f.Settle();
        }
    }

    [Theory]
    [InlineData(1000f, true)]
    [InlineData(999f, false)]
    public void A_hard_hit_on_a_knockable_part_knocks_the_humanoid_out_for_5_to_9_seconds(float impulse, bool knocked)
    {
        var b = new Body();
        b.torso.transform.rotation = 90f; // lying and not balancing, so the get-up does not end as soon as it starts
        b.torso.isBalancing = false;
        // Standing keeps the separate landing rule, which knocks out from 30 while the humanoid is
        // not standing, from blurring the edge at 1000.
        b.human.Grounded(true, 0f, 0f);
        // The head takes the hit but the torso goes down too, and with it the parts the torso
        // lists as children.
        b.head.ContactBegan(impulse, b.ground);
        Assert.Equal(knocked, b.torso.isKnockout);
        Assert.Equal(knocked, b.head.isKnockout && b.footA.isKnockout);
        if (!knocked) return;
        // The length varies between 5 and 9 seconds, so the test looks just before the shortest,
        // at 4.9, and just after the longest, at 9.1.
        b.f.world.Seconds(4.9f);
        Assert.True(b.torso.isKnockout);
        b.f.world.Seconds(4.2f);
        Assert.False(b.torso.isKnockout);
        Assert.False(b.head.isKnockout);
        Assert.True(b.torso.isTryingGetUp);
        // While getting up the parts act at half strength: the divider of 2 has been passed from
        // the torso to the head.
        Assert.Equal(2f, b.head.forceDivider);
    }

    [Fact]
    public void A_part_knocked_again_while_down_runs_each_knock_and_reuses_the_runs_once_they_end()
    {
        var b = new Body();
        // Knockout hands back a run that StartRoutine then sets going, so a test can hold on to
        // the run and compare it later.
        var first = b.torso.Knockout(1f);
        b.torso.StartRoutine(first);
        b.f.world.Seconds(0.5f);
        var second = b.torso.Knockout(1f); // still down from the first
        Assert.NotSame(first, second);
        b.torso.StartRoutine(second);
        Assert.True(b.torso.isKnockout);
        // The first run ends at 1 second and the second, begun at 0.5, at 1.5. At 1.7 both are
        // over.
        b.f.world.Seconds(1.2f);
        Assert.False(b.torso.isKnockout);

        // both ended: the next two knocks run on the same two runs, started afresh
        var again = new[] { b.torso.Knockout(0.2f), b.torso.Knockout(0.2f) };
        Assert.Contains(first, again);
        Assert.Contains(second, again);
        // Both are asked for before either is started, so a run must count as taken from the
        // moment it is handed out. Otherwise the two knocks would share one.
        Assert.NotSame(again[0], again[1]);
        foreach (var run in again) b.torso.StartRoutine(run);
        Assert.True(b.torso.isKnockout);
        b.f.world.Seconds(0.4f);
        Assert.False(b.torso.isKnockout);
    }

    [Theory]
    [InlineData(30f, false, true)]
    [InlineData(29.9f, false, false)]
    [InlineData(30f, true, false)]
    public void A_landing_at_30_knocks_out_only_while_the_humanoid_is_not_standing(float impulse, bool standing, bool knocked)
    {
        var b = new Body();
        // Body starts with no foot on the ground, so the other rows need no set-up to count as not
        // standing.
        if (standing) b.human.Grounded(true, 0f, 0f);
        b.footA.ContactBegan(impulse, b.ground);
        Assert.Equal(knocked, b.torso.isKnockout);
    }

    /// <summary>
    /// The edge at 180 itself belongs to animation 6. None of these angles lies between 330 and 30,
    /// where the get-up would end at once.
    /// </summary>
    [Theory]
    [InlineData(200f, 5)]
    [InlineData(181f, 5)]
    [InlineData(180f, 6)]
    [InlineData(90f, 6)]
    public void Getting_up_plays_5_lying_past_180_and_6_otherwise(float rotation, int expected)
    {
        var b = new Body();
        b.torso.transform.rotation = rotation;
        b.torso.StartRoutine(b.torso.Knockout(0.1f));
        b.f.world.Seconds(0.3f);
        Assert.Equal(expected, b.human.currentAnimationID);
        Assert.True(b.torso.isTryingGetUp);

        // upright again: the get-up ends, the divider goes back to 1 and the animation stops
        b.torso.transform.rotation = 10f;
        b.f.world.Frame(2);
        Assert.False(b.torso.isTryingGetUp);
        Assert.Equal(-1, b.human.currentAnimationID);
        Assert.Equal(1f, b.footB.forceDivider);
    }

    [Fact]
    public void Without_a_reference_the_get_up_is_the_one_for_lying_face_down()
    {
        var b = new Body();
        // The torso still lies at 0, which is not past 180, so the 5 below must come from the
        // missing reference and not from the angle.
        b.torso.getRotationFrom = null;
        b.torso.StartRoutine(b.torso.Knockout(0.1f));
        b.f.world.Seconds(0.3f);
        Assert.Equal(5, b.human.currentAnimationID);
    }

    [Fact]
    public void Feet_keep_the_humanoid_standing_until_the_last_lets_go_and_clothes_never_count_as_ground()
    {
        var b = new Body();
        var cloth = new SceneObject("Cloth", b.f.scene);
        // Contacts with anything on this list are ignored, so touching the cloth leaves the
        // humanoid off the ground.
        b.footA.collidedBlackList.Add(cloth);
        b.footA.ContactBegan(1f, cloth);
        Assert.False(b.human.isGrounded);
        b.footA.ContactBegan(1f, b.ground);
        b.footB.ContactBegan(1f, b.ground);
        Assert.True(b.human.isGrounded);
        Assert.True(b.head.isGlobalGrounded);
        b.footA.ContactEnded(b.ground);
        // Each foot holds its own slot, found by stabilizatorNumber, and the humanoid stands while
        // any slot is true. With one shared flag, lifting the first foot would end the standing.
        Assert.False(b.human.stabilizators[b.footA.stabilizatorNumber]);
        Assert.True(b.human.isGrounded);
        b.footB.ContactEnded(b.ground);
        Assert.False(b.human.isGrounded);
        Assert.False(b.head.isGlobalGrounded);
    }

    [Fact]
    public void Knockout_and_the_force_divider_pass_down_child_lists_that_go_round_in_a_circle()
    {
        var b = new Body();
        // The lists now loop back to the torso and between head and foot, so both passes below
        // must skip parts they have already visited or they would not return.
        b.head.childParts = new[] { b.torso, b.footA };
        b.footA.childParts = new[] { b.head };
        b.torso.SetForceDivier(3f, true);
        Assert.Equal(3f, b.footA.forceDivider);
        b.torso.StartKnockout();
        Assert.True(b.head.isKnockout && b.footA.isKnockout && b.footB.isKnockout);
    }

    /// <summary>
    /// One step is 1/60 second and closes force ÷ divider ÷ 60 of the angle: 12 gives 0.2, so 30
    /// falls to 24, and a divider of 2 gives 0.1, so 27. A force of 120 would give 2, but the share
    /// stops at 1, so the part lands on 0 and does not overshoot.
    /// </summary>
    [Theory]
    // force, divider, expected angle after one step from 30 towards 0
    [InlineData(12f, 1f, 24f)]
    [InlineData(12f, 2f, 27f)]
    [InlineData(120f, 1f, 0f)]
    public void Balancing_closes_force_times_the_step_of_the_angle_while_standing(float force, float divider, float expected)
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        var part = p.obj.AddComponent<LivingPart>(x => { x.force = force; x.forceDivider = divider; x.isGlobalGrounded = true; });
        f.Settle();
        p.rb.rotation = 30f;
        f.world.Frame();
        Assert.Equal(expected, Maths.DeltaAngle(0f, p.rb.rotation), 1);
        part.isGlobalGrounded = false;
        // Spin left over from the first step would carry the part on and look like balancing, so
        // it is cleared before checking that a part off the ground is left alone.
        p.rb.angularVelocity = 0f;
        float before = p.rb.rotation;
        f.world.Frame();
        Assert.Equal(before, p.rb.rotation, 2);
    }

    [Fact]
    public void An_animated_part_turns_towards_its_bone_as_drawn_even_under_a_mirrored_skeleton()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        var skeleton = new SceneObject("Skeleton", f.scene);
        var bone = new SceneObject("Bone", f.scene);
        bone.transform.SetParent(skeleton.transform, false);
        bone.transform.localRotation = 40f;
        // isGlobalGrounded is not set here, so following the animation does not depend on standing
        // as balancing does.
        var part = p.obj.AddComponent<LivingPart>(x => { x.isAnimating = true; x.animForce = 30f; x.target = bone.transform; });
        f.Settle();
        p.rb.rotation = 0f;
        p.rb.angularVelocity = 0f;
        f.world.Frame();
        // A force of 30 closes 30 ÷ 60, half the way to the bone's 40 degrees, in one step.
        Assert.Equal(20f, Maths.DeltaAngle(0f, p.rb.rotation), 1);
        // Mirroring leaves the bone's local rotation at 40 but shows it at −40. Following the
        // local value would turn the part the wrong way.
        skeleton.transform.localScale = new Vector3(-1f, 1f, 1f);
        p.rb.rotation = 0f;
        p.rb.angularVelocity = 0f;
        f.world.Frame();
        Assert.Equal(-20f, Maths.DeltaAngle(0f, p.rb.rotation), 1);
        // a knocked-out or steered part is left alone
        part.isKnockout = true;
        p.rb.angularVelocity = 0f;
        float before = p.rb.rotation;
        f.world.Frame();
        Assert.Equal(before, p.rb.rotation, 2);
    }

    [Fact]
    public void The_jump_impulse_goes_only_to_living_parts_of_a_standing_body()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        var part = p.obj.AddComponent<LivingPart>();
        f.Settle();
        part.Jump(Vector2.UnitY, 2f);
        // No foot is down yet, so the impulse is dropped; with gravity off the velocity is exactly
        // 0.
        Assert.Equal(0f, p.rb.velocity.Y);
        part.isGlobalGrounded = true;
        part.Jump(Vector2.UnitY, 2f);
        // An impulse changes velocity by its size over the mass. No frame runs between the jumps,
        // so nothing else alters the value.
        Assert.Equal(2f / p.rb.mass, p.rb.velocity.Y, 3);
        p.living.Damage(1000f, false, false);
        part.Jump(Vector2.UnitY, 2f);
        // The same speed as before shows that the dead part took no second impulse, although it
        // still counts as grounded.
        Assert.Equal(2f / p.rb.mass, p.rb.velocity.Y, 3);
    }
}
