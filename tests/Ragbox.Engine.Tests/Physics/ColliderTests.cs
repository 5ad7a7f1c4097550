/*
 * Checks how collider components turn their size, points, offset and transform into physics
 * shapes, and when a later change reaches the physics world. Each test builds its own
 * PhysicsFixture, sets up objects, then runs Frame or Seconds so that shapes exist before it looks
 * at them. Static places a collider without adding a RigidBody, while f.Box and f.Ball supply
 * bodies that fall. Results are read through bounds, point and ray queries, the fixture list, or
 * the height at which a dropped body comes to rest.
 */
using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;
using static Ragbox.Engine.Tests.Physics.RigidBodyTests;

namespace Ragbox.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Names the object after the collider type and places it before the component is added. The
    /// init action goes to AddComponent, so each caller states its shape settings there; anything
    /// set on the returned object, such as scale, comes after the collider exists.
    /// </summary>
    static SceneObject Static<T>(PhysicsFixture f, Vector2 pos, Action<T> init) where T : Collider, new()
    {
        var o = f.world.Object(typeof(T).Name);
        o.transform.position = pos.WithZ();
        o.AddComponent(init);
        return o;
    }

    [Fact]
    public void Shapes_follow_scale_offset_and_rotation()
    {
        var f = new PhysicsFixture();
        var o = Static<BoxCollider>(f, new Vector2(10f, 0f), c => { c.size = new Vector2(2f, 1f); c.offset = new Vector2(1f, 0f); });
        o.transform.localScale = new Vector3(2f, 3f, 0f); // z 0 must not matter
        o.transform.rotation = 90f;
        f.Frame();
        var b = o.GetComponent<BoxCollider>()!.bounds;
        // local box x in [0, 2], y in [-0.5, 0.5]; scaled to x [0, 4], y [-1.5, 1.5]; turned a quarter: x [-1.5, 1.5], y [0, 4]
        // (polygons carry Aether's skin of 0.01)
        AssertNear(new Vector2(8.5f, 0f), b.min, 0.02f);
        AssertNear(new Vector2(11.5f, 4f), b.max, 0.02f);
    }

    [Fact]
    public void Resize_by_local_scale_rebuilds_at_the_next_step()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector2(0f, 10f));
        f.Frame();
        box.transform.localScale = new Vector3(3f, 3f, 1f);
        // At scale 3 the box reaches 1.5 to each side, so x = 1.2 lies inside only the enlarged
        // shape. The miss here shows that a query before the next step still sees the old size.
        Assert.Null(f.scene.physics.OverlapPoint(new Vector2(1.2f, Pos(box).Y)));
        f.Frame();
        Assert.NotNull(f.scene.physics.OverlapPoint(new Vector2(1.2f, Pos(box).Y)));
        Assert.Equal(1f, Rb(box)._body!.Mass, 3); // the mass stays the body's, only spread anew
    }

    [Fact]
    public void Negative_scale_mirrors_a_polygon()
    {
        var f = new PhysicsFixture();
        // a right triangle leaning right; mirrored it leans left
        var tri = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(0f, 2f) };
        var o = Static<PolygonCollider>(f, Vector2.Zero, c => c.points = tri);
        var m = Static<PolygonCollider>(f, new Vector2(10f, 0f), c => c.points = tri);
        // The negative scale comes after the collider was added. Local x from 0 to 2 then becomes
        // world x from 10 down to 8, so (9.5, 0.5) is inside and (10.5, 0.5) is outside, the
        // reverse of the unmirrored triangle at the origin.
        m.transform.localScale = new Vector3(-1f, 1f, 1f);
        f.Frame();
        var pw = f.scene.physics;
        Assert.NotNull(pw.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Null(pw.OverlapPoint(new Vector2(-0.5f, 0.5f)));
        Assert.NotNull(pw.OverlapPoint(new Vector2(9.5f, 0.5f)));
        Assert.Null(pw.OverlapPoint(new Vector2(10.5f, 0.5f)));
        // a mirrored dynamic box still rests and collides (winding fixed)
        f.Ground(-5f);
        var box = f.Box(new Vector2(20f, -3f));
        box.transform.localScale = new Vector3(-1f, 1f, 1f);
        f.Seconds(2f);
        // The ground's surface is at -5 and the box is 0.5 from centre to face, so it rests near
        // -4.5. A box that fell through would be far below this range.
        Assert.InRange(Pos(box).Y, -4.56f, -4.45f);
        Assert.NotNull(o);
    }

    [Fact]
    public void Concave_polygon_is_split_and_keeps_its_notch()
    {
        var f = new PhysicsFixture();
        // an L: the square (1..2, 1..2) is the notch
        var l = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        var o = Static<PolygonCollider>(f, Vector2.Zero, c => c.points = l);
        f.Frame();
        var pc = o.GetComponent<PolygonCollider>()!;
        // A physics polygon must be convex, so an L needs at least two pieces. The exact number is
        // left open because it depends on how the shape is cut.
        Assert.True(pc._fixtures.Count >= 2);
        Assert.True(pc.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(pc.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.False(pc.OverlapPoint(new Vector2(1.5f, 1.5f)));
    }

    [Fact]
    public void Circle_capsule_and_edge_shapes()
    {
        var f = new PhysicsFixture();
        var circle = Static<CircleCollider>(f, Vector2.Zero, c => c.radius = 1f);
        // Radius 1 times the larger factor 2 gives 2, which takes in the point at 1.9 tested
        // below; the smaller factor would give 0.5 and miss it.
        circle.transform.localScale = new Vector3(2f, 0.5f, 1f); // the larger axis scales a circle
        var capsule = Static<CapsuleCollider>(f, new Vector2(10f, 0f), c => c.size = new Vector2(1f, 3f));
        var edge = Static<EdgeCollider>(f, new Vector2(20f, 0f), c => c.points = new[] { new Vector2(-2f, 0f), new Vector2(0f, 1f), new Vector2(2f, 0f) });
        f.Frame();
        Assert.True(circle.GetComponent<CircleCollider>()!.OverlapPoint(new Vector2(1.9f, 0f)));
        var cap = capsule.GetComponent<CapsuleCollider>()!;
        Assert.True(cap.OverlapPoint(new Vector2(10f, 1.4f)));
        // The upper cap has radius 0.5 around (10, 1). This point is about 0.64 from that centre,
        // so it is outside the capsule though still inside its 1 by 3 box.
        Assert.False(cap.OverlapPoint(new Vector2(10.45f, 1.45f))); // the rounded corner is cut
        Assert.True(cap.bounds.size.Y > 2.9f && cap.bounds.size.X < 1.05f, cap.bounds.ToString());
        // a ball dropped on the chain rolls down its slope, resting on it
        var ball = f.Ball(new Vector2(21f, 3f), 0.25f);
        f.Seconds(1f);
        var p = Pos(ball);
        // The chain peaks at height 1 over x = 20 and drops half a unit for each unit sideways; at
        // x = 21 that gives 0.5. On this slope a ball of radius 0.25 has its centre about 0.28
        // above the surface, measured straight up, which the range below allows for.
        float surface = 1f - MathF.Abs(p.X - 20f) / 2f;
        Assert.InRange(p.Y - surface, 0.2f, 0.35f);
        Assert.NotNull(edge);
    }

    [Fact]
    public void Collider_on_a_child_moves_with_the_parent_body()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var parent = f.world.Object("Parent");
        parent.transform.position = new Vector3(0f, 3f, 0f);
        var rb = parent.AddComponent<RigidBody>();
        var child = f.world.Object("Child");
        child.transform.SetParent(parent.transform);
        child.transform.localPosition = new Vector3(2f, 0f, 0f);
        var col = child.AddComponent<BoxCollider>();
        // The attachment to the parent's body is read only after a step has run.
        f.Frame();
        Assert.Same(rb, col.attachedRigidbody);
        // the hit object is the body's
        Assert.True(f.scene.physics.Raycast(new Vector2(2f, 10f), -Vector2.UnitY, 20f, out var hit));
        Assert.Same(parent.transform, hit.transform);
        Assert.Same(col, hit.collider);
        f.Seconds(2f);
        // The parent has no collider of its own, so it is the child's box that lands, and the
        // child's transform must have followed the body down.
        Assert.InRange(child.transform.position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Collider_added_before_its_body_moves_onto_the_body()
    {
        var f = new PhysicsFixture();
        var o = f.world.Object("Late");
        o.transform.position = new Vector3(0f, 5f, 0f);
        var col = o.AddComponent<BoxCollider>();
        // This step comes before the body is added, so the collider is first built without one.
        // The checks at the end then cover the move: it has a rigid body, falls with it, and no
        // longer holds a static body.
        f.Frame();
        Assert.Null(col.attachedRigidbody);
        o.AddComponent<RigidBody>();
        f.Frame(30);
        Assert.NotNull(col.attachedRigidbody);
        Assert.True(Pos(o).Y < 4.5f);
        Assert.Null(col._staticBody);
    }

    [Fact]
    public void Static_collider_moved_by_the_game_blocks_at_its_new_place()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        f.Frame();
        ground.transform.position = new Vector3(0f, -10.5f, 0f);
        // The box starts below where the ground used to be. If the shape had stayed at its old
        // place, nothing would stop the fall; resting near -9.5 puts the surface at -10.
        var box = f.Box(new Vector2(0f, -8f));
        f.Seconds(2f);
        Assert.InRange(Pos(box).Y, -9.56f, -9.45f);
    }

    [Fact]
    public void Disabling_a_collider_removes_its_shape()
    {
        var f = new PhysicsFixture();
        var o = Static<BoxCollider>(f, Vector2.Zero, _ => { });
        f.Frame();
        var col = o.GetComponent<BoxCollider>()!;
        // No step runs between these switches and the queries, so turning the collider off or on,
        // or deactivating its object, must take effect at once, unlike the scale change tested
        // above.
        col.enabled = false;
        Assert.Null(f.scene.physics.OverlapPoint(Vector2.Zero));
        col.enabled = true;
        Assert.Same(col, f.scene.physics.OverlapPoint(Vector2.Zero));
        o.SetActive(false);
        Assert.Null(f.scene.physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Closest_point_and_bad_shapes()
    {
        var f = new PhysicsFixture();
        var o = Static<BoxCollider>(f, Vector2.Zero, c => c.size = new Vector2(2f, 2f));
        // Two points enclose no area, and the box below has zero width. Both must pass through a
        // step without an exception and end up with no fixtures.
        var bad = Static<PolygonCollider>(f, new Vector2(5f, 0f), c => c.points = new[] { Vector2.Zero, Vector2.UnitX });
        var flat = Static<BoxCollider>(f, new Vector2(9f, 0f), c => c.size = new Vector2(0f, 1f));
        f.Frame();
        var col = o.GetComponent<BoxCollider>()!;
        AssertNear(new Vector2(1f, 0f), col.ClosestPoint(new Vector2(3f, 0f)), 0.02f);
        // A point already inside the shape comes back unchanged, while the one outside was brought
        // to the face at x = 1.
        AssertNear(new Vector2(0.5f, 0.5f), col.ClosestPoint(new Vector2(0.5f, 0.5f)));
        Assert.Empty(bad.GetComponent<PolygonCollider>()!._fixtures);
        Assert.Empty(flat.GetComponent<BoxCollider>()!._fixtures);
    }
}
