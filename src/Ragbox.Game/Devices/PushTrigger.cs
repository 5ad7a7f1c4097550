using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>A zone that pushes every body inside it against the zone's up direction, every physics step (a thruster's exhaust).</summary>
public sealed class PushTrigger : Component
{
    public float force = 2500f;
    public Transform? _transform;

    protected override void Awake() => _transform = transform;

    protected override void OnTriggerStay(Collider other)
    {
        if (!Exists(other)) return;
        var body = other.GetComponent<RigidBody>();
        if (!Exists(body)) return;
        body.AddForce(-(_transform ?? transform).up * force);
    }
}
