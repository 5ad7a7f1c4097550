/*
 * Sets up particle systems in two ways. The Add methods put a configured system on an object the
 * caller owns, start it neither there nor later, and hand it back to be played. The burst members
 * instead return a shared template that Get builds on first request and keeps in s_made, with one
 * child object for each layer of the effect. Cloud configures each layer on top of OneShot, and
 * the layer's own lines then override those settings, so the helper call has to come first. In
 * each burst, ParticleParentDestroy sits on the layer whose particles can live longest.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The arsenal's particle effects: muzzle flashes and spent cases that live on a weapon, and spawned bursts (fire
/// blasts with smoke and sparks, a smoke cloud, firework stars, and the pieces breakables burst into). Spawned
/// bursts spray along their right axis and remove themselves when their last particle is gone.
/// </summary>
public static class ArsenalParticles
{
    /// <summary>
    /// World size of one art pixel, so particle sizes below read as pixel counts.
    /// </summary>
    const float Px = 1f / Art.PixelsPerUnit;
    /// <summary>
    /// Finished templates by key. Entries are only added, and Get locks on this dictionary for both
    /// lookup and build.
    /// </summary>
    static readonly Dictionary<string, SceneObject> s_made = new(StringComparer.Ordinal);

    /// <summary>Effects draw above items.</summary>
    public const int EffectOrder = 30;

    /// <summary>A flash at the muzzle: a few very short-lived bright flecks thrown forward. <paramref name="size"/> scales it.</summary>
    public static ParticleSystem AddMuzzleFlash(SceneObject at, float size)
        => at.AddComponent<ParticleSystem>(p =>
        {
            // The casts drop fractions: size 0.5 gives 4 to 6 flecks, while size 0.1 gives 0 to 1,
            // which OneShot raises to exactly 1.
            OneShot(p, (int)(8 * size), (int)(12 * size));
            p.playOnAwake = false;
            // The system lives on the weapon and must survive its burst to be played again for the
            // next shot.
            p.stopAction = ParticleStopAction.None;
            p.startLifetime = new MinMaxFloat(0.04f, 0.09f);
            p.startSpeed = new MinMaxFloat(3f * size, 9f * size);
            p.startSize = new MinMaxFloat(2 * Px * size, 4 * Px * size);
            p.startColor = new MinMaxColor(Color.FromHex("#fffbe0"), Color.FromHex("#ffc23a"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.45f, 0.1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1.3f, 0.4f);
            p.shapeAngle = 14f;
            p.sortingOrder = EffectOrder + 5;
        });

    /// <summary>Spent brass tossed up and back out of the ejection port; they bounce on what they land on.</summary>
    public static ParticleSystem AddCaseEjector(SceneObject at, int count = 1)
        => at.AddComponent<ParticleSystem>(p =>
        {
            // Equal bounds make the number of cases exact. A count of 0 still ejects one, because
            // OneShot raises both bounds to at least 1.
            OneShot(p, count, count);
            p.playOnAwake = false;
            p.stopAction = ParticleStopAction.None;
            // Must come after OneShot, which would cap a single-case ejector at 2. Cases live up
            // to 1.4 seconds, so rapid fire needs room for those of several shots.
            p.maxParticles = 24;
            p.startLifetime = new MinMaxFloat(0.9f, 1.4f);
            p.startSpeed = new MinMaxFloat(2f, 3.5f);
            p.startSize = new MinMaxFloat(2 * Px, 2 * Px);
            p.startColor = new MinMaxColor(Color.FromHex("#e8c25a"), Color.FromHex("#b8892c"));
            p.startAngularVelocity = new MinMaxFloat(-900f, 900f);
            p.gravityModifier = 1f;
            p.shapeAngle = 20f;
            p.collision.enabled = true;
            p.collision.bounce = 0.35f;
            p.collision.dampen = 0.3f;
            p.collision.sendCollisionMessages = false;
            p.sortingOrder = EffectOrder;
        });

    /// <summary>A blast: a fireball core, flying sparks and a cloud of smoke that rises and spreads. <paramref name="size"/> scales it.</summary>
    public static SceneObject FireBurst(float size) => Get($"FireBurst{size:0.##}", "Fire burst", root =>
    {
        // The key keeps two decimals of the size, so 1.001 and 1.004 share the key "FireBurst1"
        // and both get the template built for whichever was asked for first.
        Child(root, "Fire", p =>
        {
            // Count, speed and particle size all grow with the blast, but lifetimes stay fixed.
            // Size 1 gives 30 to 40 puffs, size 0.5 gives 15 to 20.
            Cloud(p, (int)(40 * size), 0.25f, 0.6f, 1.5f * size, 5.5f * size, 8 * Px * size, 14 * Px * size);
            p.startColor = new MinMaxColor(Color.FromHex("#fff2b0"), Color.FromHex("#ff8a1c"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.55f, 0.2f, 0.9f), 0.4f, new Color(0.35f, 0.12f, 0.05f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 2.2f);
            p.sprite = Puff;
            p.sortingOrder = EffectOrder + 3;
        });
        Child(root, "Sparks", p =>
        {
            // Only count and speed scale here; sparks stay one to two pixels wide in a blast of
            // any size.
            Cloud(p, (int)(20 * size), 0.4f, 0.9f, 5f * size, 11f * size, Px, 2 * Px);
            p.startColor = new MinMaxColor(Color.FromHex("#fff7c0"), Color.FromHex("#ffb040"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.4f, 0.1f, 0f));
            p.gravityModifier = 0.8f;
            p.sortingOrder = EffectOrder + 4;
        });
        var smoke = Child(root, "Smoke", p =>
        {
            Cloud(p, (int)(30 * size), 1.2f, 2.4f, 0.6f * size, 2.2f * size, 10 * Px * size, 16 * Px * size);
            p.sprite = Puff;
            p.startColor = new MinMaxColor(new Color(0.36f, 0.34f, 0.32f, 0.7f), new Color(0.2f, 0.19f, 0.18f, 0.7f));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 2.6f);
            // Negative gravity is what makes the smoke rise.
            p.gravityModifier = -0.12f;
            p.sortingOrder = EffectOrder + 2;
        });
        // Goes on the smoke because it can last 2.4 seconds, against 0.6 for the fire and 0.9 for
        // the sparks. If another layer is made to outlive it, move this component there.
        smoke.AddComponent<ParticleParentDestroy>();
    });

    /// <summary>The smoke grenade's cloud: emitted for as long as it plays, slow, thick and rising.</summary>
    public static ParticleSystem AddSmokeEmitter(SceneObject at)
        => at.AddComponent<ParticleSystem>(p =>
        {
            // Emission waits for the caller to play the system. It is continuous, so this method
            // sets loop, rate and shape itself rather than through OneShot.
            p.playOnAwake = false;
            p.loop = true;
            p.duration = 1f;
            p.rateOverTime = 28f;
            // At 28 a second and at most 6 seconds of life, about 168 puffs are alive at once, so
            // the cap does not thin the cloud. Raising the rate or lifetime much would reach it.
            p.maxParticles = 260;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 30f;
            p.shapeRadius = 0.06f;
            p.startLifetime = new MinMaxFloat(3.5f, 6f);
            p.startSpeed = new MinMaxFloat(0.5f, 1.6f);
            p.startSize = new MinMaxFloat(12 * Px, 20 * Px);
            p.sprite = Puff;
            p.startColor = new MinMaxColor(new Color(0.86f, 0.87f, 0.88f, 0.7f), new Color(0.66f, 0.68f, 0.7f, 0.6f));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0.6f), 0.6f, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 4f);
            p.gravityModifier = -0.05f;
            p.startAngularVelocity = new MinMaxFloat(-40f, 40f);
            p.sortingOrder = EffectOrder + 1;
        });

    /// <summary>A firework's exhaust: a stream of sparks out of its base while it flies.</summary>
    public static ParticleSystem AddRocketTrail(SceneObject at)
        => at.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = true;
            p.duration = 1f;
            p.rateOverTime = 70f;
            // Well above the roughly 42 sparks that 70 a second and a 0.6 second life can keep
            // alive.
            p.maxParticles = 160;
            p.shapeAngle = 12f;
            p.startLifetime = new MinMaxFloat(0.25f, 0.6f);
            p.startSpeed = new MinMaxFloat(1f, 2.5f);
            p.startSize = new MinMaxFloat(Px, 2 * Px);
            p.startColor = new MinMaxColor(Color.FromHex("#fff0a0"), Color.FromHex("#ff9a30"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(0.6f, 0.6f, 0.6f, 0f));
            p.gravityModifier = 0.3f;
            p.sortingOrder = EffectOrder;
        });

    /// <summary>A firework's stars: a ring of coloured sparks that droop and fade.</summary>
    public static SceneObject FireworkStars(string name, Color a, Color b) => Get("Stars" + name, "Firework " + name, root =>
    {
        // The cache key holds the name but not the colours, so each colour pair needs its own
        // name; a repeated name returns the stars first built under it.
        Child(root, "Stars", p =>
        {
            // The narrow speed range keeps the 52 to 70 stars close together as they spread, which
            // is what reads as a ring.
            Cloud(p, 70, 1.1f, 1.8f, 3.5f, 5f, 2 * Px, 3 * Px);
            p.startColor = new MinMaxColor(a, b);
            p.colorOverLifetime = new ParticleGradient(Color.white, Color.white, 0.6f, new Color(1f, 1f, 1f, 0f));
            p.gravityModifier = 0.25f;
            p.sortingOrder = EffectOrder + 4;
        });
        // Slower than the stars, so it fills the inside of the ring. It can last 2.4 seconds
        // against their 1.8, so it carries the parent's removal.
        Child(root, "Glitter", p =>
        {
            Cloud(p, 40, 1.4f, 2.4f, 1f, 3f, Px, Px);
            p.startColor = new MinMaxColor(Color.white, Color.FromHex("#fff6c0"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
            p.gravityModifier = 0.15f;
            p.sortingOrder = EffectOrder + 5;
        }).AddComponent<ParticleParentDestroy>();
    });

    /// <summary>Glass bursting: glinting shards in every direction.</summary>
    public static SceneObject GlassBurst => Get("GlassBurst", "Glass burst", root => Child(root, "Shards", p =>
    {
        Cloud(p, 22, 0.5f, 1.1f, 1.5f, 4.5f, Px, 3 * Px);
        p.startColor = new MinMaxColor(new Color(0.9f, 0.97f, 1f, 0.95f), new Color(0.55f, 0.78f, 0.9f, 0.8f));
        p.gravityModifier = 1f;
        p.startAngularVelocity = new MinMaxFloat(-720f, 720f);
        p.collision.enabled = true;
        p.collision.bounce = 0.2f;
        p.collision.sendCollisionMessages = false;
    }).AddComponent<ParticleParentDestroy>());

    /// <summary>Pottery bursting: chips of glaze and a puff of clay dust.</summary>
    public static SceneObject CeramicBurst => Get("CeramicBurst", "Ceramic burst", root =>
    {
        Child(root, "Chips", p =>
        {
            Cloud(p, 16, 0.5f, 1f, 1.2f, 3.5f, Px, 2 * Px);
            p.startColor = new MinMaxColor(Color.FromHex("#3e6fa8"), Color.FromHex("#e9e2d0"));
            p.gravityModifier = 1f;
        });
        // Outlasts the chips, 1.2 seconds against 1, and so carries the parent's removal.
        Child(root, "Dust", p =>
        {
            Cloud(p, 10, 0.6f, 1.2f, 0.4f, 1.2f, 3 * Px, 5 * Px);
            p.startColor = new MinMaxColor(new Color(0.8f, 0.68f, 0.55f, 0.6f), new Color(0.7f, 0.6f, 0.5f, 0.5f));
            p.sprite = Puff;
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 2f);
        }).AddComponent<ParticleParentDestroy>();
    });

    /// <summary>Boards bursting: splinters and sawdust.</summary>
    public static SceneObject SplinterBurst => Get("SplinterBurst", "Splinter burst", root =>
    {
        Child(root, "Splinters", p =>
        {
            Cloud(p, 18, 0.5f, 1f, 1.5f, 4f, Px, 2 * Px);
            p.startColor = new MinMaxColor(Color.FromHex("#d8b27a"), Color.FromHex("#8a5e34"));
            p.gravityModifier = 1f;
            p.startAngularVelocity = new MinMaxFloat(-540f, 540f);
        });
        // Lives up to 1.3 seconds against the splinters' 1, so the removal component belongs on
        // this layer.
        Child(root, "Sawdust", p =>
        {
            Cloud(p, 12, 0.7f, 1.3f, 0.3f, 1f, 3 * Px, 5 * Px);
            p.startColor = new MinMaxColor(new Color(0.85f, 0.75f, 0.58f, 0.55f), new Color(0.7f, 0.58f, 0.42f, 0.45f));
            p.sprite = Puff;
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 2.2f);
            p.gravityModifier = 0.05f;
        }).AddComponent<ParticleParentDestroy>();
    });

    /// <summary>A grey puff, for breaking with gore turned off.</summary>
    public static SceneObject DustPuff => Get("DustPuff", "Dust puff", root => Child(root, "Dust", p =>
    {
        Cloud(p, 12, 0.6f, 1.1f, 0.4f, 1.4f, 3 * Px, 6 * Px);
        p.startColor = new MinMaxColor(new Color(0.75f, 0.74f, 0.7f, 0.6f), new Color(0.6f, 0.6f, 0.58f, 0.5f));
        p.sprite = Puff;
        p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        p.sizeOverLifetime = new ParticleCurve(1f, 2f);
    }).AddComponent<ParticleParentDestroy>());

    /// <summary>Metal sparks where a blade's edge scrapes or a bullet strikes steel.</summary>
    public static SceneObject MetalSparks => HitParticles.Sparks;

    /// <summary>A soft round puff (white, so start colours tint it) that smoke, fire and dust are drawn with.</summary>
    public static Sprite Puff => Art.Cached("Particle puff", () =>
    {
        const int n = 8;
        var c = new PixelCanvas(n, n, 4401);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measures from the pixel's centre to the sprite's centre, scaled so that 1 is the
                // circle's edge. The corner pixel (0, 0) gives about 1.24 and stays transparent.
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f, r = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
                if (r > 1f) continue;
                // Opaque out to about 0.55 of the radius, then a straight fade to nothing at the
                // edge. Pixel (0, 3) has r of about 0.88 and gets alpha 65.
                byte a = (byte)(255 * MathF.Min(1f, (1f - r) * 2.2f));
                c.Set(x, y, new Rgba(255, 255, 255, a));
            }
        return c;
    });

    // ---- building blocks ----

    static void OneShot(ParticleSystem p, int min, int max)
    {
        p.loop = false;
        p.duration = 0.1f;
        p.rateOverTime = 0f;
        // One burst at time zero is the sole emission, as the rate is 0. Both bounds are held to
        // at least 1, so a small scale still shows something.
        p.bursts = new List<ParticleBurst> { new(0f, Math.Max(1, min), Math.Max(1, max)) };
        // Leaves room for a second full burst while the first is still alive: a maximum of 12
        // gives a cap of 24.
        p.maxParticles = Math.Max(1, max) * 2;
        p.shape = ParticleShape.Cone;
        p.shapeRadius = 0.02f;
    }

    // a one-shot burst in every direction that removes its object when done
    static void Cloud(ParticleSystem p, int count, float lifeMin, float lifeMax, float speedMin, float speedMax, float sizeMin, float sizeMax)
    {
        // Multiplies before dividing because this is integer arithmetic: 22 gives 16 to 22. A
        // count of 1 gives a minimum of 0, which OneShot raises to 1.
        OneShot(p, count * 3 / 4, count);
        // Replaces the cone OneShot has just set, so it must follow that call.
        p.shape = ParticleShape.Circle;
        p.shapeRadius = 0.1f;
        p.startLifetime = new MinMaxFloat(lifeMin, lifeMax);
        p.startSpeed = new MinMaxFloat(speedMin, speedMax);
        p.startSize = new MinMaxFloat(sizeMin, sizeMax);
        p.stopAction = ParticleStopAction.Destroy;
        p.sortingOrder = EffectOrder;
    }

    /// <summary>
    /// Returns the new child so that a caller can chain the removal component onto it.
    /// </summary>
    static SceneObject Child(SceneObject root, string name, Action<ParticleSystem> setup)
    {
        var o = new SceneObject(name, null);
        o.transform.SetParent(root.transform, false);
        o.AddComponent<ParticleSystem>(setup);
        return o;
    }

    /// <summary>
    /// Every caller with the same key receives the same object, so a change made to it would reach
    /// all later users of that effect.
    /// </summary>
    static SceneObject Get(string key, string name, Action<SceneObject> build)
    {
        // Held through the build as well, so two threads asking for one key cannot each build a
        // template.
        lock (s_made)
        {
            if (s_made.TryGetValue(key, out var t)) return t;
            t = SceneObject.CreateTemplate(name);
            build(t);
            // Stored only once the build has finished. If the build throws, nothing is cached and
            // the next request starts afresh.
            s_made[key] = t;
            return t;
        }
    }
}
