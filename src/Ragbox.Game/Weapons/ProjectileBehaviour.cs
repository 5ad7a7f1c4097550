using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A launched body: it turns to face its flight until it first touches something, may arm its bomb on contact,
/// and may remove itself a few seconds after it was launched unless it has stuck into something.
/// </summary>
public class ProjectileBehaviour : Component
{
    public const float LifeSeconds = 4f;

    public Collider? _collider;
    public RigidBody? _rigidbody;
    /// <summary>Remove the projectile <see cref="LifeSeconds"/> after it is spawned.</summary>
    public bool deletingByTime;
    /// <summary>The up axis (true) or the right axis (false) is turned along the velocity.</summary>
    public bool upSide = true;
    public bool isExplodeOnCollision = true;
    public BombBehaviour? bombBehaviour;
    public bool isCollided;

    protected override void Start()
    {
        if (deletingByTime) StartRoutine(RemoveLater());
    }

    IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(LifeSeconds);
        // pinned in something by a blade's slide: it stays for good
        if (GetComponent<SliderJoint>() != null) yield break;
        ActionManager.Instance?.createdObjects.Remove(sceneObject);
        Destroy(sceneObject);
    }

    protected override void FixedUpdate()
    {
        if (isCollided) return;
        var rb = _rigidbody;
        if (!Exists(rb)) return;
        var v = rb.velocity;
        // at rest there is no flight to face: keep the angle it has
        if (v.LengthSquared() <= 1e-10f) return;
        float angle = FacingAngle(v, upSide, transform.lossyScale.X);
        rb.rotation = angle;
        rb.angularVelocity = 0f;
    }

    /// <summary>
    /// The rotation that turns the chosen axis along <paramref name="velocity"/>. A mirrored projectile draws its
    /// nose along its negative right axis, so that is the axis turned forward.
    /// </summary>
    public static float FacingAngle(Vector2 velocity, bool upSide, float xScale)
    {
        float a = MathF.Atan2(velocity.Y, velocity.X) * Maths.Rad2Deg;
        if (upSide) return Maths.Repeat360(a - 90f);
        return Maths.Repeat360(xScale < 0f ? a + 180f : a);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isExplodeOnCollision && Exists(bombBehaviour)) bombBehaviour.Interact();
        isCollided = true;
    }
}
