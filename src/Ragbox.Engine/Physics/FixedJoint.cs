/*
 * Holds two bodies in the relative pose they have when Create runs. The setters store clamped
 * values and call Configure, which writes them to the live weld.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWeld = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;

namespace Ragbox.Engine;

/// <summary>Welds the bodies together in their pose at build; a frequency above 0 makes the weld springy.</summary>
public sealed class FixedJoint : Joint
{
    float _frequency;
    float _dampingRatio;

    public float frequency { get => _frequency; set { _frequency = MathF.Max(0f, value); Configure(); } }
    public float dampingRatio { get => _dampingRatio; set { _dampingRatio = MathF.Max(0f, value); Configure(); } }

    internal override AJoint? Create(PhysicsWorld world, Body own, Body other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        var j = new AWeld(other, own, other.GetLocalPoint(worldConnectedAnchor.ToA()), own.GetLocalPoint(worldAnchor.ToA()), false);
        // Own minus other, matching the constructor's order (A is other, B is own): 1.5 and 0.5
        // rad hold 1 rad.
        j.ReferenceAngle = own.Rotation - other.Rotation;
        return j;
    }

    internal override void Configure()
    {
        // Before a build there is no weld, so the fields simply keep the values.
        if (_aj is not AWeld j) return;
        j.FrequencyHz = _frequency;
        j.DampingRatio = _dampingRatio;
    }
}
