using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Content.Entities.HumanoidArt;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Entities;

/// <summary>
/// The humanoid ragdoll: fourteen body parts (head, torso, two upper arms, two lower arms, two hands, two upper legs,
/// two lower legs, two feet), each its own physical item with a living body, a wound sprite over a bone sprite and a
/// body-part component, hinged to its parent part with limits a human joint has. The torso is the root and carries
/// the humanoid; the reference skeleton that the clips play on hangs under it until spawning.
/// </summary>
/// <remarks>
/// Scale and masses: 57 pixels tall at 32 pixels a unit (1.8 units), 33 kg in all, most of it in the trunk. With these the body parts'
/// thresholds mean what they say: a fall over from standing, a drop from standing height or a jump's landing stays
/// under the knockout of a landing (30), a drop from a storey (4 units) or a blast knocks out, and a throw into a wall
/// bruises (200) from about 35 units a second, as does a landing from very high up. Flat hits share their impulse
/// between two contact points, so the trunk, which takes them, carries the weight.
/// </remarks>
public static class Humanoid
{
    public const string Name = "Humanoid";
    /// <summary>Base drawing order: far limbs under the torso, near limbs and head over it; each bone just under its skin.</summary>
    public const int BaseOrder = 10;

    /// <summary>Animation table ids.</summary>
    public const int WalkId = 0, SitId = 1, JumpId = 2, FallId = 3, BurnId = 4, GetUpFaceDownId = 5, GetUpFaceUpId = 6, ZombieWalkId = 7;

    /// <summary>How far the torso's centre is above the soles, in units: where to spawn a humanoid that stands on a floor.</summary>
    public static float StandingHeight => Art.Units(37f);

    /// <summary>One body part of the layout, in art pixels from the torso's centre.</summary>
    public sealed record PartSpec(string name, Kind kind, bool far, Vector2 centre, Vector2 anchor, string? parent, float lower, float upper,
        float mass, float health, int layer, string bone);

    /// <summary>The parts in a fixed order (the humanoid's part list and its saved values follow it).</summary>
    public static readonly PartSpec[] Parts =
    {
        new("Torso", Kind.Torso, false, new(0f, 0f), default, null, 0f, 0f, 12f, 150f, 6, HumanoidClips.Torso),
        new("Head", Kind.Head, false, new(1f, 14.5f), new(-1f, -4.5f), "Torso", -35f, 35f, 4f, 100f, 10, HumanoidClips.Head),
        new("UpperArmFront", Kind.UpperArm, false, new(0f, 2f), new(0f, 5f), "Torso", -110f, 170f, 1.1f, 90f, 11, HumanoidClips.UpperArmFront),
        new("LowerArmFront", Kind.LowerArm, false, new(0f, -7.5f), new(0f, 4.5f), "UpperArmFront", -5f, 145f, 0.85f, 80f, 12, HumanoidClips.LowerArmFront),
        new("HandFront", Kind.Hand, false, new(0f, -13.5f), new(0f, 1.5f), "LowerArmFront", -60f, 60f, 0.45f, 60f, 13, HumanoidClips.HandFront),
        new("UpperArmBack", Kind.UpperArm, true, new(0f, 2f), new(0f, 5f), "Torso", -110f, 170f, 1.1f, 90f, 0, HumanoidClips.UpperArmBack),
        new("LowerArmBack", Kind.LowerArm, true, new(0f, -7.5f), new(0f, 4.5f), "UpperArmBack", -5f, 145f, 0.85f, 80f, 1, HumanoidClips.LowerArmBack),
        new("HandBack", Kind.Hand, true, new(0f, -13.5f), new(0f, 1.5f), "LowerArmBack", -60f, 60f, 0.45f, 60f, 2, HumanoidClips.HandBack),
        new("UpperLegFront", Kind.UpperLeg, false, new(0f, -15.5f), new(0f, 6.5f), "Torso", -40f, 120f, 2.6f, 90f, 7, HumanoidClips.UpperLegFront),
        new("LowerLegFront", Kind.LowerLeg, false, new(0f, -28f), new(0f, 6f), "UpperLegFront", -140f, 3f, 1.7f, 80f, 8, HumanoidClips.LowerLegFront),
        new("FootFront", Kind.Foot, false, new(2f, -35f), new(-2f, 1f), "LowerLegFront", -30f, 35f, 2f, 60f, 9, HumanoidClips.FootFront),
        new("UpperLegBack", Kind.UpperLeg, true, new(0f, -15.5f), new(0f, 6.5f), "Torso", -40f, 120f, 2.6f, 90f, 3, HumanoidClips.UpperLegBack),
        new("LowerLegBack", Kind.LowerLeg, true, new(0f, -28f), new(0f, 6f), "UpperLegBack", -140f, 3f, 1.7f, 80f, 4, HumanoidClips.LowerLegBack),
        new("FootBack", Kind.Foot, true, new(2f, -35f), new(-2f, 1f), "LowerLegBack", -30f, 35f, 2f, 60f, 5, HumanoidClips.FootBack),
    };

