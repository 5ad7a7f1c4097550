using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Ragbox.Engine;

/// <summary>
/// On the chassis: the connected body (the wheel) turns freely about the anchor and rides a spring along the
/// suspension angle (degrees, world). The motor turns the wheel relative to the chassis.
/// </summary>
public sealed class WheelJoint : Joint
{
    JointSuspension _suspension = JointSuspension.Default;
    bool _useMotor;
    JointMotor _motor = new(0f, 10000f);

    public JointSuspension suspension { get => _suspension; set { bool turned = value.angle != _suspension.angle; _suspension = value; if (turned) Rebuild(); else Configure(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; Configure(); } }
    public JointMotor motor { get => _motor; set { _motor = value; Configure(); } }

    AWheel? wj => _aj as AWheel;
    /// <summary>The wheel's turning speed relative to the chassis, degrees per second.</summary>
    public float jointSpeed => wj != null ? wj.JointSpeed * Maths.Rad2Deg : 0f;
    public float jointTranslation => wj?.JointTranslation ?? 0f;
    public float GetMotorTorque(float timeStep) => wj != null && timeStep > 0f ? wj.GetMotorTorque(1f / timeStep) : 0f;

    internal override AJoint? Create(PhysicsWorld world, Body own, Body other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        // Aether's wheel joint runs from the chassis (A) to the wheel (B)
        var axis = own.GetLocalVector(Maths.Direction(_suspension.angle).ToA());
        var j = new AWheel(own, other, worldConnectedAnchor.ToA(), axis, false);
        j.LocalAnchorA = own.GetLocalPoint(worldAnchor.ToA());
        j.LocalAnchorB = other.GetLocalPoint(worldConnectedAnchor.ToA());
        return j;
    }

    internal override bool ownIsA => true;

    internal override void Configure()
    {
        var j = wj;
        if (j == null) return;
        j.Frequency = MathF.Max(0f, _suspension.frequency);
        j.DampingRatio = MathF.Max(0f, _suspension.dampingRatio);
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motor.motorSpeed * Maths.Deg2Rad;
        j.MaxMotorTorque = MathF.Max(0f, _motor.maxMotorTorque);
        if (_useMotor) { j.BodyA.Awake = true; j.BodyB.Awake = true; }
    }
}
