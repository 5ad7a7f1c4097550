using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A sticky coating: the first time the item strikes something solid at <see cref="stickSpeed"/> or faster (thrown,
/// not set down), it glues itself there with a fixed joint: to the body it hit, or to the spot for a wall or the
/// ground. A hard enough pull tears it loose, and then it can stick again.
/// </summary>
public sealed class StickyBehaviour : Component
{
    public float stickSpeed = 2f;
    public float breakForce = 2500f;
    public AudioClip? stickSound;

    [NonCopied] public FixedJoint? joint;

    public bool isStuck => Exists(joint);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isStuck || collision.contactCount == 0 || collision.otherCollider == null || collision.otherCollider.isTrigger) return;
        float need = float.IsFinite(stickSpeed) ? MathF.Max(0f, stickSpeed) : 2f;
        if (collision.relativeVelocity.Length() < need) return;
        var other = collision.otherRigidbody;
        if (other != null && (!Exists(other) || other.sceneObject == sceneObject)) return;
        float force = float.IsFinite(breakForce) && breakForce > 0f ? breakForce : 2500f;
        joint = sceneObject.AddComponent<FixedJoint>(j =>
        {
            j.autoConfigureConnectedAnchor = true;
            if (other != null) j.connectedBody = other;
            else j.enableCollision = true;
            j.breakForce = force;
        });
        if (stickSound != null) GetComponent<PhysicalBehaviour>()?.MakeSound(stickSound);
    }
}
