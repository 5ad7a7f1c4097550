using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Ragbox.Engine;

/// <summary>
/// A pin: the bodies turn about a shared anchor. Limits are in degrees of this body's angle relative to the connected
/// body, measured from the pose at the first build. On a mirrored body the limits (and the angle) are mirrored.
/// </summary>
public sealed class HingeJoint : Joint
{
    bool _useLimits;
    JointAngleLimits _limits;
    bool _useMotor;
    JointMotor _motor = new(0f, 10000f);
    // the rest angle in the unmirrored frame, taken at the first build and kept by copies
    bool _hasReference;
    float _referenceAngle;

    public bool useLimits { get => _useLimits; set { _useLimits = value; Configure(); } }
    public JointAngleLimits limits { get => _limits; set { _limits = value; Configure(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; Configure(); } }
    public JointMotor motor { get => _motor; set { _motor = value; Configure(); } }
    /// <summary>Rest angle (degrees) between the bodies: the pose that reads as a joint angle of 0.</summary>
    public float referenceAngle { get => _referenceAngle; set { _referenceAngle = value; _hasReference = true; Rebuild(); } }

    ARevolute? rj => _aj as ARevolute;

    /// <summary>
    /// Takes the bodies' pose as it stands now as the rest pose, unless the joint already has one. For a copy that is
    /// moved into another pose before it is first built (a saved body put back as it lay), whose rest pose must stay
    /// the one it was made in.
    /// </summary>
    public void KeepPoseAsRest()
    {
        if (_hasReference) return;
        var other = connectedBody;
        float measured = transform.rotation - (Exists(other) ? other.transform.rotation : 0f);
        float sign = transform.worldMatrix.Determinant < 0f ? -1f : 1f;
        _referenceAngle = Maths.DeltaAngle(0f, sign * measured);
        _hasReference = true;
    }

    /// <summary>This body's angle relative to the connected body, from the rest pose, in degrees (mirrored on a mirrored body).</summary>
    public float jointAngle => rj != null ? Sign * rj.JointAngle * Maths.Rad2Deg : 0f;
    /// <summary>Degrees per second.</summary>
    public float jointSpeed => rj != null ? Sign * rj.JointSpeed * Maths.Rad2Deg : 0f;
    public float GetMotorTorque(float timeStep) => rj != null && timeStep > 0f ? rj.GetMotorTorque(1f / timeStep) : 0f;

    public JointLimitState limitState
    {
        get
        {
            if (rj == null || !_useLimits) return JointLimitState.Inactive;
            if (MathF.Abs(_limits.max - _limits.min) < 0.5f) return JointLimitState.EqualLimits;
            float a = jointAngle;
            if (a <= _limits.min + 0.5f) return JointLimitState.LowerLimit;
            if (a >= _limits.max - 0.5f) return JointLimitState.UpperLimit;
            return JointLimitState.Inactive;
        }
    }

    float Sign => _mirrored ? -1f : 1f;

    internal override AJoint? Create(PhysicsWorld world, Body own, Body other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        var j = new ARevolute(other, own, other.GetLocalPoint(worldConnectedAnchor.ToA()), own.GetLocalPoint(worldAnchor.ToA()), false);
        float measured = own.Rotation - other.Rotation; // raw: Aether keeps body angles unwrapped
        if (!_hasReference) { _referenceAngle = Maths.DeltaAngle(0f, Sign * measured * Maths.Rad2Deg); _hasReference = true; }
        // the reference on the turn that puts the current joint angle in -180..180
        float current = AetherConvert.WrapPi(measured - Sign * _referenceAngle * Maths.Deg2Rad);
        j.ReferenceAngle = measured - current;
        return j;
    }

    internal override void Configure()
    {
        var j = rj;
        if (j == null) return;
        float lo = _limits.min, hi = _limits.max;
        if (hi < lo) (lo, hi) = (hi, lo);
        if (_mirrored) (lo, hi) = (-hi, -lo);
        j.LimitEnabled = _useLimits;
        j.SetLimits(lo * Maths.Deg2Rad, hi * Maths.Deg2Rad);
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motor.motorSpeed * Maths.Deg2Rad;
        j.MaxMotorTorque = MathF.Max(0f, _motor.maxMotorTorque);
        if (_useMotor) { j.BodyA.Awake = true; j.BodyB.Awake = true; }
    }
}
