using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// The trigger that keeps a container's portions inside: a portion that gets out (thrown through a wall by a hard
/// knock, or poured over the rim) is put back at the insert point, at rest.
/// </summary>
public sealed class LiquidZone : Component
{
    public Transform? insertPoint;
    /// <summary>The portions this zone guards.</summary>
    public List<Transform> liquids = new();

    protected override void OnTriggerExit(Collider other)
    {
        if (other == null || insertPoint == null || !Exists(insertPoint)) return;
        var t = other.transform;
        if (!liquids.Contains(t) || t.sceneObject.isBeingRemoved) return;
        var at = insertPoint.position;
        t.position = new System.Numerics.Vector3(at.X, at.Y, t.position.Z);
        var rb = other.attachedRigidbody;
        if (rb != null) rb.velocity = System.Numerics.Vector2.Zero;
    }
}
