/*
 * Tests how effects travel from one body part to its neighbours through EntityConnection:
 * knockout, broken and frozen bones, skin regrowth, zombie infection and corrosion. The first
 * three tests use the whole human of MedicineWorld and start an effect on one part, then look at
 * the others. The last two use Pair, a two-part body small enough to check timing and single
 * pixels. Effects that run over time need simulated seconds between the start and the checks, so
 * the lengths of those waits are part of what is tested.
 */
using System.Numerics;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Living;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Liquids;

public class ConnectionTests
{
    [Theory]
    [InlineData("Knockout")]
    [InlineData("BreakBones")]
    [InlineData("FreezeBones")]
    [InlineData("RegenerateSkin")]
    [InlineData("InfectZombie")]
    public void An_effect_started_on_the_torso_reaches_the_whole_body_but_not_a_limb_torn_off_before(string effect)
    {
        var m = new MedicineWorld();
        m.Toughen();
        foreach (var l in m.Livings) l.health = 10f;
        // worn to 10 of 1000 the body would collapse on its own; only the effect may knock it out here
        m.human.GetComponent<Shock>()!.enabled = false;
        // The arm has to come off before the effect starts, because the test is about the
        // connections that remain at that moment.
        m.TearOff("UpperArmFront");
        var torso = m.Connection("Torso");
        switch (effect)
        {
            case "Knockout": torso.Knockout(torso, 5); break;
            case "BreakBones": torso.BreakBones(torso, true); break;
            case "FreezeBones": torso.FreezeBones(torso); break;
            case "RegenerateSkin": torso.RegenerateSkin(torso); break;
            case "InfectZombie": torso.InfectZombie(torso); break;
        }
        // Infection passes from part to part over time, so it gets 12 seconds; half a second is
        // enough for the other four.
        m.Seconds(effect == "InfectZombie" ? 12f : 0.5f);

        // Reads the one trace each effect leaves on a part. Broken bones and frozen bones are read
        // from the part's joint, so the parts asked about must have one, the torn-off ones
        // included. Regrowth is recognised by health: 10 was set above, and 100 more gives 110.
        bool Reached(string name)
        {
            var p = m.Part(name);
            var l = p.po!.living!;
            return effect switch
            {
                "Knockout" => p.isKnockout,
                "BreakBones" => !p.connectedJoint!.useLimits,
                "FreezeBones" => p.connectedJoint!.useMotor && p.force == Humanoid.BalanceForce * EntityConnection.FrozenForceShare,
                "RegenerateSkin" => l.health == 110f,
                _ => l.isZombie,
            };
        }
        // These five lie in both legs, the back arm and the head, so the effect has to leave the
        // torso in several directions and pass through the parts between.
        foreach (var reached in new[] { "LowerLegBack", "FootFront", "LowerArmBack", "HandBack", "Head" })
            Assert.True(Reached(reached), $"{effect} reaches {reached}");
        // The lower arm and hand were not torn off themselves; they are cut off because their way
        // to the torso led through the upper arm.
        foreach (var cut in new[] { "UpperArmFront", "LowerArmFront", "HandFront" })
            Assert.False(Reached(cut), $"{effect} stays out of {cut}");
    }

    [Fact]
    public void Breaking_every_bone_cracks_once()
    {
        var m = new MedicineWorld();
        m.Toughen();
        var crack = HumanoidSounds.BoneCrack;
        // Counting before and after makes the check independent of crack voices that already
        // exist.
        int before = AudioEngine.voices.Count(v => v.clip == crack);
        m.Connection("UpperLegBack").BreakBones(m.Connection("UpperLegBack"), true);
        Assert.Equal(before + 1, AudioEngine.voices.Count(v => v.clip == crack));
        // Parts without a joint are left out, as the limits that breaking removes belong to the
        // joint.
        Assert.All(m.Parts.Where(p => p.connectedJoint != null), p => Assert.False(p.connectedJoint!.useLimits));
    }

    [Fact]
    public void An_infection_turns_the_hands_into_zombie_hands_that_do_not_touch_their_own_body_and_a_second_one_does_nothing()
    {
        var m = new MedicineWorld();
        var torso = m.Connection("Torso");
        torso.InfectZombie(torso);
        var torsoLiving = m.Living("Torso");
        // The part where the infection starts turns at once, before a frame has run; the rest of
        // the body needs the wait below.
        Assert.True(torsoLiving.isZombie);
        m.Seconds(12f);
        Assert.All(m.Livings, l => Assert.True(l.isZombie, l.name));
        // the bites opened and went
        Assert.All(m.Parts, p => Assert.Empty(p.GetComponentsInChildren<WoundPoint>()));

        foreach (var name in new[] { "HandFront", "HandBack" })
        {
            var c = m.Connection(name);
            var zombieHand = m.Part(name).GetComponent<ZombieHand>();
            Assert.NotNull(zombieHand);
            Assert.Same(c.zombieHandCollider, zombieHand!.handCollider);
            Assert.True(c.zombieHandCollider!.enabled);
            Assert.All(m.human.bodyParts, b => Assert.True(Physics.GetIgnoreCollision(b, c.zombieHandCollider), $"{name} against {b.name}"));
        }
        // The loop covers each zombie hand against the body parts; the two new colliders must also
        // ignore each other.
        Assert.True(Physics.GetIgnoreCollision(m.Connection("HandFront").zombieHandCollider!, m.Connection("HandBack").zombieHandCollider!));

        // infecting a zombie again neither resets its health nor paints it again
        torsoLiving.health = 40f;
        // ToArray takes a copy, so later painting into the texture could not change the snapshot
        // as well.
        var skin = torsoLiving.woundBehaviour!.woundedTexture!.pixels.ToArray();
        torso.InfectZombie(torso);
        m.Seconds(3f);
        Assert.Equal(40f, torsoLiving.health);
        Assert.Equal(skin, torsoLiving.woundBehaviour.woundedTexture!.pixels.ToArray());
        Assert.Single(m.Part("HandBack").GetComponents<ZombieHand>());
    }

