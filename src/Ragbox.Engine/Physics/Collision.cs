using System.Numerics;

namespace Ragbox.Engine;

/// <summary>One point of a contact: world point, normal (pointing from the other collider toward this one), impulses from the solve.</summary>
public struct ContactPoint
{
    public Vector2 point;
    public Vector2 normal;
    public float normalImpulse;
    public float tangentImpulse;
    /// <summary>Distance between the surfaces at this point (negative when they overlap).</summary>
    public float separation;
}

/// <summary>
/// A contact report as one side sees it. The engine reuses this object: keep values, not the reference, past the callback.
/// </summary>
public sealed class Collision
{
    internal ContactPoint[] _points = new ContactPoint[4];
    internal int _count;

    /// <summary>This side's collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The collider that was hit.</summary>
    public Collider otherCollider { get; internal set; } = null!;
    public RigidBody? rigidbody { get; internal set; }
    public RigidBody? otherRigidbody { get; internal set; }
    /// <summary>Velocity of the other body minus this one; for an enter, taken before the solver ran.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    /// <summary>The hit object: the other collider's rigid body's object, else the other collider's own.</summary>
    public SceneObject sceneObject => otherRigidbody != null ? otherRigidbody.sceneObject : otherCollider.sceneObject;
    public Transform transform => sceneObject.transform;
    public int contactCount => _count;
    public ReadOnlySpan<ContactPoint> contacts => new(_points, 0, _count);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Copies the points into <paramref name="into"/> and returns how many were written.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_points, into, n);
        return n;
    }

    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < _count; i++) into.Add(_points[i]);
        return _count;
    }

    internal void EnsureCapacity(int n)
    {
        if (_points.Length < n) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
    }
}
