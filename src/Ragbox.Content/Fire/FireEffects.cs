using Ragbox.Engine;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Fire;

/// <summary>
/// Fire's particles. The fire that sits on a burning object (flames, smoke, embers), the flamethrower's jet, the
/// extinguisher's spray and a campfire's flames. Flames and embers are tagged "Fire" and report what they hit, so
/// they light what they touch; the spray is tagged "Extinguisher" and puts fires out.
/// </summary>
public static class FireEffects
{
    public const string FireTag = "Fire", ExtinguisherTag = "Extinguisher";
    const float Px = 1f / Art.PixelsPerUnit;
    /// <summary>Fire draws above items and their wounds, below blasts.</summary>
    public const int FireOrder = 28;
    /// <summary>Fire passes through things on the no-collision layer, as bullets do.</summary>
    const int HitMask = ~(1 << 7);

    static readonly Dictionary<string, SceneObject> s_made = new(StringComparer.Ordinal);

    /// <summary>The fire of a burning prop: flames over its width, smoke, embers and a crackle.</summary>
    public static SceneObject ObjectFire => Get("ObjectFire", root => Build(root, 26f, 1f, crackle: true));

    /// <summary>The fire on a body part: smaller; only the loud parts (<paramref name="crackle"/>) make a sound, so a burning body is not fourteen fires loud.</summary>
    public static SceneObject BodyFire(bool crackle) => Get(crackle ? "BodyFireLoud" : "BodyFire", root => Build(root, 14f, 0.75f, crackle));

