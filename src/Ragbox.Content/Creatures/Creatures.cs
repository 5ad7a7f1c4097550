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

    /// <summary>
    /// Pull in newtons a skeleton's joint gives way at. Measured on the sandbox floor: a skeleton dropped from just
    /// above it and left standing pulls at most some 90 N on a hinge, a hammer thrown at its middle some 250 N, and a
    /// fall of nearly three units over 1,000 N; so it stands until something strikes it or it falls from a height,
    /// and then comes apart at the joints that took the blow.
    /// </summary>
    public const float SkeletonJointHold = 180f;
    /// <summary>A skeleton's parts weigh a third of a person's: bone without the flesh.</summary>
    public const float SkeletonMass = 0.35f;

    static void EachPart(HumanoidBehaviour human, Action<SceneObject, Entities.Humanoid.PartSpec> act)
    {
        for (int i = 0; i < human.bodyPartsBeh.Count && i < Entities.Humanoid.Parts.Length; i++)
            if (human.bodyPartsBeh[i] is { } part) act(part.sceneObject, Entities.Humanoid.Parts[i]);
    }

    // a body with no blood: hits and wounds throw this instead, and its wounds are painted in this colour
    static void Bloodless(SceneObject o, SceneObject hit, Color wound)
    {
        if (o.GetComponent<LivingBehaviour>() is { } l) l.hitParticle = hit;
        if (o.GetComponent<PhysicalBehaviour>() is { } pb) pb.hitParticle = hit;
        if (o.GetComponent<WoundBehaviour>() is { } w) { w.gunParticle = hit; w.knifeParticle = hit; w.woundColor = wound; }
        if (o.GetComponent<LiquidSource>() is { } src) src.generateLiquid = false;
    }

    /// <summary>A walking skeleton: bare bones that stand and walk, feel nothing, and come apart when struck hard.</summary>
    public static SceneObject Skeleton()
    {
        var root = HumanoidNamed("Skeleton", out var human);
        EachPart(human, (o, def) =>
        {
            if (o.GetComponent<SpriteRenderer>() is { } skin) skin.sprite = HumanoidArt.BoneSprite(def.kind);
            if (o.GetComponent<RigidBody>() is { } rb) rb.mass *= SkeletonMass;
            if (o.GetComponent<PhysicalBehaviour>() is { } pb) { pb.collisionAudioClips = CreatureArt.BoneClatter; pb.hitSounds = CreatureArt.BoneClatter; }
            Bloodless(o, HitParticles.Dust, Color.FromHex("#8f8778"));
            // the skull stays on: losing it would take the whole body with it, as a broken neck would a person's
            if (def.parent != null && def.kind != HumanoidArt.Kind.Head)
                o.AddComponent<LooseBone>(b => { b.holdForce = SkeletonJointHold; b.clatterSounds = CreatureArt.BoneClatter; b.clatterParticle = HitParticles.Dust; });
        });
        human.controlSprite = HumanoidArt.BoneSprite(HumanoidArt.Kind.Head);
        if (root.GetComponent<Shock>() is { } shock) shock.enabled = false;
        return root;
    }

    /// <summary>The mummy's wrappings: yellowed linen from head to foot, with dark hollows for eyes.</summary>
    public static readonly HumanoidArt.Outfit MummyOutfit = new("Mummy ", Rgba.Hex("#d6ccaa"), Rgba.Hex("#bfb38e"), Rgba.Hex("#cfc39f"),
        Rgba.Hex("#c4b892"), Rgba.Hex("#a99c76"), 130, eye: Rgba.Hex("#2a2218"));
    /// <summary>A mummy is dried out: its parts weigh this share of a person's.</summary>
    public const float MummyMass = 0.6f;
    /// <summary>Old linen burns down this many times as fast as flesh.</summary>
    public const int MummyBurnScale = 3;

    /// <summary>A body in dry old linen: no blood, dust where it is hit, and the first flame to touch any part takes the whole body.</summary>
    public static SceneObject Mummy()
    {
        var root = HumanoidNamed("Mummy", out var human);
        Dress(human, MummyOutfit, MummyMass);
        EachPart(human, (o, _) =>
        {
            Bloodless(o, HitParticles.Dust, Color.FromHex("#6e6248"));
            if (o.GetComponent<FireDamage>() is { } fire) fire.damagePerBurn *= MummyBurnScale;
            o.AddComponent<TinderPart>();
        });
        return root;
    }

    /// <summary>The android's plating: brushed steel with dark joints and a blue visor line for eyes.</summary>
    public static readonly HumanoidArt.Outfit AndroidOutfit = new("Android ", Rgba.Hex("#a9b2bc"), Rgba.Hex("#4c545e"), Rgba.Hex("#7b8794"),
        Rgba.Hex("#515a66"), Rgba.Hex("#30353c"), 120, eye: Rgba.Hex("#5fd4ff"));

    /// <summary>A machine in a person's shape: steel plating that sparks where it is hit and shorts out when wrecked; it feels no pain and has no blood.</summary>
    public static SceneObject Android()
    {
        var root = HumanoidNamed("Android", out var human);
        Dress(human, AndroidOutfit, 1.2f);
        EachPart(human, (o, def) =>
        {
            if (o.GetComponent<PhysicalBehaviour>() is { } pb) { pb.collisionAudioClips = CreatureArt.MetalKnocks; pb.hitSounds = CreatureArt.MetalKnocks; }
            Bloodless(o, HitParticles.Sparks, Color.FromHex("#2a2e33"));
            o.AddComponent<ShortCircuit>(c => { c.sparkParticle = HitParticles.Sparks; c.zapSounds = CreatureArt.Zaps; });
        });
        if (root.GetComponent<Shock>() is { } shock) shock.enabled = false;
        return root;
    }

    /// <summary>
    /// A person built to another size: the whole body scaled by <paramref name="size"/>, its parts' masses by the
    /// area (size squared) and its jump's impulse by as much, so it hops as high as a person does. The balance and
    /// pose rates are turning rates, not forces, and stay as they are.
    /// </summary>
    static void Resize(SceneObject root, HumanoidBehaviour human, float size)
    {
        var t = root.transform;
        t.localScale = new Vector3(t.localScale.X * size, t.localScale.Y * size, t.localScale.Z);
        float area = size * size;
        EachPart(human, (o, _) => { if (o.GetComponent<RigidBody>() is { } rb) rb.mass *= area; });
        human.jumpForce *= area;
    }

    /// <summary>The giant's size against a person's: half as tall again, a head above a standing person.</summary>
    public const float GiantSize = 1.5f;
    /// <summary>A giant's parts hold three times a person's health: it takes a beating that would drop anyone else.</summary>
    public const float GiantToughness = 3f;
    /// <summary>The giant's rough hide and furs.</summary>
    public static readonly HumanoidArt.Outfit GiantOutfit = new("Giant ", Rgba.Hex("#b99a76"), Rgba.Hex("#7a4a22"), Rgba.Hex("#6e5a3a"),
        Rgba.Hex("#54452f"), Rgba.Hex("#3e3022"), 160, sleeveless: true);

    /// <summary>A giant: a person half as tall again, heavy and tough, that shoulders everything aside.</summary>
    public static SceneObject Giant()
    {
        var root = HumanoidNamed("Giant", out var human);
        Dress(human, GiantOutfit);
        Resize(root, human, GiantSize);
        EachPart(human, (o, _) =>
        {
            if (o.GetComponent<LivingBehaviour>() is { } l) l.health *= GiantToughness;
            if (o.GetComponent<LiquidSource>() is { } src) { src.capacity *= GiantToughness; src.fluidUnits *= GiantToughness; }
        });
        return root;
    }

    /// <summary>The child's size against a person's: about two thirds as tall.</summary>
    public const float ChildSize = 0.65f;
    /// <summary>The child's look: a yellow T-shirt, shorts-blue trousers, trainers.</summary>
    public static readonly HumanoidArt.Outfit ChildOutfit = new("Child ", Rgba.Hex("#f0c29a"), Rgba.Hex("#c8903a"), Rgba.Hex("#e8c23a"),
        Rgba.Hex("#4a78c0"), Rgba.Hex("#d04848"), 200);

    /// <summary>A child: a small, light person that is easily thrown about and jumps high for its size.</summary>
    public static SceneObject Child()
    {
        var root = HumanoidNamed("Child", out var human);
        Dress(human, ChildOutfit);
        Resize(root, human, ChildSize);
        // a child is springy: it jumps half again as high as its size alone would give
        human.jumpForce *= 1.5f;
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

    /// <summary>A hen: one living body that pecks about, flees from people in hops and flaps as it falls.</summary>
    public static SceneObject Hen()
    {
        var o = SceneObject.CreateTemplate("Hen");
        var living = LivingBody(o, CreatureArt.Hen, null, 1.2f, 40f, 10);
        o.AddComponent<CircleCollider>(c => { c.radius = Art.Units(5f); c.offset = new Vector2(Art.Units(-1f), Art.Units(-0.5f)); c.friction = 0.8f; });
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(4f, 3f) / Art.PixelsPerUnit; c.offset = new Vector2(0f, Art.Units(-6f)); c.friction = 0.9f; });
        Physical(o);
        o.AddComponent<SkittishCreature>(s =>
        {
            s.living = living;
            s.footDepth = Art.Units(7.5f);
            s.clucks = CreatureSounds.Clucks;
            s.flapSound = CreatureSounds.Flap;
        });
        return o;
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
