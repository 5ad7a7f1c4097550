/*
 * Builds the water splash template once, on first use, and hands the same object to each later
 * caller. The template pairs a single burst of drops with a sound that plays on awake, so a copy
 * needs no further call to start.
 */
using Ragbox.Engine;

namespace Ragbox.Content.Devices;

/// <summary>The splash where something falls into water: drops thrown up and out, and its sound. It removes itself when done.</summary>
public static class Splash
{
    static SceneObject? s_template;
    static readonly object s_lock = new();

    public static SceneObject Template
    {
        get
        {
            // The lock keeps two threads that ask at once from each making a template; the second
            // waits and gets the first one's.
            lock (s_lock) return s_template ??= Make();
        }
    }

    static SceneObject Make()
    {
        var t = SceneObject.CreateTemplate("Water splash");
        // sprays along its right axis: turned to throw the drops upward
        t.transform.localRotation = 90f;
        t.AddComponent<ParticleSystem>(p =>
        {
            p.loop = false;
            p.duration = 0.1f;
            p.rateOverTime = 0f;
            // With rateOverTime at zero this burst is the only source of drops: 16 to 24 at time
            // zero. Raising its upper count means raising maxParticles too, or the cap cuts it
            // short.
            p.bursts = new List<ParticleBurst> { new(0f, 16, 24) };
            p.maxParticles = 24;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 38f;
            p.shapeRadius = 0.15f;
            p.startLifetime = new MinMaxFloat(0.35f, 0.75f);
            p.startSpeed = new MinMaxFloat(1.8f, 4.2f);
            p.startSize = new MinMaxFloat(1f / Art.PixelsPerUnit, 3f / Art.PixelsPerUnit);
            p.startColor = new MinMaxColor(Color.FromHex("#e6f7ff"), Color.FromHex("#5fb4e6"));
            p.colorOverLifetime = new ParticleGradient(Color.white, Color.white, 0.7f, new Color(1f, 1f, 1f, 0f));
            p.gravityModifier = 1f;
            p.stopAction = ParticleStopAction.Destroy;
            p.sortingOrder = 27;
        });
        t.AddComponent<AudioSource>(a =>
        {
            a.clip = DeviceSounds.Splash;
            a.playOnAwake = true;
            a.spatialBlend = 1f;
            a.dopplerLevel = 0f;
            a.minDistance = 5f;
            a.volume = 0.55f;
        });
        return t;
    }
}
