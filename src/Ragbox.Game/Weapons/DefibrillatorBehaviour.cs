using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A defibrillator: activated, it charges for <see cref="chargeTime"/> seconds and then discharges through its
/// paddle into the body part held against it. A humanoid that died no more than <see cref="revivalWindow"/> seconds
/// ago comes back: every part still joined to it lives again with <see cref="reviveHealth"/> of its health (wounds
/// stay), and it lies still a moment before it gets up. A living one is jolted and knocked out; one dead too long
/// only jerks.
/// </summary>
public sealed class DefibrillatorBehaviour : Component
{
    /// <summary>The centre of the paddle's face, its right axis pointing out of it.</summary>
    public Transform? paddle;
    /// <summary>Size (units) of the box in front of the paddle that must touch the body.</summary>
    public Vector2 paddleSize = new(0.3f, 0.4f);
    public float chargeTime = 0.8f;
    public float revivalWindow = 20f;
    /// <summary>Share of each part's full health it lives again with.</summary>
    public float reviveHealth = 0.5f;
    public AudioClip? chargeSound;
    public AudioClip? shockSound;
    public SceneObject? sparkParticle;
    /// <summary>Shown while it is charged or charging.</summary>
    public SceneObject? readyLight;

    /// <summary>Discharges, and the bodies brought back, for the state file and the log.</summary>
    [NonCopied] public int discharges, revivals;
    [NonCopied] bool _charging;
    [NonCopied] readonly List<Collider> _touching = new();

    protected override void Awake()
    {
        if (Exists(readyLight)) readyLight.SetActive(false);
    }

    public void Interact()
    {
        if (_charging) return;
        _charging = true;
        if (Exists(readyLight)) readyLight.SetActive(true);
        GetComponent<PhysicalBehaviour>()?.MakeSound(chargeSound);
        StartRoutine(Charge());
    }

    IEnumerator Charge()
    {
        yield return Wait.Seconds(float.IsFinite(chargeTime) ? Maths.Clamp(chargeTime, 0f, 5f) : 0.8f);
        _charging = false;
        if (Exists(readyLight)) readyLight.SetActive(false);
        Discharge();
    }

    /// <summary>The body part the paddle is held against, or none.</summary>
    public SceneObject? Touching()
    {
        var t = paddle ?? transform;
        var size = float.IsFinite(paddleSize.X) && float.IsFinite(paddleSize.Y) ? Vector2.Clamp(paddleSize, new Vector2(0.05f), new Vector2(2f)) : new Vector2(0.3f, 0.4f);
        Physics.OverlapBox(t.position.XY(), size, t.rotation, _touching, hitTriggers: false);
        SceneObject? best = null;
        float nearest = float.PositiveInfinity;
        foreach (var c in _touching)
        {
            var o = c.sceneObject;
            if (!Exists(o) || o == sceneObject || o.GetComponent<LivingPart>() == null) continue;
            float d = Vector2.DistanceSquared(o.transform.position.XY(), t.position.XY());
            if (d < nearest) { nearest = d; best = o; }
        }
        return best;
    }

    void Discharge()
    {
        discharges++;
        var t = paddle ?? transform;
        var s = scene;
        if (s != null && Exists(sparkParticle)) s.Instantiate(sparkParticle, t.position, t.rotation);
        GetComponent<PhysicalBehaviour>()?.MakeSound(shockSound);
        var (_, human) = ElectricShock.BodyOf(Touching());
        if (human == null) return;
        if (ElectricShock.IsDead(human))
        {
            ElectricShock.Jerk(human);
            if (Revive(human)) revivals++;
            return;
        }
        ElectricShock.Jolt(human.mainLivingPart?.sceneObject);
    }

    /// <summary>Brings a body that died within the window back; false when it died too long ago.</summary>
    bool Revive(HumanoidBehaviour human)
    {
        var trunk = human.mainLivingBehaviour;
        if (!Exists(trunk)) return false;
        float window = float.IsFinite(revivalWindow) ? Maths.Clamp(revivalWindow, 0f, 600f) : 20f;
        if (!(Time.time - trunk.deathTime <= window)) return false;
        float share = float.IsFinite(reviveHealth) ? Maths.Clamp(reviveHealth, 0.05f, 1f) : 0.5f;
        var parts = human.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!Exists(p)) continue;
            // a limb torn off stays dead
            if (p.connectedJoint != null && !Exists(p.connectedJoint)) continue;
            var living = p.po?.living;
            if (!Exists(living) || !living.isDead) continue;
            living.health = MathF.Max(living.health, living.maxHealth * share);
            living.HandleLivingState();
        }
        // it comes to slowly: down for a knockout, then up
        var main = human.mainLivingPart;
        if (Exists(main) && !main.isKnockout) main.StartKnockout();
        return !trunk.isDead;
    }
}
