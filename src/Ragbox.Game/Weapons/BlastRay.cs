using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>
/// Where a ray first meets one object's own solid colliders. A blast only needs the point where it meets each
/// object it reaches, and objects in between never shield it, so casting against that object alone gives the same
/// point as walking every hit of a world ray, at a fraction of the cost in a crowded pile. Like the world's casts, a
/// ray that starts inside a shape does not hit that shape.
/// </summary>
public static class BlastRay
{
    [ThreadStatic] static List<Collider>? s_colliders;

    /// <summary>The nearest point within <paramref name="maxDistance"/> along the ray where it enters a solid collider of <paramref name="body"/>'s object.</summary>
    public static bool FirstHit(SceneObject target, RigidBody? body, Vector2 origin, Vector2 direction, float maxDistance, out Vector2 point)
    {
        point = default;
        float len = direction.Length();
        if (len < 1e-6f)
        {
            // a zero-length ray is a point query: the point itself, when it lies in one of the object's solids
            var list0 = Colliders(target);
            for (int i = 0; i < list0.Count; i++)
                if (Counts(list0[i], target, body) && list0[i].OverlapPoint(origin)) { point = origin; return true; }
            return false;
        }
        var d = direction / len;
        float best = float.MaxValue;
        var list = Colliders(target);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Counts(c, target, body)) continue;
            if (Cast(c, origin, d, maxDistance, out float t) && t < best) best = t;
        }
        if (best == float.MaxValue) return false;
        point = origin + d * best;
        return true;
    }

    // the object's own colliders; its children's only when it has none itself (a body built of child shapes)
    static List<Collider> Colliders(SceneObject target)
    {
        var list = s_colliders ??= new List<Collider>(8);
        list.Clear(); // the engine's lookups append
        target.GetComponents(list);
        if (list.Count == 0) target.GetComponentsInChildren(list);
        return list;
    }

    // a solid collider that belongs to the object's body (or, without a body, to the object itself)
    static bool Counts(Collider c, SceneObject target, RigidBody? body)
        => !c.isTrigger && c.enabled && (c.sceneObject == target || (body != null && c.attachedRigidbody == body));

    /// <summary>The distance along a unit ray at which it enters the collider, if within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(Collider c, Vector2 origin, Vector2 unitDir, float maxDistance, out float t)
    {
        t = 0f;
        var m = c.transform.worldMatrix;
        if (MathF.Abs(m.Determinant) < 1e-12f) return false;
        var inv = m.Inverse();
        // affine maps keep the ray's parameter: t measured in world units stays t in the collider's own space
        var o = inv.Apply(origin);
        var d = inv.ApplyVector(unitDir);
        switch (c)
        {
            case CircleCollider circle: return Circle(o - circle.offset, d, circle.radius, maxDistance, out t);
            case BoxCollider box: return Box(o - box.offset, d, box.size * 0.5f, maxDistance, out t);
            case CapsuleCollider capsule: return Box(o - capsule.offset, d, capsule.size * 0.5f, maxDistance, out t);
            case PolygonCollider poly: return Polygon(o - poly.offset, d, poly.points, maxDistance, out t);
            default: return false;
        }
    }

    static bool Circle(Vector2 o, Vector2 d, float r, float max, out float t)
    {
        t = 0f;
        float a = Vector2.Dot(d, d), b = Vector2.Dot(o, d), cc = Vector2.Dot(o, o) - r * r;
        if (cc <= 0f || a < 1e-12f) return false; // starts inside
        float disc = b * b - a * cc;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f && t <= max;
    }

    static bool Box(Vector2 o, Vector2 d, Vector2 half, float max, out float t)
    {
        t = 0f;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y) return false; // starts inside
        float tMin = 0f, tMax = max;
        if (!Slab(o.X, d.X, half.X, ref tMin, ref tMax) || !Slab(o.Y, d.Y, half.Y, ref tMin, ref tMax)) return false;
        t = tMin;
        return true;
    }

    static bool Slab(float o, float d, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -half && o <= half;
        float t1 = (-half - o) / d, t2 = (half - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    static bool Polygon(Vector2 o, Vector2 d, Vector2[] pts, float max, out float t)
    {
        t = 0f;
        int n = pts?.Length ?? 0;
        if (n < 3) return false;
        bool inside = false;
        float best = float.MaxValue;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts![j]; var b = pts[i];
            if ((a.Y > o.Y) != (b.Y > o.Y) && o.X < (b.X - a.X) * (o.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            var e = b - a;
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-12f) continue;
            var ao = a - o;
            float s = (ao.X * e.Y - ao.Y * e.X) / den; // along the ray
            float u = (ao.X * d.Y - ao.Y * d.X) / den; // along the edge
            if (s >= 0f && s <= max && u >= 0f && u <= 1f && s < best) best = s;
        }
        if (inside || best == float.MaxValue) return false;
        t = best;
        return true;
    }
}
