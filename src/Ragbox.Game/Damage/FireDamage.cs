using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Damage;

/// <summary>
/// Lets an object burn: a fire attached to it, burn health lost in ticks and passed on to its living body, the
/// humanoid's burning animation, and being burnt down for good. Lit by fire particles, put out by extinguisher ones.
/// </summary>
public sealed class FireDamage : Component, IBurnable
{
    [Serializable]
    public sealed class OnBurned : EventHook { }

    public const float TickSeconds = 1.5f, CooldownSeconds = 1f;

    public int health = 100;
    public int damagePerBurn = 15;
    /// <summary>
    /// When false, no ticks run, so the object burns without losing health here and does not burn
    /// down.
    /// </summary>
    public bool hasBurnCoroutine = true;
    public bool isCanBurning = true;
    public bool isBurning;
    public bool stopFireOnBurned;
    public LivingBehaviour? livingBehaviour;
    public bool isHumanoid;
    public HumanoidBehaviour? humanoidBehaviour;
    public int animationID = -1;
    public string fireTag = "Fire";
    public string extinguisherTag = "Extinguisher";
    /// <summary>The visible fire attached to a burning object.</summary>
    public Transform? firePrefab;
    public FireDamage[] additionalExtinguishing = Array.Empty<FireDamage>();
    /// <summary>
    /// Invoked on catching fire, before isBurning is set; onBurnedDown is the one for spent health.
    /// </summary>
    public OnBurned onBurned = new();
    public OnBurned onBurnedDown = new();
    public bool isFireSpawned;
    public bool isBurned;
    public SceneObject? spawnedFire;
    public bool isBurnCooldown;
    Transform? _transform;
    [NonCopied] Routine? burnCoroutine;

    protected override void Awake() => _transform = transform;

    public void StartBurning()
    {
        if (isBurned || !isCanBurning || isBurning || isBurnCooldown) return;
        onBurned.Invoke();
        isBurning = true;
        if (!isFireSpawned) SpawnFire();
        if (hasBurnCoroutine) burnCoroutine = StartRoutine(BurnTicks());
        if (Exists(livingBehaviour)) livingBehaviour.StartBurning();
        var humanoid = Humanoid();
        if (humanoid == null || animationID < 0) return;
        // the body plays it again whenever it gets up while it burns
        humanoid.lastingAnimationID = animationID;
        if (humanoid.currentAnimationID != animationID) humanoid.SetAnimation(animationID);
    }

    /// <summary>Puts the fire out. An object that neither burns nor shows a fire is left alone (no fresh cooldown).</summary>
    public void StopBurning()
    {
        if (!isBurning && !isFireSpawned && spawnedFire == null) return;
        isBurning = false;
        isFireSpawned = false;
        if (Exists(spawnedFire)) Destroy(spawnedFire);
        spawnedFire = null;
        if (sceneObject.activeInHierarchy) StartRoutine(BurnCooldown());
        StopRoutine(burnCoroutine);
        burnCoroutine = null;
        var humanoid = Humanoid();
        if (humanoid != null && humanoid.lastingAnimationID == animationID) humanoid.lastingAnimationID = -1;
        if (humanoid != null && humanoid.currentAnimationID == animationID) humanoid.StopAnimation();
        for (int i = 0; i < additionalExtinguishing.Length; i++)
        {
            var other = additionalExtinguishing[i];
            if (other == null || other == this || !Exists(other) || !other.isBurning) continue;
            other.StopBurning();
            if (other.livingBehaviour != null) other.StopRoutine(other.livingBehaviour.stagePaintingCoroutine);
        }
    }

    // A part built without a link to its humanoid finds it through its body part, once.
    HumanoidBehaviour? Humanoid()
    {
        if (!isHumanoid) return null;
        if (!Exists(humanoidBehaviour))
            humanoidBehaviour = livingBehaviour?.livingPart?.humanBeh ?? GetComponentInParent<HumanoidBehaviour>();
        return Exists(humanoidBehaviour) ? humanoidBehaviour : null;
    }

    void SpawnFire()
    {
        // Without a prefab the object still burns, only with no visible flame, and isFireSpawned
        // stays false.
        if (firePrefab == null || scene == null) return;
        var t = _transform ?? transform;
        var fire = scene.Instantiate(firePrefab.sceneObject, t.position, 0f);
        fire.transform.SetParent(t, true);
        if (!fire.activeSelf) fire.SetActive(true);
        var s = fire.transform.localScale;
        if (s.X < 0f) fire.transform.localScale = new Vector3(-s.X, s.Y, 0f); // flames are never mirrored
        spawnedFire = fire;
        isFireSpawned = true;
    }

    IEnumerator BurnTicks()
    {
        while (true)
        {
            yield return Wait.Seconds(TickSeconds);
            if (!isBurning) yield break;
            health -= damagePerBurn;
            if (Exists(livingBehaviour) && livingBehaviour.isCanBurn)
                livingBehaviour.Damage(damagePerBurn, false, true);
            if (health > 0) continue;
            isBurned = true;
            if (stopFireOnBurned) StopBurning();
            onBurnedDown.Invoke();
            yield break;
        }
    }

    IEnumerator BurnCooldown()
    {
        isBurnCooldown = true;
        yield return Wait.Seconds(CooldownSeconds);
        isBurnCooldown = false;
    }

    protected override void OnParticleHit(SceneObject emitter)
    {
        if (!isCanBurning || emitter == null) return;
        if (isBurning && emitter.CompareTag(extinguisherTag))
        {
            StopBurning();
            if (Exists(livingBehaviour)) livingBehaviour.StopRoutine(livingBehaviour.stagePaintingCoroutine);
        }
        else if (!isBurning && !isBurned && emitter.CompareTag(fireTag)) StartBurning();
    }

    bool IBurnable.isCanBurning { get => isCanBurning; set => isCanBurning = value; }
    bool IBurnable.isBurning => isBurning;
}
