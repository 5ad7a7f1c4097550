using System.Numerics;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

/// <summary>The creatures of the catalogue: the patrolling zombie, its hands, the swelling brute, the growing head and the grapefruit.</summary>
public class CreatureTests
{
    static readonly float Standing = Humanoid.StandingHeight + 0.02f;

    static (ContentWorld w, HumanoidBehaviour h) Spawn(string name, float x, ContentWorld? w = null, bool flipped = false)
    {
        w ??= new ContentWorld();
        Settings.isGoreEnabled = true;
        var root = w.Spawn(name, new Vector2(x, Standing), flipped);
        return (w, root.GetComponent<HumanoidBehaviour>()!);
    }

    static bool FacesRight(HumanoidBehaviour h) => h.transform.localScale.X > 0f;

    static LivingPart Part(HumanoidBehaviour h, string name) => h.bodyPartsBeh[Array.FindIndex(Humanoid.Parts, p => p.name == name)]!;

    [Fact]
    public void A_patrol_zombie_turns_towards_a_creature_on_its_left_and_keeps_facing_it_on_the_next_search()
    {
        var (w, zombie) = Spawn("Zombie", 20f);
        Spawn("Humanoid", 15f, w);
        var patrol = zombie.GetComponent<PatrolZombie>()!;
        w.Seconds(2.9f);
        Assert.True(FacesRight(zombie));
        Assert.Null(patrol.currentHumanBehaviour);
        w.Seconds(0.3f);
        Assert.False(FacesRight(zombie));
        Assert.Equal(zombie.zombieWalkAnimationID, zombie.currentAnimationID);
        Assert.Equal(PatrolZombie.ZombieAnimatorSpeed, zombie.animator!.speed);
        // five seconds on the creature is still on its left: it keeps facing it, and has walked towards it
        float x = zombie.transform.position.X;
        w.Seconds(5f);
        Assert.False(FacesRight(zombie));
        Assert.True(zombie.transform.position.X < x - 1f, $"from {x} to {zombie.transform.position.X}");
    }

    [Theory]
    [InlineData(false, 24f)] // a creature on the right changes nothing
    [InlineData(true, 15f)]  // under the player's control the zombie looks for nobody
    [InlineData(false, 9f)]  // one on the left beyond the search radius is not seen
    public void A_patrol_zombie_keeps_its_facing_when_the_only_creature_is_on_its_right_far_off_or_it_is_steered(bool controlled, float otherX)
    {
        var (w, zombie) = Spawn("Zombie", 20f);
        Spawn("Humanoid", otherX, w);
        if (controlled)
        {
            var controller = HumanoidController.Instance ?? new SceneObject("Control", w.scene).AddComponent<HumanoidController>();
            controller.SetHumanControl(zombie, zombie.armsToControl);
        }
        w.Seconds(9f);
        Assert.True(FacesRight(zombie));
    }

