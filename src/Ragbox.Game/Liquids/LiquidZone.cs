using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Liquids;

/// <summary>
/// The zone that keeps a container's portions inside: a portion that gets out (knocked through a wall by a hard
/// knock, or poured over the rim) is put back at the insert point, at rest. A portion is out when it leaves the
/// zone's trigger, or, checked every physics step, when its centre is no longer in the zone's shape. The second
/// way lets a zone sit on a layer that meets nothing: the physics engine makes garbage for every awake portion
/// touching a trigger in every step, and a container full of sloshing liquid would make a lot of it.
/// </summary>
public sealed class LiquidZone : Component
{
    public Transform? insertPoint;
    /// <summary>The portions this zone guards.</summary>
    public List<Transform> liquids = new();

    [NonCopied] Collider? _shape;

    protected override void Awake() => _shape = GetComponent<Collider>();

    protected override void OnTriggerExit(Collider other)
    {
        if (other == null) return;
        var t = other.transform;
        if (liquids.Contains(t)) PutBack(t, other.attachedRigidbody);
    }

    protected override void FixedUpdate()
    {
        var shape = _shape;
        if (shape == null || !shape.isActiveAndEnabled) return;
        for (int i = liquids.Count - 1; i >= 0; i--)
        {
            var t = liquids[i];
            if (!Exists(t)) { liquids.RemoveAt(i); continue; }
            var rb = t.GetComponent<RigidBody>();
            // a portion asleep has not moved since it was last found inside
            if (rb != null && !rb.isAwake) continue;
            if (!shape.OverlapPoint(t.position.XY())) PutBack(t, rb);
        }
    }

    void PutBack(Transform t, RigidBody? rb)
    {
        if (!Exists(insertPoint) || t.sceneObject.isBeingRemoved) return;
        var at = insertPoint.position;
        t.position = new Vector3(at.X, at.Y, t.position.Z);
        if (rb != null) rb.velocity = Vector2.Zero;
    }
}
