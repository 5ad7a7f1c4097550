using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A taser: each use fires its darts along the barrel to the first solid thing within <see cref="reach"/>. A
/// humanoid they strike is jolted (<see cref="ElectricShock"/>): it jerks and drops, knocked out, without a wound.
/// Anything else only crackles. It must recharge for <see cref="cooldown"/> seconds between shots.
/// </summary>
public sealed class TaserBehaviour : Component
{
    public Transform? barrel;
    public float reach = 7f;
    public float cooldown = 1.2f;
    public AudioClip? zapSound;
    public AudioClip? missSound;
    /// <summary>Sparks spawned where the darts land, their right axis on the surface normal.</summary>
    public SceneObject? sparkParticle;
    /// <summary>A small burst spawned along the darts' wires, from the barrel to the hit.</summary>
    public SceneObject? wireParticle;

    /// <summary>Shots fired, and the humanoids they knocked down, for the state file and the log.</summary>
    [NonCopied] public int shots, stuns;
    [NonCopied] bool _charging;
    [NonCopied] readonly List<RaycastHit> _hits = new();

    float Reach => float.IsFinite(reach) ? Maths.Clamp(reach, 0.5f, 30f) : 7f;
    float Cooldown => float.IsFinite(cooldown) ? Maths.Clamp(cooldown, 0.05f, 10f) : 1.2f;

    public void Interact()
    {
        if (_charging) return;
        _charging = true;
        StartRoutine(Recharge());
        Fire();
    }

    IEnumerator Recharge()
    {
        yield return Wait.Seconds(Cooldown);
        _charging = false;
    }

    void Fire()
    {
        shots++;
        var t = barrel ?? transform;
        var origin = t.position.XY();
        var dir = transform.right * WeaponBehaviour.FacingFactor(transform.lossyScale.X);
        var pb = GetComponent<PhysicalBehaviour>();
        if (dir == Vector2.Zero) return;
        Physics.RaycastAll(origin, dir, Reach, _hits);
        RaycastHit? first = null;
        foreach (var h in _hits)
        {
            var o = h.sceneObject;
            if (o == null || !o.exists || h.collider == null || h.collider.isTrigger || o.layer == WeaponBehaviour.NoCollisionLayer) continue;
            if (o == sceneObject || o.transform.IsChildOf(transform)) continue;
            first = h;
            break;
        }
        if (first is not { } hit)
        {
            pb?.MakeSound(missSound);
            return;
        }
        var s = scene;
        if (s != null)
        {
            if (Exists(sparkParticle)) s.Instantiate(sparkParticle, new Vector3(hit.point, 0f), WeaponBehaviour.NormalAngle(hit.normal));
            // the wires crackle along their length, a small burst every third of a unit
            float length = Vector2.Distance(origin, hit.point);
            if (Exists(wireParticle))
                for (float d = 0.3f; d < length; d += 0.3f)
                    s.Instantiate(wireParticle, new Vector3(origin + dir * d, 0f), 90f);
        }
        pb?.MakeSound(zapSound);
        if (ElectricShock.Jolt(hit.sceneObject)) stuns++;
    }
}
