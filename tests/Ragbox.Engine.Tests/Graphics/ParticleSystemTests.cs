/*
 * Runs ParticleSystem inside a TestWorld, where w.Frame advances the game by sixtieths of a
 * second, and checks emission, lifetime, motion, drawing, seeding and collisions. Most tests make
 * their system through Emitter, which silences rate and speed so that a test turns on just what it
 * studies, then step frames and read particles back through Live. Particles come either from the
 * timed emission of a playing system or from a direct Emit. The tests also touch static state such
 * as Time.timeScale, Screen and PhysicsSettings, which has to be set before the frames that depend
 * on it.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Graphics;

public class ParticleSystemTests
{
    /// <summary>
    /// The object is placed before the component is added, so a system that plays on awake starts
    /// at the right position.
    /// </summary>
    static ParticleSystem Emitter(TestWorld w, Action<ParticleSystem> init, string name = "Emitter", Vector2 pos = default)
    {
        var o = w.Object(name);
        o.transform.position = new Vector3(pos, 0f);
        return o.AddComponent<ParticleSystem>(p =>
        {
            // Both values are zeroed before init runs, so init can override them; in the opposite
            // order the test's own rate and speed would be lost.
            p.rateOverTime = 0f;
            p.startSpeed = 0f;
            init(p);
        });
    }

    /// <summary>
    /// Copies the live particles into an array of just the right length, so indexing the result
    /// throws when none are alive.
    /// </summary>
    static Particle[] Live(ParticleSystem ps)
    {
        var a = new Particle[ps.particleCount];
        ps.GetParticles(a);
        return a;
    }

    [Fact]
    public void Emission_over_time_and_bursts_per_cycle()
    {
        var w = new TestWorld();
        // A lifetime of 100 s outlasts the test, so the particle count equals the number emitted
        // so far.
        var steady = Emitter(w, p => { p.rateOverTime = 30f; p.startLifetime = 100f; });
        var bursty = Emitter(w, p =>
        {
            p.duration = 1f;
            p.startLifetime = 100f;
            p.bursts.Add(new ParticleBurst(0f, 5));
            // Fires 2 particles at 0.5, 0.6 and 0.7 s. With the 5 at the start, one cycle of 1 s
            // makes 11.
            p.bursts.Add(new ParticleBurst(0.5f, 2, 2, cycles: 3, repeatInterval: 0.1f));
        });
        w.Frame(60); // one second
        // 30 per second for one second; the range allows one particle either way for rounding at
        // frame borders.
        Assert.InRange(steady.particleCount, 29, 31);
        Assert.Equal(5 + 3 * 2, bursty.particleCount);
        w.Frame(60); // the second cycle fires them again
        Assert.Equal(2 * 11, bursty.particleCount);
        Assert.True(bursty.isPlaying);
    }

    [Fact]
    public void A_one_shot_stops_after_its_duration_and_its_last_particle_then_runs_its_stop_action()
    {
        var w = new TestWorld();
        var ps = Emitter(w, p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.startLifetime = 1f;
            p.rateOverTime = 20f;
            p.stopAction = ParticleStopAction.Destroy;
        });
        // 31 frames are about 0.52 s, just past the duration. Emission has ended after about 20 *
        // 0.5 = 10 particles, yet the system counts as playing while some are alive.
        w.Frame(31);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        int n = ps.particleCount;
        Assert.InRange(n, 9, 11);
        // Now at about 1.18 s: particles born in the first 0.18 s have outlived their 1 s, later
        // ones have not.
        w.Frame(40);
        Assert.True(ps.particleCount < n); // the first ones have died
        // At about 1.68 s even the last particle, born near 0.5 s, is gone. That ends playing and
        // triggers the stop action, which destroys the whole scene object and not just the
        // component.
        w.Frame(30);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(Component.Exists(ps.sceneObject));
    }

    [Fact]
    public void Play_stop_clear_emit_and_the_particle_cap()
    {
        var w = new TestWorld();
        var ps = Emitter(w, p => { p.playOnAwake = false; p.rateOverTime = 100f; p.maxParticles = 7; p.startLifetime = 10f; });
        w.Frame(10);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.Emit(3); // works while stopped
        Assert.Equal(3, ps.particleCount);
        ps.Play();
        // Half a second at 100 per second asks for about 50 more, but the 3 emitted by hand count
        // towards the cap of 7.
        w.Frame(30);
        Assert.Equal(7, ps.particleCount);
        ps.Stop();
        Assert.False(ps.isEmitting);
        // Stop ended emission and left the particles; Clear removes them, and the frames after it
        // show that no new ones come.
        ps.Clear();
        w.Frame(5);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        w.Frame(1);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Particles_move_by_speed_and_gravity_in_game_time_and_pause_with_it()
    {
        var w = new TestWorld();
        var ps = Emitter(w, p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 2f;
            p.shapeAngle = 0f;      // straight along the emitter's right axis
            p.gravityModifier = 1f;
            p.startLifetime = 10f;
        }, pos: new Vector2(1f, 0f));
        // Direction is taken from the transform when a particle is emitted, so the turn must come
        // before Emit.
        ps.transform.localRotation = 90f; // pointing up
        ps.Emit(1);
        w.Frame(60);
        var p1 = Live(ps)[0];
        Assert.Equal(0f, p1.velocity.X, 3);
        // One second of gravity at full strength is subtracted from the upward start speed: 2 -
        // 9.81 = -7.81. X keeps the emitter's 1 because the sideways velocity is zero.
        Assert.Equal(2f - 9.81f, p1.velocity.Y, 2);
        Assert.Equal(1f, p1.position.X, 3);

        // Frames still run at time scale 0, but game time stands still and so do the particles.
        // The scale is static, so it goes back to 1 for the steps that follow.
        Time.timeScale = 0f;
        w.Frame(30);
        Assert.Equal(p1.position, Live(ps)[0].position);
        Time.timeScale = 1f;

        // mirrored emitter: the cone's axis flips with the scale
        var m = Emitter(w, p => { p.playOnAwake = false; p.startSpeed = 1f; p.shapeAngle = 0f; });
        m.transform.localScale = new Vector3(-3f, 1f, 1f);
        m.Emit(1);
        // The scale of -3 turns the direction round but doesn't multiply the speed: the result is
        // -1, not -3.
        Assert.Equal(new Vector2(-1f, 0f), Live(m)[0].velocity);
    }

    [Fact]
    public void Colour_and_size_over_life_reach_the_draw_list()
    {
        var w = new TestWorld();
        Screen.width = 1280; Screen.height = 720;
        w.Object("Camera").AddComponent<Camera>();
        var ps = Emitter(w, p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 1f;
            p.startSize = 0.5f;
            p.startColor = new Color(1f, 1f, 1f, 1f);
            // The middle colour sits at half the lifetime. After 30 frames of a 1 s life the
            // particle is there, so it must be red with no green left.
            p.colorOverLifetime = new ParticleGradient(Color.white, Color.red, 0.5f, Color.clear);
            p.sizeOverLifetime = new ParticleCurve(1f, 0f);
            p.sortingOrder = 3;
        });
        ps.Emit(1);
        w.Frame(30); // half-way
        var l = new DrawListBuilder().Build(w.scene);
        Assert.Equal(1, l.worldCount);
        var c = l.GetWorld(0);
        Assert.Equal(1f, c.color.r, 2);
        Assert.Equal(0f, c.color.g, 2);
        // Start size 0.5 times the curve's half-way value 0.5 gives a quad 0.25 wide.
        Assert.Equal(0.25f, c.p2.X - c.p0.X, 2);
        Assert.Equal(DrawList.SortKey(0, 3), c.sortKey);
    }

    [Fact]
    public void Same_seed_same_particles_and_copies_start_fresh()
    {
        var w = new TestWorld();
        // Both emitters run the same delegate and so get the same fixed seed and settings.
        Action<ParticleSystem> init = p =>
        {
            p.useAutoRandomSeed = false;
            p.randomSeed = 42;
            p.playOnAwake = false;
            p.startSpeed = new MinMaxFloat(1f, 5f);
            p.shapeAngle = 45f;
        };
        var a = Emitter(w, init);
        var b = Emitter(w, init);
        a.Emit(5); b.Emit(5);
        Assert.Equal(Live(a).Select(p => p.velocity), Live(b).Select(p => p.velocity));
        // Guards the comparison above, which would also pass if the speed range and cone gave five
        // identical velocities.
        Assert.True(Live(a).Select(p => p.velocity).Distinct().Count() > 1);

        // The copy is made while the source holds five particles: settings such as the speed range
        // come along, live particles don't.
        var copy = w.scene.Instantiate(a.sceneObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.particleCount);
        Assert.Equal(new MinMaxFloat(1f, 5f).max, copy.startSpeed.max);
    }

    /// <summary>
    /// Logs the emitter's tag at each hit, which shows both how many hits arrived and which emitter
    /// was passed.
    /// </summary>
    sealed class HitRecorder : Component
    {
        public readonly List<string> hits = new();
        protected internal override void OnParticleHit(SceneObject emitter) => hits.Add(emitter.tag);
    }

    [Fact]
    public void Colliding_particles_bounce_and_report_each_hit_with_the_emitter()
    {
        // Physics settings are static, so they are reset before the world is made and don't depend
        // on earlier tests.
        PhysicsSettings.Reset();
        var w = new TestWorld();
        var wall = w.Object("Wall");
        wall.transform.position = new Vector3(3f, 0f, 0f);
        // The wall fills x 2.5 to 3.5. At 30 units per second a particle covers 0.5 a frame and
        // reaches it in about five of the ten frames.
        wall.AddComponent<BoxCollider>(c => c.size = new Vector2(1f, 10f));
        var rec = wall.AddComponent<HitRecorder>();
        var other = wall.AddComponent<HitRecorder>();
        other.enabled = false; // disabled components are not told

        var ps = Emitter(w, p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 30f;
            p.shapeAngle = 0f;
            p.startLifetime = 10f;
            p.collision.enabled = true;
            p.collision.bounce = 0.5f;
            p.collision.lifetimeLoss = 0.1f;
        });
        ps.sceneObject.tag = "Fire";
        ps.Emit(2);
        w.Frame(10);
        Assert.Equal(new[] { "Fire", "Fire" }, rec.hits);
        Assert.Empty(other.hits);
        var p0 = Live(ps)[0];
        Assert.True(p0.velocity.X < 0f, "bounced back");
        // The bounce of 0.5 reverses the speed and halves it: 30 becomes -15.
        Assert.Equal(-15f, p0.velocity.X, 1);
        Assert.True(p0.position.X < 2.5f);
        // A hit takes 0.1 of the 10 s lifetime, so 1 s, on top of the 10/60 s that passed; 0.01 is
        // slack for rounding.
        Assert.True(p0.remainingLifetime < 10f - 1f - 10 / 60f + 0.01f);

        // collisions off: straight through
        ps.Clear();
        ps.collision.enabled = false;
        ps.Emit(1);
        // 20 frames at 0.5 each carry the particle about 10 units, well past the wall.
        w.Frame(20);
        Assert.Equal(2, rec.hits.Count);
        Assert.True(Live(ps)[0].position.X > 5f);
    }

    [Fact]
    public void Particles_ignore_the_collider_they_are_emitted_from_and_respect_layers()
    {
        PhysicsSettings.Reset();
        var w = new TestWorld();
        var gun = w.Object("Gun");
        gun.AddComponent<BoxCollider>(c => c.size = new Vector2(4f, 1f));
        var gunRec = gun.AddComponent<HitRecorder>();
        var nozzle = w.Object("Nozzle");
        nozzle.transform.SetParent(gun.transform);
        // The gun's box covers x -2 to 2, so the shot crosses it completely. It is passed because
        // the nozzle is a child of the gun.
        nozzle.transform.localPosition = new Vector3(-3f, 0f, 0f); // outside the gun, firing through it
        var target = w.Object("Target");
        target.transform.position = new Vector3(5f, 0f, 0f);
        target.AddComponent<BoxCollider>(c => c.size = new Vector2(1f, 4f));
        var targetRec = target.AddComponent<HitRecorder>();
        var ghost = w.Object("Ghost");
        ghost.layer = 7;
        ghost.transform.position = new Vector3(3.5f, 0f, 0f);
        ghost.AddComponent<BoxCollider>(c => c.size = new Vector2(0.5f, 4f));
        var ghostRec = ghost.AddComponent<HitRecorder>();

        var ps = nozzle.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.rateOverTime = 0f;
            p.startSpeed = 20f;
            p.shapeAngle = 0f;
            p.collision.enabled = true;
            // Clears bit 7 of the mask, the ghost's layer. The ghost stands in front of the
            // target, so a particle that heeded it would die there and never reach the target.
            p.collision.collidesWith = ~(1 << 7);
            p.collision.lifetimeLoss = 1f; // dies at its first hit
        });
        ps.Emit(1);
        // The target's face at x 4.5 is 7.5 units away, about 23 frames at 20 units per second; 40
        // leave room to spare.
        w.Frame(40);
        Assert.Empty(gunRec.hits);
        Assert.Empty(ghostRec.hits);
        Assert.Single(targetRec.hits);
        Assert.Equal(0, ps.particleCount);
    }
}
