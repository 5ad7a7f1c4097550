using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ADistance = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using ARope = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;

namespace Ragbox.Engine;

/// <summary>
/// Keeps the anchors <see cref="distance"/> apart, or at most that far with <see cref="maxDistanceOnly"/> (a rope).
/// With <see cref="autoConfigureDistance"/> the distance is measured at build and again only when a game write moves an end.
/// </summary>
public sealed class DistanceJoint : Joint
{
    float _distance = 1f;
    bool _autoConfigureDistance = true;
    bool _maxDistanceOnly;
    [NonCopied] bool _measured;

    // both ends default to the bodies' origins: placing one on the other would measure a distance of 0
    public DistanceJoint() => autoConfigureConnectedAnchorDefault(false);

    public float distance { get => _distance; set { _distance = MathF.Max(0.005f, value); _autoConfigureDistance = false; Configure(); } }
    public bool autoConfigureDistance { get => _autoConfigureDistance; set { _autoConfigureDistance = value; if (value) { _measured = false; Rebuild(); } } }
    public bool maxDistanceOnly { get => _maxDistanceOnly; set { if (_maxDistanceOnly == value) return; _maxDistanceOnly = value; Rebuild(); } }

    internal override AJoint? Create(PhysicsWorld world, Body own, Body other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (_autoConfigureDistance && !_measured)
        {
            _distance = MathF.Max(0.005f, Vector2.Distance(worldAnchor, worldConnectedAnchor));
            _measured = true;
        }
        var la = other.GetLocalPoint(worldConnectedAnchor.ToA());
        var lb = own.GetLocalPoint(worldAnchor.ToA());
        if (_maxDistanceOnly) return new ARope(other, own, la, lb, false) { MaxLength = _distance };
        return new ADistance(other, own, la, lb, false) { Length = _distance };
    }

    internal override void Configure()
    {
        if (_aj is ARope r) r.MaxLength = _distance;
        else if (_aj is ADistance d) d.Length = _distance;
        if (_aj != null) { _aj.BodyA.Awake = true; _aj.BodyB.Awake = true; }
    }

    internal override void OnEndTeleported()
    {
        if (!_autoConfigureDistance) return;
        _measured = false;
        Rebuild();
    }
}
