using System.Collections;
using System.Numerics;
using System.Reflection;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;

namespace Ragbox.Game.Living;

/// <summary>
/// The living body of one part of a creature: its health, kept in step with the creature's blood (its
/// liquidSource), bruises and damage from hard contacts, death passed down to the parts hanging from
/// it, revival when health rises above 0 again, and the slow burnt repaint of its sprite while it is on fire.
/// </summary>
public sealed class LivingBehaviour : Component, IPhysicalPart
{
    /// <summary>One row of the contact damage table: every row whose strength a contact's impulse reaches applies.</summary>
    [Serializable]
    public sealed class PhysicalDamage
    {
        public float strength;
        public float damage;
        public float destructionDamage;
        public bool spawnDecal;

        public PhysicalDamage() { }
        public PhysicalDamage(float strength, float damage, float destructionDamage = 0f, bool spawnDecal = false)
        {
            this.strength = strength; this.damage = damage; this.destructionDamage = destructionDamage; this.spawnDecal = spawnDecal;
        }
    }

    [Serializable]
    public sealed class OnDie : EventHook { }
    [Serializable]
    public sealed class OnAlive : EventHook { }

    public float maxHealth;
    public float health = 100f;
    /// <summary>Effect bullets spawn where they hit this part.</summary>
    public SceneObject? hitParticle;
    /// <summary>Decal hits place on the clothes this part wears.</summary>
    public SceneObject? woundDecal;
    public bool isDead;
    /// <summary>The game time this part last died at; a copy, and a part that never died, has none (minus infinity).</summary>
    [NonCopied] public float deathTime = float.NegativeInfinity;
    /// <summary>A zombie part ignores the damage multiplier and divider.</summary>
    public bool isZombie;
    public LivingPart? livingPart;
    /// <summary>Parts that die when this part dies.</summary>
    public LivingBehaviour[] childParts = Array.Empty<LivingBehaviour>();
    public float damageMultiplier = 1f;
    public float damageDivider = 1f;
    public bool isCanBurn = true;
    public Color burnColor = new(0.16f, 0.11f, 0.08f, 1f);
    /// <summary>Only its alpha is used: not zero lets the burning repaint reach the bone too.</summary>
    public Color boneBurnColor = new(0.1f, 0.08f, 0.06f, 1f);
    public int pixelsPerBurn = 35;
    public int burningTime = 100;
    // the part's fire (Damage) and the creature's blood (Liquids), read as fireDamageBehaviour and liquidSource
    internal Component? fireSlot, bloodSlot;
    /// <summary>Contact impulse at or above which a contact paints a bruise.</summary>
    public int bruiseThreshold = 200;
    /// <summary>Contact impulse at or above which the bruise also cuts to the bone.</summary>
    public int criticalBruiseThreshold = 300;
    /// <summary>Blood splash placed on a masked object this part hits hard.</summary>
    public SceneObject? decal;
    /// <summary>Range of the skin opacity a critical bruise takes.</summary>
    public float[] criticalBruiseAlphaLost = { 0.2f, 0.3f };
    public PhysicalDamage[] physicalDamage = Array.Empty<PhysicalDamage>();
    /// <summary>
    /// The damage table of hits by other movable objects, by the hit's energy instead of the contact's impulse; the
    /// ground, walls and other fixed things keep <see cref="physicalDamage"/>.
    /// </summary>
    public PhysicalDamage[] hitDamage = Array.Empty<PhysicalDamage>();
    /// <summary>Hit energy at or above which a hit by another object paints a bruise.</summary>
    public float hitBruiseEnergy = float.PositiveInfinity;
    /// <summary>Hit energy at or above which that bruise also cuts to the bone.</summary>
    public float hitCriticalEnergy = float.PositiveInfinity;
    public OnDie onDie = new();
    public OnAlive onAlive = new();
    /// <summary>Marker where this part joins its parent part.</summary>
    public Transform? partConnection;
    public WoundBehaviour? woundBehaviour;
    public PhysicalBehaviour? physicalBehaviour;
    /// <summary>The running burning repaint; fire stops it when it is put out.</summary>
    [NonCopied] public Routine? stagePaintingCoroutine;

    /// <summary>Damage this part took and survived, as it is dealt (the body's pain listens).</summary>
    [NonCopied] public Action<float>? damaged;

    // set while this part passes its death on, so content that links parts in a circle cannot recurse forever
    [NonCopied] bool _passingDeath;

    protected override void Awake()
    {
        ActionManager.Instance?.createdLiving.Add(sceneObject);
        woundBehaviour = GetComponent<WoundBehaviour>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        maxHealth = health;
    }

    // ---- health ----

