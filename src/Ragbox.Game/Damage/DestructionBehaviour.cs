using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Damage;

/// <summary>
/// A breakable object: keeps its remaining health, takes damage from bullets, blasts and hard contacts, breaks by
/// itself on a hard enough contact, and when it breaks is replaced by debris, a burst of particles and a sound.
/// </summary>
public class DestructionBehaviour : Component, IPhysicalPart, IBreakable
{
    /// <summary>Invoked when the object breaks.</summary>
    [Serializable]
    public sealed class OnDestruct : EventHook { }

    public float destructionHealth = 100f;
    /// <summary>Contact impulse at or above which a contact breaks the object at once.</summary>
    public float strength = 2000f;
    /// <summary>A bullet deals the whole remaining health.</summary>
    public bool destroyOnShoot;
    /// <summary>Game seconds between a delayed hit and the moment its damage is subtracted.</summary>
    public float damageDelay;
    public float explosionDamageMultiplier = 1f;
    public float hitDamageMultiplier = 1f;
    public SceneObject? debrisPrefab;
    public AudioClip[] destroySounds = Array.Empty<AudioClip>();
    /// <summary>Burst spawned on breaking with gore on.</summary>
    public SceneObject? destructionParticle;
    /// <summary>Burst spawned instead with gore off.</summary>
    public SceneObject? gorelessDestructionParticle;
    public PhysicalBehaviour? physicalBehaviour;
    public bool damageByCollsiion = true;
    /// <summary>On breaking, deactivate the object instead of removing it.</summary>
    public bool deactivateOnDestroy;
    public bool isDestructableByPropeller;
    public bool isChangableParticleColor;
    /// <summary>Start colour given to the breakage burst (set by <see cref="RandomColor"/> to match the object).</summary>
    public Color changedParticleColor = Color.white;
    /// <summary>Wires attached to this object (kept only for objects that are deactivated on breaking).</summary>
    public List<SceneObject> connectedWires = new();
    public bool isGoreEnabled;
    public OnDestruct onDestruct = new();

    // Two hits in one frame (or a hit and a hard contact) would otherwise break the object twice: two debris packs,
    // two sounds, two hook calls. A copy of a broken object is whole again.
    [NonCopied] bool _isDestructed;

    /// <summary>The object has broken.</summary>
    public bool isDestructed => _isDestructed;

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
    }

    protected override void Start()
    {
        isGoreEnabled = GoreSetting.isEnabled;
        // built in code, the physical object may have been added after this component woke
        if (physicalBehaviour == null) physicalBehaviour = GetComponent<PhysicalBehaviour>();
    }

    /// <summary>Subtracts damage now, or after <see cref="damageDelay"/> game seconds when <paramref name="delay"/> is set.</summary>
    public void Damage(float value, bool delay)
    {
        if (float.IsNaN(value)) { Log.Error($"{name}: damage of NaN ignored."); return; }
        if (delay && damageDelay > 0f)
        {
            StartRoutine(DamageByTimer(value));
            return;
        }
        destructionHealth -= value;
        if (destructionHealth <= 0f) Destruct();
    }

    /// <summary>The routine behind a delayed hit: one wait, then the damage.</summary>
    public IEnumerator DamageByTimer(float value)
    {
        yield return Wait.Seconds(damageDelay);
        destructionHealth -= value;
        if (destructionHealth <= 0f) Destruct();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!damageByCollsiion) return;
        if (Utility.Impulse(collision.contacts) >= strength) Destruct();
    }

    /// <summary>Breaks the object now, whatever its health.</summary>
    public void Destruct()
    {
        if (_isDestructed || !Exists(this)) return;
        _isDestructed = true;

        var t = transform;
        var position = t.position;
        var pb = physicalBehaviour ??= GetComponent<PhysicalBehaviour>();

        var living = pb != null ? pb.living : null;
        if (Exists(living))
        {
            living.Damage(living.health, false, true);
            (living.livingPart ?? living.GetComponent<LivingPart>())?.PaintPartConnection();
        }

        if (destroySounds != null && destroySounds.Length > 0)
            AudioManager.SpawnSource(position, destroySounds[Rand.Range(0, destroySounds.Length)]);

        if (deactivateOnDestroy)
        {
            sceneObject.SetActive(false);
            ClearConnectedWires();
            var cam = CameraMovement.Instance;
            if (cam != null && cam.followTarget != null && cam.followTarget == t)
                scene?.ServiceAs<ICameraFollowOwner>()?.StopFollowing();
        }
        else Destroy(sceneObject);

        var s = scene ?? Scene.Active;
        if (debrisPrefab != null && s != null)
        {
            var debris = s.Instantiate(debrisPrefab, position, t.rotation);
            debris.transform.localScale = t.localScale;
            if (!debris.activeSelf) debris.SetActive(true);
            var pack = debris.GetComponent<DebrisPackBehaviour>();
            if (pb != null && pb.rb != null && pack != null && pack.debris != null)
            {
                var v = pb.rb.velocity / (pack.velocityDivider == 0 ? 1 : pack.velocityDivider);
                for (int i = 0; i < pack.debris.Length; i++)
                    if (pack.debris[i] != null) pack.debris[i].velocity = v;
            }
        }

        onDestruct.Invoke();

        if (destructionParticle == null || s == null) return;
        if (isGoreEnabled)
        {
            var burst = s.Instantiate(destructionParticle, position, 0f);
            if (isChangableParticleColor)
            {
                var ps = burst.GetComponent<ParticleSystem>();
                if (ps != null) ps.startColor = changedParticleColor;
            }
        }
        else if (gorelessDestructionParticle != null)
            s.Instantiate(gorelessDestructionParticle, position, 0f);
    }

    /// <summary>Removes every recorded wire and empties the list.</summary>
    public void ClearConnectedWires()
    {
        for (int i = 0; i < connectedWires.Count; i++)
            if (connectedWires[i] != null) Destroy(connectedWires[i]);
        connectedWires.Clear();
    }

    void IPhysicalPart.AttachTo(PhysicalBehaviour physical) => physical.destruction = this;

    bool IBreakable.deactivateOnDestroy => deactivateOnDestroy;
    List<SceneObject> IBreakable.connectedWires => connectedWires;
    Color IBreakable.changedParticleColor { get => changedParticleColor; set => changedParticleColor = value; }
}
