using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A hitscan firearm. A shot is an instant ray from the barrel along the weapon's facing; its hits are walked nearest
/// first, each physical object is pushed, damaged, wounded and decorated, and the bullet stops or pierces by the
/// piercing rules. The weapon then recoils. It also owns the slots attachments fit into.
/// </summary>
public class WeaponBehaviour : Component, IHandHeld
{
    /// <summary>One slot: the attachment id that fits it and the anchor a fitted attachment sits on.</summary>
    [Serializable]
    public sealed class SupportedAttachment
    {
        public int id;
        public Transform? transform;
    }

    /// <summary>Distances closer than this count as this close when damage is divided by distance (a target on the pivot would take infinite damage).</summary>
    public const float MinDamageDistance = 0.1f;
    public const float CriticalDelay = 0.02f;
    public const float WoundSpreadRadius = 0.2f;
    public const float WoundAlphaLost = 0.55f;
    public const int NoCollisionLayer = 7;

    public Transform? barrel;
    public SceneObject? muzzleFlash;
    public ParticleSystem? shootParticle;
    public ParticleSystem? sleeveParticle;
    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public AmmoType ammoType = AmmoType.Default;
    public SceneObject? incendiaryPrefab;
    public SceneObject? explosionPrefab;
    public float distance = 50f;
    public float cooldown = 0.1f;
    public float toggleCooldown = 0.1f;
    /// <summary>Damage to a living body: from [0] inclusive to [1] exclusive.</summary>
    public int[] damage = { 0, 0 };
    /// <summary>Damage to a breakable object, drawn the same way and divided by distance.</summary>
    public int[] destructionDamage = { 0, 0 };
    public bool createWound = true;
    public bool isCooldown;
    public float lumbagoDistance = 30f;
    public float lumbagoDistanceWeakening = 5f;
    public float lumbagoForce = 8f;
    public int lumbagoChance = 70;
    public float recoilForce = 500f;
    public float pushForce = 100f;
    /// <summary>Candidate wound radii in texture pixels.</summary>
    public Vector2[] radius = Array.Empty<Vector2>();
    public bool criticalShot;
    /// <summary>Critical chance in percent, both ends inclusive.</summary>
    public int[] criticalChance = { 0, 0 };
    public Vector2[] criticalShotRadius = Array.Empty<Vector2>();
    public float[] criticalAlphaLost = { 0.2f, 0.3f };
    public bool isAnimating = true;
    public Animator? animator;
    public Transform? tr;
    public RigidBody? rb;
    public AudioSource? audioSource;
    /// <summary>Automatic fire is on.</summary>
    public bool isToggle;
    /// <summary>Shots fired since the weapon appeared, by hand or by automatic fire.</summary>
    [NonCopied] public int shotsFired;
    [NonCopied] public Routine? toggleCoroutine;
    public HandBehaviour? grabbingHand;
    HandBehaviour? IHandHeld.grabbingHand { get => grabbingHand; set => grabbingHand = value; }
    public SupportedAttachment[] supportedAttachments = Array.Empty<SupportedAttachment>();
    public List<WeaponAttachmentBehaviour> attachments = new();
    public List<AttachmentType> attachmentTypes = new();

