using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Ragbox.Engine;

/// <summary>
/// A collision shape. It belongs to the nearest rigid body up its parent chain, or (with none) to a static body of its
/// own. Shapes follow the transform's scale relative to the body, a mirror included; a change of scale, offset or
/// relative pose rebuilds them before the next step.
/// </summary>
public abstract class Collider : Component
{
    static int s_nextId;

    bool _isTrigger;
    Vector2 _offset;
    float _friction = 0.4f;
    float _bounciness;
    PhysicsMaterial? _sharedMaterial;

    [NonCopied] internal readonly int _id = Interlocked.Increment(ref s_nextId);
    /// <summary>The query that last took this collider, so one query lists it once without searching its results.</summary>
    [NonCopied] internal int _queryStamp, _queryMissStamp;
    /// <summary>A circle in the host body's space round every fixture (radius below 0 when not built): big queries accept or skip most colliders by it.</summary>
    [NonCopied] internal System.Numerics.Vector2 _boundCentre;
    [NonCopied] internal float _boundRadius = -1f;
    [NonCopied] internal readonly List<Fixture> _fixtures = new();
    [NonCopied] internal RigidBody? _rb;       // the body it is built on, null for a static collider
    [NonCopied] internal Body? _host;          // the Aether body holding the fixtures
    [NonCopied] internal Body? _staticBody;    // owned when there is no rigid body
    [NonCopied] internal PhysicsWorld? _world;
    [NonCopied] internal Affine2 _built;       // collider space to body space at the last build
    [NonCopied] internal long _stamp;
    [NonCopied] internal int _index = -1;
    [NonCopied] internal bool _dirty;
    /// <summary>The colliders this one ignores one by one (see <see cref="PhysicsWorld.IgnoreCollision"/>), null until the first.</summary>
    [NonCopied] internal List<Collider>? _ignores;
    [NonCopied] int _collisionGroup;
    int _kinds, _enteredBy;
    // receivers of reports, cached against the component counts of the two objects
    [NonCopied] internal int _listenerFlags;
    [NonCopied] internal int _listenerCountA = -1, _listenerCountB = -1;
    [NonCopied] internal SceneObject? _listenerBodyObject;

