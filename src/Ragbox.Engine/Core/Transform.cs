using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Position (with z), rotation as a z angle in degrees and local scale (with z). Everything inside is 2D-affine;
/// z is carried along but never inverted. World rotation is the sum of the local angles up the chain and world
/// scale the product of the local scales, so a mirrored parent shows as a negative x scale, not as a turned angle.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;

    Transform? _parent;
    internal readonly List<Transform> _children = new();

    // cached world state, rebuilt on demand after any change up the chain
    bool _worldDirty = true;
    Affine2 _world;
    float _worldRotation;
    Vector3 _worldScale;
    float _worldZ;

    static long s_writeClock;
    long _writeStamp;

    internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Maths.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Bumped by every write from game code (not by the physics write-back); physics reads it to see moves.</summary>
    public long writeStamp => _writeStamp;

    /// <summary>The newest write on this transform or any ancestor.</summary>
    public long HierarchyWriteStamp()
    {
        long s = _writeStamp;
        for (var p = _parent; p != null; p = p._parent) if (p._writeStamp > s) s = p._writeStamp;
        return s;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Hangs the transform under <paramref name="newParent"/> keeping its world pose, as a lookup does (reading poses
    /// relative to another frame, then putting it back): nothing moved, so the write is not counted and the physics
    /// does not take it for a teleport (which would wake bodies and restart their joints).
    /// </summary>
    public void Rehang(Transform? newParent)
    {
        long stamp = _writeStamp;
        SetParent(newParent, true);
        _writeStamp = stamp;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 lp = default, ls = default;
        float lr = 0f;
        if (worldPositionStays) PoseUnder(newParent, out lp, out lr, out ls);
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays) { _localPosition = lp; _localRotation = lr; _localScale = ls; }
        MarkWritten();
        sceneObject.OnParentChanged();
    }

    /// <summary>
    /// The local pose this transform would have hung under <paramref name="frame"/> with its world pose kept (as
    /// <see cref="SetParent"/> gives it), read without moving anything: a capture reads thousands of parts this way.
    /// </summary>
    public void PoseUnder(Transform? frame, out Vector3 localPosition, out float localRotation, out Vector3 localScale)
    {
        Vector3 wp = position; float wr = rotation; Vector3 ws = lossyScale;
        var world = worldMatrix;
        bool mirrored = (_parent != null && _parent.worldMatrix.Determinant < 0f) || (frame != null && frame.worldMatrix.Determinant < 0f);
        if (mirrored)
        {
            // Across a mirror the summed angles no longer describe what is drawn: keep the drawn pose instead, by
            // splitting the new local matrix into a turn and a scale whose x carries the mirror.
            var local = frame == null ? world : frame.worldMatrix.Inverse() * world;
            float sy = MathF.Sqrt(local.C * local.C + local.D * local.D);
            float theta = MathF.Atan2(-local.C, local.D);
            float sx = local.A * MathF.Cos(theta) + local.B * MathF.Sin(theta);
            float pz = frame?.position.Z ?? 0f, psz = frame?.lossyScale.Z ?? 1f;
            localPosition = new Vector3(local.Tx, local.Ty, wp.Z - pz);
            localRotation = Maths.Repeat360(theta * Maths.Rad2Deg);
            localScale = new Vector3(sx, sy, Div(ws.Z, psz));
        }
        else if (frame == null)
        {
            localPosition = wp; localRotation = Maths.Repeat360(wr); localScale = ws;
        }
        else
        {
            var inv = frame.worldMatrix.Inverse();
            localPosition = new Vector3(inv.Apply(wp.XY()), wp.Z - frame.position.Z);
            localRotation = Maths.Repeat360(wr - frame.rotation);
            var ps = frame.lossyScale;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // a value that is not finite is refused (logged with its caller): one NaN here spreads to every body it touches
    public Vector3 localPosition { get => _localPosition; set { if (!Limits.Finite(value)) { Limits.Refuse(this, "local position", value); return; } _localPosition = value; MarkWritten(); } }
    /// <summary>Local z angle in degrees, read back in 0..360.</summary>
    public float localRotation { get => _localRotation; set { if (!float.IsFinite(value)) { Limits.Refuse(this, "local rotation", value); return; } _localRotation = Maths.Repeat360(value); MarkWritten(); } }
    public Vector3 localScale { get => _localScale; set { if (!Limits.Finite(value)) { Limits.Refuse(this, "local scale", value); return; } _localScale = value; MarkWritten(); } }

    public Vector3 position
    {
        get { EnsureWorld(); return new Vector3(_world.Tx, _world.Ty, _worldZ); }
        set
        {
            if (!Limits.Finite(value)) { Limits.Refuse(this, "position", value); return; }
            if (_parent == null) _localPosition = value;
            else
            {
                var lp = _parent.worldMatrix.Inverse().Apply(value.XY());
                var local = new Vector3(lp, value.Z - _parent.position.Z);
                if (!Limits.Finite(local)) { Limits.Refuse(this, "position under its parent", local); return; }
                _localPosition = local;
            }
            MarkWritten();
        }
    }

    /// <summary>World z angle in degrees, 0..360.</summary>
    public float rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            if (!float.IsFinite(value)) { Limits.Refuse(this, "rotation", value); return; }
            _localRotation = Maths.Repeat360(_parent == null ? value : value - _parent.rotation);
            MarkWritten();
        }
    }

    public Vector3 lossyScale { get { EnsureWorld(); return _worldScale; } }

    public Affine2 worldMatrix { get { EnsureWorld(); return _world; } }
    public Affine2 localMatrix => Affine2.TRS(_localPosition.XY(), _localRotation, _localScale.XY());

    public Vector2 right => Maths.Direction(rotation);
    public Vector2 up => Maths.Direction(rotation + 90f);

    public Vector2 TransformPoint(Vector2 local) => worldMatrix.Apply(local);
    public Vector2 InverseTransformPoint(Vector2 world) => worldMatrix.Inverse().Apply(world);
    public Vector2 TransformDirection(Vector2 local) => Maths.Rotate(local, rotation);
    public Vector2 InverseTransformDirection(Vector2 world) => Maths.Rotate(world, -rotation);
    public Vector2 TransformVector(Vector2 local) => worldMatrix.ApplyVector(local);

    public void Translate(Vector2 delta) => position += delta.WithZ();
    public void Rotate(float degrees) => localRotation = _localRotation + degrees;

    public void SetPositionAndRotation(Vector3 pos, float rot) { position = pos; rotation = rot; }

    public void RotateAround(Vector2 point, float degrees)
    {
        var p = position;
        var d = Maths.Rotate(p.XY() - point, degrees);
        position = new Vector3(point + d, p.Z);
        rotation = rotation + degrees;
    }

    /// <summary>Physics write-back: moves the transform without counting as a game write.</summary>
    internal void SetWorldPoseFromPhysics(Vector2 pos, float rot)
    {
        if (_parent == null)
        {
            _localPosition = new Vector3(pos, _localPosition.Z);
            _localRotation = Maths.Repeat360(rot);
        }
        else
        {
            var lp = _parent.worldMatrix.Inverse().Apply(pos);
            _localPosition = new Vector3(lp, _localPosition.Z);
            _localRotation = Maths.Repeat360(rot - _parent.rotation);
        }
        MarkDirty();
    }

    void MarkWritten()
    {
        _writeStamp = ++s_writeClock;
        MarkDirty();
    }

    void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // A child might be clean while a parent is dirty only transiently; MarkDirty walks down on every change,
    // so a clean node always has clean ancestors.
    void EnsureWorld()
    {
        if (!_worldDirty) return;
        var local = localMatrix;
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _parent.EnsureWorld();
            _world = _parent._world * local;
            _worldRotation = Maths.Repeat360(_parent._worldRotation + _localRotation);
            _worldScale = _parent._worldScale * _localScale;
            _worldZ = _parent._worldZ + _localPosition.Z;
        }
        _worldDirty = false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t._children.Count; i++)
                if (t._children[i].sceneObject.name == part) { next = t._children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The path of names from an ancestor down to this transform ("" for the ancestor itself).</summary>
    public string PathFrom(Transform ancestor)
    {
        if (this == ancestor) return "";
        var names = new List<string>();
        for (var t = this; t != null && t != ancestor; t = t._parent) names.Add(t.sceneObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Links a fresh copy under a parent without touching its local pose.</summary>
    internal void _parentRaw(Transform p)
    {
        _parent = p;
        p._children.Add(this);
        MarkDirty();
    }

    internal void CopyPoseFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkWritten();
    }
}