    static void Build(SceneObject root, float rate, float size, bool crackle)
    {
        root.tag = FireTag;
        var flames = root.AddComponent<ParticleSystem>(p =>
        {
            Flames(p, rate, size);
            p.collision.enabled = true;
            p.collision.sendCollisionMessages = true;
        });
        var smoke = Child(root, "Smoke", p =>
        {
            p.loop = true;
            p.rateOverTime = rate * 0.25f;
            p.maxParticles = 24;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 15f;
            p.startLifetime = new MinMaxFloat(1.1f, 1.9f);
            p.startSpeed = new MinMaxFloat(0.35f, 0.8f);
            p.startSize = new MinMaxFloat(4 * Px * size, 7 * Px * size);
            p.startColor = new MinMaxColor(new Color(0.3f, 0.28f, 0.26f, 0.45f), new Color(0.18f, 0.17f, 0.16f, 0.5f));
            p.colorOverLifetime = new ParticleGradient(new Color(1f, 1f, 1f, 0f), Color.white, 0.15f, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 2.8f);
            p.gravityModifier = -0.06f;
            p.sprite = Arsenal.ArsenalParticles.Puff;
            p.sortingOrder = FireOrder - 1;
        });
        var embers = Child(root, "Embers", p =>
        {
            p.loop = true;
            p.rateOverTime = 3f * size;
            p.maxParticles = 8;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 35f;
            p.startLifetime = new MinMaxFloat(0.6f, 1.2f);
            p.startSpeed = new MinMaxFloat(0.8f, 1.8f);
            p.startSize = new MinMaxFloat(Px, Px);
            p.startColor = new MinMaxColor(Color.FromHex("#fff1a0"), Color.FromHex("#ff8a2a"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.35f, 0.1f, 0f));
            p.gravityModifier = -0.05f;
            p.collision.enabled = true;
            p.collision.bounce = 0.2f;
            p.collision.lifetimeLoss = 0.5f;
            p.collision.collidesWith = HitMask;
            p.sortingOrder = FireOrder + 1;
        });
        embers.tag = FireTag;
        var fit = root.AddComponent<FireFlames>(f =>
        {
            f.spread = new[] { flames, smoke.GetComponent<ParticleSystem>()!, embers.GetComponent<ParticleSystem>()! };
            f.ignite = FireSounds.Ignite;
        });
        if (crackle)
        {
            root.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 4f; a.volume = 0.5f; });
            fit.crackle = FireSounds.Crackle;
        }
    }

    /// <summary>Flames: tongues that rise from a line across the emitter, yellow-white at the heart, reddening and thinning as they climb.</summary>
    static void Flames(ParticleSystem p, float rate, float size)
    {
        p.loop = true;
        p.rateOverTime = rate;
        p.maxParticles = (int)(rate * 1.2f) + 4;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 12f;
        p.shapeRadius = 0.3f;
        p.startLifetime = new MinMaxFloat(0.3f, 0.65f);
        p.startSpeed = new MinMaxFloat(0.7f, 1.5f);
        p.startSize = new MinMaxFloat(5 * Px * size, 9 * Px * size);
        p.startColor = new MinMaxColor(Color.FromHex("#fff4b8"), Color.FromHex("#ffc148"));
        p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.55f, 0.16f, 0.95f), 0.45f, new Color(0.7f, 0.12f, 0.04f, 0f));
        p.sizeOverLifetime = new ParticleCurve(1f, 0.35f);
        p.gravityModifier = -0.25f;
        p.sprite = FireArt.Flame;
        p.collision.bounce = 0.05f;
        p.collision.dampen = 0.5f;
        p.collision.lifetimeLoss = 0.25f;
        p.collision.collidesWith = HitMask;
        p.sortingOrder = FireOrder;
    }

    /// <summary>The flamethrower's jet on <paramref name="nozzle"/> (which takes the fire tag): a long cone of burning fuel that splashes along what it hits.</summary>
    public static ParticleSystem AddJet(SceneObject nozzle)
    {
        nozzle.tag = FireTag;
        return nozzle.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = true;
            p.rateOverTime = 110f;
            p.maxParticles = 90;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 6f;
            p.shapeRadius = 0.04f;
            p.startLifetime = new MinMaxFloat(0.4f, 0.6f);
            p.startSpeed = new MinMaxFloat(6.5f, 8.5f);
            p.startSize = new MinMaxFloat(5 * Px, 8 * Px);
            p.startColor = new MinMaxColor(Color.FromHex("#fffbd8"), Color.FromHex("#ffcf5a"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.58f, 0.18f, 0.95f), 0.35f, new Color(0.35f, 0.12f, 0.05f, 0f));
            p.sizeOverLifetime = new ParticleCurve(0.5f, 2.8f);
            p.startAngularVelocity = new MinMaxFloat(-180f, 180f);
            p.gravityModifier = -0.2f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sprite = Arsenal.ArsenalParticles.Puff;
            p.collision.enabled = true;
            p.collision.bounce = 0.1f;
            p.collision.dampen = 0.45f;
            p.collision.collidesWith = HitMask;
            p.sortingOrder = FireOrder + 2;
        });
    }

    /// <summary>The extinguisher's spray on <paramref name="nozzle"/> (which takes the extinguisher tag): white clouds that billow out and settle.</summary>
    public static ParticleSystem AddSpray(SceneObject nozzle)
    {
        nozzle.tag = ExtinguisherTag;
        return nozzle.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = true;
            p.rateOverTime = 70f;
            p.maxParticles = 90;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 9f;
            p.shapeRadius = 0.03f;
            p.startLifetime = new MinMaxFloat(0.6f, 1f);
            p.startSpeed = new MinMaxFloat(5f, 6.5f);
            p.startSize = new MinMaxFloat(3 * Px, 5 * Px);
            p.startColor = new MinMaxColor(new Color(0.97f, 0.98f, 1f, 0.85f), new Color(0.85f, 0.88f, 0.9f, 0.8f));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(0.8f, 3.5f);
            p.gravityModifier = 0.15f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sprite = Arsenal.ArsenalParticles.Puff;
            p.collision.enabled = true;
            p.collision.bounce = 0.05f;
            p.collision.dampen = 0.6f;
            p.collision.collidesWith = HitMask;
            p.sortingOrder = FireOrder + 3;
        });
    }

    /// <summary>A campfire's flames on <paramref name="at"/> (which takes the fire tag), burning for good.</summary>
    public static ParticleSystem AddCampfireFlames(SceneObject at, float width)
    {
        at.tag = FireTag;
        at.transform.localRotation = 90f;
        return at.AddComponent<ParticleSystem>(p =>
        {
            Flames(p, 34f, 1.1f);
            p.shapeRadius = width / 2f;
            p.startSpeed = new MinMaxFloat(0.9f, 1.8f);
            p.collision.enabled = true;
        });
    }

    /// <summary>
    /// A sparkler's spray on <paramref name="at"/>: bright white-gold sparks flung all round that fall and fade.
    /// They carry no fire tag, so they light nothing.
    /// </summary>
    public static ParticleSystem AddSparkSpray(SceneObject at)
        => at.AddComponent<ParticleSystem>(p =>
        {
            p.loop = true;
            p.rateOverTime = 90f;
            p.maxParticles = 80;
            p.shape = ParticleShape.Circle;
            p.shapeRadius = 0.03f;
            p.startLifetime = new MinMaxFloat(0.25f, 0.55f);
            p.startSpeed = new MinMaxFloat(1.5f, 3.2f);
            p.startSize = new MinMaxFloat(1 * Px, 2 * Px);
            p.startColor = new MinMaxColor(Color.FromHex("#ffffff"), Color.FromHex("#ffd860"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.55f, 0.15f, 0f));
            p.gravityModifier = 0.5f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sprite = Arsenal.ArsenalParticles.Puff;
            p.sortingOrder = FireOrder + 2;
        });

    static SceneObject Child(SceneObject root, string name, Action<ParticleSystem> setup)
    {
        var o = new SceneObject(name, null);
        o.transform.SetParent(root.transform, false);
        o.AddComponent<ParticleSystem>(setup);
        return o;
    }

    static SceneObject Get(string key, Action<SceneObject> build)
    {
        lock (s_made)
        {
            if (s_made.TryGetValue(key, out var t)) return t;
            t = SceneObject.CreateTemplate(key == "ObjectFire" ? "Fire" : "Body fire");
            build(t);
            s_made[key] = t;
            return t;
        }
    }
}
