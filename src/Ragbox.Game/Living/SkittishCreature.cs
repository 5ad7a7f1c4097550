using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// A small, nervy creature of one living body (a hen). While it lives it stands up straight, pecks about and every
/// so often hops a little way; a humanoid within <see cref="fleeRadius"/> sends it hopping away from it, clucking.
/// Falling, it flaps, so it drops at a fraction of the pull of gravity. Knocked over, it rights itself. Dead,
/// it is only a body.
/// </summary>
public sealed class SkittishCreature : Component
{
    public LivingBehaviour? living;
    /// <summary>A hop's speed along and up, in units a second.</summary>
    public Vector2 hopSpeed = new(2.2f, 3f);
    /// <summary>Seconds between hops, from [0] to [1].</summary>
    public float[] hopInterval = { 0.7f, 1.6f };
    public float fleeRadius = 4f;
    /// <summary>Share of gravity that pulls at it while it flaps.</summary>
    public float flapGravity = 0.3f;
    /// <summary>Half its height, for telling whether it stands on something.</summary>
    public float footDepth = 0.2f;
    public AudioClip[] clucks = Array.Empty<AudioClip>();
    /// <summary>Degrees a second of turn back to level per degree of tilt.</summary>
    public const float UprightRate = 4f;
    public AudioClip? flapSound;

    /// <summary>Hops made, and of them the ones away from someone, for the state file and the log.</summary>
    [NonCopied] public int hops, flights;
    [NonCopied] float _nextHop;
    [NonCopied] bool _flapping;
    [NonCopied] RigidBody? _rb;
    [NonCopied] readonly List<Collider> _near = new();
    [NonCopied] readonly List<RaycastHit> _below = new();

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        living ??= GetComponent<LivingBehaviour>();
        _nextHop = Time.time + 0.5f;
    }

    bool Alive => Exists(living) && !living.isDead;

    protected override void FixedUpdate()
    {
        var rb = _rb;
        if (!Exists(rb) || rb.bodyType != BodyType.Dynamic) return;
        if (!Alive)
        {
            if (_flapping) { rb.gravityScale = 1f; _flapping = false; }
            return;
        }
        bool grounded = Grounded();
        // flapping while it drops
        bool flap = !grounded && rb.velocity.Y < -0.5f;
        if (flap != _flapping)
        {
            _flapping = flap;
            rb.gravityScale = flap ? (float.IsFinite(flapGravity) ? Maths.Clamp(flapGravity, 0.05f, 1f) : 0.3f) : 1f;
            if (flap) GetComponent<PhysicalBehaviour>()?.MakeSound(flapSound);
        }
        // it keeps itself upright, as a bird does: its turning eases off and swings it back to level
        float tilt = Maths.DeltaAngle(0f, rb.rotation);
        rb.angularVelocity = rb.angularVelocity * 0.85f - tilt * UprightRate;
        if (!grounded || Time.time < _nextHop) return;
        Hop(rb);
    }

    void Hop(RigidBody rb)
    {
        float lo = hopInterval.Length > 0 && float.IsFinite(hopInterval[0]) ? Maths.Clamp(hopInterval[0], 0.1f, 30f) : 0.7f;
        float hi = hopInterval.Length > 1 && float.IsFinite(hopInterval[1]) ? Maths.Clamp(hopInterval[1], lo, 30f) : lo;
        _nextHop = Time.time + Rand.Range(lo, hi);
        var at = rb.position;
        int dir;
        var threat = Threat(at);
        if (threat is { } from)
        {
            dir = from.X > at.X ? -1 : 1;
            flights++;
            if (clucks.Length > 0) GetComponent<PhysicalBehaviour>()?.MakeSound(clucks[Rand.Range(0, clucks.Length)]);
        }
        else
        {
            // at ease it mostly pecks where it stands
            if (Rand.value < 0.6f) return;
            dir = Rand.value < 0.5f ? -1 : 1;
        }
        var speed = float.IsFinite(hopSpeed.X) && float.IsFinite(hopSpeed.Y) ? Vector2.Clamp(hopSpeed, Vector2.Zero, new Vector2(10f)) : new Vector2(2.2f, 3f);
        rb.velocity = new Vector2(dir * speed.X, speed.Y);
        hops++;
        Face(dir);
    }

    void Face(int dir)
    {
        var s = transform.localScale;
        if (MathF.Sign(s.X) != dir) transform.localScale = new Vector3(MathF.Abs(s.X) * dir, s.Y, s.Z);
    }

    bool Grounded()
    {
        var rb = _rb!;
        if (MathF.Abs(rb.velocity.Y) > 0.4f) return false;
        float depth = float.IsFinite(footDepth) ? Maths.Clamp(footDepth, 0.02f, 2f) : 0.2f;
        Physics.RaycastAll(rb.position, new Vector2(0f, -1f), depth + 0.08f, _below);
        foreach (var h in _below)
            if (Exists(h.sceneObject) && h.sceneObject != sceneObject && h.collider != null && !h.collider.isTrigger) return true;
        return false;
    }

    // the nearest living humanoid within reach, or none
    Vector2? Threat(Vector2 at)
    {
        float r = float.IsFinite(fleeRadius) ? Maths.Clamp(fleeRadius, 0f, 30f) : 4f;
        if (r <= 0f) return null;
        Physics.OverlapCircle(at, r, _near, hitTriggers: false);
        Vector2? best = null;
        float nearest = float.PositiveInfinity;
        foreach (var c in _near)
        {
            var part = c.sceneObject.GetComponent<LivingPart>();
            if (!Exists(part) || !Exists(part.humanBeh)) continue;
            var trunk = part.humanBeh.mainLivingBehaviour;
            if (Exists(trunk) && trunk.isDead) continue;
            var p = c.transform.position.XY();
            float d = Vector2.DistanceSquared(p, at);
            if (d < nearest) { nearest = d; best = p; }
        }
        return best;
    }
}
