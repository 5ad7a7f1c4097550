using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Weapons;

/// <summary>
/// An explosion: scorches masked sprites nearby, plays a sound and a burst, then pushes every physical object in its
/// radius away, damages it by distance, wounds living bodies (sometimes critically), arms chain-reaction bombs and
/// may tear body parts off. Bombs, mines and warheads all carry one.
/// </summary>
public class BombBehaviour : Component
{
    /// <summary>Fuse given to a chain-reaction bomb that a blast reaches.</summary>
    public const float ChainFuse = 0.35f;
    /// <summary>Blast damage is the roll at this distance; it doubles at half of it and halves at twice it.</summary>
    public const float DamageDistance = 3f;
    /// <summary>Closer than this counts as this close when damage is divided by distance.</summary>
    public const float MinDamageDistance = 0.05f;
    public const float RayExtra = 5f;

    public bool instantExplosion;
    public bool hasCollider = true;
    public bool chainReaction;
    /// <summary>Lights its own fuse as it appears in the scene: the bomblets a cluster grenade scatters.</summary>
    public bool armOnStart;
    public float explosionRadius = 3f;
    public float explosionForce = 100f;
    public float explosionTime = 3f;
    public AudioClip? explosionSound;
    /// <summary>Within this distance an object's near-explosion multiplier applies.</summary>
    public float criticalDistance = 1f;
    public SceneObject? particle;
    public Collider? dragTrigger;
    public Collider? thisCollider;
    public SceneObject? decal;
    public float decalRadius = 1f;
    public int chanceToTearPart;
    /// <summary>Base damage, both ends inclusive.</summary>
    public int[] damage = { 0, 0 };
    public Vector2[] woundRadius = Array.Empty<Vector2>();
    /// <summary>Critical chance in percent, both ends inclusive; empty disables critical wounds.</summary>
    public int[] criticalChance = { 0, 0 };
    public Vector2[] criticalWoundRadius = Array.Empty<Vector2>();
    public float[] criticalAlphaLost = { 0.65f, 1f };
    public Transform? tr;
    public bool isInteracted;

    [NonCopied] bool _exploded;
    [NonCopied] readonly List<Collider> _affected = new();
    [NonCopied] readonly List<Collider> _decalHits = new();

    protected override void Awake()
    {
        tr = transform;
        if (hasCollider) thisCollider = GetComponent<Collider>();
        if (instantExplosion) Explosive();
    }

    protected override void Start()
    {
        if (armOnStart) Interact();
    }

    /// <summary>Arms the bomb (once): it explodes after <see cref="explosionTime"/> game seconds.</summary>
    public void Interact()
    {
        if (isInteracted) return;
        isInteracted = true;
        StartRoutine(Fuse());
    }

    IEnumerator Fuse()
    {
        yield return Wait.Seconds(explosionTime);
        Explosive();
    }

