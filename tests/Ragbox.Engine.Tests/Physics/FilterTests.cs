/*
 * Steps small PhysicsFixture scenes and judges from where a box ends up, from recorded trigger
 * entries or from Aether's contact list whether a pair was allowed to meet. A box that drops
 * through the ground was filtered out, and one that stands on it was not. The layer matrix sits in
 * the static PhysicsSettings, so the tests that change it call Reset at the end. Groups, kinds and
 * single ignored pairs are set on one scene's colliders.
 */
using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

/// <summary>Which pairs Aether is allowed to make: high layers, collision groups, triggers that only some kinds enter, and single ignored pairs.</summary>
public class FilterTests
{
    /// <summary>
    /// Keeps entries in order and with repeats, so a second entry by the same collider would fail
    /// the comparison too.
    /// </summary>
    sealed class Entries : Component
    {
        public readonly List<Collider> entered = new();
        protected internal override void OnTriggerEnter(Collider other) => entered.Add(other);
    }

    [Theory]
    [InlineData(27, 28, true, true)]   // the high layers share one of Aether's bits: the matrix still parts them
    [InlineData(28, 28, false, false)]
    [InlineData(31, 29, false, false)]
    [InlineData(30, 0, true, true)]
    [InlineData(0, 31, false, false)]
    public void High_layers_follow_the_matrix_exactly(int boxLayer, int groundLayer, bool ignore, bool fallsThrough)
    {
        var f = new PhysicsFixture();
        if (ignore) PhysicsSettings.IgnoreLayerCollision(boxLayer, groundLayer);
        var ground = f.Ground(0f);
        ground.layer = groundLayer;
        var box = f.Box(new Vector2(0f, 1f));
        box.layer = boxLayer;
        f.Seconds(1f);
        // In one second a free box drops about 4.9 units, from 1 to about -3.9, while a held one
        // rests at 0.5, half its height above the ground at 0. The line at -1 tells them apart.
        Assert.Equal(fallsThrough, Pos(box).Y < -1f);
        PhysicsSettings.Reset();
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 0, false)] // no group: plain layers
    [InlineData(0, 3, false)]
    public void Colliders_sharing_a_group_never_touch(int boxGroup, int groundGroup, bool fallsThrough)
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        var box = f.Box(new Vector2(0f, 1f));
        ground.GetComponent<Collider>()!.collisionGroup = groundGroup;
        box.GetComponent<Collider>()!.collisionGroup = boxGroup;
        f.Seconds(1f);
        Assert.Equal(fallsThrough, Pos(box).Y < -1f);
        // The query must agree with the simulation: a shared group counts as ignored although
        // IgnoreCollision was not called for the pair.
        Assert.Equal(fallsThrough, f.scene.physics.GetIgnoreCollision(box.GetComponent<Collider>()!, ground.GetComponent<Collider>()!));
    }

    [Fact]
    public void A_group_set_while_touching_separates_and_fresh_groups_are_free()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        // Half the box's height is 0.5, so it starts out resting on the ground and is touching
        // before the group is set. Filtering new pairs alone would leave it standing.
        var box = f.Box(new Vector2(0f, 0.5f));
        f.Frame(20);
        var pw = f.scene.physics;
        int g = pw.NewCollisionGroup();
        Assert.InRange(g, 1, PhysicsWorld.MaxCollisionGroup);
        ground.GetComponent<Collider>()!.collisionGroup = g;
        box.GetComponent<Collider>()!.collisionGroup = g;
        f.Seconds(0.5f);
        Assert.True(Pos(box).Y < 0f);
        // a group held by colliders in the world is not handed out again, even once the counter comes round
        for (int i = 0; i < PhysicsWorld.MaxCollisionGroup + 5; i++) Assert.NotEqual(g, pw.NewCollisionGroup());
    }

    [Fact]
    public void A_trigger_for_some_kinds_meets_only_those_and_still_honours_layers()
    {
        var f = new PhysicsFixture();
        var zone = f.world.Object("Zone");
        var entries = zone.AddComponent<Entries>();
        // The zone reaches from -1 to 1 in y and covers all four boxes as well as the ground's top
        // at -0.9. Its mask 0b10 shares no bit with 0b01, but does with 0b10 and 0b11.
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(20f, 2f); c.isTrigger = true; c.enteredBy = 0b10; });
        var ground = f.Ground(-0.9f); // under the zone's floor: a plain solid the zone overlaps all the time
        var plain = f.Box(new Vector2(-6f, 0f), mass: 1f, name: "Plain");
        var other = f.Box(new Vector2(-3f, 0f), name: "Other kind");
        var kind = f.Box(new Vector2(0f, 0f), name: "Kind");
        var hidden = f.Box(new Vector2(3f, 0f), name: "Kind on an ignored layer");
        other.GetComponent<Collider>()!.kinds = 0b01;
        kind.GetComponent<Collider>()!.kinds = 0b10;
        hidden.GetComponent<Collider>()!.kinds = 0b11;
        // The kinds 0b11 would let this box in, so what keeps it out is layer 9 being ignored
        // against the zone's layer 0.
        hidden.layer = 9;
        PhysicsSettings.IgnoreLayerCollision(0, 9);
        f.Frame(30);
        Assert.Equal(new[] { kind.GetComponent<Collider>()! }, entries.entered);
        // the plain boxes still stand on the ground, and the zone has made no contact with anything but its kind
        Assert.InRange(Pos(plain).Y, -0.45f, -0.35f);
        // Counted in Aether's own list, because a missing callback alone would not prove that no
        // contact was made.
        int zoneContacts = 0;
        foreach (var c in f.scene.physics.aetherWorld.ContactList)
            if (c.FixtureA.Tag == zone.GetComponent<Collider>() || c.FixtureB.Tag == zone.GetComponent<Collider>()) zoneContacts++;
        Assert.Equal(1, zoneContacts);
        Assert.NotNull(ground);
        PhysicsSettings.Reset();
    }

    [Fact]
    public void Destroying_a_collider_forgets_only_its_own_ignored_pairs()
    {
        var f = new PhysicsFixture();
        var pw = f.scene.physics;
        var a = f.Box(new Vector2(0f, 5f)).GetComponent<Collider>()!;
        var b = f.Box(new Vector2(3f, 5f)).GetComponent<Collider>()!;
        var c = f.Box(new Vector2(6f, 5f)).GetComponent<Collider>()!;
        pw.IgnoreCollision(a, b);
        pw.IgnoreCollision(a, c);
        pw.IgnoreCollision(b, c);
        f.scene.Destroy(a.sceneObject);
        f.Frame();
        Assert.False(pw.GetIgnoreCollision(a, b));
        Assert.False(pw.GetIgnoreCollision(a, c));
        Assert.True(pw.GetIgnoreCollision(b, c));
        Assert.Equal(new[] { c }, b._ignores);
        Assert.Equal(new[] { b }, c._ignores);
        // A pair is listed on both colliders. Passing false takes it out again and leaves an empty
        // list, not null.
        pw.IgnoreCollision(b, c, false);
        Assert.Empty(b._ignores!);
    }
}
