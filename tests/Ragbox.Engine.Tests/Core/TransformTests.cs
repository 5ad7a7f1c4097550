/*
 * Checks how transforms combine position, rotation and scale through their parents, and what
 * changing the parent keeps. The first class covers plain composition, the write stamps that
 * physics relies on, and lookup by path; the second covers turned children under mirrored parents,
 * where rotation and scale are harder to separate. Several tests take worldMatrix before a change
 * and compare where it and the later pose put the same points. Angles are in degrees,
 * counterclockwise, and results are compared with small tolerances because they pass through float
 * trigonometry.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares X and Y to three decimals and leaves Z out.
    /// </summary>
    static void Near(Vector2 expected, Vector3 actual) { Assert.Equal(expected.X, actual.X, 3); Assert.Equal(expected.Y, actual.Y, 3); }

    [Fact]
    public void World_pose_composes_through_parents_and_rotation_reads_back_in_0_to_360()
    {
        var w = new TestWorld();
        var p = w.Object("p");
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.rotation = 90;
        var c = w.Object("c");
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new Vector3(1, 0, 0);
        // The parent's quarter turn takes the local offset (1, 0) to (0, 1), which added to (10,
        // 0) gives (10, 1).
        Near(new Vector2(10, 1), c.transform.position);

        c.transform.localRotation = -30;
        Assert.Equal(330f, c.transform.localRotation, 3);
        // The world angle is the parent's 90 plus the child's -30. Setting 450 below is brought
        // back by one full turn to 90.
        Assert.Equal(60f, c.transform.rotation, 3);
        c.transform.rotation = 450;
        Assert.Equal(90f, c.transform.rotation, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Reparenting_keeps_the_world_pose_also_under_a_mirrored_parent(float mirror)
    {
        var w = new TestWorld();
        var p = w.Object("p");
        p.transform.position = new Vector3(3, 2, 0);
        p.transform.rotation = 40;
        // With mirror at -1 the parent scales X by -2, so the child's own X scale has to become
        // -0.5 for its world scale to read 1 again after joining.
        p.transform.localScale = new Vector3(mirror * 2, 2, 0); // z is often 0: nothing may invert a 3D matrix
        var c = w.Object("c");
        c.transform.position = new Vector3(5, 7, 0);
        c.transform.rotation = 10;
        c.transform.localScale = new Vector3(1, 1, 1);

        var drawn = c.transform.worldMatrix;
        c.transform.SetParent(p.transform);
        Near(new Vector2(5, 7), c.transform.position);
        // Checking the unit points as well as the position catches a child that sits in the right
        // place but is turned, stretched or mirrored wrongly.
        Near(drawn.Apply(Vector2.UnitX), c.transform.TransformPoint(Vector2.UnitX).WithZ());
        Near(drawn.Apply(Vector2.UnitY), c.transform.TransformPoint(Vector2.UnitY).WithZ());
        Assert.Equal(1f, c.transform.lossyScale.X, 3);

        c.transform.SetParent(null);
        Near(new Vector2(5, 7), c.transform.position);
        Assert.Equal(10f, c.transform.rotation, 3);
        Assert.Equal(1f, c.transform.lossyScale.X, 3);
    }

    [Fact]
    public void A_mirrored_parent_mirrors_child_positions()
    {
        var w = new TestWorld();
        var p = w.Object("p");
        var c = w.Object("c");
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new Vector3(2, 1, 0);
        // The scale is set after the child was attached and placed, so the child's world position
        // must follow later changes in its parent: (2, 1) becomes (-2, 1).
        p.transform.localScale = new Vector3(-1, 1, 1);
        Near(new Vector2(-2, 1), c.transform.position);
        Assert.Equal(-1f, c.transform.lossyScale.X);
    }

    [Fact]
    public void Writes_are_stamped_for_physics_but_physics_write_back_is_not()
    {
        var w = new TestWorld();
        var p = w.Object("p");
        var c = w.Object("c");
        c.transform.SetParent(p.transform);
        // The stamp read on the child also covers its ancestors, so writing only the parent must
        // raise it.
        long before = c.transform.HierarchyWriteStamp();
        p.transform.position = new Vector3(1, 1, 0);
        Assert.True(c.transform.HierarchyWriteStamp() > before);
        long mid = c.transform.HierarchyWriteStamp();
        // The pose changes but the stamp does not, which lets a reader of stamps tell a move made
        // from outside apart from the result physics wrote itself.
        c.transform.SetWorldPoseFromPhysics(new Vector2(4, 4), 30);
        Assert.Equal(mid, c.transform.HierarchyWriteStamp());
        Near(new Vector2(4, 4), c.transform.position);
        Assert.Equal(30f, c.transform.rotation, 3);
    }

    [Fact]
    public void Find_and_paths()
    {
        var w = new TestWorld();
        var root = w.Object("Body");
        var arm = w.Object("Arm"); arm.transform.SetParent(root.transform);
        var hand = w.Object("Hand"); hand.transform.SetParent(arm.transform);
        Assert.Same(hand.transform, root.transform.Find("Arm/Hand"));
        Assert.Null(root.transform.Find("Arm/Foot"));
        Assert.Equal("Arm/Hand", hand.transform.PathFrom(root.transform));
        // Hand is a grandchild of root, so accepting it as root's parent would close a loop, and
        // any walk up the hierarchy would not end.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(hand.transform));
    }
}

public class MirroredReparentTests
{
    /// <summary>
    /// Three points settle a 2D affine map: the origin gives the shift and the two unit points give
    /// the axes. Poses are compared this way because a mirrored one can be written as different
    /// pairs of angle and scale, for example a flip in X, or a flip in Y with a half turn.
    /// </summary>
    static void SameDrawnPose(Affine2 a, Affine2 b)
    {
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) })
        {
            Vector2 pa = a.Apply(p), pb = b.Apply(p);
            Assert.True(Vector2.Distance(pa, pb) < 1e-3f, $"{p}: {pa} vs {pb}");
        }
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(30f, 45f)]
    [InlineData(-100f, 200f)]
    public void A_turned_child_keeps_its_drawn_pose_leaving_and_joining_a_mirrored_parent(float childAngle, float parentAngle)
    {
        var w = new TestWorld();
        var p = w.Object("p");
        p.transform.position = new Vector3(2, 1, 0);
        p.transform.rotation = parentAngle;
        p.transform.localScale = new Vector3(-1, 1, 1);
        var c = w.Object("c");
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new Vector3(1, 0.5f, 0);
        c.transform.localRotation = childAngle;

        var drawn = c.transform.worldMatrix;
        c.transform.SetParent(null);
        SameDrawnPose(drawn, c.transform.worldMatrix);
        Assert.True(c.transform.localScale.X < 0f); // the mirror moved into the child's own scale

        // Joining the mirrored parent again has to cancel the flip, so the child's X scale turns
        // positive while the drawn points stay put.
        c.transform.SetParent(p.transform);
        SameDrawnPose(drawn, c.transform.worldMatrix);
        Assert.True(c.transform.localScale.X > 0f);
    }
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 35f, 2f)]
    [InlineData(true, -70f, -1f)]
    public void Reading_the_pose_under_a_frame_gives_what_hanging_there_would_and_moves_nothing(bool mirroredParent, float frameAngle, float frameScale)
    {
        var w = new TestWorld();
        var p = w.Object("p");
        p.transform.position = new Vector3(2, 1, 0);
        p.transform.rotation = 20f;
        // X is stretched and Y is not, so a child turned inside this parent is drawn skewed, which
        // one angle and one scale cannot hold exactly. The test therefore measures PoseUnder
        // against what SetParent stores, not against the drawn matrix.
        p.transform.localScale = new Vector3(mirroredParent ? -1.5f : 1.5f, 1, 1);
        var c = w.Object("c");
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new Vector3(1, 0.5f, 0.25f);
        c.transform.localRotation = 30f;
        var frame = w.Object("frame");
        frame.transform.position = new Vector3(-3, 4, 0.5f);
        frame.transform.rotation = frameAngle;
        frame.transform.localScale = new Vector3(frameScale, 1, 1);

        // The local values are kept to show, by exact equality, that PoseUnder only reads: neither
        // they nor the parent may change.
        var local = (c.transform.localPosition, c.transform.localRotation, c.transform.localScale);
        c.transform.PoseUnder(frame.transform, out var position, out var rotation, out var scale);
        Assert.Equal(local, (c.transform.localPosition, c.transform.localRotation, c.transform.localScale));
        Assert.Same(p.transform, c.transform.parent);

        // The real move comes last and serves as the reference. PoseUnder has to predict the local
        // position, angle and X and Y scale that it leaves on the child.
        c.transform.SetParent(frame.transform);
        Assert.Equal(position.X, c.transform.localPosition.X, 3);
        Assert.Equal(position.Y, c.transform.localPosition.Y, 3);
        Assert.Equal(position.Z, c.transform.localPosition.Z, 4);
        Assert.Equal(rotation, c.transform.localRotation, 3);
        Assert.Equal(scale.X, c.transform.localScale.X, 4);
        Assert.Equal(scale.Y, c.transform.localScale.Y, 4);
    }
}