    /// <summary>Deals damage; the blood source loses the same amount, not below 0.</summary>
    public void Damage(float damage, bool useMultiplier, bool useDivider)
    {
        // a removed body takes no more harm (a blow landing in the frame it went)
        if (!Exists(this)) return;
        float multiplier = 1f, divider = 1f;
        if (!isZombie)
        {
            if (useMultiplier) multiplier = damageMultiplier;
            if (useDivider) divider = damageDivider;
        }
        float value = multiplier * damage / divider;
        if (!float.IsFinite(value)) { Log.Error($"{sceneObject.name}: damage {damage} / {divider} is not a number; skipped."); return; }
        health -= value;
        // a hurt body stops resting and balances again
        var body = livingPart != null ? livingPart.humanBeh : null;
        if (Exists(body)) body.WakeFromRest();
        // a blow that kills the part (a limb torn off, a death passed down) is not felt as pain by the rest
        if (value > 0f && health > 0f) damaged?.Invoke(value);
        if (bloodSlot is IBloodSource blood && Exists(bloodSlot)) blood.RemoveUnits(value);
        HandleLivingState();
    }

    public void Heal(float heal)
    {
        if (!float.IsFinite(heal)) return;
        health += heal;
        HandleLivingState();
    }

    /// <summary>Settles death, revival and the health bounds after health was changed.</summary>
    public void HandleLivingState()
    {
        if (health > 0f)
        {
            if (isDead)
            {
                isDead = false;
                onAlive.Invoke();
            }
        }
        else
        {
            if (!isDead) deathTime = Time.time;
            isDead = true;
            health = 0f;
            // a death that comes back round a circle of parts ends here instead of going round again
            if (!_passingDeath)
            {
                _passingDeath = true;
                try
                {
                    onDie.Invoke();
                    for (int i = 0; i < childParts.Length; i++)
                    {
                        var child = childParts[i];
                        if (child == null || child == this || !Exists(child)) continue;
                        child.Damage(child.health, false, false);
                    }
                }
                finally { _passingDeath = false; }
            }
        }
        health = Maths.Clamp(health, 0f, MathF.Max(0f, maxHealth));
    }