    // ---- tuning ----
    /// <summary>Balancing: the share of the angle to upright closed per second.</summary>
    public const float BalanceForce = 20f;
    /// <summary>
    /// Contact impulse at or above which a zombie's hand wounds and infects. Tuned on a zombie walking into a standing
    /// humanoid at its walking pace (0.6 units a second): its hands meet the trunk with 0.58 and 0.64; a strike at
    /// 12 units a second reaches about 1.1. A hand resting on a body (about 0) does nothing. It was 5, which only a
    /// 40 units a second strike reached.
    /// </summary>
    public const float ZombieHandInfection = 0.3f;
    public const float WalkAnimForce = 45f, PoseAnimForce = 10f, GetUpAnimForce = 10f;
    /// <summary>Drags while standing (the parts fly free of them in the air).</summary>
    public const float StandingDrag = 0.3f, StandingAngularDrag = 1.5f;
    public const float JumpForce = 45f;
    public const float BodyFriction = 0.5f, FootFriction = 0.9f;
    /// <summary>The speed (m/s) at which a foot meeting something makes a step sound.</summary>
    public const float StepSpeed = 1f;
    /// <summary>The hard-contact damage table of every part: impulse reached, damage, decal.</summary>
    public static LivingBehaviour.PhysicalDamage[] DamageTable() => new[]
    {
        new LivingBehaviour.PhysicalDamage(60f, 4f),
        new LivingBehaviour.PhysicalDamage(150f, 10f, spawnDecal: true),
        new LivingBehaviour.PhysicalDamage(300f, 25f, spawnDecal: true),
        new LivingBehaviour.PhysicalDamage(600f, 60f, spawnDecal: true),
    };

    /// <summary>
    /// The damage table of hits by other movable objects, by the hit's energy (half the pair's reduced mass times the
    /// closing speed squared; see <see cref="ObjectHit"/>). Tuned on thrown weights 2.5 units from a standing body: a
    /// concrete block (3 kg) dropped from standing height or lobbed at 6 units a second meets the trunk with about 38,
    /// a brick (0.6 kg) at 10 with 27, so nothing; a brick at 20 reaches 110 on the trunk and 74 on an arm, a concrete
    /// block at 14 reaches 225 on the trunk and 157 on the head (bruises, some harm); a concrete block or barrel at 30
    /// reaches 1,040 on the trunk and 740 on the head, a brick at 30 170 on each arm (heavy harm). The contact-impulse
    /// table these throws went through before did nothing below an impulse of 60, which no throw reached (5-40).
    /// </summary>
    public static LivingBehaviour.PhysicalDamage[] HitTable() => new[]
    {
        new LivingBehaviour.PhysicalDamage(50f, 5f),
        new LivingBehaviour.PhysicalDamage(120f, 10f, spawnDecal: true),
        new LivingBehaviour.PhysicalDamage(250f, 20f, spawnDecal: true),
        new LivingBehaviour.PhysicalDamage(500f, 40f, spawnDecal: true),
    };
    /// <summary>Hit energies of a bruise and of one that cuts to the bone (the rows above with a decal, and the heaviest).</summary>
    public const float HitBruiseEnergy = 120f, HitCriticalEnergy = 500f;

