using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Devices;

/// <summary>
/// The sweep of a spinning blade: a physical object that touches it is shredded when it is marked as breakable by
/// propellers, and otherwise thrown along the blade's up direction.
/// </summary>
public sealed class PropellerTrigger : Component
{
    public Transform? _transform;
    public float undescructiblePushForce = 200f;

    protected override void Awake() => _transform = transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Exists(other) || other.isTrigger) return;
        var pb = other.GetComponent<PhysicalBehaviour>();
        if (!Exists(pb)) return;
        var destruction = other.GetComponent<DestructionBehaviour>();
        if (Exists(destruction) && destruction.isDestructableByPropeller)
        {
            destruction.Destruct();
            return;
        }
        pb.Push(undescructiblePushForce, (_transform ?? transform).up);
    }
}
