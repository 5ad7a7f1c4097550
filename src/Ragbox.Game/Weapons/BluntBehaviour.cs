using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A blunt weapon's head (a bat's barrel, a hammer's head, a crowbar's hook). A hit on a living body part with the
/// head, fast enough, bruises the skin where it lands and takes health; harder hits break the part's bone, and a
/// hit on the head or a very hard one anywhere knocks the whole body out. It never cuts: no blood wound, no pin.
/// The speeds are the closing speed of the hit in units a second.
/// </summary>
public sealed class BluntBehaviour : Component
{
    /// <summary>The collider that strikes; a hit with another collider of the weapon (the grip) does nothing. None: any.</summary>
    public Collider? headCollider;
    public float bruiseSpeed = 4f;
    public float breakSpeed = 9f;
    /// <summary>A hit on a part that can be knocked out (a head) at this speed knocks the body out; elsewhere it takes twice as much.</summary>
    public float knockoutSpeed = 6f;
    /// <summary>Health taken at the bruise speed and at twice it (more is not more).</summary>
    public float[] damage = { 6f, 14f };
    /// <summary>Half size of the bruise in skin pixels.</summary>
    public Vector2 bruiseRadius = new(3f, 3f);
    public AudioClip[] hitSounds = Array.Empty<AudioClip>();
    public SceneObject? hitParticle;
    /// <summary>Seconds between two hits that count on the same part: a weapon resting on a body does not keep hurting it.</summary>
    public float rehitTime = 0.25f;

    /// <summary>Hits that bruised, bones broken and bodies knocked out, for the state file and the log.</summary>
    [NonCopied] public int hits, bonesBroken, knockouts;
    [NonCopied] SceneObject? _lastPart;
    [NonCopied] float _lastTime = float.NegativeInfinity;

    static float Sane(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0) return;
        if (Exists(headCollider) && collision.collider != headCollider) return;
        var other = collision.sceneObject;
        if (!Exists(other)) return;
        var part = other.GetComponent<LivingPart>();
        var living = other.GetComponent<LivingBehaviour>();
        if (!Exists(living)) return;
        float speed = collision.relativeVelocity.Length();
        Strike(part, living, collision.GetContact(0).point, speed);
    }

    /// <summary>A hit of the head on <paramref name="living"/> at <paramref name="point"/> closing at this speed.</summary>
    public void Strike(LivingPart? part, LivingBehaviour living, Vector2 point, float speed)
    {
        float bruise = Sane(bruiseSpeed, 4f), bone = Sane(breakSpeed, 9f), knock = Sane(knockoutSpeed, 6f);
        if (!float.IsFinite(speed) || speed < bruise) return;
        float now = Time.time;
        if (_lastPart == living.sceneObject && now - _lastTime < Sane(rehitTime, 0.25f)) return;
        _lastPart = living.sceneObject; _lastTime = now;
        hits++;

        var wb = living.woundBehaviour;
        var r = float.IsFinite(bruiseRadius.X) && float.IsFinite(bruiseRadius.Y) ? Vector2.Clamp(bruiseRadius, Vector2.One, new Vector2(8f)) : new Vector2(3f);
        if (Exists(wb)) wb.CreateWound(point, r, WoundType.Wound, true, null, 0.4f, 0.55f);
        float lo = damage.Length > 0 && float.IsFinite(damage[0]) ? damage[0] : 6f;
        float hi = damage.Length > 1 && float.IsFinite(damage[1]) ? damage[1] : lo;
        float t = Maths.Clamp01((speed - bruise) / bruise);
        living.Damage(MathF.Max(0f, lo + (hi - lo) * t), true, true);

        if (hitSounds.Length > 0 && hitSounds[Rand.Range(0, hitSounds.Length)] is { } clip)
            living.physicalBehaviour?.MakeSound(clip);
        if (Exists(hitParticle)) scene?.Instantiate(hitParticle, new Vector3(point, 0f), 0f);

        if (!Exists(part)) return;
        if (speed >= bone && part.canBreak && part.connectedJoint is { } j && Exists(j) && j.useLimits)
        {
            part.BreakPart(true);
            bonesBroken++;
        }
        var human = part.humanBeh;
        var main = Exists(human) ? human.mainLivingPart : null;
        // the parts a blow can knock out from (the head) take the lower speed
        bool head = part.canBeKnockedOut;
        if (Exists(main) && !main.isKnockout && speed >= (head ? knock : knock * 2f))
        {
            main.StartKnockout();
            knockouts++;
        }
    }
}
