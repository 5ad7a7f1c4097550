using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A flying machine's engine. Switched on, it pushes the craft along its nose (<see cref="thrust"/>) and lifts it
/// straight up: a rotor lifts at a standstill, wings (<see cref="liftSpeed"/> above zero) only as the
/// craft picks up speed along its nose. The lift climbs the craft at <see cref="climbSpeed"/> up to
/// <see cref="ceiling"/> above whatever lies under it (the floor, a roof, a crowd) and holds it there, and lets it
/// down to that height when it is switched on higher up, while the trim keeps it level. It spins
/// its propeller or rotor, runs its exhaust and its engine sound. Switched off, it glides or drops. Held by the drag
/// tool it does nothing to its craft.
/// </summary>
public sealed class AircraftBehaviour : Component
{
    /// <summary>Push along the nose, newtons.</summary>
    public float thrust;
    /// <summary>The air's drag on the running craft, per second: its top speed is the thrust over this times its mass.</summary>
    public float airDrag = 0.6f;
    /// <summary>Forward speed (units per second) at which the wings carry the whole craft; 0 for a rotor.</summary>
    public float liftSpeed;
    /// <summary>
    /// The most the lift gives, in weights of the craft: above one, the craft can carry that many of its weights
    /// less one (a body on a rope, a crate on its roof), the lift building up for the load it finds.
    /// </summary>
    public float maxLift = 1.6f;
    /// <summary>Vertical speed the lift climbs at, units per second.</summary>
    public float climbSpeed = 1.5f;
    /// <summary>Height above what lies under it that the craft climbs to and holds, units.</summary>
    public float ceiling = 5f;
    /// <summary>How hard the trim turns the craft back to level, per degree off.</summary>
    public float trim = 8f;
    /// <summary>Pitch the trim holds, degrees, nose up positive along the craft's facing.</summary>
    public float pitch;
    /// <summary>The propeller or rotor shown turning: its picture is squeezed along <see cref="spinAxis"/> as it turns.</summary>
    public Transform? rotor;
    /// <summary>The rotor's turns per second at full speed.</summary>
    public float rotorTurns = 6f;
    /// <summary>0 squeezes the rotor's width (a rotor seen edge-on from the side), 1 its height (a nose propeller).</summary>
    public int spinAxis;
    public ParticleSystem? exhaust;
    public AudioClip? workSound;
    public AudioSource? audioSource;
    public bool isEnabled;
    /// <summary>Shown on while the engine runs: the rotor's sweep, which flings away what it touches.</summary>
    public Collider? blades;

