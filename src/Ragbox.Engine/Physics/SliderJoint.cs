/*
 * Wraps Aether's prismatic joint. Create fixes the anchors, axis and rest angle, while Configure
 * sends limits and motor to the live joint. The settings live in fields, so they can be changed
 * while no joint exists.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using APrismatic = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;

namespace Ragbox.Engine;

/// <summary>Lets this body slide along a line at <see cref="angle"/> degrees (in this object's frame) and keeps the bodies from turning apart.</summary>
public sealed class SliderJoint : Joint
{
    float _angle;
    bool _useLimits;
    JointTranslationLimits _limits;
    bool _useMotor;
    JointMotor _motor = new(0f, 10000f);

    /// <summary>
    /// The axis is handed over when the joint is constructed, so a new angle needs a rebuild, not
    /// just Configure.
    /// </summary>
    public float angle { get => _angle; set { _angle = value; Rebuild(); } }
    public bool useLimits { get => _useLimits; set { _useLimits = value; Configure(); } }
    public JointTranslationLimits limits { get => _limits; set { _limits = value; Configure(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; Configure(); } }
    /// <summary>Speed in units per second; maxMotorTorque is the largest force.</summary>
    public JointMotor motor { get => _motor; set { _motor = value; Configure(); } }

    APrismatic? pj => _aj as APrismatic;
    public float jointTranslation => pj?.JointTranslation ?? 0f;
    public float jointSpeed => pj?.JointSpeed ?? 0f;

    public JointLimitState limitState
    {
        get
        {
            if (pj == null || !_useLimits) return JointLimitState.Inactive;
            // Tested first, since nearly equal limits would otherwise report LowerLimit or
            // UpperLimit.
            if (MathF.Abs(_limits.max - _limits.min) < 0.005f) return JointLimitState.EqualLimits;
            float t = jointTranslation;
            if (t <= _limits.min + 0.005f) return JointLimitState.LowerLimit;
            if (t >= _limits.max - 0.005f) return JointLimitState.UpperLimit;
            return JointLimitState.Inactive;
        }
    }

    internal override AJoint? Create(PhysicsWorld world, Body own, Body other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        // through the world matrix, so a mirrored object mirrors its axis
        var axisWorld = transform.TransformVector(Maths.Direction(_angle));
        // A zero scale can flatten the axis to nothing; world X then stands in, as normalizing
        // zero would give NaN.
        axisWorld = axisWorld.LengthSquared() > 1e-12f ? Vector2.Normalize(axisWorld) : Vector2.UnitX;
        var axisLocal = other.GetLocalVector(axisWorld.ToA());
        // The other body is A and this one is B, so the axis is given in the other body's frame.
        var j = new APrismatic(other, own, other.GetLocalPoint(worldConnectedAnchor.ToA()), own.GetLocalPoint(worldAnchor.ToA()), axisLocal, false);
        // The relative angle at build is the one kept: bodies at 30 and 10 degrees stay 20 degrees
        // apart.
        j.ReferenceAngle = own.Rotation - other.Rotation;
        return j;
    }

    internal override void Configure()
    {
        var j = pj;
        if (j == null) return;
        // Orders the pair, so limits given as (3, 1) are sent as 1 to 3.
        float lo = MathF.Min(_limits.min, _limits.max), hi = MathF.Max(_limits.min, _limits.max);
        j.LimitEnabled = _useLimits;
        j.SetLimits(lo, hi);
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motor.motorSpeed;
        j.MaxMotorForce = MathF.Max(0f, _motor.maxMotorTorque);
        // A sleeping body would not respond to the motor, so both are woken.
        if (_useMotor) { j.BodyA.Awake = true; j.BodyB.Awake = true; }
    }
}