    /// <summary>
    /// Pain and shock (see <see cref="Shock"/>). Tuned on a standing humanoid 2 units from a pistol: a round takes
    /// 22-32 from each part it goes through (one through the trunk and both arms: 31, 22 and 26, worst 31), a knife
    /// thrown at 20 units a second some 40 from the trunk with its stab and its blow, a concrete block at 30 units a
    /// second 75, a fall over from standing nothing; so one round stands it swaying, four rounds 0.1 s apart or two
    /// knives 0.6 s apart knock it out, as do a sniper round and a heavy throw. Four rounds in the trunk leave it
    /// 41-70 of 150: under 40 % it stays down. Before, no amount of damage knocked a body out. A fire burns each part
    /// for 15 every 1.5 s and a light landing bruises for 4: under the smallest blow (16) they hurt without knocking
    /// out, so a burning body keeps flailing.
    /// </summary>
    public const float KnockoutPain = 40f, PainRelief = 4f, CollapseHealth = 0.4f, MinimumBlow = 16f;

    /// <summary>
    /// How much harder shots push the body's parts than their force alone (the parts' push multiplier). Tuned on a
    /// pistol round (push 350) into the trunk of a standing humanoid: alone it moved the trunk 0.18 units (6 pixels)
    /// and the balance took it back; at 2 it sways back about a quarter of a unit and the body stays up. At 3 a sniper
    /// round (push 1,600) in the head turned the body head over heels within a fifth of a second.
    /// </summary>
    public const int ShotPush = 2;

