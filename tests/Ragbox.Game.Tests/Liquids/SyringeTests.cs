/*
 * Tests what the catalogue's syringes do to a humanoid and to objects that are not bodies. One
 * test throws a real syringe; most others use MedicineWorld.Inject, which copies the dose
 * component onto a body part and records its type in the part's activeSyringes. The effects then
 * act as time passes, so each test runs the world past the expected moment and reads health,
 * knockout or joints. Toughen raises the health limits first where exact amounts matter, since
 * healing stops at the maximum and a death would disturb the other parts.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Liquids;

public class SyringeTests
{
    [Fact]
    public void A_healing_syringe_thrown_into_the_torso_sticks_and_heals_every_part_within_two_seconds()
    {
        var m = new MedicineWorld();
        m.Toughen(300f);
        // Toughen sets health to the new maximum as well, so it has to be lowered afterwards to
        // leave room for healing.
        foreach (var l in m.Livings) l.health = 100f;
        var torso = m.Part("Torso");
        var at = torso.transform.position.XY();
        var syringe = m.world.Spawn("Healing syringe", at - new Vector2(1.2f, 0f));
        m.Frame();
        // At 12 units a second the 1.2 units to the torso's centre take about a tenth of a second,
        // well inside the half second that follows.
        syringe.GetComponent<RigidBody>()!.velocity = new Vector2(12f, 0f);
        m.Seconds(0.5f);
        Assert.True(syringe.GetComponent<SharpBehaviour>()!.stucked, "the needle is in");
        Assert.Contains(typeof(HealingSyringe), torso.po!.sharpConnector!.activeSyringes);
        // the dose on the syringe itself never acts: it sits on no body part
        Assert.False(syringe.GetComponent<HealingSyringe>()!.isApplied);
        m.Seconds(2f);
        // A dose heals 150, which would give 250; the limit of 240 leaves room for small losses on
        // the way.
        Assert.All(m.Livings, l => Assert.True(l.health >= 240f, $"{l.name} at {l.health}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Healing_reaches_every_part_one_or_two_whole_seconds_after_the_stab(int seed)
    {
        // The seed decides whether healing comes after one second or two. MedicineWorld does not
        // reseed for 1, so that case runs on the state the standing humanoid leaves.
        var m = new MedicineWorld(seed);
        m.Toughen(500f);
        foreach (var l in m.Livings) l.health = 100f;
        m.Inject("Healing syringe", "LowerArmBack");
        int frames = 0;
        // The dose is in the arm but the head is watched, and 200 lies between the start of 100
        // and the healed 250, so crossing it marks the moment of healing. The loop gives up after
        // 200 frames, about 3.3 seconds.
        while (m.Living("Head").health < 200f && frames < 200) { m.Frame(); frames++; }
        float t = frames / 60f;
        Assert.True(MathF.Abs(t - 1f) < 0.05f || MathF.Abs(t - 2f) < 0.05f, $"healed after {t} s");
        Assert.All(m.Livings, l => Assert.Equal(250f, l.health, 0));
    }

    [Theory]
    // adrenaline first -> damage per part (150 divided by the adrenaline's 1.5, or whole)
    [InlineData(true, 100f)]
    [InlineData(false, 150f)]
    public void Poison_hurts_every_part_and_adrenaline_divides_it(bool adrenaline, float taken)
    {
        var m = new MedicineWorld();
        m.Toughen();
        if (adrenaline)
        {
            m.Inject("Adrenaline syringe", "Head");
            // The divider is in force on every part as soon as the dose is added, before any frame
            // has run.
            Assert.All(m.Livings, l => Assert.Equal(1.5f, l.damageDivider));
        }
        m.Inject("Poison syringe", "UpperLegFront");
        m.Seconds(2.2f);
        // 150 / 1.5 = 100 leaves 900 with adrenaline; without it 850 is left.
        Assert.All(m.Livings, l => Assert.Equal(1000f - taken, l.health, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_separating_syringe_tears_a_joined_part_off_and_leaves_one_already_off_alone(bool alreadyOff)
    {
        var m = new MedicineWorld();
        var arm = m.Part("LowerArmFront");
        if (alreadyOff) m.TearOff("LowerArmFront");
        // Read after the tearing off, so that any harm done by that is not blamed on the dose.
        float health = arm.po!.living!.health;
        var dose = (SeparatingSyringe)m.Inject("Separating syringe", "LowerArmFront");
        Assert.True(dose.isApplied);
        m.Seconds(0.4f);
        if (!alreadyOff) Assert.True(Component.Exists(arm.connectedJoint), "still on before half a second");
        // Brings the total to 0.7 seconds, past the half second at which the dose acts.
        m.Seconds(0.3f);
        Assert.False(Component.Exists(arm.connectedJoint));
        // a part torn off by the dose bleeds at the joint and dies; one already off takes nothing more
        if (alreadyOff) Assert.Equal(health, arm.po!.living!.health);
        else Assert.True(arm.po!.living!.isDead);
    }

    [Fact]
    public void A_knockout_virus_knocks_the_body_out_for_twelve_to_nineteen_seconds()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            var m = new MedicineWorld(seed);
            m.Inject("Knockout virus", "Head");
            var torso = m.Part("Torso");
            var foot = m.Part("FootBack");
            int frames = 0;
            // Waits for the virus to act, about one second after the injection; the cap of 120
            // frames keeps a dose that fails from hanging the test.
            while (!torso.isKnockout && frames < 120) { m.Frame(); frames++; }
            Assert.InRange(frames / 60f, 0.95f, 1.1f);
            Assert.True(foot.isKnockout, "the whole body goes down");
            int down = 0;
            // The cap of 25 seconds lies above the longest allowed knockout of 19, so a body that
            // never wakes fails the range check below.
            while (torso.isKnockout && down < 25 * 60) { m.Frame(); down++; }
            float seconds = down / 60f;
            int whole = (int)MathF.Round(seconds);
            Assert.True(MathF.Abs(seconds - whole) < 0.05f, $"{seconds} s is a whole number of seconds");
            Assert.InRange(whole, 12, 19);
            seen.Add(whole);
        }
        // Six seeds must give at least two different lengths, or the duration would be fixed.
        Assert.True(seen.Count > 1, "the length is drawn");
    }

    [Fact]
    public void A_painkiller_brings_a_knocked_out_body_to_at_once_and_a_later_knockout_still_lasts_its_length()
    {
        var m = new MedicineWorld();
        var torso = m.Part("Torso");
        var foot = m.Part("FootBack");
        // This knockout would run to second 20 if nothing ended it.
        m.Connection("Torso").Knockout(null, 20);
        m.Seconds(0.5f);
        Assert.True(foot.isKnockout, "down");
        m.Inject("Painkiller syringe", "LowerArmBack");
        m.Seconds(1.1f);
        Assert.All(m.Parts, p => Assert.False(p.isKnockout, $"{p.name} still out"));
        Assert.True(m.human.mainLivingPart!.isTryingGetUp, "the body gets up");

        // knocked out again: the first knockout's time running out must not cut this one short
        m.Seconds(2f);
        m.Connection("Torso").Knockout(null, 30);
        // The second knockout starts at 0.5 + 1.1 + 2 = 3.6 seconds and runs to 33.6. This wait
        // ends at 23.6, after the first one's time at 20 but before the second one's.
        m.Seconds(20f);
        Assert.True(torso.isKnockout, "the second knockout ended with the first one's time");
        Assert.True(foot.isKnockout);
    }

    [Fact]
    public void A_slow_healing_dose_mends_only_its_own_part_a_little_each_second_for_ten_seconds()
    {
        var m = new MedicineWorld();
        m.Toughen(1000f);
        foreach (var l in m.Livings) l.health = 100f;
        m.Inject("Slow healing syringe", "UpperLegFront");
        var leg = m.Living("UpperLegFront");
        m.Seconds(3.5f);
        // After 3.5 seconds three whole-second steps have been paid out; the half second adds
        // nothing.
        Assert.Equal(100f + 3 * SlowHealingSyringe.PerSecond, leg.health, 1);
        // 13.5 seconds in all outlast the dose, so the total shows that it stops. If
        // SlowHealingSyringe.Seconds is raised past that, this wait must grow too.
        m.Seconds(10f);
        Assert.Equal(100f + SlowHealingSyringe.Seconds * SlowHealingSyringe.PerSecond, leg.health, 1);
        Assert.All(m.Livings.Where(l => l != leg), l => Assert.Equal(100f, l.health, 1));
    }

    [Fact]
    public void A_painkiller_leaves_an_awake_body_awake()
    {
        var m = new MedicineWorld();
        m.Inject("Painkiller syringe", "Head");
        m.Seconds(1.5f);
        Assert.All(m.Parts, p => Assert.False(p.isKnockout));
        // The painkiller must not start the getting-up routine in a body that was never down.
        Assert.False(m.human.mainLivingPart!.isTryingGetUp);
    }

    [Theory]
    [InlineData("Healing syringe")]
    [InlineData("Poison syringe")]
    [InlineData("Adrenaline syringe")]
    [InlineData("Bone removal syringe")]
    [InlineData("Freezing syringe")]
    [InlineData("Regeneration syringe")]
    [InlineData("Separating syringe")]
    [InlineData("Knockout virus")]
    [InlineData("Zombie virus")]
    [InlineData("Acid virus")]
    public void A_dose_on_an_object_that_is_no_body_part_does_nothing(string item)
    {
        var m = new MedicineWorld();
        var box = m.world.Spawn("Wooden box", new Vector2(10f, 2f));
        // Adds the component directly, since Inject needs a body part with a sharp connector. The
        // cast below also requires each listed dose to be a SyringeEffect.
        var copy = Utility.AddCopiedComponent(box, MedicineWorld.Dose(item))!;
        m.Seconds(2.5f);
        Assert.False(((SyringeEffect)copy).isApplied);
        Assert.All(m.Livings, l => Assert.False(l.isDead));
    }

    [Fact]
    public void A_copy_of_a_treated_body_does_not_take_the_dose_again()
    {
        var m = new MedicineWorld();
        m.Toughen();
        m.Inject("Poison syringe", "Torso");
        // Lets the poison finish on the first body before it is copied.
        m.Seconds(2.2f);
        var copy = m.world.scene.Instantiate(m.human.sceneObject, new Vector3(30f, 3f, 0f), 0f);
        m.Frame();
        var copiedHuman = copy.GetComponent<HumanoidBehaviour>()!;
        float before = copiedHuman.mainLivingBehaviour!.health;
        m.Seconds(2.2f);
        // A dose acting again would have taken up to 150 health in this time; exact equality
        // allows no loss at all.
        Assert.Equal(before, copiedHuman.mainLivingBehaviour.health);
    }
}
