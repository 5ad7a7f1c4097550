using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ragbox.Engine;

/// <summary>
/// A rigid body over an Aether body. The colliders on this object and its children (down to the next rigid body) are
/// its fixtures. The pose syncs both ways: a game write to the transform teleports the body before the next step;
/// after a step the body writes its pose back without counting as a game write.
/// </summary>
public sealed class RigidBody : Component
{
    BodyType _bodyType = BodyType.Dynamic;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _gravityScale = 1f;
    bool _freezeRotation;
    CollisionDetectionMode _collisionDetection = CollisionDetectionMode.Discrete;
    bool _simulated = true;

    [NonCopied] internal Body? _body;
    [NonCopied] internal PhysicsWorld? _world;
    [NonCopied] internal long _stamp;
    [NonCopied] internal int _depth;
    [NonCopied] internal int _index = -1;
    [NonCopied] internal bool _massDirty;
    [NonCopied] internal Affine2 _linear; // the world matrix's linear part at the last sync: a change means scale or mirror
    [NonCopied] internal readonly List<Joint> _joints = new(); // joints that use this body, either end
    // values set before the body exists
    [NonCopied] Vector2 _pendingVelocity;
    [NonCopied] float _pendingAngularVelocity;
    // kinematic moves for the next step
    [NonCopied] internal bool _hasMovePosition, _hasMoveRotation;
    [NonCopied] internal Vector2 _movePosition;
    [NonCopied] internal float _moveRotation;
    [NonCopied] internal Vector2 _velocityBeforeMove;
    [NonCopied] internal float _angularVelocityBeforeMove;
    [NonCopied] internal bool _moving;
    [NonCopied] internal bool _wasAwake;

    public BodyType bodyType
    {
        get => _bodyType;
        set { if (_bodyType == value) return; _bodyType = value; _world?.Apply(this); }
    }

