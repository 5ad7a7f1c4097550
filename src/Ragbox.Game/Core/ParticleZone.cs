using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Keeps an effect only where it belongs: before its first frame, unless the body part's collider lies within
/// <see cref="radius"/> of it, the effect removes itself (a blood effect spawned away from its part vanishes at once).
/// </summary>
public sealed class ParticleZone : Component
{
    public float radius = 0.3f;
    /// <summary>The collider of the part the effect belongs to.</summary>
    public Collider? mainCollider;
    public List<Collider> colliders = new();
    public Transform? tr;

    protected override void Awake() => tr = transform;

    protected override void Start()
    {
        Physics.OverlapCircle((tr ?? transform).position.XY(), radius, colliders);
        if (mainCollider == null || !colliders.Contains(mainCollider)) Destroy(sceneObject);
    }
}
