using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// CPU particles: emitted over time and in bursts through a cone or circle, moved by their speed and gravity,
/// coloured and sized over their life, drawn as squares or a sprite. Simulated in the scene frame in game time,
/// so a pause freezes them. With <see cref="collision"/> enabled they bounce off colliders and report each hit
/// to the hit object's components with this emitter's scene object (whose tag the receiver may read).
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    // ---- main ----
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public MinMaxFloat startLifetime = 5f;
    public MinMaxFloat startSpeed = 5f;
    /// <summary>Edge length in world units.</summary>
    public MinMaxFloat startSize = 0.1f;
    public MinMaxFloat startRotation = 0f;
    public MinMaxFloat startAngularVelocity = 0f;
    public MinMaxColor startColor = Color.white;
    /// <summary>Multiple of the physics gravity that pulls particles.</summary>
    public float gravityModifier;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public int maxParticles = 1000;
    public ParticleStopAction stopAction;

    // ---- emission ----
    public bool emissionEnabled = true;
    /// <summary>Particles per second of game time while playing.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    // ---- shape ----
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Cone half-angle in degrees around the emitter's right axis.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius;

    // ---- over life ----
    public ParticleGradient colorOverLifetime;
    public ParticleCurve sizeOverLifetime;

    public ParticleCollision collision = new();

    // ---- rendering ----
    /// <summary>Null draws solid squares.</summary>
    public Sprite? sprite;

    // ---- randomness ----
    /// <summary>When set each emitter takes its seed from the engine's random numbers at creation.</summary>
    public bool useAutoRandomSeed = true;
    public uint randomSeed = 1;

    [NonCopied] Particle[] _particles = new Particle[16];
    [NonCopied] int _count;
    [NonCopied] float _time, _emitCarry;
    [NonCopied] int[] _burstFired = new int[4];
    [NonCopied] bool _playing, _emitting;
    [NonCopied] uint _rng = 1;

    public int particleCount => _count;
    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot run has ended and its last particle died.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    /// <summary>Playing, or still has particles.</summary>
    public bool isAlive => _playing || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    protected internal override void Awake()
    {
        if (useAutoRandomSeed) randomSeed = Rand.NextUInt();
        _rng = randomSeed == 0 ? 0x9E3779B9u : randomSeed;
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (_emitting) return;
        if (!_playing) { _time = 0f; _emitCarry = 0f; ResetBursts(); Reserve(); }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        for (int i = 0; i < count; i++) if (!SpawnOne()) break;
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into?.Length ?? 0, _count);
        if (n > 0) Array.Copy(_particles, into!, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="source"/>.</summary>
    public void SetParticles(Particle[] source, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(source?.Length ?? 0, Math.Max(0, maxParticles)));
        EnsureCapacity(count);
        if (count > 0) Array.Copy(source!, _particles, count);
        _count = count;
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds (the frame does this with the game delta).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        MoveParticles(dt);
        DispatchHits();
        if (_emitting) EmitFor(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (!_playing && _count == 0 && stopAction != ParticleStopAction.None) RunStopAction();
    }

    void RunStopAction()
    {
        var action = stopAction;
        stopAction = ParticleStopAction.None; // once
        if (action == ParticleStopAction.Destroy) Destroy(sceneObject);
        else sceneObject.SetActive(false);
    }

    void MoveParticles(float dt)
    {
        var g = PhysicsSettings.gravity * gravityModifier;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        if (local && g != Vector2.Zero) g = transform.worldMatrix.Inverse().ApplyVector(g);
        bool collide = collision.enabled;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) { _particles[i] = _particles[--_count]; continue; }
            p.velocity += g * dt;
            var from = p.position;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            if (collide)
            {
                bool killed = false;
                CollideParticle(ref p, from, local, ref killed);
                if (killed || p.remainingLifetime <= 0f) { _particles[i] = _particles[--_count]; continue; }
            }
            i++;
        }
    }


    partial void CollideParticle(ref Particle p, Vector2 from, bool local, ref bool killed);

    void EmitFor(float dt)
    {
        _time += dt;
        if (emissionEnabled && rateOverTime > 0f)
        {
            _emitCarry += rateOverTime * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        if (emissionEnabled) FireBursts(_time);
        float d = duration > 1e-3f ? duration : 1e-3f;
        if (_time >= d)
        {
            if (loop)
            {
                // a new cycle: bursts fire again
                // bursts of the finished cycle that fell past its end still fire, then a new cycle starts
                if (emissionEnabled) FireBursts(d);
                while (_time >= d) _time -= d;
                ResetBursts();
                if (emissionEnabled) FireBursts(_time);
            }
            else _emitting = false;
        }
    }

    void ResetBursts()
    {
        if (_burstFired.Length < bursts.Count) _burstFired = new int[bursts.Count * 2];
        Array.Clear(_burstFired);
    }

    /// <summary>Fires every burst cycle of this cycle whose time has come.</summary>
    void FireBursts(float now)
    {
        if (_burstFired.Length < bursts.Count) { var a = new int[bursts.Count * 2]; Array.Copy(_burstFired, a, _burstFired.Length); _burstFired = a; }
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.cycles);
            float interval = MathF.Max(burst.repeatInterval, 1e-3f);
            while (_burstFired[b] < cycles && burst.time + _burstFired[b] * interval <= now)
            {
                _burstFired[b]++;
                int lo = Math.Min(burst.minCount, burst.maxCount), hi = Math.Max(burst.minCount, burst.maxCount);
                Emit(lo + (int)(NextFloat() * (hi - lo + 1 - 1e-6f)));
            }
        }
    }

    /// <summary>
    /// Room for what the emitter holds at most, near enough (its rate and every burst over one longest lifetime), made
    /// as it starts: growing the list while the particles build up allocated in frame after frame of a fire.
    /// </summary>
    void Reserve()
    {
        if (!emissionEnabled) return;
        float n = MathF.Max(0f, rateOverTime) * MathF.Max(startLifetime.min, startLifetime.max);
        for (int b = 0; b < bursts.Count; b++) n += Math.Max(bursts[b].minCount, bursts[b].maxCount) * Math.Max(1, bursts[b].cycles);
        int want = (int)MathF.Min(Math.Max(0, maxParticles), MathF.Ceiling(n) + 1);
        if (_particles.Length < want) Array.Resize(ref _particles, want);
    }

    void EnsureCapacity(int n)
    {
        if (_particles.Length >= n) return;
        int cap = _particles.Length;
        while (cap < n) cap *= 2;
        Array.Resize(ref _particles, cap);
    }

    bool SpawnOne()
    {
        if (_count >= maxParticles) return false;
        EnsureCapacity(_count + 1);
        Vector2 offset, dir;
        if (shape == ParticleShape.Circle)
        {
            float a = NextFloat() * MathF.PI * 2f;
            dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            offset = dir * (shapeRadius * MathF.Sqrt(NextFloat()));
        }
        else
        {
            float half = shapeAngle;
            dir = Maths.Direction((NextFloat() * 2f - 1f) * half);
            offset = new Vector2(0f, (NextFloat() * 2f - 1f) * shapeRadius);
        }
        var m = transform.worldMatrix;
        Vector2 pos, vel;
        float speed = startSpeed.Evaluate(NextFloat());
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = m.Apply(offset);
            // direction follows rotation and mirroring, not the size of the scale
            var wd = m.ApplyVector(dir);
            float l = wd.Length();
            vel = l > 1e-9f ? wd / l * speed : dir * speed;
        }
        else
        {
            pos = offset;
            vel = dir * speed;
        }
        float life = MathF.Max(1e-3f, startLifetime.Evaluate(NextFloat()));
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = vel,
            startLifetime = life,
            remainingLifetime = life,
            startSize = startSize.Evaluate(NextFloat()),
            rotation = startRotation.Evaluate(NextFloat()),
            angularVelocity = startAngularVelocity.Evaluate(NextFloat()),
            startColor = startColor.Evaluate(NextFloat()),
        };
        return true;
    }

    float NextFloat()
    {
        // xorshift32: each emitter has its own stream so particle counts don't shift the game's random numbers
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) / (float)((1 << 24) - 1);
    }

    internal override void Emit(DrawListBuilder b)
    {
        if (_count == 0) return;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var m = transform.worldMatrix;
        var tex = sprite?.texture;
        var src = sprite != null ? sprite.rect : default;
        var tint = material != null ? material.color : Color.white;
        long key = sortKey;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.age01;
            float half = 0.5f * p.startSize * sizeOverLifetime.Evaluate(t);
            if (!(half > 0f)) continue;
            var c = local ? m.Apply(p.position) : p.position;
            if (!b.WorldBoxVisible(c.X - half * 1.42f, c.Y - half * 1.42f, c.X + half * 1.42f, c.Y + half * 1.42f)) continue;
            var col = p.startColor * colorOverLifetime.Evaluate(t) * tint;
            Vector2 ax, ay;
            if (p.rotation != 0f)
            {
                ax = Maths.Direction(p.rotation) * half;
                ay = new Vector2(-ax.Y, ax.X);
            }
            else { ax = new Vector2(half, 0f); ay = new Vector2(0f, half); }
            b.list.AddSprite(tex, src, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, col, key, -1, SpriteMaskInteraction.None, material);
        }
    }
}
