using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;

namespace Ragbox.Content.Entities;

/// <summary>
/// Blood effects of living bodies: the spray a hit knocks out of a part (kept only where its part is, through a
/// particle zone), a heavier spurt for blades, and the splash decal laid on masked things and on clothes.
/// </summary>
public static class Blood
{
    const float Px = 1f / Art.PixelsPerUnit;
    static readonly object s_lock = new();
    static SceneObject? s_spray, s_spurt, s_decal;

    /// <summary>A bullet's hit: a short burst of drops along the surface normal that fall and splash on what they hit.</summary>
    public static SceneObject Spray => Get(ref s_spray, "Blood spray", p =>
    {
        Burst(p, 7, 12);
        p.startLifetime = new MinMaxFloat(0.35f, 0.8f);
        p.startSpeed = new MinMaxFloat(1.2f, 3.5f);
        p.shapeAngle = 35f;
    });

    /// <summary>A blade's hit: fewer, slower drops all round.</summary>
    public static SceneObject Spurt => Get(ref s_spurt, "Blood spurt", p =>
    {
        Burst(p, 4, 8);
        p.startLifetime = new MinMaxFloat(0.3f, 0.7f);
        p.startSpeed = new MinMaxFloat(0.6f, 1.8f);
        p.shape = ParticleShape.Circle;
    });

    /// <summary>A splash clipped to the mask of what it lies on.</summary>
    public static SceneObject Decal
    {
        get
        {
            lock (s_lock)
            {
                if (s_decal != null) return s_decal;
                var t = SceneObject.CreateTemplate("Blood decal");
                t.AddComponent<SpriteRenderer>(r => { r.sprite = HumanoidArt.BloodSplash; r.sortingOrder = 5; });
                t.AddComponent<MaskedSprite>();
                return s_decal = t;
            }
        }
    }

    static void Burst(ParticleSystem p, int min, int max)
    {
        p.loop = false;
        p.duration = 0.1f;
        p.rateOverTime = 0f;
        p.bursts = new List<ParticleBurst> { new(0f, min, max) };
        p.maxParticles = max;
        p.shape = ParticleShape.Cone;
        p.shapeRadius = 0.03f;
        p.startSize = new MinMaxFloat(Px, 2f * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#9a1414"), Color.FromHex("#5e0808"));
        p.gravityModifier = 1f;
        p.stopAction = ParticleStopAction.Destroy;
        p.sortingOrder = 40;
        p.collision = new ParticleCollision { enabled = true, bounce = 0f, lifetimeLoss = 1f, sendCollisionMessages = false };
    }

    static SceneObject Get(ref SceneObject? slot, string name, Action<ParticleSystem> setup)
    {
        lock (s_lock)
        {
            if (slot != null) return slot;
            var t = SceneObject.CreateTemplate(name);
            t.AddComponent<ParticleSystem>(setup);
            // a spray spawned away from its part (the part moved on in the same step) vanishes at once
            t.AddComponent<ParticleZone>(z => z.radius = 0.3f);
            return slot = t;
        }
    }
}
