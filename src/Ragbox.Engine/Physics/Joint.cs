using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbox.Engine;

/// <summary>
/// A constraint between this object's rigid body and <see cref="connectedBody"/> (null: the world). It is built once
/// both bodies exist (at the latest just before the next step) and again when a body is re-created or
/// <see cref="Rebuild"/> is called. Breaking (reaction above <see cref="breakForce"/> or <see cref="breakTorque"/>,
/// or a break force of 0) calls OnJointBreak on the object's components after the step, then removes the joint.
/// </summary>
public abstract class Joint : Component
{
    RigidBody? _connectedBody;
    Vector2 _anchor;
    Vector2 _connectedAnchor;
    bool _autoConfigureConnectedAnchor = true;
    float _breakForce = float.PositiveInfinity;
    float _breakTorque = float.PositiveInfinity;
    bool _enableCollision;

    [NonCopied] internal AJoint? _aj;
    [NonCopied] internal bool _projected;
    [NonCopied] internal PhysicsWorld? _world;
    [NonCopied] internal RigidBody? _rb;
    [NonCopied] internal RigidBody? _registeredConnected;
    [NonCopied] internal bool _dirty;
    [NonCopied] internal bool _broken;
    [NonCopied] internal int _breakIndex = -1;
    [NonCopied] internal bool _mirrored;

    /// <summary>The other body; null joins this body to the world.</summary>
    public RigidBody? connectedBody { get => _connectedBody; set { if (_connectedBody == value) return; _connectedBody = value; Reattach(); } }
    /// <summary>Anchor in this object's local space.</summary>
    public Vector2 anchor { get => _anchor; set { _anchor = value; Rebuild(); } }
    /// <summary>Anchor in the connected object's local space, or a world point when joined to the world.</summary>
    public Vector2 connectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _autoConfigureConnectedAnchor = false; Rebuild(); } }
    /// <summary>When set, the connected anchor is placed on this anchor at build.</summary>
    public bool autoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set { _autoConfigureConnectedAnchor = value; Rebuild(); } }
    public float breakForce { get => _breakForce; set { _breakForce = float.IsNaN(value) ? float.PositiveInfinity : value; _world?.UpdateBreakable(this); } }
    public float breakTorque { get => _breakTorque; set { _breakTorque = float.IsNaN(value) ? float.PositiveInfinity : value; _world?.UpdateBreakable(this); } }
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision { get => _enableCollision; set { _enableCollision = value; if (_aj != null) _aj.CollideConnected = value; } }

    public RigidBody? attachedRigidbody => GetComponent<RigidBody>();
    public bool isBuilt => _aj != null;
    public bool isBroken => _broken;

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector2 reactionForce => _aj != null && _world != null ? _aj.GetReactionForce(_world._lastInvDt).ToN() : Vector2.Zero;
    public float reactionTorque => _aj != null && _world != null ? _aj.GetReactionTorque(_world._lastInvDt) : 0f;

    /// <summary>Re-creates the joint from its fields (before the next step, or at once when both bodies are ready).</summary>
    public void Rebuild() => _world?.MarkDirty(this);

    internal bool breakable => _breakForce < float.PositiveInfinity || _breakTorque < float.PositiveInfinity;

    /// <summary>Creates the Aether joint between A (the connected body, or the world's ground) and B (this body), anchors in world space.</summary>
    internal abstract AJoint? Create(PhysicsWorld world, Body own, Body other, Vector2 worldAnchor, Vector2 worldConnectedAnchor);

    /// <summary>Whether Aether's body A is this body (the wheel joint) rather than the connected one.</summary>
    internal virtual bool ownIsA => false;
    /// <summary>Whether the joint needs a second body (the target joint pulls toward a point instead).</summary>
    internal virtual bool needsOther => true;

    /// <summary>Called after every build (live values such as limits and motors go here too).</summary>
    internal virtual void Configure() { }

    /// <summary>A game write moved one end: automatic values may be measured again.</summary>
    internal virtual void OnEndTeleported() { }

    internal void SetAutoConnectedAnchor(Vector2 v) => _connectedAnchor = v;
    private protected void autoConfigureConnectedAnchorDefault(bool on) => _autoConfigureConnectedAnchor = on;

    void Reattach() { if (_world != null) _world.ReattachJoint(this); }

    protected internal override void OnEnable() => scene?.physics.AddJoint(this);
    protected internal override void OnDisable() => _world?.RemoveJoint(this);

    internal static float Rad(float deg) => deg * Maths.Deg2Rad;
}
