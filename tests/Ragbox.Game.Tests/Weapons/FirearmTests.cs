/*
 * Covers the gun: how its shot travels, what each hit does, how firing is timed and how
 * attachments change it. The tests place targets along a horizontal line of fire, step a frame,
 * call Shoot, Interact or TurnToggle, and read the loss from the targets. Breakable loss shrinks
 * with distance, so targets one unit away show the plain roll, which is 10 with the fixture's
 * settings. Critical wounds, cooldowns, automatic fire and pushes play out later and need more
 * frames or seconds before they can be checked.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Weapons.ArsenalFixtures;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class FirearmTests
{
    [Theory]
    [InlineData(1.4f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(0.4f, 0)]
    [InlineData(-1f, -1)]
    public void Facing_factor_rounds_the_x_scale_halves_to_even_and_scales_the_recoil(float xScale, int factor)
    {
        // Halves go to the even neighbour: 1.5 and 2.5 both give 2, and 0.5 gives 0. A factor of 0
        // leaves a shot without any recoil.
        Assert.Equal(factor, WeaponBehaviour.FacingFactor(xScale));

        var w = new GameWorld();
        var gun = Gun(w, Vector2.Zero, g => g.recoilForce = 2f);
        gun.transform.localScale = new Vector3(xScale, 1f, 0f);
        w.Frame();
        gun.Shoot();
        // recoil is an impulse backwards along the right axis: -(2 × factor) on a 1 kg body
        Assert.Equal(-2f * factor, gun.rb!.velocity.X, 3);
    }

    [Fact]
    public void A_mirrored_gun_fires_to_its_left()
    {
        var w = new GameWorld();
        var left = Breakable(w, "Left", new Vector2(-3f, 0f));
        var right = Breakable(w, "Right", new Vector2(3f, 0f));
        var gun = Gun(w, Vector2.Zero);
        // A negative X scale gives a factor of -1, which turns the line of fire round. The two
        // targets stand equally far off, so direction alone decides which is hit.
        gun.transform.localScale = new Vector3(-1f, 1f, 0f);
        w.Frame();
        gun.Shoot();
        Assert.True(Lost(left) > 0f);
        Assert.Equal(0f, Lost(right));
    }

    [Fact]
    public void The_walk_skips_triggers_and_the_no_collision_layer_passes_scenery_pierces_pierceables_and_stops_at_a_solid()
    {
        var w = new GameWorld();
        var trigger = Breakable(w, "Trigger", new Vector2(1f, 0f), extra: o => o.GetComponent<BoxCollider>()!.isTrigger = true);
        var ghost = Breakable(w, "Ghost", new Vector2(2f, 0f));
        // Layer 7 is also where a fitted attachment is put, so a shot passes through the parts
        // mounted on a gun.
        ghost.sceneObject.layer = 7;
        // scenery: no physical object, only a hit effect
        var wall = new SceneObject("Wall", w.scene);
        wall.transform.position = new Vector3(3f, 0f, 0f);
        wall.AddComponent<BoxCollider>(c => c.size = new Vector2(0.2f, 2f));
        var dust = SceneObject.CreateTemplate("Wall dust");
        wall.AddComponent<HitParticle>(h => h.particle = dust);
        // Its strength is within the bullet's force, so the shot damages it and carries on to the
        // solid behind.
        var glass = Breakable(w, "Glass", new Vector2(4f, 0f), extra: o => o.AddComponent<LumbagableObject>(l => l.strength = 1f));
        // Has no LumbagableObject, so the bullet damages it and ends there.
        var solid = Breakable(w, "Solid", new Vector2(5f, 0f));
        var behind = Breakable(w, "Behind", new Vector2(6f, 0f));
        var gun = Gun(w, Vector2.Zero);
        w.Frame();
        gun.Shoot();
        Assert.Equal(0f, Lost(trigger));
        Assert.Equal(0f, Lost(ghost));
        Assert.Single(w.scene.objects, o => o.name.StartsWith("Wall dust") && o.exists);
        Assert.Equal(10f / 4f, Lost(glass), 3);   // destruction damage falls with the distance between the pivots
        Assert.Equal(10f / 5f, Lost(solid), 3);
        Assert.Equal(0f, Lost(behind));
    }

    [Fact]
    public void Piercing_the_first_is_free_the_second_costs_strength_and_most_of_the_reach()
    {
        var w = new GameWorld();
        DestructionBehaviour Pierceable(string n, float x, float strength)
            => Breakable(w, n, new Vector2(x, 0f), extra: o => o.AddComponent<LumbagableObject>(l => l.strength = strength));
        var a = Pierceable("A", 2f, 3f);
        var b = Pierceable("B", 4f, 3f);  // costs 3 of 8 and cuts the reach to 30 / 5 - 4 = 2
        var c = Pierceable("C", 5f, 1f);  // hit, but 5 is beyond the reach of 2: the bullet stops here
        // With no strength it would cost nothing to pierce, so its full health shows that the
        // bullet ended at C.
        var d = Pierceable("D", 6f, 0f);
        var gun = Gun(w, Vector2.Zero);
        w.Frame();
        gun.Shoot();
        Assert.True(Lost(a) > 0 && Lost(b) > 0 && Lost(c) > 0);
        Assert.Equal(0f, Lost(d));
    }

    [Theory]
    [InlineData(9f, 8f, false)]  // stronger than the bullet's force stops it, even the first
    [InlineData(8f, 8f, true)]
    [InlineData(0f, 0f, false)]  // a spent bullet pierces nothing
    public void Piercing_needs_strength_within_the_force(float strength, float force, bool pierced)
    {
        var w = new GameWorld();
        Breakable(w, "Wall", new Vector2(2f, 0f), extra: o => o.AddComponent<LumbagableObject>(l => l.strength = strength));
        // Stands behind the wall as a witness: it loses health just when the wall was pierced.
        var behind = Breakable(w, "Behind", new Vector2(3f, 0f));
        var gun = Gun(w, Vector2.Zero, g => g.lumbagoForce = force);
        w.Frame();
        gun.Shoot();
        Assert.Equal(pierced, Lost(behind) > 0f);
    }

    [Theory]
    [InlineData(50f, 0.5f, 20f)]  // divided by 0.5: twice the roll
    [InlineData(0.8f, 0.5f, 10f)] // a range below 1 leaves the division out
    [InlineData(50f, 0f, 100f)]   // a target on the pivot would take infinite damage; it takes the closest counted distance
    public void Breakable_damage_is_divided_by_the_pivot_distance(float range, float at, float expected)
    {
        var w = new GameWorld();
        var target = Breakable(w, "Target", new Vector2(at, 0f));
        var gun = Gun(w, Vector2.Zero, g => g.distance = range);
        // The barrel sits half a unit behind the pivot, so the shot starts outside the target even
        // when both pivots coincide. Damage still uses the pivots: at 0.5 it is 10 / 0.5 = 20,
        // where measuring from the barrel would give 10.
        gun.barrel = new SceneObject("Barrel", w.scene).transform;
        gun.barrel.position = new Vector3(-0.5f, 0f, 0f);
        w.Frame();
        gun.Shoot();
        // The target on the pivot loses 100, which is the roll of 10 over a smallest counted
        // distance of 0.1.
        Assert.Equal(expected, Lost(target), 2);
        Assert.True(float.IsFinite(target.destructionHealth));
    }

    [Fact]
    public void Destroy_on_shoot_takes_the_whole_health_and_the_hit_multiplier_scales_the_rest()
    {
        var w = new GameWorld();
        // A roll of 10 at distance 1 could not use up 37 health, so only the flag can explain the
        // destruction.
        var glass = Breakable(w, "Glass", new Vector2(1f, 0f), 37f);
        glass.destroyOnShoot = true;
        var gun = Gun(w, Vector2.Zero);
        var tough = Breakable(w, "Tough", new Vector2(1f, 3f));
        tough.hitDamageMultiplier = 0.5f;
        // Fires three units higher, so neither gun's shot crosses the other's target.
        var gun2 = Gun(w, new Vector2(0f, 3f));
        w.Frame();
        gun.Shoot();
        gun2.Shoot();
        Assert.True(glass.isDestructed);
        // The roll of 10 at distance 1, times the multiplier of 0.5, gives 5.
        Assert.Equal(5f, Lost(tough), 3);
    }

    [Fact]
    public void A_hit_pushes_the_target_along_the_shot_and_living_damage_does_not_fall_off()
    {
        var w = new GameWorld();
        var near = Part(w, "Near", new Vector2(1f, 0f));
        var far = Part(w, "Far", new Vector2(20f, 3f));
        // The upper end of a whole-number range is not rolled, so 25 to 26 gives exactly 25 and
        // leaves 75 of 100 health.
        var gun = Gun(w, Vector2.Zero, g => { g.pushForce = 60f; g.damage = new[] { 25, 26 }; g.radius = new[] { new Vector2(2f, 2f) }; });
        var gun2 = Gun(w, new Vector2(0f, 3f), g => g.damage = new[] { 25, 26 });
        w.Frame();
        gun.Shoot();
        gun2.Shoot();
        Assert.Equal(75f, near.health);
        // Twenty units away the loss is the same 25; a breakable at that distance would lose a
        // twentieth of the roll.
        Assert.Equal(75f, far.health);
        Assert.True(Painted(near) > 0);
        w.Frame();
        Assert.True(near.GetComponent<RigidBody>()!.velocity.X > 0f);
    }

    [Fact]
    public void A_critical_wound_follows_two_hundredths_of_a_second_later_in_real_time_even_paused()
    {
        var w = new GameWorld();
        var part = Part(w, "Torso", new Vector2(1f, 0f), 1000f);
        var gun = Gun(w, Vector2.Zero, g =>
        {
            // The ordinary wound is painted at once, while the critical one cuts holes later,
            // which lets the test tell the two apart.
            g.radius = new[] { new Vector2(2f, 2f) };
            g.criticalShot = true;
            g.criticalChance = new[] { 100, 100 };
            g.criticalShotRadius = new[] { new Vector2(3f, 3f) };
            g.criticalAlphaLost = new[] { 0.5f, 0.5f };
        });
        w.Frame();
        // Stops game time before the shot, so a wait counted in scaled time would never end.
        Time.timeScale = 0f;
        gun.Shoot();
        Assert.True(Painted(part) > 0);
        Assert.Equal(0, Holes(part));
        // The two hand-fed frames add up to 0.01 and then 0.025 seconds, on either side of the
        // delay of 0.02.
        w.scene.Frame(0.01f);
        Assert.Equal(0, Holes(part));
        w.scene.Frame(0.015f);
        Assert.True(Holes(part) > 0);
    }

    [Fact]
    public void A_part_removed_before_the_critical_wound_gets_none_and_nothing_breaks()
    {
        var w = new GameWorld();
        var part = Part(w, "Torso", new Vector2(1f, 0f), 1000f);
        var gun = Gun(w, Vector2.Zero, g =>
        {
            g.radius = new[] { new Vector2(1f, 1f) };
            g.criticalShot = true;
            g.criticalChance = new[] { 100, 100 };
            g.criticalShotRadius = new[] { new Vector2(3f, 3f) };
        });
        w.Frame();
        gun.Shoot();
        // Removes the part after the shot has queued the critical wound but before the wound is
        // due.
        Component.Destroy(part.sceneObject);
        w.Frame(3); // the scene rethrows: the routine must find the part gone and stop quietly
        Assert.Equal(0, Holes(part));
    }

    [Fact]
    public void Two_presses_within_the_cooldown_fire_once()
    {
        var w = new GameWorld();
        var target = Breakable(w, "Target", new Vector2(1f, 0f));
        // The presses come at 0, 0, 0.3 and 0.6 seconds. With a cooldown of 0.5, only the first
        // and the last fire, for 10 and then 20 in total.
        var gun = Gun(w, Vector2.Zero, g => g.cooldown = 0.5f);
        w.Frame();
        gun.Interact();
        gun.Interact();
        w.Seconds(0.3f);
        gun.Interact();
        Assert.Equal(10f, Lost(target), 3);
        w.Seconds(0.3f);
        gun.Interact();
        Assert.Equal(20f, Lost(target), 3);
    }

    [Fact]
    public void Automatic_fire_shoots_every_toggle_cooldown_from_one_cooldown_after_switching_on_until_switched_off()
    {
        var w = new GameWorld();
        var target = Breakable(w, "Target", new Vector2(1f, 0f));
        // The single-shot cooldown of 5 is longer than the whole burst, so shots arriving at the
        // 0.1 pace must come from the toggle's own timing.
        var gun = Gun(w, Vector2.Zero, g => { g.toggleCooldown = 0.1f; g.cooldown = 5f; });
        w.Frame();
        gun.TurnToggle();
        Assert.Equal(0f, Lost(target));
        w.Seconds(0.05f);
        Assert.Equal(0f, Lost(target));
        w.Seconds(1f);
        // Each hit costs 10 at distance 1, so the loss counts the shots. In 1.05 seconds at one
        // per 0.1 that is 10, with one more allowed for frame rounding.
        float shots = Lost(target) / 10f;
        Assert.InRange(shots, 10f, 11f);
        Assert.False(gun.isCooldown); // automatic fire leaves the single-shot cooldown alone
        gun.TurnToggle();
        float after = Lost(target);
        w.Seconds(1f);
        Assert.Equal(after, Lost(target));
        // The stored coroutine is cleared on switching off, so the field tells whether automatic
        // fire is running.
        Assert.Null(gun.toggleCoroutine);
    }

    /// <summary>
    /// Makes a loose attachment five units above the gun, out of its reach, and assigns the body
    /// and physical references by hand so the attach and detach steps can use them.
    /// </summary>
    static WeaponAttachmentBehaviour Attachment(GameWorld w, AttachmentType type, int id, AmmoType ammo = AmmoType.Default)
    {
        var pb = Box(w, type + " attachment", new Vector2(0f, 5f), extra: o => o.AddComponent<WeaponAttachmentBehaviour>(a =>
        {
            a.attachmentType = type; a.attachmentId = id; a.ammoType = ammo; a.attachmentName = type.ToString();
        }));
        var att = pb.GetComponent<WeaponAttachmentBehaviour>()!;
        att.physicalBehaviour = pb;
        att._rigidbody = pb.rb;
        return att;
    }

    [Fact]
    public void One_attachment_per_type_only_into_a_matching_slot_and_detaching_restores_the_ammunition()
    {
        var w = new GameWorld();
        var gun = Gun(w, Vector2.Zero);
        var slot = new SceneObject("Ammo slot", w.scene);
        slot.transform.SetParent(gun.transform, false);
        slot.transform.localPosition = new Vector3(0.1f, -0.1f, 0f);
        // Offers a single slot with id 3, which both ammunition items match and the sight with id
        // 1 does not.
        gun.supportedAttachments = new[] { new WeaponBehaviour.SupportedAttachment { id = 3, transform = slot.transform } };
        var explosive = Attachment(w, AttachmentType.Ammo, 3, AmmoType.Explosive);
        var incendiary = Attachment(w, AttachmentType.Ammo, 3, AmmoType.Incendiary);
        var sight = Attachment(w, AttachmentType.Sight, 1);
        w.Frame();

        gun.SetAttachment(sight);      // no slot with its id
        Assert.False(sight.isAttached);
        gun.SetAttachment(explosive);
        // Its id fits the slot, so the refusal comes from the type being taken already.
        gun.SetAttachment(incendiary); // the ammunition slot is taken
        Assert.True(explosive.isAttached);
        Assert.False(incendiary.isAttached);
        Assert.Equal(AmmoType.Explosive, gun.ammoType);
        Assert.Equal(7, explosive.sceneObject.layer);
        // While fitted, the item is a kinematic child of the gun placed at the slot, so it follows
        // the gun and does not fall. Detaching must undo the layer and the body type as well.
        Assert.Equal(BodyType.Kinematic, explosive._rigidbody!.bodyType);
        Assert.Equal(gun.transform, explosive.transform.parent);
        Assert.Equal(slot.transform.position, explosive.transform.position);

        gun.DetachAttachment(explosive);
        Assert.Equal(AmmoType.Default, gun.ammoType);
        Assert.Empty(gun.attachments);
        // The list of types has to empty along with the list of attachments.
        Assert.Empty(gun.attachmentTypes);
        Assert.Equal(0, explosive.sceneObject.layer);
        Assert.Equal(BodyType.Dynamic, explosive._rigidbody!.bodyType);
        Assert.True(explosive.isCooldown);
        // Detaching starts a cooldown on the item, which has run out after 1.1 seconds.
        w.Seconds(1.1f);
        Assert.False(explosive.isCooldown);
    }

    [Fact]
    public void Special_ammunition_spawns_at_every_hit_even_those_that_do_not_stop_the_bullet()
    {
        var w = new GameWorld();
        for (int i = 1; i <= 3; i++)
        {
            var wall = new SceneObject("Scenery", w.scene);
            wall.transform.position = new Vector3(i, 0f, 0f);
            // With just a collider, each wall lets the bullet pass, so one shot meets all three
            // and must leave a blast at each.
            wall.AddComponent<BoxCollider>(c => c.size = new Vector2(0.2f, 1f));
        }
        var gun = Gun(w, Vector2.Zero, g => { g.ammoType = AmmoType.Explosive; g.explosionPrefab = SceneObject.CreateTemplate("Blast"); });
        w.Frame();
        gun.Shoot();
        Assert.Equal(3, w.scene.objects.Count(o => o.name.StartsWith("Blast") && o.exists));
    }

    [Fact]
    public void Empty_ranges_and_lists_skip_their_step_instead_of_throwing()
    {
        var w = new GameWorld();
        var part = Part(w, "Part", new Vector2(1f, 0f));
        var box = Breakable(w, "Box", new Vector2(1f, 2f));
        var gun = Gun(w, Vector2.Zero, g =>
        {
            // An empty range has nothing to roll from, so the shot still runs but that kind of
            // damage or wound is left out.
            g.damage = Array.Empty<int>(); g.destructionDamage = Array.Empty<int>(); g.radius = Array.Empty<Vector2>();
            g.criticalShot = true; g.criticalChance = new[] { 100, 100 }; g.criticalShotRadius = Array.Empty<Vector2>();
            g.audioClips = Array.Empty<AudioClip>();
        });
        var gun2 = Gun(w, new Vector2(0f, 2f), g => g.destructionDamage = new[] { 20, 5 }); // reversed: the lower end
        w.Frame();
        gun.Shoot();
        gun2.Shoot();
        // The hit lands, yet with no damage range the part keeps its full health.
        Assert.Equal(100f, part.health);
        // The roll of 20 is undivided because the box stands one unit from its gun.
        Assert.Equal(20f, Lost(box), 3);
    }
}
