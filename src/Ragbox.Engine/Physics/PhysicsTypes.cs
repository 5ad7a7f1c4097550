using System.Numerics;

namespace Ragbox.Engine;

public enum BodyType { Dynamic, Kinematic, Static }
public enum CollisionDetectionMode { Discrete, Continuous }
public enum ForceMode { Force, Impulse }
public enum CapsuleDirection { Vertical, Horizontal }
public enum JointLimitState { Inactive, LowerLimit, UpperLimit, EqualLimits }

/// <summary>Surface values shared by colliders (an asset: colliders that point to one share it).</summary>
[Serializable]
public sealed class PhysicsMaterial
{
    public float friction = 0.4f;
    public float bounciness;
    public PhysicsMaterial() { }
    public PhysicsMaterial(float friction, float bounciness) { this.friction = friction; this.bounciness = bounciness; }
}

/// <summary>Angle limits of a hinge in degrees, relative to the connected body.</summary>
[Serializable]
public struct JointAngleLimits
{
    public float min, max;
    public JointAngleLimits(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>Translation limits of a slider in world units along its axis.</summary>
[Serializable]
public struct JointTranslationLimits
{
    public float min, max;
    public JointTranslationLimits(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>A joint motor: speed in degrees per second (units per second on a slider) and the most torque (force) it may use.</summary>
[Serializable]
public struct JointMotor
{
    public float motorSpeed, maxMotorTorque;
    public JointMotor(float motorSpeed, float maxMotorTorque) { this.motorSpeed = motorSpeed; this.maxMotorTorque = maxMotorTorque; }
}

/// <summary>Wheel suspension: a spring along <see cref="angle"/> (degrees, world) with a frequency in hertz.</summary>
[Serializable]
public struct JointSuspension
{
    public float dampingRatio, frequency, angle;
    public JointSuspension(float dampingRatio, float frequency, float angle) { this.dampingRatio = dampingRatio; this.frequency = frequency; this.angle = angle; }
    public static JointSuspension Default => new(0.7f, 2f, 90f);
}

/// <summary>An axis-aligned box in world units.</summary>
public struct Bounds2
{
    public Vector2 min, max;
    public Bounds2(Vector2 min, Vector2 max) { this.min = min; this.max = max; }
    public readonly Vector2 center => (min + max) * 0.5f;
    public readonly Vector2 size => max - min;
    public readonly Vector2 extents => (max - min) * 0.5f;
    public readonly bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    public readonly bool Intersects(Bounds2 o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;
    public void Encapsulate(Bounds2 o) { min = Vector2.Min(min, o.min); max = Vector2.Max(max, o.max); }
    public override readonly string ToString() => $"[{min} .. {max}]";
}

/// <summary>One hit of a ray cast or point query.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public RigidBody? rigidbody;
    /// <summary>The hit object: the collider's rigid body's object, else the collider's own.</summary>
    public Transform? transform;
    public Vector2 point;
    /// <summary>Surface normal at the hit (zero for a point query).</summary>
    public Vector2 normal;
    public float distance;
    /// <summary>Distance as a fraction of the cast length.</summary>
    public float fraction;

    public readonly SceneObject? sceneObject => transform?.sceneObject;
    public static implicit operator bool(RaycastHit h) => h.collider != null;
}