    /// <summary>A trigger reports overlaps and blocks nothing; switching rebuilds the shape, so touching pairs exit and enter anew as the new kind.</summary>
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); } }

    /// <summary>Shape offset in the collider's local space (scaled with it).</summary>
    public Vector2 offset { get => _offset; set { if (_offset == value) return; _offset = value; Rebuild(); } }

    /// <summary>
    /// Colliders that share a group above 0 never touch, whatever their layers (the parts of one body, its sensors
    /// included). Groups run from 1 to <see cref="PhysicsWorld.MaxCollisionGroup"/>; take a fresh one from
    /// <see cref="Physics.NewCollisionGroup"/>. A copy starts with none.
    /// </summary>
    public int collisionGroup
    {
        get => _collisionGroup;
        set
        {
            int g = value < 0 || value > PhysicsWorld.MaxCollisionGroup ? 0 : value;
            if (_collisionGroup == g) return;
            _world?.ChangeGroup(this, _collisionGroup, g);
            _collisionGroup = g;
            _world?.RefreshFilter(this);
        }
    }

    /// <summary>What this collider is, as bits of up to <see cref="PhysicsWorld.KindCount"/> kinds, for the triggers that only some kinds enter (0: none of them).</summary>
    public int kinds { get => _kinds; set { int k = value & PhysicsWorld.KindBits; if (_kinds == k) return; _kinds = k; _world?.RefreshFilter(this); } }

    /// <summary>
    /// For a trigger: the kinds of collider (bits, as in <see cref="kinds"/>) that may enter it, 0 for any solid
    /// collider. A trigger entered only by some kinds never meets the others, not even in the broad phase, so a
    /// sensor on every part of a pile costs nothing until something of its kind comes near.
    /// </summary>
    public int enteredBy { get => _enteredBy; set { int k = value & PhysicsWorld.KindBits; if (_enteredBy == k) return; _enteredBy = k; _world?.RefreshFilter(this); } }

    public float friction { get => _sharedMaterial?.friction ?? _friction; set { _friction = value; _sharedMaterial = null; ApplySurface(); } }
    public float bounciness { get => _sharedMaterial?.bounciness ?? _bounciness; set { _bounciness = value; _sharedMaterial = null; ApplySurface(); } }

    /// <summary>A shared surface; when set, it supplies friction and bounciness.</summary>
    public PhysicsMaterial? sharedMaterial { get => _sharedMaterial; set { _sharedMaterial = value; ApplySurface(); } }

    /// <summary>The rigid body this collider moves with (nearest up the parent chain), or null for a static one.</summary>
    public RigidBody? attachedRigidbody
    {
        get
        {
            if (_rb != null && _fixtures.Count > 0) return _rb;
            return FindBody(this);
        }
    }

    /// <summary>The world AABB of the shape (empty at the transform's position when not built).</summary>
    public Bounds2 bounds
    {
        get
        {
            _world?.Flush();
            if (_host == null || _fixtures.Count == 0) { var p = transform.position.XY(); return new Bounds2(p, p); }
            _host.GetTransform(out ATransform xf);
            bool first = true;
            var b = new Bounds2();
            for (int i = 0; i < _fixtures.Count; i++)
            {
                var shape = _fixtures[i].Shape;
                for (int c = 0; c < shape.ChildCount; c++)
                {
                    shape.ComputeAABB(out AABB aabb, ref xf, c);
                    var fb = new Bounds2(aabb.LowerBound.ToN(), aabb.UpperBound.ToN());
                    if (first) { b = fb; first = false; } else b.Encapsulate(fb);
                }
            }
            return b;
        }
    }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        _world?.Flush();
        var p = point.ToA();
        for (int i = 0; i < _fixtures.Count; i++) if (_fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        _world?.Flush();
        if (_fixtures.Count == 0 || _world == null) return transform.position.XY();
        if (OverlapPoint(point)) return point;
        return _world.ClosestPoint(this, point);
    }

    /// <summary>Rebuilds the shape from the current fields (call after changing an array in place).</summary>
    public void Rebuild() => _world?.MarkDirty(this);

    /// <summary>The shape's fixtures in body space; <paramref name="toBody"/> maps collider space into the body's frame.</summary>
    internal abstract void CreateShapes(Body body, in Affine2 toBody, List<Fixture> into);

    internal void ApplySurface()
    {
        float f = friction, b = bounciness;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var fx = _fixtures[i];
            // Triggers stay solid fixtures whose contacts are switched off before each solve: Aether's sensor
            // overlap test allocates for every touching pair on every step, its contact manifolds do not.
            fx.IsSensor = false;
            fx.Friction = f;
            fx.Restitution = b;
        }
    }

    internal static RigidBody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.sceneObject.GetComponent<RigidBody>();
            if (rb != null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    protected internal override void OnEnable() => scene?.physics.AddCollider(this);
    protected internal override void OnDisable() => _world?.RemoveCollider(this);
    protected internal override void OnDestroy() { if (_ignores is { Count: > 0 }) _world?.ForgetIgnores(this); }

    // ---- shape helpers ----

    internal static Fixture? AddPolygon(Body body, Vertices v, List<Fixture> into)
    {
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-7f) return null;
        if (!v.IsCounterClockWise()) v.Reverse();
        var f = body.CreateFixture(new PolygonShape(v, 1f));
        into.Add(f);
        return f;
    }

    internal static Vertices Transformed(in Affine2 m, ReadOnlySpan<Vector2> pts, Vector2 offset)
    {
        var v = new Vertices(pts.Length);
        for (int i = 0; i < pts.Length; i++) v.Add(m.Apply(pts[i] + offset).ToA());
        if (m.Determinant < 0f) v.Reverse(); // a mirror turns the winding
        return v;
    }

    /// <summary>
    /// Whether a shape laid out by <paramref name="toBody"/> can be built: every entry finite and no axis scaled past
    /// <see cref="Limits.MaxShapeScale"/>. A collider that fails builds no shape, and says so.
    /// </summary>
    internal bool ShapeFits(in Affine2 toBody)
    {
        bool finite = float.IsFinite(toBody.A) && float.IsFinite(toBody.B) && float.IsFinite(toBody.C) && float.IsFinite(toBody.D)
            && float.IsFinite(toBody.Tx) && float.IsFinite(toBody.Ty);
        float scale = finite ? MaxAxisScale(toBody) : float.NaN;
        if (scale <= Limits.MaxShapeScale) return true;
        Limits.Refuse(this, "shape scale", scale, finite ? $"is above {Limits.MaxShapeScale}" : "is not finite");
        return false;
    }

    internal static float MaxAxisScale(in Affine2 m)
    {
        float sx = MathF.Sqrt(m.A * m.A + m.B * m.B), sy = MathF.Sqrt(m.C * m.C + m.D * m.D);
        return MathF.Max(sx, sy);
    }
}

