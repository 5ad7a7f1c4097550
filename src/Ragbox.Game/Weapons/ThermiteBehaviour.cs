using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A thermite charge: <see cref="fuse"/> seconds after it is activated it burns white-hot for <see cref="burnTime"/>
/// seconds. Everything within its <see cref="reach"/> box at its foot is eaten away while it burns: breakable things
/// (crates, glass, a television) take <see cref="wearPerSecond"/> damage a second until they fall apart, the loose
/// pieces they fall into melt away, and body parts
/// are seared and take <see cref="harmPerSecond"/> health a second. Whatever can burn catches fire from its lit
/// child's fire zone. Spent, the can is a scorched husk that does nothing more.
/// </summary>
public sealed class ThermiteBehaviour : Component
{
    public float fuse = 1f;
    public float burnTime = 8f;
    /// <summary>The box eaten away, centred on <see cref="reachOffset"/> from the can's centre, in units.</summary>
    public Vector2 reach = new(0.6f, 0.5f);
    public Vector2 reachOffset = new(0f, -0.25f);
    public float wearPerSecond = 60f;
    public float harmPerSecond = 25f;
    /// <summary>Shown while it burns: the glare, the spark fountain, the fire zone and the roar.</summary>
    public SceneObject? burning;
    public SpriteRenderer? spriteRenderer;
    public AudioClip? igniteSound;
    public bool isLit, isSpent;

    public const float Tick = 0.1f;
    /// <summary>The wear that melts away a loose piece of debris.</summary>
    public const float DebrisHealth = 20f;

    /// <summary>Things it broke and body parts it seared, for the state file and the log.</summary>
    [NonCopied] public int broken, seared;
    [NonCopied] readonly List<Collider> _near = new();
    [NonCopied] readonly HashSet<SceneObject> _seen = new();
    [NonCopied] readonly Dictionary<SceneObject, float> _heat = new();

    protected override void Awake()
    {
        // a copy of a burning can is a fresh one; a spent one stays spent
        isLit = false;
        if (Exists(burning)) burning.SetActive(false);
    }

    public void Interact()
    {
        if (isLit || isSpent) return;
        isLit = true;
        StartRoutine(Burn());
    }

    IEnumerator Burn()
    {
        yield return Wait.Seconds(float.IsFinite(fuse) ? Maths.Clamp(fuse, 0f, 30f) : 1f);
        GetComponent<PhysicalBehaviour>()?.MakeSound(igniteSound);
        if (Exists(burning)) burning.SetActive(true);
        float time = float.IsFinite(burnTime) ? Maths.Clamp(burnTime, 0.1f, 120f) : 8f;
        for (float t = 0f; t < time; t += Tick)
        {
            Eat();
            yield return Wait.Seconds(Tick);
        }
        if (Exists(burning)) burning.SetActive(false);
        isLit = false;
        isSpent = true;
        if (Exists(spriteRenderer)) spriteRenderer.color = new Color(0.35f, 0.32f, 0.3f, 1f);
        _heat.Clear();
    }

    void Eat()
    {
        var t = transform;
        var size = float.IsFinite(reach.X) && float.IsFinite(reach.Y) ? Vector2.Clamp(reach, new Vector2(0.05f), new Vector2(5f)) : new Vector2(0.6f, 0.5f);
        var offset = float.IsFinite(reachOffset.X) && float.IsFinite(reachOffset.Y) ? Vector2.Clamp(reachOffset, new Vector2(-5f), new Vector2(5f)) : Vector2.Zero;
        Physics.OverlapBox(t.position.XY() + t.TransformDirection(offset), size, t.rotation, _near, hitTriggers: false);
        float wear = (float.IsFinite(wearPerSecond) ? MathF.Max(0f, wearPerSecond) : 60f) * Tick;
        float harm = (float.IsFinite(harmPerSecond) ? MathF.Max(0f, harmPerSecond) : 25f) * Tick;
        _seen.Clear();
        foreach (var c in _near)
        {
            var o = c.attachedRigidbody != null ? c.attachedRigidbody.sceneObject : c.sceneObject;
            if (!Exists(o) || o == sceneObject || o.transform.IsChildOf(t) || !_seen.Add(o)) continue;
            var pb = o.GetComponent<PhysicalBehaviour>();
            if (!Exists(pb)) continue;
            var living = pb.living;
            if (Exists(living))
            {
                if (living.isDead) continue;
                var wounds = living.woundBehaviour;
                var point = c.ClosestPoint(t.position.XY());
                if (Exists(wounds)) wounds.CreateWound(point, new Vector2(2f, 2f), WoundType.Critical, true, null, 0.3f, 0.5f);
                living.Damage(harm, true, true);
                seared++;
                continue;
            }
            // loose pieces of something already broken (boards, shards) melt away
            if (pb.isDebris)
            {
                float heat = _heat.GetValueOrDefault(o) + wear;
                _heat[o] = heat;
                if (heat < DebrisHealth) continue;
                _heat.Remove(o);
                var s = scene;
                if (s != null && Exists(pb.hitParticle)) s.Instantiate(pb.hitParticle, o.transform.position, 90f);
                Destroy(o);
                broken++;
                continue;
            }
            var destruction = pb.destruction;
            if (!Exists(destruction) || destruction.destructionHealth <= 0f) continue;
            destruction.Damage(wear, false);
            if (destruction.destructionHealth <= 0f) broken++;
        }
        _seen.Clear();
    }
}
