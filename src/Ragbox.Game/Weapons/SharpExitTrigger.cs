using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>On a trigger at the blade: cuts one exit wound for each collider of the stabbed body the blade leaves.</summary>
public class SharpExitTrigger : Component
{
    /// <summary>The living body the blade is stuck in, or none.</summary>
    public LivingBehaviour? connectedLiving;
    public Vector2[] damageRadius = Array.Empty<Vector2>();
    public Transform? _transform;
    /// <summary>Colliders that already made an exit wound during this stab.</summary>
    public List<Collider> exitedColliders = new();

    protected override void Awake() => _transform = transform;

    public void InitializeConnected(LivingBehaviour? living, Vector2[]? radius)
    {
        connectedLiving = living;
        damageRadius = radius ?? Array.Empty<Vector2>();
    }

    public void ClearConnected()
    {
        connectedLiving = null;
        damageRadius = Array.Empty<Vector2>();
        exitedColliders = new List<Collider>();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == null || other.isTrigger || !Exists(connectedLiving)) return;
        if (exitedColliders.Contains(other)) return;
        if (damageRadius != null && damageRadius.Length > 0)
        {
            var r = damageRadius[Rand.Range(0, damageRadius.Length)];
            var at = (_transform ?? transform).position.XY();
            connectedLiving?.woundBehaviour?.CreateWound(at, r, WoundType.Wound, true, null, WeaponBehaviour.WoundSpreadRadius, WeaponBehaviour.WoundAlphaLost);
        }
        exitedColliders.Add(other);
    }
}
