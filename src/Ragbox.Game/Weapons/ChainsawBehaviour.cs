using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A chainsaw: activated, its engine runs (it rattles, smokes and shakes in the hand); again, it stops. Only while it
/// runs does the bar cut: every <see cref="cutInterval"/> seconds it touches a body part it tears a wound and takes
/// health, and a limb held to it for <see cref="severTime"/> seconds comes off at its joint. Breakable things it rests
/// on (a crate, a plank) are worn down. Stopped, it is only a heavy lump of metal.
/// </summary>
public sealed class ChainsawBehaviour : Component
{
    /// <summary>The bar's collider: what touches it (within <see cref="BiteReach"/>) is cut; what touches the engine is not.</summary>
    public BoxCollider? barCollider;
    public bool isRunning;
    public float cutInterval = 0.08f;
    /// <summary>Health taken per cut, from [0] to [1].</summary>
    public float[] damage = { 3f, 5f };
    /// <summary>Seconds of cutting after which a limb comes off.</summary>
    public float severTime = 1.2f;
    /// <summary>Damage per cut to a breakable object.</summary>
    public float wearDamage = 6f;
    /// <summary>The shaking while it runs: the speed (units a second) of each small kick.</summary>
    public float shake = 0.12f;
    public AudioClip? runningSound;
    public AudioClip[] cutSounds = Array.Empty<AudioClip>();
    public ParticleSystem? exhaust;
    public AudioSource? audioSource;

    /// <summary>Cuts made and limbs taken off, for the state file and the log.</summary>
    [NonCopied] public int cuts, severed;
    // per thing cut: how long it has been cut, and when it was last cut (a pause of more than GapTime starts the
    // count again)
    [NonCopied] readonly Dictionary<SceneObject, (float held, float last)> _cutting = new();
    [NonCopied] readonly List<Collider> _near = new();
    [NonCopied] readonly HashSet<SceneObject> _seen = new();
    [NonCopied] float _nextCut;
    [NonCopied] RigidBody? _rb;

    public const float GapTime = 0.4f;
    /// <summary>How near (units) to the bar a thing is bitten.</summary>
    public const float BiteReach = 0.04f;

    float Interval => float.IsFinite(cutInterval) ? Maths.Clamp(cutInterval, 0.02f, 1f) : 0.08f;

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        audioSource ??= GetComponent<AudioSource>();
        DeviceAudio.Route(audioSource);
        Show();
    }

    public void Interact()
    {
        isRunning = !isRunning;
        Show();
    }

    void Show()
    {
        _cutting.Clear();
        if (Exists(exhaust))
        {
            if (isRunning) exhaust.Play();
            else exhaust.Stop();
        }
        if (!Exists(audioSource)) return;
        if (isRunning && runningSound != null)
        {
            audioSource.clip = runningSound;
            audioSource.loop = true;
            audioSource.Play();
        }
        else
        {
            audioSource.loop = false;
            audioSource.Stop();
        }
    }

    void Shake()
    {
        if (!Exists(_rb) || !float.IsFinite(shake)) return;
        float kick = Maths.Clamp(shake, 0f, 2f) * _rb.mass;
        _rb.AddForce(new Vector2(Rand.Range(-kick, kick), Rand.Range(-kick, kick)), ForceMode.Impulse);
    }

    protected override void FixedUpdate()
    {
        if (!isRunning) return;
        Shake();
        float now = Time.time;
        if (now < _nextCut || !Exists(barCollider) || !barCollider.enabled) return;
        _nextCut = now + Interval;
        // the bar bucks and skips over what it cuts, so it bites whatever is within a hair of it rather than only
        // what it presses on this very step
        var bar = barCollider.transform;
        var centre = bar.TransformPoint(barCollider.offset);
        var scale = bar.lossyScale;
        var size = new Vector2(MathF.Abs(barCollider.size.X * scale.X), MathF.Abs(barCollider.size.Y * scale.Y)) + new Vector2(2f * BiteReach);
        Physics.OverlapBox(centre, size, bar.rotation, _near, hitTriggers: false);
        _seen.Clear();
        foreach (var c in _near)
        {
            var other = c.attachedRigidbody != null ? c.attachedRigidbody.sceneObject : c.sceneObject;
            if (!Exists(other) || other == sceneObject || other.transform.IsChildOf(transform) || !_seen.Add(other)) continue;
            var (held, last) = _cutting.TryGetValue(other, out var was) ? was : (0f, now);
            if (now - last > GapTime) held = 0f;
            held += Interval;
            _cutting[other] = (held, now);
            var edge = barCollider.ClosestPoint(c.transform.position.XY());
            var point = c.ClosestPoint(edge);
            var normal = edge - point;
            normal = normal.LengthSquared() > 1e-8f ? Vector2.Normalize(normal) : bar.up;
            Cut(other, point, normal, held);
        }
        _seen.Clear();
    }

    void Cut(SceneObject other, Vector2 point, Vector2 normal, float held)
    {
        var pb = other.GetComponent<PhysicalBehaviour>();
        if (!Exists(pb)) return;
        var s = scene;
        if (cutSounds.Length > 0) pb.MakeSound(cutSounds[Rand.Range(0, cutSounds.Length)]);
        var living = pb.living;
        if (!Exists(living))
        {
            var destruction = pb.destruction;
            if (Exists(destruction) && float.IsFinite(wearDamage)) destruction.Damage(MathF.Max(0f, wearDamage), true);
            if (s != null && Exists(pb.hitParticle)) s.Instantiate(pb.hitParticle, new Vector3(point, 0f), WeaponBehaviour.NormalAngle(normal));
            return;
        }
        cuts++;
        var wounds = living.woundBehaviour;
        if (Exists(wounds) && wounds.isGoreEnabled && !wounds.isBoneOpened)
        {
            wounds.CreateWound(point, new Vector2(Rand.Range(2, 4), Rand.Range(1, 3)), WoundType.Wound, true, null, 0.3f, 0.5f);
            wounds.CreateParticle(new Vector3(point, 0f), wounds.gunParticle, normal, 0f);
        }
        float lo = damage.Length > 0 && float.IsFinite(damage[0]) ? damage[0] : 3f;
        float hi = damage.Length > 1 && float.IsFinite(damage[1]) ? damage[1] : lo;
        living.Damage(MathF.Max(0f, Rand.Range(lo, hi)), true, true);

        var part = other.GetComponent<LivingPart>();
        float sever = float.IsFinite(severTime) ? Maths.Clamp(severTime, 0.1f, 30f) : 1.2f;
        if (held < sever || !Exists(part) || !Exists(part.connectedJoint)) return;
        part.connectedJoint.breakForce = 0f;
        part.PlayBreakSound();
        severed++;
        _cutting.Remove(other);
    }
}