    public static SceneObject Build()
    {
        var objects = new Dictionary<string, SceneObject>();
        var parts = new Dictionary<string, LivingPart>();
        var livings = new Dictionary<string, LivingBehaviour>();

        var root = SceneObject.CreateTemplate(Name);
        var limbs = new SceneObject("Limbs", null);
        limbs.transform.SetParent(root.transform, false);
        var skeleton = BuildSkeleton(root);
        var sound = root.AddComponent<MassiveSoundFix>();

        foreach (var def in Parts)
        {
            var o = def.parent == null ? root : new SceneObject(def.name, null);
            if (def.parent != null)
            {
                o.transform.SetParent(limbs.transform, false);
                o.transform.localPosition = new Vector3(def.centre / Art.PixelsPerUnit, 0f);
            }
            objects[def.name] = o;
            BuildPart(o, def, sound);
        }

        var human = root.AddComponent<HumanoidBehaviour>();
        root.AddComponent<Shock>(s => { s.knockoutPain = KnockoutPain; s.painRelief = PainRelief; s.collapseHealth = CollapseHealth; s.minimumBlow = MinimumBlow; });
        var torsoPb = root.GetComponent<PhysicalBehaviour>()!;
        foreach (var def in Parts)
        {
            var o = objects[def.name];
            parts[def.name] = o.GetComponent<LivingPart>()!;
            livings[def.name] = o.GetComponent<LivingBehaviour>()!;
            var pb = o.GetComponent<PhysicalBehaviour>()!;
            if (pb != torsoPb) pb.mainObject = torsoPb;
            pb.onDrag.bindings.Add(new HookBinding(human, nameof(HumanoidBehaviour.SetDragState), true));
            pb.onDragEnded.bindings.Add(new HookBinding(human, nameof(HumanoidBehaviour.SetDragState), false));
            if (def.parent != null)
            {
                var joint = o.GetComponent<HingeJoint>()!;
                joint.connectedBody = objects[def.parent].GetComponent<RigidBody>();
            }
            var part = parts[def.name];
            part.humanBeh = human;
            part.target = skeleton.Find(def.bone);
        }

        // who dies with whom: the torso takes the head and limbs with it, the head the torso; a limb what hangs below
        livings["Torso"].childParts = new[] { livings["Head"], livings["UpperArmFront"], livings["UpperArmBack"], livings["UpperLegFront"], livings["UpperLegBack"] };
        livings["Head"].childParts = new[] { livings["Torso"] };
        foreach (var (upper, lower, end) in new[] { ("UpperArmFront", "LowerArmFront", "HandFront"), ("UpperArmBack", "LowerArmBack", "HandBack"),
                     ("UpperLegFront", "LowerLegFront", "FootFront"), ("UpperLegBack", "LowerLegBack", "FootBack") })
        {
            livings[upper].childParts = new[] { livings[lower] };
            livings[lower].childParts = new[] { livings[end] };
            parts[upper].childParts = new[] { parts[lower] };
            parts[lower].childParts = new[] { parts[end] };
        }
        // a knockout starts at the torso and runs down every chain
        parts["Torso"].childParts = new[] { parts["Head"], parts["UpperArmFront"], parts["UpperArmBack"], parts["UpperLegFront"], parts["UpperLegBack"] };
        parts["Torso"].getRotationFrom = root.transform;
        parts["Torso"].getUpAngles = new[] { 330f, 30f };
        parts["Head"].canBeKnockedOut = true;
        parts["FootFront"].stabilizing = true;
        parts["FootBack"].stabilizing = true;

        foreach (var hand in new[] { "HandFront", "HandBack" })
        {
            var o = objects[hand];
            var zone = Marker(o, "Grab", new Vector2(0.5f, -1.5f));
            var arm = hand == "HandFront" ? parts["UpperArmFront"] : parts["UpperArmBack"];
            var hb = o.AddComponent<HandBehaviour>(h => { h.grabZone = zone.transform; h.armPart = arm; h.radius = 0.35f; });
            parts[hand].handBehaviour = hb;
        }

        Connect(objects, human);

        human.bodyParts = Parts.Select(p => objects[p.name].GetComponent<Collider>()!).ToArray();
        human.bodyPartsBeh = Parts.Select(p => (LivingPart?)parts[p.name]).ToList();
        human.foots = new List<LivingPart> { parts["FootFront"], parts["FootBack"] };
        human.mainLivingBehaviour = livings["Torso"];
        human.mainLivingPart = parts["Torso"];
        human.extraParents = new[] { limbs };
        human.armsToControl = new[] { parts["UpperArmFront"], parts["UpperArmBack"] };
        human.controlSprite = SkinSprite(Kind.Head, false);
        human.animator = skeleton.GetComponent<Animator>();
        human.jumpForce = JumpForce;
        human.walkAnimationID = WalkId;
        human.zombieWalkAnimationID = ZombieWalkId;
        human.ignoredAnimationsIDs = new List<int> { SitId, JumpId };
        human.animations = AnimationTable(parts);
        Clothing.HumanoidWearables.Add(objects, Parts.Select(p => (p.name, p.kind)));

        // saved and rebuilt as one item: the torso first, then the limbs, with their hinges (health, wounds, pose,
        // what the hands hold come back with a contraption)
        var modular = root.AddComponent<ModularObject>();
        modular.parts = Parts.Select(p => objects[p.name].GetComponent<PhysicalBehaviour>()!).ToList();
        var hinges = Parts.Where(p => p.parent != null).Select(p => objects[p.name].GetComponent<HingeJoint>()!).ToArray();
        modular.joints = hinges;
        modular.jointsToSaveLimits = hinges;
        foreach (var pb in modular.parts) pb.modularObject = modular;
        Fire.Burnables.Body(human, Parts.Select(p => livings[p.name]).ToList(), livings["Torso"]);
        return root;
    }