    RigidBody? _rb;
    ModularObject? _modular;
    [NonCopied] readonly List<RaycastHit> _hits = new();
    [NonCopied] float _phase, _spool;
    // the lift built up for a load, in accelerations: it grows while the craft climbs slower than it should
    [NonCopied] float _carry;

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        _modular = GetComponent<ModularObject>();
        if (Exists(blades)) blades.enabled = isEnabled;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null) audioSource.loop = true;
        DeviceAudio.Route(audioSource);
        Sanitise();
    }

    /// <summary>Non-finite or out-of-range settings (a damaged file, a typo) become safe ones.</summary>
    public void Sanitise()
    {
        thrust = Safe(thrust, 0f, 500f, 0f);
        airDrag = Safe(airDrag, 0f, 20f, 0.6f);
        liftSpeed = Safe(liftSpeed, 0f, 100f, 0f);
        maxLift = Safe(maxLift, 0f, 20f, 1.6f);
        climbSpeed = Safe(climbSpeed, 0f, 20f, 1.5f);
        ceiling = Safe(ceiling, 0f, 200f, 5f);
        trim = Safe(trim, 0f, 100f, 8f);
        pitch = Safe(pitch, -45f, 45f, 0f);
        rotorTurns = Safe(rotorTurns, 0f, 60f, 6f);
        spinAxis = spinAxis == 1 ? 1 : 0;
    }

    static float Safe(float v, float min, float max, float fallback) => float.IsFinite(v) ? Maths.Clamp(v, min, max) : fallback;

    /// <summary>Switches the engine on or off.</summary>
    public void Interact()
    {
        isEnabled = !isEnabled;
        _carry = 0f;
        if (Exists(blades)) blades.enabled = isEnabled;
        if (isEnabled)
        {
            if (Exists(exhaust)) exhaust.Play();
            if (Exists(audioSource) && workSound != null)
            {
                audioSource.clip = workSound;
                audioSource.loop = true;
                audioSource.Play();
            }
            return;
        }
        if (Exists(exhaust)) exhaust.Stop();
        if (Exists(audioSource))
        {
            audioSource.clip = null;
            audioSource.Stop();
        }
    }

    /// <summary>The craft's nose direction: its right, or its left when it is flipped.</summary>
    public Vector2 Forward => transform.right * (transform.localScale.X < 0f ? -1f : 1f);

    /// <summary>
    /// How much of its weight the lift carries at a forward speed: all of it for a rotor, for wings the square of
    /// the speed over <see cref="liftSpeed"/> (none going backwards), up to all of it.
    /// </summary>
    public float LiftShare(float forwardSpeed)
    {
        if (liftSpeed <= 0f) return 1f;
        float s = Maths.Clamp01(forwardSpeed / liftSpeed);
        return s * s;
    }

    protected override void FixedUpdate()
    {
        if (!isEnabled || !Exists(_rb) || PointerDrag.held == sceneObject) return;
        var rb = _rb;
        float g = MathF.Abs(Physics.gravity.Y);
        float mass = CarriedMass();
        var v = rb.velocity;
        var forward = Forward;
        rb.AddForce(forward * thrust - v * (airDrag * mass));

        // the lift aims at a climb that eases off towards the ceiling and turns into a descent above it
        float above = ceiling - HeightAboveGround(rb.position);
        float targetClimb = climbSpeed * Maths.Clamp(above / 1.5f, -1f, 1f);
        float share = LiftShare(Vector2.Dot(v, forward));
        // only with the wings carrying: a plane rolling to take off is not short of lift, it is short of speed
        if (share > 0.9f) _carry = Maths.Clamp(_carry + 12f * (targetClimb - v.Y) * Time.fixedDeltaTime, -g, maxLift * g);
        // the push towards the climb grows with the load found, so a laden craft answers as briskly as an empty one
        float laden = g > 0f ? MathF.Max(1f, (g + _carry) / g) : 1f;
        float wanted = mass * (g + _carry + laden * 4f * (targetClimb - v.Y));
        float lift = Maths.Clamp(wanted, 0f, maxLift * mass * g) * share;
        // straight up, whichever way the trim has the craft for the moment: a tilt under a swinging load would turn
        // the lift sideways and run the craft away after its load
        rb.AddForce(new Vector2(0f, lift));

        // the trim: a spring back to the held pitch with damping, scaled by the body's own inertia and, like the
        // lift, by the load it carries, so a body hanging off one side does not tip the craft over; up to three
        // times, as past that the damping, stepped sixty times a second, would overshoot and shake the craft
        float facing = transform.localScale.X < 0f ? -1f : 1f;
        float off = Maths.DeltaAngle(rb.rotation, pitch * facing);
        float firm = MathF.Min(laden, 3f);
        rb.AddTorque(firm * rb.inertia * Maths.Deg2Rad * (trim * trim * off - 2f * trim * rb.angularVelocity));
    }

    /// <summary>
    /// How far below <paramref name="from"/> the first thing that stays put lies (the floor, a wall, a frozen item;
    /// never what the craft carries or passes over), looking a little further down than the ceiling, so a craft
    /// high above everything reads as too high and comes down.
    /// </summary>
    public float HeightAboveGround(Vector2 from)
    {
        float range = ceiling + 2f;
        Physics.RaycastAll(from, -Vector2.UnitY, range, _hits);
        float nearest = range;
        var own = transform;
        for (int i = 0; i < _hits.Count; i++)
        {
            var c = _hits[i].collider;
            if (!Exists(c) || c.transform == own || c.transform.IsChildOf(own)) continue;
            var body = _hits[i].rigidbody;
            if (Exists(body) && body.bodyType != BodyType.Static) continue;
            if (_hits[i].distance < nearest) nearest = _hits[i].distance;
        }
        _hits.Clear();
        return nearest;
    }

    /// <summary>The craft's own mass and that of its parts (wheels, skids) still hanging on it.</summary>
    public float CarriedMass()
    {
        float mass = Exists(_rb) ? _rb.mass : 0f;
        if (_modular == null) return mass;
        var parts = _modular.parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!Exists(p) || p.transform.parent != transform) continue;
            var prb = p.rb;
            if (Exists(prb) && prb != _rb) mass += prb.mass;
        }
        return mass;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _spool = Maths.MoveTowards(_spool, isEnabled ? 1f : 0f, dt * 0.8f);
        if (!Exists(rotor) || rotorTurns <= 0f) return;
        _phase = (_phase + _spool * rotorTurns * dt) % 1f;
        // the blade seen edge-on sweeps its full length and back: its picture's scale follows the cosine of its turn
        float squeeze = _spool > 0f ? MathF.Max(0.08f, MathF.Abs(MathF.Cos(_phase * MathF.PI * 2f))) : 1f;
        var s = rotor.localScale;
        rotor.localScale = spinAxis == 0 ? new Vector3(squeeze, s.Y, s.Z) : new Vector3(s.X, squeeze, s.Z);
    }

    protected override void OnDestroy()
    {
        if (Exists(audioSource)) audioSource.Stop();
    }
}
