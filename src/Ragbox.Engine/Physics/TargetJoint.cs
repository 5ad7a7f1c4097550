/*
 * Wraps Aether's mouse joint, which ties a single body to a world point. The fields hold the
 * settings; Create reads the target, and Configure sends force, spring and target to a live joint.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AMouse = nkast.Aether.Physics2D.Dynamics.Joints.FixedMouseJoint;

namespace Ragbox.Engine;

/// <summary>Pulls this body's anchor toward a world <see cref="target"/> with a spring limited to <see cref="maxForce"/>.</summary>
public sealed class TargetJoint : Joint
{
    Vector2 _target;
    bool _autoConfigureTarget = true;
    float _maxForce = 1000f;
    float _frequency = 5f;
    float _dampingRatio = 1f;

    /// <summary>The world point the anchor is pulled to.</summary>
    public Vector2 target
    {
        get => _target;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            // Choosing a target turns auto-configure off, or the next Create would overwrite it
            // with the anchor.
            _target = value; _autoConfigureTarget = false;
            if (_aj is AMouse m) m.WorldAnchorB = value.ToA();
        }
    }
    /// <summary>When set, the target starts on the anchor at build.</summary>
    public bool autoConfigureTarget { get => _autoConfigureTarget; set => _autoConfigureTarget = value; }
    public float maxForce { get => _maxForce; set { _maxForce = MathF.Max(0f, value); Configure(); } }
    /// <summary>
    /// The floor keeps the frequency above zero: setting 0 stores 0.001.
    /// </summary>
    public float frequency { get => _frequency; set { _frequency = MathF.Max(0.001f, value); Configure(); } }
    public float dampingRatio { get => _dampingRatio; set { _dampingRatio = MathF.Max(0f, value); Configure(); } }

    internal override bool needsOther => false;

    internal override AJoint? Create(PhysicsWorld world, Body own, Body other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        // While the flag stays on, each build moves the target to the anchor, so the spring starts
        // without pull.
        if (_autoConfigureTarget) _target = worldAnchor;
        var j = new AMouse(own, _target.ToA());
        // The constructor receives only the target, so the body's end is set here. Anchor (1, 0)
        // and target (4, 0) start 3 units apart.
        j.LocalAnchorA = own.GetLocalPoint(worldAnchor.ToA());
        return j;
    }

    internal override void Configure()
    {
        if (_aj is not AMouse j) return;
        j.MaxForce = _maxForce;
        j.Frequency = _frequency;
        j.DampingRatio = _dampingRatio;
        j.WorldAnchorB = _target.ToA();
    }
}
