using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>A turret's barrel on a hinge: locked at its present angle, freed to swing within limits, or centred.</summary>
public class TankBarrelBehaviour : Component
{
    public HingeJoint? joint;
    /// <summary>Lower and upper angle, in degrees, of the freed barrel.</summary>
    public Vector2 limitsRange = new(-35f, 35f);
    public Transform? _transform;

    protected override void Awake()
    {
        _transform = transform;
        if (joint != null) joint.useLimits = true;
        FixBarrel();
    }

    /// <summary>
    /// The hinge angle that holds a barrel at local angle <paramref name="z"/> (0..360): angles a little above the
    /// upper limit are a downward tilt (350 is -10), the rest an upward one. The hinge mirrors it on a mirrored turret.
    /// </summary>
    public static float LockAngle(float z, float upperLimit)
    {
        z = Maths.Repeat360(z);
        return z > upperLimit + 5f ? z - 360f : z;
    }

    /// <summary>Locks the barrel at its present angle.</summary>
    public void FixBarrel()
    {
        if (joint == null) return;
        float a = LockAngle((_transform ?? transform).localRotation, limitsRange.Y);
        joint.limits = new JointAngleLimits(a, a);
    }

    public void ReleaseBarrel()
    {
        if (joint != null) joint.limits = new JointAngleLimits(limitsRange.X, limitsRange.Y);
    }

    public void AlignBarrel()
    {
        if (joint != null) joint.limits = new JointAngleLimits(0f, 0f);
    }
}
