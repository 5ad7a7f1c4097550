/*
 * Places tall static posts, boxes and circles at known spots and compares what the ray and overlap
 * queries of a scene's physics return with distances worked out by hand. Lists come back in a
 * fixed order, nearest first for rays and creation order for overlaps and ties, and the tests rely
 * on it by comparing names in sequence. Result lists are reused between calls, so each call has to
 * replace the old content.
 */
using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Adds a collider without a rigid body, 1 wide and 4 tall, centred at y = 0. It spans x - 0.5
    /// to x + 0.5 and -2 to 2 in height, which is where the distances in the tests come from.
    /// </summary>
    static SceneObject Post(PhysicsFixture f, float x, string name, int layer = 0, bool trigger = false)
    {
        var o = f.world.Object(name);
        o.transform.position = new Vector3(x, 0f, 0f);
        o.layer = layer;
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(1f, 4f); c.isTrigger = trigger; });
        return o;
    }

    [Fact]
    public void Rays_report_hits_nearest_first_with_layers_and_triggers()
    {
        var f = new PhysicsFixture();
        // created out of order on purpose
        Post(f, 6f, "Far");
        Post(f, 2f, "Near");
        Post(f, 4f, "Ghost", layer: 7);
        Post(f, 3f, "Zone", trigger: true);
        var pw = f.scene.physics;
        var hits = new List<RaycastHit>();

        // Triggers are left out by default, so Zone is missing from the three. Ghost is found
        // although layer 7 collides with nothing: rays go by their mask, not by the collision
        // matrix.
        Assert.Equal(3, pw.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, hits));
        Assert.Equal(new[] { "Near", "Ghost", "Far" }, hits.Select(h => h.collider!.name));
        Assert.Equal(1.5f, hits[0].distance, 3);
        // The fraction is the distance over the ray's length: Near's left face is at 2 - 0.5 =
        // 1.5, and 1.5 / 20 = 0.075.
        Assert.Equal(1.5f / 20f, hits[0].fraction, 3);
        RigidBodyTests.AssertNear(new Vector2(1.5f, 0f), hits[0].point);
        RigidBodyTests.AssertNear(-Vector2.UnitX, hits[0].normal);
        Assert.Same(hits[0].collider!.transform, hits[0].transform);

        pw.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, hits, hitTriggers: true);
        Assert.Equal(new[] { "Near", "Zone", "Ghost", "Far" }, hits.Select(h => h.collider!.name));
        // Clearing bit 7 of the mask removes Ghost alone; every other layer stays selected.
        pw.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, hits, layerMask: ~(1 << 7));
        Assert.Equal(new[] { "Near", "Far" }, hits.Select(h => h.collider!.name));
        // With length 3 the ray ends before Ghost's face at 3.5. The single name also shows that
        // the list is emptied before it is filled.
        pw.RaycastAll(Vector2.Zero, Vector2.UnitX, 3f, hits);
        Assert.Equal(new[] { "Near" }, hits.Select(h => h.collider!.name));

        Assert.True(pw.Raycast(new Vector2(10f, 0f), -Vector2.UnitX, 20f, out var back));
        Assert.Equal("Far", back.collider!.name);
        // A ray at y = 5 passes over the posts, whose tops are at 2. The hit itself then reads as
        // false, so callers can test it directly.
        Assert.False(pw.Raycast(new Vector2(0f, 5f), Vector2.UnitX, 20f, out var miss));
        Assert.False(miss);
        Assert.True(Engine.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, out var viaFacade));
        Assert.Equal("Near", viaFacade.collider!.name);
    }

    [Fact]
    public void Equal_distances_come_in_creation_order()
    {
        var f = new PhysicsFixture();
        var a = Post(f, 2f, "A");
        var b = Post(f, 2f, "B");
        f.Frame();
        var hits = new List<RaycastHit>();
        // Both front faces are 1.5 away, so distance cannot order them and creation order decides,
        // for the list and for the single hit alike.
        f.scene.physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, hits);
        Assert.Equal(new[] { "A", "B" }, hits.Select(h => h.collider!.name));
        f.scene.physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, out var first);
        Assert.Equal("A", first.collider!.name);
        Assert.NotNull(b);
        Assert.NotNull(a);
    }

    [Fact]
    public void Zero_direction_is_the_point_pick_of_the_most_recent_collider()
    {
        var f = new PhysicsFixture();
        var under = Post(f, 0f, "Under");
        var over = f.Box(new Vector2(0f, 1f), name: "Over");
        over.GetComponent<RigidBody>()!.bodyType = BodyType.Static;
        var pw = f.scene.physics;
        // Without a direction there is nothing to travel along, so colliders containing the origin
        // are hit at distance 0. The point (0, 1) lies in both, and the later one wins.
        Assert.True(pw.Raycast(new Vector2(0f, 1f), Vector2.Zero, 10f, out var hit));
        Assert.Equal("Over", hit.transform!.sceneObject.name);
        Assert.Same(over.GetComponent<RigidBody>(), hit.rigidbody);
        Assert.Equal(0f, hit.distance);
        // At y = -1.5 only Under is there, because Over starts at 0.5.
        Assert.Same(under.GetComponent<Collider>(), pw.OverlapPoint(new Vector2(0f, -1.5f)));
        Assert.Null(pw.OverlapPoint(new Vector2(5f, 0f)));
        var all = new List<Collider>();
        // The full list runs in creation order, so the collider that the single pick returns comes
        // last here.
        Assert.Equal(2, pw.OverlapPointAll(new Vector2(0f, 1f), all));
        Assert.Equal(new[] { "Under", "Over" }, all.Select(c => c.name));
        var hits = new List<RaycastHit>();
        Assert.Equal(2, pw.RaycastAll(new Vector2(0f, 1f), Vector2.Zero, 10f, hits));
    }

    [Fact]
    public void Circle_and_box_overlaps_in_creation_order()
    {
        var f = new PhysicsFixture();
        Post(f, 3f, "C");
        Post(f, -3f, "A");
        Post(f, 0f, "B");
        var found = new List<Collider>();
        var pw = f.scene.physics;
        // The inner faces of the outer posts are at -2.5 and 2.5, just within a radius of 2.6.
        Assert.Equal(3, pw.OverlapCircle(Vector2.Zero, 2.6f, found));
        Assert.Equal(new[] { "C", "A", "B" }, found.Select(c => c.name));
        // The middle of the gap is 1 from the faces at 0.5 and 2.5, so 0.9 falls short of both.
        Assert.Equal(0, pw.OverlapCircle(new Vector2(1.5f, 0f), 0.9f, found)); // in the gap between two posts
        Assert.Equal(0, pw.OverlapCircle(new Vector2(1.5f, 3f), 1.2f, found)); // near a corner, not touching it (1.41 away)
        Assert.Equal(2, pw.OverlapCircle(new Vector2(1.5f, 3f), 1.5f, found)); // reaches both corners
        Assert.Equal(new[] { "C", "B" }, found.Select(c => c.name));
        // a long thin box reaches both outer posts only when turned flat
        Assert.Equal(1, pw.OverlapBox(new Vector2(0f, 0f), new Vector2(0.2f, 6f), 0f, found));
        // Upright, the box covers x from -0.1 to 0.1 and meets only B; turned by 90 degrees it
        // runs from -3 to 3 and passes the faces at 2.5.
        Assert.Equal(3, pw.OverlapBox(new Vector2(0f, 0f), new Vector2(0.2f, 6f), 90f, found));
        Post(f, 1.5f, "Zone", trigger: true);
        // Overlaps count triggers unless told otherwise, the opposite of the default in
        // RaycastAll, so Zone has to be excluded explicitly.
        Assert.Equal(3, pw.OverlapBox(new Vector2(0f, 0f), new Vector2(0.2f, 6f), 90f, found, hitTriggers: false));
        Assert.Equal(4, pw.OverlapBox(new Vector2(0f, 0f), new Vector2(0.2f, 6f), 90f, found));
    }

    [Fact]
    public void Many_overlaps_come_back_in_creation_order()
    {
        // a crowd big enough for the keyed sort, created in an order the tree does not keep
        var f = new PhysicsFixture();
        // The fixed seed gives the same crowd on each run. Next excludes its upper bound, so 31
        // yields coordinates from -3 to 3.
        var rng = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            var o = f.world.Object("C" + i);
            o.transform.position = new Vector3(rng.Next(-30, 31) * 0.1f, rng.Next(-30, 31) * 0.1f, 0f);
            o.AddComponent<CircleCollider>(c => c.radius = 0.3f);
        }
        var found = new List<Collider>();
        var pw = f.scene.physics;
        Assert.Equal(60, pw.OverlapCircle(Vector2.Zero, 10f, found));
        Assert.Equal(Enumerable.Range(0, 60).Select(i => "C" + i), found.Select(c => c.name));
        // A 20 by 20 box still contains a circle of radius 10 at whatever angle, so the turn
        // cannot drop a member of the crowd.
        Assert.Equal(60, pw.OverlapBox(Vector2.Zero, new Vector2(20f, 20f), 30f, found));
        Assert.Equal(Enumerable.Range(0, 60).Select(i => "C" + i), found.Select(c => c.name));
    }

    [Fact]
    public void Queries_on_bad_input_find_nothing()
    {
        var f = new PhysicsFixture();
        Post(f, 0f, "P");
        var pw = f.scene.physics;
        var hits = new List<RaycastHit>();
        Assert.False(pw.Raycast(new Vector2(float.NaN, 0f), Vector2.UnitX, 10f, out _));
        Assert.Equal(0, pw.RaycastAll(Vector2.Zero, new Vector2(float.PositiveInfinity, 0f), 10f, hits));
        // An infinite length is the exception: it is taken as a ray without end and still hits the
        // post, while NaN and an infinite direction find nothing.
        Assert.True(pw.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, float.PositiveInfinity, out _));
        Assert.Equal(0, pw.OverlapCircle(Vector2.Zero, float.NaN, new List<Collider>()));
    }
}
