using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// While a solid body is inside this trigger its contacts with <see cref="objectToIgnore"/> are switched off
/// (a gap something may pass through), and back on when it leaves.
/// </summary>
public sealed class TriggerIgnoreCollision : Component
{
    public Collider? objectToIgnore;
    /// <summary>Colliders never affected.</summary>
    public List<Collider> blackList = new();
    /// <summary>Colliders whose contact with <see cref="objectToIgnore"/> is switched off now (by this one, not by the one it was copied from).</summary>
    [NonCopied] public List<Collider> ignored = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.isTrigger || blackList.Contains(other) || ignored.Contains(other)) return;
        if (other.attachedRigidbody == null || objectToIgnore == null) return;
        Physics.IgnoreCollision(other, objectToIgnore, true);
        ignored.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == null || other.isTrigger || blackList.Contains(other) || !ignored.Contains(other)) return;
        if (other.attachedRigidbody == null) return;
        if (Exists(objectToIgnore)) Physics.IgnoreCollision(other, objectToIgnore, false);
        ignored.Remove(other);
    }
}