    static void BuildPart(SceneObject o, PartSpec def, MassiveSoundFix sound)
    {
        var (w, h) = Size(def.kind);
        int order = BaseOrder + 2 * def.layer + 1;
        o.AddComponent<RigidBody>(r => { r.mass = def.mass; r.drag = StandingDrag; r.angularDrag = StandingAngularDrag; });
        float friction = def.kind == Kind.Foot ? FootFriction : BodyFriction;
        if (def.kind == Kind.Head)
            o.AddComponent<CircleCollider>(c => { c.radius = Art.Units(5f); c.offset = new Vector2(0f, Art.Units(0.5f)); c.friction = friction; });
        else if (def.kind == Kind.LowerLeg)
            // the shin stops short of the sole, so a landing on the feet is taken by the feet
            o.AddComponent<BoxCollider>(c => { c.size = new Vector2(w, h - 3) / Art.PixelsPerUnit; c.offset = new Vector2(0f, Art.Units(1.5f)); c.friction = friction; });
        else
            o.AddComponent<BoxCollider>(c => { c.size = new Vector2(w, h) / Art.PixelsPerUnit; c.friction = friction; });
        o.AddComponent<SpriteRenderer>(r => { r.sprite = SkinSprite(def.kind, def.far); r.sortingOrder = order; });

        var boneObject = new SceneObject("Bone", null);
        boneObject.transform.SetParent(o.transform, false);
        var boneRenderer = boneObject.AddComponent<SpriteRenderer>(r => { r.sprite = BoneSprite(def.kind); r.sortingOrder = order - 1; });
        var bone = boneObject.AddComponent<Bone>(b => b.spriteRenderer = boneRenderer);

        o.AddComponent<WoundBehaviour>(wb =>
        {
            wb.bone = bone;
            wb.woundColor = WoundColor;
            wb.zombieColor = Color.FromHex("#6b8a55");
            wb.gunParticle = Blood.Spray;
            wb.knifeParticle = Blood.Spurt;
        });
        var living = o.AddComponent<LivingBehaviour>(l =>
        {
            l.health = def.health;
            l.hitParticle = Blood.Spray;
            l.decal = Blood.Decal;
            l.woundDecal = Blood.Decal;
            l.physicalDamage = DamageTable();
            l.hitDamage = HitTable();
            l.hitBruiseEnergy = HitBruiseEnergy;
            l.hitCriticalEnergy = HitCriticalEnergy;
            l.burnColor = Color.FromHex("#2a1c14");
            l.boneBurnColor = Color.FromHex("#1a120c");
        });
        var blood = o.AddComponent<LiquidSource>(s =>
        {
            s.sourceType = LiquidSource.SourceType.Living;
            s.generateLiquid = true;
            s.isLiquidAffects = true;
            s.liquid = Medicine.MedicalLiquids.Blood;
            s.capacity = def.health;
            s.fluidUnits = def.health;
        });
        living.liquidSource = blood;
        var fire = o.AddComponent<FireDamage>(f =>
        {
            f.livingBehaviour = living;
            f.isHumanoid = true;
            f.animationID = BurnId;
        });
        living.fireDamageBehaviour = fire;
        // blades stick in a part through its sensor; bullets go through a part
        Arsenal.MeleeBuilder.Stabbable(o, new Vector2(w, h) / Art.PixelsPerUnit);
        o.AddComponent<LumbagableObject>(l => l.strength = 1f);
        o.AddComponent<PhysicalBehaviour>(pb =>
        {
            pb.hitSounds = HumanoidSounds.Thuds;
            pb.hitParticle = Blood.Spray;
            if (def.kind == Kind.Foot)
            {
                // a foot set down is a soft step, among the quietest sounds there are; it keeps out of the body's
                // one-at-a-time thud so that walking never silences a fall
                pb.collisionAudioClips = HumanoidSounds.Steps;
                pb.velocityMagnitudeToPlay = StepSpeed;
            }
            else
            {
                pb.collisionAudioClips = HumanoidSounds.Thuds;
                pb.velocityMagnitudeToPlay = 4f; // a fall or a hit thuds
                pb.massiveSoundFix = sound;
            }
            pb.pushMultiply = ShotPush;
        });
        Transform? connection = def.parent != null ? Marker(o, "Connection", def.anchor).transform : null;
        o.AddComponent<LivingPart>(p =>
        {
            p.force = BalanceForce;
            p.animForce = PoseAnimForce;
            p.partConnection = connection;
            p.canBreak = def.parent != null && def.kind != Kind.Head; // a broken neck would take the whole body with it
            p.breakSound = HumanoidSounds.BoneCrack;
            p.breakWoundRadius = new[] { new Vector2(2f, 2f), new Vector2(3f, 2f), new Vector2(2f, 3f) };
            // the jump's impulse goes into the trunk, which carries the limbs with it: 2 × 45 over 33 kg is a hop of about 0.35 units
            p.applyJumpForce = def.kind is Kind.Torso or Kind.Head;
        });
        if (def.parent != null)
            o.AddComponent<HingeJoint>(j =>
            {
                j.anchor = def.anchor / Art.PixelsPerUnit;
                j.limits = new JointAngleLimits(def.lower, def.upper);
                j.useLimits = true;
            });
    }

