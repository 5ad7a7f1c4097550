using Ragbox.Engine;

namespace Ragbox.Content;

/// <summary>
/// The little bursts a bullet knocks out of a surface, one per material: wood splinters, metal sparks, stone dust,
/// rubber crumbs, plastic chips, glass shards. Each is a template of a one-shot emitter that sprays along its right
/// axis (spawned with that axis on the surface normal) and removes itself when its last particle is gone.
/// </summary>
public static class HitParticles
{
    /// <summary>
    /// Keyed by the short name given to Get, with exact, case-sensitive matching. Also serves as
    /// the lock object.
    /// </summary>
    static readonly Dictionary<string, SceneObject> s_made = new(StringComparer.Ordinal);

    /// <summary>
    /// One art pixel in world units, so particle sizes match the pixel art.
    /// </summary>
    const float Px = 1f / Art.PixelsPerUnit;

    /// <summary>
    /// The callback runs only when the template is first made; later reads return the stored
    /// object, so a change made to it would show for every user.
    /// </summary>
    public static SceneObject Splinters => Get("Splinters", p =>
    {
        Burst(p, 6, 10);
        p.startLifetime = new MinMaxFloat(0.35f, 0.7f);
        p.startSpeed = new MinMaxFloat(1.5f, 4f);
        p.startSize = new MinMaxFloat(Px, 2 * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#c9a06a"), Color.FromHex("#7a5230"));
        p.gravityModifier = 1f;
        p.shapeAngle = 40f;
        // The range spans zero, so pieces can tumble either way.
        p.startAngularVelocity = new MinMaxFloat(-360f, 360f);
    });

    public static SceneObject Sparks => Get("Sparks", p =>
    {
        Burst(p, 8, 14);
        p.startLifetime = new MinMaxFloat(0.12f, 0.35f);
        p.startSpeed = new MinMaxFloat(3f, 7f);
        // Equal ends give every spark the same size, one pixel.
        p.startSize = new MinMaxFloat(Px, Px);
        p.startColor = new MinMaxColor(Color.FromHex("#fff3b0"), Color.FromHex("#ffb03a"));
        // The end colour has zero alpha, so sparks turn orange as they fade out. Ignoring gravity
        // and drag, the fastest and longest-lived covers 7 × 0.35 = 2.45 units.
        p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.5f, 0.2f, 0f));
        p.gravityModifier = 0.6f;
        p.shapeAngle = 50f;
    });

    public static SceneObject Dust => Get("Dust", p =>
    {
        Burst(p, 8, 12);
        p.startLifetime = new MinMaxFloat(0.4f, 0.9f);
        p.startSpeed = new MinMaxFloat(0.6f, 2.2f);
        p.startSize = new MinMaxFloat(Px, 3 * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#b9b5aa"), Color.FromHex("#8a857b"));
        p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        // Grows while the gradient above fades it, so a puff spreads and thins out instead of
        // vanishing at full strength.
        p.sizeOverLifetime = new ParticleCurve(1f, 1.8f);
        p.gravityModifier = 0.15f;
        p.shapeAngle = 55f;
    });

    /// <summary>Sand spilling from a torn sack: a pale spray that falls straight back down.</summary>
    public static SceneObject Sand => Get("Sand", p =>
    {
        Burst(p, 10, 16);
        p.startLifetime = new MinMaxFloat(0.4f, 0.8f);
        p.startSpeed = new MinMaxFloat(0.8f, 2.4f);
        p.startSize = new MinMaxFloat(Px, 2 * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#e6cf94"), Color.FromHex("#b8995a"));
        p.gravityModifier = 1.2f;
        p.shapeAngle = 35f;
    });

    public static SceneObject Rubber => Get("Rubber", p =>
    {
        Burst(p, 4, 7);
        p.startLifetime = new MinMaxFloat(0.3f, 0.6f);
        p.startSpeed = new MinMaxFloat(1f, 2.5f);
        p.startSize = new MinMaxFloat(Px, 2 * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#3a3c40"), Color.FromHex("#1e1f22"));
        p.gravityModifier = 1f;
        // The narrowest cone here, paired with the smallest burst, keeps the crumbs in a tight
        // spray.
        p.shapeAngle = 35f;
    });

    public static SceneObject Chips => Get("Chips", p =>
    {
        Burst(p, 5, 8);
        p.startLifetime = new MinMaxFloat(0.3f, 0.6f);
        p.startSpeed = new MinMaxFloat(1.5f, 3.5f);
        p.startSize = new MinMaxFloat(Px, 2 * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#f4f4f4"), Color.FromHex("#c8c8c8"));
        p.gravityModifier = 1f;
        p.shapeAngle = 45f;
        p.startAngularVelocity = new MinMaxFloat(-540f, 540f);
    });

    public static SceneObject Shards => Get("Shards", p =>
    {
        Burst(p, 6, 10);
        p.startLifetime = new MinMaxFloat(0.3f, 0.6f);
        p.startSpeed = new MinMaxFloat(2f, 4.5f);
        p.startSize = new MinMaxFloat(Px, 2 * Px);
        // Built from components instead of hex to give the glass an alpha below one.
        p.startColor = new MinMaxColor(new Color(0.85f, 0.95f, 1f, 0.9f), new Color(0.6f, 0.8f, 0.95f, 0.8f));
        p.gravityModifier = 1f;
        p.shapeAngle = 50f;
    });

    /// <summary>Earth thrown up from the ground.</summary>
    public static SceneObject Earth => Get("Earth", p =>
    {
        Burst(p, 8, 12);
        p.startLifetime = new MinMaxFloat(0.4f, 0.8f);
        p.startSpeed = new MinMaxFloat(1f, 3f);
        p.startSize = new MinMaxFloat(Px, 2 * Px);
        p.startColor = new MinMaxColor(Color.FromHex("#7a5a3a"), Color.FromHex("#4d3a26"));
        p.gravityModifier = 0.8f;
        p.shapeAngle = 50f;
    });

    /// <summary>A one-shot burst of <paramref name="min"/> to <paramref name="max"/> particles that removes its object when done.</summary>
    internal static void Burst(ParticleSystem p, int min, int max)
    {
        p.loop = false;
        p.duration = 0.1f;
        p.rateOverTime = 0f;
        p.bursts = new List<ParticleBurst> { new(0f, min, max) };
        p.maxParticles = max;
        p.shape = ParticleShape.Cone;
        p.shapeRadius = 0.05f;
        p.stopAction = ParticleStopAction.Destroy;
        p.sortingOrder = 20;
    }

    /// <summary>The template of one emitter, made once per process (its object is named NAME hit).</summary>
    internal static SceneObject Get(string name, Action<ParticleSystem> setup)
    {
        lock (s_made)
        {
            if (s_made.TryGetValue(name, out var t)) return t;
            t = SceneObject.CreateTemplate(name + " hit");
            t.AddComponent<ParticleSystem>(setup);
            s_made[name] = t;
            return t;
        }
    }
}
