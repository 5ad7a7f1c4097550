/*
 * Checks when breakable objects break and what breaking leaves behind: debris, particles, wires,
 * the followed camera and a dead body part. Tests make a breakable in a new GameWorld, usually run
 * a frame so that it is set up, then harm it through Damage, Destruct or a real fall. The broken
 * flag is set at once, whereas the object itself goes only with the next frame, so many checks
 * come in pairs around a frame. Health and contact strength are separate ways to break: damage
 * uses up health, while a hard enough contact breaks the object outright.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Weapons.ArsenalFixtures;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Damage;

public class DestructionTests
{
    static SceneObject DebrisTemplate(int pieces)
    {
        var root = SceneObject.CreateTemplate("Debris");
        var bodies = new List<RigidBody>();
        for (int i = 0; i < pieces; i++)
        {
            var p = new SceneObject($"Piece {i}", null);
            p.transform.SetParent(root.transform, false);
            // Three pieces sit at -0.3, 0 and 0.3. With a width of 0.2 they leave gaps of 0.1, so
            // they do not push each other apart.
            p.transform.localPosition = new Vector3(i * 0.3f - 0.3f, 0f, 0f);
            bodies.Add(p.AddComponent<RigidBody>(rb => rb.gravityScale = 0f));
            p.AddComponent<BoxCollider>(c => c.size = new Vector2(0.2f));
        }
        // With no throw force and no gravity, the pieces' speed comes only from the object that
        // broke.
        root.AddComponent<DebrisPackBehaviour>(d => { d.debris = bodies.ToArray(); d.throwForce = 0f; });
        return root;
    }

    /// <summary>
    /// Matches the start of the name, so a copy with a longer name still counts, and leaves out
    /// objects already on their way out.
    /// </summary>
    static int Count(GameWorld w, string name) => w.scene.objects.Count(o => o.exists && !o.isBeingRemoved && o.name.StartsWith(name));

    [Theory]
    [InlineData(100f, 100f, true)]   // exactly to 0 breaks
    [InlineData(100f, 99.5f, false)]
    [InlineData(100f, 250f, true)]
    public void Damage_breaks_at_or_below_zero_health(float health, float damage, bool breaks)
    {
        var w = new GameWorld();
        var d = Breakable(w, "Glass", Vector2.Zero, health);
        w.Frame();
        d.Damage(damage, false);
        Assert.Equal(breaks, d.isDestructed);
        w.Frame();
        Assert.Equal(!breaks, Component.Exists(d.sceneObject));
    }

    [Fact]
    public void Delayed_hits_wait_in_game_time_and_freeze_in_pause()
    {
        var w = new GameWorld();
        var d = Breakable(w, "Vase", Vector2.Zero, 10f);
        d.damageDelay = 0.5f;
        w.Frame();
        d.Damage(10f, true);
        d.Damage(3f, false); // an undelayed hit lands at once
        // Only the undelayed 3 has landed, 10 - 3 = 7; the delayed 10 is still waiting.
        Assert.Equal(7f, d.destructionHealth);
        w.Seconds(0.3f);
        Time.timeScale = 0f;
        // Five seconds in pause add nothing to the wait of 0.5. Only the 0.3 before and the 0.3
        // after count, and the hit then takes 7 below zero.
        w.Seconds(5f);
        Assert.False(d.isDestructed);
        Time.timeScale = 1f;
        w.Seconds(0.3f);
        Assert.True(d.isDestructed);
    }

    [Fact]
    public void Zero_delay_makes_delayed_damage_immediate()
    {
        var w = new GameWorld();
        var d = Breakable(w, "Box", Vector2.Zero, 10f);
        w.Frame();
        d.Damage(4f, true);
        Assert.Equal(6f, d.destructionHealth);
    }

    // Records the contact strength the breakable would judge, so a second identical drop can sit on either side of it.
    sealed class ImpulseProbe : Component
    {
        /// <summary>
        /// The value -1 means no contact yet. Only the first contact is kept, so later bounces
        /// cannot replace the landing that is to be judged.
        /// </summary>
        public float impulse = -1f;
        protected override void OnCollisionEnter(Collision c) { if (impulse < 0f) impulse = Utility.Impulse(c.contacts); }
    }

    /// <summary>
    /// Builds a whole new world each time, so that two calls give the same fall and differ only in
    /// the strength or the collision switch.
    /// </summary>
    static (DestructionBehaviour d, ImpulseProbe probe) Drop(float strength, bool byCollision = true)
    {
        var w = new GameWorld();
        w.Ground();
        var o = new SceneObject("Bottle", w.scene);
        o.transform.position = new Vector3(0f, 2f, 0f);
        o.AddComponent<RigidBody>(rb => rb.mass = 1f);
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.4f));
        var probe = o.AddComponent<ImpulseProbe>();
        var d = o.AddComponent<DestructionBehaviour>(x => { x.strength = strength; x.damageByCollsiion = byCollision; });
        o.AddComponent<PhysicalBehaviour>();
        w.Seconds(1.5f);
        return (d, probe);
    }

    [Fact]
    public void A_contact_breaks_at_its_strength_and_not_just_below()
    {
        // No contact reaches this strength, so the bottle survives and the probe can measure the
        // landing. The drops below then set their strength just above, exactly at and well under
        // that number.
        var (_, probe) = Drop(float.MaxValue);
        float impulse = probe.impulse;
        Assert.True(impulse > 0f);

        var below = Drop(impulse * 1.0001f).d;
        Assert.False(below.isDestructed);
        Assert.Equal(100f, below.destructionHealth); // a soft contact does not even scratch it

        var at = Drop(impulse).d;
        Assert.True(at.isDestructed);
        Assert.Equal(100f, at.destructionHealth); // broken outright, health untouched

        // Half the measured strength would break it, but contacts are switched off as a source of
        // damage.
        Assert.False(Drop(impulse * 0.5f, byCollision: false).d.isDestructed);
    }

    [Fact]
    public void Debris_starts_with_a_tenth_of_the_velocity_then_is_set_loose_and_the_pack_goes()
    {
        var w = new GameWorld();
        var d = Breakable(w, "Crate", Vector2.Zero, 1f);
        d.debrisPrefab = DebrisTemplate(3);
        w.Frame();
        d.physicalBehaviour!.rb!.velocity = new Vector2(10f, 0f);
        d.Damage(1f, false);
        var pack = w.scene.objects.Single(o => o.name.StartsWith("Debris"));
        var bodies = pack.GetComponent<DebrisPackBehaviour>()!.debris;
        // A tenth of 10 is 1. This is read before the next frame, while the pieces still belong to
        // the pack.
        Assert.All(bodies, rb => Assert.Equal(new Vector2(1f, 0f), rb.velocity));
        Assert.Equal(d.transform.position, pack.transform.position);
        w.Frame();
        // The pieces have to leave the pack before it is removed, as they would otherwise go with
        // it.
        Assert.All(bodies, rb => Assert.Null(rb.transform.parent));
        Assert.False(Component.Exists(pack));
        Assert.All(bodies, rb => Assert.True(Component.Exists(rb)));
    }

    [Fact]
    public void Flinging_force_points_anywhere_and_is_never_more_than_the_throw_force()
    {
        // A fixed seed gives the same 2000 directions on each run, so the bounds on share and
        // length cannot fail by chance.
        Rand.Seed(7);
        float longest = 0f, shortest = float.MaxValue, left = 0, right = 0;
        for (int i = 0; i < 2000; i++)
        {
            var p = DebrisPackBehaviour.OnUnitSphere();
            Assert.InRange(p.Length(), 0.999f, 1.001f);
            // Directions have length 1 in three dimensions and the flat length drops the depth
            // part. It therefore runs from near 0, pointing into the screen, up to 1, and cannot
            // exceed the full force.
            float len = new Vector2(p.X, p.Y).Length();
            longest = MathF.Max(longest, len); shortest = MathF.Min(shortest, len);
            if (p.X < 0) left++; else right++;
        }
        Assert.True(longest <= 1.0001f && longest > 0.99f && shortest < 0.1f);
        Assert.InRange(left / (left + right), 0.45f, 0.55f);
    }

    [Fact]
    public void Two_hits_in_one_frame_break_the_object_once()
    {
        var w = new GameWorld();
        var d = Breakable(w, "Crate", Vector2.Zero, 5f);
        d.debrisPrefab = DebrisTemplate(2);
        d.destroySounds = new[] { GameWorld.Clip(0.1f) };
        int hooks = 0;
        d.onDestruct.AddListener(() => hooks++);
        w.Frame();
        d.Damage(5f, false);
        // No frame has passed, so the object still exists and can be hit. The first break alone
        // must run the hook and make the debris.
        d.Damage(5f, false);
        d.Destruct();
        Assert.Equal(1, hooks);
        Assert.Equal(1, Count(w, "Debris"));
    }

    [Theory]
    [InlineData(true, true, true, "Gore burst")]
    [InlineData(false, true, true, "Clean burst")]
    [InlineData(false, false, true, null)]   // no gore particle at all: nothing, even with a clean one set
    [InlineData(true, true, false, "Gore burst")]
    public void Breaking_bursts_the_gore_or_the_clean_particle(bool gore, bool hasGore, bool hasClean, string? expected)
    {
        var w = new GameWorld();
        var d = Breakable(w, "Part", Vector2.Zero, 1f);
        if (hasGore) d.destructionParticle = SceneObject.CreateTemplate("Gore burst");
        if (hasClean) d.gorelessDestructionParticle = SceneObject.CreateTemplate("Clean burst");
        w.Frame();
        d.isGoreEnabled = gore;
        d.Destruct();
        // The sum shows that at most one burst appears, and the next check tells which of the two
        // it was.
        Assert.Equal(expected != null ? 1 : 0, Count(w, "Gore burst") + Count(w, "Clean burst"));
        if (expected != null) Assert.Equal(1, Count(w, expected));
    }

    [Fact]
    public void Gore_burst_takes_the_objects_colour_when_asked()
    {
        var w = new GameWorld();
        var d = Breakable(w, "Vase", Vector2.Zero, 1f);
        var t = SceneObject.CreateTemplate("Burst");
        t.AddComponent<ParticleSystem>(p => p.playOnAwake = false);
        d.destructionParticle = t;
        d.isChangableParticleColor = true;
        d.changedParticleColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        w.Frame();
        d.isGoreEnabled = true;
        d.Destruct();
        var ps = w.scene.objects.Single(o => o.name.StartsWith("Burst")).GetComponent<ParticleSystem>()!;
        // The template's particle system is copied, and the colour must arrive on the copy in the
        // scene.
        Assert.Equal(d.changedParticleColor, ps.startColor.min);
    }

    [Fact]
    public void Deactivated_on_breaking_it_stays_and_drops_its_wires_and_the_camera()
    {
        var w = new GameWorld();
        var d = Breakable(w, "Lamp", Vector2.Zero, 1f);
        d.deactivateOnDestroy = true;
        var wire = new SceneObject("Wire", w.scene);
        d.connectedWires.Add(wire);
        w.Frame();
        // The object is only switched off, not removed, so the camera would keep a valid target
        // unless breaking clears it.
        w.cameraMovement.SetFollow(d.transform, true);
        d.Destruct();
        w.Frame();
        Assert.True(Component.Exists(d.sceneObject));
        Assert.False(d.sceneObject.activeSelf);
        Assert.False(Component.Exists(wire));
        Assert.Empty(d.connectedWires);
        Assert.Null(w.cameraMovement.followTarget);
    }

    [Fact]
    public void A_breaking_body_part_dies_with_it()
    {
        var w = new GameWorld();
        var part = Part(w, "Arm", Vector2.Zero, 60f, o => o.AddComponent<DestructionBehaviour>(d => d.destructionHealth = 5f));
        part.damageDivider = 1f;
        w.Frame();
        // Damage of 10 exceeds the breaking health of 5. The part's own health of 60 would outlast
        // such a hit, so reaching 0 comes from the break.
        part.GetComponent<DestructionBehaviour>()!.Damage(10f, false);
        Assert.True(part.isDead);
        Assert.Equal(0f, part.health);
    }
}