    public static TheoryData<bool, float, bool> Strikes => new()
    {
        { true, 0.3f, true },    // the hand at the threshold wounds
        { true, 0.29f, false },  // just under it (a hand resting on a body) does nothing
        { false, 50f, false }, // another of the zombie's colliders does nothing however hard
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void A_zombie_hand_wounds_what_it_strikes_hard_enough_with_its_hand_collider(bool withHand, float impulse, bool wounds)
    {
        var (w, zombie) = Spawn("Zombie", 20f);
        var (_, victim) = Spawn("Humanoid", 25f, w);
        w.Frame(2);
        var hand = Part(zombie, "HandFront").GetComponent<ZombieHand>()!;
        Assert.Equal(0.3f, hand.infectionThreshold);
        var arm = Part(victim, "UpperArmFront");
        var own = withHand ? hand.handCollider : Part(zombie, "LowerArmFront").GetComponent<Collider>();
        hand.Strike(own, impulse, arm.transform.position.XY(), arm.sceneObject);
        Assert.Equal(wounds, arm.GetComponent<WoundBehaviour>()!.paintedPixels.Count > 0);
        // the infection sets in on the struck part and travels on from there
        w.Seconds(3f);
        Assert.Equal(wounds, arm.po!.living!.isZombie);
    }

    [Fact]
    public void A_brute_swells_its_parts_in_order_one_random_whole_number_of_seconds_apart_after_the_first_second()
    {
        var (w, brute) = Spawn("Brute", 20f);
        var pump = brute.GetComponent<PumpedUpCreature>()!;
        var parts = pump.mutatedParts.Select(m => brute.bodyPartsBeh[m.id]!.transform).ToArray();
        var start = parts.Select(t => t.localScale).ToArray();
        var changedAt = new float?[parts.Length];
        float t0 = Time.time;
        while (Time.time - t0 < 1f + parts.Length * 2f + 0.5f)
        {
            w.Frame();
            for (int i = 0; i < parts.Length; i++)
                if (changedAt[i] == null && parts[i].localScale != start[i]) changedAt[i] = Time.time - t0;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.NotNull(changedAt[i]);
            float m = pump.mutatedParts[i].scaleMultiplier;
            Assert.Equal(start[i] * m, parts[i].localScale);
            float gap = changedAt[i]!.Value - (i == 0 ? 1f : changedAt[i - 1]!.Value);
            // a wait of 1 or 2 seconds (the cooldown {1, 3} excludes 3), give or take a frame
            Assert.InRange(gap, 0.95f, 2.05f);
        }
    }

    public static TheoryData<float, bool, float> Growths => new()
    {
        { 0.2f, false, 0.2f }, // grows to its pick and stops there
        { 0.3f, true, 0.3f },  // the limit itself is allowed; a left-facing head widens too
        { 0.45f, false, 0f },  // a pick past the limit never starts
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void A_growing_head_swells_by_its_pick_within_the_limit_and_stops(float pick, bool flipped, float grown)
    {
        var (w, mutant) = Spawn("Mutant", 20f, flipped: flipped);
        var head = Part(mutant, "Head");
        var growth = head.GetComponent<AcidGrowth>()!;
        growth.growthVariations = new[] { pick };
        w.Frame(); // the parts stand alone from their first frame on, facing as the body does
        var before = head.transform.localScale;
        Assert.Equal(flipped ? -1f : 1f, MathF.Sign(before.X));
        w.Seconds(0.6f);
        Assert.Equal(grown > 0f, growth.isGrowth);
        w.Seconds(3f);
        Assert.False(growth.isGrowth);
        var after = head.transform.localScale;
        float step = growth.growthSpeed * ContentWorld.Dt;
        Assert.InRange(after.Y - before.Y, grown, grown + step + 1e-4f);
        Assert.InRange(MathF.Abs(after.X) - MathF.Abs(before.X), grown, grown + step + 1e-4f);
        Assert.Equal(MathF.Sign(before.X), MathF.Sign(after.X));
    }

    [Fact]
    public void A_grapefruit_hops_then_bursts_into_a_spider_where_it_was()
    {
        var w = new ContentWorld();
        var fruit = w.Spawn("Grapefruit", new Vector2(20f, 0.3f));
        var rb = fruit.GetComponent<RigidBody>()!;
        w.Seconds(0.55f);
        Assert.True(rb.velocity.Y < 1f);
        w.Seconds(0.1f);
        Assert.True(rb.velocity.Y > 5f, $"hops up: {rb.velocity.Y}");
        w.Seconds(0.7f);
        var at = fruit.transform.position;
        w.Seconds(0.2f);
        Assert.False(Component.Exists(fruit));
        var spider = w.scene.FindObjectsOfType<LivingBehaviour>().Single(l => l.name.StartsWith("Spider", StringComparison.Ordinal));
        Assert.True(Vector2.Distance(spider.transform.position.XY(), at.XY()) < 0.6f);
    }

    [Fact]
    public void A_grapefruit_component_on_a_part_other_than_the_main_one_never_bursts()
    {
        var (w, h) = Spawn("Humanoid", 20f);
        var head = Part(h, "Head");
        head.sceneObject.AddComponent<GrapeFruitSpider>(g => g.spiderPrefab = Ragbox.Content.Creatures.Creatures.Spider());
        w.Seconds(2f);
        Assert.True(Component.Exists(head.sceneObject));
        Assert.False(head.po!.living!.isDead);
        Assert.DoesNotContain(w.scene.FindObjectsOfType<LivingBehaviour>(), l => l.name.StartsWith("Spider", StringComparison.Ordinal));
    }
}
