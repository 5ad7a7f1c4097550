using System.Numerics;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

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

    /// <summary>
    /// The zombie walk's pace and grip (see <see cref="PatrolZombie.walkPace"/>). Tuned on a zombie on the sandbox
    /// floor: with the feet's friction against it the body makes about 0.6 units a second, so one placed 2.5 units
    /// from a humanoid reaches it some 4 s after it gets going. The shuffle alone carried it 0.1 units in 12 s.
    /// </summary>
    public const float ZombieWalkPace = 0.8f, ZombieStrideGrip = 30f;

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
                o.AddComponent<ZombieHand>(z => { z.handCollider = col; z.infectionThreshold = Humanoid.ZombieHandInfection; });
            }
        }
        // a zombie feels no pain and walks on however worn
        if (root.GetComponent<Shock>() is { } shock) shock.enabled = false;
        root.AddComponent<PatrolZombie>(p => { p.walkPace = ZombieWalkPace; p.strideGrip = ZombieStrideGrip; });
        return root;
    }

    /// <summary>The brute's own look: weathered skin, shaved head, bare arms and a dark red vest.</summary>
    public static readonly HumanoidArt.Outfit BruteOutfit = new("Brute ", Rgba.Hex("#c98c64"), Rgba.Hex("#6b4a36"), Rgba.Hex("#8a2e2a"),
        Rgba.Hex("#4a4030"), Rgba.Hex("#3a2a1e"), 40, sleeveless: true);
    /// <summary>The mutant's: sallow skin with green acid growths, a stained grey shirt.</summary>
    public static readonly HumanoidArt.Outfit MutantOutfit = new("Mutant ", Rgba.Hex("#c8b27e"), Rgba.Hex("#3a3226"), Rgba.Hex("#6a7068"),
        Rgba.Hex("#3a3c44"), Rgba.Hex("#2c2421"), 80, growth: Rgba.Hex("#8fc23a"));
    /// <summary>
    /// How much heavier the brute's parts are than a person's: 1.5, a 50 kg body to the humanoid's 33, so it shoulders
    /// a person aside and takes a thrown weight without staggering as far.
    /// </summary>
    public const float BruteMass = 1.5f;
    /// <summary>
    /// The brute's broader build: the width of its limbs against a person's, before it swells. The trunk is the
    /// humanoid's root, whose scale every limb inherits, so it broadens by swelling alone.
    /// </summary>
    static readonly (string part, float width)[] BruteBuild =
    {
        ("Head", 1.1f), ("UpperArmFront", 1.4f), ("UpperArmBack", 1.4f), ("LowerArmFront", 1.3f), ("LowerArmBack", 1.3f),
        ("UpperLegFront", 1.3f), ("UpperLegBack", 1.3f), ("LowerLegFront", 1.2f), ("LowerLegBack", 1.2f),
    };

    // repaints a humanoid's parts in another outfit (before it is placed, so its wounds start from the new skin)
    static void Dress(HumanoidBehaviour human, HumanoidArt.Outfit outfit, float mass = 1f)
    {
        for (int i = 0; i < human.bodyPartsBeh.Count && i < Entities.Humanoid.Parts.Length; i++)
        {
            var part = human.bodyPartsBeh[i];
            if (part == null) continue;
            var def = Entities.Humanoid.Parts[i];
            var skin = part.GetComponent<SpriteRenderer>();
            if (skin != null) skin.sprite = HumanoidArt.SkinSprite(def.kind, def.far, outfit);
            if (part.GetComponent<RigidBody>() is { } rb) rb.mass *= mass;
        }
        human.controlSprite = HumanoidArt.SkinSprite(HumanoidArt.Kind.Head, false, outfit);
    }

    /// <summary>A brute whose arms, shoulders and chest swell up one after another once it is placed.</summary>
    public static SceneObject Brute()
    {
        var root = HumanoidNamed("Brute", out var human);
        Dress(human, BruteOutfit, BruteMass);
        foreach (var (part, width) in BruteBuild)
        {
            var t = human.bodyPartsBeh[PartIndex(part)]!.transform;
            t.localScale = new Vector3(t.localScale.X * width, t.localScale.Y, t.localScale.Z);
        }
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
        Dress(human, MutantOutfit);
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
            l.hitDamage = Entities.Humanoid.HitTable();
            l.hitBruiseEnergy = Entities.Humanoid.HitBruiseEnergy;
            l.hitCriticalEnergy = Entities.Humanoid.HitCriticalEnergy;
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
