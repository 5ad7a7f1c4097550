/*
 * Floats a boat-shaped body in a pool and checks that lift at several keel points rights it,
 * carries a load and lets its motor push it. Pool makes the water and its floor, Boat makes the
 * body with or without a HullBehaviour, and the tests let seconds pass before reading angle,
 * height and the water the hull has found. Expected heights follow from buoyancy, draft and the
 * depth of the keel.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class HullTests
{
    /// <summary>A still pool from y = -3 up to its surface at y = 0, with a floor under it and dry ground beside it.</summary>
    static (GameWorld w, WaterBehaviour water) Pool()
    {
        var w = new GameWorld();
        var zone = new SceneObject("Water", w.scene);
        // Centred at -1.5 and 3 high, the zone reaches from -3 to 0, so its top agrees with
        // waterLevel.
        zone.transform.position = new Vector3(0f, -1.5f, 0f);
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(30f, 3f); c.isTrigger = true; });
        var water = zone.AddComponent<WaterBehaviour>(b => b.waterLevel = 0f);
        w.Ground(-3f);
        return (w, water);
    }

    /// <summary>A flat box 2 long and 0.6 high of mass 2, with a cabin on top that lifts its middle, at a point and angle.</summary>
    static (RigidBody rb, HullBehaviour? hull) Boat(GameWorld w, Vector2 at, float angle, bool withHull = true, bool mirrored = false)
    {
        var o = new SceneObject("Boat", w.scene);
        o.transform.position = at.WithZ();
        o.transform.rotation = angle;
        if (mirrored) o.transform.localScale = new Vector3(-1f, 1f, 1f);
        var rb = o.AddComponent<RigidBody>(r => { r.mass = 2f; r.drag = 0.1f; r.angularDrag = 0.2f; });
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(2f, 0.6f));
        // The cabin spans 0.3 to 1.1 above the boat's middle, resting on the deck. It makes the
        // boat top-heavy, so staying upright is not a matter of shape alone.
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.8f, 0.8f); c.offset = new Vector2(0f, 0.7f); });
        o.AddComponent<PhysicalBehaviour>();
        if (!withHull) return (rb, null);
        var hull = o.AddComponent<HullBehaviour>(h =>
        {
            // The points lie along the bottom edge, evenly spaced and symmetric about the middle,
            // so a level boat is lifted without being turned.
            h.points = new[] { new Vector2(-0.9f, -0.3f), new Vector2(-0.3f, -0.3f), new Vector2(0.3f, -0.3f), new Vector2(0.9f, -0.3f) };
            h.buoyancy = 2f;
            h.draft = 0.5f;
            h.screw = new Vector2(-1f, -0.3f);
            h.thrust = 8f;
        });
        return (rb, hull);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-60f)]
    [InlineData(170f)]
    public void A_hull_dropped_in_at_a_slant_or_on_its_back_rights_itself_and_floats_at_its_waterline(float angle)
    {
        var (w, water) = Pool();
        var (rb, hull) = Boat(w, new Vector2(0f, 1.5f), angle);
        w.Seconds(6f);
        Assert.Same(water, hull!.water);
        Assert.True(MathF.Abs(Maths.DeltaAngle(rb.rotation, 0f)) < 2f, $"it lists {rb.rotation} degrees");
        // each keel point carries a quarter: twice that a full draft under, so it rests half a draft down
        Assert.Equal(0.3f - 0.25f, rb.position.Y, 0.05f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still bobbing at {rb.velocity}");
    }

    [Fact]
    public void Loaded_with_three_times_its_weight_on_its_cabin_it_rides_deeper_but_upright()
    {
        var (w, _) = Pool();
        var (rb, hull) = Boat(w, new Vector2(0f, 0.5f), 0f);
        hull!.buoyancy = 8f;
        var load = w.Item("Load", new Vector2(0f, 1.4f), new Vector2(0.6f, 0.4f));
        // Six on a boat of two makes four boat weights in all.
        load.rb!.mass = 6f;
        w.Seconds(6f);
        Assert.True(MathF.Abs(Maths.DeltaAngle(rb.rotation, 0f)) < 5f, $"it lists {rb.rotation} degrees");
        // Resting on the cabin, the load's middle should be near 0.05 + 1.1 + 0.2 = 1.35; a load
        // that had slid off would be far below this range.
        Assert.InRange(load.transform.position.Y, 1.1f, 1.6f);
        // eight weights of lift at a full draft hold four weights half a draft down
        Assert.Equal(0.3f - 0.25f, rb.position.Y, 0.08f);
    }

    [Fact]
    public void Without_its_points_the_same_box_is_lifted_at_its_middle_and_stays_on_its_side()
    {
        // the water's lift alone holds a body up but never turns it upright: the reason the hull has points
        var (w, _) = Pool();
        // Started at 80 degrees, nearly on its side, where the hulls with points come back from
        // worse angles.
        var (rb, _) = Boat(w, new Vector2(0f, 1f), 80f, withHull: false);
        w.Seconds(6f);
        Assert.True(MathF.Abs(Maths.DeltaAngle(rb.rotation, 0f)) > 30f, $"it came up to {rb.rotation} degrees");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_motor_drives_it_along_its_nose_on_the_water_and_not_on_dry_ground(bool mirrored)
    {
        var (w, _) = Pool();
        var (afloat, hull) = Boat(w, new Vector2(0f, 0.5f), 0f, mirrored: mirrored);
        float ahead = mirrored ? -1f : 1f;
        // the second one on the floor beside the pool
        var (beached, dryHull) = Boat(w, new Vector2(30f, -2.6f), 0f);
        w.Seconds(3f);
        // Positions are taken after three seconds of settling, so drift from the drop does not
        // count as motoring.
        float x0 = afloat.position.X, dry0 = beached.position.X;
        hull!.Interact();
        dryHull!.Interact();
        w.Seconds(2f);
        Assert.True((afloat.position.X - x0) * ahead > 1f, $"afloat it went only from {x0} to {afloat.position.X}");
        Assert.True(MathF.Abs(Maths.DeltaAngle(afloat.rotation, 0f)) < 5f, $"motoring, it lists {afloat.rotation} degrees");
        Assert.Null(dryHull.water);
        Assert.Equal(dry0, beached.position.X, 0.05f);

        hull.Interact();
        w.Seconds(3f);
        Assert.True(MathF.Abs(afloat.velocity.X) < 0.1f, $"switched off, it still runs at {afloat.velocity.X}");
    }

    [Fact]
    public void Bad_points_and_settings_are_made_safe_and_lifted_out_it_leaves_the_water()
    {
        var (w, water) = Pool();
        var (rb, hull) = Boat(w, new Vector2(0f, 0.5f), 0f);
        hull!.points = new[] { new Vector2(float.NaN, 0f), new Vector2(-0.9f, -0.3f), new Vector2(1e6f, 0f), new Vector2(0.9f, -0.3f) };
        hull.buoyancy = float.NaN;
        hull.draft = 0f;
        hull.thrust = float.PositiveInfinity;
        // The fields were changed after the component was added, so the clean-up is called by hand
        // before anything is simulated.
        hull.Sanitise();
        // The NaN point and the one a million units out are dropped, while the two good ones stay
        // in their order.
        Assert.Equal(new[] { new Vector2(-0.9f, -0.3f), new Vector2(0.9f, -0.3f) }, hull.points);
        // A buoyancy of NaN becomes 2, a draft of zero becomes 0.05 and so remains usable as a
        // depth, and infinite thrust becomes 0.
        Assert.Equal((2f, 0.05f, 0f), (hull.buoyancy, hull.draft, hull.thrust));
        w.Seconds(4f);
        Assert.True(MathF.Abs(Maths.DeltaAngle(rb.rotation, 0f)) < 2f && rb.position.Y > -1f, $"two points hold it at {rb.position} turned {rb.rotation}");

        // Lifting the body straight out tests both sides of the link: the hull must forget its
        // water, and the water must drop the body from its list.
        rb.position = new Vector2(0f, 4f);
        rb.velocity = Vector2.Zero;
        w.Frame(2);
        Assert.Null(hull.water);
        Assert.DoesNotContain(rb.GetComponent<PhysicalBehaviour>()!, water.sumbergedObjects);
    }
}
