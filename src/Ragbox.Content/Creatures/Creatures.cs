using System.Numerics;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Creatures;

/// <summary>
/// The creatures: humanoids with a behaviour of their own (a patrolling zombie, a brute that swells, a mutant with a
/// growing head) and the small creatures (a grapefruit that hops and bursts, the spider inside it).
/// </summary>
public static class Creatures
{
    static readonly Color ZombieSkin = Color.FromHex("#9fc48a");

    static int PartIndex(string name) => Array.FindIndex(Humanoid.Parts, p => p.name == name);

    /// <summary>A humanoid template renamed, its body parts' living bodies and physical objects at hand.</summary>
    static SceneObject HumanoidNamed(string name, out HumanoidBehaviour human)
    {
        var root = Entities.Humanoid.Build();
        root.name = name;
        human = root.GetComponent<HumanoidBehaviour>()!;
        return root;
    }

    /// <summary>A zombie that shuffles about and turns towards whatever lives nearby; its hands wound and infect.</summary>
    public static SceneObject Zombie()
    {
        var root = HumanoidNamed("Zombie", out var human);
        foreach (var part in human.bodyPartsBeh)
        {
            if (part == null) continue;
            var o = part.sceneObject;
            var skin = o.GetComponent<SpriteRenderer>();
            if (skin != null) skin.color = ZombieSkin;
            var living = o.GetComponent<LivingBehaviour>();
            if (living != null) living.isZombie = true;
            if (part.handBehaviour != null)
            {
                var col = o.GetComponent<BoxCollider>();
                o.AddComponent<ZombieHand>(z => z.handCollider = col);
            }
        }
        root.AddComponent<PatrolZombie>();
        return root;
    }

    /// <summary>A brute whose arms, shoulders and chest swell up one after another once it is placed.</summary>
    public static SceneObject Brute()
    {
        var root = HumanoidNamed("Brute", out _);
        root.AddComponent<PumpedUpCreature>(p =>
        {
            p.mutatingCooldown = new[] { 1, 3 };
            p.mutatedParts = new[]
            {
                new PumpedUpCreature.MutatedPart(PartIndex("UpperArmFront"), 1.3f),
                new PumpedUpCreature.MutatedPart(PartIndex("UpperArmBack"), 1.3f),
                new PumpedUpCreature.MutatedPart(PartIndex("Torso"), 1.15f),
                new PumpedUpCreature.MutatedPart(PartIndex("LowerArmFront"), 1.2f),
                new PumpedUpCreature.MutatedPart(PartIndex("LowerArmBack"), 1.2f),
            };
        });
        return root;
    }

    /// <summary>A humanoid whose head swells by a random amount soon after it is placed.</summary>
    public static SceneObject Mutant()
    {
        var root = HumanoidNamed("Mutant", out var human);
        var head = human.bodyPartsBeh[PartIndex("Head")]!.sceneObject;
        head.AddComponent<AcidGrowth>(a => { a.maxGrowth = 0.3f; a.growthSpeed = 0.2f; a.growthVariations = new[] { 0.15f, 0.2f, 0.3f }; });
        return root;
    }

    /// <summary>A grapefruit that hops, bursts and lets a spider out.</summary>
    public static SceneObject Grapefruit()
    {
        var o = SceneObject.CreateTemplate("Grapefruit");
        var living = LivingBody(o, CreatureArt.Grapefruit, CreatureArt.GrapefruitPulp, 1.2f, 60f, 10);
        o.AddComponent<CircleCollider>(c => { c.radius = Art.Units(6.8f); c.friction = 0.6f; c.bounciness = 0.2f; });
        Physical(o);
        // after the physical object, which the part reads its living body from as it wakes
        var part = o.AddComponent<LivingPart>(p => { p.force = 0f; p.isBalancing = false; });
        o.AddComponent<DestructionBehaviour>(d =>
        {
            d.destructionParticle = Blood.Spurt;
            d.gorelessDestructionParticle = HitParticles.Dust;
            d.destroySounds = HumanoidSounds.Thuds;
            d.damageByCollsiion = false;
        });
        var human = o.AddComponent<HumanoidBehaviour>(h =>
        {
            h.bodyParts = new Collider[] { o.GetComponent<CircleCollider>()! };
            h.mainLivingBehaviour = living;
        });
        part.humanBeh = human;
        human.bodyPartsBeh = new List<LivingPart?> { part };
        human.mainLivingPart = part;
        human.isCanBeControlled = false;
        o.AddComponent<GrapeFruitSpider>(g => g.spiderPrefab = Spider());
        return o;
    }

    static SceneObject? s_spider;

    /// <summary>A small spider: one living body that scuttles where it lands.</summary>
    public static SceneObject Spider()
    {
        if (s_spider != null) return s_spider;
        var o = SceneObject.CreateTemplate("Spider");
        LivingBody(o, CreatureArt.Spider, null, 0.4f, 30f, 10);
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(12f, 6f) / Art.PixelsPerUnit; c.offset = new Vector2(0f, Art.Units(-1f)); c.friction = 0.9f; });
        Physical(o);
        return s_spider = o;
    }

    static LivingBehaviour LivingBody(SceneObject o, Sprite skin, Sprite? inside, float mass, float health, int order)
    {
        o.AddComponent<RigidBody>(r => { r.mass = mass; r.angularDrag = 0.5f; });
        o.AddComponent<SpriteRenderer>(r => { r.sprite = skin; r.sortingOrder = order; });
        Bone? bone = null;
        if (inside != null)
        {
            var b = new SceneObject("Pulp", null);
            b.transform.SetParent(o.transform, false);
            var br = b.AddComponent<SpriteRenderer>(r => { r.sprite = inside; r.sortingOrder = order - 1; });
            bone = b.AddComponent<Bone>(x => x.spriteRenderer = br);
        }
        o.AddComponent<WoundBehaviour>(w => { w.bone = bone; w.woundColor = HumanoidArt.WoundColor; w.gunParticle = Blood.Spray; w.knifeParticle = Blood.Spurt; });
        var living = o.AddComponent<LivingBehaviour>(l =>
        {
            l.health = health;
            l.hitParticle = Blood.Spray;
            l.physicalDamage = Entities.Humanoid.DamageTable();
        });
        var blood = o.AddComponent<LiquidSource>(s => { s.sourceType = LiquidSource.SourceType.Living; s.generateLiquid = true; s.capacity = health; s.fluidUnits = health; });
        living.liquidSource = blood;
        return living;
    }

    static void Physical(SceneObject o) => o.AddComponent<PhysicalBehaviour>(pb =>
    {
        pb.collisionAudioClips = HumanoidSounds.Thuds;
        pb.hitSounds = HumanoidSounds.Thuds;
        pb.hitParticle = Blood.Spray;
        pb.velocityMagnitudeToPlay = 4f;
    });
}
