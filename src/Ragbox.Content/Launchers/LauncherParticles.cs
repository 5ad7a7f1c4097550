/*
 * Supplies particle effects in two ways. The Add methods attach a new, fully configured system to
 * an object the caller owns and return it, so a weapon can keep the reference and trigger it, as
 * the crossbow does with its puff. The incendiary splash is instead a template, built on first use
 * by Get and then shared through a cache for the life of the process. Sizes are given in art
 * pixels and sorting orders as offsets from one base, so the effects keep their scale and layering
 * relative to each other.
 */
using Ragbox.Engine;
using Ragbox.Content.Arsenal;
using Ragbox.Game.Core;

namespace Ragbox.Content.Launchers;

/// <summary>
/// The launchers' effects: the rocket's smoky exhaust, a back-blast puff, the mortar's muzzle smoke, and the
/// burning splash incendiary rounds leave where they hit.
/// </summary>
public static class LauncherParticles
{
    /// <summary>
    /// World units per art pixel: a start size of 3 * Px is three sprite pixels wide.
    /// </summary>
    const float Px = 1f / Art.PixelsPerUnit;
    const int Order = ArsenalParticles.EffectOrder;
    static readonly Dictionary<string, SceneObject> s_made = new(StringComparer.Ordinal);

    /// <summary>A rocket's exhaust: a hot core and grey smoke that hangs in the air behind it.</summary>
    public static ParticleSystem AddExhaust(SceneObject at)
        => at.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = true;
            p.loop = true;
            p.duration = 1f;
            p.rateOverTime = 90f;
            // At 90 particles a second living at most 1.3 s, about 117 are alive at once, so this
            // cap does not thin the trail.
            p.maxParticles = 240;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 8f;
            p.shapeRadius = 0.02f;
            p.startLifetime = new MinMaxFloat(0.5f, 1.3f);
            p.startSpeed = new MinMaxFloat(0.3f, 1.2f);
            p.startSize = new MinMaxFloat(3 * Px, 6 * Px);
            p.sprite = ArsenalParticles.Puff;
            p.startColor = new MinMaxColor(Color.FromHex("#fff1b0"), Color.FromHex("#ff9a3a"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(0.6f, 0.58f, 0.55f, 0.6f), 0.15f, new Color(0.5f, 0.5f, 0.5f, 0f));
            p.sizeOverLifetime = new ParticleCurve(0.6f, 2.8f);
            p.gravityModifier = -0.03f;
            // Particles stay where they were emitted instead of moving with the emitter, which is
            // what leaves a trail behind a flying rocket.
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sortingOrder = Order;
        });

    /// <summary>A puff of grey smoke thrown out of a muzzle or the back of a tube.</summary>
    public static ParticleSystem AddPuff(SceneObject at, float size)
        => at.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = false;
            p.duration = 0.1f;
            p.rateOverTime = 0f;
            // The burst is the only source of particles, as the rate is zero. Counts truncate:
            // size 0.25 gives 3 to 5 particles under a cap of 10, and a size below 0.05 gives
            // none.
            p.bursts = new List<ParticleBurst> { new(0f, (int)(14 * size), (int)(20 * size)) };
            p.maxParticles = (int)(40 * size);
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 25f;
            p.shapeRadius = 0.05f;
            p.startLifetime = new MinMaxFloat(0.6f, 1.4f);
            p.startSpeed = new MinMaxFloat(1f * size, 4f * size);
            p.startSize = new MinMaxFloat(6 * Px * size, 11 * Px * size);
            p.sprite = ArsenalParticles.Puff;
            p.startColor = new MinMaxColor(new Color(0.82f, 0.8f, 0.76f, 0.8f), new Color(0.55f, 0.54f, 0.52f, 0.7f));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 2.5f);
            p.gravityModifier = -0.05f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sortingOrder = Order + 1;
        });

    /// <summary>Burning droplets thrown from an incendiary round's hit; they set alight what they touch.</summary>
    public static SceneObject IncendiarySplash => Get("IncendiarySplash", "Incendiary splash", root =>
    {
        var o = new SceneObject("Flames", null);
        o.transform.SetParent(root.transform, false);
        o.tag = "Fire";
        o.AddComponent<ParticleSystem>(p =>
        {
            p.loop = false;
            p.duration = 0.1f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, 10, 16) };
            p.maxParticles = 32;
            p.shape = ParticleShape.Circle;
            p.shapeRadius = 0.08f;
            p.startLifetime = new MinMaxFloat(0.5f, 1f);
            p.startSpeed = new MinMaxFloat(1f, 3.5f);
            p.startSize = new MinMaxFloat(3 * Px, 6 * Px);
            p.sprite = ArsenalParticles.Puff;
            p.startColor = new MinMaxColor(Color.FromHex("#fff0a0"), Color.FromHex("#ff6a1a"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(0.9f, 0.3f, 0.05f, 0f));
            // Positive, so droplets fall, whereas the smoke effects use small negative values to
            // drift upwards.
            p.gravityModifier = 0.6f;
            p.collision.enabled = true;
            p.collision.bounce = 0.1f;
            p.collision.dampen = 0.6f;
            p.collision.sendCollisionMessages = true;
            // Acts on the Flames child that holds the system, not on the root above it.
            p.stopAction = ParticleStopAction.Destroy;
            p.sortingOrder = Order + 2;
        });
        o.AddComponent<ParticleParentDestroy>();
    });

    /// <summary>
    /// Returns the one shared instance for a key; name and build matter only on the first call. The
    /// lock spans the build, so two threads cannot both create it, and the entry is stored only
    /// after build returns, so one that throws leaves nothing cached and the next call tries again.
    /// </summary>
    static SceneObject Get(string key, string name, Action<SceneObject> build)
    {
        lock (s_made)
        {
            if (s_made.TryGetValue(key, out var t)) return t;
            t = SceneObject.CreateTemplate(name);
            build(t);
            s_made[key] = t;
            return t;
        }
    }
}
