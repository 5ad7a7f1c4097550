/*
 * Drops heavy props into a pool and onto the ground to check that they sink, float or land without
 * a bounce. Both tests step a ContentWorld and judge by the lowest collider point that Measure
 * returns, not by the object's position.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Tests.Content;

public class HeavyPropTests
{
    [Theory]
    [InlineData("Anvil", false)]
    [InlineData("Sandbag", false)]
    [InlineData("Motorboat", true)]
    public void Dropped_in_the_pool_dead_weights_sink_to_its_floor_and_a_boat_stays_up(string name, bool floats)
    {
        var w = new ContentWorld();
        // away from the sandbox's own boxes
        var pool = w.Spawn("Pool", new Vector2(-6f, 1.2f));
        // The pool must settle first, because the floor and surface heights below are taken from
        // where it rests.
        w.Seconds(1.5f);
        // Turns pixel rows into units at 32 pixels per unit, counted from 36 pixels below the
        // pool's centre: the floor is at -30/32 = -0.94 and the surface at 24/32 = 0.75 from the
        // centre.
        float floor = pool.transform.position.Y + (-36f + 6f) / 32f, surface = pool.transform.position.Y + (-36f + 60f) / 32f;
        var o = w.Spawn(name, new Vector2(-6f, surface + 0.8f));
        w.Seconds(6f);
        var (bottom, _, _) = ContentWorld.Measure(o);
        // The hull may dip up to 0.4 below the surface and still count as floating.
        if (floats) Assert.True(bottom > surface - 0.4f, $"{name} hangs at {bottom}, the surface at {surface}");
        else Assert.True(bottom < floor + 0.1f, $"{name} hangs at {bottom}, the floor at {floor}");
    }

    [Fact]
    public void A_sandbag_lands_dead_where_a_ball_bounces_back_up()
    {
        var w = new ContentWorld();
        // Returns how far the item's lowest point rises after landing. The two items get different
        // x positions because they share one world.
        float Rebound(string name, float x)
        {
            var o = w.Spawn(name, new Vector2(x, 3f));
            var rb = o.GetComponent<RigidBody>()!;
            // down to the floor, then the highest it comes back up
            while (rb.velocity.Y > -0.5f || ContentWorld.Measure(o).bottom > 0.05f) w.Frame();
            float low = ContentWorld.Measure(o).bottom, high = low;
            for (int i = 0; i < 90; i++) { w.Frame(); high = MathF.Max(high, ContentWorld.Measure(o).bottom); }
            return high - low;
        }
        Assert.True(Rebound("Sandbag", -8f) < 0.03f, "the sandbag bounced");
        // A control: if the measure missed bounces, the sandbag check alone would pass for
        // nothing.
        Assert.True(Rebound("Ball", -5f) > 0.5f, "the ball did not bounce: the measure is wrong");
    }
}