    /// <summary>Total mass, spread over the colliders by area.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { Log.Error($"{this}: mass must be positive (got {value})."); return; }
            _mass = value;
            _world?.MarkMassDirty(this);
        }
    }

    public float drag
    {
        get => _drag;
        set { if (!float.IsFinite(value)) { Limits.Refuse(this, "drag", value); return; } _drag = MathF.Max(0f, value); if (_body != null) _body.LinearDamping = _drag; }
    }
    public float angularDrag
    {
        get => _angularDrag;
        set { if (!float.IsFinite(value)) { Limits.Refuse(this, "angular drag", value); return; } _angularDrag = MathF.Max(0f, value); if (_body != null) _body.AngularDamping = _angularDrag; }
    }
    /// <summary>How strongly gravity pulls, from -<see cref="Limits.MaxGravityScale"/> to <see cref="Limits.MaxGravityScale"/>; other values are refused.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            if (!(MathF.Abs(value) <= Limits.MaxGravityScale)) { Limits.Refuse(this, "gravity scale", value, float.IsFinite(value) ? $"is outside ±{Limits.MaxGravityScale}" : "is not finite"); return; }
            _gravityScale = value;
            if (_body != null) _body.IgnoreGravity = _gravityScale != 1f;
        }
    }
    public bool freezeRotation { get => _freezeRotation; set { if (_freezeRotation == value) return; _freezeRotation = value; _world?.Apply(this); } }

    public CollisionDetectionMode collisionDetection
    {
        get => _collisionDetection;
        set { if (_collisionDetection == value) return; _collisionDetection = value; _world?.Apply(this); }
    }

    /// <summary>False takes the body out of the simulation (no contacts, no motion) while keeping it.</summary>
    public bool simulated { get => _simulated; set { if (_simulated == value) return; _simulated = value; _world?.Apply(this); } }

    public Vector2 velocity
    {
        get => _body != null ? _body.LinearVelocity.ToN() : _pendingVelocity;
        set { if (!Finite(value)) { Limits.Refuse(this, "velocity", value); return; } if (_body != null) _body.LinearVelocity = value.ToA(); else _pendingVelocity = value; }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => _body != null ? _body.AngularVelocity * Maths.Rad2Deg : _pendingAngularVelocity;
        set { if (!float.IsFinite(value)) { Limits.Refuse(this, "angular velocity", value); return; } if (_body != null) _body.AngularVelocity = value * Maths.Deg2Rad; else _pendingAngularVelocity = value; }
    }

    /// <summary>The body's origin in the world (the transform's position).</summary>
    public Vector2 position
    {
        get => _body != null ? _body.Position.ToN() : transform.position.XY();
        set
        {
            if (!Finite(value)) { Limits.Refuse(this, "position", value); return; }
            if (_body == null || _world == null) { transform.position = value.WithZ(transform.position.Z); return; }
            _world.Teleport(this, value, rotation);
        }
    }

    /// <summary>The body's angle in degrees (what the object shows on screen).</summary>
    public float rotation
    {
        get => _body != null ? Maths.Repeat360(_body.Rotation * Maths.Rad2Deg) : AetherConvert.VisualAngle(transform);
        set
        {
            if (!float.IsFinite(value)) { Limits.Refuse(this, "rotation", value); return; }
            if (_body == null || _world == null) { transform.rotation = value; return; }
            _world.Teleport(this, position, value);
        }
    }

    /// <summary>Centre of mass in the body's frame (origin and angle, no scale).</summary>
    public Vector2 centerOfMass { get { _world?.Flush(); return _body != null ? _body.LocalCenter.ToN() : Vector2.Zero; } }
    public Vector2 worldCenterOfMass { get { _world?.Flush(); return _body != null ? _body.WorldCenter.ToN() : position; } }
    public float inertia { get { _world?.Flush(); return _body?.Inertia ?? 0f; } }

    public bool isAwake => _body != null && _body.Awake;
    public bool isKinematic => _bodyType == BodyType.Kinematic;
    public void WakeUp() { if (_body != null) _body.Awake = true; }
    public void Sleep() { if (_body != null && _bodyType != BodyType.Static) { _body.Awake = false; } }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (_body == null) return;
        if (!Finite(force)) { Limits.Refuse(this, "force", force); return; }
        if (mode == ForceMode.Impulse) _world?.Flush(); // an impulse acts now: the mass must be current
        if (mode == ForceMode.Force) _body.ApplyForce(force.ToA());
        else _body.ApplyLinearImpulse(force.ToA());
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force)
    {
        if (_body == null) return;
        if (!Finite(force) || !Finite(position)) { Limits.Refuse(this, "force or its point", (force, position)); return; }
        if (mode == ForceMode.Impulse) _world?.Flush();
        if (mode == ForceMode.Force) _body.ApplyForce(force.ToA(), position.ToA());
        else _body.ApplyLinearImpulse(force.ToA(), position.ToA());
    }

    /// <summary>Torque in newton-metres (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (_body == null) return;
        if (!float.IsFinite(torque)) { Limits.Refuse(this, "torque", torque); return; }
        if (mode == ForceMode.Impulse) _world?.Flush();
        if (mode == ForceMode.Force) _body.ApplyTorque(torque);
        else _body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to <paramref name="target"/> over the next step (pushing what is in the way).</summary>
    public void MovePosition(Vector2 target)
    {
        if (!Finite(target)) { Limits.Refuse(this, "target position", target); return; }
        _hasMovePosition = true; _movePosition = target;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees over the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) { Limits.Refuse(this, "target angle", angle); return; }
        _hasMoveRotation = true; _moveRotation = angle;
    }

    /// <summary>A world point in the body's frame.</summary>
    public Vector2 GetPoint(Vector2 worldPoint) => _body != null ? _body.GetLocalPoint(worldPoint.ToA()).ToN() : worldPoint - position;
    /// <summary>A point of the body's frame in the world.</summary>
    public Vector2 GetRelativePoint(Vector2 localPoint) => _body != null ? _body.GetWorldPoint(localPoint.ToA()).ToN() : localPoint + position;
    public Vector2 GetVector(Vector2 worldVector) => _body != null ? _body.GetLocalVector(worldVector.ToA()).ToN() : worldVector;
    public Vector2 GetRelativeVector(Vector2 localVector) => _body != null ? _body.GetWorldVector(localVector.ToA()).ToN() : localVector;
    public Vector2 GetPointVelocity(Vector2 worldPoint) => _body != null ? _body.GetLinearVelocityFromWorldPoint(worldPoint.ToA()).ToN() : Vector2.Zero;

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal static ABodyType ToAether(BodyType t) => t switch
    {
        BodyType.Kinematic => ABodyType.Kinematic,
        BodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    internal void TakePending(out Vector2 v, out float w) { v = _pendingVelocity; w = _pendingAngularVelocity; _pendingVelocity = default; _pendingAngularVelocity = 0f; }

    protected internal override void OnEnable() => scene?.physics.AddBody(this);
    protected internal override void OnDisable() => _world?.RemoveBody(this);
}
