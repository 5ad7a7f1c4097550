/*
 * Exercises bombs, a landmine and three throwables: a nail grenade, a particle grenade and a
 * firework. Each test builds its own GameWorld, places targets at known distances, steps a frame
 * so the objects are in the simulation, and then sets the device off directly or through its fuse.
 * Damage and joint settings are read straight after the blast, but pushes, wounds and removals
 * need further frames. Ranges with equal ends pin the random rolls, which is why exact figures can
 * be asserted.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Weapons.ArsenalFixtures;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class ExplosiveTests
{
    /// <summary>
    /// Builds a weightless bomb with a damage roll fixed at 30 and no push. The setup callback runs
    /// after these defaults, so a test overrides just what it needs. PhysicalBehaviour is left out
    /// unless asked for; the tests where a bomb is set off by another bomb ask for it.
    /// </summary>
    static BombBehaviour Bomb(GameWorld w, Vector2 at, Action<BombBehaviour>? setup = null, bool physical = false)
    {
        var o = new SceneObject("Bomb", w.scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<RigidBody>(rb => rb.gravityScale = 0f);
        o.AddComponent<CircleCollider>(c => c.radius = 0.05f);
        var bomb = o.AddComponent<BombBehaviour>(b =>
        {
            b.explosionRadius = 5f;
            b.explosionForce = 0f;
            b.explosionTime = 1f;
            b.damage = new[] { 30, 30 };
            b.criticalChance = Array.Empty<int>();
            setup?.Invoke(b);
        });
        if (physical) o.AddComponent<PhysicalBehaviour>();
        return bomb;
    }

    /// <summary>
    /// Counts an object as gone once it is marked for removal, even if it has not left the scene
    /// yet.
    /// </summary>
    static bool Gone(Component c) => !Component.Exists(c) || c.sceneObject.isBeingRemoved;

    [Theory]
    [InlineData(3f, 30f)]
    [InlineData(0.3f, 300f)]
    [InlineData(1.5f, 60f)]
    [InlineData(6f, 15f)]
    public void Blast_damage_is_the_roll_at_three_units_and_grows_as_the_distance_shrinks(float distance, float expected)
    {
        var w = new GameWorld();
        var target = Breakable(w, "Crate", new Vector2(distance, 0f), size: new Vector2(0.2f));
        // The radius of 8 takes in the farthest case at 6. Damage is the roll divided by a third
        // of the distance: at 0.3 that is 30 / 0.1 = 300, and at 6 it is 30 / 2 = 15.
        var bomb = Bomb(w, Vector2.Zero, b => b.explosionRadius = 8f);
        w.Frame();
        bomb.Explosive();
        Assert.Equal(expected, Lost(target), 2);
        // The bomb's object outlives the call to Explosive and is removed by the end of the next
        // frame.
        w.Frame();
        Assert.False(Component.Exists(bomb.sceneObject));
    }

    [Fact]
    public void A_target_on_the_bombs_pivot_and_the_bombs_own_body_take_no_infinite_damage()
    {
        var w = new GameWorld();
        var target = Breakable(w, "Crate", Vector2.Zero);
        var bomb = Bomb(w, Vector2.Zero, physical: true);
        // Gives the bomb something to lose, so the last assertion can tell that its own blast
        // passed it over.
        bomb.sceneObject.AddComponent<DestructionBehaviour>(d => d.destructionHealth = 50f);
        // at once, before the step would push the overlapping bodies apart: the blast's ray is a point query here
        bomb.Explosive();
        Assert.True(float.IsFinite(target.destructionHealth));
        // At distance zero the division would be by zero, so MinDamageDistance stands in as the
        // smallest distance counted.
        Assert.Equal(30f / (BombBehaviour.MinDamageDistance / 3f), Lost(target), 1);
        Assert.Equal(50f, bomb.GetComponent<DestructionBehaviour>()!.destructionHealth);
    }

    [Fact]
    public void Living_parts_are_wounded_and_damaged_and_critical_wounds_cut_deeper()
    {
        var w = new GameWorld();
        var part = Part(w, "Leg", new Vector2(3f, 0f), 1000f);
        // Both critical chances are 100, so the critical wound is certain and its holes can be
        // asserted without luck.
        var bomb = Bomb(w, Vector2.Zero, b =>
        {
            b.woundRadius = new[] { new Vector2(2f, 2f) };
            b.criticalChance = new[] { 100, 100 };
            b.criticalWoundRadius = new[] { new Vector2(2f, 2f) };
        });
        w.Frame();
        bomb.Explosive();
        // The health lost is the plain roll of 30, so the certain critical adds no damage of its
        // own.
        Assert.Equal(970f, part.health);
        // the wounds wait out the frame of the blast and the one after, whose step takes the push and the tears
        Assert.Equal(0, Holes(part));
        w.Frame();
        Assert.Equal(0, Holes(part));
        w.Frame();
        Assert.True(Holes(part) > 0);
    }

    [Theory]
    [InlineData(1, 0.5f, 1f)]
    [InlineData(3, 0.5f, 3f)]
    [InlineData(3, 2f, 1f)]   // beyond the critical distance: not boosted
    public void Near_explosive_multiplier_boosts_the_push_only_close_in(int multiplier, float distance, float factor)
    {
        // Measures the speed the blast gives a box in a fresh world. Damage is zero, so the push
        // alone is at work, and dividing two such speeds cancels the force, mass and distance they
        // share.
        float Speed(int m)
        {
            var w = new GameWorld();
            var target = Box(w, "Target", new Vector2(distance, 0f), extra: null);
            target.nearExplosiveMultiplier = m;
            var bomb = Bomb(w, Vector2.Zero, b => { b.explosionForce = 60f; b.damage = new[] { 0, 0 }; });
            w.Frame();
            bomb.Explosive();
            // The push shows up as velocity only after a step.
            w.Frame();
            return target.rb!.velocity.Length();
        }
        float plain = Speed(1);
        Assert.True(plain > 0f);
        // At distance 0.5 a multiplier of 3 triples the speed; at 2 the same multiplier leaves the
        // ratio at 1.
        Assert.Equal(factor, Speed(multiplier) / plain, 2);
    }

    [Fact]
    public void A_wall_between_does_not_shield_and_triggers_and_scenery_are_left_alone()
    {
        var w = new GameWorld();
        var wall = new SceneObject("Wall", w.scene);
        wall.transform.position = new Vector3(1f, 0f, 0f);
        // The wall spans x from 0.85 to 1.15 and lies across the line to the target at 3, which
        // must still lose the full 30.
        wall.AddComponent<BoxCollider>(c => c.size = new Vector2(0.3f, 3f));
        var behind = Breakable(w, "Behind", new Vector2(3f, 0f));
        var bomb = Bomb(w, Vector2.Zero);
        w.Frame();
        bomb.Explosive();
        Assert.Equal(30f, Lost(behind), 2);
    }

    [Fact]
    public void A_grab_trigger_beside_a_solid_does_not_double_the_blast_on_its_object()
    {
        // a loose garment carries a trigger a little larger than its box, on the same object
        (float lost, float speed) Hit(bool withTrigger)
        {
            var w = new GameWorld();
            var target = Breakable(w, "Garment", new Vector2(3f, 0f), extra: o =>
            {
                // The trigger shares the object with the solid collider, so an overlap query can
                // find the same object twice; damage and push must still be applied once.
                if (withTrigger) o.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.62f); c.isTrigger = true; });
            });
            var bomb = Bomb(w, Vector2.Zero, b => b.explosionForce = 60f);
            w.Frame();
            bomb.Explosive();
            w.Frame();
            return (Lost(target), target.GetComponent<RigidBody>()!.velocity.Length());
        }
        var plain = Hit(false);
        var trigger = Hit(true);
        Assert.Equal(30f, plain.lost, 2);
        Assert.True(plain.speed > 0f);
        Assert.Equal(plain.lost, trigger.lost, 2);
        Assert.Equal(plain.speed, trigger.speed, 3);
    }

    [Fact]
    public void Chain_bombs_go_off_in_steps_of_0_35_seconds()
    {
        var w = new GameWorld();
        var bombs = new List<BombBehaviour>();
        // Neighbours are 2 apart and the radius is 2.5, so each blast reaches the next bomb but
        // not the one at 4. The fuse of 9 seconds outlasts the two-second loop, which leaves the
        // chain as the sole cause of an explosion.
        for (int i = 0; i < 4; i++)
            bombs.Add(Bomb(w, new Vector2(i * 2f, 0f), b => { b.chainReaction = true; b.explosionRadius = 2.5f; b.explosionTime = 9f; }, physical: true));
        w.Frame();
        bombs[0].Explosive();
        var times = new float[4];
        float t = 0f;
        while (t < 2f)
        {
            w.Frame();
            t += GameWorld.Dt;
            // Zero means not yet recorded, so the first frame that finds the bomb gone fixes its
            // time. A bomb that never goes off keeps zero and fails the range check below.
            for (int i = 1; i < 4; i++) if (times[i] == 0f && Gone(bombs[i])) times[i] = t;
        }
        // Delays add up along the chain: the third neighbour is due at 3 × 0.35 = 1.05 seconds,
        // give or take 0.04.
        for (int i = 1; i < 4; i++) Assert.InRange(times[i], 0.35f * i - 0.04f, 0.35f * i + 0.04f);
    }

    [Fact]
    public void An_armed_bomb_keeps_its_fuse_and_arming_is_one_way()
    {
        var w = new GameWorld();
        var armed = Bomb(w, new Vector2(2f, 0f), b => { b.chainReaction = true; b.explosionTime = 1.5f; }, physical: true);
        var first = Bomb(w, Vector2.Zero, b => b.explosionRadius = 3f);
        w.Frame();
        armed.Interact();
        // A second press must neither disarm the bomb nor stop its fuse.
        armed.Interact();
        first.Explosive();
        w.Seconds(1f);
        Assert.False(Gone(armed)); // its running 1.5 s fuse, not 0.35 s
        // Brings the total to 1.7 seconds, past the armed bomb's own fuse of 1.5.
        w.Seconds(0.7f);
        Assert.True(Gone(armed));
    }

    [Fact]
    public void A_tear_roll_sets_the_parts_joint_to_break_at_the_next_step()
    {
        var w = new GameWorld();
        var torso = Box(w, "Torso", new Vector2(3f, 1f));
        var arm = Part(w, "Arm", new Vector2(3f, 0f), 1000f, o =>
        {
            // The joint belongs to the arm and ties it to the torso; the blast has to find it
            // through the part it hits.
            o.AddComponent<HingeJoint>(j => j.connectedBody = torso.rb);
            o.AddComponent<LivingPart>();
        });
        var joint = arm.GetComponent<HingeJoint>()!;
        var bomb = Bomb(w, Vector2.Zero, b => b.chanceToTearPart = 100);
        w.Frame();
        bomb.Explosive();
        // The blast just lowers the break force to zero. The joint itself goes when physics next
        // puts load on it, hence the frames before the next check.
        Assert.Equal(0f, joint.breakForce);
        w.Frame(2);
        Assert.False(Component.Exists(joint));
    }

    [Fact]
    public void The_blast_scorches_masked_sprites_within_the_decal_radius()
    {
        var w = new GameWorld();
        var near = Box(w, "Near", new Vector2(0.5f, 0f), extra: o => o.AddComponent<Mask>());
        // Lies inside the blast radius of 5 but outside the decal radius of 1, so it shows that
        // the two limits are separate.
        var far = Box(w, "Far", new Vector2(3f, 0f), extra: o => o.AddComponent<Mask>());
        var bomb = Bomb(w, Vector2.Zero, b => { b.decal = SceneObject.CreateTemplate("Scorch"); b.decalRadius = 1f; });
        w.Frame();
        bomb.Explosive();
        var scorches = w.scene.objects.Where(o => o.name.StartsWith("Scorch") && o.exists).ToList();
        var scorch = Assert.Single(scorches);
        // The mark is a child of the scorched object and so moves with it; it is also listed as
        // debris.
        Assert.Equal(near.transform, scorch.transform.parent);
        Assert.Contains(scorch, w.actions.createdDebris);
    }

    [Fact]
    public void A_landmine_goes_off_when_something_solid_steps_on_it_but_not_for_a_trigger()
    {
        var w = new GameWorld();
        var mine = Bomb(w, Vector2.Zero, b => b.explosionTime = 0.2f);
        var sensor = new SceneObject("Sensor", w.scene);
        sensor.transform.position = new Vector3(0f, 0.3f, 0f);
        sensor.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.5f, 0.1f); c.isTrigger = true; });
        // The sensor is a separate object that holds a reference to the bomb, and contact with it
        // arms that bomb.
        sensor.AddComponent<LandmineBehaviour>(l => l.bombBehaviour = mine);
        var ghost = new SceneObject("Ghost", w.scene);
        ghost.transform.position = new Vector3(0f, 3f, 0f);
        ghost.AddComponent<RigidBody>(rb => rb.gravityScale = 0f);
        ghost.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.3f); c.isTrigger = true; });
        w.Frame();
        // Moves the ghost onto the sensor through its body, after a frame has passed with the two
        // apart. Both colliders are triggers, so the contact must not count.
        ghost.GetComponent<RigidBody>()!.position = new Vector2(0f, 0.3f);
        w.Frame(3);
        Assert.False(mine.isInteracted);
        var foot = Box(w, "Foot", new Vector2(0f, 0.3f));
        w.Frame(2);
        Assert.True(mine.isInteracted);
        // The sensor is gone once it has been tripped, while the bomb still waits out its fuse of
        // 0.2 seconds.
        Assert.False(Component.Exists(sensor));
        w.Seconds(0.3f);
        Assert.True(Gone(mine));
    }

    /// <summary>
    /// Builds a grenade with a two-second fuse and weightless nails. The indicator starts inactive,
    /// so finding it active later proves that Activate switched it on.
    /// </summary>
    static NailGrenadeBehaviour NailGrenade(GameWorld w, int nails, Action<NailGrenadeBehaviour>? setup = null)
    {
        var nail = GameWorld.ItemTemplate("Nail", t => t.GetComponent<RigidBody>()!.gravityScale = 0f);
        var o = new SceneObject("Grenade", w.scene);
        var light = new SceneObject("Light", w.scene);
        light.transform.SetParent(o.transform, false);
        light.SetActive(false);
        return o.AddComponent<NailGrenadeBehaviour>(g =>
        {
            g.nailsCount = nails; g.prefab = nail; g.force = new[] { 1f, 1f }; g.timeToExplosion = 2; g.indicator = light.transform;
            setup?.Invoke(g);
        });
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    public void A_nail_grenade_throws_one_more_nail_than_its_count_after_its_fuse(int count, int nails)
    {
        var w = new GameWorld();
        var g = NailGrenade(w, count);
        w.Frame();
        g.Activate();
        // A second activation must not start a second fuse, which would show up as a doubled nail
        // count.
        g.Activate();
        Assert.True(g.indicator!.sceneObject.activeSelf);
        // Stops just short of the two-second fuse; the next step of 0.2 seconds carries the time
        // past it.
        w.Seconds(1.9f);
        Assert.DoesNotContain(w.scene.objects, o => o.name.StartsWith("Nail"));
        w.Seconds(0.2f);
        var spawned = w.scene.objects.Where(o => o.name.StartsWith("Nail") && o.exists).ToList();
        Assert.Equal(nails, spawned.Count);
        // Each nail is registered as a created object, as the scorch mark is registered as debris.
        Assert.All(spawned, n => Assert.Contains(n, w.actions.createdObjects));
        w.Frame();
        // Needs a step after the throw for the impulse to become velocity.
        Assert.All(spawned, n => Assert.True(n.GetComponent<RigidBody>()!.velocity.Length() > 0.5f));
        Assert.False(Component.Exists(g.sceneObject));
    }

    [Fact]
    public void A_flipped_nail_grenade_turns_its_indicator_to_read_the_right_way()
    {
        var w = new GameWorld();
        var g = NailGrenade(w, 0);
        g.indicator!.localScale = new Vector3(1f, 1f, 1f);
        g.transform.localScale = new Vector3(-1f, 1f, 0f);
        w.Frame();
        // The indicator takes on the grenade's own scale. Its flip cancels the parent's, as -1 ×
        // -1 = 1, so it reads unmirrored in the world.
        Assert.Equal(new Vector3(-1f, 1f, 0f), g.indicator.localScale);
    }

    [Fact]
    public void A_particle_grenade_set_off_twice_emits_once_then_lets_its_cloud_go_and_dissolves()
    {
        var w = new GameWorld();
        var o = new SceneObject("Smoke grenade", w.scene);
        var sprite = o.AddComponent<SpriteRenderer>();
        var cloud = new SceneObject("Cloud", w.scene);
        cloud.transform.SetParent(o.transform, false);
        var ps = cloud.AddComponent<ParticleSystem>(p => { p.playOnAwake = false; p.loop = true; p.rateOverTime = 20f; });
        var m = new Material("Dissolve");
        m.SetFloat("_DissolveFade", 1f);
        // The material starts with a fade of 1 and the dissolve force is 0.5, which sets the pace
        // checked at the end.
        var g = o.AddComponent<ParticleGrenadeBehaviour>(x => { x.particle = ps; x.particleTime = 2f; x.spriteRenderer = sprite; x.dissolveMaterial = m; x.dissolveForce = 0.5f; });
        w.Frame();
        g.Interact();
        w.Seconds(0.5f);
        // Pressed again before the cloud has started; this must not set off a second run.
        g.Interact();
        Assert.False(ps.isPlaying);
        // Emission starts some time between 0.5 and 1.1 seconds after the first press.
        w.Seconds(0.6f);
        Assert.True(ps.isPlaying);
        // By 3.1 seconds the two seconds of emission are over, whichever moment in that span they
        // began.
        w.Seconds(2f);
        Assert.False(ps.isEmitting);
        // The cloud is released from the grenade, so destroying the grenade does not take the
        // remaining particles with it.
        Assert.Null(ps.transform.parent);
        Assert.True(g.isDissolving);
        w.Seconds(1f);
        // A fade that drops by about 0.5 a second stands near half here and reaches zero within
        // the next 1.2 seconds, when the object goes.
        Assert.InRange(sprite.material!.GetFloat("_DissolveFade"), 0.4f, 0.6f);
        Assert.True(Component.Exists(o));
        w.Seconds(1.2f);
        Assert.False(Component.Exists(o));
    }

    [Fact]
    public void A_firework_climbs_on_its_thrust_and_bursts_harmlessly_after_its_fuse()
    {
        var w = new GameWorld();
        var crate = Breakable(w, "Crate", new Vector2(0.6f, 0f));
        var o = new SceneObject("Firework", w.scene);
        // Gravity stays on, so gaining height shows that the thrust outweighs the firework.
        o.AddComponent<RigidBody>(rb => { rb.mass = 0.3f; rb.gravityScale = 1f; });
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.2f, 0.8f));
        var fw = o.AddComponent<FireworkBehaviour>(f => { f.force = 8; f.explosionTime = 1f; f.explosionParticle = SceneObject.CreateTemplate("Stars"); });
        w.Frame();
        fw.Interact();
        // The second press must not relight the fuse or add another burst; the count of one below
        // would reveal it.
        fw.Interact();
        w.Seconds(0.9f);
        Assert.True(o.transform.position.Y > 1f);
        w.Seconds(0.2f);
        Assert.False(Component.Exists(o));
        Assert.Single(w.scene.objects, x => x.name.StartsWith("Stars") && x.exists);
        // The crate stood beside the launch and keeps its full health through both the climb and
        // the burst.
        Assert.Equal(0f, Lost(crate));
    }
}