    // ---- hard contacts ----

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0) return;
        // a soft surface (a mattress) takes most of the knock, whether it lies still or is thrown: it scales the
        // impulse, and so the energy by its square, as a blow that much slower
        float cushion = Cushion.Scale(collision.sceneObject);
        if (ObjectHit.Energy(collision, physicalBehaviour) is { } energy)
        {
            HitByObject(energy * cushion * cushion, collision.GetContact(0).point, collision.sceneObject);
        }
        else HardContact(Utility.Impulse(collision) * cushion, collision.contactCount, collision.GetContact(0).point, collision.sceneObject);
    }

    /// <summary>
    /// Another movable object struck this part with <paramref name="energy"/> (see <see cref="ObjectHit"/>): a bruise
    /// from <see cref="hitBruiseEnergy"/>, a cut to the bone from <see cref="hitCriticalEnergy"/>, and every row of
    /// <see cref="hitDamage"/> the energy reaches.
    /// </summary>
    internal void HitByObject(float energy, Vector2 point, SceneObject? other)
    {
        if (energy >= hitBruiseEnergy && Exists(woundBehaviour))
        {
            int rx = Rand.Range(1, 3), ry = Rand.Range(1, 3);
            woundBehaviour.CreateWound(point, new Vector2(rx + 2, ry + 2), WoundType.Wound, true, null, 0.4f, 0.55f);
            if (energy >= hitCriticalEnergy)
            {
                float lost = criticalBruiseAlphaLost.Length >= 2 ? Rand.Range(criticalBruiseAlphaLost[0], criticalBruiseAlphaLost[1]) : 0.25f;
                woundBehaviour.CreateWound(point, new Vector2(rx, ry), WoundType.Critical, true, null, 0.2f, lost);
            }
        }
        ApplyDamageRows(hitDamage, energy, point, other);
    }

    /// <summary>
    /// A contact began: <paramref name="points"/> contact points, the largest normal impulse among them, the first
    /// point, and the object hit. Each point runs the bruise and the damage table once.
    /// </summary>
    internal void HardContact(float impulse, int points, Vector2 point, SceneObject? other)
    {
        for (int n = 0; n < points; n++)
        {
            if (impulse >= bruiseThreshold && Exists(woundBehaviour))
            {
                int rx = Rand.Range(1, 3), ry = Rand.Range(1, 3);
                woundBehaviour.CreateWound(point, new Vector2(rx + 2, ry + 2), WoundType.Wound, true, null, 0.4f, 0.55f);
                if (impulse >= criticalBruiseThreshold)
                {
                    float lost = criticalBruiseAlphaLost.Length >= 2 ? Rand.Range(criticalBruiseAlphaLost[0], criticalBruiseAlphaLost[1]) : 0.25f;
                    woundBehaviour.CreateWound(point, new Vector2(rx, ry), WoundType.Critical, true, null, 0.2f, lost);
                }
            }
            ApplyDamageRows(physicalDamage, impulse, point, other);
        }
    }

    // every row of the table that the strength reaches: its damage, its blood splash, its destruction
    void ApplyDamageRows(PhysicalDamage[] table, float strength, Vector2 point, SceneObject? other)
    {
        bool gore = woundBehaviour != null && woundBehaviour.isGoreEnabled;
        for (int i = 0; i < table.Length; i++)
        {
            var row = table[i];
            if (row == null || strength < row.strength) continue;
            Damage(row.damage, false, true);
            if (gore && row.spawnDecal)
            {
                var mask = Exists(other) ? other.GetComponent<Mask>() : null;
                if (mask != null) Decals.SetDecal(decal, mask, new Vector3(point, 0f), 0);
                Clothes.SetDecalOnClothes(physicalBehaviour, new Vector3(point, 0f));
            }
            if (row.destructionDamage > 0f && physicalBehaviour?.destructionSlot is IBreakable destruction && Exists(physicalBehaviour.destructionSlot))
                destruction.Damage(row.destructionDamage, true);
        }
    }

    // ---- burning ----

    /// <summary>Starts the burnt repaint (one stage a second for <see cref="burningTime"/> seconds), when gore is on.</summary>
    public void StartBurning()
    {
        if (woundBehaviour == null || !woundBehaviour.isGoreEnabled) return;
        StagePainting(burnColor, boneBurnColor, 1f, nameof(StopBurning), burningTime, pixelsPerBurn, 0.5f, 0.0063f);
    }

    void StopBurning()
    {
        if (fireSlot is IBurnable fire && Exists(fireSlot)) fire.StopBurning();
        if (woundBehaviour != null) woundBehaviour.isBoneOpened = true;
    }

    /// <summary>Starts a staged repaint of the sprite; at its end the operation named <paramref name="endingMethod"/> runs.</summary>
    public void StagePainting(Color color, Color boneColor, float coroutineTime, string endingMethod, int paintingTime, int pixelsPerPaint,
        float bonePaintTransparency, float minBlackValue)
    {
        if (!sceneObject.activeInHierarchy) return;
        stagePaintingCoroutine = StartRoutine(PaintStages(color, boneColor.a != 0f, coroutineTime, endingMethod, paintingTime / coroutineTime,
            pixelsPerPaint, bonePaintTransparency, minBlackValue));
    }

    IEnumerator PaintStages(Color c, bool paintBone, float coroutineTime, string endingMethod, float cycles, int pixelsPerPaint,
        float bonePaintTransparency, float minBlackValue)
    {
        for (int i = 0; i < cycles; i++)
        {
            yield return Wait.Seconds(coroutineTime);
            PaintStage(ref c, paintBone, pixelsPerPaint, bonePaintTransparency, minBlackValue);
        }
        yield return Wait.Seconds(0f);
        InvokeByName(endingMethod);
    }

    // The running colour carries from pixel to pixel and from stage to stage: each pixel starts from what the last one left.
    void PaintStage(ref Color c, bool paintBone, int pixelsPerPaint, float bonePaintTransparency, float minBlackValue)
    {
        var wb = woundBehaviour;
        var skin = wb?.woundedTexture;
        var start = wb?.startTexture;
        if (wb == null || skin == null || start == null) return;
        int w = start.width, h = start.height;
        float t = Maths.Clamp01(bonePaintTransparency);
        for (int n = 0; n < pixelsPerPaint; n++)
        {
            int x = Rand.Range(0, w), y = Rand.Range(0, h);
            var p = skin.GetPixel(x, y);
            c = new Color(c.r * p.r, c.g * p.g, c.b * p.b, p.a);
            if (c.a == 0f) continue;
            c = c + (p - c) * 0.8f;
            if (c.b < minBlackValue && c.a != 0f && minBlackValue != 0f)
            {
                c.a = 0f;
                if (paintBone)
                {
                    var b = wb.GetBonePixel(new PixelPoint(x, y));
                    if (b.a > 0f)
                        wb.PaintBonePixel(new PixelPoint(x, y), new Color(
                            p.r * (c.r + (b.r - c.r) * t), p.g * (c.g + (b.g - c.g) * t), p.b * (c.b + (b.b - c.b) * t), b.a));
                }
            }
            wb.PaintPixel(new PixelPoint(x, y), c);
            // once each: a long burn draws the same pixels again and again, and the list is what regrowing restores
            wb.ListPainted(new PixelPoint(x, y));
        }
        skin.Apply();
        wb.paintedBoneTexture?.Apply();
    }

    static readonly Dictionary<string, MethodInfo?> s_methods = new();

    void InvokeByName(string method)
    {
        MethodInfo? m;
        lock (s_methods)
        {
            if (!s_methods.TryGetValue(method, out m))
            {
                m = typeof(LivingBehaviour).GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                s_methods[method] = m;
            }
        }
        if (m == null) { Log.Error($"{sceneObject.name}: the living body has no operation '{method}'."); return; }
        m.Invoke(this, null);
    }

    void IPhysicalPart.AttachTo(PhysicalBehaviour physical) => physical.living = this;
}
