/*
 * Runs each kind of joint in a small PhysicsFixture scene and compares the resulting poses, angles
 * and forces with values worked out by hand. A test places bodies, adds a joint whose settings are
 * filled in by the AddComponent callback, and then steps the scene, since joints are built, solved
 * and broken while stepping. HingedBar supplies the bar used by several hinge tests, plain or
 * mirrored, and BreakLog records break callbacks. Gravity is switched off where a load or fall
 * would blur the number being checked.
 */
using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

/// <summary>
/// Angles are in degrees, counter-clockwise positive. An anchor is local to the object carrying the
/// joint; connectedAnchor is local to the connected body, or a world point when there is none.
/// </summary>
public class JointTests
{
    /// <summary>
    /// Has to sit on the object that carries the joint, as the tests here place it, to log that
    /// joint's break.
    /// </summary>
    sealed class BreakLog : Component
    {
        public readonly List<Joint> broken = new();
        public bool jointExistedDuringCallback;
        /// <summary>
        /// Existence is sampled inside the callback because the joint is destroyed by the end of
        /// the step, so asking afterwards could not show that handlers still get a live joint.
        /// </summary>
        protected internal override void OnJointBreak(Joint joint) { broken.Add(joint); jointExistedDuringCallback = Component.Exists(joint); }
    }