    /// <summary>Torque the joint motors hold a frozen body with (the motors stay off until a freezing dose).</summary>
    public const float FreezeTorque = 120f;

    /// <summary>
    /// Every part's connection to its neighbours, along the joints that hold the body together, so effects that take
    /// the whole body (knockouts, bones, skin, infection) travel part to part; the bites an infection opens; the hands
    /// that turn into a zombie's infecting hands.
    /// </summary>
    static void Connect(Dictionary<string, SceneObject> objects, HumanoidBehaviour human)
    {
        var conns = new Dictionary<string, EntityConnection>();
        var joints = new Dictionary<string, List<HingeJoint?>>();
        var links = new Dictionary<string, List<EntityConnection?>>();
        foreach (var def in Parts)
        {
            var o = objects[def.name];
            var at = o.transform.Find("Connection") ?? Marker(o, "Connection", Vector2.Zero).transform;
            conns[def.name] = o.AddComponent<EntityConnection>(c =>
            {
                c.physicalBehaviour = o.GetComponent<PhysicalBehaviour>();
                c.humanoidBehaviour = human;
                c.partConnection = at;
            });
            joints[def.name] = new List<HingeJoint?>();
            links[def.name] = new List<EntityConnection?>();
        }
        foreach (var def in Parts)
        {
            if (def.parent == null) continue;
            var joint = objects[def.name].GetComponent<HingeJoint>()!;
            joint.motor = new JointMotor(0f, FreezeTorque);
            joints[def.name].Add(joint); links[def.name].Add(conns[def.parent]);
            joints[def.parent].Add(joint); links[def.parent].Add(conns[def.name]);
        }
        foreach (var def in Parts)
        {
            conns[def.name].connectedJoints = joints[def.name].ToArray();
            conns[def.name].connections = links[def.name].ToArray();
        }

        // bites, in art pixels from the part's centre
        (string part, Vector2 px)[] bites = { ("Torso", new(-2f, 4f)), ("Torso", new(3f, -5f)), ("Head", new(-2f, -2f)), ("UpperArmFront", new(0f, 1f)), ("LowerLegBack", new(0f, 2f)) };
        var points = new Dictionary<string, List<WoundPoint?>>();
        foreach (var (part, px) in bites)
        {
            var o = objects[part];
            var m = Marker(o, "Bite", px);
            var wp = m.AddComponent<WoundPoint>(w =>
            {
                w._transform = m.transform;
                w.woundBehaviour = o.GetComponent<WoundBehaviour>();
                w.woundRadius = new[] { new Vector2(3f, 3f), new Vector2(4f, 3f) };
                w.criticalWoundRadius = new[] { new Vector2(1f, 1f), new Vector2(2f, 1f) };
            });
            if (!points.TryGetValue(part, out var list)) points[part] = list = new List<WoundPoint?>();
            list.Add(wp);
        }
        foreach (var (part, list) in points) conns[part].woundPoints = list.ToArray();

        // a zombie's hand reaches a little past its skin; off until the infection arrives
        var (hw, hh) = Size(Kind.Hand);
        foreach (var hand in new[] { "HandFront", "HandBack" })
        {
            var col = objects[hand].AddComponent<BoxCollider>(c => { c.size = new Vector2(hw + 2, hh + 2) / Art.PixelsPerUnit; c.friction = BodyFriction; });
            col.enabled = false;
            conns[hand].zombieHandCollider = col;
            conns[hand].zombieHandInfection = ZombieHandInfection;
        }
        conns["HandFront"].otherZombieHand = conns["HandBack"];
        conns["HandBack"].otherZombieHand = conns["HandFront"];
    }

