using System.Numerics;

namespace Ragbox.Engine;

/// <summary>A value drawn uniformly between two ends (both included) for each new particle.</summary>
public struct MinMaxFloat
{
    public float min, max;
    public MinMaxFloat(float value) { min = value; max = value; }
    public MinMaxFloat(float min, float max) { this.min = min; this.max = max; }
    public static implicit operator MinMaxFloat(float v) => new(v);
    public readonly float Evaluate(float t01) => min + (max - min) * t01;
    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// <summary>A colour drawn between two ends (a random blend) for each new particle.</summary>
public struct MinMaxColor
{
    public Color min, max;
    public MinMaxColor(Color value) { min = value; max = value; }
    public MinMaxColor(Color min, Color max) { this.min = min; this.max = max; }
    public static implicit operator MinMaxColor(Color c) => new(c);
    public readonly Color Evaluate(float t01) => Color.LerpUnclamped(min, max, t01);
}

/// <summary>
/// A small colour gradient over a particle's life: start, an optional middle key, end. Disabled, it is white.
/// </summary>
public struct ParticleGradient
{
    public bool enabled;
    public Color start, middle, end;
    /// <summary>Where the middle key sits (0..1); outside that range there is no middle key.</summary>
    public float middleTime;

    public ParticleGradient(Color start, Color end) { enabled = true; this.start = start; this.end = end; middle = start; middleTime = -1f; }
    public ParticleGradient(Color start, Color middle, float middleTime, Color end)
    { enabled = true; this.start = start; this.middle = middle; this.middleTime = middleTime; this.end = end; }

    public readonly Color Evaluate(float t)
    {
        if (!enabled) return Color.white;
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        if (middleTime > 0f && middleTime < 1f)
            return t <= middleTime ? Color.LerpUnclamped(start, middle, t / middleTime)
                                   : Color.LerpUnclamped(middle, end, (t - middleTime) / (1f - middleTime));
        return Color.LerpUnclamped(start, end, t);
    }
}

/// <summary>A size multiplier over a particle's life, linear from start to end. Disabled, it is 1.</summary>
public struct ParticleCurve
{
    public bool enabled;
    public float start, end;
    public ParticleCurve(float start, float end) { enabled = true; this.start = start; this.end = end; }
    public readonly float Evaluate(float t) => enabled ? start + (end - start) * (t < 0f ? 0f : t > 1f ? 1f : t) : 1f;
}

/// <summary>A number of particles emitted at once at a time of the emitter's cycle, optionally repeated.</summary>
public struct ParticleBurst
{
    public float time;
    public int minCount, maxCount;
    /// <summary>How many times it fires per cycle (at least once).</summary>
    public int cycles;
    public float repeatInterval;

    public ParticleBurst(float time, int count) { this.time = time; minCount = maxCount = count; cycles = 1; repeatInterval = 0.01f; }
    public ParticleBurst(float time, int minCount, int maxCount, int cycles = 1, float repeatInterval = 0.01f)
    { this.time = time; this.minCount = minCount; this.maxCount = maxCount; this.cycles = cycles; this.repeatInterval = repeatInterval; }
}

public enum ParticleShape
{
    /// <summary>From a line of <c>shapeRadius</c> across the emitter, within <c>shapeAngle</c> of its right axis.</summary>
    Cone,
    /// <summary>In every direction from inside a circle of <c>shapeRadius</c>.</summary>
    Circle,
}

public enum ParticleSimulationSpace { World, Local }

/// <summary>What an emitter does once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>How particles meet colliders.</summary>
[Serializable]
public sealed class ParticleCollision
{
    public bool enabled;
    /// <summary>Fraction of the speed into the surface that comes back out.</summary>
    public float bounce = 0.5f;
    /// <summary>Fraction of the speed along the surface lost at each hit.</summary>
    public float dampen;
    /// <summary>Fraction of a particle's start lifetime lost at each hit (1 kills it).</summary>
    public float lifetimeLoss;
    /// <summary>Particles slower than this after a hit die.</summary>
    public float minKillSpeed;
    /// <summary>Layers the particles hit.</summary>
    public int collidesWith = -1;
    /// <summary>Report each hit to every component of the hit object (<c>OnParticleHit</c>, with the emitter's object).</summary>
    public bool sendCollisionMessages = true;
}

/// <summary>One live particle; positions are world or local as the emitter's simulation space says.</summary>
public struct Particle
{
    public Vector2 position, velocity;
    public float remainingLifetime, startLifetime;
    public float startSize;
    public float rotation, angularVelocity;
    public Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float age01 => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
}