    /// <summary>A bar hinged to the world at its left end, hanging sideways so gravity swings it down.</summary>
    static (SceneObject bar, HingeJoint hinge) HingedBar(PhysicsFixture f, Vector2 pivot, bool mirrored = false)
    {
        var bar = f.world.Object("Bar");
        // The bar is 2 long, so its centre goes 1 unit from the pivot. Local anchor -1 then lands
        // on the pivot both ways: 1 - 1 = 0 plain, and -1 + (-1 * -1) = 0 mirrored.
        bar.transform.position = (pivot + new Vector2(mirrored ? -1f : 1f, 0f)).WithZ();
        if (mirrored) bar.transform.localScale = new Vector3(-1f, 1f, 1f);
        bar.AddComponent<RigidBody>();
        bar.AddComponent<BoxCollider>(c => c.size = new Vector2(2f, 0.2f));
        var hinge = bar.AddComponent<HingeJoint>(h => h.anchor = new Vector2(-1f, 0f));
        return (bar, hinge);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)] // projection off: the solver alone lets the loaded chain stretch
    public void A_chain_under_a_heavy_weight_is_held_within_the_projection_distance(float projection)
    {
        // light links carrying a weight a hundred times heavier: the classic case of a solver letting joints stretch
        var f = new PhysicsFixture();
        PhysicsSettings.jointProjectionDistance = projection;
        var post = f.Box(new Vector2(0f, 10f), new Vector2(0.2f, 0.2f), BodyType.Static, "Post");
        var hinges = new List<HingeJoint>();
        RigidBody above = Rb(post);
        for (int i = 0; i < 8; i++)
        {
            bool weight = i == 7;
            // laid out sideways, so the chain swings down and whips
            var link = f.Box(new Vector2(0.5f + i, 10f), new Vector2(1f, 0.1f), name: "Link" + i, mass: weight ? 20f : 0.2f);
            // A fresh local for each pass, so the callback holds this link's predecessor and not
            // the variable that moves on below.
            var up = above;
            // The anchor is the link's left end, at x = 0.5 + i - 0.5 = i. That is the post's
            // centre for the first link and the previous link's right end for the others, so the
            // gaps start at zero.
            hinges.Add(link.AddComponent<HingeJoint>(h => { h.anchor = new Vector2(-0.5f, 0f); h.connectedBody = up; }));
            above = Rb(link);
        }
        float worst = 0f;
        // The gap is measured after every frame because the whip's peak is brief and the chain may
        // have closed up again by the end.
        for (int s = 0; s < 60; s++)
        {
            f.Frame();
            foreach (var h in hinges)
                worst = MathF.Max(worst, Vector2.Distance(h.transform.TransformPoint(h.anchor), h.connectedBody!.transform.TransformPoint(h.connectedAnchor)));
        }
        // The unprojected run has to exceed 0.02, twice the projected limit. Without that check
        // the load might be too light to prove that projection does anything.
        if (projection > 0f) Assert.True(worst <= projection + 1e-3f, $"worst gap {worst}");
        else Assert.True(worst > 0.02f, $"worst gap {worst}");
    }

    [Fact]
    public void Hinge_swings_about_its_anchor_and_stops_at_its_limit()
    {
        var f = new PhysicsFixture();
        var (bar, hinge) = HingedBar(f, new Vector2(0f, 5f));
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits(-30f, 10f);
        f.Seconds(2f);
        // The bar starts at angle 0 and falls clockwise, which counts as negative, so it meets -30
        // and not 10. The range leaves room for the solver's give at the limit.
        Assert.InRange(hinge.jointAngle, -32.5f, -28.5f);
        Assert.Equal(JointLimitState.LowerLimit, hinge.limitState);
        // the pivot stays put: the bar's left end is still at the anchor
        RigidBodyTests.AssertNear(new Vector2(0f, 5f), bar.transform.TransformPoint(new Vector2(-1f, 0f)), 0.02f);
        // No connectedAnchor was given, so it is derived from the anchor's world position: (1, 5)
        // plus (-1, 0).
        Assert.Equal(new Vector2(0f, 5f), hinge.connectedAnchor);
    }

    [Fact]
    public void Mirrored_hinge_mirrors_its_limits()
    {
        // limits (-10, 90) on a mirrored part act as (-90, 10): the mirrored bar (pointing left) swings down
        // counter-clockwise, which its mirrored frame reads as a negative angle stopped at -10
        var f = new PhysicsFixture();
        var (plain, h1) = HingedBar(f, new Vector2(0f, 5f));
        var (mirror, h2) = HingedBar(f, new Vector2(10f, 5f), mirrored: true);
        foreach (var h in new[] { h1, h2 }) { h.useLimits = true; h.limits = new JointAngleLimits(-10f, 90f); }
        f.Seconds(2f);
        Assert.InRange(h1.jointAngle, -11.5f, -8.5f);
        Assert.InRange(h2.jointAngle, -11.5f, -8.5f);
        // on screen they are mirror images: the plain bar turned clockwise, the mirrored one counter-clockwise
        Assert.InRange(Maths.DeltaAngle(0f, Rb(plain).rotation), -11.5f, -8.5f);
        // DeltaAngle folds the rotation into a signed turn, so 350 would read as -10. The mirrored
        // bar turns +10 in the world while its own jointAngle reads -10.
        Assert.InRange(Maths.DeltaAngle(0f, Rb(mirror).rotation), 8.5f, 11.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hinge_told_to_keep_its_pose_as_rest_reads_a_turn_made_before_its_first_build(bool mirrored)
    {
        // two bars posed at 20 degrees, turned on to 50 before either joint is built: the one that kept its pose as
        // rest reads the 30 degree turn (mirrored, as its mirrored frame sees it), the other takes the new pose as rest
        var f = new PhysicsFixture();
        // Without gravity the bars stay as posed, so jointAngle shows the rest pose alone.
        PhysicsSettings.gravity = Vector2.Zero;
        var (kept, keptHinge) = HingedBar(f, new Vector2(0f, 5f), mirrored);
        var (plain, plainHinge) = HingedBar(f, new Vector2(10f, 5f), mirrored);
        foreach (var bar in new[] { kept, plain }) bar.transform.rotation = 20f;
        keptHinge.KeepPoseAsRest();
        foreach (var bar in new[] { kept, plain }) bar.transform.rotation = 50f;
        f.Frame();
        Assert.Equal(mirrored ? -30f : 30f, keptHinge.jointAngle, 1);
        // This hinge takes its rest pose when first built, already at 50 degrees, so 50 - 50 reads
        // 0. The kept one reads 50 - 20 = 30.
        Assert.Equal(0f, plainHinge.jointAngle, 1);
        // a rest pose already kept is not taken again
        keptHinge.KeepPoseAsRest();
        // The rebuild makes the joint read its rest pose again. Had the second call replaced 20
        // with the current 50, the angle would now be 0.
        keptHinge.Rebuild();
        f.Frame();
        Assert.Equal(mirrored ? -30f : 30f, keptHinge.jointAngle, 1);
    }

    [Fact]
    public void Hinge_motor_turns_the_body()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var (bar, hinge) = HingedBar(f, Vector2.Zero);
        hinge.useMotor = true;
        hinge.motor = new JointMotor(90f, 1000f);
        f.Seconds(1f);
        Assert.Equal(90f, hinge.jointSpeed, 0);
        // At 90 degrees per second for one second the bar turns about 90. The range is wider below
        // to allow for the motor getting up to speed.
        Assert.InRange(hinge.jointAngle, 85f, 92f);
        Assert.NotNull(bar);
    }

    [Fact]
    public void Fixed_joint_breaks_above_its_break_force_and_is_gone_after_the_step()
    {
        var f = new PhysicsFixture();
        var anchor = f.Box(new Vector2(0f, 5f), type: BodyType.Static, name: "Anchor");
        // The centres are 1.1 apart and the boxes 1 high, leaving a gap of 0.1, so the weld alone
        // carries the weight.
        var weak = f.Box(new Vector2(0f, 3.9f), name: "Weak");
        var strong = f.Box(new Vector2(5f, 3.9f), name: "Strong");
        var anchor2 = f.Box(new Vector2(5f, 5f), type: BodyType.Static, name: "Anchor2");
        var log = weak.AddComponent<BreakLog>();
        // the weld carries the box's weight (about 9.81 N): 5 N breaks, 50 N holds
        var wj = weak.AddComponent<FixedJoint>(j => { j.connectedBody = Rb(anchor); j.breakForce = 5f; });
        var sj = strong.AddComponent<FixedJoint>(j => { j.connectedBody = Rb(anchor2); j.breakForce = 50f; });
        f.Frame();
        Assert.Same(wj, Assert.Single(log.broken));
        Assert.True(log.jointExistedDuringCallback);
        Assert.False(Component.Exists(wj));
        // The destroyed joint object can still be read, and isBroken tells a break from an
        // ordinary removal.
        Assert.True(wj.isBroken);
        Assert.True(Component.Exists(sj));
        f.Seconds(1f);
        Assert.True(Pos(weak).Y < 0f);
        Assert.InRange(Pos(strong).Y, 3.85f, 3.95f);
        // The joint that holds reports the load it carries, about 9.81 N for a mass of 1.
        Assert.InRange(sj.reactionForce.Length(), 9f, 10.5f);
    }

    [Fact]
    public void Break_force_zero_breaks_at_the_next_step_even_without_load()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var a = f.Box(Vector2.Zero, name: "A");
        var b = f.Box(new Vector2(1f, 0f), name: "B");
        var log = a.AddComponent<BreakLog>();
        // Zero is a real threshold here, not a way of saying unbreakable: even a joint with no
        // load breaks, though not before a step has run.
        var j = a.AddComponent<HingeJoint>(h => { h.connectedBody = Rb(b); h.breakForce = 0f; });
        Assert.Empty(log.broken);
        f.Frame();
        Assert.Single(log.broken);
        Assert.False(Component.Exists(j));
    }

    [Fact]
    public void Break_torque_breaks_a_twisted_weld()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var a = f.Box(Vector2.Zero, type: BodyType.Static, name: "A");
        var b = f.Box(new Vector2(1f, 0f), name: "B");
        var j = b.AddComponent<FixedJoint>(h => { h.connectedBody = Rb(a); h.breakTorque = 1f; });
        // A frame without load comes first, to show that the weld survives until the torque is
        // applied.
        f.Frame();
        Assert.True(Component.Exists(j));
        Rb(b).AddTorque(500f);
        f.Frame();
        Assert.False(Component.Exists(j));
    }

    [Fact]
    public void Distance_joint_keeps_its_distance_and_a_rope_only_limits_it()
    {
        var f = new PhysicsFixture();
        var rigid = f.Box(new Vector2(0f, 2f), name: "Rigid");
        var rope = f.Box(new Vector2(5f, 2f), name: "Rope");
        // joined to world points 3 units above: the rigid one is held at 3, the rope lets its box come up
        var dj = rigid.AddComponent<DistanceJoint>(j => { j.connectedAnchor = new Vector2(0f, 5f); });
        var rj = rope.AddComponent<DistanceJoint>(j => { j.connectedAnchor = new Vector2(5f, 5f); j.maxDistanceOnly = true; });
        f.Seconds(1f);
        // The distance was not set, so it is measured from the anchors: 5 - 2 = 3.
        Assert.Equal(3f, dj.distance, 3);
        Assert.InRange(Pos(rigid).Y, 1.95f, 2.05f);
        Assert.InRange(Pos(rope).Y, 1.95f, 2.05f);
        // Both boxes get the same upward push. The rigid joint cancels it, while the rope goes
        // slack and lets its box rise past 2.2.
        Rb(rigid).velocity = new Vector2(0f, 10f);
        Rb(rope).velocity = new Vector2(0f, 10f);
        f.Frame(3);
        Assert.InRange(Pos(rigid).Y, 1.9f, 2.1f);
        Assert.True(Pos(rope).Y > 2.2f);
    }

    [Fact]
    public void Automatic_distance_is_measured_again_only_when_an_end_is_moved_by_the_game()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var a = f.Box(Vector2.Zero, type: BodyType.Static, name: "A");
        var b = f.Box(new Vector2(2f, 0f), name: "B");
        var dj = b.AddComponent<DistanceJoint>(j => j.connectedBody = Rb(a));
        f.Frame();
        Assert.Equal(2f, dj.distance, 3);
        // The push is at right angles to the joint, so the box would drift away from 2 if the
        // length were measured anew during motion.
        Rb(b).velocity = new Vector2(0f, 3f); // physics motion: the distance holds
        f.Frame(10);
        Assert.Equal(2f, dj.distance, 3);
        b.transform.position = new Vector3(4f, 0f, 0f); // a game write: measured again
        f.Frame();
        Assert.Equal(4f, dj.distance, 2);
    }

    [Fact]
    public void Slider_moves_along_its_axis_within_its_limits()
    {
        var f = new PhysicsFixture();
        var s = f.Box(new Vector2(0f, 5f), name: "Slider");
        // An angle of 90 points the axis up, and translation counts from the starting height of 5.
        // Gravity therefore pulls the box to the lower limit at 5 - 2 = 3.
        var sj = s.AddComponent<SliderJoint>(j => { j.angle = 90f; j.useLimits = true; j.limits = new JointTranslationLimits(-2f, 0f); });
        Rb(s).velocity = new Vector2(5f, 0f); // sideways is blocked by the axis
        f.Seconds(2f);
        Assert.Equal(0f, Pos(s).X, 2);
        Assert.InRange(Pos(s).Y, 2.95f, 3.05f);
        Assert.Equal(JointLimitState.LowerLimit, sj.limitState);
        sj.useMotor = true;
        // One unit per second up the axis for one second lifts the box from 3 to about 4, and the
        // force of 1000 easily beats its weight.
        sj.motor = new JointMotor(1f, 1000f);
        f.Seconds(1f);
        Assert.InRange(Pos(s).Y, 3.8f, 4.2f);
    }

    [Fact]
    public void Wheel_motor_drives_a_car()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var chassis = f.Box(new Vector2(0f, 1.2f), new Vector2(3f, 0.5f), name: "Chassis");
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = f.Ball(new Vector2(x, 0.5f), 0.5f);
            chassis.AddComponent<WheelJoint>(j =>
            {
                j.connectedBody = Rb(wheel);
                // The chassis is at 1.2, so the anchor at -0.7 meets the wheel's centre at 0.5.
                j.anchor = new Vector2(x, -0.7f);
                j.useMotor = true;
                // Negative turns the wheel clockwise, which rolls the car to the right. One turn a
                // second at radius 0.5 covers about 3.14 units, so two seconds give at most about
                // 6.3, and the check for 3 allows for spinning up.
                j.motor = new JointMotor(-360f, 100f);
            });
        }
        f.Seconds(2f);
        Assert.True(Pos(chassis).X > 3f, $"moved to {Pos(chassis).X}");
        Assert.InRange(Pos(chassis).Y, 0.8f, 1.4f);
    }

    [Fact]
    public void Target_joint_pulls_the_anchor_to_the_target()
    {
        var f = new PhysicsFixture();
        var box = f.Box(Vector2.Zero);
        var tj = box.AddComponent<TargetJoint>(j => { j.anchor = new Vector2(0.5f, 0f); j.maxForce = 1000f; });
        f.Frame();
        // With no target set, the joint takes the anchor's world position as its target and so
        // does not pull the box anywhere at first.
        Assert.Equal(new Vector2(0.5f, 0f), tj.target);
        tj.target = new Vector2(3f, 4f);
        f.Seconds(2f);
        RigidBodyTests.AssertNear(new Vector2(3f, 4f), box.transform.TransformPoint(new Vector2(0.5f, 0f)), 0.05f);
        // The weight is about 9.81 N, so a pull of 1 N cannot stop the box from sinking.
        tj.maxForce = 1f; // too weak to hold the weight
        f.Seconds(1f);
        Assert.True(box.transform.position.Y < 3f);
    }

    [Fact]
    public void Joint_waits_for_its_connected_body_and_is_rebuilt_when_a_body_comes_back()
    {
        var f = new PhysicsFixture();
        var a = f.Box(new Vector2(0f, 5f), type: BodyType.Static, name: "A");
        var b = f.Box(new Vector2(0f, 4f), name: "B");
        Rb(a).enabled = false;
        var j = b.AddComponent<FixedJoint>(x => x.connectedBody = Rb(a));
        f.Frame(10);
        Assert.False(j.isBuilt);
        Rb(a).enabled = true;
        // The box has been falling while the joint waited. Speed and position are put back before
        // the next step so that the weld fixes the bodies at the intended distance.
        Rb(b).velocity = Vector2.Zero;
        b.transform.position = new Vector3(0f, 4f, 0f);
        f.Frame();
        Assert.True(j.isBuilt);
        f.Seconds(0.5f);
        Assert.InRange(Pos(b).Y, 3.95f, 4.05f);
        // the object is switched off and on: body and joint are made again
        b.SetActive(false);
        // Checked without a frame in between: switching the object off takes the joint down at
        // once.
        Assert.False(j.isBuilt);
        b.SetActive(true);
        f.Seconds(0.5f);
        Assert.True(j.isBuilt);
        Assert.InRange(Pos(b).Y, 3.95f, 4.05f);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_asked()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var a = f.Box(Vector2.Zero, name: "A");
        var b = f.Box(new Vector2(0.5f, 0f), name: "B"); // overlapping
        var c = f.Box(new Vector2(10f, 0f), name: "C");
        var d = f.Box(new Vector2(10.5f, 0f), name: "D");
        // The distance of 5 is far more than the 0.5 between the boxes, so the rope stays slack
        // and only the collision rule decides whether they part.
        b.AddComponent<DistanceJoint>(j => { j.connectedBody = Rb(a); j.maxDistanceOnly = true; j.distance = 5f; });
        d.AddComponent<DistanceJoint>(j => { j.connectedBody = Rb(c); j.maxDistanceOnly = true; j.distance = 5f; j.enableCollision = true; });
        f.Frame(20);
        Assert.True(Pos(b).X - Pos(a).X < 0.6f, $"{Pos(a)} {Pos(b)}");
        // With collision on, the solver pushes the overlapping boxes from 0.5 towards 1 apart,
        // their full width. The other pair is left overlapping.
        Assert.True(Pos(d).X - Pos(c).X > 0.9f, $"{Pos(c)} {Pos(d)}");
    }
}
