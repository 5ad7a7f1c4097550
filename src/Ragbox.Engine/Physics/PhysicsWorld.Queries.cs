using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Ragbox.Engine;

// Queries. Results are deterministic: ray hits nearest first (equal distances in collider creation order), overlap
// results in collider creation order, and the point pick takes the most recently created collider under the point.
public sealed partial class PhysicsWorld
{
    const float MaxCastDistance = 100000f;

    struct RayEntry { public Collider collider; public Vector2 point, normal; public float fraction; }

    readonly List<RayEntry> _rayEntries = new();
    readonly List<Fixture> _queryFixtures = new();
    int _qMask;
    bool _qTriggers;
    bool _rayAll;
    RayEntry _rayBest;
    RayCastReportFixtureDelegate? _rayCb;
    QueryReportFixtureDelegate? _queryCb;
    CircleShape? _pointShape;

    bool Accept(Collider c) => (_qMask & (1 << c.sceneObject.layer)) != 0 && (_qTriggers || !c.isTrigger);

    float OnRay(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider c || !Accept(c)) return -1f;
        var e = new RayEntry { collider = c, point = point.ToN(), normal = normal.ToN(), fraction = fraction };
        if (_rayAll) { _rayEntries.Add(e); return 1f; }
        if (_rayBest.collider == null || fraction < _rayBest.fraction || (fraction == _rayBest.fraction && c._id < _rayBest.collider._id)) _rayBest = e;
        return fraction;
    }

    bool OnQuery(Fixture f) { _queryFixtures.Add(f); return true; }

    /// <summary>The first collider along the ray. A zero direction (or distance) is a point query at <paramref name="origin"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(distance)) return false;
        Flush();
        if (direction.LengthSquared() < 1e-12f || distance <= 0f)
        {
            var c = OverlapPoint(origin, layerMask, hitTriggers);
            if (c == null) return false;
            hit = MakeHit(c, origin, Vector2.Zero, 0f, 0f);
            return true;
        }
        float len = MathF.Min(distance, MaxCastDistance);
        var dir = Vector2.Normalize(direction);
        _qMask = layerMask; _qTriggers = hitTriggers; _rayAll = false; _rayBest = default;
        _rayCb ??= OnRay;
        aetherWorld.RayCast(_rayCb, origin.ToA(), (origin + dir * len).ToA());
        var best = _rayBest;
        _rayBest = default;
        if (best.collider == null) return false;
        hit = MakeHit(best.collider, best.point, best.normal, best.fraction * len, best.fraction);
        return true;
    }

    /// <summary>Every collider along the ray (one hit each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results, int layerMask = ~0, bool hitTriggers = false)
    {
        results.Clear();
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(distance)) return 0;
        Flush();
        if (direction.LengthSquared() < 1e-12f || distance <= 0f)
        {
            QueryPoint(origin, layerMask, hitTriggers);
            for (int i = 0; i < _queryResults.Count; i++) results.Add(MakeHit(_queryResults[i], origin, Vector2.Zero, 0f, 0f));
            _queryResults.Clear();
            return results.Count;
        }
        float len = MathF.Min(distance, MaxCastDistance);
        var dir = Vector2.Normalize(direction);
        _qMask = layerMask; _qTriggers = hitTriggers; _rayAll = true;
        _rayEntries.Clear();
        _rayCb ??= OnRay;
        aetherWorld.RayCast(_rayCb, origin.ToA(), (origin + dir * len).ToA());
        // nearest first; ties in creation order
        for (int i = 1; i < _rayEntries.Count; i++)
        {
            var e = _rayEntries[i];
            int j = i - 1;
            while (j >= 0 && Before(e, _rayEntries[j])) { _rayEntries[j + 1] = _rayEntries[j]; j--; }
            _rayEntries[j + 1] = e;
        }
        for (int i = 0; i < _rayEntries.Count; i++)
        {
            var e = _rayEntries[i];
            bool seen = false; // a collider of several fixtures (or a chain) reports once, at its nearest point
            for (int k = 0; k < results.Count; k++) if (results[k].collider == e.collider) { seen = true; break; }
            if (!seen) results.Add(MakeHit(e.collider, e.point, e.normal, e.fraction * len, e.fraction));
        }
        _rayEntries.Clear();
        return results.Count;
    }

    static bool Before(in RayEntry x, in RayEntry y) => x.fraction < y.fraction || (x.fraction == y.fraction && x.collider._id < y.collider._id);

    static RaycastHit MakeHit(Collider c, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        var rb = c._rb;
        return new RaycastHit
        {
            collider = c,
            rigidbody = rb,
            transform = rb != null ? rb.transform : c.transform,
            point = point,
            normal = normal,
            distance = distance,
            fraction = fraction,
        };
    }

    readonly List<Collider> _queryResults = new();

    void QueryFixtures(in AABB box)
    {
        _queryFixtures.Clear();
        _queryCb ??= OnQuery;
        var b = box;
        aetherWorld.QueryAABB(_queryCb, ref b);
    }

    /// <summary>Colliders containing the point, in creation order, into _queryResults.</summary>
    void QueryPoint(Vector2 point, int layerMask, bool hitTriggers)
    {
        _queryResults.Clear();
        _qMask = layerMask; _qTriggers = hitTriggers;
        var p = point.ToA();
        QueryFixtures(new AABB(p - new AVec(1e-4f), p + new AVec(1e-4f)));
        int stamp = ++_queryClock;
        for (int i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            if (f.Tag is not Collider c || !Accept(c) || c._queryStamp == stamp) continue;
            if (f.TestPoint(ref p)) { _queryResults.Add(c); c._queryStamp = stamp; }
        }
        _queryFixtures.Clear();
        SortById(_queryResults, 0);
    }

    /// <summary>The point pick: the collider under the point; with several, the most recently created one.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = ~0, bool hitTriggers = true)
    {
        if (!Finite(point)) return null;
        Flush();
        QueryPoint(point, layerMask, hitTriggers);
        var c = _queryResults.Count > 0 ? _queryResults[^1] : null;
        _queryResults.Clear();
        return c;
    }

    /// <summary>Every collider containing the point, in creation order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        if (!Finite(point)) return 0;
        Flush();
        QueryPoint(point, layerMask, hitTriggers);
        results.AddRange(_queryResults);
        _queryResults.Clear();
        return results.Count;
    }

    /// <summary>Every collider overlapping the circle, in creation order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircle(Vector2 centre, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        if (!Finite(centre) || !(radius >= 0f) || float.IsInfinity(radius)) return 0;
        Flush();
        var r = new AVec(radius);
        _qMask = layerMask; _qTriggers = hitTriggers;
        QueryFixtures(new AABB(centre.ToA() - r, centre.ToA() + r));
        int stamp = ++_queryClock;
        for (int i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            if (f.Tag is not Collider c || !Accept(c) || c._queryStamp == stamp || c._queryMissStamp == stamp) continue;
            f.Body.GetTransform(out ATransform bxf);
            if (c._boundRadius >= 0f)
            {
                // the collider's bounding circle settles most of a big query at once: wholly inside, or clear of it
                var bc = nkast.Aether.Physics2D.Common.Transform.Multiply(c._boundCentre.ToA(), ref bxf);
                float d = Vector2.Distance(new Vector2(bc.X, bc.Y), centre);
                if (d + c._boundRadius <= radius) { results.Add(c); c._queryStamp = stamp; continue; }
                if (d - c._boundRadius > radius) { c._queryMissStamp = stamp; continue; }
            }
            for (int k = 0; k < f.Shape.ChildCount; k++)
                if (QueryGeometry.CircleOverlaps(f.Shape, k, bxf, centre, radius)) { results.Add(c); c._queryStamp = stamp; break; }
        }
        _queryFixtures.Clear();
        SortById(results, 0);
        return results.Count;
    }

    /// <summary>Every collider overlapping the box (size, turned by <paramref name="angle"/> degrees), in creation order.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, float angle, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        if (!Finite(centre) || !Finite(size) || !float.IsFinite(angle)) return 0;
        Flush();
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        float rad = angle * Maths.Deg2Rad;
        float c0 = MathF.Abs(MathF.Cos(rad)), s0 = MathF.Abs(MathF.Sin(rad));
        var ext = new AVec(c0 * half.X + s0 * half.Y, s0 * half.X + c0 * half.Y);
        _qMask = layerMask; _qTriggers = hitTriggers;
        QueryFixtures(new AABB(centre.ToA() - ext, centre.ToA() + ext));
        int stamp = ++_queryClock;
        for (int i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            if (f.Tag is not Collider c || !Accept(c) || c._queryStamp == stamp) continue;
            f.Body.GetTransform(out ATransform bxf);
            for (int k = 0; k < f.Shape.ChildCount; k++)
                if (QueryGeometry.BoxOverlaps(f.Shape, k, bxf, centre, half, rad)) { results.Add(c); c._queryStamp = stamp; break; }
        }
        _queryFixtures.Clear();
        SortById(results, 0);
        return results.Count;
    }

    int _queryClock;

    int[] _sortKeys = new int[64];
    Collider[] _sortItems = new Collider[64];

    /// <summary>
    /// Creation order from <paramref name="from"/> on. The broad phase hands fixtures over in tree order, so a big
    /// query (a blast's radius over a pile) comes back shuffled: short lists take an insertion sort, long ones a
    /// keyed sort through reused buffers (an insertion sort of a few hundred colliders cost more than the query).
    /// </summary>
    void SortById(List<Collider> list, int from)
    {
        int n = list.Count - from;
        if (n < 2) return;
        bool sorted = true;
        for (int i = from + 1; i < list.Count; i++)
            if (list[i - 1]._id > list[i]._id) { sorted = false; break; }
        if (sorted) return;
        if (n <= 12)
        {
            for (int i = from + 1; i < list.Count; i++)
            {
                var c = list[i];
                int j = i - 1;
                while (j >= from && list[j]._id > c._id) { list[j + 1] = list[j]; j--; }
                list[j + 1] = c;
            }
            return;
        }
        if (_sortKeys.Length < n)
        {
            int size = Math.Max(n, _sortKeys.Length * 2);
            _sortKeys = new int[size];
            _sortItems = new Collider[size];
        }
        var keys = _sortKeys; var items = _sortItems;
        for (int i = 0; i < n; i++) { var c = list[from + i]; keys[i] = c._id; items[i] = c; }
        Array.Sort(keys, items, 0, n);
        for (int i = 0; i < n; i++) list[from + i] = items[i];
        Array.Clear(items, 0, n); // the buffer must not keep removed colliders alive
    }

    /// <summary>The nearest point on a built collider's surface to <paramref name="point"/> (outside the collider).</summary>
    internal Vector2 ClosestPoint(Collider c, Vector2 point)
    {
        _pointShape ??= new CircleShape(1e-6f, 0f);
        var pxf = new ATransform(point.ToA(), 0f);
        float best = float.MaxValue;
        var result = point;
        for (int i = 0; i < c._fixtures.Count; i++)
        {
            var f = c._fixtures[i];
            f.Body.GetTransform(out ATransform bxf);
            for (int k = 0; k < f.Shape.ChildCount; k++)
            {
                var input = new DistanceInput
                {
                    ProxyA = new DistanceProxy(f.Shape, k),
                    ProxyB = new DistanceProxy(_pointShape, 0),
                    TransformA = bxf,
                    TransformB = pxf,
                    UseRadii = true,
                };
                Distance.ComputeDistance(out DistanceOutput output, out _, input);
                if (output.Distance < best) { best = output.Distance; result = output.PointA.ToN(); }
            }
        }
        return result;
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
