using Ragbox.Game.Tests.Living;
using Ragbox.Game.Liquids;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Liquids;

public class LiquidSourceTests
{
    [Theory]
    // units, capacity, amount -> units after, ended/over
    [InlineData(10f, 100f, 4f, 6f, false)]
    [InlineData(3f, 100f, 4f, 0f, true)]   // more than it has: emptied, the taker gets nothing
    [InlineData(4f, 100f, 4f, 0f, false)]  // exactly all of it
    public void Pulling_takes_units_and_empties_a_source_that_has_too_few(float units, float capacity, float amount, float after, bool ended)
    {
        var rig = new LiquidRig();
        var s = rig.Source(units, capacity);
        s.Pull(amount, out bool isEnded);
        Assert.Equal(after, s.fluidUnits, 4);
        Assert.Equal(ended, isEnded);
    }

    [Theory]
    [InlineData(10f, 100f, 4f, 14f, false)]
    [InlineData(98f, 100f, 4f, 100f, true)]  // overflows: held at capacity, the giver keeps its units
    [InlineData(100f, 100f, 4f, 100f, false)] // already full: nothing added, nothing over
    public void Pushing_adds_units_up_to_the_capacity(float units, float capacity, float amount, float after, bool over)
    {
        var rig = new LiquidRig();
        var s = rig.Source(units, capacity);
        s.Push(amount, out bool isOver);
        Assert.Equal(after, s.fluidUnits, 4);
        Assert.Equal(over, isOver);
    }

    [Fact]
    public void A_living_source_loses_health_as_blood_is_drawn_and_gives_none_at_zero_health()
    {
        var f = new LivingFixture();
        var part = f.Make("Torso", default, health: 5f);
        var blood = part.blood!;
        blood.Pull(3f, out bool ended);
        Assert.False(ended);
        Assert.Equal(2f, part.living.health, 3);
        blood.Pull(3f, out _);
        Assert.True(part.living.health <= 0f);
        float left = blood.fluidUnits;
        blood.Pull(1f, out ended);
        Assert.True(ended);
        Assert.Equal(left, blood.fluidUnits);
    }

    [Theory]
    [InlineData(true, 60f, 70f)]
    [InlineData(true, 95f, 100f)] // heals up to the maximum, no further
    [InlineData(false, 60f, 60f)] // another liquid only fills the source
    public void Blood_pushed_into_a_living_source_heals_its_body(bool blood, float health, float healthAfter)
    {
        var f = new LivingFixture();
        var part = f.Make("Torso", default, health: 100f);
        part.living.health = health;
        var source = part.blood!;
        source.fluidUnits = 0f;
        source.liquid = LiquidRig.Liquid(1, LiquidRig.Red, extra: o => o.GetComponent<LiquidBehaviour>()!.isBlood = blood);
        source.Push(10f, out _);
        Assert.Equal(healthAfter, part.living.health, 3);
        Assert.Equal(10f, source.fluidUnits, 3);
    }

    static LiquidBehaviour Dose(int id, int cooldown) => LiquidRig.Liquid(id, LiquidRig.Red, extra: o =>
    {
        var l = o.GetComponent<LiquidBehaviour>()!;
        l.effectCooldownTime = cooldown;
        l.behaviours.Add(o.AddComponent<TestEffect>(x => x.strength = 3f));
        l.secretBehaviours.Add(o.AddComponent<OtherEffect>(x => x.level = 4));
    });

    [Theory]
    // effect cooldown, seconds between the deliveries -> copies of the effect on the body after each
    [InlineData(0, new[] { 0.2f, 0.6f }, new[] { 1, 1, 2 })]   // the 0.5 s delivery cooldown refuses the second
    [InlineData(-1, new[] { 1f, 1f }, new[] { 1, 1, 1 })]      // a negative cooldown: once for good
    [InlineData(2, new[] { 1f, 1.5f }, new[] { 1, 1, 2 })]     // again once its two seconds are over
    public void Liquid_pushed_into_a_body_brings_its_effects_within_the_cooldowns(int cooldown, float[] gaps, int[] copies)
    {
        var f = new LivingFixture();
        var part = f.Make("Torso", default);
        part.pb.sharpConnector = part.obj.AddComponent<SharpConnector>();
        var blood = part.blood!;
        blood.isLiquidAffects = true;
        var dose = Dose(9, cooldown);
        for (int i = 0; i < copies.Length; i++)
        {
            if (i > 0) f.world.Seconds(gaps[i - 1]);
            blood.InsertLiquid(dose);
            Assert.Equal(copies[i], part.obj.GetComponents<TestEffect>().Length);
        }
        Assert.All(part.obj.GetComponents<TestEffect>(), e => Assert.Equal(3f, e.strength));
        Assert.Equal(copies[^1], part.pb.sharpConnector!.activeSyringes.Count);
        // a recipe's effect reaches a body once per type, however often the liquid comes
        Assert.Single(part.obj.GetComponents<OtherEffect>());
    }

    [Fact]
    public void A_source_that_is_not_affected_by_liquids_only_keeps_their_cooldowns()
    {
        var f = new LivingFixture();
        var part = f.Make("Torso", default);
        var blood = part.blood!;
        blood.InsertLiquid(Dose(9, -1));
        Assert.Empty(part.obj.GetComponents<TestEffect>());
        Assert.Equal(new[] { 9 }, blood.cooldownLiquids);
        Assert.True(blood.insertCooldown);
        f.world.Seconds(0.6f);
        Assert.False(blood.insertCooldown);
    }
}
