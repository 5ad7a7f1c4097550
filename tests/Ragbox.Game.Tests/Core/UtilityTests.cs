/*
 * Exercises small helpers and components that work on scene objects: contact strength, flipping,
 * decals, cloth copies, colour lookup, component copying, collision ignoring, particle zones,
 * random colours, sounds and linked removal. Most tests build a fresh GameWorld, add just the
 * components the code under test looks for, call it, and step frames where physics, timing or
 * removal has to happen first. Fields are often set in the callback given to AddComponent, which
 * runs before the component wakes, so what it does on waking already sees them. Templates stand
 * outside the scene and are copied into it by the code under test.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests;

public class UtilityTests
{
    /// <summary>
    /// Makes one contact per number and leaves the other contact fields at their defaults, so the
    /// normal impulse alone can decide the result.
    /// </summary>
    static ContactPoint[] Points(params float[] impulses) => impulses.Select(i => new ContactPoint { normalImpulse = i }).ToArray();

    /// <summary>
    /// The sign counts, not the size: in the last row 4 wins over -9. When all values are negative
    /// the result stays at 0, the same as for no contacts.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { -3f, 0f, -0.5f }, 0f)]
    [InlineData(new[] { 1.5f }, 1.5f)]
    [InlineData(new[] { 0.5f, 4f, -9f, 2f }, 4f)]
    public void Impulse_is_the_largest_normal_impulse_and_never_negative(float[] impulses, float expected)
    {
        Assert.Equal(expected, Utility.Impulse(Points(impulses)));
    }

    [Fact]
    public void Impulse_of_a_real_landing_is_positive_and_of_no_contact_zero()
    {
        var w = new GameWorld();
        w.Ground();
        float seen = 0f;
        var o = w.Item("Weight", new Vector2(0f, 0.9f)).sceneObject;
        o.AddComponent<ImpulseProbe>(p => p.onEnter = c => seen = Utility.Impulse(c));
        // The high downward speed from a low start makes the landing fall within the ten frames
        // run below.
        o.GetComponent<RigidBody>()!.velocity = new Vector2(0f, -20f);
        w.Frame(10);
        Assert.True(seen > 0f);
        // The cast picks the overload that takes a collision; a bare null would fit the one for
        // contact points as well.
        Assert.Equal(0f, Utility.Impulse((Collision?)null));
    }

    sealed class ImpulseProbe : Component
    {
        public Action<Collision>? onEnter;
        protected override void OnCollisionEnter(Collision collision) => onEnter?.Invoke(collision);
    }

    [Fact]
    public void FlipObject_mirrors_a_plain_object_but_turns_a_humanoid_through_its_body()
    {
        var w = new GameWorld();
        var plain = new SceneObject("Plain", w.scene);
        plain.transform.localScale = new Vector3(2f, 3f, 1f);
        Utility.FlipObject(plain);
        // Only X changes sign and Y is kept, while depth is flattened from 1 to 0.
        Assert.Equal(new Vector3(-2f, 3f, 0f), plain.transform.localScale);

        var body = new SceneObject("Human", w.scene);
        var human = body.AddComponent<HumanoidBehaviour>();
        var arm = new SceneObject("Arm", w.scene);
        arm.transform.SetParent(body.transform, false);
        arm.transform.localPosition = new Vector3(1f, 0f, 0f);
        // The link to the humanoid is what sends the flip to the whole body. The loose part
        // further down has the same component without the link and is mirrored itself, from 1 to
        // -1.
        arm.AddComponent<LivingPart>(p => p.humanBeh = human);
        Utility.FlipObject(arm);
        Assert.Equal(new Vector3(1f, 1f, 1f), arm.transform.localScale);  // the part is not mirrored on its own
        Assert.True(human.isFlipCooldown);                                 // the humanoid turned round instead

        // a part of no humanoid is a plain object
        var loose = new SceneObject("Loose", w.scene);
        loose.AddComponent<LivingPart>();
        Utility.FlipObject(loose);
        Assert.Equal(-1f, loose.transform.localScale.X);
    }

    /// <summary>
    /// A null order leaves the renderer out altogether, which is a different case from a renderer
    /// with order 0.
    /// </summary>
    static Mask MaskOn(GameWorld w, string name, int? rendererOrder)
    {
        var o = new SceneObject(name, w.scene);
        o.transform.position = new Vector3(2f, 0f, 0f);
        if (rendererOrder is int order) o.AddComponent<SpriteRenderer>().sortingOrder = order;
        return o.AddComponent<Mask>();
    }

    static SceneObject DecalTemplate(int ownOrder)
    {
        var d = SceneObject.CreateTemplate("Decal");
        d.AddComponent<SpriteRenderer>().sortingOrder = ownOrder;
        d.AddComponent<MaskedSprite>();
        return d;
    }

    [Theory]
    [InlineData(5, 3, 5)]       // a layer given wins
    [InlineData(0, 3, 4)]       // else just above the mask's renderer
    [InlineData(0, null, -2)]   // a mask without a renderer leaves the decal's own order
    public void SetDecal_orders_the_decal(int layer, int? maskOrder, int expected)
    {
        var w = new GameWorld();
        var mask = MaskOn(w, "Body", maskOrder);
        // Layer 0 means that none was given. The order then comes from the mask, 3 + 1 = 4, or
        // stays at the template's -2, a value neither of the other two rules would produce here.
        var decal = Decals.SetDecal(DecalTemplate(-2), mask, new Vector3(2.5f, 0.5f, 0f), layer)!;
        Assert.Equal(expected, decal.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void SetDecal_clips_the_copy_to_the_mask_parents_it_there_and_registers_it_as_debris()
    {
        var w = new GameWorld();
        var mask = MaskOn(w, "Body", 1);
        // The tilt shows whether the decal takes over its parent's rotation. It must stay level in
        // the world at 0 degrees although it becomes a child of a mask turned by 40.
        mask.transform.localRotation = 40f;
        var decal = Decals.SetDecal(DecalTemplate(0), mask, new Vector3(2.5f, 0.5f, 0f), 0)!;

        Assert.Equal(0f, decal.transform.rotation, 3);
        // The position is compared with a tolerance because it passes through the rotated parent,
        // which brings in rounding.
        Assert.Equal(new Vector2(2.5f, 0.5f), decal.transform.position.XY(), new Vec2Tolerance(1e-4f));
        Assert.Same(mask.transform, decal.transform.parent);
        var masked = decal.GetComponent<MaskedSprite>()!;
        Assert.Same(mask, masked.Mask);
        var sr = decal.GetComponent<SpriteRenderer>()!;
        Assert.Same(mask.spriteMask, sr.mask);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, sr.maskInteraction);
        Assert.Contains(decal, w.actions.createdDebris);

        // Being listed as debris is what lets the clean-up find the decal. The removal shows after
        // a frame, and the mask it hung on must survive it.
        w.actions.ClearDebris();
        w.Frame();
        Assert.False(decal.exists);
        Assert.True(mask.sceneObject.exists);
    }

    [Fact]
    public void SetDecalOnClothes_marks_every_worn_cloth_just_above_it()
    {
        var w = new GameWorld();
        var decal = DecalTemplate(0);
        var wearer = w.Item("Torso", Vector2.Zero);
        wearer.sceneObject.AddComponent<LivingBehaviour>(l => l.woundDecal = decal);
        // The wound decal is reached through the wearer's living field, so the link is set by hand
        // here.
        wearer.living = wearer.GetComponent<LivingBehaviour>();
        // Each cloth needs a mask for the decal to be clipped to and a renderer whose order the
        // decal is placed above.
        ClothBehaviour Cloth(string n, int order)
        {
            var o = new SceneObject(n, w.scene);
            o.AddComponent<SpriteRenderer>().sortingOrder = order;
            o.AddComponent<Mask>();
            return o.AddComponent<ClothBehaviour>();
        }
        var shirt = Cloth("Shirt", 4);
        var vest = Cloth("Vest", 6);
        wearer.wearedClothes.AddRange(new[] { shirt, vest });

        // The count before the call lets the test look at the newly made decals alone, in the
        // order the clothes were listed.
        int before = w.actions.createdDebris.Count;
        Clothes.SetDecalOnClothes(wearer, new Vector3(0.2f, 0.1f, 5f));
        var made = w.actions.createdDebris.Skip(before).ToArray();
        Assert.Equal(2, made.Length);
        Assert.Same(shirt.transform, made[0].transform.parent);
        Assert.Equal(5, made[0].GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Same(vest.transform, made[1].transform.parent);
        Assert.Equal(7, made[1].GetComponent<SpriteRenderer>()!.sortingOrder);
        // The hit point had a depth of 5, yet the decal lies at 0, so only X and Y of the point
        // are used.
        Assert.Equal(0f, made[0].transform.position.Z);

        wearer.living!.woundDecal = null; // no decal: nothing
        Clothes.SetDecalOnClothes(wearer, Vector3.Zero);
        Assert.Equal(before + 2, w.actions.createdDebris.Count);
    }

    [Fact]
    public void CreateCloth_copies_a_cloth_onto_a_wearable_unscaled_in_depth_and_out_of_its_composite()
    {
        var w = new GameWorld();
        var source = new SceneObject("Shirt", w.scene);
        source.transform.localScale = new Vector3(1.5f, 2f, 1f);
        // The source carries the state a worn copy must not inherit: a modular object, an item id
        // of 12 and the joint of a drag in progress.
        source.AddComponent<RigidBody>();
        source.AddComponent<BoxCollider>();
        var modular = source.AddComponent<ModularObject>();
        source.AddComponent<PhysicalBehaviour>(p => { p.modularObject = modular; p.itemID = 12; });
        source.AddComponent<ClothBehaviour>(c => c.clothID = 3);
        source.AddComponent<TargetJoint>();
        DragTool.draggedObject = source; // the player is holding the source cloth

        var arm = new SceneObject("Arm", w.scene).AddComponent<WearableBehaviour>();
        // The depth of 9 and the rest of the given point do not last, since wearing the copy moves
        // it to the arm and leaves its local position at zero.
        var copy = Clothes.CreateCloth(source, new Vector3(1f, 2f, 9f), arm, false, true)!;
        // worn at once: the copy sits on the arm (at the arm's own place, as the cloth lists no offset for it)
        Assert.Same(arm.transform, copy.transform.parent);
        Assert.Equal(Vector3.Zero, copy.transform.localPosition);
        w.Frame();

        // The source's own scale of 1.5 by 2 is kept and depth becomes 0.
        Assert.Equal(new Vector3(1.5f, 2f, 0f), copy.transform.localScale);
        var pb = copy.GetComponent<PhysicalBehaviour>()!;
        Assert.Null(pb.modularObject);
        // The id drops from 12 to -1 and the modular link is cleared, so the copy no longer counts
        // as the source's item.
        Assert.Equal(-1, pb.itemID);
        Assert.True(copy.GetComponent<ClothBehaviour>()!.isWeared);
        Assert.Equal(new[] { 3 }, arm.wearedClothesIDs);
        Assert.Null(copy.GetComponent<TargetJoint>());
        // The joint is taken from the copy only; the source is still being held by the player.
        Assert.NotNull(source.GetComponent<TargetJoint>());
    }

    [Fact]
    public void GetColorIndex_matches_within_float_noise()
    {
        // The last two colours are equal, so the expected index 1 also shows that the first match
        // wins. A difference of 1e-6 in a channel is accepted and 1e-4 is not; an empty or null
        // list gives -1.
        var list = new List<Color> { Color.red, new(0.1f, 0.2f, 0.3f, 1f), new(0.1f, 0.2f, 0.3f, 1f) };
        Assert.Equal(1, Utility.GetColorIndex(list, new Color(0.1f + 1e-6f, 0.2f - 1e-6f, 0.3f, 1f)));
        Assert.Equal(-1, Utility.GetColorIndex(list, new Color(0.1f + 1e-4f, 0.2f, 0.3f, 1f)));
        Assert.Equal(0, Utility.GetColorIndex(list, Color.red));
        Assert.Equal(-1, Utility.GetColorIndex(new List<Color>(), Color.red));
        Assert.Equal(-1, Utility.GetColorIndex(null, Color.red));
    }

    /// <summary>A component with every kind of state the copy must carry.</summary>
    sealed class Effect : Component
    {
        public float strength;
        public List<int> stacks = new();
        int _secret;
        float _scaled;
        public SceneObject? target;
        /// <summary>
        /// Stays at -1 until the component wakes, then holds the strength found at that moment.
        /// </summary>
        public float seenOnAwake = -1f;
        public float seenOnEnable = -1f;

        public int secret { get => _secret; set => _secret = value; }
        /// <summary>
        /// Stores half of what it is given, so setting 5 keeps 2.5 and reads back 5. The field and
        /// the property must agree after copying, whichever is written last.
        /// </summary>
        public float scaled { get => _scaled * 2f; set => _scaled = value / 2f; }
        /// <summary>
        /// Reads normally but throws when written. The copy has to get past this property and still
        /// deliver the other values.
        /// </summary>
        public float broken { get => 1f; set => throw new InvalidOperationException("cannot be copied"); }

        protected override void Awake() => seenOnAwake = strength;
        protected override void OnEnable() => seenOnEnable = strength;
    }

    /// <summary>
    /// Shares the field name strength with Effect, so copying by name alone, without comparing
    /// types, would be noticed.
    /// </summary>
    sealed class Other : Component { public float strength; }

    [Fact]
    public void AddCopiedComponent_carries_fields_and_properties_into_place_before_the_copy_wakes()
    {
        var w = new GameWorld();
        var src = new SceneObject("Syringe", w.scene).AddComponent<Effect>(e =>
        {
            e.strength = 3f; e.secret = 7; e.scaled = 5f; e.stacks.Add(2);
        });
        src.target = src.sceneObject;
        var body = new SceneObject("Body", w.scene);

        var copy = Utility.AddCopiedComponent(body, src)!;
        Assert.Same(body, copy.sceneObject);
        Assert.Equal((3f, 7, 5f), (copy.strength, copy.secret, copy.scaled));
        Assert.Equal(new[] { 2 }, copy.stacks);
        // The list is made anew with the same items, so adding a stack to the copy leaves the
        // source's list as it was.
        Assert.NotSame(src.stacks, copy.stacks);
        Assert.Same(src.sceneObject, copy.target);      // references are kept as they are
        Assert.Equal((3f, 3f), (copy.seenOnAwake, copy.seenOnEnable));
        Assert.True(copy.isActiveAndEnabled);
    }

    [Fact]
    public void GetCopyOf_copies_between_components_of_one_type_only()
    {
        var w = new GameWorld();
        var a = new SceneObject("A", w.scene).AddComponent<Effect>(e => { e.strength = 4f; e.secret = 9; });
        var b = new SceneObject("B", w.scene).AddComponent<Effect>();
        Assert.Same(b, Utility.GetCopyOf(b, a));
        Assert.Equal((4f, 9), (b.strength, b.secret));

        var other = new SceneObject("C", w.scene).AddComponent<Other>(o => o.strength = 1f);
        // Components of different types give null, and the target keeps its strength of 4 instead
        // of taking the other's 1.
        Assert.Null(Utility.GetCopyOf(b, (Component)other));
        Assert.Equal(4f, b.strength);
    }

    [Fact]
    public void A_trigger_switches_off_contacts_with_its_object_while_a_body_is_inside_once_per_body()
    {
        var w = new GameWorld();
        var door = new SceneObject("Door", w.scene);
        // The door stands far from the zone, so nothing touches it. The test reads the ignore
        // setting between two colliders, not the outcome of a collision.
        door.transform.position = new Vector3(10f, 0f, 0f);
        var doorCollider = door.AddComponent<BoxCollider>();

        var zone = new SceneObject("Zone", w.scene);
        // two trigger shapes on one zone: a body inside both enters twice
        var t1 = zone.AddComponent<BoxCollider>(); t1.isTrigger = true; t1.size = new Vector2(2f, 2f);
        var t2 = zone.AddComponent<CircleCollider>(); t2.isTrigger = true; t2.radius = 1f;
        var blocked = new SceneObject("Blocked", w.scene);
        blocked.transform.position = new Vector3(0f, 0f, 0f);
        var blockedCollider = blocked.AddComponent<BoxCollider>();
        // Without gravity the body stays inside the zone until the test moves it out.
        blocked.AddComponent<RigidBody>().gravityScale = 0f;
        var listed = new SceneObject("Listed", w.scene);
        var listedCollider = listed.AddComponent<BoxCollider>();
        listed.AddComponent<RigidBody>().gravityScale = 0f;
        var scenery = new SceneObject("Scenery", w.scene);
        var sceneryCollider = scenery.AddComponent<BoxCollider>();   // no body: never affected
        var tic = zone.AddComponent<TriggerIgnoreCollision>(t =>
        {
            t.objectToIgnore = doorCollider;
            t.blackList.Add(listedCollider);
        });

        w.Frame(3);
        // One entry although the body entered through two shapes. The listed collider is left out
        // because of the black list, and the scenery because it has no body.
        Assert.Equal(new[] { blockedCollider }, tic.ignored);
        Assert.True(Physics.GetIgnoreCollision(blockedCollider, doorCollider));
        Assert.False(Physics.GetIgnoreCollision(listedCollider, doorCollider));
        Assert.False(Physics.GetIgnoreCollision(sceneryCollider, doorCollider));

        // a copy made meanwhile has switched nothing off yet: the body inside is met afresh as it enters the copy
        var copy = w.scene.Instantiate(zone, zone.transform.position, 0f).GetComponent<TriggerIgnoreCollision>()!;
        // The copy must start with an empty list of its own. Taking over the original's entries
        // would make it claim contacts it had not switched off itself.
        Assert.Empty(copy.ignored);
        w.Frame(3);
        Assert.Equal(new[] { blockedCollider }, copy.ignored);

        // Both zones hold the same pair apart, so the body leaves both at once; after that the
        // lists are empty and contact with the door is allowed again.
        blocked.GetComponent<RigidBody>()!.position = new Vector2(-20f, 0f);
        w.Frame(3);
        Assert.Empty(tic.ignored);
        Assert.Empty(copy.ignored);
        Assert.False(Physics.GetIgnoreCollision(blockedCollider, doorCollider));
    }

    [Fact]
    public void A_particle_zone_keeps_an_effect_only_near_its_part()
    {
        var w = new GameWorld();
        var part = new SceneObject("Part", w.scene);
        var partCollider = part.AddComponent<BoxCollider>();
        SceneObject Effect(Vector2 at)
        {
            var e = new SceneObject("Blood", w.scene);
            e.transform.position = new Vector3(at, 0f);
            e.AddComponent<ParticleZone>(z => z.mainCollider = partCollider);
            return e;
        }
        // The box reaches 0.5 from its centre, so 0.7 lies 0.2 outside it, while the effect at 2
        // lies 1.5 outside and is removed within one frame.
        var near = Effect(new Vector2(0.7f, 0f));   // 0.2 from the box's edge
        var far = Effect(new Vector2(2f, 0f));
        w.Frame();
        Assert.True(near.exists);
        Assert.False(far.exists);
        Assert.Contains(partCollider, near.GetComponent<ParticleZone>()!.colliders);
    }

    [Fact]
    public void Random_colour_paints_the_array_when_given_otherwise_the_single_renderer()
    {
        var w = new GameWorld();
        var o = new SceneObject("Prop", w.scene);
        var single = o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<SpriteRenderer>();
        var b = o.AddComponent<SpriteRenderer>();
        var destruction = o.AddComponent<DestructionBehaviour>();
        var colors = new[] { Color.red, Color.green, Color.blue };
        o.AddComponent<RandomColor>(r =>
        {
            r.spriteRenderer = single; r.spriteRendererArray = new[] { a, b }; r.colors = colors; r.destructionBehaviour = destruction;
        });
        // The colour is there as soon as the component is added, with no frame in between. Both
        // array renderers share one pick, the single one stays white, and the breaking particles
        // take the same colour.
        Assert.Contains(a.color, colors);
        Assert.Equal(a.color, b.color);
        Assert.Equal(Color.white, single.color);
        Assert.Equal(a.color, destruction.changedParticleColor);

        var lone = new SceneObject("Lone", w.scene);
        var sr = lone.AddComponent<SpriteRenderer>();
        // A list of one colour makes the random pick certain. It also shows that the array and the
        // destruction link may be left unset.
        lone.AddComponent<RandomColor>(r => { r.spriteRenderer = sr; r.colors = new[] { Color.yellow }; });
        Assert.Equal(Color.yellow, sr.color);
    }

    [Fact]
    public void A_one_shot_sound_source_removes_itself_when_its_sound_ends()
    {
        var w = new GameWorld();
        var template = SceneObject.CreateTemplate("Sound");
        var src = template.AddComponent<AudioSource>();
        template.AddComponent<LocalAudioSource>(l => l.audioSource = src);
        var audio = w.managers.AddComponent<AudioManager>(m => m.sourcePrefab = template);
        AudioManager.SpawnSource(new Vector3(3f, 0f, 0f), GameWorld.Clip(0.5f));
        var spawned = w.scene.objects.Last(o => o.name == "Sound");
        Assert.Equal(3f, spawned.transform.position.X);
        // The clip lasts 0.5 seconds: after 0.3 the source must still exist, and after 0.6 it must
        // be gone.
        w.Seconds(0.3f);
        Assert.True(spawned.exists);
        w.Seconds(0.3f);
        Assert.False(spawned.exists);
        Assert.Same(audio, AudioManager.instance);
    }

    [Fact]
    public void Removing_an_effect_removes_the_object_it_hangs_on()
    {
        var w = new GameWorld();
        var holder = new SceneObject("Holder", w.scene);
        var effect = new SceneObject("Effect", w.scene);
        effect.transform.SetParent(holder.transform, false);
        effect.AddComponent<ParticleParentDestroy>();
        // Removal runs upwards here: destroying the child takes its parent along, which the frame
        // below lets happen.
        Component.Destroy(effect);
        w.Frame();
        Assert.False(holder.exists);
    }
}

/// <summary>Compares vectors within a tolerance.</summary>
sealed class Vec2Tolerance : IEqualityComparer<Vector2>
{
    readonly float _eps;
    public Vec2Tolerance(float eps) => _eps = eps;
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= _eps;
    /// <summary>
    /// Values within the tolerance count as equal, and equal values must share a hash. One constant
    /// hash for all vectors keeps that rule, at the price of slow hashed lookups.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