    static SceneObject Marker(SceneObject parent, string name, Vector2 px)
    {
        var m = new SceneObject(name, null);
        m.transform.SetParent(parent.transform, false);
        m.transform.localPosition = new Vector3(px / Art.PixelsPerUnit, 0f);
        return m;
    }

    /// <summary>The invisible skeleton the clips play on: one bone per part, nested as the body is, placed at the joints.</summary>
    static Transform BuildSkeleton(SceneObject root)
    {
        var skeleton = new SceneObject("Skeleton", null);
        skeleton.transform.SetParent(root.transform, false);
        var bones = new Dictionary<string, Transform> { [""] = skeleton.transform };
        foreach (var path in HumanoidClips.Bones)
        {
            int slash = path.LastIndexOf('/');
            var parentPath = slash < 0 ? "" : path[..slash];
            var b = new SceneObject(path[(slash + 1)..], null);
            b.transform.SetParent(bones[parentPath], false);
            bones[path] = b.transform;
        }
        skeleton.AddComponent<Animator>(a => a.controller = HumanoidClips.Controller);
        return skeleton.transform;
    }

    /// <summary>
    /// The animation table, by id: which parts follow the skeleton in each clip and how strongly. Feet keep balancing
    /// flat while walking and sitting; the torso and head keep balancing upright except while getting up.
    /// </summary>
    static HumanoidBehaviour.Animation[] AnimationTable(Dictionary<string, LivingPart> p)
    {
        string[] limbs = { "UpperArmFront", "LowerArmFront", "HandFront", "UpperArmBack", "LowerArmBack", "HandBack",
            "UpperLegFront", "LowerLegFront", "UpperLegBack", "LowerLegBack" };
        // the feet are left to balance flat on the ground while the rest gets up over them
        string[] allButFeet = Parts.Where(s => s.kind != Kind.Foot).Select(s => s.name).ToArray();
        string[] withTorso = limbs.Append("Torso").Append("Head").ToArray();

        HumanoidBehaviour.AnimatedPart Row(string name, float animForce, bool animated = true) => new()
        {
            livingPart = p[name], isAnimated = animated, isChangeAnimationForce = true, animationForce = animForce,
        };
        HumanoidBehaviour.Animation Anim(string trigger, string[] names, float force) =>
            new() { animationName = trigger, animatedParts = names.Select(n => Row(n, force)).ToArray() };

        return new[]
        {
            Anim(HumanoidClips.WalkName, limbs, WalkAnimForce),
            Anim(HumanoidClips.SitName, limbs, PoseAnimForce),
            Anim(HumanoidClips.JumpName, withTorso, WalkAnimForce), // the trunk too: in the air nothing else holds it upright
            Anim(HumanoidClips.FallName, withTorso, PoseAnimForce),
            Anim(HumanoidClips.BurnName, limbs, WalkAnimForce),
            Anim(HumanoidClips.GetUpFaceDownName, allButFeet, GetUpAnimForce),
            Anim(HumanoidClips.GetUpFaceUpName, allButFeet, GetUpAnimForce),
            Anim(HumanoidClips.ZombieWalkName, limbs, WalkAnimForce),
        };
    }
}
