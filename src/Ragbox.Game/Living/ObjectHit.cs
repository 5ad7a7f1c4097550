using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// How hard another movable object strikes a body part. A contact's first impulse says little about a thrown
/// weight (the solver spreads it over the steps that follow, and a brick at 30 units a second starts no harder than
/// one at 8), so a hit is weighed by the energy the pair can lose in it: half the pair's reduced mass times the
/// square of their closing speed along the contact normal. The reduced mass keeps a part that walks into a heavy
/// crate from being hurt as if the crate had been thrown at it.
/// </summary>
public static class ObjectHit
{
    /// <summary>
    /// The energy of a contact between <paramref name="self"/> and another dynamic object, or null when the other is
    /// fixed (ground, walls, a kinematic or static body) or part of the same creature.
    /// </summary>
    public static float? Energy(Collision collision, PhysicalBehaviour? self)
    {
        var other = collision.otherRigidbody;
        var own = collision.rigidbody;
        if (other == null || own == null || other.bodyType != BodyType.Dynamic || collision.contactCount == 0) return null;
        var otherPb = other.sceneObject.GetComponent<PhysicalBehaviour>();
        if (self != null && otherPb != null && Root(otherPb) == Root(self)) return null;
        var normal = collision.GetContact(0).normal;
        float closing = MathF.Abs(Vector2.Dot(collision.relativeVelocity, normal));
        return Energy(own.mass, other.mass, closing);
    }

    /// <summary>Half the reduced mass of the pair times the closing speed squared; 0 for a massless side.</summary>
    public static float Energy(float massA, float massB, float closingSpeed)
    {
        if (!(massA > 0f) || !(massB > 0f) || !float.IsFinite(closingSpeed)) return 0f;
        float reduced = massA * massB / (massA + massB);
        return 0.5f * reduced * closingSpeed * closingSpeed;
    }

    static PhysicalBehaviour Root(PhysicalBehaviour pb) => pb.mainObject != null ? pb.mainObject : pb;
}
