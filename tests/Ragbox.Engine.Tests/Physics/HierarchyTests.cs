using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

/// <summary>Bodies inside hierarchies: parts under a mirrored root, and copies of live objects.</summary>
public class HierarchyTests
{
    /// <summary>A root without a body holding a fixed torso and an arm hinged to it, the arm sticking out along local +x.</summary>
    static (SceneObject root, SceneObject arm, HingeJoint hinge) Figure(PhysicsFixture f, Vector2 at, bool mirrored)
    {
        var root = f.world.Object("Figure");
        root.transform.position = at.WithZ();
        if (mirrored) root.transform.localScale = new Vector3(-1f, 1f, 1f);
        var torso = f.world.Object("Torso");
        torso.transform.SetParent(root.transform, false);
        torso.AddComponent<RigidBody>(r => r.bodyType = BodyType.Static);
        torso.AddComponent<BoxCollider>(c => c.size = new Vector2(0.5f, 1f));
        var arm = f.world.Object("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(1f, 0f, 0f);
        arm.AddComponent<RigidBody>();
        arm.AddComponent<BoxCollider>(c => c.size = new Vector2(1f, 0.2f));
        var hinge = arm.AddComponent<HingeJoint>(h =>
        {
            h.connectedBody = torso.GetComponent<RigidBody>();
            h.anchor = new Vector2(-0.5f, 0f);
            h.useLimits = true;
            h.limits = new JointAngleLimits(-10f, 90f);
        });
        return (root, arm, hinge);
    }

    [Fact]
    public void Parts_under_a_mirrored_root_swing_as_the_mirror_image()
    {
        var f = new PhysicsFixture();
        var (_, plainArm, plainHinge) = Figure(f, new Vector2(0f, 5f), mirrored: false);
        var (_, mirrorArm, mirrorHinge) = Figure(f, new Vector2(10f, 5f), mirrored: true);
        f.Seconds(2f);
        Assert.InRange(plainHinge.jointAngle, -11.5f, -8.5f);
        Assert.InRange(mirrorHinge.jointAngle, -11.5f, -8.5f);
        // the mirrored arm's far end hangs as low as the plain one's, on the other side
        var plainTip = plainArm.transform.TransformPoint(new Vector2(0.5f, 0f));
        var mirrorTip = mirrorArm.transform.TransformPoint(new Vector2(0.5f, 0f));
        Assert.Equal(plainTip.Y, mirrorTip.Y, 2);
        Assert.Equal(1.5f, plainTip.X - 0f, 1);
        Assert.Equal(-1.5f, mirrorTip.X - 10f, 1);
        // what is drawn is what collides: points just inside and outside the drawn tip
        foreach (var arm in new[] { plainArm, mirrorArm })
        {
            var col = arm.GetComponent<Collider>()!;
            Assert.True(col.OverlapPoint(arm.transform.TransformPoint(new Vector2(0.45f, 0f))));
            Assert.False(col.OverlapPoint(arm.transform.TransformPoint(new Vector2(0.6f, 0f))));
            Assert.False(col.OverlapPoint(arm.transform.TransformPoint(new Vector2(0.3f, 0.2f))));
        }
    }

    [Fact]
    public void Teleporting_a_hinged_part_keeps_its_joint_angle()
    {
        // the arm hangs at about -10 degrees, which its transform reads as 350: a game write of that angle must not
        // jump the body a whole turn (the hinge would see 350 degrees and tear to its other limit)
        var f = new PhysicsFixture();
        var (_, arm, hinge) = Figure(f, new Vector2(0f, 5f), mirrored: false);
        f.Seconds(2f);
        Assert.True(arm.transform.rotation > 340f);
        arm.transform.rotation = arm.transform.rotation;
        f.Seconds(0.5f);
        Assert.InRange(hinge.jointAngle, -11.5f, -8.5f);
    }

    [Fact]
    public void Mirroring_a_live_object_rebuilds_its_shapes_and_joint()
    {
        var f = new PhysicsFixture();
        var (root, arm, hinge) = Figure(f, new Vector2(0f, 5f), mirrored: false);
        f.Seconds(2f);
        Assert.InRange(hinge.jointAngle, -11.5f, -8.5f);
        root.transform.localScale = new Vector3(-1f, 1f, 1f); // the game's mirror action
        f.Seconds(2f);
        Assert.InRange(hinge.jointAngle, -11.5f, -8.5f);
        var tip = arm.transform.TransformPoint(new Vector2(0.5f, 0f));
        Assert.True(tip.X < -1.4f, $"tip at {tip}");
        Assert.True(arm.GetComponent<Collider>()!.OverlapPoint(arm.transform.TransformPoint(new Vector2(0.45f, 0f))));
    }

    [Fact]
    public void A_copy_of_a_live_hierarchy_builds_its_own_bodies_and_joint()
    {
        var f = new PhysicsFixture();
        var (root, arm, hinge) = Figure(f, new Vector2(0f, 5f), mirrored: false);
        f.Seconds(2f);
        var copy = f.scene.Instantiate(root, new Vector3(20f, 5f, 0f), 0f);
        var copyArm = copy.transform.Find("Arm")!.sceneObject;
        var copyHinge = copyArm.GetComponent<HingeJoint>()!;
        Assert.NotSame(hinge, copyHinge);
        Assert.Same(copy.transform.Find("Torso")!.sceneObject.GetComponent<RigidBody>(), copyHinge.connectedBody);
        f.Seconds(1f);
        Assert.True(copyHinge.isBuilt);
        // the copy keeps the original's rest angle, so it sits at the same limit
        Assert.InRange(copyHinge.jointAngle, -11.5f, -8.5f);
        Assert.Equal(arm.transform.position.Y, copyArm.transform.position.Y, 2);
        Assert.Equal(20f, copyArm.transform.position.X - arm.transform.position.X, 2);
        // removing the original leaves the copy working
        Component.Destroy(root);
        f.Frame();
        Assert.False(Component.Exists(hinge));
        Assert.True(copyHinge.isBuilt);
    }

    [Fact]
    public void Child_body_under_a_moving_parent_body_writes_its_own_pose()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var parent = f.Box(Vector2.Zero, name: "Parent");
        var child = f.world.Object("Child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(3f, 0f, 0f);
        child.AddComponent<RigidBody>();
        child.AddComponent<BoxCollider>();
        Rb(parent).velocity = new Vector2(1f, 0f);
        f.Seconds(1f);
        // each body moves on its own: the parent's motion does not drag the child along
        Assert.Equal(1f, Pos(parent).X, 2);
        Assert.Equal(3f, Pos(child).X, 2);
        Assert.Equal(3f, Rb(child).position.X, 2);
    }
}