    [NonCopied] readonly List<RaycastHit> _hits = new();

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        rb = GetComponent<RigidBody>();
        tr = transform;
        // a copy of a weapon in automatic mode starts with its trigger released
        isToggle = false;
    }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>The weapon's x scale rounded to the nearest integer, halves to even: 1 unscaled, -1 mirrored, 0 below one half.</summary>
    public static int FacingFactor(float xScale) => Maths.RoundToInt(xScale);

    public int facingFactor => FacingFactor((tr ?? transform).lossyScale.X);

    /// <summary>The shot's direction: the weapon's right axis times the facing factor.</summary>
    public Vector2 shotDirection => (tr ?? transform).right * facingFactor;

    /// <summary>The ray's hits from the barrel over <see cref="distance"/>, nearest first (the list is reused by the next shot).</summary>
    public IReadOnlyList<RaycastHit> rayHit
    {
        get
        {
            var origin = (barrel ?? tr ?? transform).position.XY();
            var dir = shotDirection;
            if (dir == Vector2.Zero) { _hits.Clear(); return _hits; }
            Physics.RaycastAll(origin, dir, distance, _hits);
            return _hits;
        }
    }

    /// <summary>Fires one shot unless the cooldown runs.</summary>
    public void Interact()
    {
        if (isCooldown) return;
        StartRoutine(Cooldown());
        Shoot();
    }

    /// <summary>Switches automatic fire on or off (the drag tool's weapon-toggle button).</summary>
    public void TurnToggle()
    {
        isToggle = !isToggle;
        if (isToggle) toggleCoroutine = StartRoutine(ToggleInteract());
        else
        {
            StopRoutine(toggleCoroutine);
            toggleCoroutine = null;
        }
    }

    public void PlaySleeveParticle()
    {
        if (Exists(sleeveParticle)) sleeveParticle.Play();
    }

    IEnumerator Cooldown()
    {
        isCooldown = true;
        yield return Wait.Seconds(cooldown);
        isCooldown = false;
    }

    IEnumerator ToggleInteract()
    {
        while (true)
        {
            yield return Wait.Seconds(toggleCooldown);
            if (isToggle) Shoot();
        }
    }

    void MakeSound()
    {
        if (audioSource == null || audioClips == null || audioClips.Length == 0) return;
        audioSource.PlayOneShot(audioClips[Rand.Range(0, audioClips.Length)]);
    }

    /// <summary>The shot itself: walks the ray's hits, then recoils.</summary>
    public void Shoot()
    {
        shotsFired++;
        var t = tr ?? transform;
        var hits = rayHit;
        if (Exists(shootParticle)) shootParticle.Play();
        MakeSound();

        float force = lumbagoForce, reach = lumbagoDistance;
        int pierced = 0;
        var s = scene ?? Scene.Active;
        var weaponPos = t.position.XY();
        var right = t.right;
        float xScale = t.lossyScale.X;

        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var obj = hit.sceneObject;
            if (obj == null || !obj.exists || hit.collider == null || hit.collider.isTrigger || obj.layer == NoCollisionLayer) continue;

            var at = new Vector3(hit.point, 0f);
            if (s != null)
            {
                if (ammoType == AmmoType.Explosive && explosionPrefab != null) s.Instantiate(explosionPrefab, at, 0f);
                else if (ammoType == AmmoType.Incendiary && incendiaryPrefab != null) s.Instantiate(incendiaryPrefab, at, 0f);
            }
            float normalAngle = NormalAngle(hit.normal);

            var target = obj.GetComponent<PhysicalBehaviour>();
            if (target == null)
            {
                var hp = obj.GetComponent<HitParticle>();
                if (hp != null && hp.particle != null && s != null) s.Instantiate(hp.particle, at, normalAngle);
                continue;
            }

            target.Push(pushForce, right * xScale);
            float d = Vector2.Distance(weaponPos, target.transform.position.XY());

            var destruction = target.destruction;
            if (Exists(destruction))
            {
                if (destruction.destroyOnShoot) destruction.Damage(destruction.destructionHealth, true);
                else if (TryRoll(destructionDamage, false, out int r))
                {
                    float value = distance < 1f ? r * destruction.hitDamageMultiplier : r / MathF.Max(d, MinDamageDistance) * destruction.hitDamageMultiplier;
                    destruction.Damage(value, true);
                }
            }

            if (target.hitParticle != null && s != null) s.Instantiate(target.hitParticle, at, normalAngle);
            if (target.hitSounds != null && target.hitSounds.Length > 0 && target.audioSource != null)
                target.audioSource.PlayOneShot(target.hitSounds[Rand.Range(0, target.hitSounds.Length)]);

            var living = target.living;
            if (Exists(living)) HitLiving(target, living, hit, s);

            // piercing: the first pierceable object costs nothing, each further one its strength and most of the reach
            if (!Exists(target.lumbagableBehaviour)) break;
            if (!(d < reach)) break;
            if (!Rand.Percent(lumbagoChance)) break;
            float strength = target.lumbagableBehaviour.strength;
            if (strength > force) break;
            if (!(force > 0f)) break;
            if (pierced > 0)
            {
                force -= strength;
                reach = reach / lumbagoDistanceWeakening - d;
            }
            pierced++;
        }

        if (Exists(rb)) rb.AddForce(-(right * recoilForce * facingFactor), ForceMode.Impulse);
        if (isAnimating && Exists(animator)) animator.SetTrigger("Shoot");
    }

    void HitLiving(PhysicalBehaviour target, LivingBehaviour living, RaycastHit hit, Scene? s)
    {
        // armour worn on the part takes the round first: stopped, it leaves a dent and nothing else; a round that
        // gets through weakened wounds as usual but never deeply
        float? through = null;
        var armour = ArmourBehaviour.On(target.sceneObject);
        if (armour != null)
        {
            if (!TryRoll(damage, false, out int roll)) return;
            through = armour.TakeHit(roll, hit.point, NormalAngle(hit.normal));
            if (through <= 0f) return;
        }
        var wounds = living.woundBehaviour;
        bool hasRadius = radius != null && radius.Length > 0;
        var chosen = hasRadius ? radius![Rand.Range(0, radius.Length)] : Vector2.Zero;
        if (createWound && wounds != null && wounds.isGoreEnabled && !wounds.isBoneOpened)
        {
            if (hasRadius)
                wounds?.CreateWound(hit.point, chosen, WoundType.Wound, true, null, WoundSpreadRadius, WoundAlphaLost);
            wounds?.CreateParticle(new Vector3(hit.point, 0f), wounds?.gunParticle, hit.normal, 0f);
            Clothes.SetDecalOnClothes(target, new Vector3(hit.point, 0f));
            if (through == null && criticalShot && criticalShotRadius != null && criticalShotRadius.Length > 0)
            {
                int roll = Rand.RangeInclusive(0, 100);
                if (TryRoll(criticalChance, true, out int chance) && chance >= roll)
                    StartRoutine(CriticalShot(living, hit, Rand.Range(0, criticalShotRadius.Length)));
            }
            var hp = living.hitParticle;
            if (hp != null && s != null) s.Instantiate(hp, new Vector3(hit.point, 0f), NormalAngle(hit.normal));
        }
        if (through != null) living.Damage(through.Value, true, true);
        else if (TryRoll(damage, false, out int dmg)) living.Damage(dmg, true, true);
    }

    IEnumerator CriticalShot(LivingBehaviour living, RaycastHit hit, int randomRadius)
    {
        yield return Wait.RealSeconds(CriticalDelay);
        if (!Exists(living)) yield break;
        if (criticalShotRadius == null || (uint)randomRadius >= (uint)criticalShotRadius.Length) yield break;
        float alpha = criticalAlphaLost != null && criticalAlphaLost.Length >= 2 ? Rand.Range(criticalAlphaLost[0], criticalAlphaLost[1]) : 0.25f;
        living.woundBehaviour?.CreateWound(hit.point, criticalShotRadius[randomRadius], WoundType.Critical, false, null, WoundSpreadRadius, alpha);
    }

    /// <summary>Fits an attachment into its slot: one attachment per type, and only into a slot with its id.</summary>
    public void SetAttachment(WeaponAttachmentBehaviour attachment)
    {
        if (!Exists(attachment)) return;
        if (attachmentTypes.Contains(attachment.attachmentType)) return;
        SupportedAttachment? slot = null;
        if (supportedAttachments != null)
            for (int i = 0; i < supportedAttachments.Length; i++)
                if (supportedAttachments[i] != null && supportedAttachments[i].id == attachment.attachmentId) { slot = supportedAttachments[i]; break; }
        if (slot == null) return;

        var t = tr ?? transform;
        var at = attachment.transform;
        attachment.attachedTransform = slot.transform;
        if (attachment.physicalBehaviour != null) attachment.physicalBehaviour.parent = t;
        attachment.isAttached = true;
        attachment.onAttached.Invoke();
        var anchor = slot.transform != null ? slot.transform.position : t.position;
        at.position = new Vector3(anchor.X, anchor.Y, at.position.Z);
        at.rotation = t.rotation;
        at.SetParent(t, true);
        at.localScale = new Vector3(1f, 1f, 0f);
        attachment.sceneObject.layer = NoCollisionLayer;
        var body = attachment._rigidbody ?? attachment.GetComponent<RigidBody>();
        if (body != null)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
            body.bodyType = BodyType.Kinematic;
        }
        if (attachment.attachmentType == AttachmentType.Ammo) ammoType = attachment.ammoType;
        attachmentTypes.Add(attachment.attachmentType);
        attachments.Add(attachment);
    }

    /// <summary>Takes a fitted attachment off; it cannot fit again for a second.</summary>
    public void DetachAttachment(WeaponAttachmentBehaviour attachment)
    {
        if (attachment == null || !attachments.Contains(attachment)) return;
        attachment.transform.SetParent(null, true);
        attachment.sceneObject.layer = 0;
        var body = attachment._rigidbody ?? attachment.GetComponent<RigidBody>();
        if (body != null) body.bodyType = BodyType.Dynamic;
        attachment.attachedTransform = null;
        attachment.isAttached = false;
        if (attachment.attachmentType == AttachmentType.Ammo) ammoType = AmmoType.Default;
        attachments.Remove(attachment);
        attachmentTypes.Remove(attachment.attachmentType);
        attachment.onDetached.Invoke();
        if (attachment.physicalBehaviour != null) attachment.physicalBehaviour.parent = null;
        attachment.AttachCooldown();
    }

    /// <summary>The rotation (degrees) that turns an effect's right axis onto a surface normal.</summary>
    public static float NormalAngle(Vector2 normal) => normal == Vector2.Zero ? 0f : MathF.Atan2(normal.Y, normal.X) * Maths.Rad2Deg;

    /// <summary>
    /// Draws from a two-entry range (upper end excluded, or included when <paramref name="inclusive"/>). A missing or
    /// empty range gives nothing; a one-entry range gives that entry.
    /// </summary>
    public static bool TryRoll(int[]? range, bool inclusive, out int value)
    {
        value = 0;
        if (range == null || range.Length == 0) return false;
        if (range.Length == 1) { value = range[0]; return true; }
        value = inclusive ? Rand.RangeInclusive(range[0], range[1]) : Rand.Range(range[0], range[1]);
        return true;
    }
}