public sealed class BoxCollider : Collider
{
    Vector2 _size = Vector2.One;
    float _edgeRadius;

    public Vector2 size { get => _size; set { if (_size == value) return; _size = value; Rebuild(); } }
    /// <summary>Kept for content; Aether has no rounded polygons, so boxes stay sharp.</summary>
    public float edgeRadius { get => _edgeRadius; set => _edgeRadius = value; }

    internal override void CreateShapes(Body body, in Affine2 toBody, List<Fixture> into)
    {
        float hx = MathF.Abs(_size.X) * 0.5f, hy = MathF.Abs(_size.Y) * 0.5f;
        Span<Vector2> c = stackalloc Vector2[] { new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy) };
        AddPolygon(body, Transformed(toBody, c, offset), into);
    }
}

public sealed class CircleCollider : Collider
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; Rebuild(); } }

    internal override void CreateShapes(Body body, in Affine2 toBody, List<Fixture> into)
    {
        float r = MathF.Abs(_radius) * MaxAxisScale(toBody);
        if (!(r > 1e-5f)) return;
        var shape = new CircleShape(r, 1f) { Position = toBody.Apply(offset).ToA() };
        into.Add(body.CreateFixture(shape));
    }
}

public sealed class CapsuleCollider : Collider
{
    Vector2 _size = new(0.5f, 1f);
    CapsuleDirection _direction = CapsuleDirection.Vertical;

    public Vector2 size { get => _size; set { if (_size == value) return; _size = value; Rebuild(); } }
    public CapsuleDirection direction { get => _direction; set { if (_direction == value) return; _direction = value; Rebuild(); } }

    internal override void CreateShapes(Body body, in Affine2 toBody, List<Fixture> into)
    {
        // one convex polygon of 8 vertices (Aether has no capsule and at most 8 vertices): each end is a half-octagon
        // whose tip reaches the full length, so the extents are exactly the size
        bool vertical = _direction == CapsuleDirection.Vertical;
        float w = MathF.Abs(vertical ? _size.X : _size.Y), h = MathF.Abs(vertical ? _size.Y : _size.X);
        float r = w * 0.5f, half = MathF.Max(0f, h * 0.5f - r);
        Span<Vector2> p = stackalloc Vector2[8];
        p[0] = new Vector2(r, half); p[1] = new Vector2(r * 0.5f, half + r); p[2] = new Vector2(-r * 0.5f, half + r); p[3] = new Vector2(-r, half);
        for (int i = 0; i < 4; i++) p[i + 4] = -p[i];
        if (!vertical) for (int i = 0; i < 8; i++) p[i] = new Vector2(p[i].Y, -p[i].X);
        AddPolygon(body, Transformed(toBody, p, offset), into);
    }
}

public sealed class PolygonCollider : Collider
{
    Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline in local space; concave outlines or more than 8 points are split into convex parts.</summary>
    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Rebuild(); } }

    internal override void CreateShapes(Body body, in Affine2 toBody, List<Fixture> into)
    {
        if (_points.Length < 3) { Log.Error($"{this}: a polygon needs at least 3 points."); return; }
        var v = Transformed(toBody, _points, offset);
        if (!v.IsCounterClockWise()) v.Reverse();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex()) { AddPolygon(body, v, into); return; }
        List<Vertices> parts;
        try { parts = nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(v, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception e) { Log.Error($"{this}: cannot split the polygon into convex parts ({e.Message})."); return; }
        for (int i = 0; i < parts.Count; i++) AddPolygon(body, parts[i], into);
    }
}

public sealed class EdgeCollider : Collider
{
    Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>An open chain of segments in local space.</summary>
    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Rebuild(); } }

    internal override void CreateShapes(Body body, in Affine2 toBody, List<Fixture> into)
    {
        if (_points.Length < 2) { Log.Error($"{this}: an edge needs at least 2 points."); return; }
        var v = new Vertices(_points.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            var p = toBody.Apply(_points[i] + offset).ToA();
            if (v.Count > 0 && (v[^1] - p).LengthSquared() < 1e-10f) continue; // Aether refuses repeated points
            v.Add(p);
        }
        if (v.Count < 2) return;
        Shape shape = v.Count == 2 ? new EdgeShape(v[0], v[1]) : new ChainShape(v, false);
        into.Add(body.CreateFixture(shape));
    }
}
