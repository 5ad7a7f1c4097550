using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>A vehicle part whose collider stays off while it is attached (it lies inside the body) and comes on when a joint of the part breaks.</summary>
public sealed class VehiclePartBreak : Component
{
    public Collider? _collider;

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void OnJointBreak(Joint joint)
    {
        if (Exists(_collider) && !_collider.enabled) _collider.enabled = true;
    }
}
