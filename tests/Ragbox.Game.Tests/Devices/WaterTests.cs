/*
 * Checks floating, sinking, splashing, drag and the lift's speed limit in a pool of water. Pool
 * builds a trigger zone whose top is at y = 0, gives it a WaterBehaviour with a splash template
 * and lays a floor at the bottom. Drop puts in a body with chosen mass and floatage, and the tests
 * step the pool's world and read the body, the water's list of submerged objects and the splashes
 * in the scene.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class WaterTests
{
    /// <summary>A still pool from y = -depth up to its surface at y = 0, with a floor under it.</summary>
    sealed class Pool
    {
        public readonly GameWorld w = new();
        public readonly WaterBehaviour water;
        public readonly SceneObject splash;

        public Pool(float depth = 6f, float width = 40f)
        {
            var zone = new SceneObject("Water", w.scene);
            // The centre lies half the depth down, so a depth of 6 spans -6 to 0.
            zone.transform.position = new Vector3(0f, -depth / 2f, 0f);
            zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(width, depth); c.isTrigger = true; });
            splash = SceneObject.CreateTemplate("Splash");
            splash.transform.localRotation = 90f;
            water = zone.AddComponent<WaterBehaviour>(b => { b.waterLevel = 0f; b.waterSplash = splash; });
            w.Ground(-depth);
        }

        public PhysicalBehaviour Drop(Vector2 at, float mass = 1f, float floatage = 1f, float size = 0.4f)
            => w.Item("Thing", at, new Vector2(size), setup: p =>
            {
                p.floatage = floatage;
                var rb = p.sceneObject.GetComponent<RigidBody>()!;
                // These starting drags are the values a body must get back on leaving the water.
                rb.mass = mass; rb.drag = 0.1f; rb.angularDrag = 0.2f;
            });

        public int Splashes() => w.scene.objects.Count(o => o.name.StartsWith("Splash"));
    }

    [Theory]
    [InlineData(1f, 1f, -1f / 3f)]   // the lift at full depth is three times its floatage in weight
    [InlineData(2f, 1f, -2f / 3f)]
    [InlineData(1f, 2f, -1f / 6f)]
    [InlineData(1f, 0.2f, -5.8f)]     // too little lift for its weight: it sinks to the floor
    [InlineData(4f, 1f, -5.8f)]
    public void Things_float_where_the_lift_of_their_floatage_meets_their_weight_or_sink(float mass, float floatage, float restY)
    {
        var p = new Pool();
        var thing = p.Drop(new Vector2(0f, -2f), mass, floatage);
        p.w.Seconds(8f);
        // The floating rows rest at -mass / (3 × floatage): mass 2 with floatage 1 gives -0.67.
        // Where that depth would pass 1, as with mass 4 (1.33), the thing sinks, and its 0.4 box
        // on the floor at -6 has its centre at -5.8.
        Assert.Equal(restY, thing.transform.position.Y, 1);
        Assert.True(thing.rb!.velocity.Length() < 0.05f, $"still moving at {thing.rb.velocity}");
    }

    [Fact]
    public void What_falls_in_splashes_once_slows_down_and_gets_its_own_drag_back_when_it_leaves()
    {
        var p = new Pool();
        // With floatage 0.1 the full lift is only 0.3 of the weight, so the thing keeps sinking
        // and is still under water when checked.
        var thing = p.Drop(new Vector2(3f, 2f), floatage: 0.1f);
        var twoParts = p.Drop(new Vector2(-3f, 2f), floatage: 0.1f);
        // The second collider enters the zone too, which is what could cause a double listing or a
        // second splash.
        twoParts.sceneObject.AddComponent<CircleCollider>(c => { c.radius = 0.2f; c.offset = new Vector2(0f, -0.2f); });
        p.w.Seconds(1f);
        Assert.True(thing.isSumberged);
        Assert.Equal(3f, thing.rb!.drag);
        Assert.Equal(3f, thing.rb.angularDrag);
        // each object is listed and splashes once however many of its colliders went in
        Assert.Equal(2, p.water.sumbergedObjects.Count);
        Assert.Equal(1, p.water.sumbergedObjects.Count(o => o == twoParts));
        Assert.Equal(2, p.Splashes());
        var splash = p.w.scene.objects.First(o => o.name.StartsWith("Splash"));
        Assert.Equal(0f, splash.transform.position.Y, 3);
        Assert.Equal(90f, splash.transform.rotation, 3);
        Assert.Contains(p.w.scene.objects, o => o.name.StartsWith("Splash") && MathF.Abs(o.transform.position.X - 3f) < 0.05f);

        // lifted out, it is dry again with the drag it started with
        thing.rb.position = new Vector2(3f, 4f);
        // At rest and 4 units up, it cannot fall back in during the two frames that let the water
        // notice it has left.
        thing.rb.velocity = Vector2.Zero;
        p.w.Frame(2);
        Assert.False(thing.isSumberged);
        Assert.Equal(0.1f, thing.rb.drag);
        Assert.Equal(0.2f, thing.rb.angularDrag);
        Assert.DoesNotContain(thing, p.water.sumbergedObjects);
        Assert.Contains(twoParts, p.water.sumbergedObjects);

        // a removed object drops off the list
        Component.Destroy(twoParts.sceneObject);
        p.w.Frame(2);
        Assert.Empty(p.water.sumbergedObjects);
    }

    [Fact]
    public void Something_rising_faster_than_the_waters_limit_gets_no_lift_until_it_slows_down()
    {
        var p = new Pool(depth: 60f);
        var fast = p.Drop(new Vector2(-2f, -40f));
        // a twin in the same drag, out of the water
        var dry = p.Drop(new Vector2(30f, 40f));
        p.w.Frame();
        // The water set its own drag on the submerged body during the frame above; copying it here
        // leaves lift as the only difference between the twins.
        dry.rb!.drag = p.water.drag;
        dry.rb.angularDrag = p.water.angularDrag;
        fast.rb!.velocity = dry.rb.velocity = new Vector2(0f, 24f);
        var gaps = new List<(float vy, float gap)>();
        for (int i = 0; i < 60; i++)
        {
            // The speed is read before the step because it decides whether that step gives any
            // lift.
            float before = fast.rb.velocity.Y;
            p.w.Frame();
            gaps.Add((before, fast.rb.velocity.Y - dry.rb.velocity.Y));
        }
        // The gap adds up over the frames, so zero here means no lift has acted so far; the 0.5
        // margin leaves out speeds right at the limit.
        Assert.All(gaps.Where(g => g.vy >= p.water.maxWaterForce + 0.5f), g => Assert.Equal(0f, g.gap, 3));
        Assert.Contains(gaps, g => g.vy < p.water.maxWaterForce && g.gap > 0.1f);
    }
}
