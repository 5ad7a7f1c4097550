/*
 * Pins down the rules of FireDamage on plain rig objects: what lights it and puts it out, how
 * ticks use up its burn health, when it is burnt down and how extinguishing spreads. Each test
 * builds its own FireRig, sets up items or living parts, runs simulated time and reads the state.
 * The numbers hang together: burn health starts at 100, a tick every 1.5 seconds takes 15, and a
 * cooldown of one second follows extinguishing. Many waits end just before or just after such a
 * moment, so changing one of these values upsets several tests.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Tests.Damage;

public class FireDamageTests
{
    [Theory]
    // emitter tag, burning before, burning after
    [InlineData("Fire", false, true)]
    [InlineData("Extinguisher", true, false)]
    [InlineData("Untagged", false, false)]
    [InlineData("Untagged", true, true)]
    [InlineData("Extinguisher", false, false)]
    public void Particles_light_or_put_out_by_their_emitters_tag(string tag, bool burningBefore, bool burningAfter)
    {
        var rig = new FireRig();
        var fire = rig.Item(new Vector2(2f, 0f));
        rig.Frame();
        if (burningBefore) fire.StartBurning();
        rig.Seconds(1.1f); // out of any cooldown
        // The particles fly at 6 units per second and need about half a second for the 3 units to
        // the item, which leaves the rest of the second for them to act.
        rig.Emitter(tag, new Vector2(-1f, 0f));
        rig.Seconds(1f);
        Assert.Equal(burningAfter, fire.isBurning);
        // Counting the flame objects as well catches a flame left behind or spawned twice, which
        // isBurning alone would not show.
        Assert.Equal(burningAfter ? 1 : 0, FireRig.Fires(rig.scene));
    }

    [Fact]
    public void An_object_that_cannot_burn_ignores_fire_and_extinguisher_particles()
    {
        var rig = new FireRig();
        var fire = rig.Item(new Vector2(2f, 0f), f => f.isCanBurning = false);
        rig.Emitter("Fire", new Vector2(-1f, 0f));
        rig.Seconds(1f);
        Assert.False(fire.isBurning);
        // The flag is raised just long enough to light the item. That gives a burning object that
        // is marked as unable to burn, and the extinguisher's particles must then leave it alight.
        fire.isCanBurning = true;
        fire.StartBurning();
        fire.isCanBurning = false;
        rig.Emitter("Extinguisher", new Vector2(-1f, 0.1f));
        rig.Seconds(1f);
        Assert.True(fire.isBurning);
    }

    [Fact]
    public void Catching_fire_shows_one_fire_as_an_unmirrored_child_and_invokes_onBurned_once()
    {
        var rig = new FireRig();
        var fire = rig.Item(new Vector2(0f, 0f));
        // A negative X scale mirrors the object. The flame's own local scale must stay positive
        // all the same and not take over that sign.
        fire.transform.localScale = new Vector3(-1f, 1f, 1f);
        fire.transform.rotation = 30f;
        fire.StartBurning();
        // The second call must change nothing: a single flame and a single onBurned call are
        // expected below.
        fire.StartBurning();
        var spawned = fire.spawnedFire!;
        Assert.True(fire.isFireSpawned);
        Assert.Same(fire.transform, spawned.transform.parent);
        Assert.True(spawned.activeSelf);
        Assert.True(spawned.transform.localScale.X > 0f);
        Assert.Equal(0f, spawned.transform.localScale.Z);
        Assert.Equal(1, FireRig.Fires(rig.scene));
        Assert.Equal(1, fire.GetComponent<FireRig.Hooks>()!.burned);
    }

    [Fact]
    public void Burn_ticks_every_one_and_a_half_seconds_take_burn_health_and_hurt_the_living_body_through_its_divider()
    {
        var rig = new FireRig();
        var (fire, part) = rig.Part(Vector2.Zero, body: l => l.damageDivider = 3f);
        rig.Frame();
        fire.StartBurning();
        // This stops just short of the first tick at 1.5 seconds, so it shows that catching fire
        // costs no burn health by itself. The tick then takes 15 from the fire, while the divider
        // of 3 leaves 15 / 3 = 5 for the living body: 100, 95, 90.
        rig.Seconds(1.4f);
        Assert.Equal(100, fire.health);
        rig.Seconds(0.2f);
        Assert.Equal(85, fire.health);
        Assert.Equal(95f, part.living.health, 3);
        rig.Seconds(1.5f);
        Assert.Equal(70, fire.health);
        Assert.Equal(90f, part.living.health, 3);
    }

    [Fact]
    public void A_living_body_that_cannot_burn_takes_no_burn_damage_while_the_fire_still_counts_down()
    {
        var rig = new FireRig();
        var (fire, part) = rig.Part(Vector2.Zero, body: l => l.isCanBurn = false);
        rig.Frame();
        fire.StartBurning();
        // Two ticks fall into this time, at 1.5 and 3 seconds, and take 2 × 15 = 30 burn health,
        // while the body keeps its full 100.
        rig.Seconds(3.1f);
        Assert.Equal(70, fire.health);
        Assert.Equal(100f, part.living.health);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Seven_ticks_burn_it_down_for_good(bool stopFireOnBurned)
    {
        var rig = new FireRig();
        var fire = rig.Item(Vector2.Zero, f => f.stopFireOnBurned = stopFireOnBurned);
        var hooks = fire.GetComponent<FireRig.Hooks>()!;
        fire.StartBurning();
        // Six ticks are over by 9 seconds and leave 100 − 90 = 10. The seventh, at 10.5 seconds,
        // takes the value to −5: it is not clamped at zero, and the object now counts as burnt
        // down.
        rig.Seconds(10.4f);
        Assert.False(fire.isBurned);
        Assert.Equal(10, fire.health);
        rig.Seconds(0.2f);
        Assert.True(fire.isBurned);
        Assert.Equal(-5, fire.health);
        Assert.Equal(1, hooks.burnedDown);
        Assert.Equal(!stopFireOnBurned, fire.isBurning);
        Assert.Equal(stopFireOnBurned ? 0 : 1, FireRig.Fires(rig.scene));
        rig.Seconds(5f);
        Assert.Equal(-5, fire.health); // no more ticks
        Assert.Equal(1, hooks.burnedDown);

        // a burnt-down object that still burns can be put out, but never relit
        if (!stopFireOnBurned) rig.Emitter("Extinguisher", new Vector2(-3f, 0f));
        rig.Seconds(1.5f);
        Assert.False(fire.isBurning);
        Assert.Equal(0, FireRig.Fires(rig.scene));
        // Waits out the cooldown, so that what keeps the object from being relit is its burnt-down
        // state.
        rig.Seconds(1.1f);
        fire.StartBurning();
        rig.Emitter("Fire", new Vector2(-3f, 0.1f));
        rig.Seconds(1f);
        Assert.False(fire.isBurning);
        Assert.Equal(1, hooks.burned);
    }

    [Fact]
    public void Without_its_tick_routine_it_burns_visibly_but_never_loses_burn_health()
    {
        var rig = new FireRig();
        var fire = rig.Item(Vector2.Zero, f => f.hasBurnCoroutine = false);
        fire.StartBurning();
        // Thirteen ticks would fit into 20 seconds, nearly twice the seven that burn an object
        // down, so a health of 100 shows that none ran.
        rig.Seconds(20f);
        Assert.True(fire.isBurning);
        Assert.Equal(100, fire.health);
        Assert.False(fire.isBurned);
        Assert.Equal(1, FireRig.Fires(rig.scene));
    }

    [Fact]
    public void For_a_second_after_it_is_put_out_nothing_relights_it()
    {
        var rig = new FireRig();
        var fire = rig.Item(new Vector2(2f, 0f));
        fire.StartBurning();
        // One tick falls into these two seconds, which is where the 85 checked further down comes
        // from.
        rig.Seconds(2f);
        fire.StopBurning();
        Assert.True(fire.isBurnCooldown);
        Assert.Equal(0, FireRig.Fires(rig.scene));
        fire.StartBurning();
        var emitter = rig.Emitter("Fire", new Vector2(-1f, 0f));
        // After 0.8 seconds the particles have long covered the 3 units to the item, but the
        // cooldown of one second still holds. The next wait takes the total to 1.3 seconds, past
        // its end.
        rig.Seconds(0.8f);
        Assert.False(fire.isBurning);
        Assert.Equal(85, fire.health); // the stopped routine ticks no more
        rig.Seconds(0.5f);
        Assert.False(fire.isBurnCooldown);
        Assert.True(fire.isBurning); // the stream of particles lights it once the cooldown is over
        Component.Destroy(emitter.sceneObject);
    }

    [Fact]
    public void Putting_out_an_object_that_does_not_burn_starts_no_cooldown()
    {
        var rig = new FireRig();
        var fire = rig.Item(Vector2.Zero);
        // If this call started a cooldown, the StartBurning below would be refused.
        fire.StopBurning();
        Assert.False(fire.isBurnCooldown);
        fire.StartBurning();
        Assert.True(fire.isBurning);
    }

    [Fact]
    public void Putting_out_one_part_puts_out_every_burning_part_listed_recursively_and_stops_their_burn_painting()
    {
        var rig = new FireRig();
        var (a, pa) = rig.Part(new Vector2(-2f, 0f));
        var (b, pb) = rig.Part(new Vector2(0f, 0f));
        var (c, pc) = rig.Part(new Vector2(2f, 0f));
        var d = rig.Item(new Vector2(4f, 0f));
        a.additionalExtinguishing = new[] { b };
        // Pointing back to a makes the lists a cycle, which the recursion has to survive. Part c
        // is reached only through b, and d hangs at the end of the chain without ever being lit.
        b.additionalExtinguishing = new[] { c, a };
        c.additionalExtinguishing = new[] { d };
        rig.Frame();
        foreach (var f in new[] { a, b, c }) f.StartBurning();
        rig.Seconds(2.1f);
        // The counts are taken right before the fire is put out, so painting that went on
        // afterwards would show up as a larger number.
        int paintedB = pb.wounds.paintedPixels.Count, paintedC = pc.wounds.paintedPixels.Count;
        Assert.True(paintedB > 0);
        a.StopBurning();
        Assert.False(a.isBurning || b.isBurning || c.isBurning);
        Assert.False(d.isBurnCooldown); // it was not burning: left alone
        rig.Seconds(3f);
        Assert.Equal(paintedB, pb.wounds.paintedPixels.Count);
        Assert.Equal(paintedC, pc.wounds.paintedPixels.Count);
        Assert.Equal(0, FireRig.Fires(rig.scene));
    }
}