    /// <summary>Two body parts, B hinged under A, each with a connection to the other.</summary>
    static (LivingFixture f, LivingFixture.Part a, LivingFixture.Part b, EntityConnection ca, EntityConnection cb) Pair()
    {
        var f = new LivingFixture();
        var a = f.Make("A", new Vector2(0f, 0f));
        var b = f.Make("B", new Vector2(0f, -1f));
        // B's centre is at y = -1 and the anchor 0.5 above it, so the hinge sits at y = -0.5,
        // halfway between the two centres.
        var joint = b.obj.AddComponent<HingeJoint>(j => { j.connectedBody = a.rb; j.anchor = new Vector2(0f, 0.5f); });
        var marker = new SceneObject("Connection", f.scene);
        marker.transform.SetParent(b.obj.transform, false);
        marker.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var ca = a.obj.AddComponent<EntityConnection>();
        // The marker is 0.4 above B's centre, at y = -0.6 in the world. It is assigned in the
        // setup callback, whereas the links below need both connections to exist first.
        var cb = b.obj.AddComponent<EntityConnection>(c => c.partConnection = marker.transform);
        // Joints and connections are matching lists: entry 0 of each names the shared hinge and
        // the part on its other side.
        ca.connectedJoints = new HingeJoint?[] { joint };
        ca.connections = new EntityConnection?[] { cb };
        cb.connectedJoints = new HingeJoint?[] { joint };
        cb.connections = new EntityConnection?[] { ca };
        f.Settle();
        return (f, a, b, ca, cb);
    }

    [Fact]
    public void Regrowing_200_painted_pixels_takes_ten_seconds_restores_the_skin_and_brings_the_dead_part_back()
    {
        var (f, a, b, ca, _) = Pair();
        var red = new Color(1f, 0f, 0f, 1f);
        for (int i = 0; i < 200; i++)
        {
            // Fills rows 0 to 5 with 32 pixels each and 8 pixels of row 6, 200 in all. Pixel (7,
            // 3), checked at the end, is number 103 and so was red.
            var p = new PixelPoint(i % 32, i / 32);
            a.wounds.PaintPixel(p, red);
            a.wounds.paintedPixels.Add(p);
        }
        a.skin.Apply();
        a.living.Damage(a.living.health, false, false);
        Assert.True(a.living.isDead);
        b.living.health = 50f;

        ca.RegenerateSkin(ca);
        // The two waits bracket the ten seconds: still running at 9.8, finished at 10.2. Health
        // and death must not change before the end, on either part.
        f.world.Seconds(9.8f);
        Assert.True(ca.isRegenerating);
        Assert.Equal(50f, b.living.health);
        Assert.True(a.living.isDead);
        f.world.Seconds(0.4f);
        Assert.False(ca.isRegenerating);
        Assert.False(a.living.isDead);
        Assert.Equal(100f, a.living.health);
        Assert.Equal(100f, b.living.health);
        Assert.Empty(a.wounds.paintedPixels);
        Assert.True(LivingFixture.Near(LivingFixture.Skin, a.Pixel(7, 3)));
    }

    [Fact]
    public void Corrosion_spreads_at_step_fourteen_from_the_neighbours_connection_and_kills_after_twenty()
    {
        var (f, a, b, ca, cb) = Pair();
        ca.CorrodeSkin(new Vector3(a.obj.transform.position.XY(), 0f), ca);
        // Checks at 1.45 and 1.55 seconds pin the moment of spreading to that tenth of a second.
        // At 2.05 A is finished and dead, while B, which started later, is still alive.
        f.world.Seconds(1.45f);
        Assert.True(a.wounds.paintedPixels.Count > 0);
        Assert.False(cb.isCorroding);
        f.world.Seconds(0.1f);
        Assert.True(cb.isCorroding);
        Assert.False(a.living.isDead);
        f.world.Seconds(0.5f);
        Assert.False(ca.isCorroding);
        Assert.True(a.living.isDead);
        Assert.True(a.wounds.isBoneOpened);
        Assert.False(b.living.isDead);
        // B's corrosion starts at its connection point near its top edge, not at its centre
        Assert.Contains(b.wounds.paintedPixels, p => p.y >= 26);
        Assert.DoesNotContain(b.wounds.paintedPixels, p => p.y < 10);
        // a corrosion asked for again while one runs is ignored
        cb.CorrodeSkin(Vector3.Zero, cb);
        // B began between 1.45 and 1.55 seconds and the clock now reaches 3.65, so its corrosion
        // has had at least 2.1 seconds, more than A needed.
        f.world.Seconds(1.6f);
        Assert.True(b.living.isDead);
    }
}
