using System.Numerics;

namespace Ragbox.Engine;

// Particle collisions: each particle's move of the frame is a ray against the scene's colliders. Hits on the
// object carrying the emitter (or its ancestors) are ignored, so a nozzle inside its own gun doesn't stop its
// flames. Hit reports go out after all particles have moved, so a receiver may freely emit, clear or remove.
public sealed partial class ParticleSystem
{
    [NonCopied] readonly List<RaycastHit> _rayHits = new();
    [NonCopied] readonly List<SceneObject> _pendingHits = new();

    partial void CollideParticle(ref Particle p, Vector2 from, bool local, ref bool killed)
    {
        var world = scene?.physics;
        if (world == null) return;
        var m = local ? transform.worldMatrix : Affine2.Identity;
        var a = local ? m.Apply(from) : from;
        var b = local ? m.Apply(p.position) : p.position;
        var d = b - a;
        float dist = d.Length();
        if (!(dist > 1e-6f)) return;
        var dir = d / dist;
        if (!FirstForeignHit(world, a, dir, dist, out var hit)) return;

        var normal = hit.normal;
        if (local)
        {
            var ln = m.Inverse().ApplyVector(normal);
            float l = ln.Length();
            normal = l > 1e-9f ? ln / l : normal;
        }
        // out of the surface, with the speed into it reflected and the speed along it damped
        var v = p.velocity;
        float vn = Vector2.Dot(v, normal);
        var vt = v - vn * normal;
        if (vn < 0f) p.velocity = vt * (1f - collision.dampen) - vn * collision.bounce * normal;
        var at = hit.point + hit.normal * 1e-3f;
        p.position = local ? m.Inverse().Apply(at) : at;
        p.remainingLifetime -= collision.lifetimeLoss * p.startLifetime;
        if (collision.minKillSpeed > 0f && p.velocity.Length() < collision.minKillSpeed) killed = true;
        if (collision.sendCollisionMessages && hit.sceneObject is { } target) _pendingHits.Add(target);
    }

    bool FirstForeignHit(PhysicsWorld world, Vector2 origin, Vector2 dir, float dist, out RaycastHit hit)
    {
        int mask = collision.collidesWith;
        if (!world.Raycast(origin, dir, dist, out hit, mask)) return false;
        if (!IsOwn(hit)) return true;
        world.RaycastAll(origin, dir, dist, _rayHits, mask);
        for (int i = 0; i < _rayHits.Count; i++)
        {
            if (IsOwn(_rayHits[i])) continue;
            hit = _rayHits[i];
            _rayHits.Clear();
            return true;
        }
        _rayHits.Clear();
        return false;
    }

    bool IsOwn(in RaycastHit h)
    {
        var t = h.transform;
        return t != null && transform.IsChildOf(t);
    }

    /// <summary>Tells every enabled component of each hit object that this emitter's particles hit it.</summary>
    void DispatchHits()
    {
        if (_pendingHits.Count == 0) return;
        var emitter = sceneObject;
        var sc = scene;
        for (int h = 0; h < _pendingHits.Count; h++)
        {
            var target = _pendingHits[h];
            if (!target.exists) continue;
            var comps = target._components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Transform || !c.isActiveAndEnabled) continue;
                try { c.OnParticleHit(emitter); }
                catch (Exception e)
                {
                    Log.Error($"{c}: OnParticleHit: {e}");
                    if (sc?.rethrowExceptions == true) { _pendingHits.Clear(); throw; }
                }
            }
        }
        _pendingHits.Clear();
    }
}
