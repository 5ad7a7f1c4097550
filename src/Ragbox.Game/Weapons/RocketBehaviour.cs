using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A rocket: flies straight along its facing by moving its transform, looks ahead of its nose, and when the first
/// thing in front is solid it leaves its exhaust trails to fade where they are and lets its warhead go off.
/// </summary>
public class RocketBehaviour : Component
{
    /// <summary>Flight speed in world units per second.</summary>
    public float force = 5000f;
    /// <summary>The nose, from which the rocket looks ahead.</summary>
    public Transform? rayOrigin;
    public float rayDistance = 0.5f;
    public RigidBody? _rigidbody;
    public Transform? _transform;
    public BombBehaviour? bombBehaviour;
    public Collider? _collider;
    /// <summary>Exhaust trails, left behind when the rocket explodes.</summary>
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public int side;

    [NonCopied] readonly List<RaycastHit> _hits = new();

    protected override void Start()
    {
        _transform = transform;
        side = WeaponBehaviour.FacingFactor(_transform.localScale.X);
    }

    protected override void Update()
    {
        var t = _transform ?? transform;
        var dir = t.right * side;
        if (dir == Vector2.Zero) return;
        var nose = (rayOrigin ?? t).position.XY();
        var step = dir * force * Time.deltaTime;
        t.position += new Vector3(step, 0f);
        // the look-ahead starts where the nose was, so a step longer than the look-ahead cannot jump a thin wall
        if (!FirstInFront(nose, dir, step.Length() + rayDistance, out var hit)) return;
        var obj = hit.sceneObject;
        if (obj == null || hit.collider == null || hit.collider.isTrigger || obj.layer == WeaponBehaviour.NoCollisionLayer) return;
        Explode();
    }

    /// <summary>
    /// The nearest hit ahead that is not the rocket itself. Triggers count (they hide what is behind), except an
    /// object's own sensor wrapped round its solid body (a crate's or a body part's stab sensor): that object is met.
    /// </summary>
    bool FirstInFront(Vector2 from, Vector2 dir, float length, out RaycastHit first)
    {
        first = default;
        Physics.RaycastAll(from, dir, length, _hits, Physics.DefaultLayers, hitTriggers: true);
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var o = h.sceneObject;
            if (o == null || o == sceneObject || (h.transform != null && h.transform.IsChildOf(transform))) continue;
            if (h.collider != null && h.collider.isTrigger && HasSolidHitLater(i, o)) continue;
            first = h;
            return true;
        }
        return false;
    }

    bool HasSolidHitLater(int index, SceneObject owner)
    {
        for (int k = index + 1; k < _hits.Count; k++)
        {
            var h = _hits[k];
            if (h.sceneObject == owner && h.collider != null && !h.collider.isTrigger) return true;
        }
        return false;
    }

    /// <summary>Drops the trails where they are and sets the warhead off now.</summary>
    public void Explode()
    {
        if (particles != null)
            for (int i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                if (!Exists(p)) continue;
                p.loop = false;
                p.Stop();
                p.stopAction = ParticleStopAction.Destroy;
                var pt = p.transform;
                var ls = pt.localScale;
                pt.SetParent(null, true);
                pt.localScale = new Vector3(ls.X, ls.Y, 0f);
            }
        ActionManager.Instance?.createdObjects.Remove(sceneObject);
        if (Exists(bombBehaviour)) bombBehaviour.Explosive();
        else Destroy(sceneObject);
    }
}