    /// <summary>Explodes now.</summary>
    public void Explosive()
    {
        // two triggers in one step (a fuse and a rocket, two chain hits) would blow the same bomb twice
        if (_exploded || !sceneObject.exists) return;
        _exploded = true;
        var s = scene ?? Scene.Active;
        var p3 = (tr ?? transform).position;
        var P = p3.XY();
        // the wounds it deals land from the second frame on, after the step that takes its push and tears
        WoundPainter.Of(s)?.Hold(1);

        // solids only: a blast hits each solid collider once, and a trigger beside one (the grab box a loose garment
        // carries) would push and damage its object a second time; sensors on children (stab sensors) are skipped
        // before any lookup
        Physics.OverlapCircle(P, explosionRadius, _affected, hitTriggers: false);
        // a blast without a decal has nothing to lay on what it finds there
        if (decal != null) Physics.OverlapCircle(P, decalRadius, _decalHits);
        else _decalHits.Clear();

        if (decal != null)
            for (int i = 0; i < _decalHits.Count; i++)
            {
                var mask = _decalHits[i] != null ? _decalHits[i].sceneObject.GetComponent<Mask>() : null;
                if (mask != null) Decals.SetDecal(decal, mask, new Vector3(P, 0f), 0);
            }

        AudioManager.SpawnSource(new Vector3(P, 0f), explosionSound);
        if (Exists(dragTrigger)) dragTrigger.enabled = false;
        if (Exists(thisCollider)) thisCollider.enabled = false;

        if (particle != null && s != null)
        {
            var burst = s.Instantiate(particle, new Vector3(P, 0f), 0f);
            if (!burst.activeSelf) burst.SetActive(true);
        }

        for (int i = 0; i < _affected.Count; i++)
        {
            var c = _affected[i];
            if (!Exists(c)) continue;
            var obj = c.sceneObject;
            // the bomb's own collider sits at distance 0: it would take infinite damage and push itself
            if (obj == sceneObject) continue;
            var B = obj.GetComponent<PhysicalBehaviour>();
            if (!Exists(B)) continue;
            Affect(B, obj, P);
        }

        Destroy(sceneObject);
    }

    void Affect(PhysicalBehaviour B, SceneObject obj, Vector2 P)
    {
        var dir = B.transform.position.XY() - P;
        float dist = dir.Length();

        bool found = BlastRay.FirstHit(obj, B.rb, P, dir, dist + RayExtra, out var H);
        if (!found) return;

        float m = B.nearExplosiveMultiplier >= 2 && dist <= criticalDistance ? B.nearExplosiveMultiplier : 1f;
        var n = dist > 1e-5f ? dir / dist : Vector2.Zero;
        var body = B.rb;
        if (Exists(body))
        {
            float divide = B.pushDivide == 0 ? 1f : B.pushDivide;
            body.AddForceAtPosition(n * (m * explosionForce / divide) * body.mass, H, ForceMode.Force);
        }

        WeaponBehaviour.TryRoll(damage, true, out int g);
        float D = g / (MathF.Max(dist, MinDamageDistance) / DamageDistance);

        var destruction = B.destruction;
        if (Exists(destruction)) destruction.Damage(D * destruction.explosionDamageMultiplier, true);

        var living = B.living;
        if (Exists(living))
        {
            var wounds = living.woundBehaviour;
            if (woundRadius != null && woundRadius.Length > 0)
                wounds?.CreateWound(H, woundRadius[Rand.Range(0, woundRadius.Length)], WoundType.Wound, true, null, WeaponBehaviour.WoundSpreadRadius, WeaponBehaviour.WoundAlphaLost);
            living.Damage(D, true, true);
            if (criticalChance != null && criticalChance.Length > 0)
            {
                int roll = Rand.RangeInclusive(0, 100);
                WeaponBehaviour.TryRoll(criticalChance, true, out int chance);
                if (chance >= roll && criticalWoundRadius != null && criticalWoundRadius.Length > 0)
                {
                    float alpha = criticalAlphaLost != null && criticalAlphaLost.Length >= 2 ? Rand.Range(criticalAlphaLost[0], criticalAlphaLost[1]) : 0.8f;
                    wounds?.CreateWound(H, criticalWoundRadius[Rand.Range(0, criticalWoundRadius.Length)], WoundType.Critical, true, null, WeaponBehaviour.WoundSpreadRadius, alpha);
                }
            }
        }

        var other = obj.GetComponent<BombBehaviour>();
        if (other != null && other.chainReaction && Exists(other))
        {
            // an armed bomb keeps its running fuse: the new time only matters to a bomb not armed yet
            other.explosionTime = ChainFuse;
            other.Interact();
        }

        if (chanceToTearPart > 0 && Rand.RangeInclusive(0, 100) <= chanceToTearPart)
        {
            var joint = obj.GetComponent<LivingPart>()?.connectedJoint;
            if (Exists(joint)) joint.breakForce = 0f;
        }
    }
}
